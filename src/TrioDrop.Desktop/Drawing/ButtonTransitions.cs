using System.Numerics;

namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// Presses and releases of one pointer (the left mouse button, or the first finger) in the order they happened,
/// with where they happened, kept until the frames take them, and the points a held pointer moved through between
/// them. A frame takes one transition, so a press and release that both fall between two frames become a press on
/// one frame and a release on the next; with none waiting, the frame reads the button's state as it is. Filled from
/// the window system's event queue, taken by the frame loop.
/// </summary>
internal sealed class ButtonTransitions
{
    /// <summary>More than a player makes in a few frames; past it moves are dropped, then the oldest transitions.</summary>
    public const int Capacity = 128;

    private enum Kind : byte { Up, Down, Move }

    private readonly (Kind Kind, Vector2 At)[] _ring = new (Kind, Vector2)[Capacity];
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
            Push(down ? Kind.Down : Kind.Up, at);
        }
    }

    /// <summary>A point the held pointer moved through; with the queue full it is dropped (the frame sees where the pointer is now).</summary>
    public void AddMove(Vector2 at)
    {
        lock (_gate)
        {
            if (_count < Capacity) Push(Kind.Move, at);
        }
    }

    private void Push(Kind kind, Vector2 at)
    {
        _ring[(_first + _count) % Capacity] = (kind, at);
        _count++;
    }

    /// <summary>The oldest transition not yet taken: whether the button went down, and where. Moves before it are passed over.</summary>
    public bool TryTake(out bool down, out Vector2 at)
    {
        lock (_gate)
        {
            while (_count > 0)
            {
                var (kind, point) = Pop();
                if (kind == Kind.Move) continue;
                down = kind == Kind.Down;
                at = point;
                return true;
            }
            down = false;
            at = default;
            return false;
        }
    }

    /// <summary>The oldest point a held pointer moved through, if that is what comes next (before any transition).</summary>
    public bool TryTakeMove(out Vector2 at)
    {
        lock (_gate)
        {
            if (_count > 0 && _ring[_first].Kind == Kind.Move)
            {
                (_, at) = Pop();
                return true;
            }
            at = default;
            return false;
        }
    }

    private (Kind, Vector2) Pop()
    {
        var entry = _ring[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return entry;
    }

    /// <summary>The button as this frame sees it: the next transition waiting, else its state now.</summary>
    public (bool Held, Vector2 At) Next(bool heldNow, Vector2 now) =>
        TryTake(out var down, out var at) ? (down, at) : (heldNow, now);

    public void Clear()
    {
        lock (_gate) _first = _count = 0;
    }
}
