using TrioDrop.Engine.Prefs;

namespace TrioDrop.board;

/// <summary>The four saved settings: their keys in the preference store and the values a new player starts with.</summary>
public static class SavedSettings
{
    public const string BestScoreKey = "bestScore";
    public const string FXKey = "FX";
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";

    public const int BestScore = 0;
    public const int FX = 1;
    public const int Music = 1;
    public const int Vibration = 1;

    /// <summary>The stored value of a key, or the default when the store has none.</summary>
    public static int Read(PreferenceStore store, string key, int fallback) => store.HasKey(key) ? store.GetInt(key) : fallback;
}
