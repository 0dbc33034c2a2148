namespace TrioDrop.sound;

public enum DrumVoice
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Crash,
    /// <summary>A soft wooden click, for quiet tunes.</summary>
    Rim,
}
