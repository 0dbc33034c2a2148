/*
 * Builds a host around a DesktopBackend, loads DemoScene and passes the host to
 * DesktopRunner.RunWindow, then keeps the log, backend and run result for tests to inspect.
 */
using TrioDrop.Desktop.Window;
using TrioDrop.Engine;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Window;

/// <summary>Runs the demo scene in a real window with the given options and keeps what came out.</summary>
internal sealed class DemoRun
{
    private DemoRun(GameLog log, DesktopBackend backend, DesktopRunResult result)
    {
        Log = log;
        Backend = backend;
        Result = result;
    }

    public GameLog Log { get; }
    public DesktopBackend Backend { get; }
    public DesktopRunResult Result { get; }

    public static DemoRun Start(DesktopOptions options)
    {
        var log = new GameLog { EchoToStandardError = false };
        var backend = new DesktopBackend(log);
        var host = new GameHost(backend, new PreferenceStore(null, log), log, seed: 1);
        host.RegisterScene(DemoScene.Name, DemoScene.Build);
        // A scene has to be registered before it can be loaded by name, and loading it here puts
        // it in place before the window starts.
        host.LoadSceneNow(DemoScene.Name);
        return new DemoRun(log, backend, DesktopRunner.RunWindow(host, options));
    }

    public string LogText => string.Join("\n", Log.Lines);
}
