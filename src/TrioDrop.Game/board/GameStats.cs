using TrioDrop.Engine;

namespace TrioDrop.board;

/// <summary>Counts of what happened in this run, for the state dump, replays and soak checks; one per host.</summary>
public sealed class GameStats
{
    public int Landings;
    public int RowsRemoved;
    public int FieldClears;
    public int FloorRises;
    /// <summary>Clear events by row count, from index 1 to the clear table's last row.</summary>
    public readonly int[] Clears = new int[round.ClearReward.Table.Count + 1];

    public static GameStats Of(GameHost host) => host.Service<GameStats>();
}
