/*
 * Follows a lost game through the rewarded video and back into play. The usual path is Lose,
 * WaitForVideo, PressRevive and WatchToEnd; the reward then reaches the game through the
 * main-thread queue, hides the game over screen, lowers the floor and releases the frozen game.
 * The tests also cover the ways off that path: a video closed early, none loaded, or a stack too
 * high to be saved. Many steps take several frames, so the tests wait on a condition before they
 * look at the result.
 */
using System.Text.Json;
using TrioDrop.ads;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.frontend;
using TrioDrop.scene;
using TrioDrop.Tests.Frontend;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Ads;

public class ReviveTests
{
    /// <summary>
    /// The dump is a picture of one moment: an element read earlier does not follow the game, so it
    /// is taken anew after a change.
    /// </summary>
    private static JsonElement AdsDump(Support.GameFixture game) =>
        JsonDocument.Parse(StateDump.ToJson(game.Host)).RootElement.GetProperty("ads");

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Video_watched_to_its_end_revives_the_game_once_also_after_scene_reloads(int reloads)
    {
        using var game = AdPlay.Scene();
        for (var i = 0; i < reloads; i++)
        {
            game.Lose();
            var before = game.Host.Scene;
            game.Input.Press(nameof(CanvasUI.GameOver_Replay));
            // The reload comes some frames after the press, so the test watches for a different
            // scene object. Play needs further frames before a piece is active and the game can be
            // lost again.
            game.StepUntil(() => game.Host.Scene != before, what: "the replay to reload the scene");
            game.StepUntil(() => game.Active != null, what: "play to start after the reload");
        }
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();

        var overlay = game.Overlay();
        Assert.True(overlay.IsPlaying);
        Assert.Equal("VIDEO AD", overlay.Title);
        Assert.Equal("Reward in 5 s", overlay.Countdown);
        var showing = AdsDump(game);
        Assert.True(showing.GetProperty("rewardedShowing").GetBoolean());
        // Showing a video uses it up, so it no longer counts as loaded while it plays.
        Assert.False(showing.GetProperty("rewardedLoaded").GetBoolean());
        game.StepSeconds(1);
        Assert.Equal("Reward in 4 s", overlay.Countdown);
        Assert.True(game.GameOverShown());

        game.StepUntil(() => !AdPlay.Video.IsShowing, what: "the video to end");
        // Notifications are queued by workers, so the count is settled only when they are done. It
        // must be read before Step, which empties the queue.
        Assert.True(game.Host.MainThread.WaitForWorkers(MainThreadQueue.WorkerTimeout));
        // One controller hears the video: the reward and the closed notification, not one pair per scene so far.
        Assert.Equal(2, game.Host.MainThread.PendingCount);
        game.Step();

        Assert.False(overlay.IsPlaying);
        Assert.False(game.GameOverShown());
        Assert.False(Globals.OnMenu);
        Assert.True(game.Ui.PauseButton!.Interactable);
        Assert.Equal(1, game.Ads.Revives);
        // The revive must leave one floor routine running; a second beside it would raise the
        // floor twice as often.
        Assert.Equal(1, game.Running(Game.RoutineFloorUp));
        Assert.Equal(1, game.LogCount("SHOW REWARDED"));
        Assert.Equal(1, AdsDump(game).GetProperty("revives").GetInt32());

        // The game goes on: the piece falls again.
        game.StepUntil(() => !Globals.GameIsOver, what: "the revive to release the game");
        var y = game.Active!.Transform.Position.Y;
        game.StepSeconds(1);
        // Board y falls as the piece comes down. A piece that landed within the second may leave
        // none active, which counts as having fallen.
        Assert.True(game.Active == null || game.Active.Transform.Position.Y < y, "the piece should fall after a revive");
    }

    [Fact]
    public void Revive_lowers_a_raised_floor_and_the_stack_before_play_goes_on()
    {
        using var game = AdPlay.Scene();
        game.StartPlay();
        // The first rise is slow to come, so the wait is allowed 30 * 40 = 1200 frames.
        game.StepUntil(() => Globals.FloorY == 2, maxFrames: 30 * 40, what: "the first floor rise");
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        game.WatchToEnd();

        // Two looks are needed: right after the video the floor is still at 2 and the game held,
        // and 0.4 seconds later the floor is at 0 and the game released.
        Assert.True(Globals.GameIsOver, "the floor comes down with the game frozen");
        Assert.Equal(2, Globals.FloorY);
        game.StepSeconds(0.4);
        Assert.Equal(0, Globals.FloorY);
        Assert.False(Globals.GameIsOver);
    }

