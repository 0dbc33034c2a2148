using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;

namespace TrioDrop.board;

/// <summary>
/// Process-wide game state: scores, the phase flags, the three switches and the floor height.
/// The fields are static and survive scene reloads; the scene object loads the settings and saves them at quit.
/// </summary>
public sealed class Globals : Behaviour
{
    public static int currentScore;
    public static int bestScore;
    public static bool Paused;
    public static bool GameIsOver;
    public static bool OnMenu;
    public static bool ISRestart;
    public static bool IsFallAnimation;
    public static bool CheckInput;
    public static int FX;
    public static int Music;
    public static int Vibration;
    /// <summary>1: every mino carries its shape's mark, so shapes differ without colour.</summary>
    public static int Patterns;
    /// <summary>0: the board never shakes and screens appear and leave without moving.</summary>
    public static int Shake;
    /// <summary>Percent of full loudness for the effects and the music (the FX and Music switches still mute).</summary>
    public static int FXVolume;
    public static int MusicVolume;
    /// <summary>The language the player chose on the settings screen: a language's code, or "" for the system's.</summary>
    public static string Language = SavedSettings.Language;
    /// <summary>1 once the help has been shown on the first start.</summary>
    public static int HelpSeen;
    public static int FloorY;

    // The values a process starts with are written once, in the reset.
    static Globals() => ResetToDefaults();

    /// <summary>Back to the values the process starts with (a fresh run, or a test).</summary>
    public static void ResetToDefaults()
    {
        currentScore = 0;
        foreach (var setting in SavedSettings.All) setting.Reset();
        Paused = false;
        GameIsOver = false;
        OnMenu = true;
        ISRestart = false;
        IsFallAnimation = false;
        CheckInput = true;
        Language = SavedSettings.Language;
        FloorY = 0;
    }

    protected override void Awake()
    {
        BeginScene();
        LoadGame();
    }

    /// <summary>
    /// Every scene load starts on the menu (a replay starts play from there), unpaused, unfrozen, with the floor at
    /// row 0 and touch input open, whatever state the round that was left had reached.
    /// </summary>
    public static void BeginScene()
    {
        Paused = false;
        GameIsOver = false;
        OnMenu = true;
        IsFallAnimation = false;
        CheckInput = true;
        FloorY = 0;
    }

    public void LoadGame()
    {
        var store = Host.Prefs;
        SavedSettings.Declare(store);
        foreach (var setting in SavedSettings.All) setting.Load(store);
        RoundTotals.Load(store);
        Language = store.GetText(SavedSettings.LanguageKey) ?? SavedSettings.Language;
        if (store.HasKey(SavedSettings.LanguageKey) && store.GetText(SavedSettings.LanguageKey) == null)
        {
            store.Reject($"settings file {store.Path}: {SavedSettings.LanguageKey} is not a language code; using the system's");
            store.Remove(SavedSettings.LanguageKey);
        }
        if (Music == 1) GetComponent<AudioSource>()?.Play();
    }

    protected override void OnApplicationQuit()
    {
        RoundTotals.CountRound(Host);
        Link.Game_?.SaveGame();
    }
}
