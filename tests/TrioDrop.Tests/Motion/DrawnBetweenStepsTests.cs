/*
 * Runs the real game with motion switched on and asks the host's motion for poses at a chosen
 * blend between the last two steps. Movement such as falling must be blended, while a jump (a
 * cleared row, a turn, a screen opening, a piece entering or leaving the pools) must show at its
 * new place at once. A held piece instead follows the newest pointer, which may be ahead of the
 * last step. Each query needs a BeginDraw first, and drawing leaves the scene's own transforms as
 * they were.
 */
using System.Numerics;
using TrioDrop.piece;
using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;
using Xunit;

namespace TrioDrop.Tests.Motion;

/// <summary>
/// What a window drawing twice a step shows of the real game: the renderer draws every sprite, widget and the
/// camera where the host's motion places them, so these ask it as the renderer does, halfway between two steps.
/// </summary>
public sealed class DrawnBetweenStepsTests
{
    private const float Halfway = 0.5f;

    /// <summary>
    /// Motion is switched on before the scene loads; a plain fixture leaves it off, as the test of
    /// motion switched off relies on.
    /// </summary>
    private static GameFixture NewGame() => new(seed: 3, beforeLoad: host => host.Motion.Enabled = true);

    /// <summary>
    /// Blend 0 asks for the pose at the step before, 1 for the pose at the latest step.
    /// </summary>
    private static Pose DrawnAt(GameFixture game, Transform t, float blend)
    {
        game.Host.Motion.BeginDraw(blend);
        return game.Host.Motion.PoseOf(t);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, drawn at {actual}");

    private static Transform[] Minos(Transform piece) =>
        Enumerable.Range(0, piece.ChildCount).Select(piece.GetChild).ToArray();

    /// <summary>
    /// Asked halfway on purpose: had the object been blended from its old pose, the drawn one would
    /// lie between the two and differ from where it stands.
    /// </summary>
    private static void AssertDrawnAsItStands(GameFixture game, Transform t, string what)
    {
        var drawn = DrawnAt(game, t, Halfway);
        Assert.True(Pose.Of(t) == drawn, $"{what}: drawn at {drawn}, stands at {Pose.Of(t)}");
    }

    [Fact]
    public void The_falling_piece_is_drawn_between_its_heights_at_the_last_two_steps()
    {
        using var game = NewGame();
        var piece = game.StartPlay();
        game.Step(5);
        // A child of the piece, so the blend is checked on a block that moves only through its
        // parent.
        var mino = Minos(piece.Transform)[0];
        var before = mino.Position;
        game.Step();
        var after = mino.Position;
        // Without a fall in this step both heights would be equal and the checks below would pass
        // whatever the blend did.
        Assert.True(after.Y < before.Y, "the piece did not fall in that step");

        Assert.Equal((before.Y + after.Y) / 2, DrawnAt(game, mino, Halfway).Position.Y, 4);
        // A quarter of the way from the older height: falling from 20 to 19.6 it is drawn at 19.9,
        // and halfway at 19.8.
        Assert.Equal(before.Y + (after.Y - before.Y) * 0.25f, DrawnAt(game, mino, 0.25f).Position.Y, 4);
        Assert.Equal(after, DrawnAt(game, mino, 1f).Position);
        Assert.Equal(before, DrawnAt(game, mino, 0f).Position);
    }

    [Fact]
    public void Motion_switched_off_draws_everything_as_it_stands()
    {
        using var game = new GameFixture(seed: 3);
        var piece = game.StartPlay();
        game.Step(5);
        var mino = Minos(piece.Transform)[0];
        Assert.Equal(Pose.Of(mino), DrawnAt(game, mino, Halfway));
    }

    [Fact]
    public void Blocks_moved_down_by_a_cleared_row_are_drawn_on_their_new_row_at_once()
    {
        using var game = NewGame();
        game.StartPlay();
        // Four blocks on row 1 rest on a full row 0. They do not fill their own row, so they
        // survive the clear and drop by one.
        var cells = LandedStack.FullRows(0).Concat([(3, 1), (4, 1), (5, 1), (6, 1)]).ToArray();
        LandedStack.Place(game, cells);
        var above = TrioDrop.board.Game.grid[3, 1]!;
        // Stops at the very step in which the same block turns up one row lower, the only moment
        // when a blend would show it between rows.
        game.StepUntil(() => TrioDrop.board.Game.grid[3, 0] == above, what: "the full row to be cleared");

        Assert.Equal(0f, above.Position.Y);
        AssertDrawnAsItStands(game, above, "a block moved down by the clear");
    }

    [Fact]
    public void A_turned_piece_is_drawn_turned_at_once()
    {
        using var game = NewGame();
        game.StartPlay();
        // A piece that turns, whatever the supply would have dealt.
        BoardFixture.Quiet(game);
        var piece = BoardFixture.Enter(game, BoardFixture.ShapeOf("TetronimoT"), new Vector2(4, 20));
        game.Step(10);
        var before = Minos(piece.Transform).Select(m => m.Rotation).ToArray();
        var at = piece.Transform.Position;
        // Pressed and let go at the same point, so it counts as a tap, which turns the piece, and
        // not as a drag.
        game.Input.Down(at);
        game.Step();
        game.Input.Up(at);
        game.Step();
        var minos = Minos(piece.Transform);
        // A turn may show on the piece itself or on its minos, so either is accepted as proof that
        // the tap worked.
        Assert.True(piece.Transform.Rotation != 0 || minos.Select(m => m.Rotation).SequenceEqual(before) == false, "the tap did not turn the piece");
        foreach (var mino in minos) AssertDrawnAsItStands(game, mino, "a turned piece's mino");
        AssertDrawnAsItStands(game, game.Game.GhostTetronimo!.Transform.GetChild(0), "its ghost");
    }

    [Fact]
    public void A_screen_switched_on_is_drawn_whole_at_once_and_then_fades_and_slides_between_steps()
    {
        using var game = NewGame();
        game.StartPlay();
        game.Step(5);
        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step();
        var pause = game.Ui.Pause!;
        Assert.True(pause.ActiveInHierarchy, "the pause screen did not open");
        var images = new List<UiImage>();
        pause.GetComponentsInChildren(images);
        Assert.NotEmpty(images);
        var motion = game.Host.Motion;
        foreach (var image in images)
        {
            AssertDrawnAsItStands(game, image.Transform, "a widget of the screen just switched on");
            // The opacity must be the image's own from the first draw, not one blended from the
            // time the screen was hidden.
            Assert.Equal(image.Color.A, motion.OpacityOf(image, image.Color.A));
        }
    }

    [Fact]
    public void The_held_piece_is_drawn_under_the_newest_pointer_with_its_grab_offset_and_inside_the_walls()
    {
        using var game = NewGame();
        var (piece, pointer) = DraggedDown(game);
        var t = piece.Transform;
        // Where the pivot lies from the finger; it has to stay the same as the pointer moves on.
        var offset = t.Position - pointer;
        // Well below the highest drag row, so that limit plays no part in the first checks.
        Assert.True(t.Position.Y < Tetronimo.HighestDragRow - 2, "the piece was not dragged down into the board");

        var motion = game.Host.Motion;
        var standing = t.Position;
        var newest = pointer + new Vector2(1.2f, -1.3f);
        motion.BeginDraw(Halfway);
        motion.FollowPointer(newest);
        AssertNear(newest + offset, motion.PoseOf(t).Position);
        var mino = t.GetChild(0);
        // The minos keep their distance from the pivot, so the piece moves as one.
        AssertNear(newest + offset + (mino.Position - standing), motion.PoseOf(mino).Position);
        // Following the pointer changes only what is drawn; the piece itself waits for the next
        // step.
        Assert.Equal(standing, t.Position);

        motion.BeginDraw(Halfway);
        motion.FollowPointer(new Vector2(-30, 5));
        // A pointer far to the left stops the piece with its leftmost block on column 0, as pivot
        // plus maxLeft is then 0.
        Assert.Equal(-piece.maxLeft, motion.PoseOf(t).Position.X, 4);
        motion.BeginDraw(Halfway);
        motion.FollowPointer(new Vector2(30, 60));
        // Both limits at once: with a maxRight of 1 the pivot stops at 8, which puts the rightmost
        // block on column 9, and the height stops at the highest drag row.
        AssertNear(new Vector2(9 - piece.maxRight, Tetronimo.HighestDragRow), motion.PoseOf(t).Position);

        // The next step puts the piece where it was drawn, from the pointer as it then is.
        game.Input.Move(newest);
        game.Step();
        AssertNear(newest + offset, t.Position);
    }

    [Fact]
    public void A_piece_let_go_by_a_pause_is_not_drawn_under_the_finger_still_down_after_continue()
    {
        using var game = NewGame();
        var (piece, pointer) = DraggedDown(game);
        var t = piece.Transform;
        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step(KeyPlay.ScreenFocusTests.Settle);
        // The same button continues the round. The pointer has not been released since the drag,
        // so only the pause can have ended the hold.
        game.Input.Press(nameof(frontend.CanvasUI.Game_Pause));
        game.Step();

        var motion = game.Host.Motion;
        motion.BeginDraw(Halfway);
        motion.FollowPointer(pointer + new Vector2(-3, 2));
        // Only the column is compared, since the piece is falling again and its height may be
        // blended; under the pointer it would be about three columns off.
        Assert.True(MathF.Abs(motion.PoseOf(t).Position.X - t.Position.X) < 1e-3f, "drawn where it falls, not under the pointer");
    }

    /// <summary>The first piece grabbed off its pivot and held eight rows lower; where the finger holds it.</summary>
    private static (Tetronimo Piece, Vector2 Pointer) DraggedDown(GameFixture game)
    {
        var piece = game.StartPlay();
        game.Step(5);
        var grab = piece.Transform.Position + new Vector2(0.3f, -0.2f);
        game.Input.Down(grab);
        // A step between press and move lets the game take hold of the piece at the grab point
        // before the pointer leaves it.
        game.Step();
        var pointer = grab + new Vector2(1.5f, -8f);
        game.Input.Move(pointer);
        game.Step();
        return (piece, pointer);
    }

    private static HashSet<SceneObject> ActivePieces(GameFixture game)
    {
        var pieces = new HashSet<SceneObject>();
        var scene = game.Host.Scene!;
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var o = scene.GetObjectAt(i);
            // Inactive pieces are left out, so one that is switched on again from a pool counts as
            // new.
            if (o.ActiveInHierarchy && o.GetComponent<Tetronimo>() != null) pieces.Add(o);
        }
        return pieces;
    }

