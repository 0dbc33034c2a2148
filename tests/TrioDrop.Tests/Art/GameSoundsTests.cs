/*
 * Checks the game's synthesized sounds by measuring their samples, since a test cannot listen.
 * xUnit builds one SoundFixture for the class and hands it to each new test instance, so the
 * costly synthesis is shared and the tests must only read from it. Clip names feed the theories
 * and Clip turns a name back into an AudioClip, whose peak, mean, length or crossing rate is then
 * held to limits. The last two tests synthesize sets of their own, because they compare runs and
 * sample rates.
 */
using TrioDrop.Engine.Audio;
using TrioDrop.sound;
using static TrioDrop.Tests.Art.ClipMeasure;

namespace TrioDrop.Tests.Art;

public sealed class GameSoundsTests(SoundFixture fixture) : IClassFixture<SoundFixture>
{
    /// <summary>
    /// Names written out by hand, so that renaming or dropping one of these effects in
    /// SoundEffects.All fails a test. The list there may hold more.
    /// </summary>
    private static readonly string[] Effects =
        ["rotateSound", "landingSound", "deleteSound", "inSound", "outSound", "loseSound", "FloorUpTickSound", "FloorUpSound"];

    private static readonly string[] Tunes = ["MenuMusic", "GameMusic"];

    private readonly GameSounds _sounds = fixture.Sounds;

    /// <summary>
    /// Find gives null for an unknown name; throwing here puts that name in the test result instead
    /// of a bare null reference.
    /// </summary>
    private AudioClip Clip(string name) => _sounds.Find(name) ?? throw new Xunit.Sdk.XunitException($"no clip {name}");

    public static TheoryData<string> EffectNames => new(SoundEffects.All.Select(e => e.Name));
    public static TheoryData<string> AllNames => new(SoundEffects.All.Select(e => e.Name).Concat(Tunes));

