using System.Numerics;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class WallShiftTests
{
    public static TheoryData<int> TurningShapes => new() { LL, Long, LR, SL, SR, T };

    /// <summary>
    /// Drives the real piece: every orientation the shape can have in play, at every column where it fits the board,
    /// turned once high above an empty board. The two-pass wall shift must leave every mino on a column 0 to 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(TurningShapes))]
    public void Every_turn_in_every_column_ends_with_the_whole_piece_inside_columns_0_to_9(int shape)
    {
        using var game = new GameFixture(1);
        Quiet(game);
        var piece = Enter(game, shape, new Vector2(4, 15), ghost: false);
        var angles = piece.limitRotation ? new[] { 0f, 90f } : new[] { 0f, 90f, 180f, 270f };
        var turns = 0;
        foreach (var angle in angles)
        {
            for (var column = -3; column <= 12; column++)
            {
                TurnTo(piece.SceneObject, angle);
                piece.Transform.Position = new Vector2(column, 15);
                if (!Inside(piece)) continue;
                piece.rotateTimerEnd = false;
                piece.Rotate();
                Assert.NotEqual(angle, piece.Transform.Rotation);
                Assert.True(Inside(piece), $"shape {shape} turned from {angle} in column {column} leaves the board");
                turns++;
            }
        }
        Assert.True(turns >= angles.Length * 7, $"only {turns} turns tried");
    }

    private static bool Inside(piece.Tetronimo piece)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = piece.Transform.GetChild(i).Position.X;
            if (x < 0 || x > 9 || x != MathF.Round(x)) return false;
        }
        return true;
    }

    [Fact]
    public void A_long_piece_lying_down_against_a_wall_is_shifted_back_once_on_the_left_and_twice_on_the_right()
    {
        using var game = new GameFixture(1);
        Quiet(game);
        // Standing upright in column 0, the long piece lies down across columns -1 to 2 and is pushed right once.
        var piece = Enter(game, Long, new Vector2(0, 15), 90f, ghost: false);
        piece.Rotate();
        Assert.Equal(0f, piece.Transform.Rotation);
        Assert.Equal(new Vector2(1, 15), piece.Transform.Position);
        // Standing in column 9 it lies across 8 to 11 and is pushed left twice.
        TurnTo(piece.SceneObject, 90f);
        piece.Transform.Position = new Vector2(9, 15);
        piece.rotateTimerEnd = false;
        piece.Rotate();
        Assert.Equal(new Vector2(7, 15), piece.Transform.Position);
    }
}
