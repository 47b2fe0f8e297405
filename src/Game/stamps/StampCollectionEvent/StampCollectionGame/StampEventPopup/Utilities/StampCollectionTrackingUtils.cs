/*
 * Builds the strings that stamp-event tracking sends, mostly numbers joined by underscores. The
 * methods that need live data get the backend through StampsEventBridge, which checks its cached
 * instance against the dependency provider on each read. When no backend is bound, that read logs
 * an error and returns null, and the single-value methods then give an empty string.
 * TokenProgress, GetTrackingProgressStringOfStamps and GetShardNames work on their arguments
 * alone.
 */
using System.Globalization;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;

/// <summary>The composed values stamp-event tracking puts into its fields; empty without a bound backend.</summary>
public static class StampCollectionTrackingUtils
{
    public const string NOT_BOUND = "Dependency not bound when firing tracking!";

    private static readonly Kiln.HostLocal<IStampCollectionEventBridge?> BridgeSlot = new(static () => null);

    public static IStampCollectionEventBridge? StampsEventBridge
    {
        get
        {
            // The cached bridge counts only while the provider still returns the same instance, so
            // a rebound backend replaces it on the next read.
            if (BridgeSlot.Value is { } cached && DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge current) && ReferenceEquals(cached, current)) return cached;
            if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bound) && bound != null) return BridgeSlot.Value = bound;
            // Runs on every read without a backend, so a method that reads the property several
            // times logs several times.
            GameEvents.Log(Environment.StackTrace);
            GameEvents.LogException(new InvalidOperationException(NOT_BOUND));
            return BridgeSlot.Value = null;
        }
    }

    /// <summary>
    /// The invariant culture keeps the tracked numbers the same whatever the device's language.
    /// </summary>
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string GetThemeAndEventId() => StampsEventBridge is { } b ? b.GetEventThemeName() + "_" + Int(b.GetEventId()) : "";

    /// <summary>
    /// Five parts in fixed order. Without a backend the parts are empty but the separators remain,
    /// giving "____".
    /// </summary>
    public static string GetThemeSummary() =>
        string.Join("_", GetStampsCollected(), GetStampsCountInProgress(), GetGachaProgress(), GetPendingGachaBoxesCount(), GetNoOfBoxesOpened());

    public static string GetStampsCollected() => CountStamps(static s => s.CurrentProgress >= s.MaxProgress);

    /// <summary>
    /// Untouched stamps fall in neither count: progress 0, 1 and 3 with a maximum of 3 gives one
    /// collected and one in progress.
    /// </summary>
    public static string GetStampsCountInProgress() => CountStamps(static s => s.CurrentProgress < s.MaxProgress && s.CurrentProgress > 0);

    private static string CountStamps(Func<Collectible, bool> counts)
    {
        if (StampsEventBridge is not { } b) return "";
        int n = 0;
        foreach (Collectible stamp in b.TryGetCollectibleInfoForTheme(b.GetEventThemeName()).Values)
        {
            if (counts(stamp)) n++;
        }

        return Int(n);
    }

    /// <summary>
    /// With a positive cost this is the remainder: 7 tokens at a cost of 5 gives "2".
    /// </summary>
    public static string GetGachaProgress() => StampsEventBridge is { } b ? Int(TokenProgress(b.GetEventTokensGranted(), b.GetGachaBoxCost())) : "";

    public static string GetTokenProgress() => GetGachaProgress();

    /// <summary>Tokens towards the next box: none with no cost set (-1), all of them with a free box.</summary>
    public static int TokenProgress(int tokens, int cost) => cost switch
    {
        -1 => 0,
        0 => tokens,
        _ => tokens % cost,
    };

    public static string GetPendingGachaBoxesCount() => StampsEventBridge is { } b ? Int(b.GetPendingGachaBoxesToGrant()) : "";

    public static string GetNoOfBoxesOpened() => StampsEventBridge is { } b ? Int(b.GetTotalBoxesOpenedForTheme(b.GetEventThemeName())) : "";

    public static string GetProgressOfAllStamps()
    {
        if (StampsEventBridge is not { } b) return "";
        var progress = new Dictionary<int, int>();
        foreach ((int id, Collectible stamp) in b.TryGetCollectibleInfoForTheme(b.GetEventThemeName())) progress[id] = stamp.CurrentProgress;
        return GetTrackingProgressStringOfStamps(progress);
    }

    /// <summary>Ids 1 up to the count minus one (the nine normal stamps of a full theme), each capped at 3.</summary>
    public static string GetTrackingProgressStringOfStamps(IReadOnlyDictionary<int, int>? stampProgress)
    {
        if (stampProgress == null) return "";
        // Max keeps the length at zero for an empty dictionary, where Count - 1 would be negative
        // and throw.
        var parts = new string[Math.Max(stampProgress.Count - 1, 0)];
        // An id missing from the data counts as 0. Progress {1: 2, 2: 5, 3: 1} has three entries,
        // so ids 1 and 2 are written as "2_3".
        for (int id = 1; id < stampProgress.Count; id++) parts[id - 1] = Int(Math.Min(stampProgress.GetValueOrDefault(id), 3));
        return string.Join("_", parts);
    }

    /// <summary>
    /// The second number is start time minus now, so it turns negative once the start has passed.
    /// No upcoming event gives an empty string.
    /// </summary>
    public static string GetUpcomingEventIDAndTimeLeft() =>
        StampsEventBridge?.GetUpComingEventID() is { } next ? Int(next.EventId) + "_" + (next.StartTime - WFUtil.GetCurrentTimestamp()).ToString(CultureInfo.InvariantCulture) : "";

    public static string GetShardNames(IReadOnlyList<CollectibleReward> rewards) => string.Join("_", rewards.Select(static r => Int(r.CollectibleId)));

    /// <summary>
    /// Tokens held, tokens after the change, boxes opened: 12 held, a change of 5 and 3 boxes gives
    /// "12_17_3". Call it before the change is applied, or the change is counted twice.
    /// </summary>
    public static string GetCurrencyChangeString(int quantity)
    {
        if (StampsEventBridge is not { } b) return "";
        int held = b.GetEventTokensGranted();
        return Int(held) + "_" + Int(held + quantity) + "_" + Int(b.GetTotalBoxesOpenedForTheme(b.GetEventThemeName()));
    }
}
