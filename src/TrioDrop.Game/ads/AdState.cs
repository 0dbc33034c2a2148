using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.Engine;

namespace TrioDrop.ads;

/// <summary>The "ads" member of the state dump: the banner, the rewarded video and the revives so far.</summary>
public static class AdState
{
    private static readonly Action<Utf8JsonWriter, GameHost> Writer = Write;

    /// <summary>Adds the member to the state dump once per process.</summary>
    public static void Register()
    {
        if (!StateDump.Extras.Contains(Writer)) StateDump.Extras.Add(Writer);
    }

    public static void Write(Utf8JsonWriter w, GameHost host)
    {
        var ads = AdManager.instance;
        w.WriteStartObject("ads");
        w.WriteBoolean("bannerShown", ads?.banner?.IsVisible ?? false);
        w.WriteNumber("bannerPosition", (int)(ads?.bannerPosition ?? position.Bottom));
        w.WriteBoolean("rewardedLoaded", ads?.RewardedIsLoaded() ?? false);
        w.WriteBoolean("rewardedShowing", ads?.rewarded?.IsShowing ?? false);
        w.WriteNumber("revives", AdStats.Revives);
        w.WriteEndObject();
    }
}