    [Fact]
    public void The_clips_are_named_after_the_fields_they_fill()
    {
        // The design's effects are all in the list; the clips are the list's and the two tunes.
        Assert.Subset(SoundEffects.All.Select(e => e.Name).ToHashSet(), Effects.ToHashSet());
        // Order counts here: effects in the order of SoundEffects.All, then the menu tune, then
        // the game tune.
        Assert.Equal(SoundEffects.All.Select(e => e.Name).Concat(Tunes), _sounds.All.Select(c => c.Name));
        Assert.Equal(SoundEffects.All.Select(_sounds.Of).Append(_sounds.MenuMusic).Append(_sounds.GameMusic), _sounds.All);
        Assert.All(Effects.Concat(Tunes), name => Clip(name));
        // The copy differs from a real effect in its name alone, and Of has to refuse it rather
        // than fall back on another clip.
        var stranger = SoundEffects.RotateSound with { Name = "rotateSound2" };
        Assert.Throws<ArgumentException>(() => _sounds.Of(stranger));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_clip_is_loud_enough_to_hear_and_never_clips(string name)
    {
        var samples = Clip(name).Samples;
        var peak = Peak(samples);
        // Out of a full scale of 32768 this is about 37% to 98%.
        Assert.InRange(peak, 12000, 32000);
        // Clipping flattens waveform tops: the peak would be held for several samples running.
        var run = 0;
        foreach (var s in samples)
        {
            // Counts neighbouring samples within one step of the peak, and any quieter one starts
            // the count again. Two in a row pass, a third fails. The cast to int matters because
            // Math.Abs throws on the short value -32768.
            run = Math.Abs((int)s) >= peak - 1 ? run + 1 : 0;
            Assert.True(run < 3, $"{name} holds its peak for {run} samples");
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_clip_has_no_dc_offset(string name)
    {
        var samples = Clip(name).Samples;
        // A double, because an int could overflow: half a minute at 44100 Hz is over 1.3 million
        // samples of up to 32768 each.
        double sum = 0;
        foreach (var s in samples) sum += s;
        // A speaker pushed off its centre for as long as the clip plays: under a thousandth of full scale.
        Assert.InRange(sum / samples.Length / 32768, -0.001, 0.001);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_short_and_starts_and_ends_in_silence(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, 0.03, 2.0);
        // 300 is under 1% of full scale; a larger first or last sample would be heard as a click.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    public void A_tune_lasts_at_least_half_a_minute_and_loops_without_a_jump(string name)
    {
        var clip = Clip(name);
        Assert.True(clip.Length >= 30.0, $"{name} lasts {clip.Length:F1} s");
        // When the clip loops, the first sample follows the last one, so their difference is a
        // step like any other. It is judged against the steps within the same clip, as a loud or
        // bright tune moves further per sample.
        var seam = Math.Abs(clip.Samples[0] - clip.Samples[^1]);
        Assert.True(seam <= TypicalLargeStep(clip.Samples), $"{name} jumps by {seam} where it loops");
    }

    [Fact]
    public void The_game_tune_moves_faster_than_the_menu_tune()
    {
        var menu = MenuTune.Build();
        var game = GameTune.Build();
        // With a menu tune at 100 beats per minute the game tune would need more than 130.
        Assert.True(game.BeatsPerMinute > menu.BeatsPerMinute * 1.3);
    }

    /// <summary>
    /// The flag is true where the pitch should rise and false where it should fall.
    /// </summary>
    public static TheoryData<string, bool> Glides => new()
    {
        { "deleteSound", true },
        { "FloorUpSound", true },
        { "loseSound", false },
        { "rotateSound", false },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void Sweeps_and_falls_move_the_way_they_should(string name, bool rising)
    {
        var clip = Clip(name);
        // Only the outer quarters are compared. The last one is sliced from the end, so samples
        // left over by the division fall in the unmeasured middle.
        var quarter = clip.Samples.Length / 4;
        var start = CrossingRate(clip.Samples.AsSpan(0, quarter), clip.SampleRate);
        var end = CrossingRate(clip.Samples.AsSpan(clip.Samples.Length - quarter), clip.SampleRate);
        // From a start of 600 Hz a rising sound must end above 900 Hz and a falling one below 400
        // Hz.
        Assert.True(rising ? end > start * 1.5 : end < start / 1.5, $"{name}: {start:F0} Hz then {end:F0} Hz");
    }

    [Fact]
    public void The_in_blip_is_lower_than_the_out_blip()
    {
        var low = CrossingRate(_sounds.Of(SoundEffects.InSound).Samples, _sounds.Of(SoundEffects.InSound).SampleRate);
        var high = CrossingRate(_sounds.Of(SoundEffects.OutSound).Samples, _sounds.Of(SoundEffects.OutSound).SampleRate);
        Assert.True(high > low * 1.3, $"in {low:F0} Hz, out {high:F0} Hz");
    }

    [Fact]
    public void The_landing_thud_is_low_and_the_turn_click_is_high()
    {
        var thud = CrossingRate(_sounds.Of(SoundEffects.LandingSound).Samples, _sounds.Of(SoundEffects.LandingSound).SampleRate);
        var click = CrossingRate(_sounds.Of(SoundEffects.RotateSound).Samples, _sounds.Of(SoundEffects.RotateSound).SampleRate);
        Assert.InRange(thud, 20, 250);
        Assert.True(click > 800, $"the click sits at {click:F0} Hz");
    }

    [Fact]
    public void Synthesizing_again_gives_the_same_samples_and_a_lower_rate_the_same_lengths()
    {
        var half = GameSounds.Create(22050);
        var again = GameSounds.Create();
        for (var i = 0; i < _sounds.All.Count; i++)
        {
            var clip = _sounds.All[i];
            // Sample for sample equality means that any noise in a sound must come from a fixed
            // seed.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again.All[i].Samples), $"{clip.Name} differs from run to run");
            Assert.Equal(22050, half.All[i].SampleRate);
            // Compared to two decimals of a second, since a length is a whole number of samples
            // and the two rates may round it differently.
            Assert.Equal(clip.Length, half.All[i].Length, 2);
        }
    }

    [Fact]
    public void Music_may_use_its_own_sample_rate()
    {
        // The first rate is for the effects, the second for the two tunes.
        var sounds = GameSounds.Create(44100, 22050);
        Assert.Equal(44100, sounds.Of(SoundEffects.RotateSound).SampleRate);
        Assert.Equal(22050, sounds.GameMusic.SampleRate);
        Assert.Equal(22050, sounds.MenuMusic.SampleRate);
    }
}
