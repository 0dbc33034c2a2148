/*
 * Checks the two-tap deletion of progress from the menu: the label turns into a question, and a
 * second tap in time resets the best score, sound and music. Tests begin with a stored best score,
 * tap the button or press its handler, then compare the label with Globals and the preferences.
 * One test works on a real settings file and reads it back through a second store while the game
 * is still running, to see what has reached the disk. The others cover the two ways the question
 * lapses: time running out and leaving the menu.
 */
using TrioDrop.board;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Look;

/// <summary>DELETE PROGRESS asks once: a second tap within three seconds wipes, otherwise the question goes away.</summary>
public class DeleteConfirmTests
{
    /// <summary>
    /// Music is stored as 0 because a wipe sets it to 1, which makes the reset visible alongside
    /// the best score.
    /// </summary>
    private static GameFixture MenuWithProgress(string language = "en")
    {
        var game = new GameFixture(seed: 1, language: language, beforeLoad: host =>
        {
            host.Prefs.SetInt("bestScore", 120);
            host.Prefs.SetInt("Music", 0);
        });
        game.Step(10);
        return game;
    }

    private static string Label(GameFixture game) => game.Host.Scene!.FindByName("DeleteLabel")!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData("en", "DELETE PROGRESS", "CLICK AGAIN TO DELETE")]
    [InlineData("ru", "СБРОС ПРОГРЕССА", "НАЖМИТЕ ЕЩЁ РАЗ")]
    public void The_first_tap_only_asks_and_a_second_within_three_seconds_wipes_and_shows_the_new_best(string language, string normal, string question)
    {
        using var game = MenuWithProgress(language);
        Assert.Equal(normal, Label(game));

        Touches.TapButton(game, "DeleteButton");
        Assert.Equal(question, Label(game));
        Assert.Equal(120, Globals.bestScore);
        Assert.Equal(120, game.Prefs.GetInt("bestScore"));

        // Just under the three-second limit, so the question is still open when the second tap
        // comes.
        game.StepSeconds(2.8);
        Touches.TapButton(game, "DeleteButton");
        Assert.Equal((0, 1, 1), (Globals.bestScore, Globals.FX, Globals.Music));
        // The fallback of -1 tells a stored 0 from a key that is missing: the wipe must write the
        // new values.
        Assert.Equal((0, 1), (game.Prefs.GetInt("bestScore", -1), game.Prefs.GetInt("Music", -1)));
        Assert.Equal("0", game.Ui.MenuText!.Text);
        Assert.Equal(normal, Label(game));
    }

    [Fact]
    public void Deleting_writes_at_once_the_settings_it_keeps_and_nothing_of_the_progress()
    {
        using var dir = new Board.TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """
            {"bestScore": 120, "TotalRounds": 4, "TotalPieces": 90, "FX": 0, "Music": 0, "Vibration": 0, "Patterns": 1, "Shake": 0,
             "FXVolume": 40, "MusicVolume": 60, "HelpSeen": 1, "Language": "ru", "Key.MoveLeft": "Left,Q", "RepeatDelayMs": 200}
            """);
        using var game = new GameFixture(prefsPath: path);
        game.Step(10);

        Touches.TapButton(game, "DeleteButton");
        Touches.TapButton(game, "DeleteButton");

        // Read as a copy starting now would, the game still running: a kill from here on loses nothing kept.
        var disk = new TrioDrop.Engine.Prefs.PreferenceStore(path, new TrioDrop.Engine.Services.GameLog { EchoToStandardError = false });
        Assert.Equal((0, 1, 1), (disk.GetInt("bestScore"), disk.GetInt("FX", 1), disk.GetInt("Music", 1)));
        // Vibration and Shake are read with a fallback of 1 but expected to be 0, so losing either
        // key would fail here.
        Assert.Equal((0, 1, 0, 40, 60, 1), (disk.GetInt("Vibration", 1), disk.GetInt("Patterns"), disk.GetInt("Shake", 1),
            disk.GetInt("FXVolume"), disk.GetInt("MusicVolume"), disk.GetInt("HelpSeen")));
        Assert.Equal(("ru", "Left,Q", 200), (disk.GetText("Language"), disk.GetText("Key.MoveLeft"), disk.GetInt("RepeatDelayMs")));
        // These two keys must be gone from the file, not merely set to zero.
        Assert.False(disk.HasKey("TotalRounds") || disk.HasKey("TotalPieces"));
    }

    [Fact]
    public void The_question_falls_back_after_three_seconds_and_a_later_tap_asks_again()
    {
        using var game = MenuWithProgress();
        game.Input.Press(nameof(CanvasUI.Menu_DelSave));
        game.Step();
        var asked = game.Frame;
        game.StepUntil(() => Label(game) == "DELETE PROGRESS", what: "the label to fall back");
        // Frames divided by 30 give seconds, compared to one decimal place.
        Assert.Equal(3.0, (game.Frame - asked) / 30.0, 1);

        game.Input.Press(nameof(CanvasUI.Menu_DelSave));
        game.Step();
        Assert.Equal("CLICK AGAIN TO DELETE", Label(game));
        // The late tap counts as a first one again: it asks, and the best score is untouched.
        Assert.Equal(120, Globals.bestScore);
        Assert.Equal("120", game.Ui.MenuText!.Text);
    }

    [Fact]
    public void Leaving_the_menu_drops_the_question_so_coming_back_needs_two_taps_again()
    {
        using var game = MenuWithProgress();
        Touches.TapButton(game, "DeleteButton");
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        // The two waits add up to 30 frames, about a second, so it is leaving the menu and not the
        // three-second limit that drops the question.
        game.Step(15);
        game.Input.Press(nameof(CanvasUI.Setting_Back));
        game.Step(15);
        Assert.Equal("DELETE PROGRESS", Label(game));

        Touches.TapButton(game, "DeleteButton");
        Assert.Equal(120, Globals.bestScore);
    }
}
