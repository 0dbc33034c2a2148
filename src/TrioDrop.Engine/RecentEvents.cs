using System.Collections;

namespace TrioDrop.Engine;

/// <summary>
/// The last <see cref="Capacity"/> events of a kind, oldest first, and a count of the earlier ones let go: what a
/// run of any length records for its state dump costs the same memory. Adding allocates nothing.
/// </summary>
public sealed class RecentEvents<T>(int capacity) : IReadOnlyList<T>
{
    private readonly T[] _ring = new T[capacity];
    private int _start;

    public int Capacity => _ring.Length;
    public int Count { get; private set; }
    /// <summary>Events recorded before the ones kept, no longer held.</summary>
    public long Dropped { get; private set; }

    public T this[int index] =>
        (uint)index < (uint)Count ? _ring[(_start + index) % _ring.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count < _ring.Length)
        {
            _ring[(_start + Count++) % _ring.Length] = item;
            return;
        }
        _ring[_start] = item;
        _start = (_start + 1) % _ring.Length;
        Dropped++;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
