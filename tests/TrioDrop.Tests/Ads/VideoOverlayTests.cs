/*
 * Checks that a playing video covers what lies under it and that a scene reload cuts it off
 * cleanly. The first two tests ask the canvas which element a point hits, after turning canvas
 * positions into board positions, and the first also sends real touches. The last runs the replay
 * handler under the video and then plays a full loss and revive, to show that the ad state is
 * usable again.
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
        var replay = camera.CanvasToBoard(scene.FindByName("GameOverReplayButton")!.Transform.Position);
        var close = camera.CanvasToBoard(scene.FindByName("AdCloseButton")!.Transform.Position);

        Assert.Equal("AdVideoPanel", canvas.HitTest(replay)?.SceneObject.Name);
        Assert.Equal(LocalAdService.CloseHandlerName, canvas.HitTest(close)?.Handler);
        // This point lies on the board, away from the buttons. The touch must be taken by the
        // overlay, so the board's touch count stays 0 while the finger is down.
        game.Input.Down(new Vector2(4.5f, 5));
        game.Step();
        Assert.Equal(0, game.Host.Touch.TouchCount);
        game.Input.Up();
        // The release needs a frame of its own, or the tap that follows would run into the touch
        // still held.
        game.Step();
        game.Tap(replay);
        game.StepSeconds(1);

        Assert.Same(scene, game.Host.Scene);
        Assert.True(AdPlay.Video.IsShowing);
        Assert.True(game.GameOverShown());
    }

    [Fact]
    public void In_a_wide_window_the_video_covers_the_side_panels_too_and_takes_their_taps()
    {
        using var game = AdPlay.Scene();
        // This window is much wider in shape than the 720 by 1280 canvas, so the view reaches past
        // the canvas on both sides.
        game.Host.View.Fit(1920, 1080);
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        var panel = game.Host.Scene!.FindByName("AdVideoPanel")!.GetComponent<TrioDrop.Engine.Ui.UiImage>()!;
        Assert.Equal(game.Host.View.Width, panel.Size.X, 1);
        var camera = game.Host.Canvas.Camera!;
        // The point is 20 units inside the left edge of the view and so beside the canvas; a panel
        // only as wide as the canvas would miss it.
        var beside = camera.CanvasToBoard(new Vector2(game.Host.View.Left + 20, 600));
        Assert.Equal("AdVideoPanel", game.Host.Canvas.HitTest(beside)?.SceneObject.Name);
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
        // No revive may come from the video that was cut off. The full round below must then bring
        // the count to exactly 1, so a late reward would show there too.
        Assert.Equal(0, game.Ads.Revives);
        Assert.False(Globals.OnMenu);
        game.StepUntil(() => game.Active != null, what: "the new game to start");
        game.LoseAndRevive();
        Assert.Equal(1, game.Ads.Revives);
        Assert.False(game.GameOverShown());
    }
}
