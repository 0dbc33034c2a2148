/*
 * Checks successful turns: the angles each shape steps through, the sound, the shift away from
 * side walls, and the OnRotate messages that keep the ghost in step. Tests enter a piece at a
 * chosen angle, tap it at its current position plus GrabOffset, and compare piece, minos and
 * ghost. A turn attempt starts a lock-out, so a test that taps again first steps past it with
 * PastLockOut. The OnRotate event is static, so its listener has to be removed again.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

public class RotationTests
{
    private const int Precision = 4;

    /// <summary>
    /// quarterTurns sets the starting angle in steps of 90, and angles lists the result of four
    /// taps. The long and S shapes swap between 0 and 90, the T and L shapes go round all four, so
    /// LL starting at 90 gives 180, 270, 0, 90, and the cube stays at 0.
    /// </summary>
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
        var ghost = game.Host.Scene!.FindWithTag(Tags.CurrentGhost)!.Transform;
        var turns = 0;

        foreach (var angle in angles)
        {
            var before = piece.Transform.Rotation;
            game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
            // A sound is expected only when the angle changes, so four taps on the cube leave the
            // count at 0.
            if (angle != before) turns++;

            Assert.Equal(angle, piece.Transform.Rotation);
            Assert.Equal(turns, game.SoundCount("rotateSound"));
            for (var i = 0; i < 4; i++)
            {
                // Minos keep a world rotation of 0 by turning against the piece, and the ghost's
                // minos must take the same local rotation right after the tap.
                Assert.Equal(0, piece.Transform.GetChild(i).Rotation);
                Assert.Equal(piece.Transform.GetChild(i).LocalRotation, ghost.GetChild(i).LocalRotation);
            }
            // Without this wait the next tap would fall into the lock-out and be ignored.
            game.StepSeconds(ControlField.PastLockOut);
            Assert.Equal(angle, ghost.Rotation);
            for (var i = 0; i < 4; i++) Assert.Equal(0, ghost.GetChild(i).Rotation);
        }
    }

    [Fact]
    public void Tap_just_after_the_ghost_appears_turns_the_piece()
    {
        // A piece that turns, entered where the supply enters the middle slot; its ghost comes as the supply makes it.
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(5, 27), withGhost: false);
        game.Game.SpawnGhostTetronimo(piece.SceneObject);
        var angle = piece.Transform.Rotation;

        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        Assert.NotEqual(angle, piece.Transform.Rotation);
        // A contact stops a piece from turning, so the newly made ghost must not register as one.
        Assert.False(piece.IsOnTrigger);
    }

    [Fact]
    public void Turn_sounds_once_on_the_tap_source_at_full_pitch_and_a_volume_of_0_7()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(7, 20));
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        // Fails on a second turn sound as well as on none.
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
        // Only the sound depends on the switch; the turn itself must still happen.
        Globals.FX = 0;
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);

        Assert.Equal(90, piece.Transform.Rotation);
        Assert.Equal(0, game.SoundCount("rotateSound"));
    }

    /// <summary>
    /// Columns run from 0 to 9, and a flat long piece covers its origin column, one to the left and
    /// two to the right. Turned flat at column 9 it would span 8 to 11, so it moves two left to 7;
    /// at column 0 it would span -1 to 2, so it moves one right to 1.
    /// </summary>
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
        // The minos are checked as well as the origin, since it is their span that must fit
        // between the walls.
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
        game.StepSeconds(ControlField.PastLockOut);

        var start = game.Grab(piece);
        game.Input.Move(start + new Vector2(-20, 0));
        game.Step();

        // Upright, the long piece has its minos in the origin column, so the origin can reach 0. A
        // clamp still using the flat shape would stop it at 1.
        Assert.Equal(0, piece.Transform.Position.X, Precision);
        Assert.Equal(0, ControlField.LeftmostMinoX(piece.Transform), Precision);
    }

    /// <summary>
    /// The event carries the opposite sign of the piece's own turn: 0 to 90 raises -90. A blocked
    /// turn raises -90 and then 90 to take it back, and without a ghost nothing is raised although
    /// the piece still turns.
    /// </summary>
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
        // Kept in a variable so that the same delegate can be removed in the finally block, even
        // when a step throws; otherwise this list would go on hearing later turns.
        Tetronimo.Method_int listener = heard.Add;
        Tetronimo.OnRotate += listener;
        try
        {
            if (blocked)
            {
                // This piece covers columns 4 to 7 of row 12. Turned at (4, 10), the held one
                // would stand on column 4, rows 9 to 12, and hit it at (4, 12).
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
}
