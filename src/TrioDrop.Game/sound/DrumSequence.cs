namespace TrioDrop.sound;

/// <summary>
/// When one drum is struck, written one character a step: <c>x</c> a full hit, <c>o</c> a soft one, <c>-</c> a
/// ghost, <c>.</c> nothing. Spaces and <c>|</c> only help the eye; <see cref="Bar"/> checks a bar is 16 steps.
/// </summary>
public sealed class DrumSequence
{
    private readonly List<(int Step, float Velocity)> _hits = [];

    public IReadOnlyList<(int Step, float Velocity)> Hits => _hits;
    public int Length { get; private set; }

    /// <summary>Adds one bar of exactly 16 steps, <paramref name="times"/> times over.</summary>
    public DrumSequence Bar(string pattern, int times = 1)
    {
        var steps = 0;
        foreach (var c in pattern)
            if (c is not (' ' or '|')) steps++;
        if (steps != NoteSequence.StepsPerBar)
            throw new FormatException($"A drum bar has {steps} steps, not {NoteSequence.StepsPerBar}: '{pattern}'.");
        for (var k = 0; k < times; k++)
        {
            foreach (var c in pattern)
            {
                if (c is ' ' or '|') continue;
                var velocity = c switch
                {
                    'x' => 1f,
                    'o' => 0.6f,
                    '-' => 0.3f,
                    '.' => 0f,
                    _ => throw new FormatException($"'{c}' is not a drum step."),
                };
                if (velocity > 0f) _hits.Add((Length, velocity));
                Length++;
            }
        }
        return this;
    }
}
