namespace TrioDrop.Desktop.Window;

/// <summary>
/// Finds out whether vertical sync really holds the draws to the screen's refresh. With it, a draw comes at most
/// once a refresh; a virtual screen (Xvfb, some remote desktops) has none, and draws then come as fast as they are
/// made. After a few draws to settle, the median of the next intervals decides, once.
/// </summary>
internal sealed class VsyncCheck
{
    private const int Settle = 10;
    private const int Samples = 31;
    /// <summary>Intervals this much shorter than a refresh cannot have waited for one.</summary>
    private const double Slack = 0.7;

    private readonly double _refreshSeconds;
    private readonly double[] _intervals = new double[Samples];
    private int _draws;

    /// <param name="refreshRate">The screen's refreshes a second; 0 or less when unknown (60 is assumed).</param>
    public VsyncCheck(int refreshRate) => _refreshSeconds = 1.0 / (refreshRate > 0 ? refreshRate : 60);

    public bool Decided { get; private set; }

    /// <summary>Known once <see cref="Decided"/>: the draws came faster than the screen refreshes.</summary>
    public bool Unsynced { get; private set; }

    /// <summary>Notes a draw at a timestamp in seconds; true on the draw that decides.</summary>
    public bool Drawn(double seconds)
    {
        if (Decided) return false;
        var n = _draws++ - Settle;
        if (n >= 1) _intervals[n - 1] = seconds - _lastSeconds;
        _lastSeconds = seconds;
        if (n < Samples) return false;
        Array.Sort(_intervals);
        Unsynced = _intervals[Samples / 2] < _refreshSeconds * Slack;
        Decided = true;
        return true;
    }

    private double _lastSeconds;
}
