using System.Globalization;
using System.Text;
using TrioDrop.modes;

namespace TrioDrop.replays;

/// <summary>
/// What a kept round says about itself, in comment lines at the top of its file ("# score 1200"), so the whole file is
/// also an input file: the build and rules that played it, its mode, day and the run's seed, how the run began (the
/// mode Play started, the languages, whether the help showed, the settings), the frames the round began and ended
/// at, and its outcome (score, rows, pieces, seconds of play and the board as it ended, bottom row first).
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The first line of every replay file.</summary>
    public const string Magic = "# TrioDrop replay";

    /// <summary>
    /// Changes whenever a build plays the same input differently (a rule, a timing, the supply): a replay of other
    /// rules would not come out as it was played, so it is not played.
    /// </summary>
    public const int CurrentRules = 1;

    public string Version { get; init; } = "";
    public int Rules { get; init; } = CurrentRules;
    public RoundMode Mode { get; init; } = RoundMode.Classic;
    public DateOnly Date { get; init; }
    /// <summary>The seed the run began with (--seed).</summary>
    public int Seed { get; init; }
    /// <summary>The mode Play started when the run began; the menu's choices since then are in the input.</summary>
    public RoundMode StartMode { get; init; } = RoundMode.Classic;
    /// <summary>The system's language and the one the command line gave the run (or "").</summary>
    public string SystemLanguage { get; init; } = "en";
    public string RunLanguage { get; init; } = "";
    /// <summary>The help greeted the player as the run began.</summary>
    public bool Help { get; init; }
    /// <summary>The settings as the run began, as the settings file holds them (controls, switches, best score).</summary>
    public string Settings { get; init; } = "{}";
    public long StartFrame { get; init; }
    public long EndFrame { get; init; }
    public int Score { get; init; }
    public int Lines { get; init; }
    public int Pieces { get; init; }
    public double Seconds { get; init; }
    /// <summary>The board's rows as the round ended, bottom first, as the state dump writes them.</summary>
    public string[] Grid { get; init; } = [];
    /// <summary>The round's course: its score at each change, by seconds of play, for racing it.</summary>
    public ScorePoint[] Scores { get; init; } = [];
    /// <summary>The round's board after each landing and clear, by seconds of play, for the race's small board.</summary>
    public BoardPoint[] Boards { get; init; } = [];

    public string Text()
    {
        var s = new StringBuilder();
        s.Append(Magic).Append('\n');
        void Line(string key, string value) => s.Append("# ").Append(key).Append(' ').Append(value).Append('\n');
        Line("version", Version);
        Line("rules", Number(Rules));
        Line("mode", Mode.Name);
        Line("date", RoundMode.DateText(Date));
        Line("seed", Number(Seed));
        Line("start-mode", StartMode.Name);
        Line("system-language", SystemLanguage);
        if (RunLanguage.Length > 0) Line("run-language", RunLanguage);
        Line("help", Help ? "1" : "0");
        Line("settings", Settings);
        Line("start", Number(StartFrame));
        Line("end", Number(EndFrame));
        Line("score", Number(Score));
        Line("lines", Number(Lines));
        Line("pieces", Number(Pieces));
        Line("seconds", Seconds.ToString("0.###", CultureInfo.InvariantCulture));
        Line("grid", string.Join('/', Grid));
        Line("scores", string.Join(' ', Array.ConvertAll(Scores, p => p.Seconds.ToString("0.###", CultureInfo.InvariantCulture) + ":" + Number(p.Score))));
        Line("cells", string.Join(' ', Array.ConvertAll(Boards, p => p.Seconds.ToString("0.###", CultureInfo.InvariantCulture) + ":" + p.Rows)));
        return s.ToString();
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the header from the start of a file's text; throws <see cref="FormatException"/> with a short reason when
    /// it is no replay of ours (no first line, an entry missing or out of range). A file of other rules parses: the
    /// caller decides what to do with it.
    /// </summary>
    public static ReplayHeader Parse(string text)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Magic) throw new FormatException("it does not start with '" + Magic + "'");
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (!line.StartsWith("# ", StringComparison.Ordinal)) break;
            var space = line.IndexOf(' ', 2);
            if (space < 0) continue;
            entries.TryAdd(line[2..space], line[(space + 1)..]);
        }
        string Entry(string key) => entries.TryGetValue(key, out var v) ? v : throw new FormatException($"its header has no {key}");
        long Whole(string key, long min, long max) =>
            long.TryParse(Entry(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                ? n : throw new FormatException($"its {key} is not a whole number from {min} to {max}");
        RoundMode ModeOf(string key) => RoundMode.Named(Entry(key)) ?? throw new FormatException($"its {key} is not one of {RoundMode.Names}");
        var version = Entry("version");
        var rules = (int)Whole("rules", 0, int.MaxValue);
        if (!RoundMode.TryParseDate(Entry("date"), out var date)) throw new FormatException("its date is not a date such as 2027-01-05");
        if (!double.TryParse(Entry("seconds"), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw new FormatException("its seconds are not a number of seconds");
        var start = Whole("start", 1, long.MaxValue);
        var end = Whole("end", start, long.MaxValue);
        var grid = Entry("grid").Split('/');
        foreach (var row in grid)
            if (row.Length == 0 || row.Length > 64) throw new FormatException("its grid is not rows of cells");
        return new ReplayHeader
        {
            Version = version,
            Rules = rules,
            Mode = ModeOf("mode"),
            Date = date,
            Seed = (int)Whole("seed", int.MinValue, int.MaxValue),
            StartMode = ModeOf("start-mode"),
            SystemLanguage = Entry("system-language"),
            RunLanguage = entries.TryGetValue("run-language", out var run) ? run : "",
            Help = Whole("help", 0, 1) == 1,
            Settings = Entry("settings"),
            StartFrame = start,
            EndFrame = end,
            Score = (int)Whole("score", 0, int.MaxValue),
            Lines = (int)Whole("lines", 0, int.MaxValue),
            Pieces = (int)Whole("pieces", 0, int.MaxValue),
            Seconds = seconds,
            Grid = grid,
            Scores = entries.TryGetValue("scores", out var scores) ? Course(scores) : [],
            Boards = entries.TryGetValue("cells", out var cells) ? BoardCourse(cells)
                : entries.TryGetValue("boards", out var masks) ? MaskCourse(masks) : [],
        };
    }

    /// <summary>"1.5:4 3.25:48": seconds of play and score, in order.</summary>
    private static ScorePoint[] Course(string text) => Array.ConvertAll(Pairs(text, "scores", v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out _)),
        p => new ScorePoint(p.Seconds, int.Parse(p.Value, CultureInfo.InvariantCulture)));

    /// <summary>"1.5:....111... 3.25:...": seconds of play and the board's cells, row after row, in order.</summary>
    private static BoardPoint[] BoardCourse(string text) => Array.ConvertAll(Pairs(text, "cells", BoardPoint.IsValid), p => new BoardPoint(p.Seconds, p.Value));

    /// <summary>An earlier file's "1.5:070020 3.25:07e028", rows of filled-cell masks: read as cells of no shape known.</summary>
    private static BoardPoint[] MaskCourse(string text) =>
        Array.ConvertAll(Pairs(text, "boards", v => BoardPoint.FromMasks(v) != null), p => new BoardPoint(p.Seconds, BoardPoint.FromMasks(p.Value)!));

    /// <summary>"seconds:value" pairs, the seconds never decreasing and each value as <paramref name="valid"/> wants it.</summary>
    private static (double Seconds, string Value)[] Pairs(string text, string what, Func<string, bool> valid)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pairs = new (double Seconds, string Value)[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var colon = parts[i].IndexOf(':');
            if (colon < 0 || !double.TryParse(parts[i][..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t)
                || !valid(parts[i][(colon + 1)..]) || (i > 0 && t < pairs[i - 1].Seconds))
                throw new FormatException($"its {what} are not seconds:value pairs in order");
            pairs[i] = (t, parts[i][(colon + 1)..]);
        }
        return pairs;
    }
}
