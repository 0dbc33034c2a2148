using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// What happens when the game itself fails: the whole trace goes to the log file (a player never sees the terminal),
/// the settings are saved when nothing else can be writing them, one line on standard error names the log, and the
/// program ends with <see cref="GameLauncher.ExitCrashed"/>. Catches what escapes the run on its own thread
/// (<see cref="Report"/>) and, while it lives, what escapes any other thread.
/// </summary>
internal sealed class CrashReport : IDisposable
{
    private readonly GameLog _log;
    private readonly string? _logPath;
    private readonly TextWriter _stderr;
    private int _reported;

    public CrashReport(GameLog log, string? logPath, TextWriter stderr)
    {
        _log = log;
        _logPath = logPath;
        _stderr = stderr;
        AppDomain.CurrentDomain.UnhandledException += OnOtherThread;
    }

    /// <summary>The player's settings, once the run has started (a run that failed to start writes none).</summary>
    public PreferenceStore? Settings { get; set; }

    /// <summary>Reports a failure that ended the run on its own thread, where the game loop has stopped: the settings can be saved.</summary>
    public int Report(Exception e) => Write(e, saveSettings: true);

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnOtherThread;

    // The game loop may be writing the settings on its own thread at this moment, so they are left as they are.
    private void OnOtherThread(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) Environment.Exit(Write(exception, saveSettings: false));
    }

    private int Write(Exception e, bool saveSettings)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return GameLauncher.ExitCrashed;
        var trace = $"the game crashed: {e}";
        var inFile = _log.WritesFile;
        if (inFile) _log.Quiet("error: " + trace);
        // A crash in the settings' own code leaves nothing safe to save.
        var saved = saveSettings && Settings is { } settings && !(e.StackTrace ?? "").Contains(nameof(PreferenceStore), StringComparison.Ordinal)
            && SaveQuietly(settings);
        _log.Quiet(saved ? "the settings were saved" : "the settings were not saved");
        _log.Close();
        // Without a log file the terminal is the one place left for the trace.
        _stderr.WriteLine(inFile ? $"TrioDrop: the game crashed; what happened is in the log {_logPath}" : $"TrioDrop: {trace}");
        _stderr.Flush();
        return GameLauncher.ExitCrashed;
    }

    private bool SaveQuietly(PreferenceStore settings)
    {
        try { return settings.Save(); }
        catch (Exception e)
        {
            _log.Quiet($"error: the settings could not be saved after the crash: {e.Message}");
            return false;
        }
    }
}
