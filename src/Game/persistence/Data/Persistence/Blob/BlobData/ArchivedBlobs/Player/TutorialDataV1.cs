using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>Tutorial record of a version-1 PLAY blob; read as raw members, which the migration converts member by member into the current typed record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class TutorialDataV1 : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
