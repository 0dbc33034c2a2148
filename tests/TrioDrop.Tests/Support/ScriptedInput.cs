using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Support;

/// <summary>
/// Input a test sets frame by frame: the finger, keys and gamepad buttons (pressed for one frame, or held until
/// let go), the mouse wheel and right button, and button presses for the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private FingerKind _kind = FingerKind.None;
    private Vector2 _at;
    private readonly List<string> _presses = new();
    /// <summary>Per device, the buttons that go down next frame and those held.</summary>
    private readonly Dictionary<ButtonDevice, (List<string> New, List<string> Held)> _buttons = new();
    private int _wheel;
    private Vector2? _right;
    private bool _pointerMoved;
    private readonly List<Vector2> _through = new();

    public void Down(Vector2 at) { _kind = FingerKind.Down; _at = at; }
    public void Move(Vector2 at) { _kind = FingerKind.Down; _at = at; }
    public void Up(Vector2 at) { _kind = FingerKind.Up; _at = at; }
    public void Up() => _kind = FingerKind.Up;
    public void Cancel() => _kind = FingerKind.Cancel;

    /// <summary>The held finger passes these points in the next frame, in order, before the place Down, Move or Up gives it.</summary>
    public void Through(params Vector2[] points) => _through.AddRange(points);
    public void Key(string name) => ButtonPress(ButtonDevices.Keyboard, name);
    public void Press(string handler) => _presses.Add(handler);
    public void KeyDown(string name) => ButtonDown(ButtonDevices.Keyboard, name);
    public void KeyUp(string name) => ButtonUp(ButtonDevices.Keyboard, name);
    public void PadDown(string button) => ButtonDown(ButtonDevices.Gamepad, button);
    public void PadUp(string button) => ButtonUp(ButtonDevices.Gamepad, button);
    public void PadPress(string button) => ButtonPress(ButtonDevices.Gamepad, button);

    /// <summary>The button goes down next frame and is let go before the one after (a press over within a frame).</summary>
    public void ButtonPress(ButtonDevice device, string name) => Of(device).New.Add(name);
    public void ButtonDown(ButtonDevice device, string name)
    {
        Of(device).New.Add(name);
        Of(device).Held.Add(name);
    }
    public void ButtonUp(ButtonDevice device, string name) => Of(device).Held.Remove(name);

    private (List<string> New, List<string> Held) Of(ButtonDevice device)
    {
        if (!_buttons.TryGetValue(device, out var lists)) _buttons[device] = lists = (new List<string>(), new List<string>());
        return lists;
    }
    public void Wheel(int notches) => _wheel += notches;
    public void RightClick(Vector2 at) => _right = at;
    public void PointerMove() => _pointerMoved = true;

    public void Poll(long frame, InputFrame into)
    {
        foreach (var point in _through) into.FingerTo(new FingerState(FingerKind.Down, point));
        _through.Clear();
        into.FingerTo(new FingerState(_kind, _at));
        if (_kind is FingerKind.Up or FingerKind.Cancel) _kind = FingerKind.None;
        into.Presses.AddRange(_presses);
        _presses.Clear();
        foreach (var (device, (fresh, held)) in _buttons)
        {
            var buttons = into.Of(device);
            buttons.Pressed.AddRange(fresh);
            buttons.Held.AddRange(held);
            fresh.Clear();
        }
        into.WheelNotches = _wheel;
        into.RightClick = _right;
        into.PointerMoved = _pointerMoved;
        _wheel = 0;
        _right = null;
        _pointerMoved = false;
    }
}
