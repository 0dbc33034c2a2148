/*
 * Drives Game.ClearField, called directly and through its delayed routine, on boards laid with
 * BoardPicture, and checks what goes and what stays. PiecesInUse reads the static pools, so a
 * piece that left the grid but was not switched off would still be counted. After a clear, the
 * three pieces of the new trio are all that may be in use.
 */
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

public class ClearFieldTests
{
    private static List<SceneObject> PiecesInUse()
    {
        var result = new List<SceneObject>();
        foreach (var part in PoolManager.pools)
            foreach (var piece in part.ferula!.objects)
                if (piece.SceneObject.ActiveInHierarchy) result.Add(piece.SceneObject);
        return result;
    }

    [Fact]
    public void Clearing_with_a_ghost_out_removes_the_ghost_and_every_piece_and_lays_out_a_new_trio()
    {
        using var game = new GameFixture(seed: 2);
        game.StepUntil(() => game.Host.Scene!.FindWithTag(Tags.CurrentGhost) != null, 120, "the ghost of the first piece");
        // Kept in a variable because game.Active is null after the clear, and the test still has
        // to ask whether this piece's acceleration routine has stopped.
        var falling = game.Active!;
        // A full row passes through DeleteRow before the clear; the last assertion expects one
        // pending row afterwards, together with the score and floor set by hand below, so a clear
        // must not reset these.
        new BoardPicture(game.Game).Row(0, "1111111111").Land();
        game.Game.DeleteRow();
        new BoardPicture(game.Game).Row(0, "1111.11111").Row(1, "..2.......").Land();
        Globals.currentScore = 120;
        Globals.FloorY = 2;
        game.Game.StartRoutine(Game.RoutineFloorUp);

        game.Game.ClearField();

        Assert.Null(game.Host.Scene!.FindWithTag(Tags.CurrentGhost));
        Assert.Empty(BoardPicture.Occupied());
        Assert.Null(game.Active);
        Assert.Equal(0, game.Host.Scheduler.CountRunning(falling, Tetronimo.RoutineAcceleration));
        var inUse = PiecesInUse();
        Assert.Equal(3, inUse.Count);
        for (var slot = 0; slot < 3; slot++)
        {
            var preview = game.Game.TrioPiece(slot)!;
            Assert.Contains(preview, inUse);
            Assert.Equal((Tags.Tetronimo, false), (preview.Tag, preview.GetComponent<Tetronimo>()!.Enabled));
        }
        Assert.Equal(0, game.Game.NewTetronimoTrio);
        Assert.False(game.Game.IsRoutineRunning(Game.RoutineFloorUp));
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineEnableTetronimo));
        Assert.Equal((120, 2, 1), (Globals.currentScore, Globals.FloorY, game.Game.PendingRows));
    }

    [Fact]
    public void Delayed_clear_waits_half_a_second_of_game_time()
    {
        using var game = new GameFixture(seed: 4);
        new BoardPicture(game.Game).Row(0, "1111.11111").Land();

        game.Game.StartRoutine(Game.RoutineClearField);
        // The clear must fall exactly on the fifteenth step: after fourteen the row still stands,
        // and one step later it is gone and the new trio is out.
        game.Step(14);
        Assert.NotEmpty(BoardPicture.Occupied());
        game.Step();

        Assert.Empty(BoardPicture.Occupied());
        Assert.Equal(3, PiecesInUse().Count);
    }
}
