/*
 * Groups the event records into one blob, each under its own short key. A new blob starts with an
 * empty instance of each record, and a load keeps that instance where the key is absent. A key
 * stored as an explicit null sets the property to null, which is why the records are nullable and
 * callers must check them.
 */
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;
using Tavrosa.QuestCenter.Data;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Wrenfield.Persistence;

namespace Data.Persistence.Blob.BlobData;

/// <summary>The EVENT blob: the live-ops event records.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class EventsBlobData : BaseBlobData
{
    public const int CURRENT_VERSION = 1;

    public EventsBlobData()
    {
        // Stamps new blobs with the current version.
        Version = CURRENT_VERSION;
    }

    [JsonProperty("lbd")]
    public CollectionMetaAllLeaderboardProgressionData? CollectionMetaAllLeaderboardProgressionData { get; set; } = new();

    [JsonProperty("rlbd")]
    public AllRaceLeaderboardProgressionData? AllRaceLeaderboardProgressionData { get; set; } = new();

    [JsonProperty("gted")]
    public GoldenTileProgressionData? GoldenTileProgressionData { get; set; } = new();

    [JsonProperty("lasebd")]
    public AllLevelStreakEventProgressionData? AllLevelStreakEventProgressionData { get; set; } = new();

    [JsonProperty("scpd")]
    public StampCollectionEventProgressionData? StampCollectionEventProgressionData { get; set; } = new();

    [JsonProperty("qcpd")]
    public QuestCenterProgressionData? QuestCenterProgressionData { get; set; } = new();
}
