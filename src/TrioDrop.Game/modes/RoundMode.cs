namespace TrioDrop.modes;

/// <summary>
/// A way to play a round: its name (on the command line, in the settings, in replay files and the state dump), whether
/// its pieces come from the day's seed, and whether the player picks which waiting piece of the trio enters next.
/// </summary>
public sealed record RoundMode(string Name, bool Dated, bool Picks)
{
    /// <summary>The game as designed: the trio enters in random order.</summary>
    public static readonly RoundMode Classic = new("classic", Dated: false, Picks: false);
    /// <summary>Today's round: every player gets the same pieces on one date (UTC).</summary>
    public static readonly RoundMode Daily = new("daily", Dated: true, Picks: false);
    /// <summary>The player chooses which piece of the trio comes in next.</summary>
    public static readonly RoundMode Choose = new("choose", Dated: false, Picks: true);

    /// <summary>Every mode, in the order the menu offers them.</summary>
    public static readonly RoundMode[] All = [Classic, Daily, Choose];

    /// <summary>The key of its name in the language files' messages: "ModeDaily".</summary>
    public string LabelKey => "Mode" + char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>The mode of that name, or null.</summary>
    public static RoundMode? Named(string? name)
    {
        foreach (var mode in All)
            if (mode.Name == name) return mode;
        return null;
    }

    /// <summary>"classic, daily, choose": for messages.</summary>
    public static string Names => string.Join(", ", Array.ConvertAll(All, m => m.Name));

    /// <summary>
    /// The seed of a date's round: the same on every machine and in every build (no string hash, which differs
    /// between runs), and far apart for neighbouring days.
    /// </summary>
    public static int DaySeed(DateOnly day)
    {
        unchecked
        {
            var x = (uint)(day.Year * 10000 + day.Month * 100 + day.Day);
            x ^= x >> 16;
            x *= 0x7FEB352D;
            x ^= x >> 15;
            x *= 0x846CA68B;
            x ^= x >> 16;
            return (int)x;
        }
    }

    /// <summary>A date as the files and the command line write it: "2027-01-05".</summary>
    public static string DateText(DateOnly day) => day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public static bool TryParseDate(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out day);
}
