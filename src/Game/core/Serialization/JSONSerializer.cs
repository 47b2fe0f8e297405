/*
 * Passes each call straight to JsonConvert and keeps no state, which leaves Dispose nothing to do.
 * Malformed text is not caught here: the library's JsonException reaches the caller, unlike in
 * AuthoredAsset.Read.
 */
using Newtonsoft.Json;

namespace Serialization;

/// <summary>The serialiser service over the JSON library's default settings.</summary>
public sealed class JSONSerializer : IJSONSerializer
{
    public object? FromJson(Type type, string jsonString) => JsonConvert.DeserializeObject(jsonString, type);

    public T? FromJson<T>(string jsonString) => JsonConvert.DeserializeObject<T>(jsonString);

    public string ToJson<T>(T instance) => JsonConvert.SerializeObject(instance);

    public string ToJson(object? convertedData, JsonSerializerSettings serializationSettings) =>
        JsonConvert.SerializeObject(convertedData, serializationSettings);

    public void Dispose()
    {
    }
}
