namespace TrioDrop.board;

/// <summary>Counts of what happened in this process, for the state dump, replays and soak checks.</summary>
public static class GameStats
{
    public static int Landings;
    public static int RowsRemoved;
    public static int FieldClears;
    public static int FloorRises;
    /// <summary>Clear events by row count, index 1 to 4.</summary>
    public static readonly int[] Clears = new int[5];

    public static void Reset()
    {
        Landings = 0;
        RowsRemoved = 0;
        FieldClears = 0;
        FloorRises = 0;
        Array.Clear(Clears);
    }
}
