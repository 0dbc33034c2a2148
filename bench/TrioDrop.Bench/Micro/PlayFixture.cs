using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.Bench.Micro;

/// <summary>
/// Play in progress, frozen between frames: the active piece with its physics body hangs above a board stacked to
/// row 19 (or an empty board), its ghost resting below it. Micro-benchmarks call into it directly.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public PlayFixture(int fullRows, bool stacked = true)
    {
        Host = HeadlessGame.Start(seed: 11);
        HeadlessGame.StartPlay(Host);
        Board = stacked ? new StackedBoard(Host, fullRows) : null;
        Active = HeadlessGame.ActivePiece(Host)!;
        Active.Transform.Position = new Vector2(4, 23);
        Ghost = Link.Game_!.GhostTetronimo!.GetComponent<GhostTetronimo>()!;
        Ghost.MoveDown();
        Host.Physics.Step();
    }

    public GameHost Host { get; }
    public StackedBoard? Board { get; }
    public Tetronimo Active { get; }
    public GhostTetronimo Ghost { get; }
    public Game Game => Link.Game_!;

    public void Dispose() => Host.Unload();
}
