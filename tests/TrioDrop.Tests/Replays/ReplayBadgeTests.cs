using TrioDrop.Engine.Ui;
using TrioDrop.replays;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Replays;

/// <summary>A watched replay says so over the well, with its pace, and its buttons change the pace within ×½ to ×4.</summary>
public class ReplayBadgeTests
{
    private static string Badge(GameFixture game) => game.Host.Scene!.FindByName("ReplayBadge")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_badge_shows_the_pace_and_the_buttons_change_it()
    {
        var watch = new ReplayWatch(startFrame: 2, endFrame: 5000);
        using var game = new GameFixture(beforeLoad: host => host.AddService(watch));
        game.StartPlay();
        Assert.Equal("REPLAY \u00D71", Badge(game));

        foreach (var (press, expected) in new[]
                 {
                     ("Replay_Faster", "REPLAY \u00D72"), ("Replay_Faster", "REPLAY \u00D74"), ("Replay_Faster", "REPLAY \u00D74"),
                     ("Replay_Slower", "REPLAY \u00D72"), ("Replay_Pause", "REPLAY \u00B7 PAUSED"), ("Replay_Pause", "REPLAY \u00D72"),
                     ("Replay_Slower", "REPLAY \u00D71"), ("Replay_Slower", "REPLAY \u00D7\u00BD"), ("Replay_Slower", "REPLAY \u00D7\u00BD"),
                 })
        {
            game.Input.Press(press);
            game.Step(2);
            Assert.Equal(expected, Badge(game));
        }
        Assert.Equal(0.5f, watch.Speed);
    }

    [Fact]
    public void Without_a_replay_watched_there_is_no_badge_nor_its_buttons()
    {
        using var game = new GameFixture();
        game.StartPlay();
        foreach (var name in new[] { "ReplayBadge", "ReplaySlower", "ReplayPause", "ReplayFaster" })
            Assert.False(game.Host.Scene!.FindByName(name)!.ActiveInHierarchy, name);
    }
}
