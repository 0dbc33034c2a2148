using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.board;

/// <summary>
/// The saved settings: their keys in the preference store and the values a new player starts with. The controls'
/// entries are named here too; the default keys and buttons of each action are listed with the bindings.
/// </summary>
public static class SavedSettings
{
    public const string BestScoreKey = "bestScore";
    public const string FXKey = "FX";
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";
    public const string PatternsKey = "Patterns";
    public const string ShakeKey = "Shake";
    /// <summary>How loud the effects and the music play, 0 to 100 percent; the switches still mute them.</summary>
    public const string FXVolumeKey = "FXVolume";
    public const string MusicVolumeKey = "MusicVolume";
    /// <summary>The language the player chose: a language file's code, or "" for the system's.</summary>
    public const string LanguageKey = "Language";
    /// <summary>1 once the help has greeted the player on the first start.</summary>
    public const string HelpSeenKey = "HelpSeen";

    public const int BestScore = 0;
    public const int FX = 1;
    public const int Music = 1;
    public const int Vibration = 1;
    public const int Patterns = 0;
    public const int Shake = 1;
    public const int FXVolume = 100;
    public const int MusicVolume = 100;
    public const int MaxVolume = 100;
    /// <summary>A switch is 0 (off) or 1 (on).</summary>
    public const int Off = 0, On = 1;
    public const string Language = "";
    public const int HelpSeen = 0;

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
        store.Declare(BestScoreKey, BestScore, SaveMerge.Highest);
        store.Declare(FXKey, FX);
        store.Declare(MusicKey, Music);
        store.Declare(VibrationKey, Vibration);
        store.Declare(PatternsKey, Patterns);
        store.Declare(ShakeKey, Shake);
        store.Declare(FXVolumeKey, FXVolume);
        store.Declare(MusicVolumeKey, MusicVolume);
        store.Declare(HelpSeenKey, HelpSeen);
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
