/*
 * Stores the day's quests in a map that is never null, beside a day state written by name.
 */
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;

namespace Tavrosa.QuestCenter.Data;

/// <summary>Today's quests by quest index, and the state of the day.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DailyQuestPersistenceData
{
    private Dictionary<int, DailyQuestData> _quests = new();

    /// <summary>
    /// Replace makes a load build a new map; otherwise entries already in the record would survive
    /// beside the loaded ones.
    /// </summary>
    [JsonProperty("dqs", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<int, DailyQuestData> DailyQuestData
    {
        get => _quests;
        set => _quests = value ?? new Dictionary<int, DailyQuestData>();
    }

    [JsonProperty("dqes")]
    [JsonConverter(typeof(LenientEnumNameConverter<DailyQuestEventState>))]
    public DailyQuestEventState DailyQuestEventState { get; set; } = DailyQuestEventState.Inactive;
}
