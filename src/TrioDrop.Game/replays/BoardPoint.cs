using TrioDrop.board;

namespace TrioDrop.replays;

/// <summary>
/// The board a round had after so many seconds of play: its rows from the bottom, a character a cell as the state
/// dump's grid writes them ('.' empty, else the shape number of the mino's piece), empty rows at the top left out.
/// What a race shows of the kept round, in its pieces' colours. Files kept before the cells were written hold each
/// row as three hexadecimal digits of a mask of filled cells (<see cref="FromMasks"/>): their cells are filled with
/// no shape, '?'.
/// </summary>
public readonly record struct BoardPoint(double Seconds, string Rows)
{
    public const char Empty = '.';
    public const char NoShape = '?';
    private const int DigitsAMaskRow = 3;

    /// <summary>The board as it stands now, as cells from the bottom row into the buffer; returns the rows written (the height).</summary>
    public static int Cells(Engine.Scene.Transform?[,] grid, Span<char> into)
    {
        var height = 0;
        for (var y = 0; y < Game.gridHeight && (y + 1) * Game.gridWidth <= into.Length; y++)
        {
            var filled = false;
            for (var x = 0; x < Game.gridWidth; x++)
            {
                var cell = automation.StateDump.CellDigit(grid[x, y]);
                into[y * Game.gridWidth + x] = cell;
                filled |= cell != Empty;
            }
            if (filled) height = y + 1;
        }
        return height;
    }

    /// <summary>The cell's character in a board so written: <see cref="Empty"/> past its height or outside the well.</summary>
    public static char Cell(string rows, int x, int y)
    {
        if (x < 0 || x >= Game.gridWidth || y < 0) return Empty;
        var i = y * Game.gridWidth + x;
        return i < rows.Length ? rows[i] : Empty;
    }

    public static bool Filled(string rows, int x, int y) => Cell(rows, x, y) != Empty;

    /// <summary>The shape number of the cell's piece; 0 for an empty cell or one of no shape known.</summary>
    public static int Shape(string rows, int x, int y)
    {
        var c = Cell(rows, x, y);
        return c is Empty or NoShape ? 0 : c - '0';
    }

    public static bool IsValid(string rows)
    {
        if (rows.Length % Game.gridWidth != 0 || rows.Length > Game.gridHeight * Game.gridWidth) return false;
        foreach (var c in rows)
            if (c != Empty && c is not (> '0' and <= '~')) return false;
        return true;
    }

    /// <summary>An earlier file's rows of hexadecimal masks as cells of no shape; null for text that is no such rows.</summary>
    public static string? FromMasks(string masks)
    {
        if (masks.Length % DigitsAMaskRow != 0 || masks.Length > Game.gridHeight * DigitsAMaskRow) return null;
        var rows = masks.Length / DigitsAMaskRow;
        var cells = new char[rows * Game.gridWidth];
        for (var y = 0; y < rows; y++)
        {
            var mask = 0;
            for (var i = 0; i < DigitsAMaskRow; i++)
            {
                var digit = HexValue(masks[y * DigitsAMaskRow + i]);
                if (digit < 0) return null;
                mask = mask * 16 + digit;
            }
            for (var x = 0; x < Game.gridWidth; x++) cells[y * Game.gridWidth + x] = (mask >> x & 1) != 0 ? NoShape : Empty;
        }
        return new string(cells);
    }

    private static int HexValue(char c) => c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : -1;
}
