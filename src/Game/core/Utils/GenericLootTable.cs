using Kiln;

/// <summary>
/// A weighted table: an item is drawn with probability weight / total. Keys are issued in order
/// and never reused; entries are kept in key order, so "first" always means earliest added.
/// </summary>
public sealed class GenericLootTable<T>
{
    private readonly SortedDictionary<int, (T Item, int Weight)> _lootTableEntries = new();
    private readonly WFRandom _random;

    public GenericLootTable(WFRandom random)
    {
        _random = random;
    }

    public int UniqueKeyCount { get; set; }

    /// <summary>Sum of the weights present; a sum beyond 32 bits throws OverflowException.</summary>
    public int TotalTableWeight
    {
        get
        {
            int total = 0;
            foreach (var entry in _lootTableEntries.Values)
            {
                total = checked(total + entry.Weight);
            }
            return total;
        }
    }

    public void AddEntry(T entry, int weight)
    {
        _lootTableEntries[UniqueKeyCount] = (entry, SanitiseWeight(weight));
        UniqueKeyCount++;
    }

    public void EditEntry(T entry, int weight)
    {
        if (TryFindFirstKey(entry, out int key))
        {
            _lootTableEntries[key] = (entry, SanitiseWeight(weight));
        }
    }

    public bool EntryExist(T entry) => TryFindFirstKey(entry, out _);

    public bool RemoveEntry(T entry) => TryFindFirstKey(entry, out int key) && _lootTableEntries.Remove(key);

    public int GetTotalLootTableEntries() => _lootTableEntries.Count;

    /// <summary>
    /// Each present key below the last issued one gets one draw against the weight still in play;
    /// the last issued key takes what is left without a draw.
    /// </summary>
    public int ChooseWeightedRandomIndex()
    {
        int n = UniqueKeyCount;
        if (n <= 1)
        {
            return 0;
        }
        int remaining = TotalTableWeight;
        foreach (var pair in _lootTableEntries)
        {
            if (pair.Key > n - 2)
            {
                break;
            }
            int r = _random.GetNextInt(0, remaining);
            if (r < pair.Value.Weight)
            {
                return pair.Key;
            }
            remaining -= pair.Value.Weight;
        }
        return n - 1;
    }

    /// <summary>Throws KeyNotFoundException when the drawn key has no entry (an empty table).</summary>
    public T ChooseWeightedRandomItem() => _lootTableEntries[ChooseWeightedRandomIndex()].Item;

    public T ChooseWeightedRandomItem(out int index)
    {
        index = ChooseWeightedRandomIndex();
        return _lootTableEntries[index].Item;
    }

    /// <summary>Removes the first entry equal to the drawn item, which need not be the drawn entry.</summary>
    public T ChooseWeightedRandomItemAndRemove()
    {
        T item = ChooseWeightedRandomItem();
        RemoveEntry(item);
        return item;
    }

    private bool TryFindFirstKey(T entry, out int key)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var pair in _lootTableEntries)
        {
            if (comparer.Equals(pair.Value.Item, entry))
            {
                key = pair.Key;
                return true;
            }
        }
        key = -1;
        return false;
    }

    private static int SanitiseWeight(int weight)
    {
        if (weight >= 0)
        {
            return weight;
        }
        // A negative weight would make the draw ranges meaningless; it can never be drawn instead.
        Debug.LogError("GenericLootTable: negative weight " + weight + " stored as 0");
        return 0;
    }
}
