using TrioDrop.Engine;

namespace TrioDrop.board;

/// <summary>Counts of what happened in this run, for the state dump, replays and soak checks; one per host.</summary>
public sealed class GameStats
{
    public int Landings;
    public int RowsRemoved;
    public int FieldClears;
    public int FloorRises;
    /// <summary>Clear events by row count, index 1 to 4.</summary>
    public readonly int[] Clears = new int[5];

    public static GameStats Of(GameHost host) => host.Service<GameStats>();
}
