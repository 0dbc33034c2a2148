/*
 * Checks the help screen on a real scene: when it greets the player, where it leads back to, and
 * whether its rows and mode picks follow the language and the current bindings. The first-start
 * tests set FirstStart.ShowsHelp before the scene loads and use a settings file to carry the
 * HelpSeen mark from one fixture to the next. The binding tests change the keys first and open the
 * help afterwards, then read the texts it shows. ScreenFocusTests.Settle is the wait used before
 * asking which screen has the focus.
 */
using TrioDrop.Engine.Input;
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.frontend;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.KeyPlay;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>The "How to play" screen through the real scene: the first-start rule, its ways in and out, the controls it lists.</summary>
public class HelpScreenTests
{
    /// <summary>
    /// ShowsHelp goes in through beforeLoad because the choice between help and menu is made as the
    /// scene starts; setting it on a finished fixture would come too late for that.
    /// </summary>
    private static GameFixture Start(string? prefsPath, bool playerRun) =>
        new(prefsPath: prefsPath, beforeLoad: host => FirstStart.Of(host).ShowsHelp = playerRun);

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("""{"HelpSeen": 0}""", true, true)]
    [InlineData("""{"HelpSeen": 1}""", true, false)]
    [InlineData(null, false, false)]
    public void The_very_first_start_of_a_players_run_shows_the_help_over_the_menu_once(string? stored, bool playerRun, bool shown)
    {
        // Declared ahead of both fixtures and so disposed after them, which keeps the settings
        // file in place for the second start.
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // With null no file is written, which is a different case from a file that holds HelpSeen
        // 0.
        if (stored != null) File.WriteAllText(path, stored);

        using (var game = Start(path, playerRun))
        {
            game.Step(ScreenFocusTests.Settle);
            Assert.Equal(shown, game.Ui.Help!.ActiveSelf);
            Assert.Equal(shown ? game.Ui.Help : game.Ui.Menu, game.Ui.FocusScreen());
            // The second start reads what this run saved, so this game quits and is disposed
            // before the next one opens the same path.
            game.Host.Quit();
        }

        // The next start, from the settings the first one saved, goes straight to the menu.
        using var again = Start(path, playerRun: true);
        again.Step(ScreenFocusTests.Settle);
        // Only the last row expects the help here: its first run was not a player's and showed
        // nothing, so the mark is still unset. In the other rows the help was either shown a
        // moment ago or marked as seen beforehand.
        Assert.Equal(stored == null && !playerRun, again.Ui.Help!.ActiveSelf);
    }

    [Fact]
    public void The_first_starts_help_reads_in_the_language_of_the_labels()
    {
        // Nobody opens the help through the menu here, so its rows and title must already be
        // translated when the scene puts it up.
        using var game = new GameFixture(language: "ru", beforeLoad: host => FirstStart.Of(host).ShowsHelp = true);
        game.Step();
        Assert.True(game.Ui.Help!.ActiveSelf);
        Assert.Equal("ВЛЕВО", game.Ui.HelpRows[0].Caption.Text);
        Assert.Equal("КАК ИГРАТЬ", game.Host.Scene!.FindByName("HelpTitle")!.GetComponent<TrioDrop.Engine.Ui.UiText>()!.Text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_help_names_every_mode_as_the_menu_does_and_the_choose_modes_picks(string language)
    {
        using var game = new GameFixture(language: language, beforeLoad: host => FirstStart.Of(host).ShowsHelp = true);
        game.Step();
        var text = game.Host.Scene!.FindByName("HelpModes")!.GetComponent<TrioDrop.Engine.Ui.UiText>()!.Text;

        foreach (var mode in TrioDrop.modes.RoundMode.All)
            Assert.Contains(game.Ui.Localize!.Message(mode.LabelKey, "?"), text);
        // No binding was changed, so these are the default keys for the three picks.
        Assert.Contains("1, 2, 3", text);
    }

    [Fact]
    public void A_replay_never_greets_with_the_help_even_before_it_was_seen()
    {
        using var game = Start(null, playerRun: true);
        game.Step(ScreenFocusTests.Settle);
        Globals.HelpSeen = 0;
        game.Ui.Help_Back();
        game.StartPlay();
        game.Ui.GameOver_Replay();
        // Waits for the restart flag to clear and the menu to be gone, so the check below looks at
        // the help of the reloaded scene and not of the one being left.
        game.StepUntil(() => !Globals.OnMenu && !Globals.ISRestart, 60, "the replay");
        Assert.False(game.Ui.Help!.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.Menu), "HelpButton")]
    [InlineData(nameof(CanvasUI.Pause), "PauseHelpButton")]
    public void The_help_opens_from_the_menu_and_the_pause_screen_and_back_returns_there(string from, string button)
    {
        using var game = new GameFixture();
        game.Step(10);
        if (from == nameof(CanvasUI.Pause))
        {
            game.StartPlay();
            game.Ui.Game_Pause();
            game.Step(10);
        }
        // Goes through the named button and not the handler, so the test also covers what the
        // button is wired to.
        Touches.TapButton(game, button);
        game.Step(ScreenFocusTests.Settle);
        Assert.True(game.Ui.Help!.ActiveSelf);
        Assert.Equal(game.Ui.Help, game.Ui.FocusScreen());

        game.Input.Key("Escape");
        game.Step(15);
        Assert.False(game.Ui.Help.ActiveSelf);
        Assert.Equal(CanvasScreens.Named(game, from), game.Ui.FocusScreen());
        // Leaving the help must not resume a round: opened from the pause screen, it returns to a
        // game that is still paused.
        Assert.Equal(from == nameof(CanvasUI.Pause), Globals.Paused);
    }

    [Fact]
    public void Every_action_has_a_row_with_its_controls_caption_and_its_keys_and_pad_buttons_as_bound_now()
    {
        using var game = new GameFixture(language: "ru");
        game.Step(10);
        var bindings = game.Ui.Controls!.Bindings;
        // Both bindings change after the scene has loaded, so rows filled in once at load would
        // fail the checks below.
        bindings.Bind(ButtonDevices.Keyboard, PlayAction.MoveLeft, "J");
        bindings.Bind(ButtonDevices.Gamepad, PlayAction.Turn, "X");

        game.Ui.Menu_Help();
        game.Step();

        // Compares order as well as content, which the lookups by row number further down depend
        // on.
        Assert.Equal(Bindings.Actions, game.Ui.HelpRows.Select(r => r.Action));
        foreach (var row in game.Ui.HelpRows)
        {
            var caption = game.Host.Scene!.FindByName("Controls" + row.Action + "Caption")!.GetComponent<TrioDrop.Engine.Ui.UiText>()!.Text;
            Assert.Equal(caption, row.Caption.Text);
            Assert.Equal(string.Join(", ", bindings.Keys(row.Action).Select(ButtonDevices.Keyboard.Label)), row.Keys.Text);
        }
        Assert.Equal("ВЛЕВО", game.Ui.HelpRows[0].Caption.Text);
        // The enum value serves as the row number. J must come first among the keys, whatever
        // other key stays bound to the action; for the pad button its presence is enough.
        Assert.StartsWith("J", game.Ui.HelpRows[(int)PlayAction.MoveLeft].Keys.Text);
        Assert.Contains("X", game.Ui.HelpRows[(int)PlayAction.Turn].Pad.Text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_choose_modes_picks_read_as_bound_now(string language)
    {
        using var game = new GameFixture(language: language);
        game.Step(10);
        var bindings = game.Ui.Controls!.Bindings;
        // Replaces the first of the default picks, so "1, 2, 3" becomes "Q, 2, 3".
        bindings.Bind(ButtonDevices.Keyboard, PlayAction.PickFirst, "Q");
        bindings.Bind(ButtonDevices.Gamepad, PlayAction.PickNext, "RightTrigger");

        game.Ui.Menu_Help();
        game.Step();

        var text = game.Ui.HelpModes!.Text;
        Assert.Contains("Q, 2, 3", text);
        // The trigger's name comes from the device's own label, since the help shows that and not
        // the binding id "RightTrigger".
        Assert.Contains($"LB, {ButtonDevices.Gamepad.Label("RightTrigger")}", text);
        // A brace left in the text would mean a blank of the message was not filled in.
        Assert.DoesNotContain("{", text);
    }

    /// <summary>
    /// Of these rows only 1 is kept as stored; 7 and -1 are not accepted, become 0 and are logged.
    /// </summary>
    [Theory]
    [InlineData("""{"HelpSeen": 1}""", 1, 0)]
    [InlineData("""{"HelpSeen": 7}""", 0, 1)]
    [InlineData("""{"HelpSeen": -1}""", 0, 1)]
    public void A_broken_help_mark_takes_its_default_with_one_warning(string stored, int seen, int warnings)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, stored);

        using var game = new GameFixture(prefsPath: path);
        Assert.Equal(seen, Globals.HelpSeen);

        // The scene loads again for a replay: the settings are read again, and say nothing more.
        game.Ui.GameOver_Replay();
        game.StepUntil(() => !Globals.ISRestart, 60, "the reload");
        // The log covers both loads, so a warning repeated by the reload would count 2 and fail.
        Assert.Equal(warnings, game.Log.Lines.Count(l => l.Contains("HelpSeen is")));
    }
}
