namespace Extensions;

public static class StringExtensions
{
    /// <summary>The first <paramref name="maxLength"/> characters; the text itself when not longer.</summary>
    public static string? Truncate(this string? value, int maxLength)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= maxLength) return value;
        return value[..Math.Max(0, maxLength)];
    }
}
