using System.Text;
using Data.Persistence.Blob.Json;
using Wrenfield.Persistence.Json;

namespace Data;

/// <summary>
/// The "lu", "full" and "diff" members of a save request: a JSON string holding a compact JSON object
/// whose values are JSON strings, encoded with real JSON string escaping at both levels.
/// </summary>
internal static class SaveRequestText
{
    public static JSONObject Member(IReadOnlyList<KeyValuePair<string, string>> entries) =>
        JSONObject.CreateStringObject(JsonStringCodec.Encode(ObjectText(entries)));

    /// <summary>{"id":"value",...} with each value JSON-encoded.</summary>
    public static string ObjectText(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        var builder = new StringBuilder().Append('{');
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }

            builder.Append('"').Append(JsonStringCodec.Encode(entries[i].Key)).Append("\":\"")
                .Append(JsonStringCodec.Encode(entries[i].Value)).Append('"');
        }

        return builder.Append('}').ToString();
    }
}
