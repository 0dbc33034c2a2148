namespace TrioDrop.Engine.Services.Ads;

/// <summary>A video the local service has loaded: which unit it came from and what its overlay says.</summary>
public sealed record LocalVideoAd(string UnitId, bool IsTest)
{
    public string Title => IsTest ? "TEST AD · VIDEO" : "VIDEO AD";
}
