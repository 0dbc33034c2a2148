/*
 * Checks that a playing reward video shields the game below it and does not outlive its scene. The
 * first test sends taps at the board and at the covered replay button and expects no effect; the
 * second calls the replay handler directly, lets the scene reload and then completes a normal
 * revive.
 */
using System.Numerics;
using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

public class VideoOverlayTests
{
    [Fact]
    public void Taps_while_the_video_plays_reach_nothing_underneath_but_its_close_button()
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        var scene = game.Host.Scene!;
        var canvas = game.Host.Canvas;
        var camera = canvas.Camera!;
        // Button positions are in canvas units while the hit test and taps take board coordinates,
        // hence the conversion.
        var replay = camera.CanvasToBoard(scene.FindByName("GameOverReplayButton")!.Transform.Position);
        var close = camera.CanvasToBoard(scene.FindByName("AdCloseButton")!.Transform.Position);

        // The replay button lies under this point, yet the panel is hit first; only the close
        // button is on top of the panel.
        Assert.Equal("AdVideoPanel", canvas.HitTest(replay)?.SceneObject.Name);
        Assert.Equal(LocalAdService.CloseHandlerName, canvas.HitTest(close)?.Handler);
        game.Input.Down(new Vector2(4.5f, 5));
        game.Step();
        // Read while the finger is still down, since a touch that got through would be counted
        // only during the press.
        Assert.Equal(0, game.Host.Touch.TouchCount);
        game.Input.Up();
        game.Step();
        game.Tap(replay);
        // Leaves time for a reload that the tap might have started, so that finding the same scene
        // means something.
        game.StepSeconds(1);

        Assert.Same(scene, game.Host.Scene);
        Assert.True(AdPlay.Video.IsShowing);
        Assert.True(game.GameOverShown());
    }

    [Fact]
    public void Replay_that_reloads_the_scene_under_a_playing_video_closes_it_unrewarded_and_the_next_one_can_be_shown()
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.WaitForVideo();
        var before = game.Host.Scene;
        game.PressRevive();
        Assert.True(AdPlay.Video.IsShowing);
        // No tap or press reaches the replay button under the video: its handler is run directly.
        game.Ui.GameOver_Replay();
        game.Step();

        game.StepUntil(() => game.Host.Scene != before, what: "the replay to reload the scene");
        game.Step();

        Assert.False(AdPlay.Video.IsShowing);
        Assert.Equal(0, game.Ads.Revives);
        Assert.False(Globals.OnMenu);
        game.StepUntil(() => game.Active != null, what: "the new game to start");
        game.LoseAndRevive();
        // A video still marked as showing from the old scene would block this one; a count of 1
        // shows that the new game earned its own revive.
        Assert.Equal(1, game.Ads.Revives);
        Assert.False(game.GameOverShown());
    }
}
