using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.Tests.Support;

/// <summary>
/// The one way the tests set up a board on the real scene: an empty board with nothing coming, pieces taken from
/// the real pools and either entered through the supply's own calls or laid on the board as landed pieces, and the
/// floor at a height. <see cref="Board.BoardPicture"/> lays single minos from row pictures on top of it.
/// </summary>
public static class BoardFixture
{
    public const int Cube = 1, LL = 2, Long = 3, LR = 4, SL = 5, SR = 6, T = 7;

    /// <summary>Empties the board and stops the supply: no trio, no active piece, no ghost.</summary>
    public static void Quiet(GameFixture game)
    {
        Globals.GameIsOver = true;
        game.Game.ClearField();
        Globals.GameIsOver = false;
        // The cleared trio is back in its pools; a later hand-over must not enter one of those pieces. It finds
        // three free slots, as after a fresh layout, and lays out a new trio after the third.
        game.Game.newTetromino0 = game.Game.newTetromino1 = game.Game.newTetromino2 = null;
        Array.Fill(game.Game.TetronimoSteck, 10);
        game.Step();
    }

    /// <summary>A piece out of its pool, turned as the supply turns it: the root by the angle, each mino back upright.</summary>
    public static SceneObject Take(int shape, Vector2 at, float angle = 0)
    {
        var piece = PoolManager.GetObject(Link.Data_!.ShapeNames[shape - 1], at, 0)!;
        piece.Transform.LocalScale = Vector2.One;
        TurnTo(piece, angle);
        piece.GetComponent<Tetronimo>()!.tetronimoColorIndex = shape - 1;
        return piece;
    }

    public static void TurnTo(SceneObject piece, float angle)
    {
        piece.Transform.Rotation = angle;
        for (var i = 0; i < piece.Transform.ChildCount; i++) piece.Transform.GetChild(i).LocalRotation = -angle;
    }

    /// <summary>
    /// Enters a piece of the given shape through the supply: laid out as a preview, turned to the angle, entered at a
    /// cell, and its ghost made unless asked not to.
    /// </summary>
    public static Tetronimo Enter(GameFixture game, int shape, Vector2 at, float angle = 0, bool ghost = true)
    {
        var piece = game.Game.SpawnTetronimo(0, shape, at)!;
        TurnTo(piece, angle);
        game.Game.EnableTetronimo(piece, at);
        if (ghost) game.Game.SpawnGhostTetronimo(piece);
        return piece.GetComponent<Tetronimo>()!;
    }

    /// <summary>The shape number of a pool name in the scene's shapes ("TetronimoT" is 7).</summary>
    public static int ShapeOf(string poolName) => Array.IndexOf(Link.Data_!.ShapeNames, poolName) + 1;

    /// <summary>A piece lying on the board as a landed one: registered in the grid, colliders on, drawn behind.</summary>
    public static SceneObject Land(GameFixture game, int shape, Vector2 at, float angle = 0, string tag = Tags.Untagged)
    {
        var piece = Take(shape, at, angle);
        piece.Tag = tag;
        piece.GetComponent<Tetronimo>()!.Enabled = false;
        Game.onCollider(piece.Transform);
        for (var i = 0; i < piece.Transform.ChildCount; i++)
            piece.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder = -2;
        game.Game.UpgradeGrid(piece.GetComponent<Tetronimo>()!);
        return piece;
    }

    public static Vector2[] MinoPositions(SceneObject piece)
    {
        var t = piece.Transform;
        var result = new Vector2[t.ChildCount];
        for (var i = 0; i < result.Length; i++) result[i] = t.GetChild(i).Position;
        return result;
    }

    public static float LowestMinoY(SceneObject piece)
    {
        var lowest = float.MaxValue;
        foreach (var p in MinoPositions(piece)) lowest = MathF.Min(lowest, p.Y);
        return lowest;
    }

    /// <summary>Floor height as rises and clears would leave it: the height and the floor object together.</summary>
    public static void SetFloor(GameFixture game, int rows) => SetFloor(game.Game, rows);

    public static void SetFloor(Game game, int rows)
    {
        game.Floor!.Transform.Translate(new Vector2(0, rows - Globals.FloorY));
        Globals.FloorY = rows;
    }

    public static GhostTetronimo? Ghost(GameFixture game) =>
        game.Host.Scene!.FindWithTag(Tags.CurrentGhost)?.GetComponent<GhostTetronimo>();

    public static int Running(GameFixture game, TrioDrop.Engine.Scene.Behaviour owner, string routine) =>
        game.Host.Scheduler.CountRunning(owner, routine);

    /// <summary>Steps until a landing has happened and returns the frame it happened in.</summary>
    public static long StepUntilLanding(GameFixture game, int maxFrames = 30 * 30)
    {
        var before = game.Stats.Landings;
        game.StepUntil(() => game.Stats.Landings > before, maxFrames, "a landing");
        return game.Frame;
    }
}
