/*
 * Holds one player's progress on one collection leaderboard, bound to short JSON keys. The
 * constructor also runs when Json.NET reads a record, and stored values then overwrite what it
 * set.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>One collection leaderboard: state, bucket and the counters that decide it, score and players.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CollectionMetaLeaderboardProgressionData
{
    private List<CollectionMetaLeaderboardPlayerData> _players = new();

    /// <summary>A new board starts today, on its first session day, in bucket C.</summary>
    public CollectionMetaLeaderboardProgressionData()
    {
        // A stored record lacking "cd" or "est" keeps the moment of loading, not the time the
        // board began.
        CurrentDay = WFUtil.GetCurrentDayOfYear();
        EventStartTimeStamp = WFUtil.GetCurrentTimestamp();
    }

    [JsonProperty("lid")]
    public string? LeaderBoardId { get; set; }

    [JsonProperty("lbs")]
    public CollectionMetaLeaderboardState LeaderBoardState { get; set; } = CollectionMetaLeaderboardState.None;

    [JsonProperty("cd")]
    public int CurrentDay { get; set; }

    [JsonProperty("sd")]
    public int SessionDays { get; set; } = 1;

    [JsonProperty("pv")]
    public int PuzzleViews { get; set; }

    /// <summary>
    /// The initializer matters because the enum's zero value is A: without it, a record lacking
    /// "bi" would land in bucket A.
    /// </summary>
    [JsonProperty("bi")]
    public CollectionMetaLeaderboardBuckets BucketId { get; set; } = CollectionMetaLeaderboardBuckets.C;

    [JsonProperty("sc")]
    public long Score { get; set; }

    /// <summary>
    /// Replace makes Json.NET build a new list and assign it, so loading into a used record does
    /// not append to its old players.
    /// </summary>
    [JsonProperty("pl", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CollectionMetaLeaderboardPlayerData> PlayersList
    {
        get => _players;
        // Turns null into an empty list, so PlayersList can be enumerated without a null check.
        set => _players = value ?? new List<CollectionMetaLeaderboardPlayerData>();
    }

    [JsonProperty("exd")]
    public long ExpiryTimeStamp { get; set; }

    [JsonProperty("est")]
    public long EventStartTimeStamp { get; set; }
}
