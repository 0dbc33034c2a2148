namespace TrioDrop.Engine.Services.Ads;

/// <summary>An analytics service; the game only runs its start-up dependency check.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) what the service needs; completes on whatever thread the service uses.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
