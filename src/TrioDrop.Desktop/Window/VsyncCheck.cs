namespace TrioDrop.Desktop.Window;

/// <summary>
/// Watches, for as long as the window draws, whether vertical sync holds the draws to the screen's refresh. With
/// it, showing a frame waits for the refresh, so a frame (from the end of the wait before it to the end of its
/// showing) takes a whole refresh; a virtual screen (Xvfb, some remote desktops) has none, and a frame then takes
/// only its own work. After a few frames to settle, every run of samples gives a verdict from their median; a
/// slow start (a huge window, a busy machine) is outvoted by the frames that follow it. <see cref="Restart"/>
/// settles again (after a resize, when the frames' work changes).
/// </summary>
internal sealed class VsyncCheck
{
    private const int Settle = 10;
    private const int Samples = 31;
    /// <summary>A frame this much shorter than a refresh cannot have waited for one.</summary>
    public const double Slack = 0.9;

    private readonly double[] _samples = new double[Samples];
    private int _settling = Settle;
    private int _count;
    private bool _skipped;

    /// <param name="refreshRate">The screen's refreshes a second; 0 or less when unknown (60 is assumed).</param>
    public VsyncCheck(int refreshRate)
    {
        Rate = refreshRate > 0 ? refreshRate : DesktopOptions.UnsyncedDrawRate;
        RefreshSeconds = 1.0 / Rate;
    }

    /// <summary>Refreshes a second: the most the window draws.</summary>
    public int Rate { get; }
    public double RefreshSeconds { get; }

    /// <summary>The verdict of the last run of samples: frames came faster than the screen refreshes.</summary>
    public bool Unsynced { get; private set; }

    /// <summary>Whether a frame this long came too early for a refresh.</summary>
    public bool Early(double frameSeconds) => frameSeconds < RefreshSeconds * Slack;

    /// <summary>A frame went undrawn: the next frame began after a sleep of the window's own and says nothing.</summary>
    public void Skipped() => _skipped = true;

    /// <summary>Looks again from scratch, as at the start; the verdict stands until the next run of samples.</summary>
    public void Restart()
    {
        _settling = Settle;
        _count = 0;
    }

    /// <summary>Notes how long a shown frame took, in seconds; true when a run of samples gave its verdict.</summary>
    public bool Drawn(double frameSeconds)
    {
        if (_skipped)
        {
            _skipped = false;
            return false;
        }
        if (_settling > 0)
        {
            _settling--;
            return false;
        }
        _samples[_count++] = frameSeconds;
        if (_count < Samples) return false;
        _count = 0;
        Array.Sort(_samples);
        Unsynced = Early(_samples[Samples / 2]);
        return true;
    }
}
