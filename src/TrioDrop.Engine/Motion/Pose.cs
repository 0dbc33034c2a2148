using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Motion;

/// <summary>Where a transform stands in the world: position, rotation in degrees (in [0, 360)) and scale.</summary>
public readonly record struct Pose(Vector2 Position, float Rotation, Vector2 Scale)
{
    public static Pose Of(Transform t) => t.WorldPose;

    /// <summary>The pose a fraction of the way from one to the other; rotations take the shorter way round.</summary>
    public static Pose Lerp(in Pose from, in Pose to, float amount)
    {
        var turn = to.Rotation - from.Rotation;
        if (turn > 180f) turn -= 360f;
        else if (turn < -180f) turn += 360f;
        return new Pose(Vector2.Lerp(from.Position, to.Position, amount),
                        Angles.Normalize(from.Rotation + turn * amount),
                        Vector2.Lerp(from.Scale, to.Scale, amount));
    }
}
