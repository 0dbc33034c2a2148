using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Support;

/// <summary>Input a test sets frame by frame: the finger, key presses and button presses for the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private FingerKind _kind = FingerKind.None;
    private Vector2 _at;
    private readonly List<string> _keys = new();
    private readonly List<string> _presses = new();

    public void Down(Vector2 at) { _kind = FingerKind.Down; _at = at; }
    public void Move(Vector2 at) { _kind = FingerKind.Down; _at = at; }
    public void Up(Vector2 at) { _kind = FingerKind.Up; _at = at; }
    public void Up() => _kind = FingerKind.Up;
    public void Cancel() => _kind = FingerKind.Cancel;
    public void Key(string name) => _keys.Add(name);
    public void Press(string handler) => _presses.Add(handler);

    public void Poll(long frame, InputFrame into)
    {
        into.Finger = new FingerState(_kind, _at);
        if (_kind is FingerKind.Up or FingerKind.Cancel) _kind = FingerKind.None;
        into.Keys.AddRange(_keys);
        into.Presses.AddRange(_presses);
        _keys.Clear();
        _presses.Clear();
    }
}
