/*
 * Stores entries in three parallel arrays that share one slot number, with a flag marking which
 * slots are in use. Lookups, adds and removals go through Find, which asks the dictionary once it
 * exists and otherwise walks the slots. Adding pops a freed slot or appends a new one; removing
 * leaves a hole and pushes its number on the stack. Positions and enumerators skip the holes, so
 * iteration order is slot order. The arrays, counters, stack and dictionary must change together,
 * since each lookup and walk relies on their agreement.
 */
using System.Collections;

namespace Tavrosa.GameBoard.Collections;

/// <summary>
/// Storage shared by the slot-ordered set and map: a slot array walked in index order, a lookup from
/// key to slot, and a stack of freed slots so the most recently freed one is filled first. A small table
/// (most tiles' parents and children) finds its keys by walking its slots and makes the lookup and the
/// stack only when it needs them, so a board's thousand small sets cost little to build.
/// </summary>
public sealed class SlotTable<TKey, TValue> where TKey : notnull
{
    private TKey[] _keys;
    private TValue[] _values;
    /// <summary>
    /// Marks live slots. The key alone cannot show this, because a cleared slot holds the default
    /// key, which for a type such as int is also a valid key.
    /// </summary>
    private bool[] _used;
    /// <summary>
    /// Slots handed out so far, holes included. It equals _count plus the number of freed slots,
    /// and slots at or beyond it are unused.
    /// </summary>
    private int _slotCount;
    private int _count;
    private Stack<int>? _freeSlots;
    private Dictionary<TKey, int>? _index;

    /// <summary>
    /// The ninth slot triggers the dictionary. Once built, it is kept even if the table shrinks or
    /// is cleared.
    /// </summary>
    private const int WALK_LIMIT = 8;
    private static readonly EqualityComparer<TKey> KeyComparer = EqualityComparer<TKey>.Default;

    public SlotTable() : this(0)
    {
    }

    /// <summary>Room for <paramref name="capacity"/> keys; none is made until the first key comes (many tiles have no parents or no children).</summary>
    public SlotTable(int capacity)
    {
        _keys = capacity > 0 ? new TKey[capacity] : [];
        _values = capacity > 0 ? new TValue[capacity] : [];
        _used = capacity > 0 ? new bool[capacity] : [];
    }

    private SlotTable(SlotTable<TKey, TValue> source)
    {
        _keys = source._keys.Length == 0 ? [] : (TKey[])source._keys.Clone();
        _values = source._values.Length == 0 ? [] : (TValue[])source._values.Clone();
        _used = source._used.Length == 0 ? [] : (bool[])source._used.Clone();
        _slotCount = source._slotCount;
        _count = source._count;
        // A stack enumerates from its top, so it is reversed before refilling. If slots 2 and then
        // 5 were freed, it yields 5, 2; pushing 2, 5 puts 5 on top again, and the copy fills slots
        // in the same order as the source.
        _freeSlots = source._freeSlots is { Count: > 0 } free ? new Stack<int>(free.Reverse()) : null;
        _index = source._index is null ? null : new Dictionary<TKey, int>(source._index);
    }

    public int Count => _count;

    private int Find(TKey key)
    {
        if (_index is not null) return _index.TryGetValue(key, out int found) ? found : -1;
        for (int slot = 0; slot < _slotCount; slot++)
        {
            if (_used[slot] && KeyComparer.Equals(_keys[slot], key)) return slot;
        }
        return -1;
    }

    public SlotTable<TKey, TValue> Clone() => new(this);

    public bool ContainsKey(TKey key) => Find(key) >= 0;

