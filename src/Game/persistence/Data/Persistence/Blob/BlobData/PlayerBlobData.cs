/*
 * Groups the player's records under short keys and brings version 1 saves to the current layout.
 * BlobManager.RestoreBlob compares the text's version with Version: on a match it fills this
 * object in place, otherwise it calls MigrateBlob. Migration reads the text into its archived
 * shape, converts the records that stay, hands three others to the EVENT blob and sets Version
 * last. The EVENT manager must already hold its blob for those three to carry over.
 */
using Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.Blob.Json;
using Newtonsoft.Json;
using Wrenfield.Persistence;

namespace Data.Persistence.Blob.BlobData;

/// <summary>The PLAY blob: general state, counters, inventory and the player's feature records.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class PlayerBlobData : BaseBlobData
{
    /// <summary>
    /// Raising this sends version 2 saves to MigrateBlob, which then needs a branch for them.
    /// </summary>
    public const int CURRENT_VERSION = 2;

    public PlayerBlobData()
    {
        Version = CURRENT_VERSION;
    }

    [JsonProperty("g")] public GameStateData GameState { get; set; } = new();
    [JsonProperty("a")] public AttributesData AttributesData { get; set; } = new();
    [JsonProperty("i")] public InventoryData InventoryData { get; set; } = new();
    [JsonProperty("t")] public TutorialData TutorialData { get; set; } = new();
    [JsonProperty("dc")] public DailyChallengeProgressionBlobData DailyChallengeProgressionData { get; set; } = new();
    [JsonProperty("bl")] public BonusLevelProgressionBlobData BonusLevelProgressionBlobData { get; set; } = new();
    [JsonProperty("pc")] public TamblewickProgressionData TamblewickProgressionData { get; set; } = new();
    [JsonProperty("adr")] public AdRevUserData AdRevUserData { get; set; } = new();
    [JsonProperty("nap")] public NoAdsPackProgressionData NoAdsPackProgressionData { get; set; } = new();
    [JsonProperty("bpd")] public BubblePopPersistenceData BubblePopPersistenceData { get; set; } = new();

    /// <summary>Version 1 kept the leaderboard, race and golden-tile records here; they move to EVENT.</summary>
    public override void MigrateBlob(int version, string json)
    {
        if (version != 1)
        {
            return;
        }

        ArchivedPlayerV1 archived = ReadArchived(json);
        // A member stored as null converts to nothing; the current record then stays.
        GameState = Convert<GameStateData>(archived.GameState) ?? GameState;
        // Each assignment swaps the record object, so a reference taken before the migration
        // points to the old one. Records with no line here, such as "pc" and "nap", keep their
        // current content.
        AttributesData = Convert<AttributesData>(archived.AttributesData) ?? AttributesData;
        InventoryData = Convert<InventoryData>(archived.InventoryData) ?? InventoryData;
        TutorialData = Convert<TutorialData>(archived.TutorialData) ?? TutorialData;
        DailyChallengeProgressionData = Convert<DailyChallengeProgressionBlobData>(archived.DailyChallengeProgressionData) ?? DailyChallengeProgressionData;
        BonusLevelProgressionBlobData = Convert<BonusLevelProgressionBlobData>(archived.BonusLevelProgressionBlobData) ?? BonusLevelProgressionBlobData;

        // The records go into the live EVENT blob, not its stored text, so they last only once
        // that blob is saved too.
        if (Game.Instance.GetBlobManager(Game.BlobType.EVENT) is BlobManager<EventsBlobData> { Blob: { } events })
        {
            if (Convert<CollectionMetaAllLeaderboardProgressionData>(archived.CollectionMetaAllLeaderboardProgressionData) is { } leaderboards)
            {
                events.CollectionMetaAllLeaderboardProgressionData = leaderboards;
            }

            if (Convert<AllRaceLeaderboardProgressionData>(archived.AllRaceLeaderboardProgressionData) is { } races)
            {
                events.AllRaceLeaderboardProgressionData = races;
            }

            if (Convert<GoldenTileProgressionData>(archived.GoldenTileProgressionData) is { } goldenTile)
            {
                events.GoldenTileProgressionData = goldenTile;
            }
        }
        else
        {
            // Also reached when the manager is of another type; the records converted above stay
            // and Version is still set.
            GameEvents.LogEvent("event blob is null in Migrating blob");
        }

        // IsFullSaveRequired compares this with the synced text's version, so after a version 1
        // sync the next save is a whole blob, not a delta.
        Version = CURRENT_VERSION;
    }

    // Each record converts member by member: a bad member keeps its default and the others carry over.
    private static T? Convert<T>(object? archived) where T : class => BlobJson.Convert<T>(archived);

    /// <summary>
    /// The damage is ignored here because RestoreBlob has read the text already and throws for it
    /// after the migration.
    /// </summary>
    private static ArchivedPlayerV1 ReadArchived(string json) =>
        BlobText.Read(json, out _) is { } members ? BlobJson.Deserialize<ArchivedPlayerV1>(members) ?? new ArchivedPlayerV1() : new ArchivedPlayerV1();
}
