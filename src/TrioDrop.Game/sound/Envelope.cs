namespace TrioDrop.sound;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). A note held for its gate time
/// then releases; the curves are rounded and reach exactly zero, so notes never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level <paramref name="time"/> seconds after the note starts, when its key is held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f) return 0f;
        if (time < gate) return Held(time);
        if (Release <= 0f) return 0f;
        var x = (time - gate) / Release;
        if (x >= 1f) return 0f;
        var from = Held(gate);
        return from * (1f - x) * (1f - x);
    }

    /// <summary>How long a note sounds when held for <paramref name="gate"/> seconds.</summary>
    public float Duration(float gate) => MathF.Max(gate, 0f) + MathF.Max(Release, 0f);

    private float Held(float time)
    {
        if (time < Attack) return time / Attack;
        if (Decay <= 0f) return Sustain;
        var x = (time - Attack) / Decay;
        if (x >= 1f) return Sustain;
        return Sustain + (1f - Sustain) * (1f - x) * (1f - x);
    }
}
