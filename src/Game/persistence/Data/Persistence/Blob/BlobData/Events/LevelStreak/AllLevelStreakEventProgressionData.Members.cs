using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

public partial class AllLevelStreakEventProgressionData
{
    private OrderedDictionary<string, LevelStreakEventProgressionData> _events = new(StringComparer.Ordinal);

    /// <summary>One record per streak event, in the order they were added (the first active one wins).</summary>
    [JsonProperty("lsepd", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public OrderedDictionary<string, LevelStreakEventProgressionData> LevelStreakEventProgressionData
    {
        get => _events;
        set => _events = value ?? new OrderedDictionary<string, LevelStreakEventProgressionData>(StringComparer.Ordinal);
    }

    [JsonProperty("htp")]
    public bool HowToPlayShown { get; set; }
}
