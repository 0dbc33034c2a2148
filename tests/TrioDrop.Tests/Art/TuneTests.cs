/*
 * Covers how a Tune takes its parts and how TuneRenderer turns it into a clip that loops, then
 * checks the two real tunes for their musical make-up. Parts and drums must match the tune's
 * length exactly, since what rings past the end is folded back onto the start.
 */
using TrioDrop.sound;

namespace TrioDrop.Tests.Art;

public sealed class TuneTests
{
    private static readonly Instrument Tone = new(Waveform.Sine, new Envelope(0.005f, 0.1f, 0.8f, 0.5f), 0.5f);

    /// <summary>
    /// A tune of one bar has 16 steps. The first row is too short with 15 steps and no drums, the
    /// second too long with two bars of each.
    /// </summary>
    [Theory]
    [InlineData("C4:15", 0)]
    [InlineData("C4:16 | E4:16", 2)]
    public void A_part_that_does_not_fill_the_tune_exactly_is_refused(string notes, int drumBars)
    {
        var tune = new Tune("test", 120, 1);
        Assert.Throws<ArgumentException>(() => tune.Part(Tone, NoteSequence.Parse(notes)));
        Assert.Throws<ArgumentException>(() => tune.Drum(DrumVoice.Kick, 1f, new DrumSequence().Bar("x...............", drumBars)));
    }

    [Fact]
    public void A_note_ringing_past_the_last_bar_line_comes_round_at_the_start_without_a_jump()
    {
        // One bar at 120 bpm is 2 s; the note's release rings half a second past the bar line.
        var tune = new Tune("test", 120, 1) { Echo = new Echo(0.1f, 0f, 0f) };
        // The note sounds from 1 s up to the bar line at 2 s, so whatever is heard at the start
        // can only be its release.
        tune.Part(Tone, NoteSequence.Parse("r:8 A4:8"));
        var clip = TuneRenderer.Render(tune, 8000);
        Assert.Equal(16000, clip.Samples.Length);
        var s = clip.Samples;
        // The first 400 samples are 50 ms, when the release is still loud.
        var startLoudness = s.AsSpan(0, 400).ToArray().Max(v => Math.Abs((int)v));
        Assert.True(startLoudness > 3000, "the release was cut off instead of wrapping round");
        var largestStep = 0;
        for (var i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0, largestStep);
        // Sample 3600 is 0.45 s in, close to the end of the 0.5 s release.
        Assert.InRange(Math.Abs((int)s[3600]), 0, 50);
    }

    public static TheoryData<string> TuneNames => new() { MenuTune.Name, GameTune.Name };

    [Theory]
    [MemberData(nameof(TuneNames))]
    public void A_tune_has_a_melody_a_bass_line_and_drums_all_the_way_through(string name)
    {
        var tune = name == MenuTune.Name ? MenuTune.Build() : GameTune.Build();
        var bars = tune.Bars;
        // Parts are told apart by average pitch: the lowest is taken as the bass, the highest as
        // the melody. A part without notes would make Average throw.
        var byPitch = tune.Parts.OrderBy(p => p.Notes.Notes.Average(n => n.Pitch)).ToList();
        var bass = byPitch[0].Notes.Notes;
        var melody = byPitch[^1].Notes.Notes;
        // Whole division gives the bar, so step 15 is in bar 0 and step 16 in bar 1. Only the
        // start of a note counts, not one held over from the bar before.
        bool EveryBar(IReadOnlyList<Note> notes) => Enumerable.Range(0, bars).All(bar => notes.Any(n => n.Step / NoteSequence.StepsPerBar == bar));
        Assert.True(melody.Average(n => n.Pitch) >= NoteSequence.PitchOf("A4") && EveryBar(melody), "no melody up high all the way");
        Assert.True(bass.Average(n => n.Pitch) <= NoteSequence.PitchOf("C3") && EveryBar(bass), "no bass down low all the way");
        Assert.Contains(tune.Drums, d => d.Voice == DrumVoice.Kick);
        foreach (var bar in Enumerable.Range(0, bars))
            Assert.True(tune.Drums.Count(d => d.Hits.Hits.Any(h => h.Step / NoteSequence.StepsPerBar == bar)) >= 3, $"bar {bar} is short of drums");
    }
}
