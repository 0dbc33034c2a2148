using TrioDrop.Desktop.Input;
using TrioDrop.Desktop.Window;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.scene;

namespace TrioDrop.Tests.Look;

/// <summary>
/// The test assembly run as a program of its own (one process opens one game window): the real scene, played by an
/// input script up to a frame as fast as it steps, then that frame drawn in a window as the game's window draws it,
/// with what it drew written out (as --draw-out writes it). A lost round takes 26 s of play and a second to reach.
/// </summary>
/// <remarks>
/// <c>dotnet TrioDrop.Tests.dll stepped-window LANG SEED FRAME INPUT SETTINGS DRAWOUT [WxH]</c> (the window's
/// client size, else the usual one); the test runner loads the assembly as a library and never calls this.
/// </remarks>
public static class SteppedWindow
{
    public const string Verb = "stepped-window";

    public static int Main(string[] args)
    {
        if (args.Length is not (7 or 8) || args[0] != Verb)
        {
            Console.Error.WriteLine($"usage: {Verb} LANG SEED FRAME INPUT SETTINGS DRAWOUT [WxH]");
            return 2;
        }
        (int Width, int Height)? size = null;
        if (args.Length == 8 && args[7].Split('x') is [var w, var h]) size = (int.Parse(w), int.Parse(h));
        var (language, seed, frame) = (args[1], int.Parse(args[2]), long.Parse(args[3]));
        var log = new GameLog();
        var host = new GameHost(new DesktopBackend(log, InputScript.Load(args[4])), new PreferenceStore(args[5], log), log, seed)
        {
            Language = language,
        };
        MainScene.Register(host);
        // A window of its own size sees the view of that size from the first step, as a run in it would.
        if (size is { } view) host.View.Fit(view.Width, view.Height);
        host.LoadSceneNow(MainScene.Name);
        // The window would step these one by one in real time; a step is the same whoever makes it.
        while (host.Clock.Frame < frame) host.Step();
        var run = DesktopRunner.RunWindow(host, new DesktopOptions
        {
            Frames = frame,
            ScreenshotAt = frame,
            DrawOutPath = args[6],
            MinimumSize = DesktopOptions.LegibleMinimum,
            WindowSize = size,
        });
        host.Unload();
        return run.ExitCode;
    }
}
