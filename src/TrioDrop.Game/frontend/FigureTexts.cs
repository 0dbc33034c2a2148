using System.Globalization;

namespace TrioDrop.frontend;

/// <summary>
/// The texts of the figures the side panels show, made once for the whole run on first use, so a frame that shows
/// a new count, second or speed only looks one up: the round's clock ticks in frames that otherwise allocate nothing.
/// Figures beyond the tables are written out when they change (counts change only with a landing or a clear).
/// </summary>
public static class FigureTexts
{
    public const int Counts = 1000;
    /// <summary>The clock's table reaches 99:59.</summary>
    public const int ClockSeconds = 100 * 60;
    /// <summary>Speeds in tenths, up to 39.9 rows a second (the tuning keeps a fall under 0.8 cells a step, 24 rows a second).</summary>
    public const int Tenths = 400;

    private static readonly Lazy<string[]> CountTable = new(() => Table(Counts, n => n.ToString(CultureInfo.InvariantCulture)));
    private static readonly Lazy<string[]> ClockTable = new(() => Table(ClockSeconds, WriteClock));
    private static readonly Lazy<string[]> TenthsTable = new(() => Table(Tenths, WriteTenths));

    public static string Count(int n) => n >= 0 && n < Counts ? CountTable.Value[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole seconds as minutes and seconds: "0:07", "12:30", "125:00".</summary>
    public static string Clock(int seconds) => seconds >= 0 && seconds < ClockSeconds ? ClockTable.Value[seconds] : WriteClock(Math.Max(0, seconds));

    /// <summary>A number of tenths with one decimal: 34 is "3.4".</summary>
    public static string TenthsOf(int tenths) => tenths >= 0 && tenths < Tenths ? TenthsTable.Value[tenths] : WriteTenths(Math.Max(0, tenths));

    /// <summary>Makes every table now, so the first round's frames only look them up.</summary>
    public static void Prepare()
    {
        _ = CountTable.Value;
        _ = ClockTable.Value;
        _ = TenthsTable.Value;
    }

    private static string[] Table(int size, Func<int, string> write)
    {
        var table = new string[size];
        for (var i = 0; i < size; i++) table[i] = write(i);
        return table;
    }

    private static string WriteClock(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    private static string WriteTenths(int tenths) =>
        string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10}");
}
