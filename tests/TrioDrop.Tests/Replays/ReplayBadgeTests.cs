/*
 * Checks how a game behaves when a ReplayWatch is registered as a service before its scene loads.
 * The first two tests cover the badge and its buttons, with a watch and without one. The last runs
 * the frames ahead of the watched round and compares the volume of the sound groups and of each
 * recorded sound on both sides of FirstShownFrame.
 */
using TrioDrop.board;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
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

        // Each press doubles or halves the pace: 1, 2, 4, then 4 again at the upper end, and
        // likewise ½ twice at the lower. Pausing keeps the pace, since the second press on
        // Replay_Pause brings ×2 back.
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
        // The badge is only text, so the speed itself is read too: it holds at 0.5 after the extra
        // Slower press.
        Assert.Equal(0.5f, watch.Speed);
    }

    [Fact]
    public void Without_a_replay_watched_there_is_no_badge_nor_its_buttons()
    {
        using var game = new GameFixture();
        game.StartPlay();
        // ActiveInHierarchy also counts inactive parents, so an object passes whether it is off
        // itself or hidden with its container.
        foreach (var name in new[] { "ReplayBadge", "ReplaySlower", "ReplayPause", "ReplayFaster" })
            Assert.False(game.Host.Scene!.FindByName(name)!.ActiveInHierarchy, name);
    }

    [Fact]
    public void The_run_before_the_watched_round_is_silent_and_its_first_shown_frame_plays_at_the_players_levels()
    {
        var watch = new ReplayWatch(startFrame: 150, endFrame: 5000);
        using var game = new GameFixture(beforeLoad: host => host.AddService(watch));
        game.StartPlay();
        // Pieces land before the round's first shown frame and after it, each with its sound; the groups' levels
        // are looked at after every frame.
        var levels = new List<(long Frame, float Effects, float Music)>();
        while (game.Frame < 260)
        {
            // The key goes in before the step and the levels are read after it, so each entry
            // carries the number of the frame that has just run.
            if (game.Frame % 12 == 0) game.Input.Key("Space");
            game.Step();
            levels.Add((game.Frame, game.Host.GroupVolume(AudioGroup.Effects), game.Host.GroupVolume(AudioGroup.Music)));
        }

        Assert.All(levels.Where(l => l.Frame < watch.FirstShownFrame), l => Assert.True(l is { Effects: 0, Music: 0 }, $"heard at frame {l.Frame}"));
        // The boundary frame belongs to the audible side: at FirstShownFrame itself both groups
        // must already be at the levels taken from the settings in Globals.
        Assert.All(levels.Where(l => l.Frame >= watch.FirstShownFrame),
            l => Assert.Equal((SoundLevels.Level(Globals.FXVolume), SoundLevels.Level(Globals.MusicVolume)), (l.Effects, l.Music)));
        // The scene's first frame starts its music before the levels are first set, within that frame.
        var before = game.Host.Sounds.Where(s => s.Frame > 0 && s.Frame < watch.FirstShownFrame).ToList();
        var after = game.Host.Sounds.Where(s => s.Frame >= watch.FirstShownFrame).ToList();
        // Assert.All passes on an empty list, so both lists are first shown to hold something. The
        // first clip after the boundary must also occur before it, which means the same sound is
        // compared muted and then heard.
        Assert.NotEmpty(after);
        Assert.Contains(before, s => s.Clip == after[0].Clip);
        Assert.All(before, s => Assert.True(s.Level == 0, $"{s.Clip} at frame {s.Frame} is heard"));
        Assert.All(after, s => Assert.True(s.Level > 0, $"{s.Clip} at frame {s.Frame} is silent"));
    }
}
