/*
 * Tests the clockwise turn through real input: its direction and cycle, the shift at the walls, a
 * hard drop in the same frame, and its row on the controls screen. Tests that enter a piece by
 * name wait out the lock-out between turns. The sweep over all columns uses Place to set the piece
 * and Turn to clear the lock-out by hand, so that each turn takes one frame. Angles grow
 * counter-clockwise, so a clockwise turn takes 90 away.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.frontend;
using TrioDrop.piece;
using TrioDrop.Tests.Control;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>The clockwise turn beside the tap's counter-clockwise one: its keys, buttons and wheel, its cycle, its wall shift.</summary>
public class TurnBothWaysTests
{
    [Theory]
    [InlineData("Z", "key")]
    [InlineData("LeftControl", "key")]
    [InlineData("X", "pad")]
    [InlineData("1", "wheel")]
    public void The_clockwise_keys_button_and_wheel_run_the_cycle_backwards_and_a_two_way_piece_toggles(string name, string how)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        var angles = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            switch (how)
            {
                case "key": game.Input.Key(name); break;
                case "pad": game.Input.PadPress(name); break;
                case "wheel": game.Input.Wheel(int.Parse(name)); break;
            }
            // A further turn is taken only after the lock-out, so each pass waits for its end
            // before it reads the angle.
            game.StepSeconds(ControlField.PastLockOut);
            angles.Add(piece.Transform.Rotation);
        }
        // Four clockwise turns from 0 lead through 270, 180 and 90 back to 0.
        Assert.Equal([270f, 180f, 90f, 0f], angles);

        using var other = new GameFixture();
        var bar = other.EnterPiece("TetronimoLong", new Vector2(4, 20));
        // A piece with limitRotation has just two orientations: the first Z gives 90 where a T
        // would give 270, and the second returns it to 0.
        Assert.True(bar.limitRotation);
        other.Input.Key("Z");
        other.StepSeconds(ControlField.PastLockOut);
        Assert.Equal(90, bar.Transform.Rotation);
        other.Input.Key("Z");
        other.StepSeconds(ControlField.PastLockOut);
        Assert.Equal(0, bar.Transform.Rotation);
    }

    [Fact]
    public void The_wheel_towards_the_player_turns_as_a_tap_does()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        game.Input.Wheel(-1);
        game.StepSeconds(ControlField.PastLockOut);
        Assert.Equal(90, piece.Transform.Rotation);
        // Two notches at once are two turns, the second after the lock-out.
        game.Input.Wheel(2);
        // Two lock-outs have to pass for both notches to be used: from 90 the turns go to 0 and
        // then to 270.
        game.StepSeconds(2 * ControlField.PastLockOut);
        Assert.Equal(270, piece.Transform.Rotation);
    }

    /// <summary>
    /// Every orientation at every column where it fits, high over an empty board: a clockwise turn leaves every mino
    /// on the board (the wall shift pushes back whichever wall it crossed), and away from the walls a turn back
    /// counter-clockwise brings the piece back to its cells.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyTurnTests.TurningShapes), MemberType = typeof(KeyTurnTests))]
    public void A_clockwise_turn_stays_on_the_board_at_both_walls_and_a_counter_clockwise_one_undoes_it_between_them(int shape)
    {
        using var game = new GameFixture(1);
        game.StartPlay();
        Quiet(game);
        Globals.GameIsOver = false;
        var piece = Enter(game, shape, new Vector2(4, 15), ghost: false);
        var angles = piece.limitRotation ? new[] { 0f, 90f } : new[] { 0f, 90f, 180f, 270f };
        var turned = 0;
        foreach (var angle in angles)
        {
            // The range goes one column past each wall, because a piece's own position can lie
            // outside the board while its minos are inside. Place rejects the columns that do not
            // fit.
            for (var column = -1; column <= 10; column++)
            {
                if (!Place(piece, angle, column)) continue;
                turned++;
                var before = ControlField.Cells(piece.Transform);
                Turn(game, piece, "Z");
                for (var i = 0; i < 4; i++)
                    Assert.InRange(ControlField.MinoCell(piece, i).X, 0, Game.RightColumn);
                // A changed column means that the wall shift moved the piece, so a turn back would
                // not start from the same place and is not compared.
                if (piece.Transform.Position.X != column) continue;
                Turn(game, piece, "Up");
                // The turn back can be shifted as well; the cells are compared only when it was
                // not.
                if (piece.Transform.Position.X == column)
                    Assert.True(before == ControlField.Cells(piece.Transform), $"shape {shape} from {angle} in column {column}");
            }
        }
        // Keeps the sweep from passing with hardly anything tested: four orientations need at
        // least 28 turns, two need 14.
        Assert.True(turned >= angles.Length * 7, $"shape {shape}: only {turned} turns");
    }

    /// <summary>
    /// Sets the angle first, since the minos' columns depend on it, then tests all four against
    /// columns 0 to 9. On false the piece stays where it was put, and the caller goes on to the
    /// next column.
    /// </summary>
    private static bool Place(Tetronimo piece, float angle, int column)
    {
        TurnTo(piece.SceneObject, angle);
        piece.Transform.Position = new Vector2(column, 15);
        for (var i = 0; i < 4; i++)
        {
            var x = piece.Transform.GetChild(i).Position.X;
            if (x < 0 || x > 9) return false;
        }
        return true;
    }

    private static void Turn(GameFixture game, Tetronimo piece, string key)
    {
        // Ends the lock-out of the turn before: the waiting routine is stopped and both flags are
        // cleared, so the next key counts at once.
        piece.StopRoutine(Tetronimo.RoutineRotateWait);
        piece.rotateTimerEnd = false;
        piece.IsOnTrigger = false;
        // Puts the piece back on row 15, so that falling between turns does not change the cells
        // compared; the column is kept because it shows whether a shift took place.
        piece.Transform.Position = new Vector2(piece.Transform.Position.X, 15);
        game.Input.Key(key);
        game.Step();
    }

    [Theory]
    [InlineData("Z", 9)]
    [InlineData("Up", 9)]
    [InlineData("Z", 0)]
    [InlineData("Up", 0)]
    public void A_hard_drop_in_the_frame_of_a_turn_at_a_wall_lands_the_turned_piece_on_the_board(string turn, int wall)
    {
        using var game = new GameFixture();
        // Standing upright against the wall, the L's turn reaches past it and is shifted back.
        var piece = game.EnterPiece("TetronimoLL", new Vector2(wall == 9 ? 9 : 0, 18), quarterTurns: 1);
        // Both keys are queued before the single Step, so the drop has to use the piece as turned
        // and shifted in that same frame.
        game.Input.Key(turn);
        game.Input.Key("Space");
        game.Step();

        Assert.True(game.IsLanded(piece));
        // The piece entered at 90, so any other angle shows that the turn was made and not undone.
        Assert.NotEqual(90, piece.Transform.Rotation);
        for (var i = 0; i < 4; i++)
        {
            var cell = ControlField.MinoCell(piece, i);
            Assert.InRange(cell.X, 0, Game.RightColumn);
            // Each mino has to be registered in the grid at the very cell where it is seen, so the
            // drop used the shifted position.
            Assert.Equal(piece.Transform.GetChild(i).SceneObject.Transform, game.Game.GetTransformAtGridPosition(cell));
        }
    }

    [Fact]
    public void The_clockwise_turn_has_its_row_on_the_controls_screen_and_its_bindings_are_saved()
    {
        // Declared before the game, so it is disposed after it: the game's settings file lies in
        // this folder.
        using var dir = new Board.TempFolder();
        var path = dir.File("settings.json");
        using var game = new GameFixture(prefsPath: path);
        game.Step(ScreenFocusTests.Settle);
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step(ScreenFocusTests.Settle);
        game.Input.Press(nameof(CanvasUI.Setting_Controls));
        game.Step(ScreenFocusTests.Settle);
        Assert.Equal(["Z", "LeftControl"], game.Ui.Controls!.Bindings.Keys(PlayAction.TurnClockwise));
        Assert.Equal(["X"], game.Ui.Controls!.Bindings.Pad(PlayAction.TurnClockwise));

        // Clicking the row makes it wait for a key, and the E pressed after the next step becomes
        // the binding.
        game.Input.Press("Controls_KeyTurnClockwise");
        game.Step();
        game.Input.Key("E");
        game.Step();
        game.Input.Press(nameof(CanvasUI.Controls_Back));
        game.Step();

        // The new key replaces just the first of the two; LeftControl stays as the second.
        Assert.Equal(["E", "LeftControl"], game.Ui.Controls!.Bindings.Keys(PlayAction.TurnClockwise));
        // The file holds the keys of an action as one string joined by a comma, in the same order.
        Assert.Contains("\"Key.TurnClockwise\": \"E,LeftControl\"", File.ReadAllText(path));
    }
}
