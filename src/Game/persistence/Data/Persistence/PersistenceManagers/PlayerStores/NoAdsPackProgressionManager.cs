/*
 * Holds the flags and counters that decide when the remove-ads offer appears. Getters read through
 * Loaded and fall back to false or 0 without a record, so callers cannot tell that apart from a
 * fresh player. Setters go through Change, which edits the record and then calls ContentUpdate.
 */
using Data.Persistence.Blob.BlobData.Player;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the remove-ads offer's state (member "nap" of the PLAY blob).</summary>
public class NoAdsPackProgressionManager : FeatureRecordStore<NoAdsPackProgressionData>
{
    public const string TAG = "[NoAdsPackProgressionBlobManager]";

    public NoAdsPackProgressionManager(Game gameManager)
        : base(gameManager)
    {
    }

    private NoAdsPackProgressionData? Loaded => RecordOrReport(TAG);

    public bool GetHasSeenToasterNudge() => Loaded?.HasSeenToasterNudge ?? false;

    public void SetHasSeenToasterNudge(bool hasSeen) => Change(d => d.HasSeenToasterNudge = hasSeen);

    public bool GetHasBoughtNoAdsPack() => Loaded?.HasBoughtNoAdsPack ?? false;

    public void SetHasBoughtNoAdsPack(bool hasBought) => Change(d => d.HasBoughtNoAdsPack = hasBought);

    public int GetAdsSeenCount() => Loaded?.AdsSeenCount ?? 0;

    public void IncrementAdsSeenCount() => Change(d => d.AdsSeenCount += 1);

    public void ResetAdsSeenCount() => Change(d => d.AdsSeenCount = 0);

    public int GetNoAdsAutoPopupLifeTimeCap() => Loaded?.LifeTimeCap ?? 0;

    /// <summary>
    /// The stored value is a running count raised by one per call, not a limit; no limit is
    /// compared here. Unlike the daily count, it has no reset in this class.
    /// </summary>
    public void IncrementNoAdsAutoPopupLifeTimeCap() => Change(d => d.LifeTimeCap += 1);

    public int GetNoAdsPackAutoPopupDailyCap() => Loaded?.DailyCap ?? 0;

    public void IncrementNoAdsAutoPopupDailyCap() => Change(d => d.DailyCap += 1);

    public void ResetNoAdsPackAutoPopupDailyCap() => Change(d => d.DailyCap = 0);

    public int GetPreInterstitialPopupSeenCount() => Loaded?.PreInterstitialPopupSeenCount ?? 0;

    /// <summary>Counts one view and answers the count before it; the count rides on the next save.</summary>
    public int IncrementPreInterstitialPopupSeenCount()
    {
        if (Loaded is not { } d)
        {
            return 0;
        }

        // With 4 stored, the caller gets 4 and the record holds 5.
        int previous = d.PreInterstitialPopupSeenCount;
        d.PreInterstitialPopupSeenCount = previous + 1;
        return previous;
    }

    /// <summary>
    /// Runs the edit only on a loaded record, so the lambdas passed in need no null check; without
    /// one, neither the edit nor ContentUpdate happens.
    /// </summary>
    private void Change(Action<NoAdsPackProgressionData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        change(d);
        ContentUpdate();
    }
}
