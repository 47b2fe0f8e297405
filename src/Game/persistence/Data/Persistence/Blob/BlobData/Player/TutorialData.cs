using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Tutorial progress, member "t" of the PLAY blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class TutorialData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
