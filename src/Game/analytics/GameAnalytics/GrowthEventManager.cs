/*
 * Turns a delimited runtime setting into milestones and fires those the player has earned.
 * UpdateEventRuntimeData adds rows to _events, and CheckForEventUpdate walks that list, comparing
 * each row with figures from the three delegates. Subclasses decide through IsTracked, Record and
 * Send how a token is remembered and delivered. A check made before rows are loaded finds nothing
 * to do.
 */
using Managers;
using System.Globalization;
using common_infra;
using Data.Persistence.PersistenceManagers;
using Kiln;

namespace Tavrosa.GameAnalytics;

/// <summary>One milestone: send its token once, when days, clears and revenue all meet their thresholds.</summary>
public class GrowthEventRuntimeData
{
    public string EventToken { get; set; } = "";
    public bool Switch { get; set; }
    /// <summary>
    /// An upper limit, unlike the other two thresholds: the milestone can be sent while the day
    /// count is at or below it.
    /// </summary>
    public int DayThreshold { get; set; }
    public int PuzzleClearThreshold { get; set; }
    public float RevenueThreshold { get; set; }
    public int RevenueType { get; set; }

    /// <summary>
    /// Bad text does not throw: a number that cannot be parsed becomes 0. For days that leaves only
    /// day counts up to 0, while for clears or revenue it removes the hurdle.
    /// </summary>
    internal void Fill(string token, string @switch, string days, string clears, string revenue, string kind)
    {
        EventToken = token;
        // Only the exact text "0" switches a milestone off; "1" and even "false" leave it on.
        Switch = @switch != "0";
        DayThreshold = ParseInt(days);
        PuzzleClearThreshold = ParseInt(clears);
        // In the invariant culture the point is the decimal mark and a comma only groups digits,
        // so "1.5" gives 1.5 but "1,5" gives 15.
        RevenueThreshold = float.TryParse(revenue, NumberStyles.Any, CultureInfo.InvariantCulture, out float r) ? r : 0f;
        RevenueType = ParseInt(kind);
    }

    private static int ParseInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}

/// <summary>
/// The twins' shared work: parse six ':' columns of '^' lists from a runtime setting (appending, never clearing),
/// and send each due milestone once per player with a "growth_events" counter.
/// </summary>
public abstract class GrowthEventManager<TData>
    where TData : GrowthEventRuntimeData, new()
{
    public const int COLUMNS = 6;

    protected readonly List<TData> _events = new();
    protected readonly AttributesManager? _attributesManager;
    protected readonly GameAnalyticsManager.RevenueDelegate _revenueDelegate;
    protected readonly GameAnalyticsManager.LTDaysDelegate _ltDaysDelegate;
    protected readonly GameAnalyticsManager.PuzzleClearsDelegate _puzzleClearDelegate;

    protected GrowthEventManager(GameAnalyticsManager.RevenueDelegate revenue, GameAnalyticsManager.LTDaysDelegate days, GameAnalyticsManager.PuzzleClearsDelegate clears)
    {
        _revenueDelegate = revenue;
        _ltDaysDelegate = days;
        _puzzleClearDelegate = clears;
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out _attributesManager);
    }

    public IReadOnlyList<TData> Events => _events;

    protected abstract string RuntimeKey { get; }
    protected abstract string ShortRuntimeMessage { get; }
    protected abstract string ServiceName { get; }

    protected abstract bool IsTracked(string token);
    protected abstract void Record(string token);
    protected abstract void Send(string token);

    public void UpdateEventRuntimeData()
    {
        string runtime = RuntimeWrapper.GetRuntimeString(RuntimeKey);
        if (string.IsNullOrEmpty(runtime)) return;
        // Empty entries are dropped, so an empty column shifts the later ones left instead of
        // holding its place. Columns after the sixth are ignored.
        string[] columns = runtime.Split(GameAnalyticsManager.MULTI_VALUE_RUNTIME_DELIMITER, StringSplitOptions.RemoveEmptyEntries);
        if (columns.Length < COLUMNS)
        {
            Debug.LogError(ShortRuntimeMessage);
            return;
        }

        var lists = new string[COLUMNS][];
        // The shortest column sets the row count, so indexing stays in range. For
        // "a^b:1^0:7^3:10^20:0.5^1:0^0" there are two rows: a is on, up to day 7, from 10 clears
        // and 0.5 revenue of type 0; b is off.
        int n = int.MaxValue;
        for (int c = 0; c < COLUMNS; c++)
        {
            lists[c] = columns[c].Split(GameAnalyticsManager.MULTI_EVENT_DELIMITER, StringSplitOptions.RemoveEmptyEntries);
            n = Math.Min(n, lists[c].Length);
        }

        for (int i = 0; i < n; i++)
        {
            var data = new TData();
            data.Fill(lists[0][i], lists[1][i], lists[2][i], lists[3][i], lists[4][i], lists[5][i]);
            _events.Add(data);
        }
    }

    public void CheckForEventUpdate()
    {
        // Clears and days are read once for the whole pass; revenue is read per row because it
        // depends on the row's type.
        int clears = _puzzleClearDelegate();
        long days = _ltDaysDelegate();
        foreach (TData milestone in _events)
        {
            if (IsTracked(milestone.EventToken)) continue;
            Debug.Log("Checking to fire " + ServiceName + " event for " + milestone.EventToken);
            // With DayThreshold 7 and PuzzleClearThreshold 10, day 7 with 10 clears passes, while
            // day 8 or 9 clears is skipped.
            if (!milestone.Switch || clears < milestone.PuzzleClearThreshold || days > milestone.DayThreshold) continue;
            float revenue = _revenueDelegate(milestone.RevenueType);
            if (revenue < milestone.RevenueThreshold) continue;
            Debug.Log("Firing " + ServiceName + " event for " + milestone.EventToken);
            Send(milestone.EventToken);
            Track.TrackCounter("growth_events", RuntimeKey, milestone.EventToken, days.ToString(CultureInfo.InvariantCulture),
                clears.ToString(CultureInfo.InvariantCulture), revenue.ToString(CultureInfo.InvariantCulture),
                milestone.RevenueType.ToString(CultureInfo.InvariantCulture), "", "", "");
            // Recorded after the send, so a send that throws leaves the token unrecorded and a
            // later check can try again.
            Record(milestone.EventToken);
        }
    }
}
