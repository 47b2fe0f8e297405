/*
 * Turns the remote "bubble_pop" settings into one BubblePopRuntimeData value that the bubble
 * checks can read at any time. The constructor fetches once, then registers the same fetch to run
 * on each settings refresh, until Dispose unregisters it. Plain numbers pass through Int; per-type
 * limits arrive as dash-separated text that Map hands to GetMapFromString. Text that cannot be
 * parsed is logged and stored as a null map, which BubblePopManager treats as "type off".
 */
using System.Globalization;
using Ads;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;

namespace Tavrosa.BubblePop.BubblePopController;

/// <summary>Reads the "bubble_pop" parameters, again after every refresh of the remote settings.</summary>
public class BubblePopDashboardValueFetcher : IDisposable
{
    public const string EXPERIMENT_KEY = "bubble_pop";
    public const string IDLE_TIME_KEY = "idleT";
    public const string FLY_TIME_KEY = "aliveT";
    public const string UNSTABLE_TIME_KEY = "unstT";
    public const string BURST_TIME_KEY = "burstT";
    public const string UNLOCK_LEVEL_KEY = "unlockL";
    public const string BUBBLE_DELTA_KEY = "deltaBT";
    public const string BUBBLE_TYPE_DAY_CAP_KEY = "capBT";
    public const string _DAY_CAP_KEY = "dayCap";
    public const string BUBBLE_TYPE_VIEW_KEY = "viewBT";
    public const string VIEW_KEY = "view";
    public const int DEFAULT_DAY_CAP = 3;
    public const int DEFAULT_IDLE_TIME = 4;
    public const int DEFAULT_FLY_TIME = 12;
    public const int DEFAULT_BURST_TIME = 2;
    public const int DEFAULT_UNSTABLE_TIME = 5;
    public const int DEFAULT_VIEW = 3;
    public const string DEFAULT_UNLOCK_LEVELS = "3-3";
    public const string DEFAULT_BUBBLE_DELTA = "3-0";
    public const string DEFAULT_BUBBLE_TYPE_DAY_CAP = "3-3";
    public const string DEFAULT_BUBBLE_TYPE_VIEW = "3-3";
    public const char SEPARATOR = '-';
    public const string BAD_MAP = "Bubble Pop : parameter {0} \"{1}\" does not give a number per bubble type; no bubble of a type without one";

    /// <summary>
    /// The order is part of the settings format: the first number in a text belongs to the coin
    /// bubble, the second to the watch-to-earn bubble. Reordering would silently swap the limits.
    /// </summary>
    private static readonly BubblePopType[] Types = [BubblePopType.CoinBubblePop, BubblePopType.WatchToEarnBubblePop];

    private BubblePopRuntimeData _bubbleRuntimeData;
    private readonly AdsSettings _settings;
    /// <summary>
    /// Kept in a field so that Dispose unregisters the same delegate the constructor registered.
    /// </summary>
    private readonly Action _fetch;

    public BubblePopDashboardValueFetcher()
    {
        _settings = AdsSettings.Current;
        _fetch = FetchDashboardValues;
        _bubbleRuntimeData = default;
        FetchDashboardValues();
        _settings.RegisterForRuntimeRefresh(_fetch);
    }

    public void FetchDashboardValues()
    {
        // The whole value is replaced at once, so a reader that copied it earlier keeps one
        // consistent set. The arguments are positional, with unstable time before fly time;
        // swapping two ints would still compile.
        _bubbleRuntimeData = new BubblePopRuntimeData(
            Int(IDLE_TIME_KEY, DEFAULT_IDLE_TIME),
            Int(UNSTABLE_TIME_KEY, DEFAULT_UNSTABLE_TIME),
            Int(FLY_TIME_KEY, DEFAULT_FLY_TIME),
            Int(BURST_TIME_KEY, DEFAULT_BURST_TIME),
            Map(UNLOCK_LEVEL_KEY, DEFAULT_UNLOCK_LEVELS),
            Map(BUBBLE_DELTA_KEY, DEFAULT_BUBBLE_DELTA),
            Map(BUBBLE_TYPE_DAY_CAP_KEY, DEFAULT_BUBBLE_TYPE_DAY_CAP),
            Int(_DAY_CAP_KEY, DEFAULT_DAY_CAP),
            Int(VIEW_KEY, DEFAULT_VIEW),
            Map(BUBBLE_TYPE_VIEW_KEY, DEFAULT_BUBBLE_TYPE_VIEW));
    }

    private int Int(string key, int fallback) => _settings.GetParameterData(EXPERIMENT_KEY, key, fallback);

    private Dictionary<BubblePopType, int>? Map(string key, string fallback)
    {
        string text = _settings.GetParameterData(EXPERIMENT_KEY, key, fallback) ?? "";
        Dictionary<BubblePopType, int>? map = GetMapFromString(text);
        // Logged once per fetch, not per check: the checks run every puzzle view.
        if (map == null) Debug.LogError(string.Format(CultureInfo.InvariantCulture, BAD_MAP, key, text));
        return map;
    }

    /// <summary>One number per bubble type in enumeration order; null when a part is missing or not a whole number.</summary>
    public static Dictionary<BubblePopType, int>? GetMapFromString(string text)
    {
        string[] parts = (text ?? "").Split(SEPARATOR);
        var map = new Dictionary<BubblePopType, int>();
        for (int i = 0; i < Types.Length; i++)
        {
            // "3-0" gives coin 3 and watch-to-earn 0, while "3" gives null because the second part
            // is missing. Parts beyond the known types are ignored. A minus sign cannot get
            // through, since it is the separator: "-1-3" starts with an empty part and gives null.
            if (i >= parts.Length || !int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return null;
            map[Types[i]] = value;
        }
        return map;
    }

    public BubblePopRuntimeData GetDashboardData() => _bubbleRuntimeData;

    public virtual void Dispose() => _settings.UnregisterFromRuntimeRefresh(_fetch);
}
