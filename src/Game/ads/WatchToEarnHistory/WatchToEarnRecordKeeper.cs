/*
 * Turns rewarded-video signals and inventory changes into stored counts and tracking events. The
 * constructor subscribes to one signal and two inventory events, and these drive the counting and
 * stock reports until Dispose removes them. The player rating is computed on demand:
 * GetWatchToEarnPlayerTag takes active days and video total from Walk, which reads the login and
 * video rings side by side by slot. Tracking and counting failures are logged, so they don't reach
 * the code that raised the event.
 */
using Ads.OrvineAds;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.WatchToEarnHistory;

/// <summary>
/// Counts the rewarded videos asked for each day (in the attributes store's 31-day rings), rates the player
/// from the last seven active days, reports that rating once a session, and reports running out of coins or
/// power-ups and having enough again.
/// </summary>
public class WatchToEarnRecordKeeper : IDisposable
{
    public const int DAYS = 31;
    public const int ACTIVE_DAYS = 7;
    public const int COIN_THRESHOLD = 200;
    public const string OUT_OF_STOCK = "oopc";
    public const string BACK_IN_STOCK = "not_oopc";
    public const string SESSION_KINGDOM = "user_type";
    public const string SESSION_ORDER = "w2e";

    private readonly AttributesManager? _attributesManager;
    private readonly SignalBus? _signalBus;
    private readonly GameStateManager? _gameStateManager;
    private readonly InventoryDataManager? _inventoryDataManager;

    public WatchToEarnRecordKeeper()
    {
        _attributesManager = Bound<AttributesManager>();
        _signalBus = Bound<SignalBus>();
        _gameStateManager = Bound<GameStateManager>();
        _inventoryDataManager = Bound<InventoryDataManager>();
        _signalBus?.Register<AdsSignals.SignalRewardedShown>(SignalRewardedShownHandler);
        if (_inventoryDataManager != null)
        {
            _inventoryDataManager.OnPowerUpChanged += OnPowerupChangedHandler;
            _inventoryDataManager.OnEconomyChangedPrevCurrent += OnEconomyChangedHandler;
        }
    }

    /// <summary>
    /// Gives null for a service that isn't registered; the callers' null checks then turn the work
    /// that needs it into a no-op or a zero.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T value) ? value : null;

    /// <summary>
    /// Without a game state manager the day is 0, for which Walk visits no slot and the rating
    /// becomes NoWatchToEarn.
    /// </summary>
    private int CohortDay() => _gameStateManager?.GetCohortDayAsInt() ?? 0;

    public void SignalRewardedShownHandler(AdsSignals.SignalRewardedShown signal) => TryIncrementW2EMetric();

