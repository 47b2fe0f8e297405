using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>Golden tile event as a version-1 PLAY blob held it. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GoldenTileProgressionDataV1 : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
