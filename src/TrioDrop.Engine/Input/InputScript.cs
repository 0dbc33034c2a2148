using System.Globalization;
using System.Numerics;
using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Input;

public enum ScriptAction : byte { Down, Move, Up, Cancel, Press, ButtonTap, ButtonDown, ButtonUp, Wheel, Right }

/// <summary>
/// One line of an input file; <paramref name="Device"/> (the place in the script's devices) only for a button,
/// <paramref name="Notches"/> only for the wheel.
/// </summary>
public readonly record struct ScriptEvent(long Frame, ScriptAction Action, Vector2 Position, string Name, int Line, int Notches = 0, int Device = 0);

/// <summary>
/// Recorded input: one event a line ("&lt;frame&gt; down|move|up x y", "cancel", "press Handler", "wheel Notches",
/// "right x y", and each button device's lines: "key Name", "keydown Name", "keyup Name" for the keyboard, "pad
/// Button down|up" for the gamepad), frames never decreasing, touches and held buttons in a valid order (several
/// touch lines in a frame are the finger's path through it, and a touch that ends leaves the frame to it), every
/// button one its device has. Frame 1 is the first frame.
/// The text is read as a stream, twice: through once when the script is made, checking every line and noting the
/// names it uses, and again a line at a time as the run plays it, so a script of hours costs the memory of a line.
/// </summary>
public sealed class InputScript : IInputSource
{
    private readonly Func<TextReader> _open;
    private readonly Dictionary<string, int> _presses = new(StringComparer.Ordinal);
    private readonly long _count;
    private LineParser? _playing;
    private ScriptEvent? _pending;
    private long _played;
    private bool _down;
    private Vector2 _at;
    private readonly List<string>[] _held;

    /// <summary>Checks the whole text (a broken line throws <see cref="FormatException"/>), so a run never stops half way.</summary>
    private InputScript(string source, Func<TextReader> open, IReadOnlyList<ButtonDevice>? devices)
    {
        Source = source;
        _open = open;
        Devices = devices ?? ButtonDevices.Standard;
        _held = new List<string>[Devices.Count];
        for (var i = 0; i < _held.Length; i++) _held[i] = new List<string>();
        using var check = new LineParser(open(), source, Devices);
        while (check.Next() is { } e)
        {
            if (e.Action == ScriptAction.Press) _presses.TryAdd(e.Name, e.Line);
            LastFrame = e.Frame;
            _count++;
        }
    }

    /// <summary>The button devices whose lines the script may hold; its frames have one entry for each, in this order.</summary>
    public IReadOnlyList<ButtonDevice> Devices { get; }

    /// <summary>About twenty hours of recorded play: a longer file is not one of ours.</summary>
    public const int MaxFileBytes = 64 << 20;

    public string Source { get; }
    public long LastFrame { get; }

    /// <summary>Reads a file; a broken line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path, IReadOnlyList<ButtonDevice>? devices = null)
    {
        FileStream file;
        try
        {
            file = RegularFile.OpenRead(path, 1 << 16, FileOptions.SequentialScan);
            if (file.Length > MaxFileBytes)
            {
                file.Dispose();
                throw new IOException($"it holds more than {MaxFileBytes >> 20} MB");
            }
        }
        catch (Exception e) when (FileFault.Is(e) || e is ArgumentException)
        {
            throw new FormatException($"cannot read input file {path}: {e.Message}");
        }
        // Kept open for the run: what plays is the file that was checked, whatever is moved into its place meanwhile.
        try
        {
            return new InputScript(path, () =>
            {
                file.Position = 0;
                return new StreamReader(file, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: false, 1 << 16, leaveOpen: true);
            }, devices);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            file.Dispose();
            throw new FormatException($"cannot read input file {path}: {e.Message}");
        }
        catch (FormatException)
        {
            file.Dispose();
            throw;
        }
    }

    public static InputScript Parse(string text, string source = "input", IReadOnlyList<ButtonDevice>? devices = null) =>
        new(source, () => new StringReader(text), devices);

