/*
 * Joins the player's stored event progress with the table of configured event windows, for the
 * event manager to use. The store is looked up once, in the constructor, and may be missing: reads
 * of it then give false, 0, None or an empty value, and writes do nothing, so callers need no
 * check of their own. The window table is owned here, filled through UpdateConfig and queried by
 * id or state. Where a method does more than forward, it applies a rule on the gold pass, the
 * puzzle popup or the source of the event's times.
 */
using common_infra;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTileEvent;

/// <summary>The event store and the window table behind one face, with the few rules of its own.</summary>
public sealed class GoldenTileDataManager : IDisposable
{
    public const string EXP_TUNING = "gt_tuning";

    /// <summary>
    /// Shared empty answer for GetAllTiersCollected, so callers can enumerate the result without a
    /// null check.
    /// </summary>
    private static readonly IReadOnlyCollection<int> NONE = Array.Empty<int>();

    private readonly GoldenTileEventProgressionBlobManager? _goldenTilePersistenceManager;
    private readonly GoldenTileEventConfigManager _goldenTileEventConfigManager = new();

    public GoldenTileDataManager()
    {
        // The field's type selects what is looked up. A store bound after this point is not picked
        // up, so it has to be bound before this object is created.
        DependencyProvider.TryGetInstanceAsSingle(out _goldenTilePersistenceManager);
    }

    internal GoldenTileEventProgressionBlobManager? Store => _goldenTilePersistenceManager;

    public bool IsConfigInitialised => _goldenTileEventConfigManager.IsInitialised;

    /// <summary>
    /// Asks the experiment for its current choice, whereas GetGoldenTileTuningVariant reads the one
    /// kept in the store. ResetGoldenTilesEvent passes the current choice to the store when an
    /// event is assigned.
    /// </summary>
    public int GetGoldenTileTuningExperimentVariant() => ExperimentWrapper.Instance.GetChosenVariant(EXP_TUNING);

    public void ResetGoldenTilesEvent(GoldenTileEventConfigData config, GoldenTileEventState state) =>
        _goldenTilePersistenceManager?.ResetGoldenTilesEvent(config, state, GetGoldenTileTuningExperimentVariant());

    public string GetEventID() => _goldenTilePersistenceManager?.GetEventID() ?? string.Empty;

    public GoldenTileEventState GetEventState() => _goldenTilePersistenceManager?.GetEventState() ?? GoldenTileEventState.None;

    public void SetEventState(GoldenTileEventState state) => _goldenTilePersistenceManager?.SetEventState(state);

    /// <summary>
    /// Without a store this is 0, below the first tier, so the event manager's tier advance and
    /// pending grants both stop at once.
    /// </summary>
    public int GetActiveTierId() => _goldenTilePersistenceManager?.GetActiveTierId() ?? 0;

    public void IncrementGoldenTilesEventTier() => _goldenTilePersistenceManager?.IncrementGoldenTilesEventTier();

    public int GetGoldenTilesCollected() => _goldenTilePersistenceManager?.GetGoldenTilesCollected() ?? 0;

    /// <summary>Counts toward the active tier and toward the event's total.</summary>
    public void AddGoldenTilesCollected(int count)
    {
        _goldenTilePersistenceManager?.AddGoldenTilesCollected(count);
        _goldenTilePersistenceManager?.AddTotalGoldenTilesCollectedInEvent(count);
    }

    public void SetGoldenTilesCollectedOnTierUpdate(int count) => _goldenTilePersistenceManager?.SetGoldenTilesCollectedOnTierUpdate(count);

    public int GetTotalGoldenTilesCollectedInEvent() => _goldenTilePersistenceManager?.GetTotalGoldenTilesCollectedInEvent() ?? 0;

    public IReadOnlyCollection<int> GetAllTiersCollected(bool isPremium) =>
        (isPremium ? _goldenTilePersistenceManager?.GetAllPremiumTiersCollected() : _goldenTilePersistenceManager?.GetAllFreeTiersCollected()) ?? NONE;

    /// <summary>
    /// A premium tier counts as collected only while the pass is held, even if the store has it
    /// recorded. IsPremiumRewardCollected reads the record without that condition.
    /// </summary>
    public bool IsRewardCollectedForTier(int tierId, bool isPremium)
    {
        if (_goldenTilePersistenceManager is not { } store) return false;
        if (!isPremium) return store.IsFreeRewardGrantedForTier(tierId);
        return store.HasBoughtGoldPass() && store.IsPremiumRewardCollected(tierId);
    }

