namespace TrioDrop.sound;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form), stable at any cutoff, giving low-, band- and
/// high-pass outputs of the same state.
/// </summary>
public struct Filter
{
    private float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;

    public Filter(float cutoff, float resonance, int sampleRate) : this() => Tune(cutoff, resonance, sampleRate);

    /// <summary>Moves the cutoff (Hz) and resonance (Q, 0.5 soft to 10 ringing) without losing the state.</summary>
    public void Tune(float cutoff, float resonance, int sampleRate)
    {
        var fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(resonance, 0.1f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Low(float input)
    {
        Step(input, out _, out var low);
        return low;
    }

    public float Band(float input)
    {
        Step(input, out var band, out _);
        return band;
    }

    public float High(float input)
    {
        Step(input, out var band, out var low);
        return input - _k * band - low;
    }

    private void Step(float input, out float band, out float low)
    {
        var v3 = input - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * band - _ic1;
        _ic2 = 2f * low - _ic2;
    }
}
