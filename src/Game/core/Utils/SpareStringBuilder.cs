using System.Text;

/// <summary>
/// One builder per thread for texts made again and again (the save pass's files), so their growth is paid
/// once. A nested use while the spare is out simply gets a new builder.
/// </summary>
internal static class SpareStringBuilder
{
    // Larger ones are let go rather than held for the life of the thread.
    private const int MAX_KEPT_CAPACITY = 1 << 20;

    [ThreadStatic] private static StringBuilder? _spare;

    public static StringBuilder Take(int capacity = 256)
    {
        StringBuilder? builder = _spare;
        _spare = null;
        if (builder == null) return new StringBuilder(capacity);
        builder.EnsureCapacity(capacity);
        return builder;
    }

    /// <summary>The text built, with the builder kept for the next use.</summary>
    public static string Release(StringBuilder builder)
    {
        string text = builder.ToString();
        builder.Clear();
        if (builder.Capacity <= MAX_KEPT_CAPACITY) _spare = builder;
        return text;
    }
}
