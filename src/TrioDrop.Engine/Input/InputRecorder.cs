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
        for (var i = 0; i < input.Presses.Count; i++) Begin(frame).Word("press").Word(input.Presses[i]).End();
        while (_held.Count < input.Buttons.Length) _held.Add(new List<string>());
        for (var d = 0; d < input.Buttons.Length; d++) Buttons(frame, input.Buttons[d], _held[d]);
        if (input.WheelNotches != 0) Begin(frame).Word("wheel").Number(input.WheelNotches).End();
        if (input.RightClick is { } r) Begin(frame).Word("right").Number(r.X).Number(r.Y).End();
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
                Begin(frame).Word("cancel").End();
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
            if (device.DownWord != null) Begin(frame).Word(device.ScriptWord).Word(name).End();
            else if (!before.Contains(name))
            {
                Button(frame, device, name, down: true);
                Button(frame, device, name, down: false);
            }
        }
        for (var i = before.Count - 1; i >= 0; i--)
        {
            if (now.Contains(before[i])) continue;
            Button(frame, device, before[i], down: false);
            before.RemoveAt(i);
        }
        for (var i = 0; i < now.Count; i++)
        {
            if (before.Contains(now[i])) continue;
            Button(frame, device, now[i], down: true);
            before.Add(now[i]);
        }
    }

    /// <summary>A button going down or up, as <see cref="InputScript.Written"/> writes it.</summary>
    private void Button(long frame, ButtonDevice device, string button, bool down)
    {
        if (device.DownWord != null) Begin(frame).Word(down ? device.DownWord : device.UpWord!).Word(button).End();
        else Begin(frame).Word(device.ScriptWord).Word(button).Word(down ? "down" : "up").End();
    }

    private void Touch(long frame, string verb, float x, float y)
    {
        _x = x;
        _y = y;
        Begin(frame).Word(verb).Number(x).Number(y).End();
    }

    // A line is put together in a buffer of the recorder's own and written as spans: recording a frame's input
    // makes no strings. A line longer than the buffer goes out in parts, in order.
    private readonly char[] _line = new char[256];
    private int _at;

    private InputRecorder Begin(long frame)
    {
        frame.TryFormat(_line, out _at, default, CultureInfo.InvariantCulture);
        return this;
    }

    private InputRecorder Word(string word)
    {
        if (1 + word.Length > _line.Length)
        {
            Room(_line.Length);
            _writer!.Write(' ');
            _writer.Write(word);
            return this;
        }
        Room(1 + word.Length);
        _line[_at++] = ' ';
        word.CopyTo(0, _line, _at, word.Length);
        _at += word.Length;
        return this;
    }

    private InputRecorder Number(float value)
    {
        Room(33);
        _line[_at++] = ' ';
        value.TryFormat(_line.AsSpan(_at), out var n, "R", CultureInfo.InvariantCulture);
        _at += n;
        return this;
    }

    private InputRecorder Number(int value)
    {
        Room(16);
        _line[_at++] = ' ';
        value.TryFormat(_line.AsSpan(_at), out var n, default, CultureInfo.InvariantCulture);
        _at += n;
        return this;
    }

    /// <summary>Writes out what the buffer holds when the next part would not fit in it.</summary>
    private void Room(int needed)
    {
        if (_at + needed <= _line.Length) return;
        _writer!.Write(_line.AsSpan(0, _at));
        _at = 0;
    }

    private void End() => _writer!.WriteLine(_line.AsSpan(0, _at));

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
