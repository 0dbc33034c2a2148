using System.Globalization;

namespace TrioDrop.sound;

/// <summary>
/// The notes of one part of a tune, written as text: tokens like <c>A4:4</c> (pitch and steps held),
/// <c>F3+A3+C4:16</c> (a chord), <c>r:2</c> (a rest), <c>E5</c> (one step). A step is a sixteenth note.
/// A <c>|</c> marks a bar line and must fall on one, so a miscounted bar is caught when the tune is built.
/// </summary>
public sealed class NoteSequence
{
    public const int StepsPerBar = 16;

    private readonly List<Note> _notes = [];

    public IReadOnlyList<Note> Notes => _notes;

    /// <summary>Steps from the start to the end of the last note or rest.</summary>
    public int Length { get; private set; }

    public static NoteSequence Parse(string text)
    {
        var sequence = new NoteSequence();
        sequence.Append(text);
        return sequence;
    }

    /// <summary>Adds more notes after the ones there.</summary>
    public NoteSequence Append(string text)
    {
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (Length % StepsPerBar != 0)
                    throw new FormatException($"A bar line falls at step {Length}, inside a bar.");
                continue;
            }
            var colon = token.IndexOf(':');
            var steps = 1;
            if (colon >= 0 && (!int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out steps) || steps <= 0))
                throw new FormatException($"'{token}' has no valid length.");
            var pitches = colon >= 0 ? token[..colon] : token;
            if (pitches != "r")
                foreach (var name in pitches.Split('+'))
                    _notes.Add(new Note(Length, steps, PitchOf(name)));
            Length += steps;
        }
        return this;
    }

    /// <summary>Adds the notes of <paramref name="other"/> after these, <paramref name="times"/> times over.</summary>
    public NoteSequence Append(NoteSequence other, int times = 1)
    {
        for (var k = 0; k < times; k++)
        {
            foreach (var n in other._notes) _notes.Add(n with { Step = n.Step + Length });
            Length += other.Length;
        }
        return this;
    }

    /// <summary>The MIDI number of a name like <c>C4</c> (60), <c>F#3</c>, <c>Bb2</c>.</summary>
    public static int PitchOf(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note.");
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note."),
        };
        var i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{name}' has no octave.");
        return (octave + 1) * 12 + semitone;
    }
}
