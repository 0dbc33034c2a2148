namespace TrioDrop.sound;

/// <summary>
/// The game tune: driving, 132 beats a minute, A minor, 24 bars (about 44 s) in three eight-bar parts.
/// A: | Am | F | C | G | twice, with the lead; B: | Dm | Am | F | E | twice, the lead climbing; A again,
/// ending higher and rolling back into the start. Octave bass in eighths, a saw arpeggio in sixteenths,
/// four-on-the-floor drums with fills at the end of each part.
/// </summary>
public static class GameTune
{
    public const string Name = nameof(board.Data.GameMusic);

    private static readonly Instrument Lead = new(Waveform.Pulse, new Envelope(0.006f, 0.18f, 0.65f, 0.1f), 0.2f)
    { PulseWidth = 0.3f, Detune = 8f, Cutoff = 3800f, VibratoCents = 18f, VibratoRate = 6f, VibratoDelay = 0.18f, EchoSend = 0.3f };

    private static readonly Instrument Arp = new(Waveform.Saw, new Envelope(0.002f, 0.12f, 0f, 0.06f), 0.13f)
    { Cutoff = 1400f, FilterPluck = 2.5f, Resonance = 1.4f, EchoSend = 0.35f };

    private static readonly Instrument Bass = new(Waveform.Saw, new Envelope(0.003f, 0.14f, 0.55f, 0.05f), 0.36f)
    { Detune = 6f, Cutoff = 520f, FilterPluck = 2f, Resonance = 1.1f };

    private static readonly Instrument Pad = new(Waveform.Saw, new Envelope(0.3f, 0.8f, 0.6f, 0.6f), 0.035f)
    { Detune = 16f, Cutoff = 1100f };

    private const string LeadA =
        "E5:3 E5:3 A5:2 G5:2 E5:2 D5:2 C5:2 | C5:4 A4:4 C5:2 D5:2 E5:4 | G5:3 G5:3 E5:2 D5:2 C5:2 D5:2 E5:2 | D5:8 B4:4 G4:4 | " +
        "E5:3 E5:3 A5:2 B5:2 C6:2 B5:2 A5:2 | A5:4 G5:4 F5:2 E5:2 F5:4 | E5:4 G5:4 C5:2 D5:2 E5:2 G5:2 | G5:6 F5:2 E5:4 D5:4 |";

    private const string LeadB =
        "F5:4 E5:2 D5:2 A4:4 D5:4 | C5:4 B4:2 A4:2 E4:4 A4:4 | A4:2 C5:2 F5:4 E5:2 D5:2 C5:4 | B4:8 G#4:4 E4:4 | " +
        "F5:2 F5:2 A5:4 G5:2 F5:2 E5:2 D5:2 | E5:4 C5:4 A4:4 C5:4 | F5:4 E5:2 D5:2 C5:2 D5:2 E5:4 | E5:4 G#5:4 B5:8 |";

    private const string LeadEnding =
        "E5:3 E5:3 A5:2 G5:2 E5:2 D5:2 C5:2 | C5:4 A4:4 C5:2 D5:2 E5:4 | G5:3 G5:3 E5:2 D5:2 C5:2 D5:2 E5:2 | D5:8 B4:4 G4:4 | " +
        "E5:3 E5:3 A5:2 B5:2 C6:2 B5:2 A5:2 | A5:4 G5:4 F5:2 E5:2 F5:4 | E5:4 G5:4 C6:4 B5:4 | B5:8 A5:4 G#5:4 |";

    /// <summary>Chord roots, one a bar, for the octave bass.</summary>
    private static readonly string[] Roots =
    [
        "A2", "F2", "C3", "G2", "A2", "F2", "C3", "G2",
        "D2", "A2", "F2", "E2", "D2", "A2", "F2", "E2",
        "A2", "F2", "C3", "G2", "A2", "F2", "C3", "E2",
    ];

