using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

/// <summary>
/// Set-ups for the control tests on the real scene, on top of <see cref="BoardFixture"/>: play started with a piece
/// of a chosen shape entered through the supply, landed pieces, and finger gestures at board points.
/// </summary>
internal static class ControlField
{
    /// <summary>Where the finger grabs a piece, relative to its origin: off the pivot, so the grab offset matters.</summary>
    public static readonly Vector2 GrabOffset = new(0.3f, 0.2f);

    /// <summary>Seconds: longer than the 0.3 s lock-out that follows every turn attempt.</summary>
    public const double PastLockOut = 0.4;

    /// <summary>
    /// Starts play and replaces the first piece by one of the given shape, turned by a number of quarter turns and
    /// entered at a cell, with its ghost made and settled. The piece has not fallen yet when this returns.
    /// </summary>
    public static Tetronimo EnterPiece(this GameFixture game, string shape, Vector2 at, int quarterTurns = 0, bool withGhost = true)
    {
        game.StartPlay();
        game.StepUntil(() => game.Host.Scene!.FindWithTag(Tags.CurrentGhost) != null, what: "the first ghost");
        var first = game.Active!;
        first.Enabled = false;
        first.GetComponent<PoolObject>()!.ReturnToPool();
        var scene = game.Host.Scene!;
        scene.Destroy(scene.FindWithTag(Tags.CurrentGhost)!);

        var piece = BoardFixture.Enter(game, BoardFixture.ShapeOf(shape), at, 90 * quarterTurns, ghost: false);
        if (!withGhost) return piece;

        game.Game.SpawnGhostTetronimo(piece.SceneObject);
        // One frame for the ghost to take its look and place; the piece starts the test from the cell asked for.
        game.Step();
        piece.Transform.Position = at;
        return piece;
    }

    /// <summary>
    /// A piece lying on the board as a landing leaves it: placed, tagged, colliders on, in the grid. Starting play
    /// clears the field, so stacks are built after <see cref="EnterPiece"/>.
    /// </summary>
    public static Tetronimo AddLanded(this GameFixture game, string shape, Vector2 at, int quarterTurns = 0) =>
        BoardFixture.Land(game, BoardFixture.ShapeOf(shape), at, 90 * quarterTurns).GetComponent<Tetronimo>()!;

    /// <summary>Puts a finger down at the grab offset from the piece's origin; returns where it touched.</summary>
    public static Vector2 Grab(this GameFixture game, Tetronimo piece)
    {
        var at = piece.Transform.Position + GrabOffset;
        game.Input.Down(at);
        game.Step();
        return at;
    }

    /// <summary>
    /// Grabs the piece and drags it in one move so that its origin lands on the target, where the finger holds it.
    /// The target must lie outside the dead zone around the piece's origin. Returns where the finger holds it.
    /// </summary>
    public static Vector2 HoldAt(this GameFixture game, Tetronimo piece, Vector2 target) => game.HoldAt(piece, target, out _);

    /// <inheritdoc cref="HoldAt(GameFixture, Tetronimo, Vector2)"/>
    /// <param name="start">where the finger touched down</param>
    public static Vector2 HoldAt(this GameFixture game, Tetronimo piece, Vector2 target, out Vector2 start)
    {
        var origin = piece.Transform.Position;
        if (Vector2.Distance(origin, target) <= Tetronimo.DeadZone) throw new ArgumentException("target inside the dead zone", nameof(target));
        start = game.Grab(piece);
        var finger = start + (target - origin);
        game.Input.Move(finger);
        game.Step();
        return finger;
    }

    /// <summary>
    /// Ends a drag as a tap: the finger goes back to where it touched down (inside the dead zone, so the held piece
    /// stays where it is) and lifts there.
    /// </summary>
    public static void TapBack(this GameFixture game, Vector2 start)
    {
        game.Input.Move(start);
        game.Step();
        game.Input.Up(start);
        game.Step();
    }

    /// <summary>Lifts the finger where it is and runs that frame.</summary>
    public static void Release(this GameFixture game, Vector2 at)
    {
        game.Input.Up(at);
        game.Step();
    }

    /// <summary>A touch that goes down and up on one point in two frames.</summary>
    public static void TapAt(this GameFixture game, Vector2 at)
    {
        game.Input.Down(at);
        game.Step();
        game.Input.Up(at);
        game.Step();
    }

    public static int SoundCount(this GameFixture game, string clip)
    {
        var n = 0;
        var sounds = game.Host.Sounds;
        for (var i = 0; i < sounds.Count; i++) if (sounds[i].Clip == clip) n++;
        return n;
    }

    public static Vector2 MinoCell(Tetronimo piece, int index) => Game.Round(piece.Transform.GetChild(index).Position);

    /// <summary>The cells of the piece's minos, in child order, as "x,y" pairs.</summary>
    public static string Cells(Transform piece)
    {
        var parts = new string[piece.ChildCount];
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var c = Game.Round(piece.GetChild(i).Position);
            parts[i] = $"{(int)c.X},{(int)c.Y}";
        }
        return string.Join(" ", parts);
    }

    public static float LowestMinoY(Transform piece) => BoardFixture.LowestMinoY(piece.SceneObject);

    public static float LeftmostMinoX(Transform piece)
    {
        var x = float.MaxValue;
        for (var i = 0; i < piece.ChildCount; i++) x = MathF.Min(x, piece.GetChild(i).Position.X);
        return x;
    }

    public static float RightmostMinoX(Transform piece)
    {
        var x = float.MinValue;
        for (var i = 0; i < piece.ChildCount; i++) x = MathF.Max(x, piece.GetChild(i).Position.X);
        return x;
    }

    public static bool IsLanded(this GameFixture game, Tetronimo piece) =>
        !piece.Enabled && piece.GetComponent<Body>() == null && piece.SceneObject.Tag == Tags.Untagged;
}
