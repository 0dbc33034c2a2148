/*
 * Runs the whole game through GameFixture and pins down what Escape and the loss of window focus
 * do on each screen. Every test takes the same path: step until the wanted screen is up, send the
 * key, step again, then compare the flags in Globals with the screens that are active. The step
 * after a key matters, because the checks look at the state once a frame has dealt with it.
 */
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class DesktopKeysTests
{
    [Theory]
    [InlineData("Escape")]
    [InlineData(KeyboardKeys.FocusLost)]
    public void Escape_or_losing_focus_during_play_pauses_as_the_pause_button_does(string key)
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();

        game.Input.Key(key);
        game.Step();

        Assert.True(Globals.Paused);
        // A pause raises GameIsOver too, so that flag alone does not tell a lost round from a
        // paused one.
        Assert.True(Globals.GameIsOver);
        Assert.True(game.Ui.Pause!.ActiveSelf);
        Assert.False(game.Ui.PauseButton!.Interactable);
        // The floor's schedule is held where it stands, not stopped.
        Assert.Equal(1, game.Host.Scheduler.CountRunning(game.Game, Game.RoutineFloorUp));
    }

    [Theory]
    [InlineData(nameof(CanvasUI.Menu), nameof(CanvasUI.Menu_Setting))]
    [InlineData(nameof(CanvasUI.Pause), nameof(CanvasUI.Pause_Setting))]
    public void Escape_on_the_settings_screen_goes_back(string from, string open)
    {
        using var game = new GameFixture(seed: 1);
        game.Step(10);
        if (from == nameof(CanvasUI.Pause))
        {
            game.StartPlay();
            game.Input.Press(nameof(CanvasUI.Game_Pause));
            game.Step(12);
        }
        game.Input.Press(open);
        // Escape counts on a screen once it has been up for its grace time.
        game.Step(KeyPlay.ScreenFocusTests.Settle);
        // Set without pressing a settings button. After Escape the prefs must hold this 0, while
        // -1 would mean no FX value was stored.
        Globals.FX = 0;

        game.Input.Key("Escape");
        game.Step(12);

        Assert.False(game.Ui.Setting!.ActiveSelf);
        Assert.True(CanvasScreens.Named(game, from).ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("FX", -1));
        Assert.Equal(from == nameof(CanvasUI.Pause), Globals.Paused);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.Menu))]
    [InlineData(nameof(CanvasUI.Pause))]
    [InlineData(nameof(CanvasUI.GameOver))]
    public void Escape_and_focus_loss_leave_the_menu_and_the_game_over_screens_alone_and_focus_loss_the_pause_screen(string screen)
    {
        using var game = new GameFixture(seed: 1);
        game.Step(10);
        if (screen != nameof(CanvasUI.Menu))
        {
            game.StartPlay();
            if (screen == nameof(CanvasUI.Pause)) game.Input.Press(nameof(CanvasUI.Game_Pause));
            else game.Game.GameOver();
            game.Step(12);
        }
        // Kept as one tuple so the final check compares all three flags together, whichever screen
        // is up.
        var flags = (Globals.OnMenu, Globals.Paused, Globals.GameIsOver);

        // On the pause screen Escape continues, as its own test shows.
        if (screen != "Pause") game.Input.Key("Escape");
        // Escape gets a frame of its own before focus is lost, so each key is dealt with
        // separately.
        game.Step();
        game.Input.Key(KeyboardKeys.FocusLost);
        game.Step(12);

        Assert.Equal(flags, (Globals.OnMenu, Globals.Paused, Globals.GameIsOver));
        Assert.True(CanvasScreens.Named(game, screen).ActiveSelf);
        Assert.False(game.Ui.Setting!.ActiveSelf);
    }
}
