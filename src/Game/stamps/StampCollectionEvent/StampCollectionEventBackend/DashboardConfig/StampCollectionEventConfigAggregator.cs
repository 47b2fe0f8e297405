using Data.Download;
using Kiln;
using Newtonsoft.Json;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;

/// <summary>
/// Merges a fresh configuration with the table stored from earlier runs, so themes of past events stay known,
/// and writes the merged table back.
/// </summary>
public class StampCollectionEventConfigAggregator
{
    public const string AGGREGATED_FILE = "CollectionAggregatedEventConfig";
    public const int BASE_LOCAL_VERSION = 1;
    public const string SECTION = "events file, stamp event section";
    public const int MAX_WINDOW_DAYS = 400;
    private const long MAX_WINDOW_SECONDS = MAX_WINDOW_DAYS * 86400L;
    public const string STORED_UNREADABLE = "The stored stamp event table does not parse; it is rewritten from the configuration: ";

    private readonly WFTextConfigProvider<string> _textConfigProvider;
    private bool _isFileWriteInProgress;
    private string? _pendingWrite;

    public StampCollectionEventConfigAggregator()
    {
        // No address and version 1 everywhere: the provider reads the stored file and never downloads it.
        _textConfigProvider = new WFTextConfigProvider<string>("", static _ => 1, static () => 1, static (_, _) => { });
    }

    /// <summary>The write under way (and any queued behind it), for callers that wait for the file.</summary>
    internal Task Writing { get; private set; } = Task.CompletedTask;

    /// <summary>A repeated id in the configuration fails the merge.</summary>
    public async Task<Dictionary<int, IndividualStampEventConfigData>> AggregateStampEventConfigData(StampCollectionEventConfigData? dashboardConfigData)
    {
        var table = new Dictionary<int, IndividualStampEventConfigData>();
        if (dashboardConfigData?.AllLeaderConfigData is { } records)
        {
            foreach (IndividualStampEventConfigData record in records)
            {
                if (record == null || !IsPossible(record, SECTION)) continue;
                table.Add(record.EventId, record);
            }
        }

        string? stored = await _textConfigProvider.GetTextConfig(AGGREGATED_FILE, BASE_LOCAL_VERSION);
        if (!string.IsNullOrEmpty(stored))
        {
            try
            {
                var storedTable = JsonConvert.DeserializeObject<Dictionary<int, IndividualStampEventConfigData>>(stored);
                foreach ((int id, IndividualStampEventConfigData record) in storedTable ?? [])
                {
                    if (record != null && IsPossible(record, AGGREGATED_FILE)) table.TryAdd(id, record);
                }
            }
            catch (JsonException e)
            {
                // A torn or foreign file must not stop every later hand-over: the configuration alone rewrites it.
                Debug.LogError(STORED_UNREADABLE + e.Message);
            }
        }

        WriteFile(JsonConvert.SerializeObject(table, Formatting.None, new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore }));
        return table;
    }

    /// <summary>
    /// False, with the entry reported, for an event no player may see: a window that ends before it starts or lasts
    /// longer than <see cref="MAX_WINDOW_DAYS"/> days (the event's or its theme's), or a gacha box that costs nothing.
    /// </summary>
    internal static bool IsPossible(IndividualStampEventConfigData record, string file)
    {
        string entry = "event " + record.EventId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (string Field, long Value, bool Bad)[] checks =
        [
            ("et - st", record.EndTime - record.StartTime, record.EndTime <= record.StartTime || record.EndTime - record.StartTime > MAX_WINDOW_SECONDS),
            ("eet - est", record.ThemeEndTime - record.ThemeStartTime, record.ThemeEndTime < record.ThemeStartTime || record.ThemeEndTime - record.ThemeStartTime > MAX_WINDOW_SECONDS),
            ("gbc", record.GachaBoxCost, record.GachaBoxCost <= 0),
        ];
        foreach (var (field, value, bad) in checks)
        {
            if (!bad) continue;
            ImpossibleValue.Drop(file, entry, field, value);
            return false;
        }

        return true;
    }

    /// <summary>A write asked for while one runs follows it with the newest text, so no merge is lost.</summary>
    public void WriteFile(string serializeAggregatedEventConfig)
    {
        if (_isFileWriteInProgress)
        {
            _pendingWrite = serializeAggregatedEventConfig;
            return;
        }

        _isFileWriteInProgress = true;
        Writing = Write(serializeAggregatedEventConfig);
        MainThread.Forget(Writing, GameEvents.LogException);
    }

    private async Task Write(string text)
    {
        try
        {
            await WFUtil.WriteTextToFileAsync(AGGREGATED_FILE, text, null);
            while (_pendingWrite is { } next)
            {
                _pendingWrite = null;
                await WFUtil.WriteTextToFileAsync(AGGREGATED_FILE, next, null);
            }
        }
        finally
        {
            _isFileWriteInProgress = false;
        }
    }
}
