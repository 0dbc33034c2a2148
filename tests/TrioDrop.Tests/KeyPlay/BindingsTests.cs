using TrioDrop.Engine.Input;
using TrioDrop.Tests.Control;
using TrioDrop.controls;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.frontend;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

public class BindingsTests
{
    [Theory]
    // A key that was another action's only one: that action takes the key it replaces.
    [InlineData(PlayAction.MoveLeft, "Space", 0, "Space,A", PlayAction.HardDrop, "Left")]
    // A key already the action's second: it becomes its first.
    [InlineData(PlayAction.Turn, "X", 0, "X,W,Up", PlayAction.MoveLeft, "Left,A")]
    // A free key replaces the first one.
    [InlineData(PlayAction.SoftDrop, "J", 0, "J,S", PlayAction.HardDrop, "Space")]
    // A key of an action with another left: that action keeps the other only, the replaced key is bound no more.
    [InlineData(PlayAction.MoveLeft, "D", 0, "D,A", PlayAction.MoveRight, "Right")]
    [InlineData(PlayAction.MoveRight, "A", 0, "A,D", PlayAction.MoveLeft, "Left")]
    // Any place of the list: the second, a new one at the end, a key of another action swapped into the second.
    [InlineData(PlayAction.MoveLeft, "J", 1, "Left,J", PlayAction.HardDrop, "Space")]
    [InlineData(PlayAction.Turn, "J", 3, "Up,W,X,J", PlayAction.TurnClockwise, "Z,LeftControl")]
    [InlineData(PlayAction.Turn, "Space", 1, "Up,Space,X", PlayAction.HardDrop, "W")]
    // The action's own key moved to another place; a place past the end is the end.
    [InlineData(PlayAction.MoveLeft, "Left", 1, "A,Left", PlayAction.HardDrop, "Space")]
    [InlineData(PlayAction.TurnClockwise, "Z", 9, "LeftControl,Z", PlayAction.Turn, "Up,W,X")]
    public void Binding_a_key_moves_it_from_another_action_and_never_doubles_one(PlayAction action, string key, int slot, string keys, PlayAction other, string otherKeys)
    {
        var b = new Bindings();

        b.Bind(ButtonDevices.Keyboard, action, key, slot);

        Assert.Equal(keys, string.Join(",", b.Keys(action)));
        Assert.Equal(otherKeys, string.Join(",", b.Keys(other)));
        var all = Bindings.Actions.SelectMany(a => b.Keys(a)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void A_key_taken_from_an_action_leaves_it_its_other_keys_then_its_free_defaults_and_never_none()
    {
        var b = new Bindings();
        var keyboard = ButtonDevices.Keyboard;

        Assert.Equal(default, b.Bind(keyboard, PlayAction.MoveLeft, "J"));
        Assert.Equal(new Rebinding(PlayAction.MoveLeft), b.Bind(keyboard, PlayAction.MoveRight, "A"));
        Assert.Equal(["J"], b.Keys(PlayAction.MoveLeft));
        Assert.Equal(["A", "D"], b.Keys(PlayAction.MoveRight));

        // Its last key taken, the action takes back a default no action has (Left, which J replaced).
        Assert.Equal(new Rebinding(PlayAction.MoveLeft, "Left"), b.Bind(keyboard, PlayAction.SoftDrop, "J", 2));
        Assert.Equal(["Left"], b.Keys(PlayAction.MoveLeft));

        // With no free default and no key replaced (the new key added at the end), the bind is refused.
        b.Bind(keyboard, PlayAction.MoveLeft, "K");
        b.Bind(keyboard, PlayAction.Turn, "Left", 3);
        Assert.Equal(["K"], b.Keys(PlayAction.MoveLeft));
        Assert.Equal(new Rebinding(PlayAction.MoveLeft, Refused: true), b.Bind(keyboard, PlayAction.HardDrop, "K", 1));
        Assert.Equal(["K"], b.Keys(PlayAction.MoveLeft));
        Assert.Equal(["Space"], b.Keys(PlayAction.HardDrop));
        foreach (var action in Bindings.Actions) Assert.NotEmpty(b.Keys(action));
    }

    [Fact]
    public void An_action_keeps_at_most_four_keys_a_fifth_replaces_its_last()
    {
        var b = new Bindings();
        foreach (var key in new[] { "J", "K", "L" }) b.Bind(ButtonDevices.Keyboard, PlayAction.Turn, key, b.Keys(PlayAction.Turn).Count);
        Assert.Equal(["Up", "W", "X", "L"], b.Keys(PlayAction.Turn));
        Assert.Equal(Bindings.MaxNames, b.Keys(PlayAction.Turn).Count);
    }

    [Fact]
    public void Binding_a_pad_button_swaps_as_keys_do_and_reset_brings_every_default_back()
    {
        var b = new Bindings();
        b.Bind(ButtonDevices.Gamepad, PlayAction.Turn, "Start");
        b.SetRepeatDelay(400);
        Assert.Equal(["Start"], b.Pad(PlayAction.Turn));
        Assert.Equal(["A"], b.Pad(PlayAction.Pause));

        b.Reset();

        Assert.Equal(["A"], b.Pad(PlayAction.Turn));
        Assert.Equal(["Start"], b.Pad(PlayAction.Pause));
        Assert.Equal((170, 50), (b.RepeatDelayMs, b.RepeatIntervalMs));
    }

    [Theory]
    [InlineData(170, 5)]
    [InlineData(50, 2)]
    [InlineData(0, 1)]
    [InlineData(16, 1)]
    [InlineData(1000, 30)]
    public void Timings_become_whole_frames_at_30_a_second_and_at_least_one(int ms, int frames)
    {
        var b = new Bindings();
        b.SetRepeatDelay(ms);
        // The interval has a ceiling of its own, so larger rows are cut to it here; the assertion
        // reads the delay alone.
        b.SetRepeatInterval(Math.Min(ms, Bindings.MaxRepeatIntervalMs));
        // Frames are ms * 30 / 1000 rounded to the nearest: 170 gives 5.1 and so 5, 50 gives 1.5
        // and so 2, 16 gives 0.48, which the minimum lifts to 1.
        Assert.Equal(frames, b.RepeatDelayFrames);
    }

    [Fact]
    public void Changed_bindings_and_timings_are_saved_as_flat_entries_and_read_back_by_the_next_run()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        using (var game = new GameFixture(prefsPath: path))
        {
            game.Ui.Controls!.Bindings.Bind(ButtonDevices.Keyboard, PlayAction.MoveLeft, "J");
            game.Ui.Controls.Bindings.SetRepeatDelay(250);
            game.Game.SaveGame();
        }
        var text = File.ReadAllText(path);
        Assert.Contains("\"Key.MoveLeft\": \"J,A\"", text);
        Assert.DoesNotContain("Pad.Turn", text);
        Assert.Contains("\"RepeatDelayMs\": 250", text);
        Assert.Contains("\"bestScore\": 0", text);

        using var next = new GameFixture(prefsPath: path);
        Assert.Equal(["J", "A"], next.Ui.Controls!.Bindings.Keys(PlayAction.MoveLeft));
        Assert.Equal(250, next.Ui.Controls.Bindings.RepeatDelayMs);
        Assert.DoesNotContain(next.Log.Lines, l => l.Contains("WARN", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Broken_entries_get_their_defaults_with_one_warning_naming_them_and_good_entries_are_kept()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """
            {"bestScore": 40, "Key.MoveLeft": "Left,Banana", "Key.Turn": "", "Pad.Pause": 3, "Key.HardDrop": "J",
             "Key.SoftDrop": "J", "RepeatDelayMs": -5, "RepeatIntervalMs": "fast", "Pad.Turn": "B"}
            """);
        var log = new GameLog { EchoToStandardError = false };
        var store = new PreferenceStore(path, log);

        var b = Bindings.Load(store);

        Assert.Equal(["Left", "A"], b.Keys(PlayAction.MoveLeft));
        Assert.Equal(["Up", "W", "X"], b.Keys(PlayAction.Turn));
        Assert.Equal(["Start"], b.Pad(PlayAction.Pause));
        // Bound twice by hand: the action listed first keeps it, the other is left with its free defaults.
        Assert.Equal(["J"], b.Keys(PlayAction.SoftDrop));
        Assert.Equal(["Space"], b.Keys(PlayAction.HardDrop));
        Assert.Equal(["B"], b.Pad(PlayAction.Turn));
        Assert.Equal((170, 50), (b.RepeatDelayMs, b.RepeatIntervalMs));
        var warning = Assert.Single(log.Lines, l => l.Contains("name no key"));
        foreach (var name in new[] { "Key.MoveLeft", "Key.Turn", "Pad.Pause", "Key.HardDrop", "RepeatDelayMs", "RepeatIntervalMs" })
            Assert.Contains(name, warning);
        Assert.DoesNotContain("Pad.Turn", warning);
        Assert.Equal(40, store.GetInt("bestScore"));

        // The defaults were put back in the store: the next scene load reads them without a word.
        var again = Bindings.Load(store);
        Assert.Single(log.Lines, l => l.Contains("name no key"));
        Assert.Equal(["Left", "A"], again.Keys(PlayAction.MoveLeft));
    }

    [Fact]
    public void A_file_from_before_the_controls_gets_every_default_without_a_warning()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Entries that are missing, unlike broken ones, take their defaults silently.
        File.WriteAllText(path, """{"bestScore": 12, "FX": 0, "Music": 1, "Vibration": 1}""");

        using var game = new GameFixture(prefsPath: path);

        var b = game.Ui.Controls!.Bindings;
        Assert.Equal(["Escape", "P"], b.Keys(PlayAction.Pause));
        Assert.Equal(["DPadUp", "Y"], b.Pad(PlayAction.HardDrop));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("name no key"));
        // The older entries still reach the static globals: 12 and 0 come from the file.
        Assert.Equal((12, 0), (board.Globals.bestScore, board.Globals.FX));
    }

    [Fact]
    public void Rebound_keys_play_and_the_old_ones_no_longer_do()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new System.Numerics.Vector2(4, 20));
        game.Ui.Controls!.Bindings.Bind(ButtonDevices.Keyboard, PlayAction.MoveLeft, "Right");

        game.Input.Key("Right");
        game.Step();
        Assert.Equal(3, piece.Transform.Position.X);
        // Move right keeps D; Left, which Right replaced, is bound to nothing now.
        game.Input.Key("Left");
        game.Step();
        Assert.Equal(3, piece.Transform.Position.X);
        game.Input.Key("D");
        game.Step();
        Assert.Equal(4, piece.Transform.Position.X);
    }
}
