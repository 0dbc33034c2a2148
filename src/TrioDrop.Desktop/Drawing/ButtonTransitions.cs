using System.Numerics;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// Presses and releases of one pointer (the left mouse button, or the first finger) in the order they happened,
/// with where they happened, kept until the frames take them. A frame takes one, so a press and release that both
/// fall between two frames become a press on one frame and a release on the next; with none waiting, the frame
/// reads the button's state as it is. Filled from the window system's event queue, taken by the frame loop.
/// </summary>
internal sealed class ButtonTransitions
{
    /// <summary>More than a player makes in a frame; past it the oldest are dropped and the button's state rules.</summary>
    public const int Capacity = 32;

    private readonly (bool Down, Vector2 At)[] _ring = new (bool, Vector2)[Capacity];
    private readonly object _gate = new();
    private int _first;
    private int _count;

    public int Count
    {
        get { lock (_gate) return _count; }
    }

    public void Add(bool down, Vector2 at)
    {
        lock (_gate)
        {
            if (_count == Capacity)
            {
                _first = (_first + 1) % Capacity;
                _count--;
            }
            _ring[(_first + _count) % Capacity] = (down, at);
            _count++;
        }
    }

    /// <summary>The oldest transition not yet taken: whether the button went down, and where.</summary>
    public bool TryTake(out bool down, out Vector2 at)
    {
        lock (_gate)
        {
            if (_count == 0)
            {
                down = false;
                at = default;
                return false;
            }
            (down, at) = _ring[_first];
            _first = (_first + 1) % Capacity;
            _count--;
            return true;
        }
    }

    /// <summary>The button as this frame sees it: the next transition waiting, else its state now.</summary>
    public (bool Held, Vector2 At) Next(bool heldNow, Vector2 now) =>
        TryTake(out var down, out var at) ? (down, at) : (heldNow, now);

    public void Clear()
    {
        lock (_gate) _first = _count = 0;
    }
}
