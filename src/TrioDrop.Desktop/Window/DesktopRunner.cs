using TrioDrop.Engine;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// Runs a host in the window until the window closes or the frames asked for have run, then runs the
/// application-quit steps (not when the window could not open: a run that never started writes no settings). The host must have been made with a <see cref="DesktopBackend"/> and have a scene loaded
/// (or be loading it in <see cref="DesktopOptions.Starting"/>).
/// Exit code 0, or 1 when the window could not open or a requested screenshot was not saved, or the exit code of a
/// start (<see cref="DesktopOptions.Starting"/>) that failed.
/// </summary>
public static class DesktopRunner
{
    public const int Failed = 1;

    public static int Run(GameHost host, DesktopOptions options) => RunWindow(host, options).ExitCode;

    /// <summary>
    /// Loading the scene leaves a heap of garbage that steady play allocates too little to ever collect; it is handed
    /// back to the system once, before the first frame.
    /// </summary>
    public static void HandBackStartGarbage() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>A window that never drew leaves no worker still reading the font (and writing to the log) behind it.</summary>
    private static void WaitForFont(DesktopOptions options)
    {
        if (options.Text is { } text) Task.WhenAny(text).Wait();
    }

    public static DesktopRunResult RunWindow(GameHost host, DesktopOptions options)
    {
        if (host.Backend is not DesktopBackend backend)
            throw new ArgumentException("The host must be made with a DesktopBackend to run in a window.", nameof(host));
        if (options.Starting == null)
        {
            if (host.Scene == null) throw new InvalidOperationException("Load a scene before opening the window.");
            HandBackStartGarbage();
        }
        return RunWindow(Task.FromResult(host), backend, options);
    }

    /// <summary>
    /// Opens the window while the host is made on a worker (the program's start: the settings, the host and the
    /// scene are read beside the window and its device, not before them). The host must be made with
    /// <paramref name="backend"/>, and <see cref="DesktopOptions.Starting"/> loads its scene.
    /// </summary>
    public static DesktopRunResult RunWindow(Task<GameHost> made, DesktopBackend backend, DesktopOptions options)
    {
        var log = backend.Log;
        var stats = new FrameStats();
        var exitCode = 0;
        DesktopWindow? window = null;
        // Windows scales a window that does not claim to know its monitor's density, which blurs it.
        if (OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("SDL_WINDOWS_DPI_AWARENESS") == null)
            Environment.SetEnvironmentVariable("SDL_WINDOWS_DPI_AWARENESS", "permonitorv2");
        try
        {
            window = new DesktopWindow(made, backend, options);
            stats = window.Stats;
            if (SdlVideo.ShowsNothing(SdlVideo.Driver()))
            {
                log.Error(SdlVideo.NoDisplay);
                exitCode = Failed;
            }
            else
            {
                window.Run();
                log.Info($"window closed: {stats}");
                if ((options.ScreenshotPath != null || options.DrawOutPath != null) && !window.ScreenshotSaved)
                {
                    if (window.Host.Clock.Frame < options.ScreenshotAt)
                        log.Error($"no screenshot: the run ended at frame {window.Host.Clock.Frame}, before frame {options.ScreenshotAt}");
                    exitCode = Failed;
                }
            }
        }
        catch (Exception e) when (window is not { IsOpen: true } && e is not OutOfMemoryException && !made.IsFaulted
                                  && options.Starting is not { IsFaulted: true })
        {
            // Without a display or a usable OpenGL driver MonoGame fails while it makes the window or its device;
            // that is the machine's fault, not the game's, so it is a message and an exit code, not a crash.
            log.Error($"cannot open the game window: {e.GetType().Name}: {e.Message}");
            exitCode = Failed;
        }
        finally
        {
            window?.Dispose();
        }
        // A window that could not open still waits for the host and the start, so that no worker is left loading; a
        // run that failed to start, or whose window never opened, runs no quit steps and writes no settings.
        var host = made.GetAwaiter().GetResult();
        if (options.Starting is { } starting && starting.GetAwaiter().GetResult() is var startCode and not 0)
        {
            WaitForFont(options);
            return new DesktopRunResult(startCode, stats, host.Clock.Frame);
        }
        if (window is not { IsOpen: true })
        {
            WaitForFont(options);
            return new DesktopRunResult(exitCode, stats, host.Clock.Frame);
        }
        // Not reached when the game itself threw: its quit steps would only run on a broken state.
        host.Quit();
        return new DesktopRunResult(exitCode, stats, host.Clock.Frame);
    }
}
