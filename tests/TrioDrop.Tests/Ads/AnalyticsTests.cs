/*
 * Starts a scene with an analytics service whose check returns a chosen status or throws a chosen
 * exception, waits for the DependencyCheck task and reads the log. A status other than Available,
 * or a check that cannot run, gives one error line and play goes on. A programming fault such as a
 * null reference takes another path: it comes out of the next Step.
 */
using TrioDrop.Engine.Services.Ads;

namespace TrioDrop.Tests.Ads;

public class AnalyticsTests
{
    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    [InlineData(DependencyStatus.UnavailableOther)]
    [InlineData(DependencyStatus.Available)]
    public async Task Failed_analytics_check_writes_one_error_line_naming_the_status(DependencyStatus status)
    {
        using var game = AdPlay.Scene(analytics: new LocalAnalyticsService(status));
        // The time limit turns a check that never ends into a failed test. No Step follows before
        // the log is read, so the line must be there without one.
        await AdPlay.Ads.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(5));

        var errors = game.Log.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToArray();
        if (status == DependencyStatus.Available)
        {
            Assert.Empty(errors);
            return;
        }
        var line = Assert.Single(errors);
        Assert.Contains(status.ToString(), line);

        // Nothing else depends on the check: the game plays and the ads work.
        game.LoseAndRevive();
        Assert.False(game.GameOverShown());
    }

    /// <summary>A service whose check fails with the exception it is given.</summary>
    private sealed class FailingAnalytics(Exception fault) : IAnalyticsService
    {
        /// <summary>
        /// The throw happens inside Task.Run, so the caller receives a task that fails and not an
        /// exception from the call itself.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Fail);

        private DependencyStatus Fail() => throw fault;
    }

    public static TheoryData<Exception> CheckFailures => new()
    {
        new IOException("the cache folder is gone"),
        new TimeoutException("no answer"),
        new System.Net.Http.HttpRequestException("no network"),
        new TaskCanceledException("cancelled"),
    };

    [Theory]
    [MemberData(nameof(CheckFailures))]
    public async Task A_check_that_cannot_run_writes_one_error_line_with_its_reason_and_the_game_plays_on(Exception failure)
    {
        using var game = AdPlay.Scene(analytics: new FailingAnalytics(failure));
        await AdPlay.Ads.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(5));
        game.Step();
        var line = Assert.Single(game.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains(failure.Message, line);
    }

    [Fact]
    public async Task A_fault_in_the_check_is_no_missing_dependency_it_is_thrown_on_the_main_thread()
    {
        using var game = AdPlay.Scene(analytics: new FailingAnalytics(new NullReferenceException("a bug")));
        await AdPlay.Ads.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(5));
        // The awaited task ends normally here; the exception leaves through Step with its type and
        // message unchanged.
        Assert.Equal("a bug", Assert.Throws<NullReferenceException>(() => game.Step()).Message);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("analytics dependencies"));
    }
}
