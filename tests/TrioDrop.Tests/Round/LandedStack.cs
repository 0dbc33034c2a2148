using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Round;

/// <summary>
/// Stacks of landed blocks for the round tests, laid through <see cref="BoardPicture"/> as earlier landings would have
/// left them: cube pieces four minos each, tagged as landed (during play or the demonstration) and in the grid.
/// </summary>
public static class LandedStack
{
    public static void Place(GameFixture game, IReadOnlyList<(int X, int Y)> cells) => Place(game.Game, cells);

    public static void Place(Game game, IReadOnlyList<(int X, int Y)> cells)
    {
        var picture = new BoardPicture(game);
        var tag = Globals.OnMenu ? Tags.OldTetronimo : Tags.Untagged;
        foreach (var (x, y) in cells) picture.Mino(BoardFixture.Cube, new Vector2(x, y), tag);
        picture.Land();
    }

    /// <summary>Every cell of the given rows.</summary>
    public static (int X, int Y)[] FullRows(params int[] rows)
    {
        var cells = new List<(int, int)>();
        foreach (var y in rows)
            for (var x = 0; x < Game.gridWidth; x++) cells.Add((x, y));
        return cells.ToArray();
    }

    /// <summary>Rows from one height to another with one column left open, so that no row is full.</summary>
    public static (int X, int Y)[] Tower(int fromRow, int toRow, int openColumn = 9)
    {
        var cells = new List<(int, int)>();
        for (var y = fromRow; y <= toRow; y++)
            for (var x = 0; x < Game.gridWidth; x++)
                if (x != openColumn) cells.Add((x, y));
        return cells.ToArray();
    }

    /// <summary>Builds a stack up to row 20 under the falling piece and steps until that piece has lost the round.</summary>
    public static void LoseOnATower(GameFixture game)
    {
        Place(game, Tower(Globals.FloorY, 20));
        game.StepUntil(() => game.Ui.GameOver!.ActiveSelf, what: "the game-over screen");
    }

    /// <summary>The grid as text rows, bottom first ('#' a landed block, '.' empty).</summary>
    public static string[] Snapshot()
    {
        var rows = new string[Game.gridHeight];
        for (var y = 0; y < Game.gridHeight; y++)
        {
            var line = new char[Game.gridWidth];
            for (var x = 0; x < Game.gridWidth; x++) line[x] = Game.grid[x, y] == null ? '.' : '#';
            rows[y] = new string(line);
        }
        return rows;
    }

    /// <summary>Every registered block sits on the cell that holds it.</summary>
    public static void AssertBlocksOnTheirCells()
    {
        for (var y = 0; y < Game.gridHeight; y++)
            for (var x = 0; x < Game.gridWidth; x++)
                if (Game.grid[x, y] is { } mino)
                    Assert.Equal(new Vector2(x, y), Game.Round(mino.Position));
    }

    /// <summary>The ghost rests on the stack or the floor: free cells, and one step lower would not fit.</summary>
    public static void AssertGhostRests(GameFixture game)
    {
        var ghost = game.Host.Scene!.FindWithTag(Tags.CurrentGhost);
        Assert.NotNull(ghost);
        var cells = MinoCells(ghost!.Transform);
        var blocked = false;
        foreach (var (x, y) in cells)
        {
            Assert.True(y >= Globals.FloorY, $"ghost mino at row {y} under the floor at {Globals.FloorY}");
            Assert.Null(Game.grid[x, y]);
            if (y - 1 < Globals.FloorY || Game.grid[x, y - 1] != null) blocked = true;
        }
        Assert.True(blocked, "the ghost floats above the stack");
    }

    public static List<(int X, int Y)> MinoCells(Transform piece)
    {
        var cells = new List<(int, int)>();
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var mino = piece.GetChild(i);
            if (!mino.SceneObject.ActiveSelf) continue;
            var p = Game.Round(mino.Position);
            cells.Add(((int)p.X, (int)p.Y));
        }
        return cells;
    }
}
