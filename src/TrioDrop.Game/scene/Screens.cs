using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>The canvas: one method per screen, each building its root and declaring it in the screens controller's registry.</summary>
public static class Screens
{
    private static readonly Vector2 Wide = new(420, 92);
    private static readonly Vector2 MenuWide = new(420, 62);
    private static readonly Vector2 PauseWide = new(420, 80);
    private static readonly Vector2 SettingsWide = new(420, 84);
    private static readonly Color Caption = new(0.78f, 0.8f, 1f);
    private static readonly Color SliderTrack = Color.FromRgb(0x141A3C);
    /// <summary>The middle of the column between the canvas edge and the well, whose left side is at 180.</summary>
    private const float ComboColumn = 90;

    public static void Build(GameScene scene, SceneAssets assets, CanvasUI ui, Game game, string rateUrl, ScreenFocus? focus = null)
    {
        var w = new Widgets(scene, assets);
        var canvas = scene.Create("Canvas").Transform;
        ui.url = rateUrl;

        // Built in drawing order: a screen made later is drawn over, and takes the taps of, those made before it.
        Hud(w, canvas, assets, ui, game);
        Menu(w, canvas, ui);
        Pause(w, canvas, ui);
        Settings(w, canvas, assets, ui);
        if (ui.GetComponent<ControlsScreen>() is { } controls) ui.ControlsMenu = ControlsLayout.Build(w, canvas, ui, controls);
        GameOver(w, canvas, ui);
        HelpLayout.Build(w, canvas, ui);
        RecordsLayout.Build(w, canvas, ui);
        ui.ComboText = Combo(w, canvas);

        // Only the menu is up when a scene starts.
        for (var i = 0; i < ui.Registry.Count; i++)
            if (ui.Registry[i].Root != ui.Menu) ui.Registry[i].Root.SetActive(false);
        ui.ComboText.SetActive(false);

        // Made last, so it is drawn over every screen.
        if (focus != null)
        {
            focus.Ring = w.Image(canvas, "FocusRing", assets.Art.FocusRing, Vector2.Zero, Wide);
            focus.Ring.SceneObject.SetActive(false);
        }
    }

    /// <summary>The overlay lives beside the board: score on the left, pause at the top right.</summary>
    private static void Hud(Widgets w, Transform canvas, SceneAssets assets, CanvasUI ui, Game game)
    {
        var hud = w.Screen(canvas, nameof(CanvasUI.CanvasHUD), null, panel: false);
        w.Text(hud.Transform, "HudScoreCaption", new Vector2(-290, -520), 26, "SCORE", new Color(0.75f, 0.78f, 1f));
        game.hud_score = w.Text(hud.Transform, "hud_score", new Vector2(-290, -480), 40, "0");
        // "NEXT" stands just left of the well, level with the previews.
        var next = w.Text(hud.Transform, "PreviewCaption", new Vector2(-186, -586), 24, "NEXT", new Color(0.75f, 0.78f, 1f));
        next.Align = TextAlign.Right;
        next.MaxWidth = 164;
        ui.PauseButton = w.Button(hud.Transform, "PauseButton", nameof(CanvasUI.Game_Pause), ui.Game_Pause,
            new Vector2(295, -560), new Vector2(96, 96), Widgets.Calm, icon: assets.Art.IconPause);
        var pauseIcon = ui.PauseButton.Transform.GetChild(0).SceneObject.AddComponent<PauseIcon>();
        pauseIcon.Pause = assets.Art.IconPause;
        pauseIcon.Play = assets.Art.IconPlay;
        ui.CanvasHUD = hud;
        ui.Registry.Add(new CanvasScreen(hud.Name, hud, null));
    }

