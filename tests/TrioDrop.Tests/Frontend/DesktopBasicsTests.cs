/*
 * Drives quitting, the language choice, the volume sliders and the state dump, mostly through a
 * GameFixture that loads the real scene, and once through the command line. Input is queued as
 * keys, taps or pointer moves and takes effect when the game is stepped, so a step comes between
 * an action and its check. Results are read from the static Globals, from label texts and from the
 * settings file. Tests of saving start a second game on the same file to see the values read back.
 */
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;
using TrioDrop.Tests.KeyPlay;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>Quit, the language choice and the volume sliders, through the real scene and the program.</summary>
public class DesktopBasicsTests
{
    /// <summary>
    /// Looks the object up by its scene name. A missing object or one without a text fails the test
    /// with a null reference, so renaming a label in the scene breaks the tests that read it.
    /// </summary>
    private static string Label(GameFixture game, string name) =>
        game.Host.Scene!.FindByName(name)!.GetComponent<TrioDrop.Engine.Ui.UiText>()!.Text;

    /// <summary>
    /// Quitting from the keyboard takes two keys: Escape only moves the focus to the quit button
    /// and shows its ring, and Enter presses it. The check between them makes sure that Escape
    /// alone never asks to close.
    /// </summary>
    [Fact]
    public void Escape_on_the_menu_goes_to_quit_and_enter_then_closes_the_game_through_the_quit_steps()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using var game = new GameFixture(prefsPath: path);
        game.Step(ScreenFocusTests.Settle);

        game.Input.Key("Escape");
        game.Step();
        // A focused button is known by the name of the method it calls; nameof keeps the check in
        // line if that method is renamed.
        Assert.Equal(nameof(CanvasUI.Menu_Quit), game.Ui.GetComponent<ScreenFocus>()!.Focused?.Handler);
        Assert.True(game.Ui.GetComponent<ScreenFocus>()!.RingShown);
        Assert.False(game.Host.CloseRequested);

