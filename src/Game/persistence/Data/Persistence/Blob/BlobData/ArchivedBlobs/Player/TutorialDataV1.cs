using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>Tutorial record of a version-1 PLAY blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class TutorialDataV1 : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
