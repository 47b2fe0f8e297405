using System.Collections.ObjectModel;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the current golden tile event (member "gted" of the EVENT blob).</summary>
public class GoldenTileEventProgressionBlobManager : FeatureRecordStore<GoldenTileProgressionData>
{
    public const string TAG = "[GoldenTileEventProgressionBlobManager]";
    public const int DEFAULT_EVENT_DURATON_IN_HRS = 48;

    public GoldenTileEventProgressionBlobManager(Game gameManager)
        : base(gameManager)
    {
    }

    private GoldenTileProgressionData? Loaded => RecordOrReport(TAG);

    public int GetActiveTierId() => Loaded?.ActiveTierId ?? 0;

    public void IncrementGoldenTilesEventTier() => Change(d => d.ActiveTierId += 1);

    public int GetGoldenTilesCollected() => Loaded?.GoldenTilesCollected ?? 0;

    public void AddGoldenTilesCollected(int goldenTilesCollected) => Change(d => d.GoldenTilesCollected += goldenTilesCollected);

    /// <summary>The carry-over after a tier change.</summary>
    public void SetGoldenTilesCollectedOnTierUpdate(int value) => Change(d => d.GoldenTilesCollected = value);

    public int GetTotalGoldenTilesCollectedInEvent() => Loaded?.TotalGoldenTilesCollectedInEvent ?? 0;

    public void AddTotalGoldenTilesCollectedInEvent(int tilesAdded) => Change(d => d.TotalGoldenTilesCollectedInEvent += tilesAdded);

    public long GetGoldenTileStartTimestamp() => Loaded?.GoldenTilesEventStartTimeStamp ?? 0;

    public long GetEventEndTime() => Loaded?.EventEndTimeStamp ?? 0;

    public string GetEventID() => Loaded?.GoldenTileEventID ?? string.Empty;

    public bool GetEventDashboadFlag() => Loaded?.EventDashboardFlag ?? false;

    public int GetGoldenTileEventNum() => Loaded?.GoldenTileEventNum ?? 0;

    public GoldenTileEventState GetEventState() => Loaded?.EventState ?? GoldenTileEventState.None;

    public void SetEventState(GoldenTileEventState eventState) => Change(d => d.EventState = eventState);

    /// <summary>
    /// Starts a new event. The toaster and the in-puzzle popup are once per player, so their flags stay,
    /// as do the played flag and the event number.
    /// </summary>
    public void ResetGoldenTilesEvent(GoldenTileEventConfigData configData, GoldenTileEventState eventState, int tuningVariant)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (configData == null)
        {
            Debug.LogError(TAG + " no event configuration to reset to");
            return;
        }

        d.EventState = eventState;
        d.GoldenTileEventID = configData.EventId;
        d.ActiveTierId = 1;
        d.GoldenTilesCollected = 0;
        d.EventDashboardFlag = false;
        d.TotalGoldenTilesCollectedInEvent = 0;
        d.GoldenTilesEventStartTimeStamp = configData.StartTime;
        d.EventStartTimeStamp = configData.StartTime;
        d.EventEndTimeStamp = configData.EndTime;
        d.TierRewardGranted = new Dictionary<int, bool>();
        d.PremiumCollectedRewardsHashSet = new HashSet<int>();
        d.GoldenTileTuningVariant = tuningVariant;
        d.HasBoughtGoldPass = false;
        d.ShouldShowUnlockAnimation = false;
        ContentUpdate();
    }

    public bool IsGoldenTileToasterShown() => Loaded?.IsGoldenTileToasterShown ?? false;

    public void SetGoldenTileToasterShown() => Change(d => d.IsGoldenTileToasterShown = true);

    public bool IsFreeRewardGrantedForTier(int tierId) =>
        Loaded is { } d && d.TierRewardGranted.TryGetValue(tierId, out bool granted) && granted;

    /// <summary>Never overwrites an entry the tier already has.</summary>
    public void UpdateFreeRewardGrantedForTier(int tierId) => Change(d => d.TierRewardGranted.TryAdd(tierId, true));

    /// <summary>Every tier with an entry, whatever its value, in the order the tiers were added.</summary>
    public IReadOnlyList<int>? GetAllFreeTiersCollected() =>
        Loaded is { } d ? new List<int>(d.TierRewardGranted.Keys) : null;

    public void AddPremiumTiersCollected(int tierId) => Change(d => d.PremiumCollectedRewardsHashSet.Add(tierId));

    public bool IsPremiumRewardCollected(int tierId) => Loaded?.PremiumCollectedRewardsHashSet.Contains(tierId) ?? false;

    /// <summary>The live set behind a read-only view.</summary>
    public IReadOnlyCollection<int>? GetAllPremiumTiersCollected() =>
        Loaded is { } d ? new ReadOnlySet<int>(d.PremiumCollectedRewardsHashSet) : null;

    public bool HasBoughtGoldPass() => Loaded?.HasBoughtGoldPass ?? false;

    /// <summary>A paid flag: saved at once so a purchase survives the game being killed before the next save.</summary>
    public void MarkGoldPassBought()
    {
        if (Record == null)
        {
            GameEvents.LogException(new InvalidOperationException("Gold Pass bought but local write failed"));
        }

        Change(d => d.HasBoughtGoldPass = true);
    }

    public bool HasPlayedFeatureFlag() => Loaded?.HasPlayedFeature ?? false;

    // Asks for a save like every other change, so the flag is not lost when the game ends before the next one.
    public void SetPlayedFeatureFlag(bool flag) => Change(d => d.HasPlayedFeature = flag);

    public int GetGoldenTileTuningVariant() => Loaded?.GoldenTileTuningVariant ?? 0;

    public int GetDefaultGoldenTileEvenDurationInHours() => DEFAULT_EVENT_DURATON_IN_HRS;

    public bool CanShowShowGoldenTilePuzzlePopup() => Loaded is { } d && !d.IsGoldenTilePuzzlePopupSurfaced;

    public void SetGoldenTilePuzzlePopupShown() => Change(d => d.IsGoldenTilePuzzlePopupSurfaced = true);

    public bool CanShowGoldPassAnimation() => Loaded?.ShouldShowUnlockAnimation ?? false;

    public void MarkGoldPassAnimationToShow(bool val) => Change(d => d.ShouldShowUnlockAnimation = val);

    private void Change(Action<GoldenTileProgressionData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        change(d);
        ContentUpdate();
    }
}
