/*
 * Pins down how world positions become grid cells: rounding, landing, looking up a cell and
 * deciding that a piece stands too high. The tests place minos at uneven positions with
 * BoardPicture.Mino, register them with Land, which calls Game.UpgradeGrid, and read the static
 * Game.grid either directly or as row pictures. Landing and the height check use the nearest cell,
 * with halves going to the even one, whereas the lookup drops the fraction of a row. A change to
 * one of these conversions can therefore make the others disagree with it.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Board;

public class GridTests
{
    /// <summary>
    /// Halves go to the even neighbour and not always up: 2.5 becomes 2 while 3.5 becomes 4, and
    /// 9.5 becomes 10 while 26.5 becomes 26.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, 2f, 4f)]
    [InlineData(-0.5f, 20.5f, 0f, 20f)]
    [InlineData(-2.5f, -1.5f, -2f, -2f)]
    [InlineData(0.49f, 0.51f, 0f, 1f)]
    [InlineData(9.5f, 26.5f, 10f, 26f)]
    [InlineData(4.0001f, 27.4999f, 4f, 27f)]
    public void Round_takes_the_nearest_cell_and_sends_halves_to_the_even_neighbour(float x, float y, float cellX, float cellY)
    {
        Assert.Equal(new Vector2(cellX, cellY), Game.Round(new Vector2(x, y)));
    }

    [Fact]
    public void Landing_registers_each_mino_at_its_rounded_cell_and_a_second_landing_moves_the_piece()
    {
        using var game = new GameFixture();
        var board = new BoardPicture(game.Game);
        var a = board.Mino(2, new Vector2(3.02f, 0.98f));
        var b = board.Mino(2, new Vector2(4, 1));
        // This mino lands in cell (4, 2). The next one, at column 5.5, goes to the even column 6,
        // which leaves column 5 empty in the expected row 1.
        board.Mino(2, new Vector2(4.4f, 2.4f));
        board.Mino(2, new Vector2(5.5f, 1));
        board.Land();
        Assert.Equal(new[] { "1:...22.2...", "2:....2....." }, BoardPicture.Occupied());
        Assert.Same(a, Game.grid[3, 1]);

        var piece = board.Pieces[0].Transform;
        // Moves the whole piece up five rows, so mino b goes from cell (4, 1) to (4, 6). The
        // second landing must also empty the old cells, or rows 1 and 2 would still show up in the
        // picture.
        piece.Position += new Vector2(0, 5);
        game.Game.UpgradeGrid(piece.SceneObject.GetComponent<Tetronimo>()!);

        Assert.Equal(new[] { "6:...22.2...", "7:....2....." }, BoardPicture.Occupied());
        Assert.Same(b, Game.grid[4, 6]);
    }

    /// <summary>
    /// The rounded row decides, not the raw height: 27.4 becomes row 27 and is registered, while
    /// 27.6 becomes 28 and is left out.
    /// </summary>
    [Theory]
    [InlineData(27.4f, true)]
    [InlineData(27.6f, false)]
    [InlineData(28f, false)]
    [InlineData(31f, false)]
    public void Mino_at_row_28_or_above_stays_out_of_the_grid_while_the_others_are_registered(float topY, bool topRegistered)
    {
        using var game = new GameFixture();
        var board = new BoardPicture(game.Game);
        board.Mino(7, new Vector2(4, 25));
        board.Mino(7, new Vector2(5, 25));
        board.Mino(7, new Vector2(6, 25));
        var top = board.Mino(7, new Vector2(5, topY));

        board.Land();

        // Looks at the bottom row alone, because row 27 adds a second line in the one case where
        // the top mino is registered.
        Assert.Equal(new[] { "25:....777..." }, BoardPicture.Occupied().Take(1));
        Assert.Equal(topRegistered, Game.grid[5, 27] == top);
        Assert.Equal(topRegistered ? 4 : 3, CountRegistered());
    }

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(10f, 5f)]
    [InlineData(4f, -1f)]
    [InlineData(-0.6f, 5f)]
    public void Mino_outside_the_columns_or_under_row_0_is_left_out_instead_of_breaking_the_landing(float x, float y)
    {
        using var game = new GameFixture();
        var board = new BoardPicture(game.Game);
        board.Mino(3, new Vector2(4, 6));
        board.Mino(3, new Vector2(5, 6));
        board.Mino(3, new Vector2(6, 6));
        // The stray mino comes last, after three good ones. Column -0.6 rounds to -1 and falls
        // outside, whereas -0.5 would round to 0 and be let in.
        board.Mino(3, new Vector2(x, y));

        board.Land();

        Assert.Equal(new[] { "6:....333..." }, BoardPicture.Occupied());
    }

    private static int CountRegistered()
    {
        var n = 0;
        foreach (var cell in Game.grid) if (cell != null) n++;
        return n;
    }

    /// <summary>
    /// The lookup cuts the fraction off the row: asking at 2.9 finds the mino in row 2, and with
    /// the floor at 4, asking at 3.9 means row 3 and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 2f, "low")]
    [InlineData(0, 3f, 2.9f, "low")]
    [InlineData(4, 3f, 2f, null)]
    [InlineData(4, 3f, 3.9f, null)]
    [InlineData(4, 3f, 4f, "floor row")]
    [InlineData(0, 3f, 3f, null)]
    [InlineData(0, 0f, 27f, "top")]
    [InlineData(0, 0f, 28f, null)]
    [InlineData(0, 9f, 0f, "right")]
    [InlineData(0, 10f, 0f, null)]
    [InlineData(0, -1f, 0f, null)]
    [InlineData(0, 3f, -1f, null)]
    public void Cell_lookup_sees_nothing_under_the_floor_or_outside_the_board(int floorY, float x, float y, string? expected)
    {
        using var game = new GameFixture();
        var board = new BoardPicture(game.Game);
        var minos = new Dictionary<string, Transform>
        {
            ["low"] = board.Mino(1, new Vector2(3, 2)),
            ["floor row"] = board.Mino(1, new Vector2(3, 4)),
            ["top"] = board.Mino(1, new Vector2(0, 27)),
            ["right"] = board.Mino(1, new Vector2(9, 0)),
        };
        board.Land();
        // The floor rises after the landing, so the mino in row 2 is still in the grid and it is
        // the lookup that has to hide it.
        Globals.FloorY = floorY;

        var found = game.Game.GetTransformAtGridPosition(new Vector2(x, y));

        Assert.Equal(expected == null ? null : minos[expected], found);
    }

    /// <summary>
    /// A height of 20.5 still counts as row 20 because the half goes to the even row; 20.6 becomes
    /// 21 and ends the round. The piece is never landed here, so the answer comes from its minos'
    /// positions and not from the grid.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.4f, false)]
    [InlineData(20.5f, false)]
    [InlineData(20.6f, true)]
    [InlineData(21f, true)]
    [InlineData(27f, true)]
    public void Landing_ends_the_round_only_when_a_mino_rounds_to_a_row_above_20(float highestY, bool above)
    {
        using var game = new GameFixture();
        var board = new BoardPicture(game.Game);
        board.Mino(5, new Vector2(4, highestY - 1));
        board.Mino(5, new Vector2(5, highestY - 1));
        board.Mino(5, new Vector2(5, highestY));
        board.Mino(5, new Vector2(6, highestY));

        Assert.Equal(above, game.Game.CheckIsAboveGrid(board.Pieces[0].GetComponent<Tetronimo>()!));
    }
}