    private static void Menu(Widgets w, Transform canvas, CanvasUI ui)
    {
        var menu = w.Screen(canvas, nameof(CanvasUI.Menu), Triggers.MainMenuOut, panel: false);
        var t = menu.Transform;
        // A panel over the middle of the well, from row 25 down to row 4: the demonstration stays in view above and below it.
        w.Image(t, "MenuShade", w.Assets.Art.PanelFace, new Vector2(0, -82), new Vector2(520, 750));
        w.Text(t, "Title", new Vector2(0, -414), 64, "TrioDrop", Color.FromRgb(0xFFE27A));
        w.Text(t, "MenuBestCaption", new Vector2(0, -352), 26, "BEST", Caption);
        ui.MenuText = w.Text(t, "MenuText", new Vector2(0, -306), 40, "0");
        w.Button(t, "PlayButton", nameof(CanvasUI.Menu_Play), ui.Menu_Play, new Vector2(0, -236), new Vector2(420, 80), Widgets.Accent, "PlayLabel", "PLAY");
        w.Button(t, "HelpButton", nameof(CanvasUI.Menu_Help), ui.Menu_Help, new Vector2(0, -160), MenuWide, Widgets.Calm, "HelpLabel", "HOW TO PLAY");
        w.Button(t, "SettingsButton", nameof(CanvasUI.Menu_Setting), ui.Menu_Setting, new Vector2(0, -92), MenuWide, Widgets.Calm, "SettingsLabel", "SETTINGS");
        w.Button(t, "RecordsButton", nameof(CanvasUI.Menu_Records), ui.Menu_Records, new Vector2(0, -24), MenuWide, Widgets.Calm, "RecordsLabel", "RECORDS");
        w.Button(t, "RateButton", nameof(CanvasUI.Menu_Rate), ui.Menu_Rate, new Vector2(0, 44), MenuWide, Widgets.Calm, "RateLabel", "RATE");
        // Deleting asks once: the button keeps the handler's name (input files and the focus know it by that).
        var delete = w.Button(t, "DeleteButton", nameof(CanvasUI.Menu_DelSave), ui.Menu_DelSave, new Vector2(0, 112), MenuWide, Widgets.Warn, "DeleteLabel", "DELETE PROGRESS");
        var confirm = delete.SceneObject.AddComponent<ConfirmTap>();
        confirm.Label = delete.Transform.GetChild(0).SceneObject.GetComponent<UiText>();
        confirm.Question = "CLICK AGAIN TO DELETE";
        confirm.Confirmed = ui.DeleteProgress;
        delete.OnClick = confirm.Tap;
        w.Button(t, "QuitButton", nameof(CanvasUI.Menu_Quit), ui.Menu_Quit, new Vector2(0, 180), MenuWide, Widgets.Calm, "QuitLabel", "QUIT");
        // The hint sits inside the panel, never over the stack's bottom row or the floor; a page the rate button
        // could not open is said in its place for a moment.
        ui.MenuHint = w.Text(t, "TapHint", new Vector2(0, 250), 27, "drag to move, click to turn", new Color(0.9f, 0.92f, 1f));
        ui.MenuHint.MaxWidth = 480;
        ui.Menu = menu;
        // Back on the menu goes to Quit, so Escape then Enter closes the game.
        ui.Registry.Add(new CanvasScreen(menu.Name, menu, Triggers.MainMenuOut) { FocusLayer = 1, BackFocuses = nameof(CanvasUI.Menu_Quit) });
    }

    private static void Pause(Widgets w, Transform canvas, CanvasUI ui)
    {
        var pause = w.Screen(canvas, nameof(CanvasUI.Pause), Triggers.PauseMenuOut);
        w.Text(pause.Transform, "PauseTitle", new Vector2(0, -320), 64, "PAUSE", Color.FromRgb(0xFFE27A));
        w.Text(pause.Transform, "PauseScoreCaption", new Vector2(0, -220), 30, "SCORE", new Color(0.75f, 0.78f, 1f));
        ui.PauseText = w.Text(pause.Transform, "PauseText", new Vector2(0, -170), 52, "0");
        w.Button(pause.Transform, "ContinueButton", nameof(CanvasUI.Game_Pause), ui.Game_Pause, new Vector2(0, -60), new Vector2(420, 100), Widgets.Accent, "ContinueLabel", "CONTINUE");
        w.Button(pause.Transform, "PauseHelpButton", nameof(CanvasUI.Pause_Help), ui.Pause_Help, new Vector2(0, 40), PauseWide, Widgets.Calm, "PauseHelpLabel", "HOW TO PLAY");
        w.Button(pause.Transform, "PauseSettingsButton", nameof(CanvasUI.Pause_Setting), ui.Pause_Setting, new Vector2(0, 130), PauseWide, Widgets.Calm, "PauseSettingsLabel", "SETTINGS");
        w.Button(pause.Transform, "PauseReplayButton", nameof(CanvasUI.GameOver_Replay), ui.GameOver_Replay, new Vector2(0, 220), PauseWide, Widgets.Calm, "PauseReplayLabel", "REPLAY");
        w.Button(pause.Transform, "PauseMenuButton", nameof(CanvasUI.Pause_toMenu), ui.Pause_toMenu, new Vector2(0, 310), PauseWide, Widgets.Calm, "PauseMenuLabel", "MENU");
        ui.Pause = pause;
        // Back continues the round.
        ui.Registry.Add(new CanvasScreen(pause.Name, pause, Triggers.PauseMenuOut) { FocusLayer = 3, BackPresses = nameof(CanvasUI.Game_Pause) });
    }

