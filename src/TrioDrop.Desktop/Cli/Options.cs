namespace TrioDrop.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Where to save the game's icon as a PNG picture, for the release packages.</summary>
    public string? IconPath { get; init; }
    /// <summary>The side of the saved icon, in pixels; null for the usual 256.</summary>
    public int? IconSize { get; init; }
    /// <summary>Where to keep the art and sounds made now, under this build's key: the release packages carry them.</summary>
    public string? CachePath { get; init; }
    public bool Headless { get; init; }
    /// <summary>--verbose: the log's every line on the terminal, not only its warnings and errors.</summary>
    public bool Verbose { get; init; }
    public long? Frames { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    public string? Language { get; init; }
    public string? PrefsPath { get; init; }
    public string? InputPath { get; init; }
    public string? RecordPath { get; init; }
    public string? StateOutPath { get; init; }
    /// <summary>--mode: the mode Play starts (classic, daily, choose); null for the player's last choice.</summary>
    public string? Mode { get; init; }
    /// <summary>--date: the day the daily round is dealt for, instead of today (UTC).</summary>
    public DateOnly? Date { get; init; }
    /// <summary>--replay: a kept round to play back (headless: to check its score).</summary>
    public string? ReplayPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public long? ScreenshotAt { get; init; }
    /// <summary>Where to write what the frame <see cref="ScreenshotAt"/> drew, as JSON.</summary>
    public string? DrawOutPath { get; init; }
    public string? FontPath { get; init; }
    /// <summary>--fps: draws a second at most, 0 for the screen's rate; null when not given.</summary>
    public int? DrawRate { get; init; }
    /// <summary>--size: the window's client size in pixels; null for the usual size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>--fullscreen: the window starts in full screen.</summary>
    public bool FullScreen { get; init; }
}
