namespace TrioDrop.replays;

/// <summary>The score a round had reached after so many seconds of play (pauses left out): a kept round's course, which a race runs against.</summary>
public readonly record struct ScorePoint(double Seconds, int Score);
