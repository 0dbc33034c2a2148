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
    private readonly List<string> _keys = new();
    private readonly List<string> _presses = new();
    private readonly List<string> _heldKeys = new();
    private readonly List<string> _newKeys = new();
    private readonly List<string> _heldPad = new();
    private readonly List<string> _newPad = new();
    private int _wheel;
    private Vector2? _right;
    private bool _pointerMoved;

    public void Down(Vector2 at) { _kind = FingerKind.Down; _at = at; }
    public void Move(Vector2 at) { _kind = FingerKind.Down; _at = at; }
    public void Up(Vector2 at) { _kind = FingerKind.Up; _at = at; }
    public void Up() => _kind = FingerKind.Up;
    public void Cancel() => _kind = FingerKind.Cancel;
    public void Key(string name) => _keys.Add(name);
    public void Press(string handler) => _presses.Add(handler);
    public void KeyDown(string name) { _newKeys.Add(name); _heldKeys.Add(name); }
    public void KeyUp(string name) => _heldKeys.Remove(name);
    public void PadDown(string button) { _newPad.Add(button); _heldPad.Add(button); }
    public void PadUp(string button) => _heldPad.Remove(button);
    public void PadPress(string button) => _newPad.Add(button);
    public void Wheel(int notches) => _wheel += notches;
    public void RightClick(Vector2 at) => _right = at;
    public void PointerMove() => _pointerMoved = true;

    public void Poll(long frame, InputFrame into)
    {
        into.Finger = new FingerState(_kind, _at);
        if (_kind is FingerKind.Up or FingerKind.Cancel) _kind = FingerKind.None;
        into.Keyboard.Pressed.AddRange(_keys);
        into.Presses.AddRange(_presses);
        _keys.Clear();
        _presses.Clear();
        into.Keyboard.Pressed.AddRange(_newKeys);
        into.Keyboard.Held.AddRange(_heldKeys);
        into.Gamepad.Pressed.AddRange(_newPad);
        into.Gamepad.Held.AddRange(_heldPad);
        _newKeys.Clear();
        _newPad.Clear();
        into.WheelNotches = _wheel;
        into.RightClick = _right;
        into.PointerMoved = _pointerMoved;
        _wheel = 0;
        _right = null;
        _pointerMoved = false;
    }
}
