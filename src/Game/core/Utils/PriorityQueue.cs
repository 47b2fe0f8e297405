namespace Utils;

/// <summary>
/// A priority queue over a sorted map keyed by (priority, insertion number): lowest priority
/// first, equal priorities in insertion order. Not to be confused with the runtime's two-parameter queue.
/// </summary>
public class PriorityQueue<T>
{
    private readonly SortedDictionary<Pair<int>, T> _list = new(new PairComparer<int>());
    private int count;

    /// <summary>
    /// Insertion numbers are reused after a dequeue, so a colliding key moves the item to the
    /// next free higher priority; it is never rejected.
    /// </summary>
    public void Enqueue(T item, int priority)
    {
        var key = new Pair<int>(priority, count);
        while (_list.ContainsKey(key))
        {
            key = new Pair<int>(key.First + 1, count);
        }
        _list.Add(key, item);
        count++;
    }

    /// <summary>The item with the smallest key; throws InvalidOperationException when empty.</summary>
    public T Dequeue()
    {
        if (_list.Count == 0)
        {
            throw new InvalidOperationException("The priority queue is empty.");
        }
        var first = _list.First();
        _list.Remove(first.Key);
        count--;
        return first.Value;
    }

    public int GetCount() => count;

    public SortedDictionary<Pair<int>, T> GetListOfItems()
    {
        var copy = new SortedDictionary<Pair<int>, T>(new PairComparer<int>());
        foreach (var entry in _list)
        {
            copy.Add(new Pair<int>(entry.Key.First, entry.Key.Second), entry.Value);
        }
        return copy;
    }

    /// <summary>Null when the source is null or empty.</summary>
    public static PriorityQueue<T>? CopyOfPriorityQueue(PriorityQueue<T>? main)
    {
        if (main == null || main._list.Count == 0)
        {
            return null;
        }
        var copy = new PriorityQueue<T>();
        foreach (var entry in main._list)
        {
            copy._list.Add(new Pair<int>(entry.Key.First, entry.Key.Second), entry.Value);
        }
        copy.count = main.count;
        return copy;
    }
}
