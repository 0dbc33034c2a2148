/*
 * Pins down the text notation for notes and drums: how names become pitches, how lengths add up in
 * steps, sixteen to a bar, and which patterns are refused with a FormatException.
 */
using TrioDrop.sound;

namespace TrioDrop.Tests.Art;

public sealed class NoteSequenceTests
{
    /// <summary>
    /// Pitches count semitones from C-1, so a name gives 12 * (octave + 1) plus its place in the
    /// octave: F#3 is 48 + 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    [InlineData("G#5", 80)]
    public void Note_names_give_their_pitch(string name, int pitch) => Assert.Equal(pitch, NoteSequence.PitchOf(name));

    [Fact]
    public void A4_sounds_at_440_hz_and_an_octave_doubles_it()
    {
        Assert.Equal(440.0, new Note(0, 1, 69).Frequency, 6);
        Assert.Equal(880.0, new Note(0, 1, 81).Frequency, 6);
    }

    [Fact]
    public void Notes_rests_and_chords_follow_one_another_in_steps()
    {
        // The rest adds no note but moves the position from 4 to 6, both chord notes start there,
        // and G4 without a length takes one step.
        var seq = NoteSequence.Parse("A4:4 r:2 C4+E4:8 G4");
        Assert.Equal(
            [new Note(0, 4, 69), new Note(6, 8, 60), new Note(6, 8, 64), new Note(14, 1, 67)],
            seq.Notes);
        Assert.Equal(15, seq.Length);
    }

    [Fact]
    public void Appending_a_sequence_repeats_it_after_the_notes_there()
    {
        var bar = NoteSequence.Parse("C4:8 r:8");
        var seq = NoteSequence.Parse("E4:16").Append(bar, times: 2);
        // The bar's closing rest counts towards its length, so the second copy starts at 32 and
        // not at 24.
        Assert.Equal([16, 32], seq.Notes.Skip(1).Select(n => n.Step));
        Assert.Equal(48, seq.Length);
    }

    /// <summary>
    /// The first two rows put a bar line at steps 8 and 31, neither a multiple of 16.
    /// </summary>
    [Theory]
    [InlineData("C4:8 | E4:8")]
    [InlineData("C4:16 E4:15 |")]
    [InlineData("H4:4")]
    [InlineData("C:4")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C4+:4")]
    public void A_miswritten_pattern_is_refused(string text) =>
        Assert.Throws<FormatException>(() => NoteSequence.Parse(text));

    [Fact]
    public void Drum_bars_mark_hits_with_their_strength()
    {
        var drums = new DrumSequence().Bar("x.o. -... .... ....", times: 2);
        Assert.Equal([(0, 1f), (2, 0.6f), (4, 0.3f), (16, 1f), (18, 0.6f), (20, 0.3f)], drums.Hits);
        Assert.Equal(32, drums.Length);
    }

    /// <summary>
    /// In turn: fifteen marks, seventeen, and sixteen with an unknown one.
    /// </summary>
    [Theory]
    [InlineData("x... x... x... x..")]
    [InlineData("x... x... x... x....")]
    [InlineData("x... x... x... x..?")]
    public void A_drum_bar_of_the_wrong_length_or_with_stray_marks_is_refused(string bar) =>
        Assert.Throws<FormatException>(() => new DrumSequence().Bar(bar));
}
