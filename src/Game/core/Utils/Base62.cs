using Kiln;

/// <summary>The base-62 text form of non-negative numbers (the tracking reference id).</summary>
public static class Base62
{
    public const string Table = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Most significant digit first; 0 gives "0". Negative numbers have no form: logged, empty text.</summary>
    public static string ToBase62(int num)
    {
        if (num < 0)
        {
            Debug.LogError("Base62.ToBase62: negative number " + num);
            return "";
        }
        Span<char> digits = stackalloc char[6];
        int start = digits.Length;
        do
        {
            digits[--start] = Table[num % 62];
            num /= 62;
        }
        while (num > 0);
        return new string(digits[start..]);
    }

    /// <summary>A character outside the table counts as -1; the arithmetic wraps at 32 bits.</summary>
    public static int ToBase10(string num)
    {
        int value = 0;
        foreach (char c in num)
        {
            value = unchecked(value * 62 + Table.IndexOf(c, StringComparison.Ordinal));
        }
        return value;
    }
}
