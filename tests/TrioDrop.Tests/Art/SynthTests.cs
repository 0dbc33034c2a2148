/*
 * Tests the building blocks of the synthesizer one by one: envelope, oscillator, noise, filter,
 * echo and finally an instrument that plays a whole note. Most results are judged by peak,
 * loudness or crossing rate within a tolerance, which leaves room for changes to a waveform's
 * exact samples.
 */
using TrioDrop.art;
using TrioDrop.scene;
using TrioDrop.sound;
using static TrioDrop.Tests.Art.ClipMeasure;

namespace TrioDrop.Tests.Art;

public sealed class SynthTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The release falls along a square: at 1.2 s half of it has passed, leaving 0.5 * 0.5² = 0.125
    /// of full level. The last row gives the same, as the note was let go at 0.5 and is again
    /// halfway through its release.
    /// </summary>
    public static TheoryData<float, float, float> EnvelopeLevels => new()
    {
        // time, gate, level for attack 0.1, decay 0.2, sustain 0.5, release 0.4
        { 0f, 1f, 0f },
        { 0.05f, 1f, 0.5f },
        { 0.1f, 1f, 1f },
        { 0.3f, 1f, 0.5f },
        { 0.9f, 1f, 0.5f },
        { 1.2f, 1f, 0.125f },
        { 1.4f, 1f, 0f },
        { 2f, 1f, 0f },
        // Let go during the attack, the note fades from where it got to, not from the sustain level.
        { 0.05f, 0.05f, 0.5f },
        { 0.25f, 0.05f, 0.125f },
    };

    [Theory]
    [MemberData(nameof(EnvelopeLevels))]
    public void An_envelope_rises_decays_holds_and_releases(float time, float gate, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.2f, 0.5f, 0.4f).Level(time, gate), 4);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Pulse)]
    public void Oscillators_play_the_asked_pitch_within_full_scale_around_zero(Waveform wave)
    {
        var osc = new Oscillator(0.0);
        var s = new float[Rate];
        // At 441 Hz a cycle takes exactly 100 samples, so the buffer holds whole cycles and its
        // average is not skewed by a cut one.
        for (var i = 0; i < s.Length; i++) s[i] = osc.Next(wave, 441.0, Rate, 0.5f);
        Assert.InRange(CrossingRate(s, Rate), 439.0, 443.0);
        Assert.InRange(s.Max(MathF.Abs), 0.9f, 1.15f);
        Assert.InRange(s.Average(), -0.02f, 0.02f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var a = new Xorshift(5);
        var b = new Xorshift(5);
        var c = new Xorshift(6);
        // ToArray draws the numbers once. Left lazy, the sequence would draw new ones from the
        // generator at each comparison.
        var first = Enumerable.Range(0, 64).Select(_ => a.Signed()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 64).Select(_ => b.Signed()));
        Assert.NotEqual(first, Enumerable.Range(0, 64).Select(_ => c.Signed()));
        Assert.All(first, v => Assert.InRange(v, -1f, 1f));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(8000f, false)]
    public void The_low_pass_filter_keeps_low_tones_and_takes_out_high_ones(float frequency, bool passes)
    {
        var filter = new Filter(1000f, 0.7f, Rate);
        var input = new float[Rate / 4];
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++)
        {
            input[i] = MathF.Sin(MathF.Tau * frequency * i / Rate);
            output[i] = filter.Low(input[i]);
        }
        // Measures the second half only, when the filter has settled after the sudden start of the
        // tone.
        var gain = Rms(output.AsSpan(Rate / 8)) / Rms(input.AsSpan(Rate / 8));
        if (passes) Assert.InRange(gain, 0.9, 1.1);
        else Assert.InRange(gain, 0.0, 0.05);
    }

    [Fact]
    public void An_echo_repeats_a_click_after_each_delay_ever_softer()
    {
        var send = new float[Rate];
        var mix = new float[Rate];
        send[0] = 1f;
        new Echo(0.1f, 0.5f, 1f, 20000f).Apply(send, mix, Rate);
        var delay = Rate / 10;
        // Takes the peak of 100 samples around the expected place, as the repeats need not land on
        // one exact sample.
        float Around(int at) => mix.AsSpan(at - 50, 100).ToArray().Max(MathF.Abs);
        // Silence before the first delay shows that Apply adds only the repeats to the mix and not
        // the click itself.
        Assert.Equal(0f, mix.AsSpan(0, delay - 1).ToArray().Max(MathF.Abs));
        var first = Around(delay);
        var second = Around(2 * delay);
        var third = Around(3 * delay);
        Assert.True(first > 0.5f && second < first && third < second && third > 0f, $"{first} {second} {third}");
    }

    [Fact]
    public void An_instrument_note_fits_its_envelope_and_is_silent_after_it()
    {
        var ins = new Instrument(Waveform.Saw, new Envelope(0.01f, 0.05f, 0.5f, 0.1f), 0.5f) { Cutoff = 3000f, EchoSend = 0.5f };
        var dry = new float[Rate];
        var send = new float[Rate];
        ins.Play(dry, send, 1000, Rate / 10, 220.0, 1f, Rate);
        // The note starts at sample 1000, is held for 4410 samples and fades for another 4410, the
        // 0.1 s release, so it ends at 9820. The check below allows 8 samples more.
        var end = 1000 + Rate / 10 + Rate / 10;
        Assert.Equal(0f, dry.AsSpan(0, 1000).ToArray().Max(MathF.Abs));
        Assert.Equal(0f, dry.AsSpan(end + 8).ToArray().Max(MathF.Abs));
        Assert.InRange(dry.Max(MathF.Abs), 0.2f, 0.6f);
        // The echo buffer gets the same signal scaled by EchoSend, here one half.
        Assert.Equal(0.5 * Rms(dry), Rms(send), 4);
    }
}
