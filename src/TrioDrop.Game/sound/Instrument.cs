using System.Runtime.CompilerServices;

namespace TrioDrop.sound;

/// <summary>
/// A synthesizer voice: one waveform (doubled and detuned if asked), an optional sine an octave up,
/// vibrato, a low-pass filter and an envelope. Plays one note into a mix bus and its echo send.
/// </summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Gain)
{
    private const int EnvelopeBlock = 8;

    /// <summary>Cents between two copies of the waveform; 0 plays one.</summary>
    public float Detune { get; init; }
    /// <summary>How much of a sine one octave up joins the tone (bells, organs).</summary>
    public float Overtone { get; init; }
    public float PulseWidth { get; init; } = 0.25f;
    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone unfiltered.</summary>
    public float Cutoff { get; init; }
    public float Resonance { get; init; } = 0.7f;
    /// <summary>How far the cutoff rises at the start of a note (a multiple of it) and falls back with the decay.</summary>
    public float FilterPluck { get; init; }
    public float VibratoCents { get; init; }
    public float VibratoRate { get; init; } = 5f;
    /// <summary>Seconds before the vibrato starts to swell in.</summary>
    public float VibratoDelay { get; init; }
    /// <summary>Share of the note sent into the echo.</summary>
    public float EchoSend { get; init; }

    /// <summary>Adds one note starting at sample <paramref name="start"/>, its key held for <paramref name="gate"/> samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] dry, float[] send, int start, int gate, double frequency, float velocity, int sampleRate)
    {
        var gateSeconds = gate / (float)sampleRate;
        var length = (int)MathF.Ceiling(Envelope.Duration(gateSeconds) * sampleRate);
        var end = Math.Min(dry.Length, start + length);
        var a = new Oscillator(0.0, (uint)(start + 1));
        var b = new Oscillator(0.37, (uint)(start + 7));
        var octave = new Oscillator(0.0);
        var filter = new Filter(Cutoff > 0 ? Cutoff : 1000f, Resonance, sampleRate);
        var spread = Math.Pow(2.0, Detune / 2400.0);
        var amp = Gain * velocity;
        var plucked = FilterPluck > 0f && Cutoff > 0f;
        // Cents to a frequency ratio, close enough for a vibrato of a few tens of cents.
        var vibrato = VibratoCents * MathF.Log(2f) / 1200f;
        var dt = 1f / sampleRate;
        var t = 0f;
        var envelope = Envelope;
        var level = 0f;
        var levelStep = 0f;
        for (var i = start; i < end; i++, t += dt)
        {
            // The envelope is exact every few samples and straight in between; nothing it shapes is that fast.
            if (((i - start) & (EnvelopeBlock - 1)) == 0)
            {
                level = envelope.Level(t, gateSeconds);
                levelStep = (envelope.Level(t + EnvelopeBlock * dt, gateSeconds) - level) / EnvelopeBlock;
            }
            else
            {
                level += levelStep;
            }
            var f = frequency;
            if (vibrato > 0f)
            {
                var depth = VibratoDelay > 0f ? Math.Clamp((t - VibratoDelay) / 0.3f, 0f, 1f) : 1f;
                f *= 1f + vibrato * depth * MathF.Sin(MathF.Tau * VibratoRate * t);
            }
            float v;
            if (Detune > 0f)
                v = 0.5f * (a.Next(Wave, f * spread, sampleRate, PulseWidth) + b.Next(Wave, f / spread, sampleRate, PulseWidth));
            else
                v = a.Next(Wave, f, sampleRate, PulseWidth);
            if (Overtone > 0f) v += Overtone * octave.Next(Waveform.Sine, f * 2.0, sampleRate);
            if (Cutoff > 0f)
            {
                if (plucked && (i - start) % 32 == 0)
                    filter.Tune(Cutoff * (1f + FilterPluck * MathF.Exp(-t / MathF.Max(Envelope.Decay, 0.01f))), Resonance, sampleRate);
                v = filter.Low(v);
            }
            var s = v * level * amp;
            dry[i] += s;
            if (EchoSend > 0f) send[i] += s * EchoSend;
        }
    }
}
