using System.Numerics;
using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// Turns a held/released pointer into the finger of a frame: a press inside the window is Down, holding it reports
/// Down where it is now, letting go is Up. Leaving the window (or losing focus) while held is Cancel, and the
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

    /// <param name="held">The button (or touch) is down this frame.</param>
    /// <param name="inside">The pointer is over the window's client area and the window has focus.</param>
    /// <param name="position">Where the pointer is, in any units; the result carries the same units.</param>
    public FingerState Update(bool held, bool inside, Vector2 position)
    {
        if (_cancelled)
        {
            if (!held) _cancelled = false;
            return FingerState.None;
        }
        if (held)
        {
            if (!_down)
            {
                // A press that began outside (on another window, say) is not ours, even when dragged in.
                if (!inside)
                {
                    _cancelled = true;
                    return FingerState.None;
                }
                _down = true;
                _last = position;
                return new FingerState(FingerKind.Down, position);
            }
            if (!inside)
            {
                _down = false;
                _cancelled = true;
                return new FingerState(FingerKind.Cancel, _last);
            }
            _last = position;
            return new FingerState(FingerKind.Down, position);
        }
        if (!_down) return FingerState.None;
        _down = false;
        return new FingerState(FingerKind.Up, inside ? position : _last);
    }

    public void Reset()
    {
        _down = false;
        _cancelled = false;
    }
}
