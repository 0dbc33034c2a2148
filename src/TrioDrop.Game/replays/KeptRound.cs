namespace TrioDrop.replays;

/// <summary>A replay file of the shelf: where it is, what its header says, and when it was written.</summary>
public sealed record KeptRound(string Path, ReplayHeader Header, DateTime WrittenUtc)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}
