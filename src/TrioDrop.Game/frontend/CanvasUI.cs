using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;
using TrioDrop.piece;

namespace TrioDrop.frontend;

/// <summary>The screens controller: the screens of the registry, their labels and buttons, and one handler per button (the later screens each in a partial file of their own).</summary>
public sealed partial class CanvasUI : Behaviour
{
    public const string RoutineToMenu = "ToMenuCor";

    public SceneObject? Menu;
    public SceneObject? Setting;
    public SceneObject? Pause;
    public SceneObject? CanvasHUD;
    public SceneObject? GameOver;
    public SceneObject? ComboText;
    public UiButton? FxButton;
    public UiButton? MusicButton;
    public UiButton? VibrationButton;
    public UiButton? PauseButton;
    public UiButton? LanguageButton;
    /// <summary>The settings screen's rows, one per setting it shows.</summary>
    public readonly SettingRows SettingRows = new();
    public controls.PlayControls? Controls;
    /// <summary>The controls screen, opened from the settings screen.</summary>
    public SceneObject? ControlsMenu;
    public string url = "";
    private readonly Transform?[] Particles = new Transform?[4];
    public UiText? GameOverTextBest;
    public UiText? GameOverTextCurrent;
    public UiText? MenuText;
    public UiText? PauseText;
    public Animator? MenuAnim;
    public Animator? SettingAnim;
    public Animator? PauseAnim;
    public Animator? GameOverAnim;
    /// <summary>The labels' writer, whose language also gives the captions written here.</summary>
    public Localize? Localize;
    /// <summary>Every screen of the canvas, declared once by the screen builder.</summary>
    public readonly ScreenRegistry Registry = new();

    private static Game Board => Link.Game_!;

    protected override IEnumerator<Wait>? CreateRoutine(string name, float argument) => name switch
    {
        RoutineToMenu => ToMenuCor(),
        RoutineRateMessage => RateMessageCor(),
        _ => null,
    };

    protected override void Start()
    {
        var holders = Scene.FindWithTag(Tags.Particles)?.Transform;
        for (var i = 0; i < Particles.Length; i++)
            Particles[i] = holders != null && i < holders.ChildCount ? holders.GetChild(i) : null;
        if (Globals.ISRestart)
        {
            Menu_Play();
            Globals.ISRestart = false;
        }
        else ShowHelpOnFirstStart();
        WriteModeChoice();
        MenuAnim = Menu?.GetComponent<Animator>();
        SettingAnim = Setting?.GetComponent<Animator>();
        PauseAnim = Pause?.GetComponent<Animator>();
        GameOverAnim = GameOver?.GetComponent<Animator>();
    }

    /// <summary>The screen the keyboard's focus works on: the one in front that takes taps, or null during play.</summary>
    public SceneObject? FocusScreen() => Registry.Front()?.Root;

