using System.Text;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>
/// A random player with the keyboard and gamepad alone: taps and holds of the play keys, the screens' keys and the
/// pad's buttons, now and then a wheel notch, never the mouse. It writes what it does in the input-file format, so
/// a failure replays with --input.
/// </summary>
internal sealed class KeyMonkey(int seed) : IInputSource
{
    private static readonly string[] PlayKeys = ["Left", "Right", "A", "D", "Down", "S", "Space", "Up", "W", "X"];
    private static readonly string[] ScreenKeys = ["Enter", "Tab", "Escape", "P", "Down", "Up"];
    private static readonly string[] Buttons = ["DPadLeft", "DPadRight", "DPadDown", "DPadUp", "A", "B", "Y", "Start", "LeftThumbstickLeft", "LeftThumbstickRight"];

    private readonly Random _random = new(seed);
    private readonly List<(string Name, long Until, bool Pad)> _held = new();
    private readonly StringBuilder _script = new();

    public string Script => _script.ToString();

    public void Poll(long frame, InputFrame into)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (_held[i].Until > frame) continue;
            _script.AppendLine(_held[i].Pad ? $"{frame} pad {_held[i].Name} up" : $"{frame} keyup {_held[i].Name}");
            _held.RemoveAt(i);
        }
        var roll = _random.Next(100);
        if (roll < 12) Hold(frame, PlayKeys[_random.Next(PlayKeys.Length)], pad: false, into);
        else if (roll < 15) Hold(frame, ScreenKeys[_random.Next(ScreenKeys.Length)], pad: false, into);
        else if (roll < 20) Hold(frame, Buttons[_random.Next(Buttons.Length)], pad: true, into);
        else if (roll < 21)
        {
            into.WheelNotches = _random.Next(2) == 0 ? -1 : 1;
            _script.AppendLine($"{frame} wheel {into.WheelNotches}");
        }
        foreach (var (name, _, pad) in _held) (pad ? into.Gamepad.Held : into.Keyboard.Held).Add(name);
    }

    private void Hold(long frame, string name, bool pad, InputFrame into)
    {
        foreach (var h in _held) if (h.Name == name && h.Pad == pad) return;
        // Mostly taps; now and then a hold long enough to repeat.
        var frames = _random.Next(4) == 0 ? _random.Next(6, 40) : _random.Next(1, 3);
        _held.Add((name, frame + frames, pad));
        _script.AppendLine(pad ? $"{frame} pad {name} down" : $"{frame} keydown {name}");
        (pad ? into.Gamepad.Pressed : into.Keyboard.Pressed).Add(name);
    }
}
