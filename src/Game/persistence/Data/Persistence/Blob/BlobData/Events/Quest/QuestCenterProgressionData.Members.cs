using Newtonsoft.Json;

namespace Tavrosa.QuestCenter.Data;

// The short keys and the enumerations written as names are the store's own form, which saved files and the save
// service already hold; a reader of the long member names would find none of a player's quest progress.
public partial class QuestCenterProgressionData
{
    private WeeklyQuestPersistenceData _weekly = new();
    private DailyQuestPersistenceData _daily = new();

    [JsonProperty("wqpd", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public WeeklyQuestPersistenceData WeeklyQuestPersistenceData
    {
        get => _weekly;
        set => _weekly = value ?? new WeeklyQuestPersistenceData();
    }

    [JsonProperty("dqpd", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public DailyQuestPersistenceData DailyQuestPersistenceData
    {
        get => _daily;
        set => _daily = value ?? new DailyQuestPersistenceData();
    }

    [JsonProperty("qcltts")]
    public bool IsQcLifetimeTutorialShown { get; set; }

    [JsonProperty("qcpvt")]
    public int QuestCenterPopupViewsToday { get; set; }
}
