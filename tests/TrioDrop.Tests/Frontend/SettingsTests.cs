/*
 * Tests the settings screen: its three switches, the way back to the screen it was opened from,
 * and what the music switch does to the playing tune. Actions go through Press, which sends a
 * handler name and steps the game, so the number of frames decides whether a test sees a change
 * under way or finished. Switch values are read from the static Globals, saved ones from the
 * fixture's preferences, and button pictures are compared by reference with the two shared
 * sprites.
 */
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class SettingsTests
{
    private static Sprite? Picture(UiButton button) => button.SceneObject.GetComponent<UiImage>()!.Sprite;
    /// <summary>
    /// The on picture has index 0 and the off picture index 1, the reverse of the switch values,
    /// where 1 is on and 0 is off.
    /// </summary>
    private static Sprite On(GameFixture game) => game.Data.ButtonImage[0]!;
    private static Sprite Off(GameFixture game) => game.Data.ButtonImage[1]!;

    /// <summary>
    /// The default of 12 frames outlasts a change of screen, which the tests expect to be over 11
    /// frames after the press. Pass 1 to look at the frame of the press itself.
    /// </summary>
    private static void Press(GameFixture game, string handler, int frames = 12)
    {
        game.Input.Press(handler);
        game.Step(frames);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.Menu), nameof(CanvasUI.Menu_Setting), Triggers.MainMenuOut)]
    [InlineData(nameof(CanvasUI.Pause), nameof(CanvasUI.Pause_Setting), Triggers.PauseMenuOut)]
    [InlineData(nameof(CanvasUI.GameOver), nameof(CanvasUI.GameOver_Settin), Triggers.GameOverMenuOut)]
    public void Settings_show_the_current_switches_and_back_returns_to_the_screen_they_were_opened_from(
        string from, string open, string exit)
    {
        using var game = new GameFixture(seed: 2);
        game.Step(10);
        // An earlier visit from the menu turned the sound effects off.
        Press(game, nameof(CanvasUI.Menu_Setting));
        Press(game, nameof(CanvasUI.Setting_OnFX), 1);
        Press(game, nameof(CanvasUI.Setting_Back));
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, game.Prefs.GetInt("FX", -1));
        // The pause and game over screens need a round first, while the menu is already showing.
        if (from != nameof(CanvasUI.Menu))
        {
            game.StartPlay();
            if (from == nameof(CanvasUI.Pause)) Press(game, nameof(CanvasUI.Game_Pause));
            else game.Game.GameOver();
            game.Step(12);
        }
        // Taken before the settings open; visiting them must leave all three flags as they were,
        // both while open and after leaving.
        var flags = (Globals.OnMenu, Globals.Paused, Globals.GameIsOver);
        var screen = CanvasScreens.Named(game, from);
        Assert.True(screen.ActiveSelf);

        Press(game, open, 1);
        // The screen being left plays its exit animation while the settings are already active. It
        // is found inactive only after ten more frames.
        Assert.Equal(exit, screen.GetComponent<Animator>()!.LastTrigger);
        Assert.True(game.Ui.Setting!.ActiveSelf);
        Assert.Same(Off(game), Picture(game.Ui.FxButton!));
        Assert.Same(On(game), Picture(game.Ui.MusicButton!));
        Assert.Same(On(game), Picture(game.Ui.VibrationButton!));
        game.Step(10);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(flags, (Globals.OnMenu, Globals.Paused, Globals.GameIsOver));

        Press(game, nameof(CanvasUI.Setting_Back), 1);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(Triggers.SettingMenuOut, game.Ui.Setting.GetComponent<Animator>()!.LastTrigger);
        game.Step(10);
        Assert.False(game.Ui.Setting.ActiveSelf);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(flags, (Globals.OnMenu, Globals.Paused, Globals.GameIsOver));
        // One active screen shows that neither the settings nor a second menu stayed open
        // underneath.
        Assert.Equal(1, ActiveScreens(game));
    }

    /// <summary>
    /// The in-game display is not among the four screens counted.
    /// </summary>
    private static int ActiveScreens(GameFixture game)
    {
        var n = 0;
        foreach (var s in new[] { game.Ui.Menu, game.Ui.Setting, game.Ui.Pause, game.Ui.GameOver })
            if (s!.ActiveSelf) n++;
        return n;
    }

    public static TheoryData<string, string> Switches => new()
    {
        { nameof(CanvasUI.Setting_OnFX), "FX" },
        { nameof(CanvasUI.Setting_OnMusic), "Music" },
        { nameof(CanvasUI.Setting_OnVibration), "Vibration" },
    };

    /// <summary>
    /// A key other than FX or Music falls through to the vibration switch.
    /// </summary>
    private static (int Value, UiButton Button) Switch(GameFixture game, string key) => key switch
    {
        "FX" => (Globals.FX, game.Ui.FxButton!),
        "Music" => (Globals.Music, game.Ui.MusicButton!),
        _ => (Globals.Vibration, game.Ui.VibrationButton!),
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_value_and_picture_and_leaving_the_settings_keeps_it_across_restarts(string handler, string key)
    {
        // A fresh file name for each run keeps the cases from reading each other's saved switches.
        var prefs = Path.Combine(Path.GetTempPath(), $"triodrop-switch-{Guid.NewGuid():N}.json");
        try
        {
            // The inner block disposes the first game before the second one opens the same
            // preferences file.
            using (var game = new GameFixture(seed: 1, prefsPath: prefs))
            {
                game.Step(10);
                Press(game, nameof(CanvasUI.Menu_Setting));
                var button = Switch(game, key).Button;
                Assert.Same(On(game), Picture(button));
                // Starts from on, so three presses give off, on, off. Ending on off matters: a
                // restart that fell back to the starting value would show 1 and fail.
                foreach (var expected in new[] { 0, 1, 0 })
                {
                    Press(game, handler, 1);
                    Assert.Equal(expected, Switch(game, key).Value);
                    Assert.Same(expected == 1 ? On(game) : Off(game), Picture(button));
                }
                Press(game, nameof(CanvasUI.Setting_Back));
            }

            using var again = new GameFixture(seed: 1, prefsPath: prefs);
            Assert.Equal(0, Switch(again, key).Value);
            again.Step(10);
            Press(again, nameof(CanvasUI.Menu_Setting));
            Assert.Same(Off(again), Picture(Switch(again, key).Button));
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this delete runs.
            File.Delete(prefs);
        }
    }

    [Fact]
    public void Switches_holding_a_value_other_than_on_or_off_are_left_alone()
    {
        using var game = new GameFixture(seed: 1);
        game.Step(10);
        // 2 is neither on nor off, so a press has no opposite value to flip to and must change
        // neither value, picture nor music.
        Globals.FX = Globals.Music = Globals.Vibration = 2;
        var music = game.Game.SoundTrackSource!;
        Press(game, nameof(CanvasUI.Menu_Setting));
        var pictures = (Picture(game.Ui.FxButton!), Picture(game.Ui.MusicButton!), Picture(game.Ui.VibrationButton!));

        Press(game, nameof(CanvasUI.Setting_OnFX), 1);
        Press(game, nameof(CanvasUI.Setting_OnMusic), 1);
        Press(game, nameof(CanvasUI.Setting_OnVibration), 1);
        game.Step(12);

        Assert.Equal((2, 2, 2), (Globals.FX, Globals.Music, Globals.Vibration));
        Assert.Equal(pictures, (Picture(game.Ui.FxButton!), Picture(game.Ui.MusicButton!), Picture(game.Ui.VibrationButton!)));
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Volume, 4);
    }

    [Fact]
    public void Music_switched_off_on_the_menu_fades_the_menu_tune_out_and_switched_on_starts_it_over()
    {
        using var game = new GameFixture(seed: 1);
        game.Step(10);
        var music = game.Game.SoundTrackSource!;
        Press(game, nameof(CanvasUI.Menu_Setting));

        Press(game, nameof(CanvasUI.Setting_OnMusic), 1);
        var off = game.Frame;
        // The fade has already begun in the frame of the press: the volume is down from 0.3 to
        // 0.24.
        Assert.Equal(0.24f, music.Volume, 4);
        game.StepUntil(() => game.Frame == off + 8);
        Assert.Equal(0f, music.Volume, 4);
        // Silence comes before the stop: the source still counts as playing at volume 0 and is
        // found stopped two frames later.
        Assert.True(music.IsPlaying);
        game.Step(2);
        Assert.False(music.IsPlaying);
        Assert.Equal("MenuMusic", music.Clip!.Name);

        Press(game, nameof(CanvasUI.Setting_OnMusic), 1);
        var on = game.Frame;
        Assert.True(music.IsPlaying);
        // The start frame equals the frame of the press, which shows that the tune begins again
        // and is not resumed where it faded out.
        Assert.Equal(on, music.StartedAtFrame);
        Assert.Equal("MenuMusic", music.Clip!.Name);
        game.Step(8);
        Assert.Equal(0.3f, music.Volume, 4);
    }

    [Fact]
    public void Music_switched_on_from_the_pause_screen_stays_silent_until_the_game_resumes()
    {
        // The preference is written before the scene loads, so the round starts with the music
        // already off.
        using var game = new GameFixture(seed: 1, beforeLoad: host => host.Prefs.SetInt("Music", 0));
        game.StartPlay();
        var music = game.Game.SoundTrackSource!;
        Press(game, nameof(CanvasUI.Game_Pause));
        Press(game, nameof(CanvasUI.Pause_Setting));
        // Compared again after the settings are left, to show that switching the music on while
        // paused started no sound.
        var sounds = game.Host.Sounds.Count;

        Press(game, nameof(CanvasUI.Setting_OnMusic), 1);
        Assert.Equal(1, Globals.Music);
        // The clip is already the round's tune at this point, although it must not be heard until
        // play goes on.
        Assert.Equal("GameMusic", music.Clip!.Name);
        Assert.Same(On(game), Picture(game.Ui.MusicButton!));
        Press(game, nameof(CanvasUI.Setting_Back), 30);
        Assert.True(game.Ui.Pause!.ActiveSelf);
        Assert.False(music.IsPlaying);
        Assert.Equal(sounds, game.Host.Sounds.Count);

        // The same handler that opened the pause screen also closes it.
        Press(game, nameof(CanvasUI.Game_Pause), 1);
        var resumed = game.Frame;
        Assert.True(music.IsPlaying);
        Assert.Equal(resumed, music.StartedAtFrame);
        game.Step(8);
        Assert.Equal(0.3f, music.Volume, 4);
    }
}
