using Wrenfield.Persistence;

/// <summary>The request signature: HMAC-SHA512 under one of three keys chosen by the request time.</summary>
public static partial class WFUtil
{
    /// <summary>The three signing keys in their fixed order; from the settings, never built in.</summary>
    public static IReadOnlyList<string> hashKeys => ServerConfig.HashKeys;

    /// <summary>Index into a table of <paramref name="count"/> entries for a request time (never negative).</summary>
    public static int KeyIndexForTime(long time, int count) => (int)(((time % count) + count) % count);

    /// <summary>128 lower-case hexadecimal characters; empty when no keys are configured.</summary>
    public static string HashHMACHex(string message, long time)
    {
        IReadOnlyList<string> keys = hashKeys;
        if (keys.Count == 0)
        {
            return "";
        }

        byte[] key = StringEncode(keys[KeyIndexForTime(time, keys.Count)]);
        return HashEncode(HashHMAC(key, StringEncode(message)));
    }
}
