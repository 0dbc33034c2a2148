using System.Numerics;
using TrioDrop.board;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

public class RotationTests
{
    private const int Precision = 4;

    /// <summary>Longer than the 0.3 s lock-out that follows every turn attempt.</summary>
    private const double PastLockOut = 0.4;

    [Theory]
    [InlineData("TetronimoLong", 0, new[] { 90, 0, 90, 0 })]
    [InlineData("TetronimoSL", 1, new[] { 0, 90, 0, 90 })]
    [InlineData("TetronimoSR", 0, new[] { 90, 0, 90, 0 })]
    [InlineData("TetronimoT", 0, new[] { 90, 180, 270, 0 })]
    [InlineData("TetronimoLL", 1, new[] { 180, 270, 0, 90 })]
    [InlineData("TetronimoLR", 0, new[] { 90, 180, 270, 0 })]
    [InlineData("TetronimoCube", 0, new[] { 0, 0, 0, 0 })]
    public void Taps_turn_the_piece_through_its_orientations_with_upright_minos_and_the_ghost_in_step(
        string shape, int quarterTurns, int[] angles)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece(shape, new Vector2(4, 20), quarterTurns);
        var ghost = game.Host.Scene!.FindWithTag("currentGhost")!.Transform;
        var turns = 0;

