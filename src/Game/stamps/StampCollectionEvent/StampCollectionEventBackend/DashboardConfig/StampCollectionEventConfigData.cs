/*
 * Gives the stamp event section of the events file its shape: a list of event records, each with
 * its own window, its theme's window and the price of a box. Serialization is opt-in, so only
 * properties with a JSON name are read or written. The aggregator stores its merged table from
 * these same records, so the short names are also the stored format, and renaming one would lose
 * that value from tables already written.
 */
using Newtonsoft.Json;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;

/// <summary>The stamp event's section of the events file.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class StampCollectionEventConfigData
{
    [JsonProperty("config", NullValueHandling = NullValueHandling.Ignore)]
    public List<IndividualStampEventConfigData>? AllLeaderConfigData { get; set; }

    [JsonProperty("eventTypeName", NullValueHandling = NullValueHandling.Ignore)]
    public string? EventTypeName { get; set; }
}

/// <summary>One scheduled stamp event; times in Unix seconds. The dashboard sends the numbers as decimal text.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class IndividualStampEventConfigData
{
    [JsonProperty("eventId")]
    public int EventId { get; set; }

    [JsonProperty("st")]
    public long StartTime { get; set; }

    [JsonProperty("et")]
    public long EndTime { get; set; }

    [JsonProperty("est")]
    public long ThemeStartTime { get; set; }

    [JsonProperty("eet")]
    public long ThemeEndTime { get; set; }

    [JsonProperty("eth", NullValueHandling = NullValueHandling.Ignore)]
    public string? EventTheme { get; set; }

    [JsonProperty("gbc")]
    public int GachaBoxCost { get; set; }

    /// <summary>By the clock alone.</summary>
    public StampCollectionEventState GetEventState()
    {
        // The start belongs to the window and the end does not: with st 100 and et 200, 99 is
        // InActive, 100 and 199 are Active, and 200 is Expired.
        long now = WFUtil.GetCurrentTimestamp();
        if (now < StartTime) return StampCollectionEventState.InActive;
        return now < EndTime ? StampCollectionEventState.Active : StampCollectionEventState.Expired;
    }
}
