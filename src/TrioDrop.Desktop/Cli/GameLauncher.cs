using TrioDrop.automation;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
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

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (options, error) = CommandLine.Parse(args);
        if (error != null)
        {
            stderr.WriteLine($"TrioDrop: {error}");
            return ExitUsage;
        }
        if (options!.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        InputScript? script = null;
        if (options.InputPath != null)
        {
            try { script = InputScript.Load(options.InputPath); }
            catch (FormatException e)
            {
                stderr.WriteLine($"TrioDrop: {e.Message}");
                return ExitUsage;
            }
        }
        foreach (var (option, path) in new[] { ("--record", options.RecordPath), ("--state-out", options.StateOutPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path == null) continue;
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
            {
                stderr.WriteLine($"TrioDrop: {option} {path}: the folder does not exist");
                return ExitUsage;
            }
        }

        var prefsPath = options.PrefsPath ?? Path.Combine(PreferenceStore.DefaultFolder(), "settings.json");
        if (Directory.Exists(prefsPath))
        {
            stderr.WriteLine($"TrioDrop: --prefs {prefsPath}: is a folder, not a file");
            return ExitUsage;
        }
        var log = new GameLog();
        var prefsDir = Path.GetDirectoryName(Path.GetFullPath(prefsPath));
        if (!string.IsNullOrEmpty(prefsDir)) log.OpenFile(Path.Combine(prefsDir, "triodrop.log"));

        // The input is recorded only once the run has really started, so a run that fails to start leaves no file.
        var recording = options.RecordPath == null ? null : new RecordingSource(script);
        try
        {
            return Play(options, script, recording, log, prefsPath, stderr);
        }
        finally
        {
            recording?.Recorder?.Dispose();
            log.Close();
        }
    }

    private static int Play(Options options, InputScript? script, RecordingSource? recording, GameLog log, string prefsPath, TextWriter stderr)
    {
        var prefs = new PreferenceStore(prefsPath, log);
        IBackend backend;
        Window.DesktopRunner? window = null;
        if (options.Headless)
        {
            backend = new HeadlessBackend(recording ?? (IInputSource?)script);
        }
        else
        {
            window = new Window.DesktopRunner(options, script, recording == null ? null : recording.Record, log);
            backend = window.Backend;
        }
        var host = new GameHost(backend, prefs, log, options.Seed);
        if (options.Language != null) host.Language = options.Language;
        try
        {
            MainScene.Register(host);
        }
        catch (SceneDataException e)
        {
            stderr.WriteLine($"TrioDrop: {e.Message}");
            window?.Dispose();
            return ExitStartFailed;
        }
        host.LoadSceneNow(MainScene.Name);
        var unknown = script?.FirstUnknownPress(host.Canvas.HasHandler);
        if (unknown != null)
        {
            stderr.WriteLine($"TrioDrop: {unknown}");
            host.Unload();
            window?.Dispose();
            return ExitUsage;
        }
        if (recording != null)
        {
            try { recording.Recorder = new InputRecorder(new StreamWriter(options.RecordPath!)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"TrioDrop: --record {options.RecordPath}: {e.Message}");
                host.Unload();
                window?.Dispose();
                return ExitUsage;
            }
        }
        log.Info($"TrioDrop started, seed {options.Seed}, settings {prefsPath}");

        int code;
        if (window != null) code = window.Run(host);
        else
        {
            for (long i = 0; i < options.Frames; i++) host.Step();
            host.Quit();
            code = ExitOk;
        }
        if (options.StateOutPath != null)
        {
            try { File.WriteAllText(options.StateOutPath, StateDump.ToJson(host)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"TrioDrop: cannot write {options.StateOutPath}: {e.Message}");
                code = ExitStartFailed;
            }
        }
        // The scene ends with the program: its objects are taken down and let go of the static events.
        host.Unload();
        return code;
    }

    /// <summary>A script source (or none) whose every frame also goes to the recorder, once there is one.</summary>
    private sealed class RecordingSource(IInputSource? inner) : IInputSource
    {
        public InputRecorder? Recorder { get; set; }

        public void Poll(long frame, InputFrame into)
        {
            inner?.Poll(frame, into);
            Record(frame, into);
        }

        public void Record(long frame, InputFrame input) => Recorder?.Record(frame, input);
    }
}