    public bool TryGetValue(TKey key, out TValue value)
    {
        int slot = Find(key);
        if (slot >= 0)
        {
            value = _values[slot];
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>
    /// Returns false and leaves the stored value alone when the key is present. If slots 1 and then
    /// 3 were freed, the next new key takes 3, the one after takes 1, and only then are slots
    /// appended.
    /// </summary>
    public bool TryAdd(TKey key, TValue value)
    {
        if (Find(key) >= 0) return false;
        int slot;
        if (_freeSlots is { Count: > 0 })
        {
            slot = _freeSlots.Pop();
        }
        else
        {
            if (_slotCount == _keys.Length) Grow();
            slot = _slotCount++;
        }
        _keys[slot] = key;
        _values[slot] = value;
        _used[slot] = true;
        _count++;
        // BuildIndex runs after the slot is written and flagged, so its walk picks up the new key
        // as well.
        if (_index is not null) _index.Add(key, slot);
        else if (_slotCount > WALK_LIMIT) BuildIndex();
        return true;
    }

    /// <summary>
    /// Overwriting keeps the key in its slot, so its place in the iteration order does not change.
    /// </summary>
    public void Set(TKey key, TValue value)
    {
        int slot = Find(key);
        if (slot >= 0) _values[slot] = value;
        else TryAdd(key, value);
    }

    public bool Remove(TKey key)
    {
        int slot = Find(key);
        if (slot < 0) return false;
        _index?.Remove(key);
        _used[slot] = false;
        // Resetting key and value drops the references they held, so a removed entry is not kept
        // alive by the arrays.
        _keys[slot] = default!;
        _values[slot] = default!;
        (_freeSlots ??= new Stack<int>()).Push(slot);
        _count--;
        return true;
    }

    /// <summary>
    /// Keeps the arrays, stack and dictionary for reuse, but numbering restarts at slot 0, so
    /// earlier removals no longer affect the order.
    /// </summary>
    public void Clear()
    {
        Array.Clear(_keys, 0, _slotCount);
        Array.Clear(_values, 0, _slotCount);
        Array.Clear(_used, 0, _slotCount);
        _slotCount = 0;
        _count = 0;
        _freeSlots?.Clear();
        _index?.Clear();
    }

    /// <summary>Room for <paramref name="count"/> freed slots, for a table whose keys come and go all the time.</summary>
    public void ReserveFreeSlots(int count) => _freeSlots ??= new Stack<int>(count);

    /// <summary>Room for <paramref name="capacity"/> slots in all, so a table filled to a known size grows once.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= _keys.Length) return;
        Array.Resize(ref _keys, capacity);
        Array.Resize(ref _values, capacity);
        Array.Resize(ref _used, capacity);
        _index?.EnsureCapacity(capacity);
    }

    private void BuildIndex()
    {
        // With nine slots in arrays of sixteen, this reserves max(18, 16) = 18 entries, leaving
        // room to add without an early resize.
        _index = new Dictionary<TKey, int>(Math.Max(_slotCount * 2, _keys.Length));
        for (int slot = 0; slot < _slotCount; slot++)
        {
            if (_used[slot]) _index.Add(_keys[slot], slot);
        }
    }

    public TKey KeyAt(int position) => _keys[SlotAt(position)];

    public KeyValuePair<TKey, TValue> EntryAt(int position)
    {
        int slot = SlotAt(position);
        return new KeyValuePair<TKey, TValue>(_keys[slot], _values[slot]);
    }

    /// <summary>
    /// Turns a position among live entries into a slot. Without holes the two are equal. With slot
    /// 1 freed out of 0 to 3, position 1 walks past the hole and gives slot 2, so the cost grows
    /// with the slot count.
    /// </summary>
    private int SlotAt(int position)
    {
        // The unsigned cast turns a negative position into a huge number, so one comparison
        // rejects both ends of the range.
        if ((uint)position >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(position));
        if (_freeSlots is not { Count: > 0 }) return position;
        int seen = -1;
        for (int slot = 0; slot < _slotCount; slot++)
        {
            if (_used[slot] && ++seen == position) return slot;
        }
        throw new InvalidOperationException("slot table out of step");
    }

    private void Grow()
    {
        // Doubles with a floor of four, so an empty table grows 0, 4, 8, 16.
        int size = Math.Max(4, _keys.Length * 2);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _values, size);
        Array.Resize(ref _used, size);
    }

    public KeyEnumerator Keys() => new(this);

    public EntryEnumerator Entries() => new(this);

    /// <summary>
    /// A struct walking the live table, so a foreach over it allocates nothing. It keeps no
    /// snapshot: an entry removed ahead of the walk is skipped, and one added ahead of it is
    /// visited.
    /// </summary>
    public struct KeyEnumerator : IEnumerator<TKey>, IEnumerable<TKey>
    {
        private readonly SlotTable<TKey, TValue> _table;
        private int _slot;

        internal KeyEnumerator(SlotTable<TKey, TValue> table)
        {
            _table = table;
            // Starts before the first slot, so MoveNext must return true before Current is read.
            _slot = -1;
        }

        public readonly TKey Current => _table._keys[_slot];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_slot < _table._slotCount)
            {
                if (_table._used[_slot]) return true;
            }
            return false;
        }

        public void Reset() => _slot = -1;

        public readonly void Dispose() { }

        /// <summary>
        /// Begins a new walk from the start, whatever position this enumerator has reached.
        /// </summary>
        public readonly KeyEnumerator GetEnumerator() => new(_table);

        readonly IEnumerator<TKey> IEnumerable<TKey>.GetEnumerator() => new KeyEnumerator(_table);

        readonly IEnumerator IEnumerable.GetEnumerator() => new KeyEnumerator(_table);
    }

    /// <summary>
    /// Walks as KeyEnumerator does, but pairs each key with the value in the same slot.
    /// </summary>
    public struct EntryEnumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SlotTable<TKey, TValue> _table;
        private int _slot;

        internal EntryEnumerator(SlotTable<TKey, TValue> table)
        {
            _table = table;
            _slot = -1;
        }

        public readonly KeyValuePair<TKey, TValue> Current => new(_table._keys[_slot], _table._values[_slot]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_slot < _table._slotCount)
            {
                if (_table._used[_slot]) return true;
            }
            return false;
        }

        public void Reset() => _slot = -1;

        public readonly void Dispose() { }
    }
}
