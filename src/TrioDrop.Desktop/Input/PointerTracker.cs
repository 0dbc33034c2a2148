using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// Turns a held/released pointer into the finger of a frame: a press inside the window is Down, holding it reports
/// Down where it is now, inside the window or out of it (the mouse is captured while held), letting go is Up wherever
/// it is. Losing the focus while held is Cancel at the last point seen (the game lets the piece go there), and the
/// pointer then stays silent until it is let go, as it does after a press that began outside the window: the game
/// never sees a touch begin without a press inside.
/// </summary>
internal sealed class PointerTracker
{
    private bool _down;
    private bool _cancelled;
    private Vector2 _last;

    /// <summary>A press inside the window is held and was reported as Down.</summary>
    public bool IsDown => _down;

    /// <summary>Where the held pointer was last seen.</summary>
    public Vector2 Last => _last;

    /// <param name="held">The button (or touch) is down this frame.</param>
    /// <param name="focused">The window has the focus.</param>
    /// <param name="inside">The pointer is over the window's client area (a press must begin there).</param>
    /// <param name="position">Where the pointer is, in any units; the result carries the same units.</param>
    public FingerState Update(bool held, bool focused, bool inside, Vector2 position)
    {
        if (_cancelled)
        {
            if (!held) _cancelled = false;
            return FingerState.None;
        }
        if (!_down)
        {
            if (!held) return FingerState.None;
            // A press that began outside (on another window, say) is not ours, even when dragged in.
            if (!inside || !focused)
            {
                _cancelled = true;
                return FingerState.None;
            }
            _down = true;
            _last = position;
            return new FingerState(FingerKind.Down, position);
        }
        if (!focused)
        {
            _down = false;
            _cancelled = held;
            return new FingerState(FingerKind.Cancel, _last);
        }
        if (!held)
        {
            _down = false;
            return new FingerState(FingerKind.Up, position);
        }
        _last = position;
        return new FingerState(FingerKind.Down, position);
    }

    public void Reset()
    {
        _down = false;
        _cancelled = false;
    }
}
