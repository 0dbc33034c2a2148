namespace TrioDrop.replays;

/// <summary>
/// A kept round run alongside the one in play: its score at the same time of play, and how far ahead (+) or behind
/// (−) the player is. Time only moves on within a round, so each step looks at the next points only; nothing is
/// allocated as it runs.
/// </summary>
public sealed class RaceFigures(ScorePoint[] course, string file, BoardPoint[]? boards = null)
{
    private readonly BoardPoint[] _boards = boards ?? [];
    private int _next;
    private int _nextBoard;

    /// <summary>The kept round's file.</summary>
    public string File { get; } = file;

    /// <summary>The kept round's score at the time of play last given.</summary>
    public int Score { get; private set; }

    /// <summary>The player's score less the kept round's.</summary>
    public int Gap { get; private set; }

    /// <summary>The kept round's board at the time of play last given (as <see cref="BoardPoint"/> writes it), "" before its first landing.</summary>
    public string Board { get; private set; } = "";

    /// <summary>Grows whenever <see cref="Board"/> changes, so a view redraws it only then.</summary>
    public int BoardVersion { get; private set; }

    public void Advance(double seconds, int score)
    {
        if (_next > 0 && seconds < course[_next - 1].Seconds)
        {
            // A new round: back to the start of the course.
            _next = 0;
            Score = 0;
            _nextBoard = 0;
            Board = "";
            BoardVersion++;
        }
        while (_next < course.Length && course[_next].Seconds <= seconds + 1e-9) Score = course[_next++].Score;
        while (_nextBoard < _boards.Length && _boards[_nextBoard].Seconds <= seconds + 1e-9)
        {
            Board = _boards[_nextBoard++].Rows;
            BoardVersion++;
        }
        Gap = score - Score;
    }

    /// <summary>The gap as the race panel writes it: "+120", "−40", "0"; gaps under a thousand are looked up, not written.</summary>
    public static string GapText(int gap) =>
        gap > -Texts && gap < Texts ? GapTable.Value[gap + Texts - 1] : gap > 0 ? "+" + Number(gap) : "\u2212" + Number(-gap);

    /// <summary>Makes the gaps' texts now (as a race begins), so no frame of the round makes them.</summary>
    public static void Prepare() => _ = GapTable.Value;

    private const int Texts = 1000;
    private static readonly Lazy<string[]> GapTable = new(() =>
    {
        var table = new string[2 * Texts - 1];
        for (var gap = 1 - Texts; gap < Texts; gap++)
            table[gap + Texts - 1] = gap > 0 ? "+" + Number(gap) : gap < 0 ? "\u2212" + Number(-gap) : "0";
        return table;
    });

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
