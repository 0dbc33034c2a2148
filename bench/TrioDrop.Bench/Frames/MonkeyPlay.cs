using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;

namespace TrioDrop.Bench.Frames;

/// <summary>
/// Play under a monkey: random taps, drags and holds on the board from a fixed seed. A lost round is replayed at
/// once, so the run stays in play for as long as it is stepped.
/// </summary>
public sealed class MonkeyPlay
{
    /// <summary>The board from the bottom row to the highest row a piece can be dragged to, a little past the walls.</summary>
    public static readonly Vector2 AreaMin = new(-0.5f, 0f);
    public static readonly Vector2 AreaMax = new(9.5f, 22f);

    public MonkeyPlay(int seed)
    {
        Monkey = new MonkeyInput(seed, AreaMin, AreaMax);
        Host = HeadlessGame.Start(seed, Monkey);
        HeadlessGame.StartPlay(Host);
    }

    public GameHost Host { get; }
    public MonkeyInput Monkey { get; }
    public int Replays { get; private set; }

    /// <summary>Call after every frame: a lost round is replayed.</summary>
    public void AfterFrame()
    {
        if (!Globals.GameIsOver || !Globals.OnMenu) return;
        if (Host.Canvas.Press(nameof(CanvasUI.GameOver_Replay))) Replays++;
    }
}
