using System.Text.Json;
using TrioDrop.Engine;

namespace TrioDrop.ads;

/// <summary>The "ads" member of the state dump: the banner, the rewarded video and the revives so far.</summary>
public static class AdState
{
    public static void Write(Utf8JsonWriter w, GameHost host)
    {
        var ads = AdManager.instance;
        w.WriteStartObject("ads");
        w.WriteBoolean("bannerShown", ads?.banner?.IsVisible ?? false);
        w.WriteNumber("bannerPosition", (int)(ads?.bannerPosition ?? position.Bottom));
        w.WriteBoolean("rewardedLoaded", ads?.RewardedIsLoaded() ?? false);
        w.WriteBoolean("rewardedShowing", ads?.rewarded?.IsShowing ?? false);
        w.WriteNumber("revives", AdStats.Of(host).Revives);
        w.WriteEndObject();
    }
}
