using TrioDrop.Desktop.Input;
using TrioDrop.Desktop.Window;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.board;
using TrioDrop.scene;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Look;

/// <summary>
/// The test assembly run as a program of its own (one process opens one game window): the real scene, played by an
/// input script up to a frame as fast as it steps, then that frame drawn in a window as the game's window draws it,
/// with what it drew written out (as --draw-out writes it). Given a window size, the view is fitted to it before every
/// step, as the window fits it. Given a frame for a tower, a tower of landed blocks up to the loss row (one column
/// open, so no row clears) is laid on the board then: the piece falling meanwhile lands on it and the round is lost,
/// whatever pieces the shapes and the seed deal; given a floor height too, the floor stands that high under the tower, as
/// its rises would have left it (so the revive, which lowers it, is offered).
/// </summary>
/// <remarks>
/// <c>dotnet TrioDrop.Tests.dll stepped-window LANG SEED FRAME INPUT SETTINGS DRAWOUT [WxH|-] [TOWERFRAME [FLOOR]]</c>;
/// the test runner loads the assembly as a library and never calls this.
/// </remarks>
public static class SteppedWindow
{
    public const string Verb = "stepped-window";

    public static int Main(string[] args)
    {
        if (args.Length is < 7 or > 10 || args[0] != Verb)
        {
            Console.Error.WriteLine($"usage: {Verb} LANG SEED FRAME INPUT SETTINGS DRAWOUT [WxH|-] [TOWERFRAME [FLOOR]]");
            return 2;
        }
        var (language, seed, frame) = (args[1], int.Parse(args[2]), long.Parse(args[3]));
        var size = args.Length > 7 && args[7] != "-" ? args[7].Split('x').Select(int.Parse).ToArray() : null;
        var tower = args.Length > 8 ? long.Parse(args[8]) : -1;
        var floor = args.Length > 9 ? int.Parse(args[9]) : 0;
        var log = new GameLog();
        var host = new GameHost(new DesktopBackend(log, InputScript.Load(args[4])), new PreferenceStore(args[5], log), log, seed)
        {
            Language = language,
        };
        MainScene.Register(host);
        // A window of its own size sees the view of that size from the first step, as a run in it would.
        if (size != null) host.View.Fit(size[0], size[1]);
        host.LoadSceneNow(MainScene.Name);
        // The window would step these one by one in real time; a step is the same whoever makes it.
        var lost = false;
        while (host.Clock.Frame < frame)
        {
            if (host.Clock.Frame == tower)
            {
                if (floor > 0) BoardFixture.SetFloor(Link.Game_!, floor);
                LandedStack.Place(Link.Game_!, LandedStack.Tower(Globals.FloorY, Game.LossRow));
            }
            if (size != null) host.View.Fit(size[0], size[1]);
            host.Step();
            lost |= Globals.GameIsOver;
        }
        if (tower >= 0 && !lost)
        {
            Console.Error.WriteLine($"the round on the tower laid at frame {tower} was not lost by frame {frame}");
            return 1;
        }
        var run = DesktopRunner.RunWindow(host, new DesktopOptions
        {
            Frames = frame,
            ScreenshotAt = frame,
            DrawOutPath = args[6],
            MinimumSize = DesktopOptions.LegibleMinimum,
            WindowSize = size == null ? null : (size[0], size[1]),
        });
        host.Unload();
        return run.ExitCode;
    }
}
