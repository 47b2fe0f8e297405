using Newtonsoft.Json;

namespace Wrenfield.Persistence;

/// <summary>Base of the versioned records inside the save blobs; records set their current version when made.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseBlobData
{
    [JsonProperty("v")]
    public int Version { get; set; }

    /// <summary>Brings a record stored under an older version up to date from that record's JSON.</summary>
    public virtual void MigrateBlob(int version, string json)
    {
    }
}
