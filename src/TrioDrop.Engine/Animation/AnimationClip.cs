namespace TrioDrop.Engine.Animation;

public enum AnimatedProperty : byte
{
    /// <summary>Offset from the target's resting local position.</summary>
    OffsetX,
    OffsetY,
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes at once.</summary>
    Scale,
    /// <summary>Opacity of the target's sprite, image or text.</summary>
    Alpha,
    /// <summary>Opacity multiplier of the target's whole canvas subtree.</summary>
    GroupAlpha,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>Drives one property of one object, found by a path of child names from the animator ("" is itself).</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Keyframe[] Keys)
{
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            if (span <= 0) return b.Value;
            var t = (time - a.Time) / span;
            t = t * t * (3 - 2 * t); // eased between keys
            return a.Value + (b.Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}

/// <summary>A named animation. Firing a trigger of the same name plays it; at its end it can raise an event.</summary>
public sealed record AnimationClip(string Name, float Length, AnimationTrack[] Tracks, string? EndEvent = null, bool Loop = false);
