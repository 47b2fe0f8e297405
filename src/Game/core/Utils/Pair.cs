/*
 * Holds two replaceable values and compares them in order, so (1, 2) differs from (2, 1).
 */
namespace Utils;

/// <summary>Two values of one type with value equality.</summary>
public class Pair<T>
{
    public Pair(T first, T second)
    {
        First = first;
        Second = second;
    }

    public T First { get; set; }

    public T Second { get; set; }

    public override bool Equals(object? obj)
    {
        return obj is Pair<T> other
            && EqualityComparer<T>.Default.Equals(First, other.First)
            && EqualityComparer<T>.Default.Equals(Second, other.Second);
    }

    /// <summary>
    /// Swapped pairs share a hash. Setting a value can change it, so leave a pair unchanged while
    /// it is a hash key.
    /// </summary>
    public override int GetHashCode()
    {
        return (First?.GetHashCode() ?? 0) ^ (Second?.GetHashCode() ?? 0);
    }
}
