using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.modes;

namespace TrioDrop.replays;

/// <summary>How a round came out, taken as it ends: its mode and day, the frames it ran between, and its outcome.</summary>
public sealed record RoundFigures(RoundMode Mode, DateOnly Date, long StartFrame, long EndFrame, int Score, int Lines, int Pieces,
                                  double Seconds, string[] Grid)
{
    /// <summary>The round in play, as it stands now.</summary>
    public static RoundFigures Take(GameHost host)
    {
        var mode = PlayMode.Of(host);
        var round = RoundStats.Of(host);
        return new RoundFigures(mode.InPlay ?? mode.Selected, mode.InPlay == null ? mode.Today : mode.RoundDay, mode.StartFrame, host.Clock.Frame, Globals.currentScore,
            round.Lines, round.Pieces, Math.Round(round.Seconds, 3), StateDump.GridRows());
    }

    /// <summary>The first way the other figures differ from these, as one line ("score 1180, the file says 1200"), or null.</summary>
    public string? FirstDifference(RoundFigures other)
    {
        if (other.StartFrame != StartFrame) return $"the round began at frame {other.StartFrame}, the file says {StartFrame}";
        if (other.EndFrame != EndFrame) return $"the round ended at frame {other.EndFrame}, the file says {EndFrame}";
        if (other.Mode != Mode) return $"mode {other.Mode.Name}, the file says {Mode.Name}";
        if (other.Score != Score) return $"score {other.Score}, the file says {Score}";
        if (other.Lines != Lines) return $"lines {other.Lines}, the file says {Lines}";
        if (other.Pieces != Pieces) return $"pieces {other.Pieces}, the file says {Pieces}";
        for (var row = 0; row < Math.Max(Grid.Length, other.Grid.Length); row++)
        {
            var kept = row < Grid.Length ? Grid[row] : "";
            var played = row < other.Grid.Length ? other.Grid[row] : "";
            if (kept != played) return $"board row {row} (from the bottom) is {played}, the file says {kept}";
        }
        return null;
    }
}
