/*
 * Keeps the counters and last-shown days of several features in the game-state record, in
 * dictionaries keyed by reward type, deal or notify-me type. The getters fall back to 0 or a
 * not-found flag when a key is missing. The changing methods do nothing without a record;
 * otherwise they edit it and request a save through ContentUpdate. ChangeW2E is the shared path
 * for the watch-to-earn counts, which ResetPersistenceOnNewDay clears through
 * ResetWatchToEarnAutoPopupData.
 */
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Data.Persistence.PersistenceManagers;

// Watch-to-earn counts, conversion deals, notify-me and the starter pack.
public partial class GameStateManager
{
    /// <summary>
    /// The lookup creates no entry, so a type left untouched since the last reset reads as 0.
    /// </summary>
    public int GetW2EPopupClosedToday(GameRewardType gameRewardType) =>
        Loaded is { } d && d.W2EAutoPopupParameterData.TryGetValue(gameRewardType, out W2EAutoPopupParamsData? entry)
            ? entry.PopupCloseCountW2EPopupToday
            : 0;

    public int GetWatchToEarnsToday(GameRewardType gameRewardType) =>
        Loaded is { } d && d.W2EAutoPopupParameterData.TryGetValue(gameRewardType, out W2EAutoPopupParamsData? entry)
            ? entry.WatchToEarnsToday
            : 0;

    public void IncrementW2EPopupClosedToday(GameRewardType gameRewardType) => ChangeW2E(gameRewardType, e => e.PopupCloseCountW2EPopupToday += 1);

    public void DecrementW2EPopupClosedToday(GameRewardType gameRewardType) => ChangeW2E(gameRewardType, e => e.PopupCloseCountW2EPopupToday -= 1);

    public void IncrementWatchToEarnsToday(GameRewardType gameRewardType) => ChangeW2E(gameRewardType, e => e.WatchToEarnsToday += 1);

    public void ResetWatchToEarnAutoPopupData()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // A new dictionary drops every reward type at once; ChangeW2E creates entries again as
        // they are needed.
        d.W2EAutoPopupParameterData = new Dictionary<GameRewardType, W2EAutoPopupParamsData>();
        ContentUpdate();
    }

    public void IncrementW2EPowerUpStoreOrderNum()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // The remainder wraps the index: with 3 orders it runs 0, 1, 2, 0. The list must not be
        // empty, since a remainder by 0 throws.
        d.W2EPowerUpStoreOrderNum = (d.W2EPowerUpStoreOrderNum + 1) % Constants.W2E_STORE_POWERUPS_ORDER.Count;
        ContentUpdate();
    }

    public void IncrementSurfacingCountForConversionDeal(string dealType)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // A missing deal leaves count at 0, so its first surfacing stores 1.
        d.ConversionDealsPopupSurfacingCountDictionary.TryGetValue(dealType, out int count);
        d.ConversionDealsPopupSurfacingCountDictionary[dealType] = count + 1;
        // This total is left alone by ResetSurfacingCountForConversionDealPopup, which clears only
        // the counts per deal.
        d.LifeTimeConversionDealPopupSurfacingCount += 1;
        ContentUpdate();
    }

    public void ResetSurfacingCountForConversionDealPopup(IReadOnlyList<string> dealTypes)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        foreach (string dealType in dealTypes)
        {
            // Also creates the key for a deal that never surfaced, so a later
            // GetSurfacingCountForConversionDeal finds it and reports nothing.
            d.ConversionDealsPopupSurfacingCountDictionary[dealType] = 0;
        }

        ContentUpdate();
    }

    /// <summary>
    /// Expects a deal that was surfaced or reset before; an unknown one is reported to the logs and
    /// still answered with 0.
    /// </summary>
    public int GetSurfacingCountForConversionDeal(string dealId)
    {
        if (Loaded is not { } d)
        {
            return 0;
        }

        if (d.ConversionDealsPopupSurfacingCountDictionary.TryGetValue(dealId, out int count))
        {
            return count;
        }

        GameEvents.Log("Active deal passed " + dealId + " not found!");
        GameEvents.LogException(new KeyNotFoundException("ConversionDealsPopupSurfacingCountDictionary does not contain key!"));
        return 0;
    }

    public void SetStarterPackHomeScreenPopupLastSeen(long daySinceEpoch)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Day 0 is accepted. A negative day is logged without throwing, and the stored day stays
        // as it was.
        if (daySinceEpoch < 0)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "Invalid argument value:{0}", daySinceEpoch));
            GameEvents.LogException(new ArgumentException("Invalid argument passed!"));
            return;
        }

        d.StarterPackPopupLastSeenEpochDay = daySinceEpoch;
        ContentUpdate();
    }

    public void SetNotifyMeLastSurfacedDAUDay(NotifyMeType notifyMeType)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        // Without an AttributesDataManager the day is stored as 0, and the type still counts as
        // surfaced.
        int totalDays = DependencyProvider.TryGetInstanceAsSingle(out AttributesDataManager attributes) && attributes != null
            ? attributes.GetTotalDaysPlayed()
            : 0;
        d.LastNotifyMeSurfacedDAUDay[notifyMeType] = totalDays;
        ContentUpdate();
    }

    /// <summary>
    /// The flag tells a type that never surfaced from one that surfaced on day 0, as both give 0
    /// for the day.
    /// </summary>
    public (bool found, long result) GetNotifyMeLastSurfacedDAUDay(NotifyMeType notifyMeType) =>
        Loaded is { } d && d.LastNotifyMeSurfacedDAUDay.TryGetValue(notifyMeType, out long day) ? (true, day) : (false, 0);

    public void IncrementNotifyMeSurfacingCount(NotifyMeType notifyMeType)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.NotifyMeSurfacingCount.TryGetValue(notifyMeType, out int count);
        d.NotifyMeSurfacingCount[notifyMeType] = count + 1;
        ContentUpdate();
    }

    public (bool found, int surfacingCount) TryGetNotifyMeSurfacingCount(NotifyMeType notifyMeType) =>
        Loaded is { } d && d.NotifyMeSurfacingCount.TryGetValue(notifyMeType, out int count) ? (true, count) : (false, 0);

    private void ChangeW2E(GameRewardType gameRewardType, Action<W2EAutoPopupParamsData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (!d.W2EAutoPopupParameterData.TryGetValue(gameRewardType, out W2EAutoPopupParamsData? entry))
        {
            entry = new W2EAutoPopupParamsData();
            // Stored before the change runs; the dictionary and the delegate share the same
            // object, so nothing has to be written back afterwards.
            d.W2EAutoPopupParameterData[gameRewardType] = entry;
        }

        change(entry);
        ContentUpdate();
    }
}
