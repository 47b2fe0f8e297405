using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

public partial class CollectionMetaAllLeaderboardProgressionData
{
    private OrderedDictionary<string, CollectionMetaLeaderboardProgressionData> _boards = new(StringComparer.Ordinal);

    /// <summary>One record per leaderboard event, in the order they were added.</summary>
    [JsonProperty("lcd", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public OrderedDictionary<string, CollectionMetaLeaderboardProgressionData> LeaderBoardProgressionDataMap
    {
        get => _boards;
        set => _boards = value ?? new OrderedDictionary<string, CollectionMetaLeaderboardProgressionData>(StringComparer.Ordinal);
    }

    /// <summary>Set by no operation: it keeps what stored data holds.</summary>
    [JsonProperty("lbn")]
    public bool HasPlayerEnteredName { get; set; }

    [JsonProperty("hpl")]
    public bool HasPlayerPlayedStarLeaderboard { get; set; }

    [JsonProperty("cr")]
    public int LastSavedRank { get; set; }

    [JsonProperty("its")]
    public bool IsTutorialShown { get; set; }
}
