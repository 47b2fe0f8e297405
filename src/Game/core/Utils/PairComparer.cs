/*
 * Gives pairs a sort order using the default comparer of T, with null before any pair.
 */
namespace Utils;

/// <summary>Orders pairs by First, then by Second.</summary>
public sealed class PairComparer<T> : IComparer<Pair<T>>
{
    public int Compare(Pair<T>? x, Pair<T>? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }
        if (x == null)
        {
            return -1;
        }
        if (y == null)
        {
            return 1;
        }
        // Second matters only on a tie: (1, 9) precedes (2, 0).
        int byFirst = Comparer<T>.Default.Compare(x.First, y.First);
        return byFirst != 0 ? byFirst : Comparer<T>.Default.Compare(x.Second, y.Second);
    }
}
