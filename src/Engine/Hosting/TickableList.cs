namespace Kiln.Hosting;

/// <summary>Registered plain objects of one tick kind; same hole-and-compact scheme as the behaviour lists.</summary>
internal sealed class TickableList<T> where T : class
{
    private T?[] _items = new T?[16];
    private bool _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    /// <summary>Removes the first registration of the item; absent items change nothing.</summary>
    public bool Remove(T item)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_items[i], item))
            {
                _items[i] = null;
                _holes = true;
                return true;
            }
        }

        return false;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int i = 0; i < Count; i++)
        {
            if (_items[i] != null) _items[w++] = _items[i];
        }

        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = false;
    }
}
