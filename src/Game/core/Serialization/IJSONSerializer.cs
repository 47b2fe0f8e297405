using Newtonsoft.Json;

namespace Serialization;

/// <summary>The game's JSON serialiser service, bound in the registry at start-up.</summary>
public interface IJSONSerializer : IDisposable
{
    object? FromJson(Type type, string jsonString);

    T? FromJson<T>(string jsonString);

    string ToJson<T>(T instance);

    string ToJson(object? convertedData, JsonSerializerSettings serializationSettings);
}
