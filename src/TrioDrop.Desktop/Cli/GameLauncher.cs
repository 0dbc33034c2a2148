using TrioDrop.Desktop.Input;
using TrioDrop.Desktop.Text;
using TrioDrop.Desktop.Window;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Engine;
using TrioDrop.art;
using TrioDrop.automation;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// Starts a run from the command line: checks every option and file first (a run that fails to start writes no
/// settings, recording or state; only the log), then plays headless or in the window, runs the quit steps and
/// writes the state if asked.
/// </summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitStartFailed = 1;
    public const int ExitUsage = 2;
    /// <summary>The game itself failed (as BSD's sysexits call an internal software error); the trace is in the log.</summary>
    public const int ExitCrashed = 70;
    public const string LogFileName = "triodrop.log";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (options, error) = CommandLine.Parse(args);
        if (error != null)
        {
            stderr.WriteLine($"TrioDrop: {error}");
            return ExitUsage;
        }
        if (options!.Help) return Print(stdout, CommandLine.Usage + "\n\n" + CommandLine.Places(UserFolders.OfThisMachine()));
        if (options.Version) return Print(stdout, $"TrioDrop {GameVersion.Text}");
        // Read here only to check --lang; otherwise beside the window, with the settings.
        var languages = options.Language != null ? LanguagesIfReadable() : null;
        if (options.Language != null && languages != null && !languages.Has(options.Language))
        {
            stderr.WriteLine($"TrioDrop: --lang {options.Language}: the game has no such language; there are {languages.Codes()}");
            return ExitUsage;
        }

        // No usable home: no settings file (nor log) unless --prefs names one; never a folder under the current one.
        var folders = UserFolders.OfThisMachine();
        var prefsPath = options.PrefsPath ?? (folders.Settings == null ? null : Path.Combine(folders.Settings, "settings.json"));
        // A run given its own settings file keeps its log beside it; otherwise the log has a place of its own.
        var logDir = options.PrefsPath != null ? Path.GetDirectoryName(Path.GetFullPath(options.PrefsPath)) : folders.Log;
        var logPath = string.IsNullOrEmpty(logDir) ? null : Path.Combine(logDir, LogFileName);
        if (OptionFiles.Problem(options, prefsPath, logPath) is { } problem)
        {
            stderr.WriteLine($"TrioDrop: {problem}");
            return ExitUsage;
        }
        InputScript? script = null;
        replays.ReplayHeader? replay = null;
        if (options.ReplayPath != null)
        {
            var (header, replayScript, notReplay) = ReplayRun.Load(options.ReplayPath);
            if (notReplay != null)
            {
                stderr.WriteLine($"TrioDrop: {notReplay}");
                return ReplayRun.ExitNotReplay;
            }
            replay = header!;
            script = replayScript;
            options = options with { Seed = replay.Seed, Frames = options.Frames ?? (options.Headless ? replay.EndFrame : null) };
        }
        else if (options.InputPath != null)
        {
            try { script = InputScript.Load(options.InputPath); }
            catch (FormatException e)
            {
                stderr.WriteLine($"TrioDrop: {e.Message}");
                return ExitUsage;
            }
        }
        if (options.IconPath != null) return IconExport.Save(options.IconPath, options.IconSize ?? AppIconPainter.Size, stderr);
        if (options.CachePath != null) return CacheExport.Save(options.CachePath, stderr);

        // Until the run starts the log keeps its lines off the terminal: a run that cannot start says why in one line.
        // Only the state dump reads the lines back; a window session leaves them to the terminal and the file.
        var log = new GameLog
        {
            EchoToStandardError = false,
            TerminalLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            KeepLines = options.StateOutPath != null,
        };
        if (logPath != null) log.OpenFile(logPath);
        log.Info(SystemFacts.Header());
        if (prefsPath == null) log.Warning($"{folders.NoHomeReason}: the settings are kept for this run only (--prefs FILE keeps them in a file)");
        // A replay reads and writes no settings file, not even to move an earlier one into place.
        else if (options.PrefsPath == null && folders.EarlierSettings != null && replay == null)
            prefsPath = EarlierSettings.MoveOnce(folders.EarlierSettings, prefsPath, log);

        // The recording file is opened only once the run has started: a run that fails to start leaves an
        // earlier recording of that name as it was.
        var recordPath = options.RecordPath;
        var recorder = recordPath == null ? null : new InputRecorder(() => new StreamWriter(recordPath),
            problem => log.Error($"cannot write the recording {recordPath}: {problem}; the recording stops here"));

        using var crash = new CrashReport(log, logPath, stderr);
        try
        {
            var code = Play(options, script, replay, recorder, log, prefsPath, folders, stderr, languages, crash);
            recorder?.Dispose();
            return recorder?.Failure != null && code == ExitOk ? ExitStartFailed : code;
        }
        catch (Exception e)
        {
            return crash.Report(e);
        }
        finally
        {
            recorder?.Dispose();
            log.Close();
        }
    }

    /// <summary>The game's languages, or null when their files cannot be read (the start then says why).</summary>
    private static Languages? LanguagesIfReadable()
    {
        try { return Languages.Load(); }
        catch (SceneDataException) { return null; }
    }

    private static int Play(Options options, InputScript? script, replays.ReplayHeader? replay, InputRecorder? recorder, GameLog log,
        string? prefsPath, UserFolders folders, TextWriter stderr, Languages? languages, CrashReport crash)
    {
        replays.ReplayKeeper? keeper = null;
        void Observe(long frame, InputFrame input)
        {
            recorder?.Record(frame, input);
            keeper?.Record(frame, input);
        }
        // Reads the settings and makes the host: on a worker beside the window when there is one.
        GameHost MakeHost(IBackend backend)
        {
            // A replay plays with the settings its run began with, and writes none.
            var prefs = replay == null ? new PreferenceStore(prefsPath, log, holdBadFile: true) : ReplayRun.Settings(replay, log);
            var host = new GameHost(backend, prefs, log, options.Seed) { RecordEvents = options.StateOutPath != null };
            host.LanguageForRun = options.Language;
            if ((languages ?? LanguagesIfReadable()) is { } known) host.Language = SystemLanguage.Detect(known.Has);
            frontend.FirstStart.Of(host).ShowsHelp = !options.Headless && script == null;
            var mode = modes.PlayMode.Of(host);
            if (options.Mode != null) mode.Give(modes.RoundMode.Named(options.Mode)!);
            if (options.Date is { } day) mode.Today = day;
            if (replay != null) ReplayRun.Prepare(host, replay, watched: !options.Headless);
            keeper = new replays.ReplayKeeper(host, GameVersion.Text, replay == null ? Shelf(options, folders, log) : null);
            if (!options.Headless && replay == null) keeper.Watch = ReplayWindow.Opener(options, log);
            return host;
        }
        var settingsPath = replay == null ? prefsPath : null;

        using var signals = new QuitSignals(log);
        int code;
        GameHost host;
        FrameStats? window = null;
        if (!options.Headless)
        {
            // The window and its GL context are made first, while the settings, the host and the scene are made on
            // a worker thread; the window shows nothing of the game before the start has succeeded.
            var backend = new DesktopBackend(log, script, Observe);
            var made = Task.Run(() => MakeHost(backend));
            var starting = Task.Run(async () =>
            {
                var failed = Start(options, script, recorder, await made, settingsPath, stderr, crash);
                if (failed == null) DesktopRunner.HandBackStartGarbage();
                return failed ?? ExitOk;
            });
            // The font is found and read beside the start and the window; its lines reach the terminal with the
            // start's, and not at all when the start fails.
            var text = Task.Run<TextRenderer?>(() => TextRenderer.Load(log, options.FontPath, heldForStart: true));
            var run = DesktopRunner.RunWindow(made, backend, new DesktopOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAt = options.ScreenshotAt ?? 0,
                DrawOutPath = options.DrawOutPath,
                MinimumSize = DesktopOptions.LegibleMinimum,
                Icon = Task.Run(IconExport.Paint),
                FontPath = options.FontPath,
                DrawRate = options.DrawRate ?? 0,
                WindowSize = options.WindowSize,
                FullScreen = options.FullScreen,
                // For comparing pictures and costs on other drivers: still board layers kept in render targets.
                KeepStillLayers = Environment.GetEnvironmentVariable("TRIODROP_LAYER_CACHE") == "1",
                Starting = starting,
                Text = text,
                QuitRequested = () => signals.Requested,
            });
            code = run.ExitCode;
            window = run.Stats;
            if (starting.Result != ExitOk) return code;
            host = made.Result;
        }
        else
        {
            host = MakeHost(new HeadlessBackend(new ObservedSource(script, Observe)));
            if (Start(options, script, recorder, host, settingsPath, stderr, crash) is { } failed) return failed;
            for (long i = 0; i < options.Frames && !signals.Requested && !host.CloseRequested; i++) host.Step();
            host.Quit();
            code = replay == null ? ExitOk : ReplayRun.Verdict(host, replay, options.ReplayPath!, stderr);
        }
        var prefs = host.Prefs;
        // The player's settings not on the disk is a failure, as a recording cut short is.
        if (prefs.LastSaveFailed && code == ExitOk) code = ExitStartFailed;
        if (options.StateOutPath != null)
        {
            try { File.WriteAllText(options.StateOutPath, StateDump.ToJson(host, window == null ? null : w => WriteWindow(w, window))); }
            catch (Exception e) when (FileFault.Is(e))
            {
                stderr.WriteLine($"TrioDrop: cannot write {options.StateOutPath}: {e.Message}");
                code = ExitStartFailed;
            }
        }
        // The scene ends with the program: its objects are taken down and let go of the static events.
        host.Unload();
        return code;
    }

    /// <summary>
    /// Loads the scene and makes the checks that need it; null when the run can start, else its exit code (the
    /// cause written to standard error). Then the log's lines go to the terminal.
    /// </summary>
    private static int? Start(Options options, InputScript? script, InputRecorder? recorder, GameHost host,
                              string? prefsPath, TextWriter stderr, CrashReport crash)
    {
        try
        {
            MainScene.Register(host);
        }
        catch (SceneDataException e)
        {
            stderr.WriteLine($"TrioDrop: {e.Message}");
            return ExitStartFailed;
        }
        host.LoadSceneNow(MainScene.Name);
        var unknown = script?.FirstUnknownPress(host.Canvas.HasHandler);
        if (unknown != null)
        {
            stderr.WriteLine($"TrioDrop: {unknown}");
            return ExitUsage;
        }
        try { recorder?.Start(); }
        catch (Exception e) when (FileFault.Is(e))
        {
            stderr.WriteLine($"TrioDrop: --record {options.RecordPath}: {e.Message}");
            host.Unload();
            return ExitUsage;
        }
        host.Prefs.SetAsideBadFile();
        host.Log.StartEcho();
        host.Log.Info($"TrioDrop started, seed {options.Seed}, settings {prefsPath ?? "kept for this run only"}");
        crash.Settings = host.Prefs;
        TestCrash.Arm(host);
        return null;
    }

    /// <summary>Help or the version for a reader: status 1, silently, when they could not be written.</summary>
    private static int Print(TextWriter stdout, string text)
    {
        stdout.WriteLine(text);
        stdout.Flush();
        return stdout is TerminalWriter { Failed: true } ? ExitStartFailed : ExitOk;
    }

    /// <summary>How many steps the window ran and how many frames it drew.</summary>
    private static void WriteWindow(System.Text.Json.Utf8JsonWriter w, FrameStats stats)
    {
        w.WriteStartObject("window");
        w.WriteNumber("steps", stats.FramesStepped);
        w.WriteNumber("draws", stats.FramesDrawn);
        w.WriteEndObject();
    }

    /// <summary>
    /// Where the run's rounds are kept: beside a settings file the command line names (so a test's or a player's
    /// own settings keep their replays with them), else in the data folder; null when there is neither.
    /// </summary>
    private static replays.ReplayShelf? Shelf(Options options, UserFolders folders, GameLog log)
    {
        var root = options.PrefsPath != null ? Path.GetDirectoryName(Path.GetFullPath(options.PrefsPath)) : folders.Data;
        return string.IsNullOrEmpty(root) ? null : new replays.ReplayShelf(Path.Combine(root, "replays"), log);
    }

    /// <summary>A script source (or none) whose every frame is also shown to the observer (the recorders).</summary>
    private sealed class ObservedSource(IInputSource? inner, Action<long, InputFrame> observe) : IInputSource
    {
        public void Poll(long frame, InputFrame into)
        {
            inner?.Poll(frame, into);
            observe(frame, into);
        }
    }
}