        foreach (var angle in angles)
        {
            var before = piece.Transform.Rotation;
            game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
            if (angle != before) turns++;

            Assert.Equal(angle, piece.Transform.Rotation);
            Assert.Equal(turns, game.SoundCount("rotateSound"));
            for (var i = 0; i < 4; i++)
            {
                Assert.Equal(0, piece.Transform.GetChild(i).Rotation);
                Assert.Equal(piece.Transform.GetChild(i).LocalRotation, ghost.GetChild(i).LocalRotation);
            }
            game.StepSeconds(PastLockOut);
            Assert.Equal(angle, ghost.Rotation);
            for (var i = 0; i < 4; i++) Assert.Equal(0, ghost.GetChild(i).Rotation);
        }
    }

    [Fact]
    public void Tap_just_after_the_ghost_appears_turns_the_piece()
    {
        // The first piece of play as the supply enters it, of any shape that turns.
        var game = new GameFixture(1);
        for (var seed = 2; !game.StartPlay().allowRotation; seed++)
        {
            game.Dispose();
            game = new GameFixture(seed);
        }
        using var _ = game;
        var piece = game.Active!;
        var scene = game.Host.Scene!;
        game.StepUntil(() => scene.FindWithTag("currentGhost") != null, what: "the ghost");
        var angle = piece.Transform.Rotation;

        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        Assert.NotEqual(angle, piece.Transform.Rotation);
        Assert.False(piece.IsOnTrigger);
    }

    [Fact]
    public void Turn_sounds_once_on_the_tap_source_at_full_pitch_and_a_volume_of_0_7()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(7, 20));
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        var sound = Assert.Single(game.Host.Sounds, s => s.Clip == "rotateSound");
        Assert.Equal("SourceTap", sound.Source);
        Assert.Equal(0.7f, sound.Volume);
        Assert.Equal(1f, Link.SourceTap_!.Pitch);
    }

    [Fact]
    public void Turn_is_silent_with_the_effects_switch_off()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        Globals.FX = 0;
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        Assert.Equal(90, piece.Transform.Rotation);
        Assert.Equal(0, game.SoundCount("rotateSound"));
    }

    public static TheoryData<string, int, int, int, int> WallShifts => new()
    {
        // shape, quarter turns, column of the origin, origin column after the turn, angle after the turn
        { "TetronimoLong", 1, 0, 1, 0 },
        { "TetronimoLong", 1, 8, 7, 0 },
        { "TetronimoLong", 1, 9, 7, 0 },
        { "TetronimoLL", 1, 9, 8, 180 },
        { "TetronimoT", 3, 0, 1, 0 },
        { "TetronimoT", 1, 9, 8, 180 },
        // Minos at x = -2, -1, 0, 1 in child order: the first pass shifts once (at the first mino), the second
        // pass once more. A drag never leaves a piece there; the turn must still bring it back on the board.
        { "TetronimoLong", 1, -1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(WallShifts))]
    public void Turn_past_a_side_wall_is_shifted_back_onto_the_board(string shape, int quarterTurns, int column, int shiftedColumn, int angle)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece(shape, new Vector2(column, 20), quarterTurns);

        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        Assert.Equal(angle, piece.Transform.Rotation);
        Assert.Equal(shiftedColumn, piece.Transform.Position.X);
        Assert.True(ControlField.LeftmostMinoX(piece.Transform) >= 0);
        Assert.True(ControlField.RightmostMinoX(piece.Transform) <= 9);
        Assert.Equal(1, game.SoundCount("rotateSound"));
    }

    [Fact]
    public void After_a_turn_the_drag_clamp_uses_the_new_shape()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoLong", new Vector2(4, 20));
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(90, piece.Transform.Rotation);
        game.StepSeconds(PastLockOut);

        var start = game.Grab(piece);
        game.Input.Move(start + new Vector2(-20, 0));
        game.Step();

        Assert.Equal(0, piece.Transform.Position.X, Precision);
        Assert.Equal(0, ControlField.LeftmostMinoX(piece.Transform), Precision);
    }

    /// <summary>
    /// The horizontal long piece is held with its origin on (4, 10): a quarter turn stands it on column 4, rows 9 to
    /// 12. A landed long piece on row 12 is in the way; one on row 8 would carry it.
    /// </summary>
    [Theory]
    [InlineData("overlaps a landed block", 12)]
    [InlineData("rests on a landed block", 8)]
    public void Turn_that_does_not_fit_is_undone_silently_and_still_locks_out_turns(string why, int obstacleRow)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoLong", new Vector2(4, 16));
        game.AddLanded("TetronimoLong", new Vector2(5, obstacleRow));
        var ghost = game.Host.Scene!.FindWithTag("currentGhost")!.Transform;
        game.HoldAt(piece, new Vector2(4, 10), out var start);
        var cells = ControlField.Cells(piece.Transform);

        game.TapBack(start);

        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(cells, ControlField.Cells(piece.Transform));
        Assert.Equal(4, piece.Transform.Position.X);
        Assert.Equal(10, piece.Transform.Position.Y);
        Assert.Equal(0, game.SoundCount("rotateSound"));
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(0, piece.Transform.GetChild(i).Rotation);
            Assert.Equal(piece.Transform.GetChild(i).LocalRotation, ghost.GetChild(i).LocalRotation);
        }
        Assert.True(piece.rotateTimerEnd, $"a turn that {why} starts the lock-out");
        Assert.False(piece.CanRotate);
    }

    [Fact]
    public void Turn_shifted_off_the_wall_into_a_landed_block_is_undone_with_its_shift()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoLong", new Vector2(0, 16), quarterTurns: 1);
        game.AddLanded("TetronimoLong", new Vector2(4, 10));
        game.HoldAt(piece, new Vector2(0, 10), out var start);

        game.TapBack(start);

        Assert.Equal(90, piece.Transform.Rotation);
        Assert.Equal("0,9 0,10 0,11 0,12", ControlField.Cells(piece.Transform));
        Assert.Equal(0, game.SoundCount("rotateSound"));
    }

    [Fact]
    public void Turn_during_a_contact_is_undone()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 16));
        game.AddLanded("TetronimoLong", new Vector2(5, 12));
        game.HoldAt(piece, new Vector2(4, 10));
        game.Step();
        Assert.True(piece.IsOnTrigger, "the T's top mino touches the block above it");
        var cells = ControlField.Cells(piece.Transform);

        // A tap never tries a turn during a contact, so the turn attempt is made directly.
        piece.Rotate();

        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(cells, ControlField.Cells(piece.Transform));
        Assert.Equal(0, game.SoundCount("rotateSound"));
    }

    /// <summary>A tap does not even try a turn in these states: the piece stays as it was, silent, and no lock-out starts.</summary>
    [Theory]
    [InlineData("rests on a landed block")]
    [InlineData("touches a block above")]
    [InlineData("may not turn")]
    [InlineData("turned less than 0.3 s ago")]
    public void Tap_does_nothing_when_the_piece(string state)
    {
        using var game = new GameFixture();
        var shape = state == "may not turn" ? "TetronimoCube" : "TetronimoT";
        var piece = game.EnterPiece(shape, new Vector2(4, 16));
        var sounds = 0;
        Vector2 start;
        switch (state)
        {
            case "rests on a landed block":
                // Held 1.15 rows above the block: the boxes do not meet, but the probe below the minos does.
                game.AddLanded("TetronimoLong", new Vector2(4, 5));
                game.HoldAt(piece, new Vector2(4, 6.15f), out start);
                game.Input.Move(start);
                game.Step();
                Assert.False(piece.IsOnTrigger);
                Assert.True(piece.CheckUnder());
                break;
            case "touches a block above":
                game.AddLanded("TetronimoLong", new Vector2(5, 12));
                game.HoldAt(piece, new Vector2(4, 10), out start);
                game.Input.Move(start);
                game.Step();
                Assert.True(piece.IsOnTrigger);
                break;
            case "turned less than 0.3 s ago":
                game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
                game.StepSeconds(0.1);
                sounds = 1;
                goto default;
            default:
                start = piece.Transform.Position + ControlField.GrabOffset;
                game.Input.Down(start);
                game.Step();
                break;
        }
        var angle = piece.Transform.Rotation;

        game.Input.Up(start);
        game.Step();

        Assert.Equal(angle, piece.Transform.Rotation);
        Assert.Equal(sounds, game.SoundCount("rotateSound"));
        if (sounds == 0) Assert.False(piece.rotateTimerEnd, "no turn was tried, so no lock-out runs");
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.4, true)]
    public void New_touch_within_0_3_s_of_a_turn_attempt_does_not_turn(double wait, bool turns)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(90, piece.Transform.Rotation);

        game.StepSeconds(wait - 1.0 / 30);
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        Assert.Equal(turns ? 180 : 90, piece.Transform.Rotation);
    }

    [Fact]
    public void Undone_turn_locks_out_a_turn_in_a_free_place_for_0_3_s()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoLong", new Vector2(4, 16));
        game.AddLanded("TetronimoLong", new Vector2(5, 12));
        game.HoldAt(piece, new Vector2(4, 10), out var start);
        game.TapBack(start);
        Assert.Equal(0, piece.Transform.Rotation);

        // Away from the block, at once: still locked out.
        var away = game.HoldAt(piece, new Vector2(1, 16));
        game.Release(away);
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(0, piece.Transform.Rotation);

        game.StepSeconds(PastLockOut);
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(90, piece.Transform.Rotation);
    }

    public static TheoryData<string, int, int, string> FloorUndos => new()
    {
        // shape, quarter turns, floor row, cells it lands on (its pose before the turn, on the floor row)
        { "TetronimoLong", 0, 0, "3,0 4,0 5,0 6,0" },
        { "TetronimoT", 0, 0, "3,0 4,0 5,0 4,1" },
        { "TetronimoLong", 0, 4, "3,4 4,4 5,4 6,4" },
    };

    [Theory]
    [MemberData(nameof(FloorUndos))]
    public void Turn_that_would_reach_below_the_floor_is_undone_and_the_piece_lands_as_it_was(string shape, int quarterTurns, int floor, string cells)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece(shape, new Vector2(4, 16), quarterTurns);
        Globals.FloorY = floor;
        // Held 0.8 rows above the floor row: nothing under it yet, but a turn would poke a mino below the floor.
        game.HoldAt(piece, new Vector2(4, floor + 0.8f), out var start);
        Assert.False(piece.CheckUnder());

        game.TapBack(start);

        Assert.True(game.IsLanded(piece));
        Assert.Equal(quarterTurns * 90, piece.Transform.Rotation);
        Assert.Equal(cells, ControlField.Cells(piece.Transform));
        for (var i = 0; i < 4; i++) Assert.Equal(0, piece.Transform.GetChild(i).Rotation);
        Assert.Equal(0, game.SoundCount("rotateSound"));
        Assert.Equal(1, game.SoundCount("landingSound"));
        Assert.Null(game.Host.Scene!.FindWithTag("currentGhost"));
    }

    [Theory]
    [InlineData("TetronimoT", 0, true, false, 90, new[] { -90 })]
    [InlineData("TetronimoLong", 1, true, false, 0, new[] { 90 })]
    [InlineData("TetronimoLong", 0, true, true, 0, new[] { -90, 90 })]
    [InlineData("TetronimoT", 0, false, false, 90, new int[0])]
    public void OnRotate_tells_the_ghost_of_each_turn_and_undo_only_while_there_is_a_ghost(
        string shape, int quarterTurns, bool withGhost, bool blocked, int angle, int[] raised)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece(shape, new Vector2(4, 16), quarterTurns, withGhost);
        var heard = new List<int>();
        Tetronimo.Method_int listener = heard.Add;
        Tetronimo.OnRotate += listener;
        try
        {
            if (blocked)
            {
                game.AddLanded("TetronimoLong", new Vector2(5, 12));
                game.HoldAt(piece, new Vector2(4, 10), out var start);
                game.TapBack(start);
            }
            else
            {
                game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
            }
        }
        finally
        {
            Tetronimo.OnRotate -= listener;
        }

        Assert.Equal(raised, heard);
        Assert.Equal(angle, piece.Transform.Rotation);
    }

    /// <summary>
    /// One turn per touch: the piece does not see a touch begin while the game is paused, so when that touch ends
    /// as a tap after the game resumes, the turn of the piece's last touch is already used up.
    /// </summary>
    [Fact]
    public void Touch_that_began_while_paused_cannot_turn_the_piece_again()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        var point = piece.Transform.Position + ControlField.GrabOffset;
        game.TapAt(point);
        Assert.Equal(90, piece.Transform.Rotation);
        game.StepSeconds(PastLockOut);

        game.Input.Press("Game_Pause");
        game.Step();
        Assert.True(Globals.Paused);
        game.Input.Down(point);
        game.Step();
        game.Input.Press("Game_Pause");
        game.Step();
        Assert.False(Globals.Paused);
        game.Input.Up(point);
        game.Step();

        Assert.Equal(90, piece.Transform.Rotation);
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(180, piece.Transform.Rotation);
    }
}
