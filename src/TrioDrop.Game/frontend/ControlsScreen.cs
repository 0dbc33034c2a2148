using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// The controls screen: each action's keys and gamepad buttons, rebound by picking one and pressing the new key
/// or button (Escape cancels; a key bound elsewhere swaps places), the two repeat timings with − and +, and a
/// reset to the defaults. A pick replaces the action's first key; picked again after a key was taken, it goes on
/// to the next one, then to a new one at the end, then round to the first, so every key of an action can be
/// rebound. The button shows "..." in the place the next key goes. Opened from the settings screen, back to it with
/// Back or Escape.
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
    /// <summary>The place of the action's list the capture fills.</summary>
    private int _slot;
    /// <summary>Per action, the place its keys' and its buttons' next pick fills.</summary>
    private readonly int[] _nextKeySlot = new int[Bindings.Actions.Length];
    private readonly int[] _nextPadSlot = new int[Bindings.Actions.Length];

    /// <summary>Before the focus and the desktop keys, which leave a capture alone.</summary>
    public override int ExecutionOrder => -20;

    /// <summary>A picked action waits for its new key or button, or took it (or was cancelled) this frame.</summary>
    public bool Capturing => _capture != null || _endedAt == Host.Clock.Frame;

    private Bindings? Bindings => GetComponent<CanvasUI>()?.Controls?.Bindings;

    public void Open()
    {
        _capture = null;
        Array.Clear(_nextKeySlot);
        Array.Clear(_nextPadSlot);
        Refresh();
    }

    public void Pick(PlayAction action, bool pad)
    {
        _capture = action;
        _capturePad = pad;
        _slot = (pad ? _nextPadSlot : _nextKeySlot)[(int)action];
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
        if (_capturePad && pad.PressedCount > 0) b.BindPad(action, pad.GetPressed(0), _slot);
        else if (!_capturePad && FirstKey(keys) is { } key) b.BindKey(action, key, _slot);
        else return;
        var count = (_capturePad ? b.Pad(action) : b.Keys(action)).Count;
        var next = _slot + 1;
        (_capturePad ? _nextPadSlot : _nextKeySlot)[(int)action] = next > count || next >= Bindings.MaxNames ? 0 : next;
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
            SetLabel(KeyButtons[i], _capture == action && !_capturePad ? Waiting(b.Keys(action), Bindings.KeyLabel, 13) : Fit(b.Keys(action), Bindings.KeyLabel, 13));
            SetLabel(PadButtons[i], _capture == action && _capturePad ? Waiting(b.Pad(action), Bindings.PadLabel, 10) : Fit(b.Pad(action), Bindings.PadLabel, 10));
        }
        if (PromptText != null && PromptText.SceneObject.ActiveSelf != (_capture != null)) PromptText.SceneObject.SetActive(_capture != null);
        if (DelayText != null) DelayText.Text = Bindings.Ms(b.RepeatDelayMs);
        if (IntervalText != null) IntervalText.Text = Bindings.Ms(b.RepeatIntervalMs);
    }

    private const string Prompt = "...";

    /// <summary>The names with "..." where the key being waited for goes; when they do not fit, "..." and its place.</summary>
    private string Waiting(IReadOnlyList<string> names, Func<string, string> label, int room)
    {
        if (_slot == 0 && names.Count <= 1) return Prompt;
        var parts = new List<string>(names.Count + 1);
        for (var i = 0; i < names.Count; i++) parts.Add(i == _slot ? Prompt : label(names[i]));
        if (_slot >= names.Count) parts.Add(Prompt);
        var all = string.Join(", ", parts);
        return all.Length <= room ? all : $"{Prompt} ({_slot + 1})";
    }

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
