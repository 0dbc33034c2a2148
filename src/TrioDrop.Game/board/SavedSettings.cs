using TrioDrop.art;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.frontend;

namespace TrioDrop.board;

/// <summary>
/// The saved settings, each declared once (<see cref="Setting"/>), in the order they are read, written and shown.
/// The controls' entries are named here too; the default keys and buttons of each action are listed with the bindings.
/// </summary>
public static class SavedSettings
{
    public const int MaxVolume = 100;

    public static readonly Setting BestScore = new("bestScore", 0, () => Globals.bestScore, v => Globals.bestScore = v)
        { Min = 0, Max = int.MaxValue, ClearedByDelete = true, Merge = SaveMerge.Highest };

    public static readonly Setting FX = new("FX", 1, () => Globals.FX, v => Globals.FX = v)
    {
        ClearedByDelete = true, Row = SettingRow.Switch, Name = "Fx", Caption = "SOUND", Icon = IconPainter.Speaker,
        Click = ui => ui.Setting_OnFX,
    };

    public static readonly Setting Music = new("Music", 1, () => Globals.Music, v => Globals.Music = v)
    {
        ClearedByDelete = true, Row = SettingRow.Switch, Caption = "MUSIC", Icon = IconPainter.Note,
        Click = ui => ui.Setting_OnMusic,
    };

    /// <summary>Deleting the progress leaves it as it is in memory.</summary>
    public static readonly Setting Vibration = new("Vibration", 1, () => Globals.Vibration, v => Globals.Vibration = v)
    {
        Row = SettingRow.Switch, Caption = "VIBRATION", Icon = IconPainter.Vibration,
        Click = ui => ui.Setting_OnVibration,
    };

    /// <summary>1: every mino carries its shape's mark (<see cref="piece.MinoLook"/>).</summary>
    public static readonly Setting Patterns = new("Patterns", 0, () => Globals.Patterns, v => Globals.Patterns = v)
        { InOptions = true, Row = SettingRow.Switch, Caption = "PATTERNS", Icon = IconPainter.Patterns };

    /// <summary>0: the board never shakes and the screens do not move (<see cref="MotionSwitch"/>).</summary>
    public static readonly Setting Shake = new("Shake", 1, () => Globals.Shake, v => Globals.Shake = v)
        { InOptions = true, Row = SettingRow.Switch, Caption = "SCREEN SHAKE", Icon = IconPainter.Shake };

    /// <summary>How loud the effects play, 0 to 100 percent; the sound switch still mutes them (<see cref="SoundLevels"/>).</summary>
    public static readonly Setting FXVolume = new("FXVolume", MaxVolume, () => Globals.FXVolume, v => Globals.FXVolume = v)
        { Max = MaxVolume, InOptions = true, Row = SettingRow.Volume, Name = "FxVolume", Caption = "EFFECTS VOLUME" };

    public static readonly Setting MusicVolume = new("MusicVolume", MaxVolume, () => Globals.MusicVolume, v => Globals.MusicVolume = v)
        { Max = MaxVolume, InOptions = true, Row = SettingRow.Volume, Caption = "MUSIC VOLUME" };

    /// <summary>1: the best kept round of the mode runs alongside each round, its score and the gap shown (<see cref="replays.RaceFigures"/>).</summary>
    public static readonly Setting RaceBest = new(replays.ReplayKeeper.RaceSettingKey, 0)
        { InOptions = true, Row = SettingRow.Switch, Caption = "RACE YOUR BEST", Icon = IconPainter.Flag };

    /// <summary>1 once the help has greeted the player on the first start.</summary>
    public static readonly Setting HelpSeen = new("HelpSeen", 0, () => Globals.HelpSeen, v => Globals.HelpSeen = v);

    /// <summary>Every setting, in the order of loading and saving; the rows of the settings screen stand in this order too.</summary>
    public static readonly IReadOnlyList<Setting> All = [BestScore, FX, Music, Vibration, RaceBest, Patterns, Shake, FXVolume, MusicVolume, HelpSeen];

    /// <summary>The language the player chose: a language file's code, or "" for the system's. Its row is the screen's language choice.</summary>
    public const string LanguageKey = "Language";
    public const string Language = "";

    public const string RepeatDelayKey = "RepeatDelayMs";
    public const string RepeatIntervalKey = "RepeatIntervalMs";
    public const int RepeatDelayMs = 170;
    public const int RepeatIntervalMs = 50;

    /// <summary>
    /// Tells the store the numbers the game keeps and how a save joins them with what another copy of the game
    /// saved meanwhile: the best is the highest, the totals add up, a switch or volume changed in this run wins.
    /// </summary>
    public static void Declare(PreferenceStore store)
    {
        foreach (var setting in All) store.Declare(setting.Key, setting.Default, setting.Merge);
        store.Declare(RepeatDelayKey, RepeatDelayMs);
        store.Declare(RepeatIntervalKey, RepeatIntervalMs);
        foreach (var key in RoundTotals.Keys) store.Declare(key, 0, SaveMerge.Sum);
    }

    /// <summary>The stored value of a key, or the default when the store has none.</summary>
    public static int Read(PreferenceStore store, string key, int fallback) => store.HasKey(key) ? store.GetInt(key) : fallback;

    /// <summary>
    /// The stored value of a key if it is a number within [min, max]; otherwise (a text, a number out of range) the
    /// default, with one warning naming the key and the file kept as ".bad", and the store holds the default from
    /// then on (a scene load that reads it again says nothing more). Every number of the settings is read here.
    /// </summary>
    public static int ReadInRange(PreferenceStore store, string key, int fallback, int min, int max)
    {
        var range = max == int.MaxValue ? $"a number from {min} up" : $"a number from {min} to {max}";
        if (store.GetText(key) is { } text)
        {
            store.Reject($"settings file {store.Path}: {key} is \"{text}\", not {range}; using {fallback}");
            store.SetInt(key, fallback);
            return fallback;
        }
        if (!store.HasKey(key)) return fallback;
        var value = store.GetInt(key);
        if (value >= min && value <= max) return value;
        store.Reject($"settings file {store.Path}: {key} is {value}, not {range}; using {fallback}");
        store.SetInt(key, fallback);
        return fallback;
    }
}
