using TrioDrop.Engine.Scene;

namespace TrioDrop.ads;

/// <summary>Talks to the ad service: the banner and the rewarded video that revives a lost round.</summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? instance;

    protected override void Awake() => instance = this;

    public void ShowRewarded() { }
}