    /// <summary>Chord tones, one chord a bar, for the arpeggio and the pad.</summary>
    private static readonly string[] Triads =
    [
        "A4 C5 E5", "F4 A4 C5", "C5 E5 G5", "G4 B4 D5", "A4 C5 E5", "F4 A4 C5", "C5 E5 G5", "G4 B4 D5",
        "D4 F4 A4", "A4 C5 E5", "F4 A4 C5", "E4 G#4 B4", "D4 F4 A4", "A4 C5 E5", "F4 A4 C5", "E4 G#4 B4",
        "A4 C5 E5", "F4 A4 C5", "C5 E5 G5", "G4 B4 D5", "A4 C5 E5", "F4 A4 C5", "C5 E5 G5", "E4 G#4 B4",
    ];

    public static Tune Build()
    {
        var tune = new Tune(Name, 132, 24) { Echo = new Echo(0.341f, 0.32f, 0.35f, 3000f) };
        tune.Part(Lead, NoteSequence.Parse(LeadA).Append(LeadB).Append(LeadEnding));
        tune.Part(Bass, OctaveBass());
        tune.Part(Arp, Arpeggio());
        tune.Part(Pad, PadChords());

        const string four = "x... x... x... x...";
        tune.Drum(DrumVoice.Kick, 0.6f, new DrumSequence()
            .Bar(four, 7).Bar("x... x... x.x. x...")
            .Bar("x... x..x .x.. x...", 7).Bar("x... x... x... xxxx")
            .Bar(four, 7).Bar("x... x... x.x. x.x."));
        tune.Drum(DrumVoice.Snare, 0.6f, new DrumSequence()
            .Bar(".... x... .... x...", 7).Bar(".... x... ..o. xoxx")
            .Bar(".... x... .... x..-", 7).Bar(".... x... oooo xxxx")
            .Bar(".... x... .... x...", 7).Bar(".... x.o. xoxo xxxx"));
        tune.Drum(DrumVoice.ClosedHat, 0.36f, new DrumSequence()
            .Bar("..x. ..x. ..x. ..x.", 8)
            .Bar("o-x- o-x- o-x- o-x-", 8)
            .Bar("o-x- o-x- o-x- o-x-", 8));
        tune.Drum(DrumVoice.OpenHat, 0.22f, new DrumSequence()
            .Bar("................", 8)
            .Bar("..x. ..x. ..x. ..x.", 8)
            .Bar("................", 7).Bar("..x. ..x. ..x. ...."));
        tune.Drum(DrumVoice.Crash, 0.3f, new DrumSequence()
            .Bar("x... .... .... ....").Bar("................", 7)
            .Bar("x... .... .... ....").Bar("................", 7)
            .Bar("x... .... .... ....").Bar("................", 7));
        return tune;
    }

    /// <summary>Root and octave in eighth notes, the driving pulse under everything.</summary>
    private static NoteSequence OctaveBass()
    {
        var bass = new NoteSequence();
        foreach (var root in Roots)
        {
            var up = NoteName(NoteSequence.PitchOf(root) + 12);
            bass.Append($"{root}:2 {root}:2 {up}:2 {root}:2 {root}:2 {up}:2 {root}:2 {up}:2 |");
        }
        return bass;
    }

    /// <summary>The chord's tones up and back in sixteenths: 1 3 5 3, four times a bar.</summary>
    private static NoteSequence Arpeggio()
    {
        var arp = new NoteSequence();
        foreach (var triad in Triads)
        {
            var t = triad.Split(' ');
            for (var k = 0; k < 4; k++) arp.Append($"{t[0]} {t[1]} {t[2]} {t[1]}");
            arp.Append("|");
        }
        return arp;
    }

    /// <summary>The same chords held an octave lower, softly, to fill the middle.</summary>
    private static NoteSequence PadChords()
    {
        var pad = new NoteSequence();
        foreach (var triad in Triads)
        {
            var t = triad.Split(' ');
            pad.Append($"{Down(t[0])}+{Down(t[1])}+{Down(t[2])}:16 |");
        }
        return pad;
    }

    private static string Down(string name) => NoteName(NoteSequence.PitchOf(name) - 12);

    private static readonly string[] PitchNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private static string NoteName(int pitch) => PitchNames[pitch % 12] + (pitch / 12 - 1);
}
