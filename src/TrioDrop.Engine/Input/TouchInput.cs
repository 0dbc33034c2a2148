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
    private bool _frameOwnedByCanvas;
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

    internal void BeginFrame(FingerState finger)
    {
        Raw = null;
        _hasTouch = false;
        _frameOwnedByCanvas = false;
        TouchPhase phase;
        switch (finger.Kind)
        {
            case FingerKind.Down when !_wasDown:
                phase = TouchPhase.Began;
                _ownedByCanvas = ClaimsTouch?.Invoke(finger.Position) ?? false;
                break;
            case FingerKind.Down:
                phase = Vector2.DistanceSquared(finger.Position, _last) > 1e-10f ? TouchPhase.Moved : TouchPhase.Stationary;
                break;
            case FingerKind.Up when _wasDown:
                phase = TouchPhase.Ended;
                break;
            case FingerKind.Cancel when _wasDown:
                phase = TouchPhase.Canceled;
                break;
            default:
                _wasDown = false;
                return;
        }
        _wasDown = finger.Kind == FingerKind.Down;
        _last = finger.Position;
        var touch = new Touch(phase, finger.Position);
        Raw = touch;
        if (!_ownedByCanvas)
        {
            _current = touch;
            _hasTouch = true;
        }
        // The frame that ends a canvas touch still belongs to the canvas: that is when its button clicks.
        _frameOwnedByCanvas = _ownedByCanvas;
        if (!_wasDown) _ownedByCanvas = false;
    }

    public bool IsDown => _wasDown;
    /// <summary>The touch of this frame, including the one that has just ended, belongs to the canvas.</summary>
    public bool OwnedByCanvas => _frameOwnedByCanvas;
}

public enum FingerKind : byte { None, Down, Up, Cancel }

/// <summary>What a backend saw of the finger in one frame.</summary>
public readonly record struct FingerState(FingerKind Kind, Vector2 Position)
{
    public static FingerState None => new(FingerKind.None, default);
}
