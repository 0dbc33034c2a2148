using TrioDrop.board;

namespace TrioDrop.replays;

/// <summary>
/// The board a round had after so many seconds of play: its rows from the bottom, each three hexadecimal digits of a
/// ten-bit mask of filled cells (column 0 the lowest bit), empty rows at the top left out. What a race shows of
/// the kept round.
/// </summary>
public readonly record struct BoardPoint(double Seconds, string Rows)
{
    public const int DigitsARow = 3;

    /// <summary>The board as it stands now, as row masks from the bottom into the buffer; returns the rows written (the height).</summary>
    public static int Masks(Engine.Scene.Transform?[,] grid, Span<int> into)
    {
        var height = 0;
        for (var y = 0; y < Game.gridHeight && y < into.Length; y++)
        {
            var mask = 0;
            for (var x = 0; x < Game.gridWidth; x++)
                if (grid[x, y] != null) mask |= 1 << x;
            into[y] = mask;
            if (mask != 0) height = y + 1;
        }
        return height;
    }

    /// <summary>Row masks as a board's text.</summary>
    public static string Text(ReadOnlySpan<int> masks)
    {
        var text = new char[masks.Length * DigitsARow];
        for (var y = 0; y < masks.Length; y++) masks[y].TryFormat(text.AsSpan(y * DigitsARow, DigitsARow), out _, "x3");
        return new string(text);
    }

    /// <summary>The cell is filled in a board so written (rows past its height are empty).</summary>
    public static bool Filled(string rows, int x, int y)
    {
        if (y < 0 || (y + 1) * DigitsARow > rows.Length) return false;
        var mask = 0;
        for (var i = 0; i < DigitsARow; i++) mask = mask * 16 + HexValue(rows[y * DigitsARow + i]);
        return (mask >> x & 1) != 0;
    }

    public static bool IsValid(string rows)
    {
        if (rows.Length % DigitsARow != 0 || rows.Length > Game.gridHeight * DigitsARow) return false;
        foreach (var c in rows)
            if (HexValue(c) < 0) return false;
        return true;
    }

    private static int HexValue(char c) => c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : -1;
}
