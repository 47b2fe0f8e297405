using System.Collections;

namespace Tavrosa.GameBoard.Collections;

/// <summary>
/// A map with the iteration order of <see cref="SlotOrderedSet{T}"/>: insertion order, except that a key
/// added after removals takes the most recently freed slot.
/// </summary>
public sealed class SlotOrderedMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    private readonly SlotTable<TKey, TValue> _table;

    public SlotOrderedMap() => _table = new SlotTable<TKey, TValue>();

    public SlotOrderedMap(int capacity) => _table = new SlotTable<TKey, TValue>(capacity);

    public void EnsureCapacity(int capacity) => _table.EnsureCapacity(capacity);

    public void ReserveFreeSlots(int count) => _table.ReserveFreeSlots(count);

    public SlotOrderedMap(IEnumerable<KeyValuePair<TKey, TValue>> entries) : this()
    {
        foreach (KeyValuePair<TKey, TValue> entry in entries) _table.TryAdd(entry.Key, entry.Value);
    }

    private SlotOrderedMap(SlotTable<TKey, TValue> table) => _table = table;

    public int Count => _table.Count;

    public TValue this[TKey key]
    {
        get => _table.TryGetValue(key, out TValue value) ? value : throw new KeyNotFoundException(key.ToString());
        set => _table.Set(key, value);
    }

    public bool TryAdd(TKey key, TValue value) => _table.TryAdd(key, value);

    public bool Remove(TKey key) => _table.Remove(key);

    public bool ContainsKey(TKey key) => _table.ContainsKey(key);

    /// <summary>Empties the map, keeping its room; it then fills in the order a new map would.</summary>
    public void Clear() => _table.Clear();

    public bool TryGetValue(TKey key, out TValue value) => _table.TryGetValue(key, out value);

    public TKey KeyAt(int index) => _table.KeyAt(index);

    /// <summary>The first entry in iteration order; the map must not be empty.</summary>
    public KeyValuePair<TKey, TValue> First() => _table.EntryAt(0);

    public SlotOrderedMap<TKey, TValue> Copy() => new(_table.Clone());

    public SlotTable<TKey, TValue>.KeyEnumerator Keys => _table.Keys();

    public SlotTable<TKey, TValue>.EntryEnumerator GetEnumerator() => _table.Entries();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
