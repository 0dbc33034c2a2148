/*
 * Runs a scene whose analytics service reports a chosen dependency status, waits for the ads
 * controller's check to end and then reads the log. Available must leave no error line; the other
 * statuses must leave exactly one that contains the status name, and losing and reviving has to
 * work after it.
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
        // The check is a task, so the log is complete only once it has ended; the five seconds
        // keep a stuck check from hanging the run.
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
}
