/*
 * Plays drags on the real scene through GameFixture and checks where the piece ends up once the
 * finger no longer holds it. Held gives the common start, a T in the finger's grip between cells;
 * each test then ends the drag in its own way and steps the frames. IsMoveDown tells the two
 * states apart: false while the piece is held, true once it falls again. The last test needs no
 * scene and polls a parsed script directly.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

/// <summary>A drag always ends: wherever the finger lifts, and when the round stops taking it (pause, loss, a cancel).</summary>
public class DragEndTests
{
    /// <summary>
    /// Decimal places for positions that a drag or a fall has computed; a snapped column is
    /// compared exactly.
    /// </summary>
    private const int Precision = 4;

    /// <summary>A T held with its origin at (6.4, 12.3): let go, it snaps to (6, 12).</summary>
    private static (Tetronimo Piece, Vector2 Finger) Held(GameFixture game)
    {
        // The way from (4, 15) to (6.4, 12.3) is about 3.6 units, because HoldAt throws if the
        // target is inside the dead zone.
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var finger = game.HoldAt(piece, new Vector2(6.4f, 12.3f));
        Assert.False(piece.IsMoveDown);
        return (piece, finger);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("loss")]
    [InlineData("cancel")]
    public void A_held_piece_is_let_go_as_a_release_where_it_was_when_the_round_stops_taking_the_finger(string how)
    {
        using var game = new GameFixture();
        var (piece, finger) = Held(game);

        switch (how)
        {
            case "pause": game.Input.Press(nameof(CanvasUI.Game_Pause)); break;
            case "loss": game.Game.GameOver(); break;
            // What the window reports when it loses its focus under a held button.
            case "cancel": game.Input.Cancel(); break;
        }
        game.Step();
        // A pause or a loss is given a second frame before the checks, a cancel only one.
        if (how != "cancel") game.Step();

        Assert.True(piece.IsMoveDown, $"let go on the {how}");
        Assert.False(Globals.IsFallAnimation);
        Assert.Equal(6, piece.Transform.Position.X);
        // After a cancel play goes on, so the piece has already fallen one frame from 12; after a
        // pause or a loss it must lie at 12 itself.
        var fallen = how == "cancel" ? game.Data.FallSpeed : 0;
        Assert.Equal(12 - fallen, piece.Transform.Position.Y, Precision);
        // No rotation and no rotate sound: the forced release must not be taken for a tap that
        // turns the piece.
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(0, game.SoundCount("rotateSound"));
    }

    [Fact]
    public void A_drag_released_on_the_pause_screen_falls_on_after_continue_and_the_rest_of_its_touch_moves_nothing()
    {
        using var game = new GameFixture();
        var (piece, finger) = Held(game);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(10);
        // The finger goes on moving and lifts while the pause screen is up.
        game.Input.Move(finger + new Vector2(-3, 0));
        game.Step();
        game.Input.Up(finger + new Vector2(-3, 0));
        game.Step();
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();

        game.StepSeconds(1);
        Assert.True(piece.IsMoveDown);
        // Still 6: the move by -3 made on the pause screen did not reach the piece.
        Assert.Equal(6, piece.Transform.Position.X);
        Assert.True(piece.Transform.Position.Y < 11, $"it falls on after continue, at {piece.Transform.Position}");
    }

    [Fact]
    public void A_finger_still_down_after_a_pause_drags_nothing_until_a_new_touch()
    {
        using var game = new GameFixture();
        var (piece, finger) = Held(game);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(ScreenFocusTestsSettle);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();

        game.Input.Move(finger + new Vector2(-3, 0));
        game.Step();
        Assert.Equal(6, piece.Transform.Position.X);
        game.Input.Up(finger + new Vector2(-3, 0));
        game.Step();
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.True(piece.IsMoveDown);

        // A new touch drags again.
        var held = game.HoldAt(piece, piece.Transform.Position + new Vector2(-3, 0));
        // The new grab starts from the snapped column, so 6 - 3 = 3.
        Assert.Equal(3, piece.Transform.Position.X, Precision);
        Assert.False(piece.IsMoveDown);
        game.Release(held);
    }

    /// <summary>
    /// Frames to wait on the pause screen, shared with the screen focus tests so that there is one
    /// number to keep right.
    /// </summary>
    private const int ScreenFocusTestsSettle = KeyPlay.ScreenFocusTests.Settle;

    /// <summary>
    /// On the right, column is that of the outermost mino, 9, which puts the origin at 8; on the
    /// left it is the origin's own, 1, with a mino in column 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 9)]
    [InlineData(-25f, 1)]
    public void A_drag_let_go_beyond_the_board_snaps_at_the_wall_and_falls(float x, int column)
    {
        using var game = new GameFixture();
        var (piece, finger) = Held(game);
        var beyond = new Vector2(x, finger.Y);
        game.Input.Move(beyond);
        game.Step();
        game.Release(beyond);

        Assert.True(piece.IsMoveDown);
        // The T's widest minos reach a column either side of its origin.
        Assert.Equal(column == 9 ? 8 : 1, piece.Transform.Position.X);
        game.StepSeconds(1);
        Assert.True(piece.Transform.Position.Y < 11);
    }

    [Fact]
    public void A_recorded_drag_may_end_outside_the_board_and_the_window_and_replays_as_recorded()
    {
        var script = InputScript.Parse("""
            3 down 4.3 25.2
            4 move 60 -40
            5 up 60.5 -40.25
            """);
        var frame = new InputFrame();
        // The frame is cleared before each poll, so after the loop it holds only what frame 4
        // brought: a move shows as a finger that is down at the new point.
        for (var f = 1; f <= 4; f++)
        {
            frame.Clear();
            script.Poll(f, frame);
        }
        Assert.Equal(new FingerState(FingerKind.Down, new Vector2(60, -40)), frame.Finger);
        frame.Clear();
        script.Poll(5, frame);
        // 60.5 and -40.25 are exact as floats, so plain equality is enough.
        Assert.Equal(new FingerState(FingerKind.Up, new Vector2(60.5f, -40.25f)), frame.Finger);
    }
}
