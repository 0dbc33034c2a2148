using TrioDrop.Engine;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.board;

/// <summary>
/// What the player has done over every round: rounds played, rows cleared, pieces landed and seconds played. Kept in
/// the settings as flat keys beside the best score (which stays the settings' own); deleting progress clears them.
/// </summary>
public readonly record struct RoundTotals(int Rounds, int Lines, int Pieces, int Seconds)
{
    public const string RoundsKey = "TotalRounds";
    public const string LinesKey = "TotalLines";
    public const string PiecesKey = "TotalPieces";
    public const string SecondsKey = "TotalSeconds";
    public static readonly string[] Keys = [RoundsKey, LinesKey, PiecesKey, SecondsKey];

    /// <summary>The totals as the store holds them; a key missing or out of range counts as 0.</summary>
    public static RoundTotals In(PreferenceStore store) =>
        new(Count(store, RoundsKey), Count(store, LinesKey), Count(store, PiecesKey), Count(store, SecondsKey));

    /// <summary>As the settings are loaded: a value out of range takes 0 with one warning, and the store keeps the 0.</summary>
    public static void Load(PreferenceStore store)
    {
        foreach (var key in Keys) SavedSettings.ReadInRange(store, key, 0, 0, int.MaxValue);
    }

    public void WriteTo(PreferenceStore store)
    {
        store.SetInt(RoundsKey, Rounds);
        store.SetInt(LinesKey, Lines);
        store.SetInt(PiecesKey, Pieces);
        store.SetInt(SecondsKey, Seconds);
    }

    /// <summary>
    /// The round in play ends (left for the menu or a replay, or the game quits during it): it is added to the totals
    /// once. Sums stop at the largest number the settings hold.
    /// </summary>
    public static void CountRound(GameHost host)
    {
        var round = RoundStats.Of(host);
        if (!round.Open) return;
        round.Open = false;
        var t = In(host.Prefs);
        new RoundTotals(Add(t.Rounds, 1), Add(t.Lines, round.Lines), Add(t.Pieces, round.Pieces), Add(t.Seconds, (int)Math.Min(round.Seconds, int.MaxValue)))
            .WriteTo(host.Prefs);
        replays.ReplayKeeper.RoundEnded(host);
    }

    private static int Count(PreferenceStore store, string key) => Math.Max(0, store.GetInt(key));

    private static int Add(int total, int more) => (int)Math.Min((long)total + Math.Max(0, more), int.MaxValue);
}
