using System.Numerics;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The controls screen's layout: a row per action (caption, keys, pad buttons), the two timings, reset and back.</summary>
public static class ControlsLayout
{
    private static readonly string[] Captions = ["MOVE LEFT", "MOVE RIGHT", "SOFT DROP", "HARD DROP", "TURN", "CLOCKWISE", "PAUSE"];
    private static readonly Color CaptionColour = new(0.75f, 0.78f, 1f);
    private const float PadWidth = 146f;
    private const float PadLabelMargin = 15f;

    public static SceneObject Build(Widgets w, Transform canvas, CanvasUI ui, ControlsScreen controls)
    {
        var screen = w.Screen(canvas, "Controls", board.Triggers.ControlsMenuOut);
        var t = screen.Transform;
        w.Text(t, "ControlsTitle", new Vector2(0, -380), 52, "CONTROLS", Color.FromRgb(0xFFE27A));
        w.Text(t, "ControlsKeysCaption", new Vector2(22, -318), 24, "KEYS", CaptionColour);
        w.Text(t, "ControlsPadCaption", new Vector2(185, -318), 24, "GAMEPAD", CaptionColour);
        for (var i = 0; i < Bindings.Actions.Length; i++)
        {
            var action = Bindings.Actions[i];
            var y = -272 + i * 58f;
            w.Text(t, "Controls" + action + "Caption", new Vector2(-175, y), 24, Captions[i]).MaxWidth = 150;
            controls.KeyButtons[i] = w.Button(t, "Controls" + action + "Keys", "Controls_Key" + action, () => controls.Pick(action, Engine.Input.ButtonDevices.Keyboard),
                new Vector2(22, y), new Vector2(170, 56), Widgets.Calm, "Controls" + action + "KeysValue", "");
            controls.PadButtons[i] = w.Button(t, "Controls" + action + "Pad", "Controls_Pad" + action, () => controls.Pick(action, Engine.Input.ButtonDevices.Gamepad),
                new Vector2(185, y), new Vector2(PadWidth, 56), Widgets.Calm, "Controls" + action + "PadValue", "");
            // The pad column is narrow: its names ("D-RIGHT +1") keep a smaller margin, so they stay readable.
            controls.PadButtons[i]!.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.UiText>()!.MaxWidth = PadWidth - 2 * PadLabelMargin;
        }
        controls.DelayText = TimingRow(w, t, "Delay", 150, "REPEAT DELAY", controls.ChangeDelay);
        controls.IntervalText = TimingRow(w, t, "Interval", 216, "REPEAT INTERVAL", controls.ChangeInterval);
        w.Button(t, "ControlsResetButton", "Controls_Reset", controls.ResetToDefaults, new Vector2(0, 292), new Vector2(420, 64), Widgets.Warn,
            "ControlsResetLabel", "RESET TO DEFAULTS");
        w.Button(t, "ControlsBackButton", nameof(CanvasUI.Controls_Back), ui.Controls_Back, new Vector2(0, 370), new Vector2(420, 76), Widgets.Accent,
            "ControlsBackLabel", "BACK");
        // Shown while a picked action waits for its key, where the key and pad columns have their headings.
        var prompt = w.Text(t, "ControlsPrompt", new Vector2(-175, -318), 24, "PRESS...", Color.FromRgb(0xFFE27A));
        prompt.SceneObject.SetActive(false);
        controls.PromptText = prompt;
        controls.Screen = screen;
        ui.Registry.Add(new CanvasScreen(screen.Name, screen, board.Triggers.ControlsMenuOut)
            { FocusLayer = 5, BackPresses = nameof(CanvasUI.Controls_Back), Dumped = false });
        return screen;
    }

    private static Engine.Ui.UiText TimingRow(Widgets w, Transform t, string name, float y, string caption, Action<int> change)
    {
        w.Text(t, "Controls" + name + "Caption", new Vector2(-150, y), 24, caption).MaxWidth = 200;
        w.Button(t, "Controls" + name + "Less", "Controls_" + name + "Less", () => change(-1), new Vector2(30, y), new Vector2(64, 56), Widgets.Calm,
            "Controls" + name + "LessLabel", "-");
        var value = w.Text(t, "Controls" + name + "Value", new Vector2(130, y), 24, "");
        w.Button(t, "Controls" + name + "More", "Controls_" + name + "More", () => change(1), new Vector2(226, y), new Vector2(64, 56), Widgets.Calm,
            "Controls" + name + "MoreLabel", "+");
        return value;
    }
}
