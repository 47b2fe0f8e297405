using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data.Persistence.Blob.BlobData;

/// <summary>
/// The base of a blob record: every stored member its typed members do not name is kept as JSON and written back
/// unchanged, so a record saved by a later build loses nothing here.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class RawJsonRecord
{
    [JsonExtensionData]
    public IDictionary<string, JToken> Members { get; set; } = new Dictionary<string, JToken>();
}
