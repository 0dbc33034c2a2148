namespace TrioDrop.Engine.Services.Ads;

/// <summary>A mobile ad service: banners placed at an edge of the screen and one shared rewarded video.</summary>
public interface IAdService
{
    /// <summary>Starts the service for the application's identifier; later requests need it.</summary>
    void Initialize(string appId);

    /// <summary>A banner of the given unit, size and position code that shows itself once it has loaded.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>The one rewarded-video object of the whole process.</summary>
    IRewardedVideo RewardedVideo { get; }
}
