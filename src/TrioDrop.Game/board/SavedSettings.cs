using TrioDrop.Engine.Prefs;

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

    public const int BestScore = 0;
    public const int FX = 1;
    public const int Music = 1;
    public const int Vibration = 1;
    public const int Patterns = 0;
    public const int Shake = 1;

    /// <summary>Before an action's name: its keys ("Key.MoveLeft": "Left,A") and its gamepad buttons ("Pad.Turn": "A").</summary>
    public const string KeyPrefix = "Key.";
    public const string PadPrefix = "Pad.";
    public const string RepeatDelayKey = "RepeatDelayMs";
    public const string RepeatIntervalKey = "RepeatIntervalMs";
    public const int RepeatDelayMs = 170;
    public const int RepeatIntervalMs = 50;

    /// <summary>The stored value of a key, or the default when the store has none.</summary>
    public static int Read(PreferenceStore store, string key, int fallback) => store.HasKey(key) ? store.GetInt(key) : fallback;
}
