namespace TrioDrop.sound;

/// <summary>
/// A looping piece of music as data: a tempo, a number of bars, melodic parts and drum parts, and an echo.
/// Every part must last exactly the tune's bars, so the loop always turns on a bar line.
/// </summary>
public sealed class Tune
{
    private readonly List<(Instrument Instrument, NoteSequence Notes)> _parts = [];
    private readonly List<(DrumVoice Voice, float Gain, DrumSequence Hits)> _drums = [];

    public Tune(string name, double beatsPerMinute, int bars)
    {
        if (beatsPerMinute <= 0) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars));
        Name = name;
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
    }

    public string Name { get; }
    public double BeatsPerMinute { get; }
    public int Bars { get; }
    public int Steps => Bars * NoteSequence.StepsPerBar;
    public double Seconds => Steps * 15.0 / BeatsPerMinute;
    public Echo Echo { get; init; } = new(0.3f, 0.35f, 0.4f);

    public IReadOnlyList<(Instrument Instrument, NoteSequence Notes)> Parts => _parts;
    public IReadOnlyList<(DrumVoice Voice, float Gain, DrumSequence Hits)> Drums => _drums;

    public Tune Part(Instrument instrument, NoteSequence notes)
    {
        if (notes.Length != Steps)
            throw new ArgumentException($"{Name}: a part lasts {notes.Length} steps, the tune {Steps}.", nameof(notes));
        _parts.Add((instrument, notes));
        return this;
    }

    public Tune Drum(DrumVoice voice, float gain, DrumSequence hits)
    {
        if (hits.Length != Steps)
            throw new ArgumentException($"{Name}: the {voice} part lasts {hits.Length} steps, the tune {Steps}.", nameof(hits));
        _drums.Add((voice, gain, hits));
        return this;
    }
}
