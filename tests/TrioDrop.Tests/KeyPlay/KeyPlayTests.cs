/*
 * Plays single pieces on the real scene with keys, pad, wheel and right click, and checks
 * position, rotation, landing, score and pause state after a known number of frames. Most tests
 * place a T piece with EnterPiece, queue input, step the game and read the piece's transform.
 * Frame counts are part of the expectations: a press acts in the next stepped frame, repeats
 * follow the bindings' delay and interval, and a second turn has to wait for the lock-out.
 * Changing any of those timings therefore changes the numbers here.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.piece;
using TrioDrop.Tests.Control;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>Playing with keys, gamepad and mouse wheel on the real scene, beside the finger.</summary>
public class KeyPlayTests
{
    /// <summary>
    /// With the press counted as frame 1, the default repeats fall on frames 6, 8 and 10, so a hold
    /// of 10 frames gives four moves. With 3 and 1 frames they fall on 4, 5 and 6, so a hold of 6
    /// also gives four.
    /// </summary>
    [Theory]
    // Defaults: 170 ms is 5 frames, 50 ms is 2; the press moves at once, the repeats follow at 5, 7, 9 ...
    [InlineData(170, 50, 1, 1)]
    [InlineData(170, 50, 5, 1)]
    [InlineData(170, 50, 6, 2)]
    [InlineData(170, 50, 7, 2)]
    [InlineData(170, 50, 8, 3)]
    [InlineData(170, 50, 10, 4)]
    // 100 ms is 3 frames; an interval of 0 ms is still one frame.
    [InlineData(100, 0, 6, 4)]
    // The wall stops the repeats: from column 1 a T piece has seven columns to go.
    [InlineData(170, 50, 40, 7)]
    public void A_held_key_moves_once_then_repeats_after_the_delay_every_interval(int delayMs, int intervalMs, int heldFrames, int moves)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(1, 20));
        // Set before the key goes down, so the whole hold runs on the row's timings.
        game.Ui.Controls!.Bindings.SetRepeatDelay(delayMs);
        game.Ui.Controls.Bindings.SetRepeatInterval(intervalMs);
        var y = piece.Transform.Position.Y;

        game.Input.KeyDown("Right");
        game.Step(heldFrames);
        game.Input.KeyUp("Right");
        // Ten more frames after the release would show any repeat that carried on without the key.
        game.Step(10);

        Assert.Equal(1 + moves, piece.Transform.Position.X);
        Assert.True(piece.Transform.Position.Y < y, "moving never stops the fall");
        Assert.True(piece.IsMoveDown);
        Assert.True(piece.Colored, "moving never turns the piece translucent");
    }

    [Fact]
    public void Letting_go_of_one_way_while_the_other_is_held_repeats_that_way_after_a_fresh_delay()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));

        game.Input.KeyDown("Left");
        game.Step();
        game.Input.KeyDown("D");
        game.Step();
        // Left took the piece to 3 and D brought it back to 4: the later press wins while both are
        // held.
        Assert.Equal(4, piece.Transform.Position.X);
        game.Input.KeyUp("D");
        // Left's own first repeat would have been due within these five frames, counted from its
        // original press. The piece staying at 4 shows that the delay starts anew when D is
        // released.
        game.Step(5);
        Assert.Equal(4, piece.Transform.Position.X);
        game.Step();
        Assert.Equal(3, piece.Transform.Position.X);
    }

    [Theory]
    [InlineData("Left", 1, false)]
    [InlineData("Right", 8, false)]
    // A block beside the piece, only in the lower of the two rows its minos overlap while falling.
    [InlineData("Left", 4, true)]
    [InlineData("Right", 4, true)]
    public void A_move_into_a_wall_or_a_landed_block_does_nothing(string key, int column, bool block)
    {
        using var game = new GameFixture();
        // Half a row up, the piece overlaps two rows at once, so a check that rounds to one row
        // could miss the block. A T reaches one column to either side of its position, which makes
        // 1 and 8 the outermost columns.
        var piece = game.EnterPiece("TetronimoT", new Vector2(column, 20.5f));
        // A cube's cells are its origin's and the ones right and up: rows 19 and 20 here.
        if (block) game.AddLanded("TetronimoCube", new Vector2(key == "Left" ? column - 3 : column + 2, 19));

        game.Input.Key(key);
        game.Step();

        Assert.Equal(column, piece.Transform.Position.X);
        Assert.True(piece.Enabled);
        Assert.True(piece.Transform.Position.Y > 20, "still overlapping row 20");
    }

    [Fact]
    public void Moving_by_key_against_a_wall_lights_its_indicator_and_vibrates_once()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(3, 20));
        var glow = game.Host.Scene!.FindWithTag(Tags.Walls)!.Transform.GetChild(0).SceneObject.GetComponent<TrioDrop.Engine.Sprites.SpriteRenderer>()!;
        var pulses = game.Host.Vibrations.Count;

        // From column 3 two presses reach the wall at 1, the third meets it, and the fourth meets
        // it again without a second vibration.
        foreach (var _ in new[] { 1, 2, 3, 4 })
        {
            game.Input.Key("Left");
            game.Step();
        }

        Assert.Equal(1, piece.Transform.Position.X);
        Assert.Equal(1f, glow.Color.A, 4);
        Assert.Equal(pulses + 1, game.Host.Vibrations.Count);
    }

    [Fact]
    public void Soft_drop_falls_at_the_designer_speed_while_held_lands_on_the_floor_and_scores_nothing_extra()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        var y = piece.Transform.Position.Y;

        game.Input.KeyDown("Down");
        game.Step();
        // The speed is a distance per frame, so one held frame lowers the piece by exactly that
        // much, with no normal fall added on top.
        Assert.Equal(y - game.Data.SoftDropSpeed, piece.Transform.Position.Y, 4);
        game.Step();
        Assert.Equal(y - 2 * game.Data.SoftDropSpeed, piece.Transform.Position.Y, 4);
        game.Input.KeyUp("Down");
        game.Step();
        // The left side is the distance fallen in the frame after the release; below half the
        // soft-drop speed it can only be the slower fall.
        Assert.True(y - 2 * game.Data.SoftDropSpeed - piece.Transform.Position.Y < game.Data.SoftDropSpeed / 2, "back to the normal fall");

        game.Input.KeyDown("S");
        game.StepUntil(() => game.IsLanded(piece), 200, "the soft-dropped piece to land");
        // Cells gives "column,row" pairs separated by spaces; the lowest row being 0 means the
        // piece rests on the floor.
        Assert.Equal(0, ControlField.Cells(piece.Transform).Split(' ').Min(c => int.Parse(c.Split(',')[1])));
        // The score equals that of one landed piece, so the rows passed while soft-dropping add
        // nothing.
        Assert.Equal(game.Data.individualScore, Globals.currentScore);
    }

    [Fact]
    public void Hard_drop_lands_the_piece_where_its_ghost_was_without_dust()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoLL", new Vector2(3, 20), quarterTurns: 1);
        game.AddLanded("TetronimoLong", new Vector2(3, 0));
        // A move makes the ghost look down again, past the block just laid.
        game.Input.Key("Right");
        game.Step(2);
        var ghost = game.Host.Scene!.FindWithTag("currentGhost")!.Transform;
        // Taken as text before the drop, since the ghost is gone from the scene once the piece has
        // landed.
        var expected = ControlField.Cells(ghost);

        game.Input.Key("Space");
        game.Step();

        Assert.True(game.IsLanded(piece));
        Assert.Equal(expected, ControlField.Cells(piece.Transform));
        Assert.Null(game.Host.Scene!.FindWithTag("currentGhost"));
        var dust = game.Host.Scene!.FindWithTag(Tags.FallParticles)!.Transform.GetChild(0).SceneObject.GetComponent<TrioDrop.Engine.Particles.ParticleEmitter>()!;
        // The emission rate is read two frames after the landing, so dust that started a little
        // late would show as well.
        game.Step(2);
        Assert.Equal(0, dust.RateOverTime);
    }

    public static TheoryData<string> Ignored => new() { "finger", "paused", "menu" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Keys_do_nothing_while_the_finger_holds_the_piece_while_paused_and_on_the_menu(string when)
    {
        using var game = new GameFixture();
        Tetronimo piece;
        if (when == "menu")
        {
            // On the menu the game plays a piece by itself; waiting until it falls makes sure
            // there is something the keys could have moved.
            game.StepUntil(() => game.Active is { IsMoveDown: true }, what: "the demonstration's piece");
            piece = game.Active!;
        }
        else piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        if (when == "finger") game.Grab(piece);
        if (when == "paused")
        {
            game.Input.Press(nameof(CanvasUI.Game_Pause));
            game.Step();
        }
        // Recorded after the grab or pause, so what the setup does to the piece is not counted.
        // The row is left out because the demonstration's piece goes on falling.
        var (x, angle) = (piece.Transform.Position.X, piece.Transform.Rotation);

        foreach (var key in new[] { "Left", "Up", "Space", "Right" })
        {
            game.Input.Key(key);
            game.Step();
        }
        game.Input.Wheel(1);
        game.Step();

        Assert.Equal((x, angle), (piece.Transform.Position.X, piece.Transform.Rotation));
        Assert.True(piece.Enabled, "not dropped");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("wheel")]
    [InlineData("right")]
    public void A_turn_press_the_wheel_and_a_right_click_on_the_board_each_turn_the_piece_once_a_second_waiting_out_the_lock_out(string how)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        void Turn()
        {
            switch (how)
            {
                case "key": game.Input.Key("Up"); break;
                case "pad": game.Input.PadPress("A"); break;
                case "wheel": game.Input.Wheel(-1); break;
                // The click lands far from the piece at column 4, row 20: a right click turns it
                // from anywhere on the board.
                case "right": game.Input.RightClick(new Vector2(1, 5)); break;
            }
            game.Step();
        }

        Turn();
        Assert.Equal(90, piece.Transform.Rotation);
        // This second press falls inside the lock-out, so the angle stays at 90 for now; the press
        // is kept and turns the piece to 180 once the time is over.
        Turn();
        Assert.Equal(90, piece.Transform.Rotation);
        game.StepSeconds(ControlField.PastLockOut);
        Assert.Equal(180, piece.Transform.Rotation);
        Assert.Equal(2, game.SoundCount("rotateSound"));
        // Another lock-out passes with no press, which shows that the kept turn was used up and
        // not repeated.
        game.StepSeconds(ControlField.PastLockOut);
        Assert.Equal(180, piece.Transform.Rotation);
    }

    [Fact]
    public void A_right_click_on_a_button_beside_the_board_does_not_turn_the_piece()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        var camera = game.Host.Canvas.Camera!;
        var pause = game.Ui.PauseButton!.Transform.Position;

        // Clicks are given in board units, so the button's canvas position is converted first. The
        // second click, at column 12, lies beyond the last column, 9, on no particular button.
        game.Input.RightClick(camera.CanvasToBoard(pause));
        game.Input.RightClick(new Vector2(12, 5));
        game.Step();

        Assert.Equal(0, piece.Transform.Rotation);
    }

    [Fact]
    public void The_gamepad_moves_drops_and_pauses_through_its_default_buttons()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));

        // One step left and two right from column 4 end at 5; the stick's directions count as
        // buttons, one move a push.
        game.Input.PadPress("DPadLeft");
        game.Step();
        game.Input.PadPress("LeftThumbstickRight");
        game.Step();
        game.Input.PadPress("LeftThumbstickRight");
        game.Step();
        Assert.Equal(5, piece.Transform.Position.X);

        game.Input.PadPress("DPadUp");
        game.Step();
        Assert.True(game.IsLanded(piece));

        game.Input.PadPress("Start");
        // The pause screen is given time to open, so that the second Start is answered there and
        // continues the round.
        game.Step(ScreenFocusTests.Settle);
        Assert.True(Globals.Paused);
        game.Input.PadPress("Start");
        game.Step();
        Assert.False(Globals.Paused);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    public void The_pause_key_pauses_and_on_the_pause_screen_continues(string key)
    {
        using var game = new GameFixture();
        game.StartPlay();

        game.Input.Key(key);
        game.Step(ScreenFocusTests.Settle);
        Assert.True(Globals.Paused);
        game.Input.Key(key);
        game.Step();

        Assert.False(Globals.Paused);
        // Not being paused would also be true of a round that was abandoned; these two checks show
        // that it goes on and can be paused again.
        Assert.False(Globals.GameIsOver);
        Assert.True(game.Ui.PauseButton!.Interactable);
    }
}
