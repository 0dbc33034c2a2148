/*
 * Describes the tune purely as data, and no sound is synthesized here. Build parses eight-bar
 * texts of 128 steps, joins two passes of each into 256 steps, and hands them with an instrument
 * to a Tune, which checks the lengths. Drum patterns are added the same way, bar by bar. The
 * harmony, arpeggio and bass repeat unchanged, while the melody and hi-hat change at step 128.
 */
namespace TrioDrop.sound;

/// <summary>
/// The menu tune: calm, 84 beats a minute, F major, sixteen bars (about 46 s). A soft pad and a bell
/// arpeggio carry the chords; a flute-like melody sings over them, plainer the first time round.
/// Chords: | Fmaj7 | Am7 | Bbmaj7 | C6 | Dm7 | Am7 | Bbmaj7 | Csus4 C |, twice.
/// </summary>
public static class MenuTune
{
    public const string Name = nameof(board.Data.MenuMusic);

    private static readonly Instrument Pad = new(Waveform.Saw, new Envelope(0.8f, 1.2f, 0.7f, 1.4f), 0.05f)
    { Detune = 14f, Cutoff = 900f, Resonance = 0.6f };

    private static readonly Instrument Bell = new(Waveform.Sine, new Envelope(0.004f, 0.7f, 0f, 0.5f), 0.16f)
    { Overtone = 0.3f, EchoSend = 0.55f };

    private static readonly Instrument Flute = new(Waveform.Triangle, new Envelope(0.06f, 0.3f, 0.75f, 0.35f), 0.3f)
    { Overtone = 0.12f, Cutoff = 3200f, VibratoCents = 14f, VibratoRate = 5f, VibratoDelay = 0.25f, EchoSend = 0.35f };

    private static readonly Instrument Bass = new(Waveform.Triangle, new Envelope(0.01f, 0.4f, 0.6f, 0.25f), 0.28f)
    { Overtone = 0.2f, Cutoff = 500f };

    /// <summary>
    /// Notes joined by + share one start step, and the length advances once per chord. The last bar
    /// splits 8 + 8 so F4 can resolve to E4.
    /// </summary>
    private const string Chords =
        "F3+A3+C4+E4:16 | A3+C4+E4+G4:16 | Bb3+D4+F4+A4:16 | C4+E4+G4+A4:16 | " +
        "D3+F3+A3+C4:16 | A3+C4+E4+G4:16 | Bb3+D4+F4+A4:16 | C4+F4+G4:8 C4+E4+G4:8 |";

    /// <summary>
    /// Eight notes of two steps fill each bar. In the last bar F5 comes in the first half and E5 in
    /// the second, following the split chord.
    /// </summary>
    private const string Arpeggio =
        "F4:2 A4:2 C5:2 E5:2 C5:2 A4:2 E5:2 C5:2 | A4:2 C5:2 E5:2 G5:2 E5:2 C5:2 G5:2 E5:2 | " +
        "Bb4:2 D5:2 F5:2 A5:2 F5:2 D5:2 A5:2 F5:2 | C5:2 E5:2 G5:2 A5:2 G5:2 E5:2 A5:2 G5:2 | " +
        "D4:2 F4:2 A4:2 C5:2 A4:2 F4:2 C5:2 A4:2 | A4:2 C5:2 E5:2 G5:2 E5:2 C5:2 G5:2 E5:2 | " +
        "Bb4:2 D5:2 F5:2 A5:2 F5:2 D5:2 A5:2 F5:2 | C5:2 F5:2 G5:2 C6:2 G5:2 E5:2 C5:2 G4:2 |";

    private const string BassLine =
        "F2:10 C3:2 F2:4 | A2:10 E3:2 A2:4 | Bb2:10 F3:2 Bb2:4 | C3:10 G2:2 C3:4 | " +
        "D2:10 A2:2 D3:4 | A2:10 E2:2 A2:4 | Bb2:10 F2:2 Bb2:4 | C3:8 G2:4 C3:4 |";

    /// <summary>
    /// A rest adds no note but still advances the step count, so r:2 makes C5 enter at step 2.
    /// </summary>
    private const string FirstMelody =
        "r:2 C5:2 A4:2 C5:2 E5:6 D5:2 | C5:8 r:4 A4:2 C5:2 | D5:6 C5:2 Bb4:4 A4:4 | G4:12 r:4 | " +
        "r:2 A4:2 D5:2 E5:2 F5:6 E5:2 | E5:8 C5:4 A4:4 | Bb4:4 D5:4 F5:4 E5:2 D5:2 | C5:12 r:4 |";

    private const string SecondMelody =
        "A5:4 G5:2 F5:2 E5:4 C5:4 | E5:6 D5:2 C5:4 A4:4 | F5:4 D5:4 Bb4:4 D5:4 | E5:12 D5:4 | " +
        "F5:4 E5:2 D5:2 A4:4 D5:4 | C5:4 E5:4 A5:8 | G5:4 F5:4 D5:4 Bb4:4 | C5:8 E5:4 G5:4 |";

    /// <summary>
    /// A bar line off a multiple of 16 throws FormatException while parsing. A whole missing bar
    /// passes that check and is caught by Tune.Part as an ArgumentException.
    /// </summary>
    public static Tune Build()
    {
        var tune = new Tune(Name, 84, 16) { Echo = new Echo(0.536f, 0.45f, 0.45f, 2200f) };
        // Parsed twice because Append changes its receiver: a sequence appended to itself would
        // modify the list being enumerated and throw.
        tune.Part(Pad, NoteSequence.Parse(Chords).Append(NoteSequence.Parse(Chords)));
        tune.Part(Bell, NoteSequence.Parse(Arpeggio).Append(NoteSequence.Parse(Arpeggio)));
        tune.Part(Bass, NoteSequence.Parse(BassLine).Append(NoteSequence.Parse(BassLine)));
        // The second text continues from step 128, where its A5 starts.
        tune.Part(Flute, NoteSequence.Parse(FirstMelody).Append(SecondMelody));

        // The bars must total 16 (7 + 1 + 7 + 1), or Tune.Drum throws.
        tune.Drum(DrumVoice.Kick, 0.35f, new DrumSequence()
            .Bar("x... .... x.-. ....", 7).Bar("x... .... x... ..-.")
            .Bar("x... .... x.-. ....", 7).Bar("x... ..x. x... x.-."));
        tune.Drum(DrumVoice.Rim, 0.3f, new DrumSequence()
            .Bar(".... x... .... x...", 7).Bar(".... x... .... x.o.")
            .Bar(".... x... .... x...", 7).Bar(".... x... ..o. xo.o"));
        tune.Drum(DrumVoice.ClosedHat, 0.3f, new DrumSequence()
            .Bar("o.-. o.-. o.-. o.-.", 8)
            .Bar("o-x- o-x- o-x- o-x-", 8));
        // The empty bars are needed to fill the length.
        tune.Drum(DrumVoice.Crash, 0.12f, new DrumSequence()
            .Bar("x... .... .... ....").Bar("................", 7)
            .Bar("o... .... .... ....").Bar("................", 7));
        return tune;
    }
}