    [Fact]
    public void The_preview_entering_the_board_and_a_trio_taken_from_the_pools_are_drawn_where_they_are_at_once()
    {
        using var game = NewGame();
        game.Input.Press(nameof(frontend.CanvasUI.Menu_Play));
        game.Step();
        game.StepUntil(() => game.Active != null, what: "a piece to enter");
        // The step that moved the preview from row 29 into the board at full size.
        foreach (var mino in Minos(game.Active!.Transform)) AssertDrawnAsItStands(game, mino, "an entering piece's mino");

        // Once the trio has entered, a new one comes out of the pools onto the preview row.
        var seen = ActivePieces(game);
        List<SceneObject> fresh = [];
        game.StepUntil(() =>
        {
            var now = ActivePieces(game);
            fresh = now.Where(p => !seen.Contains(p)).ToList();
            // Renewed at each step, so fresh holds only pieces that appeared in the step just
            // made. A set kept from the start would miss a piece that went back to its pool and
            // came out again.
            seen = now;
            return fresh.Count > 0;
        }, what: "pieces taken from the pools");
        Assert.All(fresh, p => Assert.True(p.Transform.Position.Y > 28, "a new piece appeared off the preview row"));
        foreach (var p in fresh)
            foreach (var mino in Minos(p.Transform)) AssertDrawnAsItStands(game, mino, "a pooled preview's mino");
    }
}
