using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;

namespace TrioDrop.frontend;

/// <summary>
/// The controls screen: each action's keys and gamepad buttons, rebound by picking one and pressing the new key
/// or button (Escape cancels; a key bound elsewhere moves, and one line says from where), the two repeat timings
/// with − and +, and a reset to the defaults. A pick replaces the action's first key; picked again after a key was taken, it goes on
/// to the next one, then to a new one at the end, then round to the first, so every key of an action can be
/// rebound. The button shows "..." in the place the next key goes. Opened from the settings screen, back to it with
/// Back or Escape.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string CancelKey = "Escape";

    public SceneObject? Screen;
    /// <summary>Per action, the buttons that show its keys and its pad buttons.</summary>
    public readonly UiButton?[] KeyButtons = new UiButton?[Bindings.All.Length];
    public readonly UiButton?[] PadButtons = new UiButton?[Bindings.All.Length];

    /// <summary>The screen's columns: each device it binds, its buttons per action, and the letters a button's label has room for.</summary>
    private readonly (ButtonDevice Device, UiButton?[] Buttons, int Room)[] _columns;

    public ControlsScreen()
    {
        _columns = [(ButtonDevices.Keyboard, KeyButtons, 10), (ButtonDevices.Gamepad, PadButtons, 10)];
        _nextSlot = new int[_columns.Length, Bindings.All.Length];
    }
    public UiText? DelayText;
    public UiText? IntervalText;
    /// <summary>
    /// One line in the columns' headings' place: the prompt while a picked action waits for its key, then for a few
    /// seconds what a bind did to another action. The headings step aside while it shows.
    /// </summary>
    public UiText? PromptText;
    public SceneObject?[] Headings = [];
    /// <summary>Per action, its caption on the screen, in the language in effect.</summary>
    public readonly UiText?[] ActionCaptions = new UiText?[Bindings.All.Length];
    public const double NoticeSeconds = 4;

    private string? _notice;
    private double _noticeUntil;

    private PlayAction? _capture;
    /// <summary>The column of the action waiting for its button.</summary>
    private int _column;
    private long _endedAt = -1;
    /// <summary>The place of the action's list the capture fills.</summary>
    private int _slot;
    /// <summary>Per column, then per action, the place its next pick fills.</summary>
    private readonly int[,] _nextSlot;

    /// <summary>Before the focus and the desktop keys, which leave a capture alone.</summary>
    public override int ExecutionOrder => -20;

    /// <summary>A picked action waits for its new key or button, or took it (or was cancelled) this frame.</summary>
    public bool Capturing => _capture != null || _endedAt == Host.Clock.Frame;

    private Bindings? Bindings => GetComponent<CanvasUI>()?.Controls?.Bindings;

    public void Open()
    {
        _capture = null;
        Array.Clear(_nextSlot);
        Refresh();
    }

    /// <summary>The action waits for the next button of the column's device (the keyboard's, the gamepad's).</summary>
    public void Pick(PlayAction action, ButtonDevice device)
    {
        var column = Array.FindIndex(_columns, c => c.Device == device);
        if (column < 0) return;
        _capture = action;
        _column = column;
        _slot = _nextSlot[column, (int)action];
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
        if (_notice != null && Host.Clock.RealTime >= _noticeUntil)
        {
            _notice = null;
            Refresh();
        }
        if (_capture is not { } action || Screen is not { ActiveInHierarchy: true } || Bindings is not { } b)
        {
            _capture = null;
            return;
        }
        if (Host.Keys.WasPressed(CancelKey))
        {
            EndCapture();
            return;
        }
        var device = _columns[_column].Device;
        if (FirstBindable(Host.ButtonsOf(device)) is not { } name) return;
        var done = b.Bind(device, action, name, _slot);
        Notice(done, device.Label(name));
        if (!done.Refused)
        {
            var count = b.Names(device, action).Count;
            var next = _slot + 1;
            _nextSlot[_column, (int)action] = next > count || next >= Bindings.MaxNames ? 0 : next;
        }
        EndCapture();
    }

    /// <summary>Says what a bind did to another action, if anything, or why it was refused.</summary>
    private void Notice(Rebinding done, string label)
    {
        if (done.TakenFrom is not { } from)
        {
            _notice = null;
            return;
        }
        var other = Caption(from);
        _notice = done.Refused ? string.Format(Message("ControlsRefused", "{0} IS THE ONLY ONE OF {1}"), label, other)
            : done.GivenBack is { } back ? string.Format(Message("ControlsMovedBack", "{0} MOVED FROM {1}, WHICH TAKES {2}"), label, other, _columns[_column].Device.Label(back))
            : string.Format(Message("ControlsMoved", "{0} MOVED FROM {1}"), label, other);
        _noticeUntil = Host.Clock.RealTime + NoticeSeconds;
    }

    private string Ms(int ms) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Message("Milliseconds", "{0} ms"), ms);

    private string Caption(PlayAction action) => ActionCaptions[(int)action]?.Text ?? action.ToString();

    private string Message(string key, string fallback) =>
        GetComponent<CanvasUI>()?.Localize is { } localize ? localize.Message(key, fallback) : fallback;

    private void EndCapture()
    {
        _capture = null;
        _endedAt = Host.Clock.Frame;
        Refresh();
    }

    /// <summary>The first button that went down that an action can take (the loss of the window's focus is no key to bind).</summary>
    private static string? FirstBindable(KeyInput buttons)
    {
        for (var i = 0; i < buttons.PressedCount; i++)
        {
            var name = buttons.GetPressed(i);
            if (controls.Bindings.IsBindable(buttons.Device, name)) return name;
        }
        return null;
    }

    /// <summary>Writes the bindings and timings onto the screen's buttons and texts.</summary>
    public void Refresh()
    {
        if (Bindings is not { } b) return;
        for (var c = 0; c < _columns.Length; c++)
        {
            var (device, buttons, room) = _columns[c];
            for (var i = 0; i < Bindings.All.Length; i++)
            {
                var action = Bindings.All[i];
                var names = b.Names(device, action);
                SetLabel(buttons[i], _capture == action && _column == c ? Waiting(names, device.Label, room) : BoundNames.Fit(names, device.Label, room));
            }
        }
        var line = _capture is { } waiting
            ? string.Format(Message(_column == 0 ? "ControlsPromptKey" : "ControlsPromptPad", _column == 0 ? "{0}: PRESS A KEY · ESC TO CANCEL" : "{0}: PRESS A BUTTON · ESC TO CANCEL"), Caption(waiting))
            : _notice;
        if (PromptText != null)
        {
            if (line != null) PromptText.Text = line;
            if (PromptText.SceneObject.ActiveSelf != (line != null)) PromptText.SceneObject.SetActive(line != null);
        }
        foreach (var heading in Headings)
            if (heading != null && heading.ActiveSelf != (line == null)) heading.SetActive(line == null);
        if (DelayText != null) DelayText.Text = Ms(b.RepeatDelayMs);
        if (IntervalText != null) IntervalText.Text = Ms(b.RepeatIntervalMs);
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
