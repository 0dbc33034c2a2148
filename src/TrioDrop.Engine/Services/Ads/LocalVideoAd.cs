namespace TrioDrop.Engine.Services.Ads;

/// <summary>A video the local service has loaded: which unit it came from, and whether its overlay says it is a test.</summary>
public sealed record LocalVideoAd(string UnitId, bool IsTest);
