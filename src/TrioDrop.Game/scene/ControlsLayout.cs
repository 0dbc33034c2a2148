using System.Numerics;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>The controls screen's layout: a row per action (caption, keys, pad buttons), the two timings, reset and back.</summary>
public static class ControlsLayout
{
    private static readonly string[] Captions =
    [
        "MOVE LEFT", "MOVE RIGHT", "SOFT DROP", "HARD DROP", "COUNTER-CLOCKWISE", "CLOCKWISE", "PAUSE",
        "PICK FIRST", "PICK SECOND", "PICK THIRD", "PICK PREVIOUS", "PICK NEXT",
    ];
    private static readonly Color CaptionColour = ScreenFrame.CaptionColour;
    private const float ActionHeight = 48f;
    private const float ActionButtonHeight = 44f;
    private const float TimingHeight = 66f;
    private const float KeysWidth = 170f;
    private const float PadWidth = 164f;
    /// <summary>The names' cells keep a tenth of their width a side, less than other buttons, so they stay readable.</summary>
    private const float NamesMargin = 0.1f;
    /// <summary>
    /// Wider than the standard panel: the longest captions ("COUNTER-CLOCKWISE") keep their full size beside both
    /// columns; as tall as the settings' panel, for the choose mode's picks under the round's actions.
    /// </summary>
    private static readonly ScreenPanel Panel = new(new Vector2(0, -90), new Vector2(640, 1040), "ControlsPanel");
    private const float HeadingsY = -506f;
    private const float CaptionLeft = -296f;
    private const float CaptionWidth = 236f;
    private const float KeysAt = 33f;
    private const float PadAt = 208f;

    public static SceneObject Build(Widgets w, Transform canvas, CanvasUI ui, ControlsScreen controls)
    {
        var frame = ScreenFrame.Open(w, canvas, ui, "Controls", board.Triggers.ControlsMenuOut, Panel,
            "ControlsTitle", -562, 52, "CONTROLS", rowsTop: HeadingsY + 32);
        var screen = frame.Root;
        var t = frame.T;
        var rows = frame.Rows;
        var keys = w.Text(t, "ControlsKeysCaption", new Vector2(KeysAt, HeadingsY), 24, "KEYS", CaptionColour);
        var pad = w.Text(t, "ControlsPadCaption", new Vector2(PadAt, HeadingsY), 24, "GAMEPAD", CaptionColour);
        controls.Headings = [keys.SceneObject, pad.SceneObject];
        for (var i = 0; i < Bindings.All.Length; i++)
        {
            var action = Bindings.All[i];
            // The picks, which work in the choose mode only, stand a little apart under the round's actions.
            if (action == PlayAction.PickFirst) rows.Take(10);
            var y = rows.Take(ActionHeight);
            // Read from the panel's left edge up to the keys' column; a long wording is drawn smaller to keep clear of it.
            var caption = w.Text(t, "Controls" + action + "Caption", new Vector2(CaptionLeft, y), 24, Captions[i]);
            caption.Align = Engine.Ui.TextAlign.Left;
            caption.MaxWidth = CaptionWidth;
            controls.ActionCaptions[i] = caption;
            controls.KeyButtons[i] = w.Button(t, "Controls" + action + "Keys", "Controls_Key" + action, () => controls.Pick(action, Engine.Input.ButtonDevices.Keyboard),
                new Vector2(KeysAt, y), new Vector2(KeysWidth, ActionButtonHeight), Widgets.Calm, "Controls" + action + "KeysValue", "");
            controls.PadButtons[i] = w.Button(t, "Controls" + action + "Pad", "Controls_Pad" + action, () => controls.Pick(action, Engine.Input.ButtonDevices.Gamepad),
                new Vector2(PadAt, y), new Vector2(PadWidth, ActionButtonHeight), Widgets.Calm, "Controls" + action + "PadValue", "");
            controls.KeyButtons[i]!.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.UiText>()!.MaxWidth = KeysWidth * (1 - 2 * NamesMargin);
            controls.PadButtons[i]!.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.UiText>()!.MaxWidth = PadWidth * (1 - 2 * NamesMargin);
        }
        // The timings stand a little apart from the actions.
        rows.Take(12);
        controls.DelayText = TimingRow(w, t, "Delay", rows.Take(TimingHeight), "REPEAT DELAY", controls.ChangeDelay);
        controls.IntervalText = TimingRow(w, t, "Interval", rows.Take(TimingHeight), "REPEAT INTERVAL", controls.ChangeInterval);
        w.Button(t, "ControlsResetButton", "Controls_Reset", controls.ResetToDefaults, new Vector2(0, rows.Take(86)), new Vector2(420, 64), Widgets.Warn,
            "ControlsResetLabel", "RESET TO DEFAULTS");
        frame.Back("ControlsBackButton", nameof(CanvasUI.Controls_Back), ui.Controls_Back, rows.Take(70), new Vector2(420, 76));
        // The prompt, then what a bind did, across the panel where the key and pad columns have their headings.
        var prompt = w.Text(t, "ControlsPrompt", new Vector2(0, HeadingsY), 24, "", ScreenFrame.TitleColour);
        prompt.MaxWidth = Panel.Size.X - 48;
        prompt.SceneObject.SetActive(false);
        controls.PromptText = prompt;
        controls.Screen = screen;
        frame.Declare(dumped: false);
        return screen;
    }

    private static Engine.Ui.UiText TimingRow(Widgets w, Transform t, string name, float y, string caption, Action<int> change)
    {
        var text = w.Text(t, "Controls" + name + "Caption", new Vector2(CaptionLeft, y), 24, caption);
        text.Align = Engine.Ui.TextAlign.Left;
        text.MaxWidth = CaptionWidth + 20;
        w.Button(t, "Controls" + name + "Less", "Controls_" + name + "Less", () => change(-1), new Vector2(40, y), new Vector2(64, 56), Widgets.Calm,
            "Controls" + name + "LessLabel", "-");
        var value = w.Text(t, "Controls" + name + "Value", new Vector2(140, y), 24, "");
        w.Button(t, "Controls" + name + "More", "Controls_" + name + "More", () => change(1), new Vector2(236, y), new Vector2(64, 56), Widgets.Calm,
            "Controls" + name + "MoreLabel", "+");
        return value;
    }
}
