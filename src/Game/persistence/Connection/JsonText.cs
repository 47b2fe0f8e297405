using Data.Persistence.Blob.Json;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// Strings into and out of the light JSON class, which holds string bodies exactly as written: values
/// going out are JSON-encoded, values read back are decoded, as a standard JSON reader would.
/// </summary>
public static class JsonText
{
    public static JSONObject Str(string? value) => JSONObject.CreateStringObject(JsonStringCodec.Encode(value ?? ""));

    /// <summary>The decoded string of a string member; null when absent or not a string.</summary>
    public static string? Get(JSONObject? obj, string key) => Decode(obj?.GetField(key));

    /// <summary>The decoded string, or null when the node is absent or not a string.</summary>
    public static string? Decode(JSONObject? node)
    {
        if (node is not { IsString: true, Str: { } held })
        {
            return null;
        }

        return JsonStringCodec.TryDecode(held, out string text) ? text : held;
    }

    public static void Add(JSONObject obj, string key, string? value) => obj.AddField(key, Str(value));
}
