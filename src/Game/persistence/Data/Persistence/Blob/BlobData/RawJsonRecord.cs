using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data.Persistence.Blob.BlobData;

/// <summary>
/// A blob record whose feature has not given it typed members yet: it keeps every stored member as
/// JSON and writes it back unchanged, so a save loses nothing until the typed record replaces it.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class RawJsonRecord
{
    [JsonExtensionData]
    public IDictionary<string, JToken> Members { get; set; } = new Dictionary<string, JToken>();
}