    /// <summary>
    /// Reads the events one line at a time, each checked against the lines before it; a broken line throws
    /// <see cref="FormatException"/> naming the source and line. Never more than <see cref="MaxFileBytes"/> characters.
    /// </summary>
    private sealed class LineParser : IDisposable
    {
        private readonly TextReader reader;
        private readonly string source;
        private readonly IReadOnlyList<ButtonDevice> devices;
        private readonly string verbs;
        private readonly HashSet<string>[] held;

        public LineParser(TextReader reader, string source, IReadOnlyList<ButtonDevice> devices)
        {
            this.reader = reader;
            this.source = source;
            this.devices = devices;
            verbs = Verbs(devices);
            held = new HashSet<string>[devices.Count];
            for (var i = 0; i < held.Length; i++) held[i] = new HashSet<string>(StringComparer.Ordinal);
        }

        private readonly System.Text.StringBuilder _line = new();
        private long _read;
        private int _n;
        private long lastFrame;
        private long lastTouchEnd = -1;
        private bool down;

        /// <summary>The next event, or null at the end of the text.</summary>
        public ScriptEvent? Next()
        {
            while (ReadLine() is { } line)
            {
                var n = _n++;
                if (n == 0) line = line.TrimStart('\uFEFF');
                if (Parse(line, n) is { } e) return e;
            }
            return null;
        }

        /// <summary>The text up to the next '\n' (a '\r' before it stays, as white space); null at the end.</summary>
        private string? ReadLine()
        {
            _line.Clear();
            int c;
            while ((c = reader.Read()) >= 0 && c != '\n')
            {
                if (++_read > MaxFileBytes) throw new FormatException($"cannot read input file {source}: it holds more than {MaxFileBytes >> 20} MB");
                _line.Append((char)c);
            }
            _read++;
            return c < 0 && _line.Length == 0 ? null : _line.ToString();
        }