    /// <summary>
    /// A premium tier without the pass is dropped silently, so a caller can't take the return of
    /// this method as proof that the tier was recorded.
    /// </summary>
    public void UpdateTierRewardCollected(int tierId, bool isPremium)
    {
        if (_goldenTilePersistenceManager is not { } store) return;
        if (!isPremium) store.UpdateFreeRewardGrantedForTier(tierId);
        else if (store.HasBoughtGoldPass()) store.AddPremiumTiersCollected(tierId);
    }

    public bool HasBoughtGoldPass() => _goldenTilePersistenceManager?.HasBoughtGoldPass() ?? false;

    public void MarkGoldPassBought() => _goldenTilePersistenceManager?.MarkGoldPassBought();

    public bool HasPlayedFeatureFlag() => _goldenTilePersistenceManager?.HasPlayedFeatureFlag() ?? false;

    public void SetPlayedFeatureFlag() => _goldenTilePersistenceManager?.SetPlayedFeatureFlag(true);

    public bool IsGoldenTileToasterShown() => _goldenTilePersistenceManager?.IsGoldenTileToasterShown() ?? false;

    public void SetGoldenTileToasterShown() => _goldenTilePersistenceManager?.SetGoldenTileToasterShown();

    /// <summary>Once only, and not once a tile of the active tier is counted (then it is marked surfaced).</summary>
    public bool CanShowShowGoldenTilePuzzlePopup()
    {
        if (_goldenTilePersistenceManager is not { } store || !store.CanShowShowGoldenTilePuzzlePopup()) return false;
        // This query can write: with a tile already counted it marks the popup as shown and
        // refuses. When it returns true nothing is marked, so the caller has to call
        // SetGoldenTilePuzzlePopupShown or the next query can answer true again. The count is the
        // active tier's, not the event's total.
        if (store.GetGoldenTilesCollected() < 1) return true;
        store.SetGoldenTilePuzzlePopupShown();
        return false;
    }

    public void SetGoldenTilePuzzlePopupShown() => _goldenTilePersistenceManager?.SetGoldenTilePuzzlePopupShown();

    public bool CanShowGoldPassAnimation() => _goldenTilePersistenceManager?.CanShowGoldPassAnimation() ?? false;

    public void MarkGoldPassAnimationToShow(bool val) => _goldenTilePersistenceManager?.MarkGoldPassAnimationToShow(val);

    public int GetGoldenTileTuningVariant() => _goldenTilePersistenceManager?.GetGoldenTileTuningVariant() ?? 0;

    public bool IsFreeRewardGrantedForTier(int tierId) => _goldenTilePersistenceManager?.IsFreeRewardGrantedForTier(tierId) ?? false;

    public bool IsPremiumRewardCollected(int tierId) => _goldenTilePersistenceManager?.IsPremiumRewardCollected(tierId) ?? false;

    public string GetGoldenTileEventNum()
    {
        if (_goldenTilePersistenceManager is not { } store) return string.Empty;
        // The dashboard flag decides which identity is reported, the stored event id or the
        // store's own event number. The number is formatted without regard to the device's
        // language, so its text is the same everywhere.
        return store.GetEventDashboadFlag()
            ? store.GetEventID()
            : store.GetGoldenTileEventNum().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The stored end with the dashboard flag, else the collection's start plus the default 48 hours.</summary>
    public long GetEndOfEventTimeStamp()
    {
        // Zero lies in the past, so a time left computed from it comes out as none.
        if (_goldenTilePersistenceManager is not { } store) return 0;
        // The duration is in hours and the timestamps in seconds: 48 hours add 48 * 3600 = 172800
        // to the start.
        return store.GetEventDashboadFlag()
            ? store.GetEventEndTime()
            : store.GetGoldenTileStartTimestamp() + store.GetDefaultGoldenTileEvenDurationInHours() * 3600L;
    }

    /// <summary>
    /// Gives a real start only when the times are derived from the collection's start. With the
    /// dashboard flag, or without a store, it is 0, which callers have to read as no start known.
    /// </summary>
    public long GetStartOfEventTimestamp()
    {
        if (_goldenTilePersistenceManager is not { } store || store.GetEventDashboadFlag()) return 0;
        return store.GetGoldenTileStartTimestamp();
    }

    public void UpdateConfig(GoldenTileGlobalConfigData? configData) => _goldenTileEventConfigManager.UpdateConfig(configData);

    public GoldenTileEventConfigData? GetEventConfigById(string? eventId) => _goldenTileEventConfigManager.GetEventConfigById(eventId);

    public List<GoldenTileEventConfigData> GetEventConfigsByState(GoldenTileEventState state) => _goldenTileEventConfigManager.GetEventConfigsByState(state);

    public GoldenTileEventConfigData? GetNearestInActiveEvent() => _goldenTileEventConfigManager.GetNearestInActiveEvent();

    public void Dispose()
    {
    }
}