    /// <summary>A text the game writes, in the language in effect.</summary>
    private string Message(string key, string fallback) => Localize == null ? fallback : Localize.Message(key, fallback);

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sends a screen out by its exit trigger; while it slides away its buttons take no more taps.</summary>
    private void Fire(SceneObject? screen)
    {
        if (Registry.Of(screen) is not { ExitTrigger: { } trigger }) return;
        if (screen!.GetComponent<CanvasGroup>() is { } group) group.Interactable = false;
        screen.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    /// <summary>Brings a screen in, ready for taps. One still sliding out comes back at once instead of vanishing at the end of its exit.</summary>
    private static void Show(SceneObject? screen)
    {
        if (screen == null) return;
        if (screen.ActiveSelf && IsLeaving(screen)) screen.SetActive(false);
        if (screen.GetComponent<CanvasGroup>() is { } group) group.Interactable = true;
        screen.SetActive(true);
    }

    /// <summary>Screens are only ever sent a trigger to leave, so a clip started by a trigger is an exit.</summary>
    private static bool IsLeaving(SceneObject screen) =>
        screen.GetComponent<Animator>() is { PlayingClip: { } clip } anim && clip == anim.LastTrigger;

    public void Menu_Play()
    {
        Globals.currentScore = 0;
        RoundStats.Of(Host).Begin();
        modes.PlayMode.Of(Host).BeginRound(Host);
        replays.ReplayKeeper.RoundBegan(Host);
        Board.StopAllRoutines();
        Board.NewTetronimoTrio = 0;
        Board.ClearField();
        ParticleEmissionOff();
        if (Globals.ISRestart) Menu?.SetActive(false);
        else Fire(Menu);
        Show(CanvasHUD);
        Globals.OnMenu = false;
        Board.StartRoutine(Game.RoutineFloorUp);
        if (Globals.Music == 1) Board.StartRoutine(Game.RoutineMusicFadeInOut);
    }

    /// <summary>Stops the mino trails for play, leaving their colours as they are.</summary>
    public void ParticleEmissionOff() => Tetronimo.SwitchTrails(Particles, 0, 0);

    public void Menu_Setting() => OpenSettings(Menu);
    public void Pause_Setting() => OpenSettings(Pause);
    public void GameOver_Settin() => OpenSettings(GameOver);

    private void OpenSettings(SceneObject? leaving)
    {
        Fire(leaving);
        Show(Setting);
        SettingRows.Refresh();
        WriteLanguageChoice();
    }

    /// <summary>1 shows the on picture, 0 the off picture; any other value leaves the picture as it is.</summary>
    public static void SetSwitchPicture(UiButton? button, int value)
    {
        if (button == null || value is not (0 or 1)) return;
        var image = button.SceneObject.GetComponent<UiImage>();
        var faces = Link.Data_?.ButtonImage;
        if (image != null && faces is { Length: >= 2 }) image.Sprite = faces[value == 1 ? 0 : 1];
    }

    /// <summary>The quit steps (the settings saved) run as the window or the headless run ends, which this asks for.</summary>
    public void Menu_Quit() => Host.RequestClose();

    /// <summary>
    /// Forgets the best score and the totals and turns the sound back on; the other settings and the bindings are
    /// kept, and the file holds just that at once (another copy's saves do not bring the deleted back).
    /// </summary>
    public void Menu_DelSave()
    {
        foreach (var setting in SavedSettings.All)
            if (setting.ClearedByDelete) setting.Reset();
        Host.Prefs.DeleteAll();
        Board.SaveGame();
    }

    /// <summary>The delete button's confirmed tap: progress goes, and the menu shows the best score it leaves.</summary>
    public void DeleteProgress()
    {
        Menu_DelSave();
        WriteModeChoice();
    }

    public void Game_Pause()
    {
        if (!Globals.Paused)
        {
            Show(Pause);
            Globals.GameIsOver = true;
            if (PauseText != null) PauseText.Text = Number(Globals.currentScore);
            if (PauseButton != null) PauseButton.Interactable = false;
            Board.HoldFloorRise();
            Board.StartRoutine(Game.RoutineMusicFadeOut, 1);
            Globals.Paused = true;
        }
        else
        {
            // A revive's floor still coming down keeps the round frozen until it reaches the bottom.
            Globals.GameIsOver = Board.IsRoutineRunning(Game.RoutineReviveFloorDown);
            Fire(Pause);
            if (PauseButton != null) PauseButton.Interactable = true;
            Board.ReleaseFloorRise();
            if (Globals.Music == 1) Board.StartRoutine(Game.RoutineMusicFadeIn, 1);
            Globals.Paused = false;
            Board.ResumePlay();
        }
        // Hidden while a screen is up over the round, the button still shows the right picture when it comes back.
        PauseButton?.SceneObject.GetComponentInChildren<PauseIcon>(includeInactive: true)?.Follow();
    }

    public void Pause_toMenu()
    {
        Fire(Pause);
        LeaveRound();
    }

    /// <summary>Back to the screen the game is on now, which may not be the one the settings were opened from.</summary>
    public void Setting_Back()
    {
        Board.SaveGame();
        if (Globals.Paused) Show(Pause);
        else if (Globals.OnMenu) Show(Globals.GameIsOver ? GameOver : Menu);
        Fire(Setting);
    }

    public void Setting_Controls()
    {
        Fire(Setting);
        Show(ControlsMenu);
        GetComponent<ControlsScreen>()?.Open();
    }

    public void Controls_Back()
    {
        Board.SaveGame();
        Show(Setting);
        Fire(ControlsMenu);
    }

    /// <summary>No video is sold for a revive that would lose the round again: the stack must come under the line.</summary>
    public void Revive_YesButton()
    {
        if (Board.ReviveWouldHelp()) AdManager.instance?.ShowRewarded();
    }

    public void GameOver_Replay()
    {
        Globals.ISRestart = true;
        if (GameOver is { ActiveInHierarchy: true }) Fire(GameOver);
        else if (Pause is { ActiveInHierarchy: true }) Fire(Pause);
        // The round is counted (and kept) with its score, which the next one then starts from nothing.
        LeaveRound();
        Globals.currentScore = 0;
    }

    public void GameOver_ToMenu()
    {
        Time.TimeScale = 1;
        Fire(GameOver);
        LeaveRound();
    }

    /// <summary>
    /// The round is left for the menu or a replay: until the scene reloads 0.6 s later it stays frozen, so a held
    /// finger moves no piece and no floor routine moves the floor; game time stands still too, so no landing squash,
    /// entry or trail of the old round moves while the screens go (they run on real time). The reload starts afresh
    /// with the floor at row 0 and time running as it ran before.
    /// </summary>
    private void LeaveRound()
    {
        RoundTotals.CountRound(Host);
        Globals.Paused = false;
        Globals.OnMenu = true;
        Globals.GameIsOver = true;
        _timeScaleOfRound = Time.TimeScale;
        Time.TimeScale = 0;
        Board.StopRoutine(Game.RoutineReviveFloorDown);
        Board.StopRoutine(Game.RoutineFloorDown);
        Board.StopFloorRise();
        StartRoutine(RoutineToMenu);
    }

    public void GameOverPanel()
    {
        // A round can be lost while the pause screen is open (the landing's squash runs on through a pause):
        // the lost screen replaces the pause screen, so the flags name one state.
        if (Globals.Paused)
        {
            Globals.Paused = false;
            Pause?.SetActive(false);
        }
        Show(GameOver);
        if (PauseButton != null) PauseButton.Interactable = false;
        Board.SoundTrackSource?.Pause();
        Board.StopFloorRise();
        if (GameOverTextBest != null) GameOverTextBest.Text = Number(Globals.bestScore);
        if (GameOverTextCurrent != null)
            GameOverTextCurrent.Text = Globals.currentScore == Globals.bestScore ? Message("NewRecord", "NEW RECORD!") : Number(Globals.currentScore);
        WriteRoundFigures();
    }

    private IEnumerator<Wait> ToMenuCor()
    {
        yield return Wait.Realtime(0.6);
        Time.TimeScale = _timeScaleOfRound;
        Host.LoadScene(Scene.Name);
    }

    /// <summary>The time scale the round ran at before it was left, given back to the reloaded scene.</summary>
    private float _timeScaleOfRound = 1;

    /// <summary>The combo caption: fully opaque again, the prefix for the row count and its amount, switched on.</summary>
    public void ComboTextAnim(int RowCount)
    {
        var caption = ComboText?.GetComponent<UiText>();
        var data = Link.Data_;
        if (caption == null || data == null) return;
        caption.Color = caption.Color.WithAlpha(caption.Color.A + 1);
        if (round.ClearReward.For(RowCount) is { } reward)
            caption.Text = Message(reward.CaptionKey, reward.Caption) + Number(reward.Points(data));
        // A caption still fading from the last clear pops again in full for this one.
        if (ComboText!.ActiveSelf) ComboText.SetActive(false);
        ComboText.SetActive(true);
    }
}
