using System.Numerics;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.piece;

namespace TrioDrop.Tests.Board;

/// <summary>
/// Lays landed minos onto the real board from row pictures: each digit is a mino of a piece of that shape,
/// taken from the pools four minos a piece through <see cref="Support.BoardFixture"/>. The spare minos of a piece
/// wait high above the board, where the grid never sees them. Rows are written and read as the state dump shows
/// them ("." empty, else the shape).
/// </summary>
public sealed class BoardPicture
{
    private const float SpareRow = 40;
    private readonly Game _game;
    private readonly Dictionary<(int Shape, string Tag), (SceneObject Piece, int Used)> _open = new();
    private int _landed;

    public BoardPicture(Game game) => _game = game;

    public List<SceneObject> Pieces { get; } = new();

    /// <summary>One row: "1111111111" is a full row of cubes, "7.7......." two T minos.</summary>
    public BoardPicture Row(int y, string pattern, string tag = Tags.Untagged)
    {
        Assert.Equal(Game.gridWidth, pattern.Length);
        for (var x = 0; x < pattern.Length; x++)
            if (pattern[x] != '.') Mino(pattern[x] - '0', new Vector2(x, y), tag);
        return this;
    }

    /// <summary>Rows given as "y:pattern".</summary>
    public BoardPicture Rows(IEnumerable<string> rows)
    {
        foreach (var r in rows)
        {
            var colon = r.IndexOf(':');
            Row(int.Parse(r[..colon]), r[(colon + 1)..]);
        }
        return this;
    }

    /// <summary>Puts the next free mino of an open piece of that shape at a world position.</summary>
    public Transform Mino(int shape, Vector2 at, string tag = Tags.Untagged)
    {
        var key = (shape, tag);
        if (!_open.TryGetValue(key, out var open) || open.Used == 4)
        {
            var piece = Support.BoardFixture.Take(shape, new Vector2(0, SpareRow));
            piece.Tag = tag;
            for (var i = 0; i < piece.Transform.ChildCount; i++)
                piece.Transform.GetChild(i).Position = new Vector2(i, SpareRow + shape);
            Pieces.Add(piece);
            open = (piece, 0);
        }
        var mino = open.Piece.Transform.GetChild(open.Used);
        mino.Position = at;
        _open[key] = (open.Piece, open.Used + 1);
        return mino;
    }

    /// <summary>Registers every piece laid since the last landing, as a landing does; open pieces are closed.</summary>
    public BoardPicture Land()
    {
        for (var i = _landed; i < Pieces.Count; i++) _game.UpgradeGrid(Pieces[i].GetComponent<Tetronimo>()!);
        _landed = Pieces.Count;
        _open.Clear();
        return this;
    }

    /// <summary>The rows that hold anything, as "y:pattern", bottom first.</summary>
    public static List<string> Occupied()
    {
        var rows = StateDump.GridRows();
        var result = new List<string>();
        for (var y = 0; y < rows.Length; y++)
            if (rows[y] != "..........") result.Add($"{y}:{rows[y]}");
        return result;
    }

    /// <summary>Every registered mino sits exactly on its cell in the world, and is shown.</summary>
    public static void AssertMinosStandOnTheirCells()
    {
        for (var x = 0; x < Game.gridWidth; x++)
            for (var y = 0; y < Game.gridHeight; y++)
            {
                var mino = Game.grid[x, y];
                if (mino == null) continue;
                Assert.True(mino.Position == new Vector2(x, y), $"mino of cell ({x}, {y}) stands at {mino.Position}");
                Assert.True(mino.SceneObject.ActiveInHierarchy, $"mino of cell ({x}, {y}) is hidden");
            }
    }
}
