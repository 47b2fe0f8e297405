using Kiln;
using Newtonsoft.Json;

namespace Serialization;

/// <summary>
/// An authored table of named integers, shipped as a JSON asset:
/// {"integerDictionary": [{"key": "...", "value": 1}, ...]}.
/// </summary>
public sealed class RuntimeValueTable
{
    public List<SerializableKeyValuePair<string, int>> integerDictionary = new();

    /// <summary>The value of the first pair with this key (ordinal), or null.</summary>
    public int? GetValueFromDictionary(string key)
    {
        foreach (SerializableKeyValuePair<string, int> pair in integerDictionary)
        {
            if (string.Equals(pair.key, key, StringComparison.Ordinal)) return pair.value;
        }
        return null;
    }

    /// <summary>Reads the asset; a broken one is logged and gives an empty table.</summary>
    public static RuntimeValueTable FromJson(string json) =>
        AuthoredAsset.Read<RuntimeValueTable>(json, "runtime value table", t => t.integerDictionary ??= new());
}

/// <summary>An authored list of texts, shipped as a JSON asset: {"data": ["...", ...]}.</summary>
public sealed class StringListAsset
{
    public List<string> data = new();

    public static StringListAsset FromJson(string json) =>
        AuthoredAsset.Read<StringListAsset>(json, "string list", a => a.data ??= new());
}

internal static class AuthoredAsset
{
    public static T Read<T>(string json, string what, Action<T> repair) where T : new()
    {
        try
        {
            T? asset = JsonConvert.DeserializeObject<T>(json);
            if (asset != null)
            {
                repair(asset);
                return asset;
            }
            Debug.LogError("Empty " + what + " asset; using an empty one");
        }
        catch (JsonException e)
        {
            Debug.LogError("Broken " + what + " asset (" + e.Message + "); using an empty one");
        }
        var empty = new T();
        repair(empty);
        return empty;
    }
}
