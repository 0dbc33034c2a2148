/*
 * Checks that a touch starting on a button belongs to the button and does not also turn or drag
 * the falling piece. Button positions are converted from canvas to board coordinates, because the
 * gestures from ControlField take board points. The piece enters through EnterPiece, and its
 * position and rotation are compared after the gesture.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

public class ButtonTouchTests
{
    private static Vector2 PauseButtonOnBoard(GameFixture game) => OnBoard(game, game.Ui.PauseButton!.Transform);

    private static Vector2 OnBoard(GameFixture game, Transform button) => game.Host.Canvas.Camera!.CanvasToBoard(button.Position);

    [Fact]
    public void Tapping_pause_and_then_continue_over_the_board_never_turns_the_piece()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        var pause = PauseButtonOnBoard(game);

        game.TapAt(pause);

        Assert.True(Globals.Paused);
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(0, game.SoundCount("rotateSound"));

        game.StepSeconds(0.5);
        var resume = OnBoard(game, game.Host.Scene!.FindByName("ContinueButton")!.Transform);
        // The continue button lies over the 10 by 28 cells of the board, so this tap could also be
        // taken for a tap on the board, which would turn the piece.
        Assert.InRange(resume.X, 0, 9);
        Assert.InRange(resume.Y, 0, 27);
        game.TapAt(resume);
        Assert.False(Globals.Paused);
        game.StepSeconds(0.5);
        Assert.Equal(0, piece.Transform.Rotation);

        // A tap on the board turns it, so the pause tap was not lost to a lock-out.
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(90, piece.Transform.Rotation);
    }

    [Fact]
    public void Drag_that_begins_on_the_pause_button_never_moves_the_piece()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        var pause = PauseButtonOnBoard(game);
        var x = piece.Transform.Position.X;

        game.Input.Down(pause);
        game.Step();
        var finger = pause;
        // Moves the finger one cell left and half a cell down per frame until it is over the left
        // part of the board, far beyond any dead zone.
        while (finger.X > 2)
        {
            finger -= new Vector2(1, 0.5f);
            game.Input.Move(finger);
            game.Step();
        }
        game.Release(finger);

        // A finger lifted away from the button does not press it, so the game is not paused, and
        // the piece is still falling in its own column.
        Assert.False(Globals.Paused);
        Assert.True(piece.IsMoveDown);
        Assert.Equal(x, piece.Transform.Position.X);
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.False(Globals.IsFallAnimation);
    }
}
