/*
 * Walks the settings screen by keyboard and checks how the volume bars take the focus and change.
 * Key presses a key and steps the game so that the press takes effect, and Focused reads back the
 * handler name of the control in focus. The test first collects the names Tab visits, then steps
 * one bar and compares Globals.FXVolume with the text drawn beside it.
 */
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>The volume bars by keys: the focus rests on the bar, left and right step it, the − and + are the mouse's.</summary>
public class VolumeKeysTests
{
    private static string? Focused(GameFixture game) => game.Ui.GetComponent<ScreenFocus>()!.Focused?.Handler;

    private static void Key(GameFixture game, string key, int frames = 1)
    {
        game.Input.Key(key);
        game.Step(frames);
    }

    [Fact]
    public void Left_and_right_step_the_focused_volume_bar_and_the_focus_never_rests_on_its_minus_or_plus()
    {
        using var game = new GameFixture();
        game.Step(ScreenFocusTests.Settle);
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step(ScreenFocusTests.Settle);

        var visited = new HashSet<string>();
        // The count of 30 ends the walk if the bar is not reached, and the assertion after it then
        // prints the names visited.
        for (var i = 0; i < 30 && Focused(game) != "Setting_FxVolume"; i++)
        {
            Key(game, "Tab");
            visited.Add(Focused(game)!);
        }
        Assert.True(Focused(game) == "Setting_FxVolume", string.Join(" ", visited));
        // Thirty more tabs carry the walk past the bar, so the stops after it are checked too.
        for (var i = 0; i < 30; i++)
        {
            Key(game, "Tab");
            visited.Add(Focused(game)!);
        }
        Assert.DoesNotContain(visited, h => h.EndsWith("Less", StringComparison.Ordinal) || h.EndsWith("More", StringComparison.Ordinal));
        Assert.Contains("Setting_MusicVolume", visited);

        // The walk above may have ended on another control, so the focus is brought back first.
        for (var i = 0; i < 30 && Focused(game) != "Setting_FxVolume"; i++) Key(game, "Tab");
        var volume = Globals.FXVolume;
        Key(game, "Left");
        Assert.Equal(("Setting_FxVolume", volume - VolumeSlider.Step), (Focused(game), Globals.FXVolume));
        // The first Right undoes the Left and the second goes one step above the start, held at
        // 100: a start of 100 ends at 100.
        Key(game, "Right");
        Key(game, "Right");
        Assert.Equal(Math.Min(100, volume + VolumeSlider.Step), Globals.FXVolume);
        Assert.Equal("Setting_FxVolume", Focused(game));
        Assert.Equal($"{Globals.FXVolume} %", game.Host.Scene!.FindByName("FxVolumeValue")!.GetComponent<TrioDrop.Engine.Ui.UiText>()!.Text);

        // Up and down still walk on, to the bars' neighbours.
        Key(game, "Down");
        Assert.Equal("Setting_MusicVolume", Focused(game));
    }
}
