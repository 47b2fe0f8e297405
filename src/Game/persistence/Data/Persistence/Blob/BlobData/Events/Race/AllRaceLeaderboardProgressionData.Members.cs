using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

public partial class AllRaceLeaderboardProgressionData
{
    private OrderedDictionary<string, RaceLeaderboardProgressionData> _races = new(StringComparer.Ordinal);

    /// <summary>One record per race event, in the order they were added (the first active one wins).</summary>
    [JsonProperty("rlcd", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public OrderedDictionary<string, RaceLeaderboardProgressionData> RaceLeaderBoardProgressionData
    {
        get => _races;
        set => _races = value ?? new OrderedDictionary<string, RaceLeaderboardProgressionData>(StringComparer.Ordinal);
    }

    [JsonProperty("htp")]
    public bool HowToPlayShown { get; set; }
}
