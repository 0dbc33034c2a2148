using System.Globalization;

namespace TrioDrop.Engine.Input;

/// <summary>Writes what a frame's input was, in the input-file format, so the run can be replayed.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Func<TextWriter>? _open;
    private TextWriter? _writer;
    private bool _down;
    private float _x, _y;

    public InputRecorder(TextWriter writer)
    {
        _writer = writer;
        WriteHeader();
    }

    /// <summary>A recorder whose writer is made by <see cref="Start"/>; until then it records nothing.</summary>
    public InputRecorder(Func<TextWriter> open) => _open = open;

    /// <summary>Opens the writer of a recorder made with an opener (its failures reach the caller).</summary>
    public void Start()
    {
        if (_writer != null || _open == null) return;
        _writer = _open();
        WriteHeader();
    }

    private void WriteHeader() =>
        _writer!.WriteLine("# TrioDrop input: <frame> down|move|up x y | cancel | press <handler> | key <name>");

    public void Record(long frame, InputFrame input)
    {
        if (_writer == null) return;
        var f = input.Finger;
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
                _writer.WriteLine($"{frame} cancel");
                break;
        }
        _down = f.Kind == FingerKind.Down;
        for (var i = 0; i < input.Presses.Count; i++) _writer.WriteLine($"{frame} press {input.Presses[i]}");
        for (var i = 0; i < input.Keys.Count; i++) _writer.WriteLine($"{frame} key {input.Keys[i]}");
    }

    private void Touch(long frame, string verb, float x, float y)
    {
        _x = x;
        _y = y;
        _writer!.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {x:R} {y:R}"));
    }

    public void Dispose() => _writer?.Dispose();
}