    private static void Settings(Widgets w, Transform canvas, SceneAssets assets, CanvasUI ui)
    {
        var setting = w.Screen(canvas, nameof(CanvasUI.Setting), Triggers.SettingMenuOut, panel: false);
        var t = setting.Transform;
        // Taller than the other panels, clear of the banner's strip: five switches, two volumes, the language,
        // then the controls screen and the way back.
        w.Image(t, "SettingPanel", assets.Art.PanelFace, new Vector2(0, -90), new Vector2(600, 1040));
        w.Text(t, "SettingsTitle", new Vector2(0, -550), 58, "SETTINGS", Color.FromRgb(0xFFE27A));
        ui.FxButton = SwitchRow(w, t, assets, "Fx", -460, assets.Art.IconFx, "FxCaption", "SOUND", nameof(CanvasUI.Setting_OnFX), ui.Setting_OnFX);
        ui.MusicButton = SwitchRow(w, t, assets, "Music", -376, assets.Art.IconMusic, "MusicCaption", "MUSIC", nameof(CanvasUI.Setting_OnMusic), ui.Setting_OnMusic);
        ui.VibrationButton = SwitchRow(w, t, assets, "Vibration", -292, assets.Art.IconVibration, "VibrationCaption", "VIBRATION", nameof(CanvasUI.Setting_OnVibration), ui.Setting_OnVibration);
        ui.PatternsButton = SwitchRow(w, t, assets, "Patterns", -208, assets.Art.IconPatterns, "PatternsCaption", "PATTERNS", nameof(CanvasUI.Setting_OnPatterns), ui.Setting_OnPatterns);
        ui.ShakeButton = SwitchRow(w, t, assets, "Shake", -124, assets.Art.IconShake, "ShakeCaption", "SCREEN SHAKE", nameof(CanvasUI.Setting_OnShake), ui.Setting_OnShake);
        ui.FxVolume = VolumeRow(w, t, "FxVolume", -38, "EFFECTS VOLUME", () => Globals.FXVolume, v => Globals.FXVolume = v);
        ui.MusicVolume = VolumeRow(w, t, "MusicVolume", 56, "MUSIC VOLUME", () => Globals.MusicVolume, v => Globals.MusicVolume = v);
        var language = w.Text(t, "LanguageCaption", new Vector2(-250, 150), 30, "LANGUAGE");
        language.Align = TextAlign.Left;
        language.MaxWidth = 220;
        ui.LanguageButton = w.Button(t, "LanguageButton", nameof(CanvasUI.Setting_Language), ui.Setting_Language, new Vector2(130, 150), new Vector2(280, 68),
            Widgets.Calm, "LanguageValue", "SYSTEM");
        w.Button(t, "ControlsButton", nameof(CanvasUI.Setting_Controls), ui.Setting_Controls, new Vector2(0, 246), SettingsWide, Widgets.Calm, "ControlsLabel", "CONTROLS");
        var back = w.Button(t, "BackButton", nameof(CanvasUI.Setting_Back), ui.Setting_Back, new Vector2(0, 346), SettingsWide, Widgets.Accent, "BackLabel", "BACK");
        ui.Setting = setting;
        ui.Registry.Add(new CanvasScreen(setting.Name, setting, Triggers.SettingMenuOut)
            { FocusLayer = 4, BackPresses = nameof(CanvasUI.Setting_Back), FirstFocus = back });
    }

    /// <summary>A caption over a bar between − and +, the value in percent at the right end.</summary>
    private static VolumeSlider VolumeRow(Widgets w, Transform parent, string name, float y, string caption, Func<int> get, Action<int> set)
    {
        var text = w.Text(parent, name + "Caption", new Vector2(-250, y - 24), 24, caption, Caption);
        text.Align = TextAlign.Left;
        text.MaxWidth = 500;
        // Made in the order they stand, so the focus walks them left to right.
        VolumeSlider? slider = null;
        w.Button(parent, name + "Less", "Setting_" + name + "Less", () => slider?.Change(-1), new Vector2(-220, y + 16), new Vector2(60, 48), Widgets.Calm,
            name + "LessLabel", "−");
        var bar = w.Button(parent, name + "Bar", "Setting_" + name, () => { }, new Vector2(-10, y + 16), new Vector2(320, 36), SliderTrack);
        slider = bar.SceneObject.AddComponent<VolumeSlider>();
        slider.Bar = bar;
        slider.Fill = w.Image(bar.Transform, name + "Fill", w.Assets.Art.ButtonFace, Vector2.Zero, new Vector2(320, 26), Widgets.Accent);
        slider.Get = get;
        slider.Set = set;
        w.Button(parent, name + "More", "Setting_" + name + "More", () => slider.Change(1), new Vector2(200, y + 16), new Vector2(60, 48), Widgets.Calm,
            name + "MoreLabel", "+");
        slider.ValueText = w.Text(parent, name + "Value", new Vector2(270, y + 16), 24, "100 %");
        slider.ValueText.MaxWidth = 80;
        return slider;
    }

