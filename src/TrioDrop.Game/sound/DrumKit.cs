/*
 * Renders each drum once, in the constructor, into an array of samples that Play later scales and
 * adds to a bus. The renderers share one pattern: filtered noise, in some drums with a sine, under
 * an exponential decay, with Attack easing the start and Tail the end. Hits are stored at
 * SampleRate, so the bus must run at that rate too.
 */
using TrioDrop.art;
namespace TrioDrop.sound;

/// <summary>Synthesized drum hits, each rendered once at full strength and mixed in as often as it is played.</summary>
public sealed class DrumKit
{
    /// <summary>
    /// Indexed by the number of the DrumVoice. A voice added to the enum needs its own render in
    /// the constructor, or its slot stays null and Play throws.
    /// </summary>
    private readonly float[][] _hits;

    public DrumKit(int sampleRate)
    {
        SampleRate = sampleRate;
        _hits = new float[Enum.GetValues<DrumVoice>().Length][];
        _hits[(int)DrumVoice.Kick] = Kick(sampleRate);
        _hits[(int)DrumVoice.Snare] = Snare(sampleRate);
        _hits[(int)DrumVoice.ClosedHat] = Hat(sampleRate, 0.035f, 11);
        _hits[(int)DrumVoice.OpenHat] = Hat(sampleRate, 0.16f, 12);
        _hits[(int)DrumVoice.Crash] = Crash(sampleRate);
        _hits[(int)DrumVoice.Rim] = Rim(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Adds one hit at sample <paramref name="start"/>.</summary>
    public void Play(float[] bus, DrumVoice voice, int start, float gain)
    {
        // Hits only add up, so a closed hat does not cut off an open one. A hit running past the
        // bus is cut there, and one starting beyond it adds nothing; start must not be negative.
        var hit = _hits[(int)voice];
        var end = Math.Min(bus.Length, start + hit.Length);
        for (var i = start; i < end; i++) bus[i] += hit[i - start] * gain;
    }

    /// <summary>A sine that drops from a punchy 150 Hz to a low 48 Hz, with a short click on top.</summary>
    private static float[] Kick(int rate)
    {
        var n = (int)(0.42f * rate);
        var s = new float[n];
        var noise = new Xorshift(3);
        var click = new Filter(3000f, 0.7f, rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var f = 48.0 + 102.0 * Math.Exp(-t / 0.03);
            // Cycles are summed step by step because the pitch moves, from 150 Hz at the start to
            // about 85.5 Hz after 0.03 s; multiplying the current f by t would give the wrong
            // pitch.
            phase += f / rate;
            var body = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t / 0.16f) * Attack(t, 0.002f);
            var tick = click.Band(noise.Signed()) * MathF.Exp(-t / 0.004f) * Attack(t, 0.0004f) * 0.9f;
            s[i] = (body + tick) * Tail(i, n, rate);
        }
        return s;
    }

    /// <summary>A short tone for the drum's body under a burst of bright noise for its wires.</summary>
    private static float[] Snare(int rate)
    {
        var n = (int)(0.3f * rate);
        var s = new float[n];
        var noise = new Xorshift(5);
        var wires = new Filter(5200f, 0.6f, rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            phase += (180.0 + 60.0 * Math.Exp(-t / 0.01)) / rate;
            var body = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t / 0.045f) * 0.6f;
            var hiss = wires.Band(noise.Signed()) * MathF.Exp(-t / 0.075f) * 1.4f;
            s[i] = (body + hiss) * Attack(t, 0.001f) * Tail(i, n, rate);
        }
        return s;
    }

    private static float[] Hat(int rate, float decay, uint seed)
    {
        // Six decays leave about 0.25% of the level, so the cut loses little: 0.22 s for the
        // closed hat, 0.97 s for the open one.
        var n = (int)((decay * 6f + 0.01f) * rate);
        var s = new float[n];
        var noise = new Xorshift(seed);
        var high = new Filter(7500f, 0.8f, rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            s[i] = high.High(noise.Signed()) * MathF.Exp(-t / decay) * Attack(t, 0.0008f) * 0.55f * Tail(i, n, rate);
        }
        return s;
    }

    private static float[] Crash(int rate)
    {
        var n = (int)(1.8f * rate);
        var s = new float[n];
        var noise = new Xorshift(17);
        var high = new Filter(4200f, 0.6f, rate);
        var shimmer = new Filter(9000f, 1.5f, rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            // Drawn once a sample, so both filters shape the same noise.
            var x = noise.Signed();
            s[i] = (high.High(x) * 0.5f + shimmer.Band(x) * 0.35f) * MathF.Exp(-t / 0.45f) * Attack(t, 0.002f) * Tail(i, n, rate);
        }
        return s;
    }

    private static float[] Rim(int rate)
    {
        var n = (int)(0.08f * rate);
        var s = new float[n];
        var noise = new Xorshift(23);
        var wood = new Filter(1700f, 6f, rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var knock = MathF.Sin(MathF.Tau * 820f * t) * 0.5f + wood.Band(noise.Signed()) * 1.2f;
            s[i] = knock * MathF.Exp(-t / 0.012f) * Attack(t, 0.0005f) * Tail(i, n, rate);
        }
        return s;
    }

    /// <summary>
    /// The gain is 0 at t = 0, so a hit starts from silence.
    /// </summary>
    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Fades the last 5 ms so a hit cut at its length ends at silence.</summary>
    private static float Tail(int i, int n, int rate)
    {
        // At 44100 Hz the fade spans 220.5 samples: 110 before the last gives about 0.5, the last
        // exactly 0.
        var left = (n - 1 - i) / (0.005f * rate);
        return left >= 1f ? 1f : MathF.Max(left, 0f);
    }
}
