/*
 * Drives the menu, settings, pause and game-over screens with keys and pad, and checks which
 * button has the focus, how it is walked and clicked, and which presses are ignored. Open brings a
 * screen up and waits Settle frames, so tests that use it start with the grace behind them; tests
 * about a loss in mid-play start the round themselves. Results are read from the focused button's
 * handler name, from Globals, from the screens' active state and from the log.
 */
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Tests.Frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>Every screen driven by keys and the pad alone, through the real scene.</summary>
public class ScreenFocusTests
{
    private static ScreenFocus Focus(GameFixture game) => game.Ui.GetComponent<ScreenFocus>()!;

    /// <summary>
    /// Null when no button has the focus, as during play.
    /// </summary>
    private static string? Focused(GameFixture game) => Focus(game).Focused?.Handler;

    /// <summary>Frames for a screen to come up and pass the grace time in which key clicks are ignored.</summary>
    public const int Settle = ScreenFocus.ClickGraceFrames + 2;

    /// <summary>Opens a screen the way a player gets there, and lets it settle.</summary>
    private static void Open(GameFixture game, string screen)
    {
        game.Step(10);
        // The menu needs no case: the game starts on it, so the ten frames above and the Settle
        // below are enough.
        switch (screen)
        {
            case nameof(CanvasUI.Setting):
                game.Input.Press(nameof(CanvasUI.Menu_Setting));
                break;
            case nameof(CanvasUI.Pause):
                // A round has to be running before it can be paused; the same goes for the loss
                // below.
                game.StartPlay();
                game.Input.Press(nameof(CanvasUI.Game_Pause));
                break;
            case nameof(CanvasUI.GameOver):
                game.StartPlay();
                // Ends the round directly, without stacking pieces up to the top.
                game.Game.GameOver();
                break;
        }
        game.Step(Settle);
    }

