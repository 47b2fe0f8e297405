/*
 * Gives Json.NET a typed root for reading a version-1 PLAY blob, with each short key bound to a
 * record type frozen in that version's shape. The keys must stay as they are, or old saves would
 * silently lose the matching record.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>The PLAY blob as version 1 wrote it; the leaderboard, race and golden-tile records still lived here.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ArchivedPlayerV1
{
    [JsonProperty("g")] public GameStateDataV1 GameState { get; set; } = new();
    [JsonProperty("a")] public AttributesDataV1 AttributesData { get; set; } = new();
    [JsonProperty("i")] public InventoryDataV1 InventoryData { get; set; } = new();
    [JsonProperty("t")] public TutorialDataV1 TutorialData { get; set; } = new();
    [JsonProperty("dc")] public DailyChallengeProgressionBlobDataV1 DailyChallengeProgressionData { get; set; } = new();
    /// <summary>
    /// A missing "lbd" leaves the empty record from the initializer, but an explicit null
    /// overwrites it under Json.NET's default handling, so readers must check for null.
    /// </summary>
    [JsonProperty("lbd")] public CollectionMetaAllLeaderboardProgressionDataV1? CollectionMetaAllLeaderboardProgressionData { get; set; } = new();
    [JsonProperty("rlbd")] public AllRaceLeaderboardProgressionDataV1? AllRaceLeaderboardProgressionData { get; set; } = new();
    [JsonProperty("gted")] public GoldenTileProgressionDataV1? GoldenTileProgressionData { get; set; } = new();
    [JsonProperty("bl")] public BonusLevelProgressionBlobDataV1 BonusLevelProgressionBlobData { get; set; } = new();
}
