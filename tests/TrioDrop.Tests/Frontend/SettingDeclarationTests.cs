/*
 * Checks the settings by looping over SavedSettings.All, so a setting added there is covered
 * without a new test. The theories receive only keys, from Keys, and Declared turns a key back
 * into its Setting. Values are read from those shared Setting objects, not from the fixture, so a
 * test builds its GameFixture, which loads them, before it reads Value. Stored values are checked
 * through the fixture's Prefs.
 */
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>Each declared setting is read, written, dumped and shown from its declaration alone.</summary>
public class SettingDeclarationTests
{
    /// <summary>
    /// With no row given every setting's key is returned; otherwise only the keys of settings shown
    /// in that kind of row.
    /// </summary>
    public static TheoryData<string> Keys(SettingRow? row = null)
    {
        var data = new TheoryData<string>();
        foreach (var s in SavedSettings.All) if (row == null || s.Row == row) data.Add(s.Key);
        return data;
    }

    public static TheoryData<string> Switches => Keys(SettingRow.Switch);
    public static TheoryData<string> Volumes => Keys(SettingRow.Volume);

    /// <summary>
    /// Single throws when no setting or more than one has the key, so a duplicate key cannot
    /// quietly test the wrong setting.
    /// </summary>
    private static Setting Declared(string key) => SavedSettings.All.Single(s => s.Key == key);

    private static GameFixture OpenSettings()
    {
        var game = new GameFixture();
        game.Step();
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step(10);
        return game;
    }

    /// <summary>
    /// A row without a button or an image fails here with a null reference, before any pictures are
    /// compared.
    /// </summary>
    private static Sprite? Picture(UiButton? button) => button!.SceneObject.GetComponent<UiImage>()!.Sprite;

    [Fact]
    public void Every_setting_has_a_key_of_its_own_and_every_row_objects_of_their_own()
    {
        Assert.Equal(SavedSettings.All.Count, SavedSettings.All.Select(s => s.Key).Distinct().Count());
        // Settings with SettingRow.None have no row on the screen, so their names and captions are
        // left out of the checks.
        var shown = SavedSettings.All.Where(s => s.Row != SettingRow.None).ToList();
        Assert.Equal(shown.Count, shown.Select(s => s.Name).Distinct().Count());
        Assert.All(shown, s => Assert.False(string.IsNullOrEmpty(s.Caption), s.Key));
        Assert.All(SavedSettings.All, s => Assert.InRange(s.Default, s.Min, s.Max));
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_turns_over_with_its_picture_and_is_saved_when_the_settings_are_left(string key)
    {
        var setting = Declared(key);
        using var game = OpenSettings();
        var button = game.Ui.SettingRows.SwitchOf(setting);
        var before = setting.Value;
        // The picture index runs opposite to the value: 1 shows ButtonImage[0] and 0 shows
        // ButtonImage[1]. A switch that starts at 1 must therefore show index 1 once it is
        // pressed.
        Assert.Same(game.Data.ButtonImage[before == 1 ? 0 : 1], Picture(button));

        game.Input.Press(setting.Handler);
        game.Step();
        // One minus the old value swaps 0 and 1, the two values a switch takes here.
        Assert.Equal(1 - before, setting.Value);
        Assert.Same(game.Data.ButtonImage[before == 1 ? 1 : 0], Picture(button));

        game.Input.Press(nameof(CanvasUI.Setting_Back));
        game.Step();
        // This reads the store, not the Setting, so it proves that leaving the screen wrote the
        // new value.
        Assert.Equal(1 - before, game.Prefs.GetInt(key));
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_steps_down_and_up_from_its_row_and_shows_its_value(string key)
    {
        var setting = Declared(key);
        using var game = OpenSettings();
        game.Input.Press("Setting_" + setting.Name + "Less");
        game.Step();
        // The expected value is exactly one step under the default, so the default must lie at
        // least VolumeSlider.Step above the minimum.
        Assert.Equal(setting.Default - VolumeSlider.Step, setting.Value);
        Assert.Equal($"{setting.Value} %", StateDump.Texts(game.Host.Scene!)[setting.Name + "Value"]);
    }

    [Fact]
    public void Every_setting_stored_in_range_comes_back_on_the_next_start_and_the_options_list_those_beyond_the_design()
    {
        // A value other than the default, inside the range.
        int Other(Setting s) => s.Default == s.Max ? s.Max - 1 : s.Default + 1;
        // The values go into the store before the game loads, because loading is when the settings
        // are read from it.
        using var game = new GameFixture(beforeLoad: host =>
        {
            foreach (var s in SavedSettings.All) host.Prefs.SetInt(s.Key, Other(s));
        });
        game.Step();
        Assert.All(SavedSettings.All, s => Assert.Equal(Other(s), s.Value));
        var options = JsonDocument.Parse(StateDump.ToJson(game.Host)).RootElement.GetProperty("options");
        var listed = options.EnumerateObject().Select(p => p.Name).ToList();
        // Order counts: the options follow the order of declaration, and the two language entries
        // come last.
        Assert.Equal(SavedSettings.All.Where(s => s.InOptions).Select(s => s.Key).Append("Language").Append("LanguageInEffect"), listed);
        Assert.All(SavedSettings.All.Where(s => s.InOptions), s => Assert.Equal(Other(s), options.GetProperty(s.Key).GetInt32()));
    }

    [Fact]
    public void A_setting_stored_out_of_its_range_gives_way_to_its_default_with_one_warning_each()
    {
        // One above the maximum, unless that would overflow: a range of 0 to 100 gives 101, while
        // 0 to int.MaxValue gives -1.
        static int Outside(Setting s) => s.Max == int.MaxValue ? s.Min - 1 : s.Max + 1;
        using var game = new GameFixture(beforeLoad: host =>
        {
            foreach (var s in SavedSettings.All) host.Prefs.SetInt(s.Key, Outside(s));
        });
        game.Step();
        Assert.All(SavedSettings.All, s => Assert.Equal(s.Default, s.Value));
        // Single fails on no warning as well as on two; the text looked for holds both the key and
        // the refused value.
        Assert.All(SavedSettings.All, s => Assert.Single(game.Log.Lines, l => l.Contains($": {s.Key} is {Outside(s)}")));
    }

    [Fact]
    public void Deleting_the_progress_sets_back_exactly_the_settings_declared_to_go_with_it()
    {
        using var game = new GameFixture();
        game.Step();
        // Each setting is moved off its default but kept in range: with a minimum of 0, a default
        // of 0 becomes 1 and any other default becomes 0. Without this a reset could not be told
        // from a value that was kept.
        foreach (var s in SavedSettings.All) s.Set(s.Default == s.Min ? s.Min + 1 : s.Min);
        // The values are copied before the delete, since the Setting objects themselves change
        // with it.
        var kept = SavedSettings.All.ToDictionary(s => s.Key, s => s.Value);
        game.Ui.Menu_DelSave();
        Assert.All(SavedSettings.All, s => Assert.Equal(s.ClearedByDelete ? s.Default : kept[s.Key], s.Value));
        // What is kept is in the store (and on the disk) at once, the deleted at its default.
        Assert.All(SavedSettings.All, s => Assert.Equal(s.Value, game.Prefs.GetInt(s.Key, int.MinValue)));
    }
}
