/*
 * Turns the raw event text into a table of events and answers queries on it by id, by clock state
 * and by theme. Initialise parses the text, lets the aggregator merge it with the stored table,
 * drops themes the game has no art for, and only then publishes the result and runs the callback.
 * The queries read whatever table is published, so before a merge succeeds they see an empty one.
 * Event states are worked out from the clock on each query, so two calls can differ with no new
 * configuration.
 */
using Kiln;
using Newtonsoft.Json;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;

/// <summary>The aggregated table of every stamp event the game can show, keyed by event id, and its queries.</summary>
public class StampCollectionEventConfigManager
{
    public const string PARSE_FAILED = "config deserialization failed of stamp event";
    public const string AGGREGATION_FAILED = "The stamp event configuration did not merge: ";

    private readonly StampCollectionEventConfigAggregator _aggregator = new();
    private Dictionary<int, IndividualStampEventConfigData> _aggregatedEventConfigData = new();

    internal StampCollectionEventConfigAggregator Aggregator => _aggregator;

    /// <summary>The last hand-over merged; until one has, the table is no ground for dropping stored events.</summary>
    public bool IsAggregated { get; private set; }

    public async Task Initialise(string dashboardEventData, Action? onInitialisationComplete)
    {
        // An empty hand-over changes nothing: the earlier table and IsAggregated stay, and the
        // callback does not run.
        if (string.IsNullOrEmpty(dashboardEventData)) return;
        // The old table goes before the await, so a query made during the merge finds no events
        // and IsAggregated reads false.
        _aggregatedEventConfigData = new();
        IsAggregated = false;
        StampCollectionEventConfigData? config = null;
        try
        {
            config = JsonConvert.DeserializeObject<StampCollectionEventConfigData>(dashboardEventData);
        }
        catch (JsonException)
        {
        }

        // Unparsable text is reported but does not stop the merge: the aggregator accepts null and
        // then works from the stored table alone.
        if (config == null) GameEvents.LogException(new InvalidDataException(PARSE_FAILED));

        Dictionary<int, IndividualStampEventConfigData> table;
        try
        {
            table = await _aggregator.AggregateStampEventConfigData(config);
        }
        catch (ArgumentException e)
        {
            // A repeated event id makes the aggregator's Add throw before it writes the file. The
            // table then stays empty, IsAggregated stays false and the callback does not run.
            Debug.LogError(AGGREGATION_FAILED + e.Message);
            return;
        }

        // Themes without art leave the table; the stored file keeps them for a build that has the art.
        var themes = new HashSet<string>(StampCollectionConstants.AVAILABLE_THEMES, StringComparer.Ordinal);
        // The loop runs over a snapshot because it removes from the table. The aggregator
        // serialized its text before returning, so these removals do not reach the file.
        foreach ((int id, IndividualStampEventConfigData record) in table.ToList())
        {
            if (record.EventTheme == null || !themes.Contains(record.EventTheme)) table.Remove(id);
        }

        _aggregatedEventConfigData = table;
        IsAggregated = true;
        onInitialisationComplete?.Invoke();
    }

    public bool IsConfigLoaded() => _aggregatedEventConfigData != null;

    /// <summary>
    /// A new set, so a caller may change it; GetAllEventConfigData hands out the table itself.
    /// </summary>
    public HashSet<int> GetEventIds() => [.. _aggregatedEventConfigData.Keys];

    public Dictionary<int, IndividualStampEventConfigData> GetAllEventConfigData() => _aggregatedEventConfigData;

    public IndividualStampEventConfigData? GetEventById(int eventId)
    {
        // Matches the record's own EventId, not the key it is stored under.
        foreach (IndividualStampEventConfigData record in _aggregatedEventConfigData.Values)
        {
            if (record.EventId == eventId) return record;
        }

        return null;
    }

    public bool TryGetLiveEvent(out IndividualStampEventConfigData? liveEvent)
    {
        foreach (IndividualStampEventConfigData record in _aggregatedEventConfigData.Values)
        {
            if (record.GetEventState() != StampCollectionEventState.Active) continue;
            liveEvent = record;
            return true;
        }

        liveEvent = null;
        return false;
    }

    public IndividualStampEventConfigData? GetNearestUpcomingEvent()
    {
        IndividualStampEventConfigData? nearest = null;
        foreach (IndividualStampEventConfigData record in _aggregatedEventConfigData.Values)
        {
            // The strict comparison keeps the first one met when two events start together. With
            // future starts 500 and 300, the one at 300 wins.
            if (record.GetEventState() == StampCollectionEventState.InActive && (nearest == null || record.StartTime < nearest.StartTime)) nearest = record;
        }

        return nearest;
    }

    public Dictionary<string, StampCollectionThemeInfo> GetAllThemeConfigInfo()
    {
        var themes = new Dictionary<string, StampCollectionThemeInfo>(StringComparer.Ordinal);
        foreach (IndividualStampEventConfigData record in _aggregatedEventConfigData.Values)
        {
            // Several events can share a theme; the window of the first one met is kept and later
            // ones are ignored.
            if (record.EventTheme is { } name) themes.TryAdd(name, new StampCollectionThemeInfo(name, record.ThemeStartTime, record.ThemeEndTime));
        }

        return themes;
    }
}
