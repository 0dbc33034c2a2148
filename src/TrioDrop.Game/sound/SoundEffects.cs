using TrioDrop.Engine.Audio;
using TrioDrop.art;
using TrioDrop.board;

namespace TrioDrop.sound;

/// <summary>
/// The short effects, each declared once: its name (the field of the game's data the design names for it), its
/// synthesis from tones and noise, its loudness in the mix and where it sounds. The clips, the cache and the data
/// follow the list (<see cref="All"/>).
/// </summary>
public static class SoundEffects
{
    public static readonly SoundEffect RotateSound = new(nameof(Data.rotateSound), Rotate, 0.95f, SoundPlace.Piece) { Into = (d, c) => d.rotateSound = c };
    public static readonly SoundEffect LandingSound = new(nameof(Data.landingSound), Landing, 0.65f, SoundPlace.Piece) { Into = (d, c) => d.landingSound = c };
    /// <summary>Sounds where the piece whose landing cleared the rows landed.</summary>
    public static readonly SoundEffect DeleteSound = new(nameof(Data.deleteSound), Delete, 0.8f, SoundPlace.Piece) { Into = (d, c) => d.deleteSound = c };
    public static readonly SoundEffect InSound = new(nameof(Data.inSound), In, 0.4f, SoundPlace.Piece) { Into = (d, c) => d.inSound = c };
    public static readonly SoundEffect OutSound = new(nameof(Data.outSound), Out, 0.4f, SoundPlace.Piece) { Into = (d, c) => d.outSound = c };
    public static readonly SoundEffect LoseSound = new(nameof(Data.loseSound), Lose, 0.85f, SoundPlace.Board) { Into = (d, c) => d.loseSound = c };
    public static readonly SoundEffect FloorUpTickSound = new(nameof(Data.FloorUpTickSound), FloorUpTick, 0.45f, SoundPlace.Board) { Into = (d, c) => d.FloorUpTickSound = c };
    public static readonly SoundEffect FloorUpSound = new(nameof(Data.FloorUpSound), FloorUp, 0.8f, SoundPlace.Board) { Into = (d, c) => d.FloorUpSound = c };

    /// <summary>Every effect, in the order they are made and cached.</summary>
    public static readonly IReadOnlyList<SoundEffect> All = [RotateSound, LandingSound, DeleteSound, InSound, OutSound, LoseSound, FloorUpTickSound, FloorUpSound];

    /// <summary>The turn: a crisp high tick with a wooden knock under it.</summary>
    private static float[] Rotate(int rate)
    {
        var s = new float[Samples(0.06f, rate)];
        var noise = new Xorshift(31);
        var snap = new Filter(4500f, 1.2f, rate);
        Sweep(s, rate, Waveform.Sine, 2600f, 1500f, 0.012f, 0.7f);
        Sweep(s, rate, Waveform.Triangle, 950f, 700f, 0.02f, 0.35f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            s[i] += snap.Band(noise.Signed()) * MathF.Exp(-t / 0.0025f) * 0.8f;
        }
        return s;
    }

