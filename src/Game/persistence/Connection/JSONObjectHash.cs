using System.Text;
using Data.Persistence.Blob.Json;

namespace Wrenfield.Persistence.Json;

/// <summary>The canonical string of a data object that the request signature is computed over.</summary>
public static class JSONObjectHash
{
    /// <summary>
    /// First occurrence of each key, sorted by ordinal key order, as "key-value^" (value only for strings),
    /// with every backslash removed. A string's value is what a JSON reader gets back from the sent text,
    /// so the server, which signs what it decoded, computes the same string.
    /// </summary>
    public static string PrintHash(this JSONObject obj)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var members = new List<KeyValuePair<string, string>>();
        IReadOnlyList<string> keys = obj.Keys;
        IReadOnlyList<JSONObject> values = obj.List;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!seen.Add(keys[i]))
            {
                continue;
            }

            JSONObject value = values[i];
            members.Add(new KeyValuePair<string, string>(keys[i], value.IsString ? ReadBack(value.Str ?? "") : ""));
        }

        members.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var builder = new StringBuilder();
        foreach (KeyValuePair<string, string> member in members)
        {
            builder.Append(member.Key).Append('-').Append(member.Value).Append('^');
        }

        return builder.Replace("\\", "").ToString();
    }

    private static string ReadBack(string held) =>
        held.Contains('\\', StringComparison.Ordinal) && JsonStringCodec.TryDecode(held, out string decoded) ? decoded : held;
}
