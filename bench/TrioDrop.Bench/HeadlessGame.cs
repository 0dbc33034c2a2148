using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.piece;
using TrioDrop.scene;

namespace TrioDrop.Bench;

/// <summary>The real scene without a window, settings kept in memory, the log kept quiet, fresh process state.</summary>
public static class HeadlessGame
{
    public static GameHost Start(int seed, IInputSource? input = null)
    {
        automation.ProcessState.Reset();
        var log = new GameLog { EchoToStandardError = false };
        var host = new GameHost(new HeadlessBackend(input), new PreferenceStore(null, log), log, seed) { Language = "en" };
        MainScene.Register(host);
        host.LoadSceneNow(MainScene.Name);
        return host;
    }

    public static void Step(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.Step();
    }

    /// <summary>Presses play on the menu and steps until a piece has entered and its ghost is down.</summary>
    public static void StartPlay(GameHost host)
    {
        host.Canvas.Press(nameof(frontend.CanvasUI.Menu_Play));
        host.Step();
        StepUntilFallingWithGhost(host);
    }

    /// <summary>Steps until the active piece falls freely with its ghost under it.</summary>
    public static void StepUntilFallingWithGhost(GameHost host, int maxFrames = 30 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (IsFallingWithGhost(host)) return;
            host.Step();
        }
        throw new InvalidOperationException($"no falling piece with a ghost within {maxFrames} frames");
    }

    public static bool IsFallingWithGhost(GameHost host)
    {
        var active = ActivePiece(host);
        var ghost = Link.Game_?.GhostTetronimo;
        return active is { IsMoveDown: true } && ghost is { IsDestroyed: false, ActiveInHierarchy: true } &&
               Globals.CheckInput && active.Transform.Position.Y > 20;
    }

    public static Tetronimo? ActivePiece(GameHost host) => automation.StateDump.ActivePiece(host.Scene!);
}
