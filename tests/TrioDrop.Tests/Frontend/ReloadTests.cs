/*
 * Checks the two ways out of the pause and game-over screens, replay and menu, both of which
 * rebuild the scene after a short wait. ReachScreen brings a game to the wanted screen with a
 * raised floor and a score, so leftovers from the old round can be recognized. After the tap, each
 * test first checks the frozen old round and its exit animation, then steps until the scene object
 * changes, and then checks the new scene. Globals are read on both sides of the reload because
 * they outlive the scene.
 */
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.frontend;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class ReloadTests
{
    /// <summary>Plays a little, raises the floor and leaves the game paused or lost.</summary>
    private static void ReachScreen(GameFixture game, string screen)
    {
        game.StartPlay();
        game.StepSeconds(2);
        // A floor at 2 and a score of 40 differ from the starting values, so the later checks for
        // 0 prove a real reset.
        BoardFixture.SetFloor(game, 2);
        Globals.currentScore = 40;
        if (screen == nameof(CanvasUI.Pause)) game.Input.Press(nameof(CanvasUI.Game_Pause));
        else game.Game.GameOver();
        // Gives the screen time to come in before its buttons are tapped.
        game.Step(12);
    }

    /// <summary>Steps until the scene has been built anew; returns the frames that took.</summary>
    private static long StepUntilReloaded(GameFixture game)
    {
        // A reload puts a new scene object in the host, so a changed reference marks the step in
        // which it happened.
        var scene = game.Host.Scene;
        var from = game.Frame;
        game.StepUntil(() => game.Host.Scene != scene, maxFrames: 60, what: "the scene reload");
        return game.Frame - from;
    }

    [Theory]
    [InlineData(nameof(CanvasUI.GameOver), "GameOverReplayButton", Triggers.GameOverMenuOut)]
    [InlineData(nameof(CanvasUI.Pause), "PauseReplayButton", Triggers.PauseMenuOut)]
    public void Replay_reloads_after_0_6_s_of_real_time_straight_into_a_new_game(string from, string button, string exit)
    {
        using var game = new GameFixture(seed: 2);
        ReachScreen(game, from);
        var leaving = CanvasScreens.Named(game, from);
        // Half speed separates real time from game time: the reload must still take 18 frames,
        // which is 0.6 seconds at 30 frames a second. A wait in game time would need about twice
        // as many.
        game.Host.Clock.TimeScale = 0.5f;

        Touches.TapButton(game, button);

        // Until the reload the old round is frozen where it stands.
        Assert.Equal((0, true, true, true, 2, false),
            (Globals.currentScore, Globals.GameIsOver, Globals.OnMenu, Globals.ISRestart, Globals.FloorY, Globals.Paused));
        // The leaving screen was looked up before the tap; looking it up after the reload would
        // give the new scene's object instead.
        Assert.Equal(exit, leaving.GetComponent<Animator>()!.LastTrigger);
        Assert.Equal(18, StepUntilReloaded(game));
        Assert.Equal(0, Globals.FloorY);

        Assert.False(Globals.ISRestart);
        Assert.False(Globals.OnMenu);
        Assert.False(game.Ui.Menu!.ActiveSelf);
        // The menu must be hidden from the start. A trigger here would mean that it was shown and
        // sent out with its animation.
        Assert.Null(game.Ui.Menu.GetComponent<Animator>()!.LastTrigger);
        Assert.True(game.Ui.CanvasHUD!.ActiveSelf);
        Assert.True(game.Game.hud_score!.Enabled);
        Assert.True(game.Ui.PauseButton!.Interactable);
        Assert.False(game.Ui.GameOver!.ActiveSelf || game.Ui.Pause!.ActiveSelf);
        Assert.Equal(-1f, game.Game.Floor!.Transform.Position.Y);
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineMusicFadeInOut));
        // The score is checked once a piece is in play, so a late write of the old 40 would be
        // noticed.
        game.StepUntil(() => game.Active != null, what: "the first piece of the new game");
        Assert.Equal(0, Globals.currentScore);
        Assert.Equal("0", game.Game.hud_score.Text);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.GameOver), "GameOverMenuButton", Triggers.GameOverMenuOut, 1f)]
    [InlineData(nameof(CanvasUI.Pause), "PauseMenuButton", Triggers.PauseMenuOut, 0.5f)]
    public void Menu_reloads_after_0_6_s_of_real_time_into_the_main_menu_over_a_new_demonstration(
        string from, string button, string exit, float timeScaleAfter)
    {
        using var game = new GameFixture(seed: 2);
        ReachScreen(game, from);
        // The best score is taken from the old round, since the new menu has to show that same
        // number.
        var best = Globals.bestScore;
        var leaving = CanvasScreens.Named(game, from);
        game.Host.Clock.TimeScale = 0.5f;

        Touches.TapButton(game, button);

        Assert.Equal((true, false, true, 2), (Globals.GameIsOver, Globals.Paused, Globals.OnMenu, Globals.FloorY));
        // The old round's time stands still while the scene reloads, then runs at the scale left for the next one.
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.Equal(exit, leaving.GetComponent<Animator>()!.LastTrigger);
        Assert.Equal(18, StepUntilReloaded(game));
        // The scale left behind depends on the screen: leaving a lost game sets it back to 1,
        // while leaving a pause keeps the 0.5 set above.
        Assert.Equal(timeScaleAfter, game.Host.Clock.TimeScale);
        Assert.Equal((false, false, true, 0), (Globals.GameIsOver, Globals.Paused, Globals.OnMenu, Globals.FloorY));

        Assert.True(game.Ui.Menu!.ActiveSelf);
        Assert.False(game.Ui.CanvasHUD!.ActiveSelf || game.Ui.GameOver!.ActiveSelf || game.Ui.Pause!.ActiveSelf);
        Assert.Equal(best.ToString(), game.Ui.MenuText!.Text);
        Assert.Equal(-1f, game.Game.Floor!.Transform.Position.Y);
        Assert.Equal(0, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
        // Three seconds on, a piece must be falling with OnMenu still set, which shows that the
        // demonstration runs behind the menu and not a real round.
        game.StepSeconds(3);
        Assert.NotNull(game.Active);
        Assert.True(Globals.OnMenu);
        Assert.Equal("MenuMusic", game.Game.SoundTrackSource!.Clip!.Name);
        Assert.True(game.Game.SoundTrackSource.IsPlaying);
    }
}
