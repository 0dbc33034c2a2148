using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;

namespace TrioDrop.board;

/// <summary>How a setting shows on the settings screen.</summary>
public enum SettingRow
{
    /// <summary>Kept, never shown (the best score, the help's mark).</summary>
    None,
    /// <summary>An icon, a caption and an on/off switch whose picture shows the value.</summary>
    Switch,
    /// <summary>A caption over a bar between − and +, the value in percent at its right end.</summary>
    Volume,
}

/// <summary>
/// One saved setting, declared once with everything about it: its key in the settings file, its default and range,
/// where its value lives, and how the settings screen shows it. Loading, saving, the reset, the state dump and the
/// settings screen read the declarations in <see cref="SavedSettings.All"/>.
/// </summary>
public sealed class Setting
{
    private int _own;
    private readonly string? _name;

    /// <summary>A setting whose value lives in a field of <see cref="Globals"/>.</summary>
    public Setting(string key, int standard, Func<int> get, Action<int> set)
    {
        Key = key;
        Default = standard;
        Get = get;
        Set = set;
        _own = standard;
    }

    /// <summary>A setting that keeps its own value, read as <see cref="Value"/> where it acts.</summary>
    public Setting(string key, int standard)
    {
        Key = key;
        Default = standard;
        _own = standard;
        Get = () => _own;
        Set = v => _own = v;
    }

    /// <summary>Its entry in the settings file, and its name in the state dump's "options".</summary>
    public string Key { get; }
    /// <summary>The value a new player starts with, and the one a refused stored value gives way to.</summary>
    public int Default { get; }
    public Func<int> Get { get; }
    public Action<int> Set { get; }
    public int Value => Get();

    /// <summary>The values it can take (a switch: 0 and 1).</summary>
    public int Min { get; init; }
    public int Max { get; init; } = 1;
    /// <summary>How a save joins this run's value with one another copy of the game saved meanwhile.</summary>
    public SaveMerge Merge { get; init; }
    /// <summary>Listed in the state dump's "options" (the design's own settings are listed with the other globals).</summary>
    public bool InOptions { get; init; }
    /// <summary>Set back to its default when the player deletes the progress.</summary>
    public bool ClearedByDelete { get; init; }

    public SettingRow Row { get; init; }
    /// <summary>The prefix of its row's objects ("Fx": "FxIcon", "FxCaption", "FxButton"); the key unless said.</summary>
    public string Name { get => _name ?? Key; init => _name = value; }
    /// <summary>The caption's English text; the language files hold it under <see cref="CaptionName"/>.</summary>
    public string Caption { get; init; } = "";
    public string CaptionName => Name + "Caption";
    /// <summary>A switch's pictogram, painted with the rest of the art as "Icon" + <see cref="Name"/>.</summary>
    public Func<string, Sprite>? Icon { get; init; }
    public string IconName => "Icon" + Name;
    /// <summary>The switch's button, by which input files and the focus name it.</summary>
    public string Handler => "Setting_On" + Key;
    /// <summary>What a tap on the switch does, when it does more than turn the value over.</summary>
    public Func<CanvasUI, Action>? Click { get; init; }

    /// <summary>The stored value; one that is no number in the range gives way to the default, with one warning.</summary>
    public void Load(PreferenceStore store) => Set(SavedSettings.ReadInRange(store, Key, Default, Min, Max));

    public void Save(PreferenceStore store) => store.SetInt(Key, Get());

    public void Reset() => Set(Default);
}