        private ScriptEvent? Parse(string line, int n)
        {
            // A binary file or terminal escapes would otherwise be echoed back in the message below.
            var control = ControlCharacter(line);
            if (control >= 0)
                throw new FormatException($"{source}:{n + 1}: control character U+{(int)line[control]:X4}; an input file is plain text");
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            var where = $"{source}:{n + 1}";
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"{where}: a line starts with its frame number (1 or more), not {Shown(parts[0])}");
            if (frame < lastFrame) throw new FormatException($"{where}: frame {frame} comes after frame {lastFrame}; frames must not decrease");
            lastFrame = frame;
            if (parts.Length < 2) throw new FormatException($"{where}: the frame number needs an event ({verbs})");
            var verb = parts[1];
            ScriptEvent e;
            switch (verb)
            {
                case "down" or "move" or "up":
                    var action = verb == "down" ? ScriptAction.Down : verb == "move" ? ScriptAction.Move : ScriptAction.Up;
                    if (parts.Length != 4) throw new FormatException($"{where}: '{verb}' needs x and y");
                    var x = Coordinate(parts[2], where);
                    var y = Coordinate(parts[3], where);
                    if (action == ScriptAction.Down && down) throw new FormatException($"{where}: 'down' while the finger is already down");
                    if (action != ScriptAction.Down && !down) throw new FormatException($"{where}: '{verb}' without a 'down' before it");
                    down = action != ScriptAction.Up;
                    e = new ScriptEvent(frame, action, new Vector2(x, y), "", n + 1);
                    break;
                case "cancel":
                    if (parts.Length != 2) throw new FormatException($"{where}: 'cancel' takes nothing more");
                    if (!down) throw new FormatException($"{where}: 'cancel' without a 'down' before it");
                    down = false;
                    e = new ScriptEvent(frame, ScriptAction.Cancel, default, "", n + 1);
                    break;
                case "press":
                    if (parts.Length != 3) throw new FormatException($"{where}: '{verb}' needs one name");
                    e = new ScriptEvent(frame, ScriptAction.Press, default, parts[2], n + 1);
                    break;
                case "wheel":
                    if (parts.Length != 3 || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var notches)
                        || notches == 0 || Math.Abs(notches) > MaxNotches)
                        throw new FormatException($"{where}: 'wheel' needs a whole number of notches, 1 to {MaxNotches} either way");
                    e = new ScriptEvent(frame, ScriptAction.Wheel, default, "", n + 1, notches);
                    break;
                case "right":
                    if (parts.Length != 4) throw new FormatException($"{where}: 'right' needs x and y");
                    e = new ScriptEvent(frame, ScriptAction.Right, new Vector2(Coordinate(parts[2], where), Coordinate(parts[3], where)), "", n + 1);
                    break;
                default:
                    e = Button(frame, verb, parts, where, n + 1);
                    break;
            }
            // Touch lines of one frame are the finger's path through it; a touch that ended leaves the frame to it.
            if (e.Action == ScriptAction.Down && frame == lastTouchEnd)
                throw new FormatException($"{where}: 'down' in the frame a touch ended; the next touch begins on a later frame");
            if (e.Action is ScriptAction.Up or ScriptAction.Cancel) lastTouchEnd = frame;
            return e;
        }

        /// <summary>A line of a button device: a press within the frame, or a button going down or up.</summary>
        private ScriptEvent Button(long frame, string verb, string[] parts, string where, int line)
        {
            for (var d = 0; d < devices.Count; d++)
            {
                var device = devices[d];
                ScriptAction action;
                string name;
                if (device.DownWord != null && (verb == device.DownWord || verb == device.UpWord))
                {
                    if (parts.Length != 3) throw new FormatException($"{where}: '{verb}' needs one {device.ButtonWord} name");
                    (action, name) = (verb == device.DownWord ? ScriptAction.ButtonDown : ScriptAction.ButtonUp, parts[2]);
                }
                else if (verb == device.ScriptWord && device.DownWord != null)
                {
                    if (parts.Length != 3) throw new FormatException($"{where}: '{verb}' needs one name");
                    (action, name) = (ScriptAction.ButtonTap, parts[2]);
                }
                else if (verb == device.ScriptWord)
                {
                    if (parts.Length != 4 || parts[3] is not ("down" or "up")) throw new FormatException($"{where}: '{verb}' needs a button and 'down' or 'up'");
                    (action, name) = (parts[3] == "down" ? ScriptAction.ButtonDown : ScriptAction.ButtonUp, parts[2]);
                }
                else continue;
                if (!device.IsButton(name))
                    throw new FormatException($"{where}: unknown {device.ButtonWord} {Shown(name)} (one of {string.Join(", ", device.Buttons)})");
                if (action == ScriptAction.ButtonDown && !held[d].Add(name))
                    throw new FormatException($"{where}: '{Written(device, name, down: true)}' while that {device.ButtonWord} is already down");
                if (action == ScriptAction.ButtonUp && !held[d].Remove(name))
                    throw new FormatException($"{where}: '{Written(device, name, down: false)}' without a '{(device.DownWord ?? "down")}' before it");
                return new ScriptEvent(frame, action, default, name, line, Device: d);
            }
            throw new FormatException($"{where}: unknown event {Shown(verb)} ({verbs})");
        }

        public void Dispose() => reader.Dispose();
    }

    /// <summary>The words a line may start with after its frame, the devices' among them.</summary>
    private static string Verbs(IReadOnlyList<ButtonDevice> devices)
    {
        var words = new List<string> { "down", "move", "up", "cancel", "press" };
        foreach (var device in devices)
        {
            words.Add(device.ScriptWord);
            if (device.DownWord != null) words.Add(device.DownWord);
            if (device.UpWord != null) words.Add(device.UpWord);
        }
        words.Add("wheel");
        words.Add("right");
        return string.Join(", ", words);
    }

    /// <summary>A button going down or up, as an input file writes it ("keydown Left", "pad A up").</summary>
    public static string Written(ButtonDevice device, string button, bool down) => device.DownWord != null
        ? $"{(down ? device.DownWord : device.UpWord)} {button}"
        : $"{device.ScriptWord} {button} {(down ? "down" : "up")}";

    /// <summary>More wheel notches than a frame can see from a hand on a wheel.</summary>
    public const int MaxNotches = 100;

    /// <summary>Where the line holds a control character other than a tab or the carriage return of a Windows line end.</summary>
    private static int ControlCharacter(string line)
    {
        for (var i = 0; i < line.Length; i++)
            if (char.IsControl(line[i]) && line[i] != '\t' && line[i] != '\r') return i;
        return -1;
    }

    /// <summary>A word of the file quoted in a message, cut short when it is long.</summary>
    private static string Shown(string word) => word.Length <= 24 ? $"'{word}'" : $"'{word[..24]}...'";

    /// <summary>
    /// The exponent form is accepted, which the recorder's round-trip format can produce for very
    /// small values. "NaN" and "Infinity" parse as floats, hence the IsFinite test; "1,5" fails
    /// because the culture is invariant.
    /// </summary>
    private static float Coordinate(string s, string where) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException($"{where}: {Shown(s)} is not a number (use a decimal point)");

    /// <summary>Each press names a handler that some button has; the first one that does not is reported.</summary>
    public string? FirstUnknownPress(Func<string, bool> isKnown)
    {
        var first = FirstUnknown(_presses, isKnown);
        return first == null ? null : $"{Source}:{_presses[first]}: no button is wired to {Shown(first)}";
    }

    /// <summary>Of the names the script uses, the unknown one on the earliest line.</summary>
    private static string? FirstUnknown(Dictionary<string, int> firstLines, Func<string, bool> isKnown)
    {
        string? first = null;
        foreach (var (name, line) in firstLines)
            if (!isKnown(name) && (first == null || line < firstLines[first])) first = name;
        return first;
    }

    /// <summary>The next event of the run's reading, or null at the end (or should the file have changed under it).</summary>
    private ScriptEvent? Peek()
    {
        if (_pending != null || _played >= _count) return _pending;
        _playing ??= new LineParser(_open(), Source, Devices);
        try { _pending = _playing.Next(); }
        catch (Exception e) when (e is FormatException || FileFault.Is(e)) { _pending = null; }
        if (_pending == null) _played = _count;
        return _pending;
    }

    public void Poll(long frame, InputFrame into)
    {
        var touched = false;
        while (Peek() is { } e && e.Frame <= frame)
        {
            _pending = null;
            _played++;
            if (e.Frame < frame) continue;
            switch (e.Action)
            {
                case ScriptAction.Down or ScriptAction.Move:
                    _down = true;
                    _at = e.Position;
                    into.FingerTo(new FingerState(FingerKind.Down, _at));
                    touched = true;
                    break;
                case ScriptAction.Up:
                    _down = false;
                    into.FingerTo(new FingerState(FingerKind.Up, e.Position));
                    touched = true;
                    break;
                case ScriptAction.Cancel:
                    _down = false;
                    into.FingerTo(new FingerState(FingerKind.Cancel, _at));
                    touched = true;
                    break;
                case ScriptAction.Press:
                    into.Presses.Add(e.Name);
                    break;
                case ScriptAction.ButtonTap:
                    into.Buttons[e.Device].Pressed.Add(e.Name);
                    break;
                case ScriptAction.ButtonDown:
                    into.Buttons[e.Device].Pressed.Add(e.Name);
                    _held[e.Device].Add(e.Name);
                    break;
                case ScriptAction.ButtonUp:
                    _held[e.Device].Remove(e.Name);
                    break;
                case ScriptAction.Wheel:
                    into.WheelNotches += e.Notches;
                    break;
                case ScriptAction.Right:
                    into.RightClick = e.Position;
                    break;
            }
        }
        if (!touched && _down) into.Finger = new FingerState(FingerKind.Down, _at);
        for (var d = 0; d < _held.Length; d++) into.Buttons[d].Held.AddRange(_held[d]);
    }
}
