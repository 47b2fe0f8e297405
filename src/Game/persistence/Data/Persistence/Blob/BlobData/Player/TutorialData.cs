using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Tutorial progress, member "t" of the PLAY blob; its feature's members are typed in its own part of this class, and members a later build adds are kept as they came.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class TutorialData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
