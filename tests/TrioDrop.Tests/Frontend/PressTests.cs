/*
 * Checks that a press takes effect only when its button can really be used. The first test presses
 * the pause button where there is no round to pause; the second presses a button of a screen that
 * is already sliding out. Both compare the Globals flags before and after the press, since a press
 * that got through would change them.
 */
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class PressTests
{
    [Theory]
    [InlineData(nameof(CanvasUI.Menu))]
    [InlineData(nameof(CanvasUI.GameOver))]
    public void A_press_on_a_hidden_or_disabled_button_is_logged_and_does_nothing(string screen)
    {
        using var game = new GameFixture(seed: 1);
        game.Step(10);
        if (screen == nameof(CanvasUI.GameOver))
        {
            game.StartPlay();
            game.Game.GameOver();
            game.Step(12);
        }
        // Taken once the screen has settled, so a later difference can only come from the press.
        var flags = (Globals.OnMenu, Globals.Paused, Globals.GameIsOver);

        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(12);

        Assert.Contains("press Game_Pause: no visible, enabled button", game.Log.Lines);
        Assert.Equal(flags, (Globals.OnMenu, Globals.Paused, Globals.GameIsOver));
        Assert.False(game.Ui.Pause!.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.Pause), nameof(CanvasUI.Pause_Setting), nameof(CanvasUI.Game_Pause))]
    [InlineData(nameof(CanvasUI.Menu), nameof(CanvasUI.Menu_Setting), nameof(CanvasUI.Menu_Play))]
    [InlineData(nameof(CanvasUI.GameOver), nameof(CanvasUI.GameOver_Settin), nameof(CanvasUI.GameOver_Replay))]
    public void A_screen_sliding_out_takes_no_more_taps(string from, string open, string late)
    {
        using var game = new GameFixture(seed: 1);
        game.Step(10);
        if (from != nameof(CanvasUI.Menu))
        {
            game.StartPlay();
            if (from == nameof(CanvasUI.Pause)) game.Input.Press(nameof(CanvasUI.Game_Pause));
            else game.Game.GameOver();
            game.Step(12);
        }
        // ISRestart is included because a replay press sets it, and the game over case presses
        // replay late.
        var flags = (Globals.OnMenu, Globals.Paused, Globals.GameIsOver, Globals.ISRestart);

        game.Input.Press(open);
        // Three frames into the exit the old screen is still visible but must already refuse
        // presses.
        game.Step(3);
        game.Input.Press(late);
        // Leaves time for a wrongly accepted press to show its effect, and for the old screen to
        // hide.
        game.Step(30);

        Assert.Equal(flags, (Globals.OnMenu, Globals.Paused, Globals.GameIsOver, Globals.ISRestart));
        Assert.True(game.Ui.Setting!.ActiveSelf);
        Assert.False(CanvasScreens.Named(game, from).ActiveSelf);

        game.Input.Press(nameof(CanvasUI.Setting_Back));
        game.Step(12);
        Assert.True(CanvasScreens.Named(game, from).ActiveSelf);
        // Back in, the screen takes taps again.
        game.Input.Press(late);
        // The same press now has to change a flag, which proves that it was refused earlier
        // because of the slide and not because it does nothing.
        game.Step();
        Assert.NotEqual(flags, (Globals.OnMenu, Globals.Paused, Globals.GameIsOver, Globals.ISRestart));
    }
}
