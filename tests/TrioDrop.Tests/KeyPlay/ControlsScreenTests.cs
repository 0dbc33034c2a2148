/*
 * Drives the controls screen from the outside: keys and pad buttons go into the fixture's input,
 * frames are stepped, and the focus, the labels, the prompt line and the bindings are read back.
 * The tests reach the screen by keys through the menu and settings, except the save test, which
 * comes from a paused round. A queued press has no effect until the game is stepped, so input and
 * step go in pairs. Opening or leaving a screen takes more frames than a press does. Fixtures are
 * disposed per test because the game keeps state in statics such as Globals.
 */
using TrioDrop.Engine.Input;
using TrioDrop.controls;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>The controls screen through the real scene, driven by keys and the pad as a player would.</summary>
public class ControlsScreenTests
{
    private static ControlsScreen Screen(GameFixture game) => game.Ui.GetComponent<ControlsScreen>()!;
    private static Bindings Bindings(GameFixture game) => game.Ui.Controls!.Bindings;
    /// <summary>
    /// Identifies the focused button by its handler name, the same string that Label and FocusOn
    /// look for; null means nothing has the focus.
    /// </summary>
    private static string? Focused(GameFixture game) => game.Ui.GetComponent<ScreenFocus>()!.Focused?.Handler;

    /// <summary>
    /// One frame is enough for a press that stays on the screen. A key that opens or closes a
    /// screen needs a larger count, or the next key arrives before the change is complete.
    /// </summary>
    private static void Key(GameFixture game, string key, int frames = 1)
    {
        game.Input.Key(key);
        game.Step(frames);
    }

    /// <summary>From the menu by keys alone: down past HOW TO PLAY to settings, up from Back to CONTROLS, Enter.</summary>
    private static void OpenByKeys(GameFixture game)
    {
        game.Step(ScreenFocusTests.Settle);
        Key(game, "Down");
        Key(game, "Down");
        Key(game, "Enter", ScreenFocusTests.Settle);
        Key(game, "Up");
        Assert.Equal(nameof(CanvasUI.Setting_Controls), Focused(game));
        Key(game, "Enter", ScreenFocusTests.Settle);
        // Both states are checked because the controls screen takes the place of the settings;
        // with the two active at once, later keys could reach the wrong one.
        Assert.True(game.Ui.ControlsMenu!.ActiveSelf);
        Assert.False(game.Ui.Setting!.ActiveSelf);
    }

    /// <summary>Walks the focus to the button wired to a handler, in layout order.</summary>
    private static void FocusOn(GameFixture game, string handler)
    {
        // Tab is used since it visits buttons in one sequence, whatever the grid looks like. The
        // limit of 30 ends the walk when the handler is missing, and the assertion below then
        // reports where the focus stopped.
        for (var i = 0; i < 30 && Focused(game) != handler; i++) Key(game, "Tab");
        Assert.Equal(handler, Focused(game));
    }

    /// <summary>
    /// Reads what the player sees rather than the bindings, so a label that was not refreshed after
    /// a bind is caught. It relies on the button's text being its first child, and a missing
    /// handler throws instead of returning null.
    /// </summary>
    private static string Label(GameFixture game, string handler)
    {
        for (var i = 0; i < game.Host.Canvas.ButtonCount; i++)
        {
            var b = game.Host.Canvas.GetButton(i);
            if (b.Handler == handler) return b.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!.Text;
        }
        throw new Xunit.Sdk.XunitException($"no button {handler}");
    }

    /// <summary>The screen's one line (the prompt, or what a bind did), or null while it is hidden.</summary>
    private static string? Line(GameFixture game) =>
        game.Host.Scene!.FindByName("ControlsPrompt") is { ActiveInHierarchy: true } line ? line.GetComponent<UiText>()!.Text : null;