    /// <summary>
    /// What decides is the top row less the floor, which may be at most 20: 22 - 2 = 20 is offered,
    /// 23 - 2 = 21 is not. The same top of 21 or more can thus be saved or lost depending on the
    /// floor.
    /// </summary>
    [Theory]
    [InlineData(0, 21, false)]
    [InlineData(0, 20, true)]
    [InlineData(2, 22, true)]
    [InlineData(2, 23, false)]
    [InlineData(6, 26, true)]
    public void The_video_is_offered_only_when_lowering_the_floor_brings_the_whole_stack_under_the_line(int floor, int top, bool offered)
    {
        using var game = AdPlay.Scene();
        game.StartPlay();
        BoardFixture.SetFloor(game, floor);
        // The highest cell stands alone on the tower, so the offer has to go by the topmost single
        // cell.
        LandedStack.Place(game, [.. LandedStack.Tower(floor, top - 1), (4, top)]);
        game.Lose();
        game.WaitForVideo();

        var revive = Touches.Button(game, "ReviveButton");
        Assert.Equal(offered, revive.SceneObject.ActiveInHierarchy);
        // Without the video the buttons under it move up into its row: the screen reads as one without a video.
        var replay = Touches.Button(game, "GameOverReplayButton").Transform.Position.Y;
        // Canvas y grows downwards, so a larger y means a lower button. With the video offered,
        // replay stands below revive; without it, replay is no longer below.
        Assert.Equal(offered, replay > revive.Transform.Position.Y);
        // The press is made even when the button is hidden, to show that it then starts no video.
        game.PressRevive();
        Assert.Equal(offered, AdPlay.Video.IsShowing);
        Assert.Equal(offered ? 1 : 0, game.LogCount("SHOW REWARDED"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void A_round_lost_on_a_tower_is_offered_the_video_only_with_floor_to_lower_and_then_plays_on(int floor, bool offered)
    {
        using var game = AdPlay.Scene();
        game.StartPlay();
        BoardFixture.SetFloor(game, floor);
        LandedStack.LoseOnATower(game);
        game.WaitForVideo();

        Assert.Equal(offered, Touches.Button(game, "ReviveButton").SceneObject.ActiveInHierarchy);
        game.PressRevive();
        Assert.Equal(offered, AdPlay.Video.IsShowing);
        if (!offered) return;
        game.WatchToEnd();
        game.StepUntil(() => !Globals.GameIsOver, what: "the revive to release the game");
        game.Step();
        Assert.False(game.GameOverShown());
        // The snapshot is read by row, with # for a landed cell. The range starts one above
        // Game.LossRow, so cells in that row itself are allowed.
        Assert.True(LandedStack.Snapshot()[(Game.LossRow + 1)..].All(row => !row.Contains('#')), "the stack should stand under the line");
    }

    [Fact]
    public void Early_close_gives_no_revive_and_asks_for_the_next_video()
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        // Two of the video's five seconds have passed, so the reward is not yet earned when it is
        // closed.
        game.StepSeconds(2);

        game.Input.Press(LocalAdService.CloseHandlerName);
        game.Step();
        Assert.False(AdPlay.Video.IsShowing);
        // The video is already down after the first Step; this one lets the queued closed
        // notification reach the controller before the state is checked.
        game.Step();

        Assert.True(game.GameOverShown());
        Assert.True(Globals.OnMenu);
        Assert.False(game.Ui.PauseButton!.Interactable);
        Assert.Equal(0, game.Ads.Revives);
        // The next video is asked for on closing, so it is not there at once but only after the
        // load time.
        Assert.False(AdPlay.Ads.RewardedIsLoaded());
        game.StepSeconds(game.Service().Timings.VideoLoadSeconds);
        Assert.True(AdPlay.Ads.RewardedIsLoaded());
        Assert.Equal(0, game.Ads.Revives);

        // The next video revives as the first would have.
        game.PressRevive();
        game.WatchToEnd();
        Assert.False(game.GameOverShown());
        Assert.Equal(1, game.Ads.Revives);
    }

    [Fact]
    public void Revive_pressed_with_no_video_loaded_does_nothing_and_replay_still_works()
    {
        // A load of 600 seconds cannot finish within this test, so no video is ready at any point
        // in it.
        using var game = AdPlay.Scene(timings: new LocalAdTimings(VideoLoadSeconds: 600));
        game.Lose();

        game.PressRevive();
        // Six seconds is longer than the five-second video: one started by mistake would have
        // ended and given its reward by now.
        game.StepSeconds(6);

        Assert.False(AdPlay.Video.IsShowing);
        Assert.False(game.Overlay().IsPlaying);
        Assert.Equal(0, game.LogCount("SHOW REWARDED"));
        Assert.True(game.GameOverShown());
        Assert.True(Globals.OnMenu);
        Assert.Equal(0, game.Ads.Revives);

        var before = game.Host.Scene;
        game.Input.Press(nameof(CanvasUI.GameOver_Replay));
        game.StepUntil(() => game.Host.Scene != before, what: "the replay to reload the scene");
    }

    [Fact]
    public void One_game_can_be_revived_again_after_every_loss()
    {
        using var game = AdPlay.Scene();
        for (var revive = 1; revive <= 3; revive++)
        {
            game.LoseAndRevive();
            Assert.False(game.GameOverShown());
            Assert.Equal(revive, game.Ads.Revives);
            Assert.Equal(1, game.Running(Game.RoutineFloorUp));
            // The revive holds the game until the floor is down; the next round of the loop must
            // start from a game that is running again.
            game.StepUntil(() => !Globals.GameIsOver, what: "the revive to release the game");
        }
        Assert.Equal(3, game.LogCount("SHOW REWARDED"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Revive_hides_the_game_over_screen_at_once_and_fades_the_game_tune_in_only_with_music_on(int music, bool tunePlays)
    {
        using var game = AdPlay.Scene();
        game.StartPlay();
        Globals.Music = music;
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        game.StepUntil(() => !AdPlay.Video.IsShowing, what: "the video to end");
        // The reward waits in the queue when the video ends and is handled in the next frame, so
        // the tune has to start in exactly that one.
        var reviveFrame = game.Frame + 1;
        game.Step();

        Assert.False(game.Ui.GameOver!.ActiveSelf);
        Assert.True(game.Ui.PauseButton!.Interactable);
        var source = game.Game.SoundTrackSource!;
        Assert.Equal(tunePlays, source.IsPlaying);
        if (tunePlays)
        {
            Assert.Same(game.Data.GameMusic, source.Clip);
            Assert.Equal(reviveFrame, source.StartedAtFrame);
            game.StepSeconds(0.3);
            // The volume rises from 0 by 1 a second, so 0.3 seconds give 0.3.
            Assert.Equal(0.3f, source.Volume, 3);
        }
    }
}
