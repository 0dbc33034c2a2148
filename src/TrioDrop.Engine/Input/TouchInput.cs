using System.Numerics;

namespace TrioDrop.Engine.Input;

/// <summary>
/// The first-touch model. A backend reports the finger's state once per frame (down or up, and where, in board
/// cells); this turns it into the phase a game reads. A touch that began on a button belongs to the canvas.
/// </summary>
public sealed class TouchInput
{
    private bool _wasDown;
    private bool _ownedByCanvas;
    private Vector2 _last;
    private Touch _current;
    private bool _hasTouch;

    /// <summary>True when the game sees a touch this frame.</summary>
    public int TouchCount => _hasTouch ? 1 : 0;

    public Touch GetTouch(int index) =>
        index == 0 && _hasTouch ? _current : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The raw finger state of this frame, also for touches the canvas owns.</summary>
    public Touch? Raw { get; private set; }

    /// <summary>Set by the canvas when the touch that has just begun landed on an enabled button.</summary>
    internal Func<Vector2, bool>? ClaimsTouch;

    /// <summary>The frame's touches in the order the finger made them; the last one is <see cref="GetTouch"/>'s.</summary>
    private readonly Touch[] _path = new Touch[InputFrame.PathCapacity + 2];
    private int _pathCount;

    /// <summary>How many touches the game sees this frame: the finger's path through it, one touch a point.</summary>
    public int PathCount => _hasTouch ? _pathCount : 0;

    /// <summary>
    /// A touch of this frame's path, oldest first: a press that began this frame begins where the finger went down,
    /// every point it moved through is a move, and a lift or a cancel comes last, after a move to where it happened.
    /// </summary>
    public Touch GetPathTouch(int index) =>
        index >= 0 && index < PathCount ? _path[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void BeginFrame(FingerState finger, IReadOnlyList<Vector2> passed)
    {
        Raw = null;
        _hasTouch = false;
        _pathCount = 0;
        // A touch that ended last frame gave its button the release; this frame starts unowned.
        if (!_wasDown) _ownedByCanvas = false;
        var first = passed.Count > 0 ? passed[0] : finger.Position;
        var next = 0;
        if (!_wasDown)
        {
            // A touch that begins this frame, and may move, lift or be cancelled before it ends.
            if (finger.Kind == FingerKind.None || finger.Kind != FingerKind.Down && passed.Count == 0) return;
            _ownedByCanvas = ClaimsTouch?.Invoke(first) ?? false;
            _last = first;
            Add(TouchPhase.Began, first);
            next = 1;
        }
        else if (finger.Kind == FingerKind.None)
        {
            _wasDown = false;
            return;
        }
        for (var i = next; i < passed.Count; i++) MoveTo(passed[i]);
        var phase = finger.Kind switch
        {
            FingerKind.Up => TouchPhase.Ended,
            FingerKind.Cancel => TouchPhase.Canceled,
            _ => TouchPhase.Moved,
        };
        // A lift is where the finger was last: the move to it comes first. A cancel is where it was last seen.
        if (phase != TouchPhase.Canceled) MoveTo(finger.Position);
        if (phase != TouchPhase.Moved) Add(phase, _last);
        else if (_pathCount == 0) Add(TouchPhase.Stationary, _last);
        _wasDown = finger.Kind == FingerKind.Down;
        var touch = _path[_pathCount - 1];
        Raw = touch;
        if (!_ownedByCanvas)
        {
            _current = touch;
            _hasTouch = true;
        }
    }

    private void MoveTo(Vector2 at)
    {
        if (Vector2.DistanceSquared(at, _last) <= 1e-10f) return;
        _last = at;
        Add(TouchPhase.Moved, at);
    }

    private void Add(TouchPhase phase, Vector2 at)
    {
        if (_pathCount == _path.Length) _pathCount--;
        _path[_pathCount++] = new Touch(phase, at);
    }

    public bool IsDown => _wasDown;
    /// <summary>This frame's touch belongs to a button (also in the frame the finger lifts, so the button gets its click).</summary>
    public bool OwnedByCanvas => _ownedByCanvas;
}

public enum FingerKind : byte { None, Down, Up, Cancel }

/// <summary>What a backend saw of the finger in one frame.</summary>
public readonly record struct FingerState(FingerKind Kind, Vector2 Position)
{
    public static FingerState None => new(FingerKind.None, default);
}
