using TrioDrop.art;
namespace TrioDrop.sound;

/// <summary>
/// One oscillator with its running phase. Saw and square edges are smoothed (poly-BLEP), so high notes do
/// not fold back into harsh aliases.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private Xorshift _noise;

    public Oscillator(double startPhase, uint noiseSeed = 1)
    {
        _phase = startPhase - Math.Floor(startPhase);
        _noise = new Xorshift(noiseSeed);
    }

    /// <summary>The next sample in about [-1, 1] at <paramref name="frequency"/> Hz.</summary>
    public float Next(Waveform wave, double frequency, int sampleRate, float pulseWidth = 0.25f)
    {
        var dt = frequency / sampleRate;
        var t = _phase;
        var v = wave switch
        {
            Waveform.Sine => MathF.Sin((float)(t * Math.Tau)),
            Waveform.Triangle => 4.0 * Math.Abs(t - 0.5) - 1.0,
            Waveform.Saw => 2.0 * t - 1.0 - Blep(t, dt),
            Waveform.Square => Rect(t, dt, 0.5),
            Waveform.Pulse => Rect(t, dt, pulseWidth),
            _ => _noise.Signed(),
        };
        _phase += dt;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        return (float)v;
    }

    private static double Rect(double t, double dt, double width)
    {
        var v = t < width ? 1.0 : -1.0;
        var fall = t - width;
        if (fall < 0) fall += 1.0;
        return v + Blep(t, dt) - Blep(fall, dt);
    }

    /// <summary>The correction that rounds off a jump from −1 to 1 at phase 0.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
