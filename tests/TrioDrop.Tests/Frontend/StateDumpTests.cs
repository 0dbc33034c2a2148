/*
 * Brings a game into a known situation, parses the JSON that StateDump.ToJson makes of it and
 * compares the entries with what was done. The first test clears two rows and pauses the round;
 * the second holds a key and a pad button while tapping another key. Input and game calls are
 * followed by Step before the dump is read, because the frame has to run for them to show.
 */
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.frontend;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

public class StateDumpTests
{
    [Fact]
    public void The_state_dump_shows_screens_music_texts_sounds_vibrations_and_clear_counts_as_the_player_saw_them()
    {
        using var game = new GameFixture(seed: 2, language: "ru");
        game.StartPlay();
        // Rows 0 and 1 are filled together so that DeleteRow clears both at once, which is why the
        // combo text says x2 and only the counter for "2" goes up.
        LandedStack.Place(game, LandedStack.FullRows(0, 1));
        game.Game.DeleteRow();
        game.Step();
        // This frame is the reference for the sound and the vibration checked below.
        var cleared = game.Frame;
        game.Step(10);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(12);

        using var dump = JsonDocument.Parse(StateDump.ToJson(game.Host));
        var root = dump.RootElement;

        var screens = root.GetProperty("screens");
        // The HUD stays active under the pause screen, so two screens are true at once.
        Assert.Equal((false, false, true, true, false), (screens.GetProperty("Menu").GetBoolean(), screens.GetProperty("Setting").GetBoolean(),
            screens.GetProperty("Pause").GetBoolean(), screens.GetProperty("CanvasHUD").GetBoolean(), screens.GetProperty("GameOver").GetBoolean()));

        var music = root.GetProperty("music");
        Assert.Equal("GameMusic", music.GetProperty("clip").GetString());
        Assert.False(music.GetProperty("playing").GetBoolean());
        Assert.Equal(0, music.GetProperty("volume").GetDouble(), 4);

        var texts = root.GetProperty("texts");
        var score = board.Globals.currentScore.ToString();
        Assert.Equal(score, texts.GetProperty("hud_score").GetString());
        Assert.Equal(score, texts.GetProperty("PauseText").GetString());
        Assert.Equal("AWESOME! x2 \n +" + game.Data.scoreTwoLine, texts.GetProperty("ComboText").GetString());
        Assert.Equal("ПАУЗА", texts.GetProperty("PauseTitle").GetString());

        // Single throws if the clear sound was played twice or not at all.
        var clearSound = root.GetProperty("sounds").EnumerateArray().Single(s => s.GetProperty("clip").GetString() == "deleteSound");
        Assert.Equal(cleared, clearSound.GetProperty("frame").GetInt64());
        Assert.Equal(1, clearSound.GetProperty("volume").GetDouble());
        var pulse = root.GetProperty("vibrations").EnumerateArray().Single();
        // The pulse comes 7 frames after the clear, inside the ten steps run before the pause is
        // pressed.
        Assert.Equal((cleared + 7, 160), (pulse.GetProperty("frame").GetInt64(), pulse.GetProperty("ms").GetInt32()));

        var clears = root.GetProperty("counters").GetProperty("clears");
        Assert.Equal((0, 1, 0, 0), (clears.GetProperty("1").GetInt32(), clears.GetProperty("2").GetInt32(),
            clears.GetProperty("3").GetInt32(), clears.GetProperty("4").GetInt32()));
        Assert.Equal(0, root.GetProperty("counters").GetProperty("floorRises").GetInt32());
    }

    [Fact]
    public void The_state_dump_lists_the_keys_and_pad_buttons_held_with_a_key_of_this_frame()
    {
        using var game = new GameFixture();
        game.Step();
        game.Input.KeyDown("Left");
        game.Input.PadDown("A");
        game.Step();
        // Left and A went down a step earlier and are still held, while Z is only tapped for the
        // coming frame, so the dump must be read before another step.
        game.Input.Key("Z");
        game.Step();

        string[] Held()
        {
            using var dump = JsonDocument.Parse(StateDump.ToJson(game.Host));
            return dump.RootElement.GetProperty("held").EnumerateArray().Select(e => e.GetString()!).ToArray();
        }
        // Keys are listed before pad buttons, and the latter carry the device's name as a prefix.
        Assert.Equal(["Left", "Z", "Pad.A"], Held());
        game.Input.KeyUp("Left");
        game.Input.PadUp("A");
        // The releases reach the dump only after a step; Z needs no release to be gone.
        game.Step();
        Assert.Empty(Held());
    }
}
