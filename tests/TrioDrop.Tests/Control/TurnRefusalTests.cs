using System.Numerics;
using TrioDrop.board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

/// <summary>Turns that do not fit, taps that may not turn, the lock-out and the one turn per touch.</summary>
public class TurnRefusalTests
{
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
        var ghost = game.Host.Scene!.FindWithTag(Tags.CurrentGhost)!.Transform;
        game.HoldAt(piece, new Vector2(4, 10), out var start);
        var cells = ControlField.Cells(piece.Transform);

        game.TapBack(start);

        // Undone, then let go by the lift: it falls on from where it was held.
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(cells, ControlField.Cells(piece.Transform));
        Assert.Equal(4, piece.Transform.Position.X);
        Assert.Equal(10 - game.Data.FallSpeed, piece.Transform.Position.Y, 4);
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

        game.StepSeconds(ControlField.PastLockOut);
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
        Assert.Null(game.Host.Scene!.FindWithTag(Tags.CurrentGhost));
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
        game.StepSeconds(ControlField.PastLockOut);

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