    private static void GameOver(Widgets w, Transform canvas, CanvasUI ui)
    {
        var over = w.Screen(canvas, nameof(CanvasUI.GameOver), Triggers.GameOverMenuOut);
        w.Text(over.Transform, "GameOverTitle", new Vector2(0, -372), 58, "GAME OVER", Color.FromRgb(0xFF8FA3));
        w.Text(over.Transform, "GameOverBestCaption", new Vector2(0, -316), 26, "BEST", new Color(0.75f, 0.78f, 1f));
        ui.GameOverTextBest = w.Text(over.Transform, "GameOverTextBest", new Vector2(0, -272), 40, "0");
        w.Text(over.Transform, "GameOverScoreCaption", new Vector2(0, -228), 26, "SCORE", new Color(0.75f, 0.78f, 1f));
        ui.GameOverTextCurrent = w.Text(over.Transform, "GameOverTextCurrent", new Vector2(0, -180), 46, "0", Color.FromRgb(0xFFE27A));
        // The round's own figures, three columns under the score.
        ui.GameOverLines = RoundFigure(w, over.Transform, "Lines", -170, "LINES");
        ui.GameOverPieces = RoundFigure(w, over.Transform, "Pieces", 0, "PIECES");
        ui.GameOverTime = RoundFigure(w, over.Transform, "Time", 170, "TIME");
        var revive = w.Button(over.Transform, "ReviveButton", nameof(CanvasUI.Revive_YesButton), ui.Revive_YesButton, new Vector2(0, 20), new Vector2(420, 100), Widgets.Good, "ReviveLabel", "REVIVE (VIDEO)");
        over.AddComponent<ReviveOffer>().Button = revive.SceneObject;
        var replay = w.Button(over.Transform, "GameOverReplayButton", nameof(CanvasUI.GameOver_Replay), ui.GameOver_Replay, new Vector2(0, 140), Wide, Widgets.Accent, "GameOverReplayLabel", "REPLAY");
        w.Button(over.Transform, "GameOverSettingsButton", nameof(CanvasUI.GameOver_Settin), ui.GameOver_Settin, new Vector2(0, 250), Wide, Widgets.Calm, "GameOverSettingsLabel", "SETTINGS");
        w.Button(over.Transform, "GameOverMenuButton", nameof(CanvasUI.GameOver_ToMenu), ui.GameOver_ToMenu, new Vector2(0, 360), Wide, Widgets.Calm, "GameOverMenuLabel", "MENU");
        ui.GameOver = over;
        // Keys mashed through the loss must not start the video: the focus starts on Replay.
        ui.Registry.Add(new CanvasScreen(over.Name, over, Triggers.GameOverMenuOut) { FocusLayer = 2, FirstFocus = replay });
    }

    /// <summary>
    /// The caption pops in the column left of the well, under the score: clear of where pieces enter and fall. Large
    /// enough to read mid-play: the amount keeps its full size, only a word too wide for the column shrinks.
    /// </summary>
    private static SceneObject Combo(Widgets w, Transform canvas)
    {
        var comboText = w.Text(canvas, "ComboText", new Vector2(ComboColumn, 330), 56, "", Color.FromRgb(0xFFE27A));
        comboText.MaxWidth = 2 * ComboColumn - 24;
        comboText.FitEachLine = true;
        var combo = comboText.SceneObject;
        var comboAnim = combo.AddComponent<Animator>();
        comboAnim.Clips = Clips.Combo();
        comboAnim.DefaultClip = Triggers.Pop;
        combo.AddComponent<DeActiveObj>();
        return combo;
    }

    private static UiText RoundFigure(Widgets w, Transform parent, string name, float x, string caption)
    {
        w.Text(parent, "GameOver" + name + "Caption", new Vector2(x, -130), 24, caption, new Color(0.75f, 0.78f, 1f)).MaxWidth = 160;
        return w.Text(parent, "GameOver" + name, new Vector2(x, -93), 30, "0");
    }

    private static UiButton SwitchRow(Widgets w, Transform parent, SceneAssets assets, string name, float y, Sprite icon,
        string captionName, string caption, string handler, Action onClick)
    {
        w.Image(parent, name + "Icon", icon, new Vector2(-200, y), new Vector2(60, 60));
        // Read from the left, between the icon and the switch; a long wording is drawn smaller to keep clear of it.
        var text = w.Text(parent, captionName, new Vector2(-152, y), 32, caption);
        text.Align = TextAlign.Left;
        text.MaxWidth = 236;
        var button = w.Button(parent, name + "Button", handler, onClick, new Vector2(170, y), new Vector2(146, 72), Color.White);
        button.SceneObject.GetComponent<UiImage>()!.Sprite = assets.Art.ButtonOn;
        return button;
    }
}