    /// <summary>
    /// Each row holds a screen, its buttons in walking order and the button focused first. The
    /// start is not always the first entry: the settings start on Setting_Back, the last of 15, and
    /// the game-over screen on GameOver_Replay, the second of four.
    /// </summary>
    public static TheoryData<string, string[], string> Orders => new()
    {
        { nameof(CanvasUI.Menu), [nameof(CanvasUI.Menu_Play), nameof(CanvasUI.Menu_Help), nameof(CanvasUI.Menu_Setting), nameof(CanvasUI.Menu_Records), nameof(CanvasUI.Menu_Rate), nameof(CanvasUI.Menu_DelSave), nameof(CanvasUI.Menu_Quit)], nameof(CanvasUI.Menu_Play) },
        { nameof(CanvasUI.Pause), [nameof(CanvasUI.Game_Pause), nameof(CanvasUI.Pause_Help), nameof(CanvasUI.Pause_Setting), nameof(CanvasUI.GameOver_Replay), nameof(CanvasUI.Pause_toMenu)], nameof(CanvasUI.Game_Pause) },
        { nameof(CanvasUI.Setting), [nameof(CanvasUI.Setting_OnFX), nameof(CanvasUI.Setting_OnMusic), nameof(CanvasUI.Setting_OnVibration), "Setting_OnRaceBest", "Setting_OnPatterns", "Setting_OnShake",
            "Setting_FxVolumeLess", "Setting_FxVolume", "Setting_FxVolumeMore", "Setting_MusicVolumeLess", "Setting_MusicVolume", "Setting_MusicVolumeMore",
            nameof(CanvasUI.Setting_Language), nameof(CanvasUI.Setting_Controls), nameof(CanvasUI.Setting_Back)], nameof(CanvasUI.Setting_Back) },
        { nameof(CanvasUI.GameOver), [nameof(CanvasUI.Revive_YesButton), nameof(CanvasUI.GameOver_Replay), nameof(CanvasUI.GameOver_Settin), nameof(CanvasUI.GameOver_ToMenu)], nameof(CanvasUI.GameOver_Replay) },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_focus_starts_on_the_screens_first_button_and_walks_its_buttons_in_layout_order_both_ways(string screen, string[] order, string start)
    {
        using var game = new GameFixture();
        Open(game, screen);
        Assert.True(game.Ui.FocusScreen() == CanvasScreens.Named(game, screen), $"the {screen} screen takes the keys");
        Assert.Equal(start, Focused(game));

        var at = Array.IndexOf(order, start);
        // Three different keys walk forward. Five steps are enough to wrap the game-over screen:
        // from index 1 they visit 2, 3, 0, 1 and 2.
        foreach (var key in new[] { "Down", "Right", "Tab", "Down", "Down" })
        {
            game.Input.Key(key);
            game.Step();
            at = (at + 1) % order.Length;
            Assert.Equal(order[at], Focused(game));
        }
        // Three ways to walk back: an arrow, the pad and Tab with shift held.
        foreach (var press in new Action[] { () => game.Input.Key("Up"), () => game.Input.PadPress("DPadLeft"), () => { game.Input.KeyDown("LeftShift"); game.Input.Key("Tab"); } })
        {
            press();
            game.Step();
            // The shift has to stay down through the step that reads Tab, so it is released only
            // here, before the next press.
            game.Input.KeyUp("LeftShift");
            // Adding the length keeps the index from going negative: on the seven menu buttons, 0
            // becomes (0 - 1 + 7) % 7 = 6.
            at = (at - 1 + order.Length) % order.Length;
            Assert.Equal(order[at], Focused(game));
        }
    }

    [Fact]
    public void A_held_arrow_walks_on_after_a_delay_one_button_every_few_frames()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.Menu));
        string[] order = [nameof(CanvasUI.Menu_Play), nameof(CanvasUI.Menu_Help), nameof(CanvasUI.Menu_Setting), nameof(CanvasUI.Menu_Records)];

        // The key stays down until the KeyUp below, so each later move comes from the repeat and
        // not from a new press.
        game.Input.KeyDown("Down");
        game.Step();
        Assert.Equal(order[1], Focused(game));
        // The press itself moved the focus in its first frame. The first repeat comes exactly
        // WalkDelayFrames later, so one frame short of that nothing may have moved yet.
        game.Step(ScreenFocus.WalkDelayFrames - 1);
        Assert.Equal(order[1], Focused(game));
        game.Step();
        Assert.Equal(order[2], Focused(game));
        // From the first repeat on, the shorter WalkIntervalFrames sets the pace.
        game.Step(ScreenFocus.WalkIntervalFrames);
        Assert.Equal(order[3], Focused(game));
        game.Input.KeyUp("Down");
        // Three intervals would give three more moves if the walk went on after the release.
        game.Step(3 * ScreenFocus.WalkIntervalFrames);
        Assert.Equal(order[3], Focused(game));
    }

    [Fact]
    public void Enter_space_and_pad_a_click_the_focused_button_from_the_menu_to_play_and_back()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.Menu));

        for (var i = 0; i < 2; i++)
        {
            // Two steps down lead from play over help to the settings button.
            game.Input.Key("Down");
            game.Step();
        }
        game.Input.Key("Enter");
        game.Step(Settle);
        Assert.True(game.Ui.Setting!.ActiveSelf);
        Assert.Equal(nameof(CanvasUI.Setting_Back), Focused(game));

        // Up past the controls button, the language and the two volumes' + to the screen-shake switch, which Space turns off.
        for (var i = 0; i < 5; i++)
        {
            // Up goes from row to row here and passes over the slider and the minus button of a
            // volume. By index in the settings row of Orders the focus goes 14, 13, 12, 11, 8, 5,
            // which makes five presses.
            game.Input.Key("Up");
            game.Step();
        }
        Assert.Equal("Setting_OnShake", Focused(game));
        game.Input.Key("Space");
        game.Step();
        Assert.Equal(0, Globals.Shake);

        game.Input.PadPress("B");
        game.Step(Settle);
        Assert.True(game.Ui.Menu!.ActiveSelf);
        Assert.False(game.Ui.Setting.ActiveSelf);
        // The menu starts anew on its play button; it does not return to the settings button that
        // was clicked earlier.
        Assert.Equal(nameof(CanvasUI.Menu_Play), Focused(game));

        game.Input.PadPress("A");
        game.Step();
        Assert.False(Globals.OnMenu);
        game.Step(15);
        // In play no screen takes the keys, so nothing has the focus.
        Assert.Null(Focused(game));
    }

    [Fact]
    public void Escape_continues_from_the_pause_screen_and_the_pad_walks_it_to_the_menu()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.Pause));
        game.Input.Key("Escape");
        game.Step(15);
        Assert.False(Globals.Paused);

        game.Input.PadPress("Start");
        game.Step(Settle);
        Assert.True(Globals.Paused);
        // Four steps down lead from Game_Pause, the first of the five buttons, to Pause_toMenu,
        // the last.
        for (var i = 0; i < 4; i++)
        {
            game.Input.PadPress("LeftThumbstickDown");
            game.Step();
        }
        Assert.Equal(nameof(CanvasUI.Pause_toMenu), Focused(game));
        game.Input.PadPress("A");
        // The change to the menu need not be done in the frame of the click, so the test waits for
        // it, with 60 as the limit.
        game.StepUntil(() => Globals.OnMenu && game.Ui.Menu!.ActiveInHierarchy, 60, "the menu");
    }

    [Fact]
    public void Escape_on_the_game_over_screen_does_nothing_and_alt_enter_clicks_nothing()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.GameOver));
        game.Input.Key("Escape");
        // Alt is held while Enter is pressed. The focus is on replay and the grace is over, so
        // Enter without alt would be a valid click.
        game.Input.KeyDown("LeftAlt");
        game.Input.Key("Enter");
        game.Step(15);

        Assert.True(game.Ui.GameOver!.ActiveSelf);
        Assert.True(Globals.GameIsOver);
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));
    }

    [Fact]
    public void A_key_of_the_frame_a_screen_comes_up_in_clicks_nothing_on_it()
    {
        using var game = new GameFixture();
        game.StartPlay();
        // Long enough for the revive's video to be ready.
        game.StepSeconds(10);
        // The round is lost in the frame that the player's Space lands the piece.
        game.Input.Key("Space");
        // Called between the queued Space and the Step, so the key and the loss fall in the same
        // frame.
        game.Game.GameOver();
        game.Step(15);

        Assert.True(game.Ui.GameOver!.ActiveSelf);
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));
        // This log line would show that a rewarded video was started, which is possible only
        // because the ten seconds above let one get ready.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("SHOW REWARDED"));
        Assert.True(Globals.GameIsOver);
    }

    [Fact]
    public void Space_hammered_through_a_loss_starts_no_video_and_only_a_Space_after_a_quiet_grace_replays()
    {
        using var game = new GameFixture();
        game.StartPlay();
        // Long enough for the revive's video to be ready.
        game.StepSeconds(10);
        var gameOver = game.Ui.GameOver!;
        var frame = 0;
        // Presses Space on every third call: frames 0, 3, 6 and so on. Both loops below share the
        // counter, so the rhythm runs on unbroken from play into the game-over screen.
        void HardDropEveryFewFrames()
        {
            if (frame++ % 3 == 0) game.Input.Key("Space");
            game.Step();
        }

        while (!gameOver.ActiveSelf)
        {
            // Limits the loop to 30 * 60 = 1800 frames, a minute of play, so that a round that is
            // never lost fails instead of hanging.
            Assert.True(frame < 30 * 60, "hard drops every few frames lose the round within a minute");
            HardDropEveryFewFrames();
        }
        // The player keeps hammering through the screen's grace time, with a focus move in between.
        for (var i = 1; i < ScreenFocus.ClickGraceFrames; i++)
        {
            // Down at 5 and Up at 8 cancel out, with the pad's A between them, so the click has to
            // be ignored whichever button is focused at that moment.
            if (i == 5) game.Input.Key("Down");
            if (i == 7) game.Input.PadPress("A");
            if (i == 8) game.Input.Key("Up");
            HardDropEveryFewFrames();
        }

        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("SHOW REWARDED"));
        Assert.True(Globals.GameIsOver);
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));

        // A Space soon after the last one is still the mashing: it clicks nothing, and the grace starts again.
        game.Step(5);
        game.Input.Key("Space");
        game.Step();
        Assert.False(Globals.ISRestart, "a Space a few frames after the mashing replays");
        // Counts from the Space just pressed, since that one started the grace again.
        game.Step(ScreenFocus.ClickGraceFrames);
        game.Input.Key("Space");
        game.Step();
        Assert.True(Globals.ISRestart, "the Space after the keys were quiet for the grace replays");
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("SHOW REWARDED"));
    }

    [Fact]
    public void The_ring_shows_after_a_key_or_the_pad_over_the_focused_button_and_a_mouse_move_hides_it()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.Menu));
        var ring = Focus(game).Ring!;
        Assert.False(ring.SceneObject.ActiveSelf, "no ring before a key is used");

        game.Input.Key("Down");
        game.Step();
        Assert.True(ring.SceneObject.ActiveSelf);
        var settings = Focus(game).Focused!;
        // The ring is centred on the focused button and larger in both directions, so it frames
        // the button.
        Assert.Equal(settings.Transform.Position, ring.Transform.Position);
        Assert.True(ring.Size.X > settings.Size.X && ring.Size.Y > settings.Size.Y);

        // Moving the mouse hides the ring until a key or the pad is used again; the pad press
        // below brings it back.
        game.Input.PointerMove();
        game.Step();
        Assert.False(ring.SceneObject.ActiveSelf);
        game.Input.PadPress("DPadDown");
        game.Step();
        Assert.True(ring.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_state_names_the_focused_button_and_the_bindings()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.Menu));

        using var doc = JsonDocument.Parse(StateDump.ToJson(game.Host));
        Assert.Equal(nameof(CanvasUI.Menu_Play), doc.RootElement.GetProperty("focus").GetString());
        var turn = doc.RootElement.GetProperty("bindings").GetProperty("Turn").EnumerateArray().Select(e => e.GetString()!).ToArray();
        // Compares the order as well as the names, with the keys first and the pad button last.
        Assert.Equal(["Up", "W", "X", "Pad.A"], turn);

        game.StartPlay();
        using var playing = JsonDocument.Parse(StateDump.ToJson(game.Host));
        // GetProperty throws when a name is missing, so in play the state still has to carry
        // "focus", with the value null.
        Assert.Equal(JsonValueKind.Null, playing.RootElement.GetProperty("focus").ValueKind);
    }

    [Fact]
    public void A_round_lost_under_the_settings_opened_from_the_pause_gives_the_keys_to_the_lost_screen_drawn_over_them()
    {
        using var game = new GameFixture();
        Open(game, nameof(CanvasUI.Pause));
        game.Input.Press(nameof(CanvasUI.Pause_Setting));
        game.Step(Settle);
        // The round is lost while the settings are open over the pause screen, so the lost screen
        // comes up with another one still active.
        game.Game.GameOver();
        game.Step(Settle);
        Assert.True(game.Ui.Setting!.ActiveInHierarchy);
        Assert.True(game.Ui.GameOver!.ActiveInHierarchy);
        // Built later, the lost screen is drawn over the settings and takes their taps: the keys go with the taps.
        Assert.Same(game.Ui.GameOver, game.Ui.Registry.Front()!.Root);
        Assert.Equal(nameof(CanvasUI.GameOver_Replay), Focused(game));
    }
}