    /// <summary>A piece landing: a soft low thump with a puff of muffled noise.</summary>
    private static float[] Landing(int rate)
    {
        var s = new float[Samples(0.26f, rate)];
        var noise = new Xorshift(37);
        var puff = new Filter(520f, 0.7f, rate);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            phase += (58.0 + 95.0 * Math.Exp(-t / 0.028)) / rate;
            var body = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t / 0.07f);
            var air = puff.Low(noise.Signed()) * MathF.Exp(-t / 0.045f) * 1.6f;
            s[i] = (body + air) * Rise(t, 0.003f);
        }
        return s;
    }

    /// <summary>Rows removed: a rising filtered saw sweep with a sparkle of bell notes and an echo.</summary>
    private static float[] Delete(int rate)
    {
        var s = new float[Samples(0.95f, rate)];
        var tone = new Filter(800f, 2.2f, rate);
        var a = new Oscillator(0.0);
        var b = new Oscillator(0.5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var x = MathF.Min(t / 0.35f, 1f);
            var f = 320.0 * Math.Pow(4.0, x);
            if (i % 16 == 0) tone.Tune(700f * MathF.Pow(12f, x), 2.2f, rate);
            var v = 0.5f * (a.Next(Waveform.Saw, f * 1.006, rate) + b.Next(Waveform.Saw, f / 1.006, rate));
            s[i] = tone.Low(v) * Rise(t, 0.01f) * MathF.Exp(-MathF.Max(0f, t - 0.2f) / 0.12f) * 0.55f;
        }
        var bell = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.35f, 0f, 0.2f), 0.3f) { Overtone = 0.25f, EchoSend = 0.5f };
        var send = new float[s.Length];
        int[] sparkle = [84, 88, 91, 96, 100];
        for (var k = 0; k < sparkle.Length; k++)
            bell.Play(s, send, Samples(0.05f + 0.055f * k, rate), Samples(0.05f, rate), new Note(0, 1, sparkle[k]).Frequency, 1f - 0.1f * k, rate);
        new Echo(0.11f, 0.3f, 0.5f, 5000f).Apply(send, s, rate);
        return s;
    }

    /// <summary>A soft blip, lower: the piece taken out of the player's hand.</summary>
    private static float[] In(int rate) => Blip(rate, 440f, 392f);

    /// <summary>A soft blip, higher: the piece handed to the player.</summary>
    private static float[] Out(int rate) => Blip(rate, 660f, 784f);

    /// <summary>Game over: three falling steps, then a long tone sliding down with a wobble.</summary>
    private static float[] Lose(int rate)
    {
        var s = new float[Samples(1.7f, rate)];
        var osc = new Oscillator(0.0);
        var sub = new Oscillator(0.0);
        var tone = new Filter(1800f, 0.9f, rate);
        float[] steps = [392f, 370f, 349.2f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var k = (int)(t / 0.2f);
            float f, level;
            if (k < steps.Length)
            {
                f = steps[k];
                var local = t - k * 0.2f;
                level = Rise(local, 0.01f) * (local < 0.16f ? 1f : MathF.Max(0f, 1f - (local - 0.16f) / 0.04f));
            }
            else
            {
                var local = t - 0.6f;
                var x = MathF.Min(local / 1f, 1f);
                f = 329.6f * MathF.Pow(0.5f, x * 1.2f) * (1f + 0.012f * MathF.Sin(MathF.Tau * 6f * local));
                level = Rise(local, 0.01f) * (1f - x * 0.6f) * MathF.Min(1f, (s.Length - 1 - i) / (0.25f * rate));
            }
            var v = osc.Next(Waveform.Square, f, rate) * 0.6f + sub.Next(Waveform.Triangle, f * 0.5f, rate) * 0.5f;
            s[i] = tone.Low(v) * level;
        }
        return s;
    }

    /// <summary>One tick of the floor alarm: a short bright beep.</summary>
    private static float[] FloorUpTick(int rate)
    {
        var s = new float[Samples(0.11f, rate)];
        var a = new Oscillator(0.0);
        var b = new Oscillator(0.0);
        var tone = new Filter(3500f, 0.8f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var v = a.Next(Waveform.Square, 988f, rate) * 0.6f + b.Next(Waveform.Sine, 1976f, rate) * 0.3f;
            s[i] = tone.Low(v) * Rise(t, 0.002f) * MathF.Min(1f, (0.11f - t) / 0.03f);
        }
        return s;
    }

    /// <summary>The floor rising: a rumble that climbs under a whoosh of noise swept upwards.</summary>
    private static float[] FloorUp(int rate)
    {
        const float length = 1.3f;
        var s = new float[Samples(length, rate)];
        var noise = new Xorshift(41);
        var whoosh = new Filter(200f, 2.5f, rate);
        var body = new Filter(260f, 1f, rate);
        var rumble = new Oscillator(0.0);
        var rumble2 = new Oscillator(0.3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var x = t / length;
            if (i % 16 == 0) whoosh.Tune(180f * MathF.Pow(16f, x), 2.5f, rate);
            var f = 42f * MathF.Pow(2.2f, x);
            var low = body.Low(rumble.Next(Waveform.Saw, f, rate) + rumble2.Next(Waveform.Saw, f * 1.51f, rate) * 0.5f);
            var swell = MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f));
            s[i] = (whoosh.Band(noise.Signed()) * 0.9f + low * 0.9f) * swell * swell;
        }
        return s;
    }

    private static float[] Blip(int rate, float from, float to)
    {
        var s = new float[Samples(0.11f, rate)];
        var osc = new Oscillator(0.0);
        var shimmer = new Oscillator(0.0);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var f = from + (to - from) * MathF.Min(t / 0.06f, 1f);
            var v = osc.Next(Waveform.Sine, f, rate) + shimmer.Next(Waveform.Triangle, f * 2f, rate) * 0.15f;
            s[i] = v * Rise(t, 0.006f) * MathF.Exp(-t / 0.035f);
        }
        return s;
    }

    /// <summary>Adds a tone gliding exponentially from one pitch to another, decaying fast.</summary>
    private static void Sweep(float[] s, int rate, Waveform wave, float from, float to, float decay, float gain)
    {
        var osc = new Oscillator(0.0);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var f = to + (from - to) * MathF.Exp(-t / (decay * 0.7f));
            s[i] += osc.Next(wave, f, rate) * MathF.Exp(-t / decay) * Rise(t, 0.0005f) * gain;
        }
    }

    private static float Rise(float t, float seconds) => t >= seconds ? 1f : MathF.Max(t, 0f) / seconds;

    private static int Samples(float seconds, int rate) => Math.Max(1, (int)(seconds * rate));
}
