/*
 * Stores one daily quest under short JSON keys, with its type and state written as names, so
 * renaming an enumeration member makes older saved names unreadable.
 */
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;

namespace Tavrosa.QuestCenter.Data;

/// <summary>One quest of the day and the player's progress on it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DailyQuestData
{
    public DailyQuestData()
    {
    }

    public DailyQuestData(int questId, QuestType questType)
    {
        QuestId = questId;
        QuestType = questType;
    }

    /// <summary>
    /// Stays at −1 until an id is assigned or loaded.
    /// </summary>
    [JsonProperty("qi")]
    public int QuestId { get; set; } = -1;

    [JsonProperty("qt")]
    [JsonConverter(typeof(LenientEnumNameConverter<QuestType>))]
    public QuestType QuestType { get; set; } = QuestType.Default;

    /// <summary>
    /// A name the converter does not know leaves the value already here, which is Active on a new
    /// record.
    /// </summary>
    [JsonProperty("dqs")]
    [JsonConverter(typeof(LenientEnumNameConverter<QuestState>))]
    public QuestState DailyQuestState { get; set; } = QuestState.Active;

    [JsonProperty("qp")]
    public int QuestProgress { get; set; }
}
