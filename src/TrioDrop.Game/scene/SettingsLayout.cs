using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>
/// The settings screen: a row per declared setting that shows (<see cref="SavedSettings.All"/>), stacked from the
/// top in the order of the declarations, then the language choice, the controls screen and the way back.
/// </summary>
public static class SettingsLayout
{
    private static readonly Color Caption = ScreenFrame.LightCaptionColour;
    private static readonly Color SliderTrack = Color.FromRgb(0x141A3C);
    private const float SwitchHeight = 72;
    private const float VolumeHeight = 94;
    private const float LanguageHeight = 88;

    public static void Build(Widgets w, Transform canvas, CanvasUI ui)
    {
        // Taller than the other panels, as long as its rows ask, and clear of the banner's strip.
        var setting = ScreenFrame.Open(w, canvas, ui, nameof(CanvasUI.Setting), Triggers.SettingMenuOut,
            new ScreenPanel(new Vector2(0, -90), new Vector2(600, 1040), "SettingPanel"), "SettingsTitle", -550, 58, "SETTINGS", rowsTop: -502);
        var t = setting.T;
        var rows = setting.Rows;
        // Made in the order they stand, so the focus walks them top to bottom.
        foreach (var s in SavedSettings.All)
        {
            if (s.Row == SettingRow.Switch) ui.SettingRows.AddSwitch(s, SwitchRow(w, t, ui, s, rows.Take(SwitchHeight)));
            else if (s.Row == SettingRow.Volume) ui.SettingRows.AddVolume(VolumeRow(w, t, s, rows.Take(VolumeHeight)));
        }
        ui.FxButton = ui.SettingRows.SwitchOf(SavedSettings.FX);
        ui.MusicButton = ui.SettingRows.SwitchOf(SavedSettings.Music);
        ui.VibrationButton = ui.SettingRows.SwitchOf(SavedSettings.Vibration);

        var languageRow = rows.Take(LanguageHeight);
        var language = w.Text(t, "LanguageCaption", new Vector2(-250, languageRow), 30, "LANGUAGE");
        language.Align = TextAlign.Left;
        language.MaxWidth = 220;
        ui.LanguageButton = w.Button(t, "LanguageButton", nameof(CanvasUI.Setting_Language), ui.Setting_Language, new Vector2(130, languageRow), new Vector2(280, 68),
            Widgets.Calm, "LanguageValue", "SYSTEM");
        w.Button(t, "ControlsButton", nameof(CanvasUI.Setting_Controls), ui.Setting_Controls, new Vector2(0, rows.Take(104)), ScreenFrame.BackSize, Widgets.Calm, "ControlsLabel", "CONTROLS");
        var back = setting.Back("BackButton", nameof(CanvasUI.Setting_Back), ui.Setting_Back, rows.Take(96));
        setting.FitPanelToRows(36);
        ui.Setting = setting.Root;
        setting.Declare(firstFocus: back);
    }

    /// <summary>The icon, the caption read from the left between it and the switch, and the switch showing the value.</summary>
    private static UiButton SwitchRow(Widgets w, Transform parent, CanvasUI ui, Setting s, float y)
    {
        w.Image(parent, s.Name + "Icon", w.Assets.Art.Named(s.IconName), new Vector2(-200, y), new Vector2(60, 60));
        // A long wording is drawn smaller to keep clear of the switch.
        var text = w.Text(parent, s.CaptionName, new Vector2(-152, y), 32, s.Caption);
        text.Align = TextAlign.Left;
        text.MaxWidth = 236;
        var onClick = s.Click?.Invoke(ui) ?? (() => ui.Flip(s));
        var button = w.Button(parent, s.Name + "Button", s.Handler, onClick, new Vector2(170, y), new Vector2(146, 72), Color.White);
        button.SceneObject.GetComponent<UiImage>()!.Sprite = w.Assets.Art.ButtonOn;
        return button;
    }

    /// <summary>A caption over a bar between − and +, the value in percent at the right end.</summary>
    private static VolumeSlider VolumeRow(Widgets w, Transform parent, Setting s, float middle)
    {
        // The bar stands a little below the middle, the caption over it.
        var y = middle - 3;
        var name = s.Name;
        var text = w.Text(parent, s.CaptionName, new Vector2(-250, y - 24), 24, s.Caption, Caption);
        text.Align = TextAlign.Left;
        text.MaxWidth = 500;
        // Made in the order they stand, so the focus walks them left to right.
        VolumeSlider? slider = null;
        // The − and + are the mouse's; the keyboard's focus rests on the bar, which left and right step.
        w.Button(parent, name + "Less", "Setting_" + name + "Less", () => slider?.Change(-1), new Vector2(-220, y + 16), new Vector2(60, 48), Widgets.Calm,
            name + "LessLabel", "−").PointerOnly = true;
        var bar = w.Button(parent, name + "Bar", "Setting_" + name, () => { }, new Vector2(-20, y + 16), new Vector2(300, 36), SliderTrack);
        slider = bar.SceneObject.AddComponent<VolumeSlider>();
        slider.Bar = bar;
        slider.Fill = w.Image(bar.Transform, name + "Fill", w.Assets.Art.ButtonFace, Vector2.Zero, new Vector2(300, 26), Widgets.Accent);
        slider.Setting = s;
        w.Button(parent, name + "More", "Setting_" + name + "More", () => slider.Change(1), new Vector2(170, y + 16), new Vector2(60, 48), Widgets.Calm,
            name + "MoreLabel", "+").PointerOnly = true;
        // Read from the panel's inner edge, so "100 %" stays on the panel.
        slider.ValueText = w.Text(parent, name + "Value", new Vector2(276, y + 16), 24, "100 %");
        slider.ValueText.Align = TextAlign.Right;
        slider.ValueText.MaxWidth = 70;
        return slider;
    }
}
