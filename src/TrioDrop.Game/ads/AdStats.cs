using TrioDrop.Engine;

namespace TrioDrop.ads;

/// <summary>Counts for the state dump, kept for the whole run: how often a lost game was revived. One per host.</summary>
public sealed class AdStats
{
    public int Revives;

    public static AdStats Of(GameHost host) => host.Service<AdStats>();
}