    public void TryIncrementW2EMetric()
    {
        try
        {
            _attributesManager?.IncrementWatchToEarnCount(CohortDay());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public int GetLast7ActiveDays(int cohortDay) => Walk(cohortDay).ActiveDays;

    public int GetLast7DaysWatchToEarnSum(int cohortDay) => Walk(cohortDay).Sum;

    // From yesterday's slot back over at most 31 slots; only days the player was active count, and the walk
    // ends after the seventh of them. Today's slot is never read.
    private (int ActiveDays, int Sum) Walk(int cohortDay)
    {
        IReadOnlyList<bool> logins = _attributesManager?.GetLoginHistory() ?? [];
        IReadOnlyList<int> videos = _attributesManager?.GetWatchToEarnHistory() ?? [];
        // Day numbers map to slots modulo 31, starting one day back: cohort day 3 starts at slot
        // 2, cohort day 33 at slot 1 (32 % 31).
        int slot = Math.Max(cohortDay - 1, 0) % DAYS;
        // Limits a new player's walk to the days lived so far: on cohort day 3 it visits slots 2,
        // 1 and 0 and stops before wrapping. Day 0 or a negative day gives no visits.
        int visits = Math.Min(DAYS, Math.Max(cohortDay, 0));
        int active = 0, sum = 0;
        for (int i = 0; i < visits && active < ACTIVE_DAYS; i++)
        {
            if (slot < logins.Count && logins[slot])
            {
                active++;
                // A login day with no video entry still counts as active with zero videos, which
                // lowers the average.
                if (slot < videos.Count) sum += videos[slot];
            }

            // Steps one day back around the ring, so slot 0 is followed by slot 30.
            slot = slot == 0 ? DAYS - 1 : slot - 1;
        }

        return (active, sum);
    }

    public WatchToEarnPlayerTag GetWatchToEarnPlayerTag()
    {
        int cohortDay = CohortDay();
        (int days, int sum) = Walk(cohortDay);
        // Also keeps the division below from running with zero days.
        if (sum <= 0 || days <= 0) return WatchToEarnPlayerTag.NoWatchToEarn;
        float average = (float)sum / days;
        // The average is per active day, not per calendar day. Over 7 active days, 13 videos
        // (1.86) give LessWatchToEarn, 14 (2.0) and 55 (7.86) give WatchToEarnFriendly, and 56
        // (8.0) gives WatchToEarnPro.
        if (average < 2f) return WatchToEarnPlayerTag.LessWatchToEarn;
        return average < 8f ? WatchToEarnPlayerTag.WatchToEarnFriendly : WatchToEarnPlayerTag.WatchToEarnPro;
    }

    public static string GetTrackingFromTag(WatchToEarnPlayerTag playerTag) => playerTag switch
    {
        WatchToEarnPlayerTag.NoWatchToEarn => "no_w2e",
        WatchToEarnPlayerTag.LessWatchToEarn => "less_w2e",
        WatchToEarnPlayerTag.WatchToEarnFriendly => "w2e_friendly",
        WatchToEarnPlayerTag.WatchToEarnPro => "w2e_pro",
        _ => throw new ArgumentOutOfRangeException(nameof(playerTag), playerTag, "Not a watch-to-earn player tag"),
    };

    /// <summary>
    /// Keeps no record of having sent the event, so each call sends one; the caller sets how often
    /// it runs.
    /// </summary>
    public void TryFireWatchToEarnSessionTracking()
    {
        try
        {
            Track.TrackCounter(SESSION_KINGDOM, GetTrackingFromTag(GetWatchToEarnPlayerTag()), "", SESSION_ORDER, "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnEconomyChangedHandler(EconomyType type, int previous, int current)
    {
        if (type != EconomyType.Coin) return;
        // Only crossing the threshold is reported, not each change below it: 250 to 180 sends
        // "oopc", 180 to 150 sends nothing, and 150 to 200 sends "not_oopc", since exactly 200
        // counts as enough.
        if (previous >= COIN_THRESHOLD && current < COIN_THRESHOLD) TrackStock(OUT_OF_STOCK);
        else if (previous < COIN_THRESHOLD && current >= COIN_THRESHOLD) TrackStock(BACK_IN_STOCK);
    }

    public void OnPowerupChangedHandler(PowerUpType type, int previous, int current)
    {
        // Judges each change by itself, whatever the power-up type: 2 to 1 is silent, 1 to 0
        // reports out of stock, 0 to 3 reports back in stock.
        if (previous >= 1 && current == 0) TrackStock(OUT_OF_STOCK);
        else if (previous < 1 && current >= 1) TrackStock(BACK_IN_STOCK);
    }

    private static void TrackStock(string order)
    {
        try
        {
            // The tracking values are gathered inside the try as well, so an error in any of them
            // can't break the coin or power-up change that led here.
            Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
                order, TrackingUtils.GetOOCType(), "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public virtual void Dispose()
    {
        _signalBus?.Unregister<AdsSignals.SignalRewardedShown>(SignalRewardedShownHandler);
        if (_inventoryDataManager != null)
        {
            // The inventory manager's events hold a reference to this object, so without this it
            // would stay reachable and go on reporting after disposal.
            _inventoryDataManager.OnPowerUpChanged -= OnPowerupChangedHandler;
            _inventoryDataManager.OnEconomyChangedPrevCurrent -= OnEconomyChangedHandler;
        }

        GC.SuppressFinalize(this);
    }
}