    [Fact]
    public void The_screen_lists_every_action_with_its_keys_and_pad_buttons_and_starts_on_the_first()
    {
        using var game = new GameFixture();
        OpenByKeys(game);

        Assert.Equal("Controls_KeyMoveLeft", Focused(game));
        Assert.Equal("LEFT, A", Label(game, "Controls_KeyMoveLeft"));
        Assert.Equal("UP, W, X", Label(game, "Controls_KeyTurn"));
        Assert.Equal("ESC, P", Label(game, "Controls_KeyPause"));
        // A pad label names its first button and counts the other, while the key labels above
        // spell out up to three keys.
        Assert.Equal("D-LEFT +1", Label(game, "Controls_PadMoveLeft"));
        Assert.Equal("A", Label(game, "Controls_PadTurn"));
        Assert.Equal("170 ms", game.Host.Scene!.FindByName("ControlsDelayValue")!.GetComponent<UiText>()!.Text);
        Assert.Equal("50 ms", game.Host.Scene!.FindByName("ControlsIntervalValue")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Picking_an_action_and_pressing_a_key_bound_elsewhere_swaps_the_two_and_the_next_pick_rebinds_its_next_key()
    {
        using var game = new GameFixture();
        OpenByKeys(game);

        // Enter opens a pick on the action's first key, and the dots stand in that key's place:
        // "LEFT, A" becomes "..., A".
        Key(game, "Enter");
        Assert.Equal("..., A", Label(game, "Controls_KeyMoveLeft"));
        Assert.True(game.Host.Scene!.FindByName("ControlsPrompt")!.ActiveSelf);
        // The new key is taken for the binding only: the focus stays where it is.
        Key(game, "Space");

        // Space was the sole key of the hard drop. Taking it would leave that action with no key,
        // so it receives the replaced Left in exchange.
        Assert.Equal(["Space", "A"], Bindings(game).Keys(PlayAction.MoveLeft));
        Assert.Equal(["Left"], Bindings(game).Keys(PlayAction.HardDrop));
        Assert.Equal("SPACE, A", Label(game, "Controls_KeyMoveLeft"));
        Assert.Equal("LEFT", Label(game, "Controls_KeyHardDrop"));
        Assert.Equal("Controls_KeyMoveLeft", Focused(game));
        Assert.Equal("SPACE MOVED FROM HARD DROP, WHICH TAKES LEFT", Line(game));

        // Picked again, it goes on to the second key. A navigation key can be bound too, and does not move the focus as it is taken.
        Key(game, "Enter");
        Assert.Equal("SPACE, ...", Label(game, "Controls_KeyMoveLeft"));
        Assert.Equal("MOVE LEFT: PRESS A KEY · ESC TO CANCEL", Line(game));
        Key(game, "Down");
        // The second pick replaces A, the second key. The soft drop still has S after losing Down,
        // so nothing is given back and the message names no exchange.
        Assert.Equal(["Space", "Down"], Bindings(game).Keys(PlayAction.MoveLeft));
        Assert.Equal(["S"], Bindings(game).Keys(PlayAction.SoftDrop));
        Assert.Equal("DOWN MOVED FROM SOFT DROP", Line(game));
        Assert.Equal("Controls_KeyMoveLeft", Focused(game));

        // Then new keys of its own up to four, then round to the first again.
        Key(game, "Enter");
        Assert.Equal("... (3)", Label(game, "Controls_KeyMoveLeft"));
        Key(game, "J");
        Key(game, "Enter");
        Key(game, "K");
        Assert.Equal(["Space", "Down", "J", "K"], Bindings(game).Keys(PlayAction.MoveLeft));
        // With four keys held there is no free place, so the fifth pick returns to the first: L
        // replaces Space and the other three stay where they were.
        Key(game, "Enter");
        Key(game, "L");
        Assert.Equal(["L", "Down", "J", "K"], Bindings(game).Keys(PlayAction.MoveLeft));
    }

    [Fact]
    public void A_key_taken_from_another_action_leaves_it_its_other_key_and_one_line_says_so_for_a_few_seconds()
    {
        using var game = new GameFixture();
        OpenByKeys(game);
        Key(game, "Enter");
        Key(game, "J");
        Assert.Equal("J, A", Label(game, "Controls_KeyMoveLeft"));
        // J belonged to no action, so the bind has nothing to report and the prompt simply goes
        // away.
        Assert.Null(Line(game));

        FocusOn(game, "Controls_KeyMoveRight");
        Key(game, "Enter");
        Key(game, "A");

        Assert.Equal("A, D", Label(game, "Controls_KeyMoveRight"));
        Assert.Equal("J", Label(game, "Controls_KeyMoveLeft"));
        Assert.Equal("A MOVED FROM MOVE LEFT", Line(game));
        // The notice and the caption take turns: the caption is hidden while the line shows and
        // must come back once it expires.
        Assert.False(game.Host.Scene!.FindByName("ControlsKeysCaption")!.ActiveSelf);
        // The two waits straddle the expiry, half a second before it and half a second after, so
        // the check does not depend on the exact frame.
        game.StepSeconds(ControlsScreen.NoticeSeconds - 0.5);
        Assert.NotNull(Line(game));
        game.StepSeconds(1);
        Assert.Null(Line(game));
        Assert.True(game.Host.Scene!.FindByName("ControlsKeysCaption")!.ActiveSelf);
    }

    [Fact]
    public void Escape_cancels_a_pick_and_only_the_next_escape_goes_back_to_the_settings()
    {
        using var game = new GameFixture();
        OpenByKeys(game);
        Key(game, "Enter");

        // Fifteen frames give the screen time to close if the same Escape were also taken as
        // "back". The menu still being active shows that the pick consumed it.
        Key(game, "Escape", 15);
        Assert.Equal(["Left", "A"], Bindings(game).Keys(PlayAction.MoveLeft));
        Assert.Equal("LEFT, A", Label(game, "Controls_KeyMoveLeft"));
        Assert.True(game.Ui.ControlsMenu!.ActiveSelf);

        Key(game, "Escape", 15);
        Assert.False(game.Ui.ControlsMenu.ActiveSelf);
        Assert.True(game.Ui.Setting!.ActiveSelf);
    }

    /// <summary>The arrows walk the grid by its rows and columns; past its edge they go on in layout order.</summary>
    public static TheoryData<string, string, string> Arrows => new()
    {
        { "Controls_KeyMoveLeft", "Down", "Controls_KeyMoveRight" },
        { "Controls_KeyMoveLeft", "Right", "Controls_PadMoveLeft" },
        { "Controls_PadMoveLeft", "Down", "Controls_PadMoveRight" },
        { "Controls_PadHardDrop", "Up", "Controls_PadSoftDrop" },
        { "Controls_PadTurn", "Left", "Controls_KeyTurn" },
        { "Controls_KeyPause", "Down", "Controls_KeyPickFirst" },
        { "Controls_PadPause", "Down", "Controls_PadPickFirst" },
        { "Controls_KeyPickNext", "Down", "Controls_DelayLess" },
        { "Controls_PadPickNext", "Down", "Controls_DelayMore" },
        { "Controls_DelayMore", "Down", "Controls_IntervalMore" },
        { "Controls_IntervalLess", "Down", "Controls_Reset" },
        { "Controls_Reset", "Up", "Controls_IntervalLess" },
        { "Controls_PadMoveLeft", "Right", "Controls_KeyMoveRight" },
        { "Controls_Back", "Down", "Controls_KeyMoveLeft" },
        { "Controls_KeyMoveLeft", "Up", "Controls_Back" },
    };

    /// <summary>
    /// Rows such as PadMoveLeft with Right have no column further that way, so the focus takes the
    /// next button in layout order, KeyMoveRight. In the same way Down from Back comes round to the
    /// first button, and Up from the first reaches Back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_goes_to_the_nearest_button_that_way(string from, string key, string to)
    {
        using var game = new GameFixture();
        OpenByKeys(game);
        // The start is reached by Tab, so the arrow under test is the first one pressed on this
        // screen.
        FocusOn(game, from);

        Key(game, key);

        Assert.Equal(to, Focused(game));
    }

    [Fact]
    public void A_pad_button_is_bound_by_the_pad_and_swapped_as_keys_are()
    {
        using var game = new GameFixture();
        OpenByKeys(game);
        FocusOn(game, "Controls_PadTurn");

        // A presses the focused button here and is also the turn's current binding. The dots
        // afterwards show that the press which opens the pick is not itself taken as the answer.
        game.Input.PadPress("A");
        game.Step();
        Assert.Equal("...", Label(game, "Controls_PadTurn"));
        // Keys do not answer a pad pick; Escape still cancels it.
        game.Input.Key("J");
        game.Step();
        Assert.Equal("...", Label(game, "Controls_PadTurn"));
        game.Input.PadPress("Start");
        game.Step();

        // Turn and pause have one button apiece, so taking Start hands A to the pause, by the rule
        // that gives Left to the hard drop for keys.
        Assert.Equal(["Start"], Bindings(game).Pad(PlayAction.Turn));
        Assert.Equal(["A"], Bindings(game).Pad(PlayAction.Pause));
        Assert.Equal("START", Label(game, "Controls_PadTurn"));
    }

    [Fact]
    public void Minus_and_plus_change_the_repeat_timings_within_their_range_and_reset_brings_back_every_default()
    {
        using var game = new GameFixture();
        OpenByKeys(game);
        var delay = game.Host.Scene!.FindByName("ControlsDelayValue")!.GetComponent<UiText>()!;
        var interval = game.Host.Scene!.FindByName("ControlsIntervalValue")!.GetComponent<UiText>()!;

        FocusOn(game, "Controls_DelayMore");
        // Enter and Space both press the focused button, at 10 ms a press: 170, 180, 190.
        Key(game, "Enter");
        Key(game, "Space");
        Assert.Equal("190 ms", delay.Text);
        FocusOn(game, "Controls_IntervalLess");
        // Eight presses bring 50 ms down to 0, the bottom of the range. The frame count still
        // stays at 1, because a repeat cannot come more often than once a frame.
        for (var i = 0; i < 8; i++) Key(game, "Enter");
        Assert.Equal("0 ms", interval.Text);
        Assert.Equal(1, Bindings(game).RepeatIntervalFrames);
        // Binds directly, without the screen, so that the reset has a changed key to restore as
        // well as the timings, and a label to bring up to date.
        Bindings(game).Bind(ButtonDevices.Keyboard, PlayAction.Turn, "J");

        FocusOn(game, "Controls_Reset");
        Key(game, "Enter");

        Assert.Equal(("170 ms", "50 ms"), (delay.Text, interval.Text));
        Assert.Equal(["Up", "W", "X"], Bindings(game).Keys(PlayAction.Turn));
        Assert.Equal("UP, W, X", Label(game, "Controls_KeyTurn"));
    }

    [Fact]
    public void Back_saves_the_controls_and_returns_to_the_settings_from_the_pause_screen_too()
    {
        // Declared before the game so that it is disposed after it, and the settings file's folder
        // outlives its user.
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using var game = new GameFixture(prefsPath: path);
        game.StartPlay();
        game.Input.Key("Escape");
        game.Step(15);
        game.Input.Press(nameof(CanvasUI.Pause_Setting));
        game.Step(15);
        game.Input.Press(nameof(CanvasUI.Setting_Controls));
        game.Step(15);
        // Picks the first pause key, so F5 replaces Escape and P stays, which is the "F5,P"
        // expected in the file.
        game.Input.Press("Controls_KeyPause");
        game.Step();
        Key(game, "F5");

        game.Input.Press(nameof(CanvasUI.Controls_Back));
        game.Step(ScreenFocusTests.Settle);
        Assert.Contains("\"Key.Pause\": \"F5,P\"", File.ReadAllText(path));
        Assert.True(game.Ui.Setting!.ActiveSelf);
        // Escape no longer belongs to the pause action, yet it still leads back from the settings,
        // so rebinding cannot shut the player in a screen.
        Key(game, "Escape", ScreenFocusTests.Settle);
        Assert.True(game.Ui.Pause!.ActiveSelf);
        // The new key must also work on the pause screen, where it continues the round.
        Key(game, "F5", 15);
        Assert.False(board.Globals.Paused);
    }
}
