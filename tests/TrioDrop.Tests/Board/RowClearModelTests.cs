using TrioDrop.board;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

/// <summary>
/// Random boards cleared by the game and by a plain model of the rule (full rows go, the rows above keep their
/// order and close the gaps). The suite checks a short run of boards; set TRIODROP_SOAK_BOARDS (for instance 5000)
/// for the full soak.
/// </summary>
public class RowClearModelTests
{
    private static int Boards =>
        int.TryParse(Environment.GetEnvironmentVariable("TRIODROP_SOAK_BOARDS"), out var n) && n > 0 ? n : 40;

    private static string[] RandomBoard(SeededRandom random)
    {
        var rows = new string[Game.gridHeight];
        var height = random.Range(0, Game.gridHeight + 1);
        for (var y = 0; y < Game.gridHeight; y++)
        {
            var cells = new char[Game.gridWidth];
            var full = y < height && random.Range(0, 10) < 4;
            for (var x = 0; x < Game.gridWidth; x++)
                cells[x] = y < height && (full || random.Range(0, 10) < 6) ? (char)('0' + random.Range(1, 8)) : '.';
            if (!full && y < height) cells[random.Range(0, Game.gridWidth)] = '.';
            rows[y] = new string(cells);
        }
        return rows;
    }

    private static (List<string> Rows, int Removed, int? Lowest) Model(string[] board)
    {
        var kept = new List<string>();
        var removed = 0;
        int? lowest = null;
        for (var y = 0; y < board.Length; y++)
        {
            if (!board[y].Contains('.'))
            {
                removed++;
                lowest ??= y;
            }
            else kept.Add(board[y]);
        }
        var occupied = new List<string>();
        for (var y = 0; y < kept.Count; y++)
            if (kept[y] != "..........") occupied.Add($"{y}:{kept[y]}");
        return (occupied, removed, lowest);
    }

    [Fact]
    public void Clearing_random_boards_matches_the_rule_row_for_row()
    {
        using var game = new GameFixture(seed: 6);
        var random = new SeededRandom(606);
        for (var b = 0; b < Boards; b++)
        {
            var board = RandomBoard(random);
            var picture = new BoardPicture(game.Game);
            for (var y = 0; y < board.Length; y++)
                if (board[y] != "..........") picture.Row(y, board[y]);
            picture.Land();
            var pendingBefore = game.Game.PendingRows;
            // A line of its own between boards, or the log would fold the clears' repeated lines into a count.
            game.Log.Info($"board {b}");
            var logged = game.Log.Lines.Count;

            game.Game.DeleteRow();

            var (rows, removed, lowest) = Model(board);
            var what = $"board {b}: {string.Join(" ", board)}";
            Assert.True(rows.SequenceEqual(BoardPicture.Occupied()), what);
            BoardPicture.AssertMinosStandOnTheirCells();
            Assert.Equal(removed, game.Game.PendingRows - pendingBefore);
            Assert.Equal(removed > 0 ? new[] { "OnDeleteRow!" } : Array.Empty<string>(), game.Log.Lines.Skip(logged).ToArray());
            if (lowest != null)
                Assert.Equal(lowest.Value - 0.5f, game.Host.Scene!.FindWithTag(Tags.DelParticles)!.Transform.Position.Y);

            game.Game.ClearField();
            Assert.Empty(BoardPicture.Occupied());
        }
    }
}
