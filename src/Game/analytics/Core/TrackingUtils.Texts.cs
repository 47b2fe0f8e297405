using System.Text;

/// <summary>Counter texts built from numbers and names: the same ones come back tap after tap and level after level.</summary>
public static partial class TrackingUtils
{
    // Past this many texts the cache starts over rather than grow without end.
    public const int TEXT_CACHE_LIMIT = 8192;
    private const int LONGEST_CACHED_TEXT = 256;

    // Per thread: counters may be built on any thread.
    [ThreadStatic] private static Dictionary<string, string>? _texts;

    /// <summary><paramref name="first"/> and <paramref name="second"/> joined by "_", made once.</summary>
    public static string Joined(int first, int second) => Joined(Int(first), Int(second));

    /// <summary><paramref name="first"/> and <paramref name="second"/> joined by "_", made once.</summary>
    public static string Joined(string first, string second)
    {
        int length = first.Length + 1 + second.Length;
        if (length > LONGEST_CACHED_TEXT) return first + UNDERSCORE + second;
        Span<char> text = stackalloc char[length];
        first.AsSpan().CopyTo(text);
        text[first.Length] = '_';
        second.AsSpan().CopyTo(text[(first.Length + 1)..]);
        return Cached(text);
    }

    /// <summary>The builder's text, made once.</summary>
    public static string Cached(StringBuilder built)
    {
        if (built.Length > LONGEST_CACHED_TEXT) return built.ToString();
        Span<char> text = stackalloc char[built.Length];
        built.CopyTo(0, text, built.Length);
        return Cached(text);
    }

    private static string Cached(ReadOnlySpan<char> text)
    {
        Dictionary<string, string> texts = _texts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out string? known)) return known;
        if (texts.Count >= TEXT_CACHE_LIMIT) texts.Clear();
        string made = text.ToString();
        texts[made] = made;
        return made;
    }
}
