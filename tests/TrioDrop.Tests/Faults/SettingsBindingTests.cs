/*
 * Loads hand-written settings through PreferenceStore and Bindings, then checks three results
 * together: the keys each action ends up with, the warnings logged and the text left in the store.
 * Most tests use the Load helper, which hands back all three objects; the last one plays a round
 * in the real scene to show that the repaired keys work. Pause's defaults, Escape and P, are the
 * keys most often fought over.
 */
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Bindings written into the settings file by hand are held to what the controls screen allows: only real keys
/// (the window losing its focus is none), and every action keeps a key, so the keyboard can always pause.
/// </summary>
public sealed class SettingsBindingTests
{
    /// <summary>
    /// Bindings.Load is given only the store, so its warnings arrive through the log the store was
    /// made with. The folder is disposed on return, so callers use the store only in memory.
    /// </summary>
    private static (Bindings Bindings, GameLog Log, PreferenceStore Store) Load(string json)
    {
        // The store reads the file once; nothing here saves it.
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, json);
        var log = new GameLog { EchoToStandardError = false };
        var store = new PreferenceStore(path, log);
        return (Bindings.Load(store), log, store);
    }

    /// <summary>
    /// One name that is no key spoils the whole entry: "Escape,FocusLost" does not keep just Escape
    /// but gives Pause its defaults, Escape and P.
    /// </summary>
    [Theory]
    [InlineData("Key.HardDrop", "FocusLost", PlayAction.HardDrop)]
    [InlineData("Key.Pause", "FocusLost", PlayAction.Pause)]
    [InlineData("Key.Pause", "Escape,FocusLost", PlayAction.Pause)]
    [InlineData("Key.Turn", "Up,FocusLost", PlayAction.Turn)]
    public void Focus_loss_in_the_file_is_no_key_and_the_entry_takes_its_defaults_with_one_warning(string key, string value, PlayAction action)
    {
        // With two dollar signs, only doubled braces are filled in; the single ones are the JSON's
        // own.
        var (b, log, _) = Load($$"""{"bestScore": 5, "{{key}}": "{{value}}"}""");

        Assert.Equal(new Bindings().Keys(action), b.Keys(action));
        Assert.All(Bindings.Actions, a => Assert.DoesNotContain(KeyboardKeys.FocusLost, b.Keys(a)));
        Assert.Contains(key, Assert.Single(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Pause has no entry here, and its defaults win over the keys MoveLeft claims. In the second
    /// row that takes all MoveLeft was given, yet it must still end up with some key.
    /// </summary>
    [Theory]
    [InlineData("Left,Escape,P")]
    [InlineData("Escape,P")]
    public void Entry_that_takes_every_key_of_another_action_loses_them_and_the_other_keeps_its_defaults(string moveLeft)
    {
        var (b, log, store) = Load($$"""{"Key.MoveLeft": "{{moveLeft}}"}""");

        Assert.Equal(["Escape", "P"], b.Keys(PlayAction.Pause));
        Assert.DoesNotContain("Escape", b.Keys(PlayAction.MoveLeft));
        Assert.NotEmpty(b.Keys(PlayAction.MoveLeft));
        var warning = Assert.Single(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        // The taken action is named once in the warning, though two of its keys were claimed.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(warning, "Key.Pause"));
        Assert.Contains("Key.MoveLeft", warning);
        // What is saved next reads back without a word, and no action is saved without keys.
        Assert.NotEqual("", store.GetText("Key.Pause"));
        // Loading again from the same store adds no second warning, which shows that the first
        // load put the corrected entries back into it.
        var again = Bindings.Load(store);
        Assert.Single(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Equal(["Escape", "P"], again.Keys(PlayAction.Pause));
    }

    /// <summary>
    /// Names are kept in the order written: "Left,A,Q,E,R" becomes Left, A, Q, E, and the 19 names
    /// for Pause become Escape, P, F1, F2. The store must hold the shortened list as well.
    /// </summary>
    [Theory]
    [InlineData("Key.MoveLeft", "Left,A,Q,E,R", PlayAction.MoveLeft)]
    [InlineData("Key.Pause", "Escape,P,F1,F2,F3,F4,F5,F6,F7,F8,F9,F10,F11,F12,Home,End,Insert,Delete,Tab", PlayAction.Pause)]
    public void An_action_given_more_keys_than_the_controls_screen_takes_keeps_the_first_four_and_the_warning_says_so(string key, string value, PlayAction action)
    {
        var (b, log, store) = Load($$"""{"{{key}}": "{{value}}"}""");

        Assert.Equal(value.Split(',').Take(Bindings.MaxNames), b.Keys(action));
        var warning = Assert.Single(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Contains(key, warning);
        Assert.Contains($"keeping the first {Bindings.MaxNames}", warning);
        Assert.Equal(string.Join(",", value.Split(',').Take(Bindings.MaxNames)), store.GetText(key));
    }

    /// <summary>
    /// An empty entry counts as an action without keys, so Pause takes back both defaults and
    /// MoveLeft keeps the one key left to it.
    /// </summary>
    [Fact]
    public void Pause_left_empty_by_an_earlier_run_gets_its_keys_back_from_the_entry_holding_them()
    {
        var (b, log, _) = Load("""{"Key.MoveLeft": "Left,Escape,P", "Key.Pause": ""}""");

        Assert.Equal(["Escape", "P"], b.Keys(PlayAction.Pause));
        Assert.Equal(["Left"], b.Keys(PlayAction.MoveLeft));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(Assert.Single(log.Lines), "Key.Pause"));
    }

    [Fact]
    public void P_pauses_a_round_whose_file_gave_it_to_moving_left()
    {
        // Declared before the game, so it is disposed after it and the settings file's folder
        // outlasts the game.
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """{"Key.MoveLeft": "Left,Escape,P", "Key.Pause": ""}""");
        using var game = new GameFixture(prefsPath: path);
        game.StartPlay();

        // Escape pauses whatever the bindings say; P pauses only while it is Pause's key.
        game.Input.Key("P");
        game.Step(2);

        Assert.True(Globals.Paused);
    }
}