        game.Input.Key("Enter");
        game.Step();
        Assert.True(game.Host.CloseRequested);
        // Quitting asks the host to close and leaves the menu showing.
        Assert.True(game.Ui.Menu!.ActiveSelf);
    }

    [Fact]
    public void A_run_whose_player_presses_quit_ends_there_and_saves_the_settings()
    {
        using var dir = new TempFolder();
        // Each line is a frame number and a button's handler. The patterns option is switched on
        // first, so that the saved file has a change to show.
        File.WriteAllText(dir.File("input.txt"), "2 press Menu_Setting\n20 press Setting_OnPatterns\n30 press Setting_Back\n60 press Menu_Quit\n");
        var settings = dir.File("settings.json");

        // 600 frames is only the upper limit; ending at 60 shows that the press of quit stopped
        // the run.
        var run = CliRun.Of("--headless", "--frames", "600", "--prefs", settings, "--input", dir.File("input.txt"), "--state-out", dir.File("state.json"));

        Assert.Equal(0, run.Code);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        // The press of frame 60 is clicked in that frame's step; the run stops before the next.
        Assert.Equal(60, state.RootElement.GetProperty("frame").GetInt32());
        Assert.Contains("\"Patterns\": 1", File.ReadAllText(settings));
    }

    [Fact]
    public void The_language_choice_goes_system_english_russian_and_back_relabels_at_once_and_is_saved()
    {
        // The languages it steps through, whatever others ship.
        using var data = new DataFolder("en", "ru");
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // The system language is German, which the data folder lacks, so the labels are English
        // while the choice still reads SYSTEM. The choice and the language in effect are separate
        // values: an empty Globals.Language means to follow the system.
        using (var game = new GameFixture(prefsPath: path, language: "de"))
        {
            game.Ui.Menu_Setting();
            game.Step(10);
            Assert.Equal("SYSTEM", Label(game, "LanguageValue"));
            Assert.Equal("SETTINGS", Label(game, "SettingsTitle"));

            Touches.TapButton(game, "LanguageButton");
            Assert.Equal(("en", "English"), (Globals.Language, Label(game, "LanguageValue")));
            Touches.TapButton(game, "LanguageButton");
            Assert.Equal(("ru", "Русский", "НАСТРОЙКИ", "ИГРАТЬ"), (Globals.Language, Label(game, "LanguageValue"), Label(game, "SettingsTitle"), Label(game, "PlayLabel")));
            Touches.TapButton(game, "BackButton");
            game.Step(10);
        }
        Assert.Contains("\"Language\": \"ru\"", File.ReadAllText(path));

        // Read back at the next start, over the system's English; --lang still decides for its run.
        using (var next = new GameFixture(prefsPath: path, language: "en"))
        {
            next.Step();
            Assert.Equal(("ru", "ИГРАТЬ"), (next.Ui.Localize!.Lang, Label(next, "PlayLabel")));
            next.Ui.Menu_Setting();
            next.Step(10);
            // Russian is the last of the two languages, so the next tap wraps round to the empty
            // choice, and the system's English shows at once.
            Touches.TapButton(next, "LanguageButton");
            Assert.Equal(("", "SYSTEM", "PLAY"), (Globals.Language, Label(next, "LanguageValue"), Label(next, "PlayLabel")));
            Touches.TapButton(next, "BackButton");
        }
        // Following the system is saved by leaving the entry out. The check is for the bare word,
        // so another setting with "Language" in its name would fail it too.
        Assert.DoesNotContain("Language", File.ReadAllText(path));
    }

    [Fact]
    public void The_language_named_for_the_run_is_the_one_the_settings_name_until_the_player_chooses_another()
    {
        // The languages it steps through, whatever others ship.
        using var data = new DataFolder("en", "ru");
        // The run asks for Ukrainian, which has no file here, and gets Russian, ahead of the
        // system's English. It is set before the scene loads because the first labels already
        // depend on it.
        using var game = new GameFixture(language: "en", beforeLoad: host => host.LanguageForRun = "uk");
        game.Step();
        Assert.Equal("ИГРАТЬ", Label(game, "PlayLabel"));
        game.Ui.Menu_Setting();
        game.Step(10);
        Assert.Equal("Русский", Label(game, "LanguageValue"));
        // The tap gives English, the step that follows SYSTEM; from a chosen Russian the next step
        // would have been SYSTEM. The language named for the run is shown but is not taken as the
        // player's choice.
        Touches.TapButton(game, "LanguageButton");
        Assert.Equal("en", Globals.Language);
        Assert.Equal(("English", "SETTINGS", "PLAY"), (Label(game, "LanguageValue"), Label(game, "SettingsTitle"), Label(game, "PlayLabel")));
    }

    /// <summary>
    /// "xx" names no language file and 5 is not a text, so each falls back to the system's English
    /// with a warning. An empty text is a valid way to say "system" and gives none.
    /// </summary>
    [Theory]
    [InlineData("""{"Language": "ru"}""", "ru", "ru", 0)]
    [InlineData("""{"Language": "xx"}""", "", "en", 1)]
    [InlineData("""{"Language": 5}""", "", "en", 1)]
    [InlineData("""{"Language": ""}""", "", "en", 0)]
    public void A_saved_language_no_file_has_is_the_systems_again_with_one_warning(string stored, string choice, string shown, int warnings)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, stored);

        using var game = new GameFixture(prefsPath: path, language: "en");
        game.Step();
        Assert.Equal((choice, shown), (Globals.Language, game.Ui.Localize!.Lang));

        // The scene loads again for a replay: the settings are read again, and say nothing more.
        game.Ui.GameOver_Replay();
        // The replay reloads the scene over some steps, and ISRestart stays set until that is
        // done; checking sooner would look at the old scene.
        game.StepUntil(() => !Globals.ISRestart, 60, "the reload");
        Assert.Equal((choice, shown), (Globals.Language, game.Ui.Localize!.Lang));
        // Counted over both loads, so a warning repeated by the reload would make 2.
        Assert.Equal(warnings, game.Log.Lines.Count(l => l.StartsWith("warning:") && l.Contains("Language")));
    }

    /// <summary>
    /// A tap on minus or plus moves the volume by 10 and the result is held within 0 to 100: two
    /// taps down from 100 give 80, and three up give 100 rather than 110.
    /// </summary>
    [Fact]
    public void The_volume_sliders_step_with_minus_and_plus_follow_a_drag_on_their_bar_and_are_saved_and_read_back()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using (var game = new GameFixture(prefsPath: path))
        {
            game.Ui.Menu_Setting();
            game.Step(10);
            Touches.TapButton(game, "FxVolumeLess");
            Touches.TapButton(game, "FxVolumeLess");
            Assert.Equal(80, Globals.FXVolume);
            Assert.Equal("80 %", Label(game, "FxVolumeValue"));
            Touches.TapButton(game, "FxVolumeMore");
            Touches.TapButton(game, "FxVolumeMore");
            Touches.TapButton(game, "FxVolumeMore");
            Assert.Equal(100, Globals.FXVolume);

            // Pressed at the bar's left quarter, dragged to its middle and past its left end.
            var bar = Touches.Button(game, "MusicVolumeBar");
            var camera = game.Host.Canvas.Camera!;
            var centre = bar.Transform.Position;
            var width = bar.Size.X;
            // The bar's width stands for 0 to 100 and its position is its middle, so a quarter of
            // the width to the left reads 25 and the middle 50. Input takes board coordinates,
            // hence the conversion from the canvas for each point.
            game.Input.Down(camera.CanvasToBoard(centre with { X = centre.X - width / 4 }));
            game.Step();
            Assert.Equal(25, Globals.MusicVolume);
            game.Input.Move(camera.CanvasToBoard(centre));
            game.Step();
            Assert.Equal(50, Globals.MusicVolume);
            // A whole width left of the middle lies half a width beyond the bar's end. The drag
            // still holds the slider there, and the value stops at 0.
            game.Input.Move(camera.CanvasToBoard(centre with { X = centre.X - width }));
            game.Step();
            game.Input.Up(camera.CanvasToBoard(centre with { X = centre.X - width }));
            game.Step();
            Assert.Equal(0, Globals.MusicVolume);
            Assert.Equal("0 %", Label(game, "MusicVolumeValue"));
            Assert.Equal(0, game.Host.Scene!.FindByName("MusicVolumeFill")!.GetComponent<TrioDrop.Engine.Ui.UiImage>()!.Size.X);

            // A drag that starts elsewhere moves no slider.
            game.Input.Down(camera.CanvasToBoard(centre with { Y = centre.Y - 200 }));
            game.Step();
            game.Input.Move(camera.CanvasToBoard(centre));
            game.Step();
            game.Input.Up(camera.CanvasToBoard(centre));
            game.Step();
            // A slider follows only a press that began on it: had this drag counted, the bar's
            // middle would have set 50.
            Assert.Equal(0, Globals.MusicVolume);

            Touches.TapButton(game, "MusicVolumeMore");
            Touches.TapButton(game, "BackButton");
            game.Step(10);
        }
        // One string holds both entries, so this also fixes their order and spacing in the file.
        // Music is 10 from the single tap on plus after the drag to 0.
        Assert.Contains("\"FXVolume\": 100, \"MusicVolume\": 10", File.ReadAllText(path));
        using var next = new GameFixture(prefsPath: path);
        Assert.Equal((100, 10), (Globals.FXVolume, Globals.MusicVolume));
    }

    /// <summary>
    /// The round is paused with help open over it, so the dump is taken while the round is
    /// unfinished: one piece landed, no lines, and still open.
    /// </summary>
    [Fact]
    public void The_state_dump_shows_the_new_screens_the_language_and_volumes_and_the_rounds_figures()
    {
        using var game = new GameFixture(language: "ru");
        game.StartPlay();
        BoardFixture.StepUntilLanding(game);
        game.Ui.Game_Pause();
        game.Ui.Pause_Help();
        game.Step(5);
        // Set directly to a value no tap would give, so the 35 in the dump must come from the live
        // option.
        Globals.MusicVolume = 35;

        using var dump = JsonDocument.Parse(StateDump.ToJson(game.Host));
        var root = dump.RootElement;
        var screens = root.GetProperty("screens");
        Assert.True(screens.GetProperty("Help").GetBoolean());
        Assert.False(screens.GetProperty("Records").GetBoolean());
        var options = root.GetProperty("options");
        // Language is the player's choice, empty here, while LanguageInEffect is what the labels
        // use, Russian from the system.
        Assert.Equal((100, 35, "", "ru"), (options.GetProperty("FXVolume").GetInt32(), options.GetProperty("MusicVolume").GetInt32(),
            options.GetProperty("Language").GetString(), options.GetProperty("LanguageInEffect").GetString()));
        var round = root.GetProperty("stats").GetProperty("round");
        Assert.Equal((1, 0, true), (round.GetProperty("pieces").GetInt32(), round.GetProperty("lines").GetInt32(), round.GetProperty("open").GetBoolean()));
        Assert.True(round.GetProperty("seconds").GetDouble() > 0);
        var totals = root.GetProperty("stats").GetProperty("totals");
        // An unfinished round is not yet in the totals. The best is compared with
        // Globals.bestScore instead of a fixed number, so the round's own score does not matter.
        Assert.Equal((0, 0), (totals.GetProperty("rounds").GetInt32(), totals.GetProperty("best").GetInt32() - Globals.bestScore));
    }
}
