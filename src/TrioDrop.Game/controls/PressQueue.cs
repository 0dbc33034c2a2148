namespace TrioDrop.controls;

/// <summary>
/// The presses of moves, turns and hard drops not yet applied to a piece, oldest first: those made while no piece
/// is under control (the entry of the next one, a revive's floor coming down) and turns waiting for the turn
/// lock-out to end. A few at most; a press beyond them is dropped, so mashing queues nothing for long.
/// </summary>
public sealed class PressQueue
{
    public const int Capacity = 4;

    private readonly PlayAction[] _items = new PlayAction[Capacity];
    private int _first;

    public int Count { get; private set; }

    public PlayAction Peek() => Count > 0 ? _items[_first] : throw new InvalidOperationException("no press waits");

    public void Add(PlayAction action)
    {
        if (Count == Capacity) return;
        _items[(_first + Count) % Capacity] = action;
        Count++;
    }

    public PlayAction Take()
    {
        var action = Peek();
        _first = (_first + 1) % Capacity;
        Count--;
        return action;
    }

    public bool Contains(PlayAction action)
    {
        for (var i = 0; i < Count; i++)
            if (_items[(_first + i) % Capacity] == action) return true;
        return false;
    }

    public void Clear()
    {
        _first = 0;
        Count = 0;
    }
}
