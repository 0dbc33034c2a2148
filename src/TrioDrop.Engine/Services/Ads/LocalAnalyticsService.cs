namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// The analytics service on this machine: there is nothing to install, so the check answers available, on a
/// worker thread as the real one does. It can be told to answer otherwise, to see how the game takes a failure.
/// </summary>
public sealed class LocalAnalyticsService(DependencyStatus answer = DependencyStatus.Available) : IAnalyticsService
{
    public DependencyStatus Answer { get; } = answer;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => Answer);
}
