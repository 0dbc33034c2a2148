namespace TrioDrop.Engine.Services.Ads;

/// <summary>An analytics service; the game only runs its start-up dependency check.</summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks (and where it can, fixes) what the service needs; completes on whatever thread the service uses. A
    /// check that cannot run fails with one of the exceptions of <see cref="IsCheckFailure"/>; any other is a fault.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>How a check that cannot run fails: the network or a file it needs let it down, or it ran out of time.</summary>
    static bool IsCheckFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or TimeoutException or OperationCanceledException
            or System.Net.Http.HttpRequestException or System.Net.Sockets.SocketException;
}
