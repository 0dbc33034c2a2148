/*
 * Checks the game's row operations on hand-drawn boards: clearing full rows, lifting or lowering
 * the stack, and returning emptied pieces to their pool. A board is text, one entry per row with
 * its number and ten cells, a dot for an empty cell and a digit for a mino. Each test adds rows to
 * a BoardPicture, calls Land, runs one game method and reads the board back with Occupied, which
 * lists the rows that are not empty in the same notation. AssertMinosStandOnTheirCells then
 * compares the minos with the cells that hold them, since a row can move in one and not in the
 * other.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

public class RowClearTests
{
    private static int LoggedDeletes(GameFixture game) => game.Log.Lines.Count(l => l == "OnDeleteRow!");

    /// <summary>
    /// Counts the burst routines still running. The tests ask right after DeleteRow, before a frame
    /// is stepped, so each burst started so far is still there.
    /// </summary>
    private static int BurstRuns(GameFixture game) => game.Host.Scheduler.CountRunning(game.Game, Game.RoutineDelRowParticleEmit);

    private static float BurstY(GameFixture game) => game.Host.Scene!.FindWithTag(Tags.DelParticles)!.Transform.Position.Y;

    /// <summary>
    /// Each case gives a name, the board before and after, the number of rows removed and the
    /// lowest full row, null when there is none. A row drops by the number of full rows beneath it:
    /// with 3 and 5 full, row 4 lands on 3 and row 6 on 4. Empty rows are not closed up, so with
    /// row 0 full and row 1 empty, row 2 lands on 1.
    /// </summary>
    public static TheoryData<string, string[], string[], int, int?> Passes => new()
    {
        {
            "four full rows at the bottom",
            new[] { "0:1111111111", "1:2222222222", "2:3333333333", "3:4444444444", "4:7.7......." },
            new[] { "0:7.7......." }, 4, 0
        },
        {
            "rows 3 and 5 full, row 4 not",
            new[] { "0:22222.2222", "3:1111111111", "4:..7....7..", "5:3333333333", "6:5........5" },
            new[] { "0:22222.2222", "3:..7....7..", "4:5........5" }, 2, 3
        },
        {
            "a full row 27",
            new[] { "26:4........4", "27:6666666666" },
            new[] { "26:4........4" }, 1, 27
        },
        {
            "a full row 0 under an empty row",
            new[] { "0:1111111111", "2:6.6......." },
            new[] { "1:6.6......." }, 1, 0
        },
        {
            "no full row",
            new[] { "0:111111111.", "1:.222222222", "5:3333.33333" },
            new[] { "0:111111111.", "1:.222222222", "5:3333.33333" }, 0, null
        },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void One_pass_removes_every_full_row_and_drops_the_rows_above_into_the_gaps(
        string board, string[] before, string[] after, int rowsRemoved, int? burstRow)
    {
        using var game = new GameFixture();
        var picture = new BoardPicture(game.Game).Rows(before).Land();
        var burstYBefore = BurstY(game);

        game.Game.DeleteRow();

        Assert.True(after.SequenceEqual(BoardPicture.Occupied()), $"{board}: {string.Join(" ", BoardPicture.Occupied())}");
        BoardPicture.AssertMinosStandOnTheirCells();
        Assert.Equal(rowsRemoved, game.Game.PendingRows);
        Assert.Equal(rowsRemoved > 0 ? 1 : 0, LoggedDeletes(game));
        // A pass starts one burst however many rows it clears, so four full rows still count 1.
        Assert.Equal(burstRow == null ? 0 : 1, BurstRuns(game));
        // The burst sits half a unit below the lowest cleared row: for rows 3 and 5 that is 2.5. A
        // pass that clears nothing must leave the particles where they were.
        Assert.Equal(burstRow == null ? burstYBefore : burstRow.Value - 0.5f, BurstY(game));
        // Cleared minos are switched off rather than removed from their piece, so each piece still
        // has four children to look at. Four cleared rows of ten make 40 hidden minos.
        var hidden = picture.Pieces.Sum(p => Enumerable.Range(0, 4).Count(i => !p.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(rowsRemoved * Game.gridWidth, hidden);
    }

    [Fact]
    public void Each_pass_starts_its_own_burst_and_the_counts_add_up_until_scored()
    {
        using var game = new GameFixture();
        var picture = new BoardPicture(game.Game).Row(0, "1111111111").Row(3, "2222222222").Land();
        game.Game.DeleteRow();

        picture.Row(5, "3333333333").Land();
        game.Game.DeleteRow();

        // The first pass clears rows 0 and 3 and the second clears row 5, so 2 + 1 rows are
        // pending. The burst height follows the latest pass: 5 - 0.5 = 4.5.
        Assert.Equal(3, game.Game.PendingRows);
        Assert.Equal(2, BurstRuns(game));
        Assert.Equal(4.5f, BurstY(game));
        Assert.Equal(2, LoggedDeletes(game));
        Assert.Empty(BoardPicture.Occupied());
    }

    [Fact]
    public void Minos_of_a_piece_still_under_control_stay_put_when_rows_drop()
    {
        using var game = new GameFixture();
        var picture = new BoardPicture(game.Game).Row(0, "1111111111").Row(2, "....33....", tag: Tags.OldTetronimo);
        // This mino shares row 2 with landed ones and differs from them by its tag. After row 0 is
        // cleared the landed pair drops to row 1, while this one keeps both its cell and its
        // position.
        var held = picture.Mino(7, new Vector2(6, 2), tag: Tags.Tetronimo);
        picture.Land();

        game.Game.DeleteRow();

        Assert.Equal(new[] { "1:....33....", "2:......7..." }, BoardPicture.Occupied());
        Assert.Equal(new Vector2(6, 2), held.Position);
        BoardPicture.AssertMinosStandOnTheirCells();
    }

    [Fact]
    public void Rising_floor_sweep_lifts_rows_0_to_20_by_two_and_leaves_the_rows_above()
    {
        using var game = new GameFixture();
        // Row 20 is the last one the sweep lifts, ending on 22, while row 25 lies beyond it and
        // stays.
        new BoardPicture(game.Game).Row(0, "1........1").Row(1, ".2........").Row(20, "..3.......").Row(25, ".......5..").Land();

        game.Game.MoveAllRowsUp();

        Assert.Equal(new[] { "2:1........1", "3:.2........", "22:..3.......", "25:.......5.." }, BoardPicture.Occupied());
        BoardPicture.AssertMinosStandOnTheirCells();
    }

    [Fact]
    public void Floor_step_down_drops_every_row_by_one_into_an_empty_row_0()
    {
        using var game = new GameFixture();
        // Row 0 is left empty so that row 1 has a free row to drop into.
        new BoardPicture(game.Game).Row(1, "1........1").Row(2, ".2........").Row(27, "....4.....").Land();

        game.Game.MoveAllRowsDown(0);

        Assert.Equal(new[] { "0:1........1", "1:.2........", "26:....4....." }, BoardPicture.Occupied());
        BoardPicture.AssertMinosStandOnTheirCells();
    }

    [Fact]
    public void Piece_whose_four_minos_were_cleared_returns_to_its_pool_a_second_later_with_its_minos_shown_again()
    {
        using var game = new GameFixture();
        var picture = new BoardPicture(game.Game).Row(0, "1111111111").Row(1, "..22......").Land();
        var cleared = picture.Pieces[0];
        var survivor = picture.Pieces.Single(p => p.Name == "TetronimoLL");
        game.Game.DeleteRow();
        // DeleteRow hides the minos only; the piece itself stays active until the later return to
        // the pool.
        Assert.True(cleared.ActiveSelf);

        game.StepSeconds(1);

        Assert.False(cleared.ActiveSelf);
        // The minos must be switched on again, or the pool would hand out a piece with invisible
        // parts.
        Assert.Equal(4, Enumerable.Range(0, 4).Count(i => cleared.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.True(survivor.ActiveSelf);
        Assert.Same(PoolManager.objectsParent!.Transform, cleared.Transform.Parent);
        Assert.Contains("Tetronimo disactive!", game.Log.Lines);
    }
}
