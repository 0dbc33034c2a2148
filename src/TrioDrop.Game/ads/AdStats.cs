namespace TrioDrop.ads;

/// <summary>Counts for the state dump, kept for the whole run: how often a lost game was revived.</summary>
public static class AdStats
{
    public static int Revives;

    public static void Reset() => Revives = 0;
}
