using System.Collections;

namespace Tavrosa.GameBoard.Collections;

/// <summary>
/// A set whose iteration order is its slot order: new elements go to the end, except that an element
/// added after removals takes the most recently freed slot. Seeded draws pick "the i-th element", so
/// this order is part of what makes a board reproducible.
/// </summary>
public sealed class SlotOrderedSet<T> : IReadOnlyCollection<T> where T : notnull
{
    private readonly SlotTable<T, byte> _table;

    public SlotOrderedSet() => _table = new SlotTable<T, byte>();

    public SlotOrderedSet(IEnumerable<T> items) : this()
    {
        foreach (T item in items) _table.TryAdd(item, 0);
    }

    public SlotOrderedSet(List<T> items)
    {
        _table = new SlotTable<T, byte>(items.Count);
        foreach (T item in items) _table.TryAdd(item, 0);
    }

    private SlotOrderedSet(SlotTable<T, byte> table) => _table = table;

    public int Count => _table.Count;

    public bool Add(T item) => _table.TryAdd(item, 0);

    public bool Remove(T item) => _table.Remove(item);

    public bool Contains(T item) => _table.ContainsKey(item);

    public void Clear() => _table.Clear();

    /// <summary>The element at position <paramref name="index"/> in iteration order.</summary>
    public T ElementAt(int index) => _table.KeyAt(index);

    public T this[int index] => _table.KeyAt(index);

    /// <summary>A copy that iterates, and takes later insertions, exactly like this set.</summary>
    public SlotOrderedSet<T> Copy() => new(_table.Clone());

    public SlotTable<T, byte>.KeyEnumerator GetEnumerator() => _table.Keys();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
