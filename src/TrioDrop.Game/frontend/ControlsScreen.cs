using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// The controls screen: each action's keys and gamepad buttons, rebound by picking one and pressing the new key
/// or button (Escape cancels; a key bound elsewhere swaps places), the two repeat timings with − and +, and a
/// reset to the defaults. Opened from the settings screen, back to it with Back or Escape.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string CancelKey = "Escape";

    public SceneObject? Screen;
    /// <summary>Per action, the buttons that show its keys and its pad buttons.</summary>
    public UiButton?[] KeyButtons = new UiButton?[Bindings.Actions.Length];
    public UiButton?[] PadButtons = new UiButton?[Bindings.Actions.Length];
    public UiText? DelayText;
    public UiText? IntervalText;
    /// <summary>The (translated) prompt shown while a picked action waits for its key.</summary>
    public UiText? PromptText;

    private PlayAction? _capture;
    private bool _capturePad;
    private long _endedAt = -1;

    /// <summary>Before the focus and the desktop keys, which leave a capture alone.</summary>
    public override int ExecutionOrder => -20;

    /// <summary>A picked action waits for its new key or button, or took it (or was cancelled) this frame.</summary>
    public bool Capturing => _capture != null || _endedAt == Host.Clock.Frame;

    private Bindings? Bindings => GetComponent<CanvasUI>()?.Controls?.Bindings;

    public void Open()
    {
        _capture = null;
        Refresh();
    }

    public void Pick(PlayAction action, bool pad)
    {
        _capture = action;
        _capturePad = pad;
        Refresh();
    }

    public void ChangeDelay(int sign)
    {
        if (Bindings is not { } b) return;
        b.SetRepeatDelay(b.RepeatDelayMs + sign * Bindings.RepeatStepMs);
        Refresh();
    }

    public void ChangeInterval(int sign)
    {
        if (Bindings is not { } b) return;
        b.SetRepeatInterval(b.RepeatIntervalMs + sign * Bindings.RepeatStepMs);
        Refresh();
    }

    public void ResetToDefaults()
    {
        _capture = null;
        Bindings?.Reset();
        Refresh();
    }

    protected override void Update()
    {
        if (_capture is not { } action || Screen is not { ActiveInHierarchy: true } || Bindings is not { } b)
        {
            _capture = null;
            return;
        }
        var keys = Host.Keys;
        if (keys.WasPressed(CancelKey))
        {
            EndCapture();
            return;
        }
        var pad = Host.Pad;
        if (_capturePad && pad.PressedCount > 0) b.BindPad(action, pad.GetPressed(0));
        else if (!_capturePad && FirstKey(keys) is { } key) b.BindKey(action, key);
        else return;
        EndCapture();
    }

    private void EndCapture()
    {
        _capture = null;
        _endedAt = Host.Clock.Frame;
        Refresh();
    }

    /// <summary>The first real key that went down (the loss of the window's focus is no key to bind).</summary>
    private string? FirstKey(Engine.Input.KeyInput keys)
    {
        for (var i = 0; i < keys.PressedCount; i++)
        {
            var name = keys.GetPressed(i);
            if (controls.Bindings.IsBindableKey(name, Host.IsKeyName)) return name;
        }
        return null;
    }

    /// <summary>Writes the bindings and timings onto the screen's buttons and texts.</summary>
    public void Refresh()
    {
        if (Bindings is not { } b) return;
        for (var i = 0; i < Bindings.Actions.Length; i++)
        {
            var action = Bindings.Actions[i];
            SetLabel(KeyButtons[i], _capture == action && !_capturePad ? Prompt : Fit(b.Keys(action), Bindings.KeyLabel, 13));
            SetLabel(PadButtons[i], _capture == action && _capturePad ? Prompt : Fit(b.Pad(action), Bindings.PadLabel, 10));
        }
        if (PromptText != null && PromptText.SceneObject.ActiveSelf != (_capture != null)) PromptText.SceneObject.SetActive(_capture != null);
        if (DelayText != null) DelayText.Text = Bindings.Ms(b.RepeatDelayMs);
        if (IntervalText != null) IntervalText.Text = Bindings.Ms(b.RepeatIntervalMs);
    }

    private const string Prompt = "...";

    /// <summary>Every name when they fit the button, else the first and how many more.</summary>
    private static string Fit(IReadOnlyList<string> names, Func<string, string> label, int room)
    {
        if (names.Count == 0) return "-";
        var all = string.Join(", ", names.Select(label));
        return all.Length <= room || names.Count == 1 ? all : $"{label(names[0])} +{names.Count - 1}";
    }

    private static void SetLabel(UiButton? button, string text)
    {
        if (button == null) return;
        var t = button.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<UiText>() is { } label)
            {
                label.Text = text;
                return;
            }
    }
}
