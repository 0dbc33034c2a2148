using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;

namespace TrioDrop.board;

/// <summary>
/// The board and turn controller: the grid and its row operations, the piece supply, scoring, the rising floor,
/// game over and the soundtrack. Each concern lives in its own file of this partial class.
/// </summary>
public sealed partial class Game : Behaviour
{
    public const string RoutineEnableTetronimo = "EnableTetronimoCor";
    public const string RoutineClearField = "ClearFieldCor";
    public const string RoutineDelRowParticleEmit = "DelRowParticleEmitCor";
    public const string RoutineFloorUp = "FloorUpCor";
    public const string RoutineFloorDown = "FloorDown";
    public const string RoutineReviveFloorDown = "ReviveFloorDownCor";
    public const string RoutineMusicFadeIn = "MusicFadeIn";
    public const string RoutineMusicFadeOut = "MusicFadeOut";
    public const string RoutineMusicFadeInOut = "MusicFadeInOut";
    public const string RoutineVibrate = "VibrateCor";

    public AudioSource? SourceFX;

    /// <summary>Runs before the screens controller, whose start relies on the first trio being laid out.</summary>
    public override int ExecutionOrder => -100;

    // The engine's clock steps at the 30 frames a second the game is written for, so there is no rate to ask for.
    protected override void Awake() => SoundTrackSource = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (Globals.Music == 1) StartRoutine(RoutineMusicFadeIn, 0);
        else SoundTrackSource?.Pause();
        StartScore();
        EmptyGrid();
        SpawnNextTetronimos();
    }

    protected override void Update()
    {
        Host.Motion.BoardBetweenSteps = !Globals.OnMenu && !Globals.GameIsOver;
        if (Globals.OnMenu) return;
        if (!Globals.Paused && !Globals.GameIsOver) RoundStats.Of(Host).Seconds += Host.Clock.DeltaTime;
        UpdateScore();
        UpdateUI();
    }

    protected override IEnumerator<Wait>? CreateRoutine(string name, float argument) => name switch
    {
        RoutineEnableTetronimo => EnableTetronimoCor(),
        RoutineClearField => ClearFieldCor(),
        RoutineDelRowParticleEmit => DelRowParticleEmitCor(argument),
        RoutineFloorUp => FloorUpCor(),
        RoutineFloorDown => FloorDownCor(),
        RoutineReviveFloorDown => ReviveFloorDownCor(),
        RoutineMusicFadeIn => MusicFadeIn((int)argument),
        RoutineMusicFadeOut => MusicFadeOut((int)argument),
        RoutineMusicFadeInOut => MusicFadeInOut(),
        RoutineVibrate => VibrateCor((int)argument),
        _ => null,
    };

    /// <summary>
    /// Writes every saved setting, the language choice and the controls to the preference store and saves it. The
    /// best shown from then on is the highest any copy of the game has saved.
    /// </summary>
    public void SaveGame()
    {
        var store = Host.Prefs;
        foreach (var setting in SavedSettings.All) setting.Save(store);
        // The system's language is no choice: the key is kept only for a chosen one.
        if (Globals.Language == SavedSettings.Language) store.Remove(SavedSettings.LanguageKey);
        else store.SetText(SavedSettings.LanguageKey, Globals.Language);
        Link.CanvasUI_?.Controls?.Bindings.WriteTo(store);
        store.Save();
        Globals.bestScore = SavedSettings.Read(store, SavedSettings.BestScore.Key, SavedSettings.BestScore.Default);
    }
}
