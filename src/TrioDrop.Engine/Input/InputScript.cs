using System.Globalization;
using System.Numerics;
using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Input;

public enum ScriptAction : byte { Down, Move, Up, Cancel, Press, Key, KeyDown, KeyUp, PadDown, PadUp, Wheel, Right }

/// <summary>One line of an input file; <paramref name="Notches"/> only for the wheel.</summary>
public readonly record struct ScriptEvent(long Frame, ScriptAction Action, Vector2 Position, string Name, int Line, int Notches = 0);

/// <summary>
/// Recorded input: one event a line ("&lt;frame&gt; down|move|up x y", "cancel", "press Handler", "key Name",
/// "keydown Name", "keyup Name", "pad Button down|up", "wheel Notches", "right x y"), frames never decreasing, at
/// most one touch line a frame, touches and held keys in a valid order. Frame 1 is the first frame.
/// </summary>
public sealed class InputScript : IInputSource
{
    private readonly ScriptEvent[] _events;
    private int _next;
    private bool _down;
    private Vector2 _at;
    private readonly List<string> _heldKeys = new();
    private readonly List<string> _heldPad = new();

    public const string Verbs = "down, move, up, cancel, press, key, keydown, keyup, pad, wheel, right";

    private InputScript(string source, ScriptEvent[] events)
    {
        Source = source;
        _events = events;
    }

    /// <summary>About twenty hours of recorded play: a longer file is not one of ours.</summary>
    public const int MaxFileBytes = 64 << 20;

    public string Source { get; }
    public long LastFrame => _events.Length == 0 ? 0 : _events[^1].Frame;

    /// <summary>Reads a file; a broken line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = System.Text.Encoding.UTF8.GetString(BoundedFile.Read(path, MaxFileBytes)).TrimStart('\uFEFF'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"cannot read input file {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "input")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        long lastFrame = 0;
        long lastTouchFrame = -1;
        var down = false;
        var heldKeys = new HashSet<string>(StringComparer.Ordinal);
        var heldPad = new HashSet<string>(StringComparer.Ordinal);
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            // A binary file or terminal escapes would otherwise be echoed back in the message below.
            var control = ControlCharacter(line);
            if (control >= 0)
                throw new FormatException($"{source}:{n + 1}: control character U+{(int)line[control]:X4}; an input file is plain text");
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var where = $"{source}:{n + 1}";
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"{where}: a line starts with its frame number (1 or more), not {Shown(parts[0])}");
            if (frame < lastFrame) throw new FormatException($"{where}: frame {frame} comes after frame {lastFrame}; frames must not decrease");
            lastFrame = frame;
            if (parts.Length < 2) throw new FormatException($"{where}: the frame number needs an event ({Verbs})");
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
                case "press" or "key":
                    if (parts.Length != 3) throw new FormatException($"{where}: '{verb}' needs one name");
                    e = new ScriptEvent(frame, verb == "press" ? ScriptAction.Press : ScriptAction.Key, default, parts[2], n + 1);
                    break;
                case "keydown" or "keyup":
                    if (parts.Length != 3) throw new FormatException($"{where}: '{verb}' needs one key name");
                    var isDown = verb == "keydown";
                    if (isDown && !heldKeys.Add(parts[2])) throw new FormatException($"{where}: 'keydown {Shown(parts[2])}' while that key is already down");
                    if (!isDown && !heldKeys.Remove(parts[2])) throw new FormatException($"{where}: 'keyup {Shown(parts[2])}' without a 'keydown' before it");
                    e = new ScriptEvent(frame, isDown ? ScriptAction.KeyDown : ScriptAction.KeyUp, default, parts[2], n + 1);
                    break;
                case "pad":
                    if (parts.Length != 4 || parts[3] is not ("down" or "up")) throw new FormatException($"{where}: 'pad' needs a button and 'down' or 'up'");
                    if (!PadButtons.IsName(parts[2]))
                        throw new FormatException($"{where}: unknown gamepad button {Shown(parts[2])} (one of {string.Join(", ", PadButtons.Names)})");
                    var padDown = parts[3] == "down";
                    if (padDown && !heldPad.Add(parts[2])) throw new FormatException($"{where}: 'pad {parts[2]} down' while that button is already down");
                    if (!padDown && !heldPad.Remove(parts[2])) throw new FormatException($"{where}: 'pad {parts[2]} up' without a 'down' before it");
                    e = new ScriptEvent(frame, padDown ? ScriptAction.PadDown : ScriptAction.PadUp, default, parts[2], n + 1);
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
                    throw new FormatException($"{where}: unknown event {Shown(verb)} ({Verbs})");
            }
            if (e.Action is ScriptAction.Down or ScriptAction.Move or ScriptAction.Up or ScriptAction.Cancel)
            {
                if (frame == lastTouchFrame) throw new FormatException($"{where}: a second touch line for frame {frame}");
                lastTouchFrame = frame;
            }
            events.Add(e);
        }
        return new InputScript(source, events.ToArray());
    }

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

    private static float Coordinate(string s, string where) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException($"{where}: {Shown(s)} is not a number (use a decimal point)");

    /// <summary>Each press names a handler that some button has; the first one that does not is reported.</summary>
    public string? FirstUnknownPress(Func<string, bool> isKnown)
    {
        foreach (var e in _events)
            if (e.Action == ScriptAction.Press && !isKnown(e.Name))
                return $"{Source}:{e.Line}: no button is wired to {Shown(e.Name)}";
        return null;
    }

    /// <summary>
    /// Each key names a key the game knows; the first one that does not is reported with the names there are
    /// (a key the game has never heard of would otherwise be pressed without effect, and the replay would go astray).
    /// </summary>
    public string? FirstUnknownKey(Func<string, bool> isKnown, IEnumerable<string> known)
    {
        foreach (var e in _events)
            if (e.Action is ScriptAction.Key or ScriptAction.KeyDown or ScriptAction.KeyUp && !isKnown(e.Name))
                return $"{Source}:{e.Line}: unknown key {Shown(e.Name)}; the keys are {string.Join(", ", known)}";
        return null;
    }

    public void Poll(long frame, InputFrame into)
    {
        var touched = false;
        while (_next < _events.Length && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            if (e.Frame < frame) continue;
            switch (e.Action)
            {
                case ScriptAction.Down or ScriptAction.Move:
                    _down = true;
                    _at = e.Position;
                    into.Finger = new FingerState(FingerKind.Down, _at);
                    touched = true;
                    break;
                case ScriptAction.Up:
                    _down = false;
                    into.Finger = new FingerState(FingerKind.Up, e.Position);
                    touched = true;
                    break;
                case ScriptAction.Cancel:
                    _down = false;
                    into.Finger = new FingerState(FingerKind.Cancel, _at);
                    touched = true;
                    break;
                case ScriptAction.Press:
                    into.Presses.Add(e.Name);
                    break;
                case ScriptAction.Key:
                    into.Keys.Add(e.Name);
                    break;
                case ScriptAction.KeyDown:
                    into.Keys.Add(e.Name);
                    _heldKeys.Add(e.Name);
                    break;
                case ScriptAction.KeyUp:
                    _heldKeys.Remove(e.Name);
                    break;
                case ScriptAction.PadDown:
                    into.PadPressed.Add(e.Name);
                    _heldPad.Add(e.Name);
                    break;
                case ScriptAction.PadUp:
                    _heldPad.Remove(e.Name);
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
        into.HeldKeys.AddRange(_heldKeys);
        into.PadHeld.AddRange(_heldPad);
    }
}
