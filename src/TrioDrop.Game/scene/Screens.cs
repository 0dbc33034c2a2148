using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>The canvas: main menu, in-game overlay, pause, settings, game over and the combo caption.</summary>
public static class Screens
{
    private static readonly Vector2 Wide = new(420, 92);
    private static readonly Vector2 MenuWide = new(420, 80);
    private static readonly Vector2 SettingsWide = new(420, 84);
    private static readonly Color Caption = new(0.78f, 0.8f, 1f);
    /// <summary>The middle of the column between the canvas edge and the well, whose left side is at 180.</summary>
    private const float ComboColumn = 90;

    public static void Build(GameScene scene, SceneAssets assets, CanvasUI ui, Game game, string rateUrl, ScreenFocus? focus = null)
    {
        var w = new Widgets(scene, assets);
        var canvas = scene.Create("Canvas").Transform;
        ui.url = rateUrl;

        // The overlay lives beside the board: score on the left, pause at the top right.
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

        var menu = w.Screen(canvas, nameof(CanvasUI.Menu), Triggers.MainMenuOut, panel: false);
        // A compact panel in the middle of the well: the demonstration stays in view above and below it.
        w.Image(menu.Transform, "MenuShade", assets.Art.PanelFace, new Vector2(0, -40), new Vector2(520, 640));
        w.Text(menu.Transform, "Title", new Vector2(0, -300), 84, "TrioDrop", Color.FromRgb(0xFFE27A));
        w.Text(menu.Transform, "MenuBestCaption", new Vector2(0, -228), 28, "BEST", Caption);
        ui.MenuText = w.Text(menu.Transform, "MenuText", new Vector2(0, -176), 48, "0");
        w.Button(menu.Transform, "PlayButton", nameof(CanvasUI.Menu_Play), ui.Menu_Play, new Vector2(0, -88), new Vector2(420, 100), Widgets.Accent, "PlayLabel", "PLAY");
        w.Button(menu.Transform, "SettingsButton", nameof(CanvasUI.Menu_Setting), ui.Menu_Setting, new Vector2(0, 12), MenuWide, Widgets.Calm, "SettingsLabel", "SETTINGS");
        w.Button(menu.Transform, "RateButton", nameof(CanvasUI.Menu_Rate), ui.Menu_Rate, new Vector2(0, 102), MenuWide, Widgets.Calm, "RateLabel", "RATE");
        // Deleting asks once: the button keeps the handler's name (input files and the focus know it by that).
        var delete = w.Button(menu.Transform, "DeleteButton", nameof(CanvasUI.Menu_DelSave), ui.Menu_DelSave, new Vector2(0, 192), MenuWide, Widgets.Warn, "DeleteLabel", "DELETE PROGRESS");
        var confirm = delete.SceneObject.AddComponent<ConfirmTap>();
        confirm.Label = delete.Transform.GetChild(0).SceneObject.GetComponent<UiText>();
        confirm.Question = "TAP AGAIN TO DELETE";
        confirm.Confirmed = ui.DeleteProgress;
        delete.OnClick = confirm.Tap;
        // The hint sits inside the panel, never over the stack's bottom row or the floor.
        w.Text(menu.Transform, "TapHint", new Vector2(0, 254), 27, "drag to move, tap to turn", new Color(0.9f, 0.92f, 1f)).MaxWidth = 480;
        ui.Menu = menu;

        var pause = w.Screen(canvas, nameof(CanvasUI.Pause), Triggers.PauseMenuOut);
        w.Text(pause.Transform, "PauseTitle", new Vector2(0, -320), 64, "PAUSE", Color.FromRgb(0xFFE27A));
        w.Text(pause.Transform, "PauseScoreCaption", new Vector2(0, -220), 30, "SCORE", new Color(0.75f, 0.78f, 1f));
        ui.PauseText = w.Text(pause.Transform, "PauseText", new Vector2(0, -170), 52, "0");
        w.Button(pause.Transform, "ContinueButton", nameof(CanvasUI.Game_Pause), ui.Game_Pause, new Vector2(0, -40), new Vector2(420, 110), Widgets.Accent, "ContinueLabel", "CONTINUE");
        w.Button(pause.Transform, "PauseSettingsButton", nameof(CanvasUI.Pause_Setting), ui.Pause_Setting, new Vector2(0, 90), Wide, Widgets.Calm, "PauseSettingsLabel", "SETTINGS");
        w.Button(pause.Transform, "PauseReplayButton", nameof(CanvasUI.GameOver_Replay), ui.GameOver_Replay, new Vector2(0, 200), Wide, Widgets.Calm, "PauseReplayLabel", "REPLAY");
        w.Button(pause.Transform, "PauseMenuButton", nameof(CanvasUI.Pause_toMenu), ui.Pause_toMenu, new Vector2(0, 310), Wide, Widgets.Calm, "PauseMenuLabel", "MENU");
        ui.Pause = pause;

        var setting = w.Screen(canvas, nameof(CanvasUI.Setting), Triggers.SettingMenuOut);
        // Five switch rows, then the controls screen and the way back, within the panel's 860 units.
        w.Text(setting.Transform, "SettingsTitle", new Vector2(0, -350), 58, "SETTINGS", Color.FromRgb(0xFFE27A));
        ui.FxButton = SwitchRow(w, setting.Transform, assets, "Fx", -250, assets.Art.IconFx, "FxCaption", "SOUND", nameof(CanvasUI.Setting_OnFX), ui.Setting_OnFX);
        ui.MusicButton = SwitchRow(w, setting.Transform, assets, "Music", -158, assets.Art.IconMusic, "MusicCaption", "MUSIC", nameof(CanvasUI.Setting_OnMusic), ui.Setting_OnMusic);
        ui.VibrationButton = SwitchRow(w, setting.Transform, assets, "Vibration", -66, assets.Art.IconVibration, "VibrationCaption", "VIBRATION", nameof(CanvasUI.Setting_OnVibration), ui.Setting_OnVibration);
        ui.PatternsButton = SwitchRow(w, setting.Transform, assets, "Patterns", 26, assets.Art.IconPatterns, "PatternsCaption", "PATTERNS", nameof(CanvasUI.Setting_OnPatterns), ui.Setting_OnPatterns);
        ui.ShakeButton = SwitchRow(w, setting.Transform, assets, "Shake", 118, assets.Art.IconShake, "ShakeCaption", "SCREEN SHAKE", nameof(CanvasUI.Setting_OnShake), ui.Setting_OnShake);
        w.Button(setting.Transform, "ControlsButton", nameof(CanvasUI.Setting_Controls), ui.Setting_Controls, new Vector2(0, 230), SettingsWide, Widgets.Calm, "ControlsLabel", "CONTROLS");
        var back = w.Button(setting.Transform, "BackButton", nameof(CanvasUI.Setting_Back), ui.Setting_Back, new Vector2(0, 330), SettingsWide, Widgets.Accent, "BackLabel", "BACK");
        focus?.Starts.Add((setting, back));
        ui.Setting = setting;

        if (ui.GetComponent<ControlsScreen>() is { } controls)
        {
            ui.ControlsMenu = ControlsLayout.Build(w, canvas, ui, controls);
            ui.ControlsMenu.SetActive(false);
        }

        var over = w.Screen(canvas, nameof(CanvasUI.GameOver), Triggers.GameOverMenuOut);
        w.Text(over.Transform, "GameOverTitle", new Vector2(0, -340), 58, "GAME OVER", Color.FromRgb(0xFF8FA3));
        w.Text(over.Transform, "GameOverBestCaption", new Vector2(0, -250), 28, "BEST", new Color(0.75f, 0.78f, 1f));
        ui.GameOverTextBest = w.Text(over.Transform, "GameOverTextBest", new Vector2(0, -205), 46, "0");
        w.Text(over.Transform, "GameOverScoreCaption", new Vector2(0, -145), 28, "SCORE", new Color(0.75f, 0.78f, 1f));
        ui.GameOverTextCurrent = w.Text(over.Transform, "GameOverTextCurrent", new Vector2(0, -95), 52, "0", Color.FromRgb(0xFFE27A));
        w.Button(over.Transform, "ReviveButton", nameof(CanvasUI.Revive_YesButton), ui.Revive_YesButton, new Vector2(0, 20), new Vector2(420, 100), Widgets.Good, "ReviveLabel", "REVIVE (VIDEO)");
        var replay = w.Button(over.Transform, "GameOverReplayButton", nameof(CanvasUI.GameOver_Replay), ui.GameOver_Replay, new Vector2(0, 140), Wide, Widgets.Accent, "GameOverReplayLabel", "REPLAY");
        w.Button(over.Transform, "GameOverSettingsButton", nameof(CanvasUI.GameOver_Settin), ui.GameOver_Settin, new Vector2(0, 250), Wide, Widgets.Calm, "GameOverSettingsLabel", "SETTINGS");
        w.Button(over.Transform, "GameOverMenuButton", nameof(CanvasUI.GameOver_ToMenu), ui.GameOver_ToMenu, new Vector2(0, 360), Wide, Widgets.Calm, "GameOverMenuLabel", "MENU");
        // Keys mashed through the loss must not start the video: the focus starts on Replay.
        focus?.Starts.Add((over, replay));
        ui.GameOver = over;

        // The caption pops in the column left of the well, under the score: clear of where pieces enter and fall.
        // Large enough to read mid-play: the amount keeps its full size, only a word too wide for the column shrinks.
        var comboText = w.Text(canvas, "ComboText", new Vector2(ComboColumn, 330), 56, "", Color.FromRgb(0xFFE27A));
        comboText.MaxWidth = 2 * ComboColumn - 24;
        comboText.FitEachLine = true;
        var combo = comboText.SceneObject;
        var comboAnim = combo.AddComponent<Animator>();
        comboAnim.Clips = Clips.Combo();
        comboAnim.DefaultClip = Triggers.Pop;
        combo.AddComponent<DeActiveObj>();
        ui.ComboText = combo;

        hud.SetActive(false);
        pause.SetActive(false);
        setting.SetActive(false);
        over.SetActive(false);
        combo.SetActive(false);

        // Made last, so it is drawn over every screen.
        if (focus != null)
        {
            focus.Ring = w.Image(canvas, "FocusRing", assets.Art.FocusRing, Vector2.Zero, Wide);
            focus.Ring.SceneObject.SetActive(false);
        }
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
