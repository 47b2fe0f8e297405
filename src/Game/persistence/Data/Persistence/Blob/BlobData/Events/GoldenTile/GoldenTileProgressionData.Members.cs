/*
 * Adds the typed, stored members of the golden tile event: its state and times, tile counts,
 * tiers, rewards and the flags for what was shown. The members hold values only and do not update
 * one another, so code that changes one must keep related ones in step. The event id and both
 * reward collections go through setters that turn null into an empty value.
 */
using Data.Persistence.Blob.BlobData.Player;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

public partial class GoldenTileProgressionData
{
    private string _eventId = string.Empty;
    private Dictionary<int, bool> _tierRewardGranted = new();
    private HashSet<int> _premiumCollected = new();

    [JsonProperty("hpf")]
    public bool HasPlayedFeature { get; set; }

    /// <summary>
    /// None is 7 while the enum's zero value is InActive, so without this initializer a record
    /// lacking "gtes" would read as InActive.
    /// </summary>
    [JsonProperty("gtes")]
    public GoldenTileEventState EventState { get; set; } = GoldenTileEventState.None;

    [JsonProperty("gtid")]
    public string GoldenTileEventID
    {
        get => _eventId;
        set => _eventId = value ?? string.Empty;
    }

    /// <summary>Changed by no operation: it keeps what stored data holds.</summary>
    [JsonProperty("gtei")]
    public int GoldenTileEventNum { get; set; }

    /// <summary>
    /// Tier numbering starts at 1 for a new record, and a blob without "ati" also reads as tier 1.
    /// </summary>
    [JsonProperty("ati")]
    public int ActiveTierId { get; set; } = 1;

    [JsonProperty("tc")]
    public int GoldenTilesCollected { get; set; }

    [JsonProperty("sts")]
    public long GoldenTilesEventStartTimeStamp { get; set; }

    /// <summary>
    /// Stored apart from "sts"; setting either start time leaves the other unchanged.
    /// </summary>
    [JsonProperty("ests")]
    public long EventStartTimeStamp { get; set; }

    [JsonProperty("ents")]
    public long EventEndTimeStamp { get; set; }

    [JsonProperty("edf")]
    public bool EventDashboardFlag { get; set; }

    [JsonProperty("tts")]
    public bool IsGoldenTileToasterShown { get; set; }

    /// <summary>Tiers whose free reward was granted, in the order they were granted.</summary>
    [JsonProperty("trg", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<int, bool> TierRewardGranted
    {
        get => _tierRewardGranted;
        // A stored null becomes an empty map, so tier lookups need no null check.
        set => _tierRewardGranted = value ?? new Dictionary<int, bool>();
    }

    /// <summary>
    /// The set is read and written by HashSetIntJsonConverter, so the stored form of "pcr" depends
    /// on that class.
    /// </summary>
    [JsonProperty("pcr", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    [JsonConverter(typeof(HashSetIntJsonConverter))]
    public HashSet<int> PremiumCollectedRewardsHashSet
    {
        get => _premiumCollected;
        set => _premiumCollected = value ?? new HashSet<int>();
    }

    [JsonProperty("bgp")]
    public bool HasBoughtGoldPass { get; set; }

    /// <summary>
    /// Separate from GoldenTilesCollected: adding to one does not change the other.
    /// </summary>
    [JsonProperty("tgt")]
    public int TotalGoldenTilesCollectedInEvent { get; set; }

    [JsonProperty("gtps")]
    public bool IsGoldenTilePuzzlePopupSurfaced { get; set; }

    [JsonProperty("ssua")]
    public bool ShouldShowUnlockAnimation { get; set; }

    [JsonProperty("gtt")]
    public int GoldenTileTuningVariant { get; set; }
}
