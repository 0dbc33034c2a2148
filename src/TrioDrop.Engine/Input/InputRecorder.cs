using System.Globalization;
using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Input;

/// <summary>
/// Writes what a frame's input was, in the input-file format, so the run can be replayed. A write that fails (a
/// full disk) stops the recording, not the game: the failure is kept in <see cref="Failure"/> and reported once.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Func<TextWriter>? _open;
    private readonly Action<string>? _failed;
    private TextWriter? _writer;
    private bool _down;
    private float _x, _y;
    /// <summary>Per device (by its place in the frames), the buttons written as down and not yet up.</summary>
    private readonly List<List<string>> _held = new();

    public InputRecorder(TextWriter writer)
    {
        _writer = writer;
        WriteHeader();
    }

    /// <summary>A recorder whose writer is made by <see cref="Start"/>; until then it records nothing.</summary>
    /// <param name="failed">Told, once, why a write failed.</param>
    public InputRecorder(Func<TextWriter> open, Action<string>? failed = null)
    {
        _open = open;
        _failed = failed;
    }

    /// <summary>Why the recording stopped early, or null while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Opens the writer of a recorder made with an opener (its failures reach the caller).</summary>
    public void Start()
    {
        if (_writer != null || _open == null) return;
        _writer = _open();
        WriteHeader();
    }

    private void WriteHeader() =>
        _writer!.WriteLine("# TrioDrop input: <frame> down|move|up x y | cancel | press <handler> | key|keydown|keyup <name> | pad <button> down|up | wheel <notches> | right x y");

    public void Record(long frame, InputFrame input)
    {
        if (_writer == null) return;
        try { Write(frame, input); }
        catch (Exception e) when (FileFault.Is(e)) { Fail(e); }
    }

    private void Write(long frame, InputFrame input)
    {
        // The points the finger passed come first, so a replay follows the same path through the frame.
        for (var i = 0; i < input.FingerPassed.Count; i++) Finger(frame, new FingerState(FingerKind.Down, input.FingerPassed[i]));
        Finger(frame, input.Finger);
        for (var i = 0; i < input.Presses.Count; i++) _writer!.WriteLine($"{frame} press {input.Presses[i]}");
        while (_held.Count < input.Buttons.Length) _held.Add(new List<string>());
        for (var d = 0; d < input.Buttons.Length; d++) Buttons(frame, input.Buttons[d], _held[d]);
        if (input.WheelNotches != 0) _writer!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} wheel {input.WheelNotches}"));
        if (input.RightClick is { } r) _writer!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} right {r.X:R} {r.Y:R}"));
    }

    private void Finger(long frame, FingerState f)
    {
        switch (f.Kind)
        {
            case FingerKind.Down when !_down:
                Touch(frame, "down", f.Position.X, f.Position.Y);
                break;
            case FingerKind.Down when f.Position.X != _x || f.Position.Y != _y:
                Touch(frame, "move", f.Position.X, f.Position.Y);
                break;
            case FingerKind.Up when _down:
                Touch(frame, "up", f.Position.X, f.Position.Y);
                break;
            case FingerKind.Cancel when _down:
                _writer!.WriteLine($"{frame} cancel");
                break;
        }
        _down = f.Kind == FingerKind.Down;
    }

    /// <summary>
    /// Writes a device's buttons: first those that went down and up within the frame (the keyboard's "key Name", or
    /// down and up on one frame), then those that went up since the last frame, then those that went down.
    /// </summary>
    private void Buttons(long frame, ButtonFrame buttons, List<string> before)
    {
        var device = buttons.Device;
        var now = buttons.Held;
        for (var i = 0; i < buttons.Pressed.Count; i++)
        {
            var name = buttons.Pressed[i];
            if (now.Contains(name)) continue;
            if (device.DownWord != null) _writer!.WriteLine($"{frame} {device.ScriptWord} {name}");
            else if (!before.Contains(name))
            {
                _writer!.WriteLine($"{frame} {InputScript.Written(device, name, down: true)}");
                _writer!.WriteLine($"{frame} {InputScript.Written(device, name, down: false)}");
            }
        }
        for (var i = before.Count - 1; i >= 0; i--)
        {
            if (now.Contains(before[i])) continue;
            _writer!.WriteLine($"{frame} {InputScript.Written(device, before[i], down: false)}");
            before.RemoveAt(i);
        }
        for (var i = 0; i < now.Count; i++)
        {
            if (before.Contains(now[i])) continue;
            _writer!.WriteLine($"{frame} {InputScript.Written(device, now[i], down: true)}");
            before.Add(now[i]);
        }
    }

    private void Touch(long frame, string verb, float x, float y)
    {
        _x = x;
        _y = y;
        _writer!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {x:R} {y:R}"));
    }

    private void Fail(Exception e)
    {
        Failure = e.Message;
        var writer = _writer;
        _writer = null;
        // What is still buffered cannot be written either.
        try { writer?.Dispose(); } catch (Exception d) when (FileFault.Is(d)) { }
        _failed?.Invoke(e.Message);
    }

    public void Dispose()
    {
        if (_writer == null) return;
        try
        {
            _writer.Flush();
            _writer.Dispose();
            _writer = null;
        }
        catch (Exception e) when (FileFault.Is(e)) { Fail(e); }
    }
}
