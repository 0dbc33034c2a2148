/*
 * Checks how the moment of a key press, relative to a screen's arrival, decides whether it clicks.
 * Each test brings a screen up in a GameFixture, queues input and steps a chosen number of frames,
 * then reads Globals, the focused button's handler or the ring. Input is queued before the Step
 * that has to see it, so the order of those calls sets the frame of the press. The waits are built
 * from ScreenFocus.ClickGraceFrames and ScreenFocusTests.Settle, and so follow a change of the
 * grace.
 */
using TrioDrop.board;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.frontend;
using TrioDrop.Tests.Ads;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>
/// A screen takes only the presses meant for it: those that start after it has come up and after its grace time.
/// Keys held as it comes up, and keys mashed through its arrival, click nothing on it.
/// </summary>
public class ScreenArrivalTests
{
    /// <summary>
    /// Buttons are told apart by handler name; null comes back when nothing has the focus, which
    /// the video test relies on.
    /// </summary>
    private static string? Focused(GameFixture game) => game.Ui.GetComponent<ScreenFocus>()!.Focused?.Handler;

    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    public void The_pause_key_mashed_pauses_once_and_continues_only_after_the_pause_screens_grace(string key)
    {
        using var game = new GameFixture();
        game.StartPlay();
        // The press at i = 0 pauses the round. Those at 3, 6 and so on, below the grace, hit the
        // pause screen while it still ignores them; one that counted would continue the round and
        // fail the assertion.
        for (var i = 0; i < ScreenFocus.ClickGraceFrames; i += 3)
        {
            game.Input.Key(key);
            game.Step(3);
            Assert.True(Globals.Paused, $"still paused {i + 3} frames after the first press");
        }
        // The last mashed press is six frames old when the next one comes, and the loop has
        // already used up the grace since the screen came up.
        game.Step(3);
        game.Input.Key(key);
        game.Step();
        Assert.False(Globals.Paused);
    }

    [Fact]
    public void Escape_pressed_as_the_settings_come_up_does_not_leave_them()
    {
        using var game = new GameFixture();
        game.Step(ScreenFocusTests.Settle);
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        // Two frames bring the settings up but leave them within their grace, so this Escape comes
        // too early to count.
        game.Step(2);
        game.Input.Key("Escape");
        // Waiting out the whole grace also leaves the keys quiet before the second Escape, which
        // then has to close the settings.
        game.Step(ScreenFocusTests.Settle);
        Assert.True(game.Ui.Setting!.ActiveSelf);
        game.Input.Key("Escape");
        game.Step(ScreenFocusTests.Settle);
        Assert.False(game.Ui.Setting!.ActiveSelf);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void A_key_held_as_the_pause_screen_comes_up_never_clicks_it_and_the_next_press_does(string key)
    {
        using var game = new GameFixture();
        game.StartPlay();
        // The key goes down during play, a frame before the pause, and stays down while the screen
        // arrives. The pause itself is pressed by handler name, so no other key is involved.
        game.Input.KeyDown(key);
        game.Step();
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        // Holding far beyond the grace shows that a held key does not turn into a click once the
        // grace is over.
        game.Step(3 * ScreenFocusTests.Settle);
        Assert.True(Globals.Paused);
        Assert.Equal(nameof(CanvasUI.Game_Pause), Focused(game));

        // The release gets a frame of its own, so that the next KeyDown is seen as a new press.
        game.Input.KeyUp(key);
        game.Step();
        game.Input.KeyDown(key);
        game.Step();
        Assert.False(Globals.Paused);
        game.Input.KeyUp(key);
    }

    [Fact]
    public void The_game_over_screen_back_from_a_closed_video_comes_up_anew_with_its_grace()
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.WaitForVideo();
        game.Step(ScreenFocusTests.Settle);
        game.PressRevive();
        game.Step();
        Assert.True(AdPlay.Video.IsShowing);
        // While the video shows, no button behind it holds the focus, so keys have nothing to
        // click there.
        Assert.Null(Focused(game));

        game.Input.Press(LocalAdService.CloseHandlerName);
        game.StepUntil(() => !AdPlay.Video.IsShowing, what: "the video to close");
        // StepUntil stops as soon as the video is gone, so this Space falls in the very next
        // frame. The settling done before the video must not count for the screen's return.
        game.Input.Key("Space");
        game.Step();
        Assert.True(game.GameOverShown());
        Assert.False(Globals.ISRestart, "the Space as the screen came back clicked nothing");
        // The focus is on replay, so a Space that counted would have set ISRestart; that gives the
        // assertion above its meaning.
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));

        game.Step(ScreenFocusTests.Settle);
        game.Input.Key("Space");
        game.Step();
        Assert.True(Globals.ISRestart);
    }

    [Fact]
    public void The_focus_ring_fades_in_with_its_screen()
    {
        using var game = new GameFixture();
        game.StartPlay();
        game.Input.Key("P");
        game.Step(2);
        var focus = game.Ui.GetComponent<ScreenFocus>()!;
        var ring = focus.Ring!;
        Assert.True(ring.SceneObject.ActiveSelf);
        var panel = TrioDrop.Engine.Ui.CanvasGroup.OpacityOf(focus.Focused!.SceneObject);
        // Guards the comparison below: with the panel already opaque, the ring's opacity would
        // prove nothing about the fade.
        Assert.True(panel < 1, "the pause screen is still fading in");
        // The ring takes the panel's opacity as the focus step sees it (a frame behind the panel's animation at most).
        Assert.True(ring.Color.A <= panel, $"ring {ring.Color.A} over a panel at {panel}");
        game.Step(3);
        var fading = TrioDrop.Engine.Ui.CanvasGroup.OpacityOf(focus.Focused!.SceneObject);
        // The lower bound shows that the ring has begun to appear, the upper one that it does not
        // run ahead of its panel.
        Assert.InRange(ring.Color.A, 0.01f, fading);

        game.Step(ScreenFocusTests.Settle);
        Assert.Equal(1, ring.Color.A, 3);
    }

    [Fact]
    public void Arrows_mashed_through_a_loss_leave_the_focus_on_replay_until_the_keys_were_quiet_for_the_grace()
    {
        using var game = new GameFixture();
        game.StartPlay();
        game.Game.GameOver();
        for (var i = 0; i < ScreenFocus.ClickGraceFrames; i++)
        {
            // Down and Tab both walk forward, one press a frame, so a single one that got through
            // would move the focus off replay.
            game.Input.Key(i % 2 == 0 ? "Down" : "Tab");
            game.Step();
        }
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));
        // Two frames after the last arrow the keys are still the mashing's.
        game.Step(2);
        game.Input.Key("Down");
        game.Step();
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));
        // After a full grace without keys, one Down moves from replay to the next button,
        // GameOver_Settin.
        game.Step(ScreenFocus.ClickGraceFrames);
        game.Input.Key("Down");
        game.Step();
        Assert.Equal(nameof(CanvasUI.GameOver_Settin), Focused(game));
    }
}
