using System.Numerics;
using TrioDrop.piece;
using TrioDrop.Tests.Control;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.KeyPlay;

public class KeyTurnTests
{
    public static TheoryData<int> TurningShapes => new() { LL, Long, LR, SL, SR, T };

    /// <summary>
    /// Every orientation at every column where it fits, high over an empty board, then pressed against a block:
    /// a turn by key ends exactly where a tap's turn ends (the wall shift, the undo of a turn that does not fit).
    /// </summary>
    [Theory]
    [MemberData(nameof(TurningShapes))]
    public void A_turn_by_key_ends_where_a_tap_turn_ends_in_every_column_and_orientation(int shape)
    {
        using var game = new GameFixture(1);
        game.StartPlay();
        Quiet(game);
        var piece = Enter(game, shape, new Vector2(4, 15), ghost: false);
        var angles = piece.limitRotation ? new[] { 0f, 90f } : new[] { 0f, 90f, 180f, 270f };
        var compared = 0;
        foreach (var angle in angles)
        {
            for (var column = -1; column <= 10; column++)
            {
                var tap = TurnOnce(game, piece, angle, column, byKey: false);
                if (tap == null) continue;
                var key = TurnOnce(game, piece, angle, column, byKey: true);
                Assert.True(tap == key, $"shape {shape} from {angle} in column {column}: tap {tap}, key {key}");
                compared++;
            }
        }
        Assert.True(compared >= angles.Length * 7, $"only {compared} turns compared");
    }

    [Fact]
    public void A_turn_by_key_that_would_overlap_a_landed_block_is_undone_as_a_tap_turn_is()
    {
        using var game = new GameFixture(1);
        game.StartPlay();
        Quiet(game);
        var piece = Enter(game, Long, new Vector2(4, 15), 90f, ghost: false);
        Land(game, Cube, new Vector2(5, 15));
        var tap = TurnOnce(game, piece, 90f, 4, byKey: false, keepBlocks: true);
        var key = TurnOnce(game, piece, 90f, 4, byKey: true, keepBlocks: true);

        Assert.NotNull(tap);
        Assert.Equal(tap, key);
        Assert.EndsWith("angle 90", key);
    }

    /// <summary>Places the piece, turns it by a tap or by the turn key, and describes where it ended; null when it does not fit there.</summary>
    private static string? TurnOnce(GameFixture game, Tetronimo piece, float angle, int column, bool byKey, bool keepBlocks = false)
    {
        TurnTo(piece.SceneObject, angle);
        piece.Transform.Position = new Vector2(column, 15);
        for (var i = 0; i < 4; i++)
        {
            var x = piece.Transform.GetChild(i).Position.X;
            if (x < 0 || x > 9) return null;
        }
        piece.StopRoutine(Tetronimo.RoutineRotateWait);
        piece.rotateTimerEnd = false;
        piece.IsOnTrigger = false;
        if (byKey)
        {
            game.Input.Key("Up");
            game.Step(2);
        }
        else game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        return $"{ControlField.Cells(piece.Transform)} x {piece.Transform.Position.X} angle {piece.Transform.Rotation}";
    }
}
