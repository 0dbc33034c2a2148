using System.Text.Json;
using TrioDrop.Engine;
using TrioDrop.modes;

namespace TrioDrop.replays;

/// <summary>
/// The state dump's part about modes and kept rounds: "mode" (name, date, seed), "race" (the kept round raced: its
/// score at the same time of play and the gap) and "rounds" (the best kept ones).
/// </summary>
public static class ReplayDump
{
    public const int BestShown = 10;

    public static void Write(Utf8JsonWriter w, GameHost host)
    {
        var mode = PlayMode.Of(host);
        w.WriteStartObject("mode");
        w.WriteString("name", mode.Current.Name);
        w.WriteString("date", RoundMode.DateText(mode.InPlay == null ? mode.Today : mode.RoundDay));
        w.WriteNumber("seed", mode.InPlay == null ? (mode.Selected.Dated ? RoundMode.DaySeed(mode.Today) : host.Random.Seed) : mode.RoundSeed);
        w.WriteEndObject();
        var keeper = ReplayKeeper.Of(host);
        // The race of the round begun last: a run's dump is written once the quit has ended its round.
        if (keeper?.Race is { } race)
        {
            race.Advance(board.RoundStats.Of(host).Seconds, board.Globals.currentScore);
            w.WriteStartObject("race");
            w.WriteNumber("score", race.Score);
            w.WriteNumber("gap", race.Gap);
            w.WriteString("file", race.File);
            w.WriteEndObject();
        }
        if (keeper?.Shelf is not { } shelf) return;
        w.WriteStartArray("rounds");
        foreach (var round in ReplayShelf.Best(shelf.List(), null, BestShown))
        {
            var h = round.Header;
            w.WriteStartObject();
            w.WriteNumber("score", h.Score);
            w.WriteNumber("lines", h.Lines);
            w.WriteNumber("pieces", h.Pieces);
            w.WriteNumber("seconds", h.Seconds);
            w.WriteString("date", RoundMode.DateText(h.Date));
            w.WriteString("mode", h.Mode.Name);
            w.WriteString("file", round.FileName);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
