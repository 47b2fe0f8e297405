using System.Text;
using Kiln;

namespace Core.Pooling;

/// <summary>
/// The shared pool of string builders. A builder given back is cleared; one given back twice is
/// refused; beyond MAX_SIZE waiting builders, extras are dropped.
/// </summary>
public sealed class StringBuilderPool : IDisposable
{
    public const int DEFAULT_CAPACITY = 10;
    public const int MAX_SIZE = 10000;

    private readonly Stack<StringBuilder> _pool = new(DEFAULT_CAPACITY);
    private readonly HashSet<StringBuilder> _waiting = new(ReferenceEqualityComparer.Instance);

    public int CountInactive => _pool.Count;

    public StringBuilder GetStringBuilder()
    {
        if (_pool.TryPop(out StringBuilder? builder))
        {
            _waiting.Remove(builder);
            return builder;
        }
        return new StringBuilder();
    }

    public void ReturnStringBuilder(StringBuilder item)
    {
        if (item == null)
        {
            return;
        }
        if (_waiting.Contains(item))
        {
            Debug.LogError("Trying to release a StringBuilder that has already been released to the pool.");
            return;
        }
        item.Clear();
        if (_pool.Count >= MAX_SIZE)
        {
            return;
        }
        _pool.Push(item);
        _waiting.Add(item);
    }

    /// <summary>The pool lives for the process; nothing to release.</summary>
    public void Dispose()
    {
    }
}
