/*
 * Sends scripted presses, lost rounds and rewarded videos through a running game and checks which
 * screen, flags and log entries come out. The tests cover presses blocked by the video overlay, a
 * scripted run with a revive in it, and settings closed after the round has resumed behind them.
 * The last one reads the state dump instead of the screen objects, to follow which texts are drawn
 * from the menu through a loss to the revived round. Many checks read the static Globals, which
 * hold the state of the round.
 */
using System.Numerics;
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Services.Ads;
using TrioDrop.frontend;
using TrioDrop.Tests.Ads;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>A scripted press reaches only what a finger could, and the settings go back to the screen the game is on.</summary>
public class ScreenReachTests
{
    [Theory]
    [InlineData(nameof(CanvasUI.GameOver_Settin))]
    [InlineData(nameof(CanvasUI.GameOver_Replay))]
    [InlineData(nameof(CanvasUI.GameOver_ToMenu))]
    [InlineData(nameof(CanvasUI.Revive_YesButton))]
    public void Presses_of_buttons_under_the_video_are_logged_and_ignored(string handler)
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.WaitForVideo();
        game.PressRevive();
        Assert.True(game.Overlay().IsPlaying);
        // Kept so that the same instance can be asserted later: a press that got through and
        // loaded a scene would replace it.
        var scene = game.Host.Scene;

        game.Input.Press(handler);
        game.StepSeconds(1);

        Assert.Same(scene, game.Host.Scene);
        Assert.True(game.GameOverShown());
        Assert.False(game.Ui.Setting!.ActiveSelf);
        // A count of one shows that the blocked press did not ask for a second video.
        Assert.Equal(1, game.LogCount("SHOW REWARDED"));
        Assert.Equal(1, game.LogCount($"press {handler}: covered by AdVideoPanel"));
        // Watching on after the ignored press proves that it left the running video and its reward
        // intact.
        game.WatchToEnd();
        Assert.False(game.GameOverShown(), "the video still revives");
    }

    [Fact]
    public void The_revive_script_of_seed_12_ends_on_the_pause_screen_alone()
    {
        // Each line holds a frame number, an action and a handler name. The run depends on the
        // seed: the round has to be lost before frame 3000 for the revive press to have a button
        // to hit.
        var script = InputScript.Parse("1 press Menu_Play\n3000 press Revive_YesButton\n3010 press GameOver_Settin\n" +
            "3160 press Setting_Back\n3260 press Game_Pause\n");
        using var game = new GameFixture(seed: 12, input: script);
        game.Step(3300);

        // GameIsOver is expected to be true although the game over screen is closed, so that flag
        // alone does not tell which screen is up.
        Assert.Equal((false, true, true), (Globals.OnMenu, Globals.Paused, Globals.GameIsOver));
        Assert.True(game.Ui.Pause!.ActiveSelf);
        Assert.False(game.Ui.GameOver!.ActiveSelf || game.Ui.Setting!.ActiveSelf);
    }

    [Fact]
    public void Settings_closed_after_a_revive_came_in_go_back_to_the_round_not_to_the_lost_screen()
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.Input.Press(nameof(CanvasUI.GameOver_Settin));
        game.Step();
        Assert.True(game.Ui.Setting!.ActiveSelf);
        // A reward that arrives while the settings are open: the round goes on behind them.
        AdPlay.Ads.HandleRewardBasedVideoRewarded(null, new Reward("coins", 1));
        game.Step();
        Assert.False(Globals.OnMenu);

        // The settings were opened from the game over screen, but the round has resumed since.
        // Back must therefore follow the present state and open no screen at all.
        game.Input.Press(nameof(CanvasUI.Setting_Back));
        game.StepSeconds(1);

        Assert.False(game.Ui.GameOver!.ActiveSelf || game.Ui.Pause!.ActiveSelf || game.Ui.Menu!.ActiveSelf);
        Assert.False(game.Ui.Setting.ActiveSelf);
        Assert.False(Globals.GameIsOver);
    }

    /// <summary>
    /// Takes a new dump on each call, so the names belong to the frame the game is on at that
    /// moment.
    /// </summary>
    private static string[] Shown(GameFixture game) =>
        JsonDocument.Parse(StateDump.ToJson(game.Host)).RootElement.GetProperty("shown").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void The_state_dump_names_the_texts_drawn_and_the_score_is_drawn_again_after_a_revive()
    {
        using var game = AdPlay.Scene();
        game.Step();
        Assert.Contains("MenuText", Shown(game));
        Assert.DoesNotContain("hud_score", Shown(game));

        game.StartPlay();
        game.StepSeconds(1);
        Assert.Contains("hud_score", Shown(game));
        Assert.DoesNotContain("MenuText", Shown(game));

        game.Lose();
        game.StepSeconds(1);
        Assert.DoesNotContain("hud_score", Shown(game));
        Assert.Contains("GameOverTextBest", Shown(game));

        game.WaitForVideo();
        game.PressRevive();
        game.WatchToEnd();
        // Play does not have to resume in the frame the video ends; up to 60 frames are allowed,
        // and the extra second runs before the drawn texts are read.
        game.StepUntil(() => !Globals.GameIsOver, maxFrames: 60, what: "play to resume");
        game.StepSeconds(1);
        Assert.Contains("hud_score", Shown(game));
        Assert.DoesNotContain("GameOverTextBest", Shown(game));
    }
}
