namespace TrioDrop.sound;

/// <summary>One note of a pattern: where it starts and how long its key is held, in steps, and its MIDI pitch.</summary>
public readonly record struct Note(int Step, int Length, int Pitch, float Velocity = 1f)
{
    public double Frequency => 440.0 * Math.Pow(2.0, (Pitch - 69) / 12.0);
}
