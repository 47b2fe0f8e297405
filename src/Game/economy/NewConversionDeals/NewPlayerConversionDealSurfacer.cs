/*
 * Decides from level, payer status, experiment values and stored counts which deal is active and
 * whether it may appear. The constructor collects the managers and parameters, then registers for
 * the end of a running weekday deal so that the next one is loaded in time. The CanSurface...Deal
 * checks govern whether a deal is available, and the ...Popup checks add the connection, the
 * lifetime cap and a limit on repeats. The counts are only read here; the popup raises them once
 * it is shown.
 */
using common_infra;
using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Kiln;

namespace Tavrosa.NewConversionDeals;

/// <summary>
/// Whether a deal may show for this player and how often its popup may open on its own: the starter deal for
/// non-payers past "spul" up to "spdsll", the weekday deals beyond, each within its lifetime cap.
/// </summary>
public partial class NewPlayerConversionDealSurfacer : IDisposable
{
    public const string EXP_NAME = "npc_deals";
    public const string EXP_PARAM_STARTER_PACK_UNLOCK_LEVEL = "spul";
    public const string EXP_PARAM_STARTER_PACK_DEAL_SURFACING_LOCK_LEVEL = "spdsll";
    public const string EXP_PARAM_STARTER_PACK_LIFETIME_CAP = "splc";
    public const string EXP_PARAM_CONVERSION_PACK_LIFETIME_CAP = "cplc";
    public const string END_DATE_FAILED = "Failed to new player conversion deal register end date!";

    public readonly record struct NewPlayerConversionDealsParams(int StarterPackUnlockLevel, int StarterPackDealsSurfacingLockedLevel,
        int LifeTimeCapForStarterPack, int LifeTimeCapForConversionPack);

#pragma warning disable IDE1006 // the surfacer's long-standing field names
    private readonly int _chosenVariant;
    private readonly NewPlayerConversionDealsParams _expParams;
    private readonly GameStateManager? _gameStateManager;
    private readonly NewPlayerConversionDataProvider? _newPlayerConversionDataProvider;
    private readonly LevelManager? _levelManager;
    private readonly InventoryDataManager? _inventoryDataManager;
    private DateTime? _endDate;
    /// <summary>
    /// Kept from registration so that Dispose can unregister with the same value.
    /// </summary>
    private long _endTimestamp;
#pragma warning restore IDE1006

    /// <summary>
    /// The managers and parameters must be set before GetActiveDealID is called, since it reads
    /// them. A manager that is not found stays null and the checks fall back to defaults.
    /// </summary>
    public NewPlayerConversionDealSurfacer()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _levelManager);
        DependencyProvider.TryGetInstanceAsSingle(out _newPlayerConversionDataProvider);
        DependencyProvider.TryGetInstanceAsSingle(out _inventoryDataManager);
        ExperimentWrapper experiments = ExperimentWrapper.Instance;
        _chosenVariant = experiments.GetChosenVariant(EXP_NAME);
        _expParams = new NewPlayerConversionDealsParams(
            experiments.GetParameterData(EXP_NAME, EXP_PARAM_STARTER_PACK_UNLOCK_LEVEL, 11),
            experiments.GetParameterData(EXP_NAME, EXP_PARAM_STARTER_PACK_DEAL_SURFACING_LOCK_LEVEL, 54),
            experiments.GetParameterData(EXP_NAME, EXP_PARAM_STARTER_PACK_LIFETIME_CAP, 2),
            experiments.GetParameterData(EXP_NAME, EXP_PARAM_CONVERSION_PACK_LIFETIME_CAP, 3));
        string active = GetActiveDealID();
        // Only weekday deals have an end to wait for; the starter deal is bound to levels instead.
        if (!CanSurfaceStarterDeal() && !string.IsNullOrEmpty(active)) RegisterForConversionDealEventEndDate(active);
        // The running deal is left out of the list, because its count tells
        // HasSeenCurrentEventConversionDeal that this run was already shown.
        _gameStateManager?.ResetSurfacingCountForConversionDealPopup(NewPlayerConversionDataProvider.GetInactiveDeals());
    }

    /// <summary>Whether the device is online; tests replace it.</summary>
    private static readonly HostLocal<Func<bool>> IsOnlineSlot = new(() => static () => ConnectionWrapper.IsInternetConnected());
    public static Func<bool> IsOnline { get => IsOnlineSlot.Value; set => IsOnlineSlot.Value = value; }

    public NewPlayerConversionDealsParams Params => _expParams;

    public DateTime? RegisteredEndDate => _endDate;

    /// <summary>
    /// Without a level manager the player counts as level 1, which the default limits place below
    /// the starter deal.
    /// </summary>
    private int LatestLevel => _levelManager?.GetLatestLevel() ?? 1;

    private bool IsPayer => _gameStateManager?.GetPayerStatus() ?? false;

    /// <summary>
    /// Names a weekday deal whenever the starter deal is out of range, even for payers and new
    /// players. Ask CanDealsSurface before showing anything.
    /// </summary>
    public string GetActiveDealID() => CanSurfaceStarterDeal() ? NewPlayerConversionDataProvider.STARTER_DEAL_ID : NewPlayerConversionDataProvider.CalculateCurrentlyActiveDeal();

    /// <summary>
    /// Variant 0 turns the deals off whatever the level.
    /// </summary>
    public bool CanDealsSurface() => _chosenVariant != 0 && (CanSurfaceStarterDeal() || CanSurfaceConversionDeal());

    public bool CanSurfaceStarterDeal() => !IsPayer && !IsCurrentLevelOutsideStarterPackSurfacingLevelRange();

    /// <summary>
    /// With the default limits this starts at level 55. The separate level check keeps out players
    /// at level 11 or below, who have no starter deal either.
    /// </summary>
    public bool CanSurfaceConversionDeal() => !IsPayer && !CanSurfaceStarterDeal() && LatestLevel > _expParams.StarterPackDealsSurfacingLockedLevel;

    /// <summary>
    /// The lower limit is excluded and the upper included: with the defaults 11 and 54, level 11 is
    /// outside, 12 to 54 are inside and 55 is outside.
    /// </summary>
    public bool IsCurrentLevelOutsideStarterPackSurfacingLevelRange() =>
        LatestLevel <= _expParams.StarterPackUnlockLevel || LatestLevel > _expParams.StarterPackDealsSurfacingLockedLevel;

    /// <summary>
    /// With the default cap of 2 the popup passes at counts 0 and 1 and stops at 2. A missing state
    /// manager counts as 0.
    /// </summary>
    public bool CanSurfaceStarterDealPopup() => CanSurfaceStarterDeal() && IsOnline()
        && (_gameStateManager?.GetLifeTimeSurfacingCountForStarterPack() ?? 0) < _expParams.LifeTimeCapForStarterPack
        && !HasSeenStarterDealPopupToday();

    /// <summary>
    /// Compares whole day numbers. Using at least, not equal, means a clock set back to an earlier
    /// day still counts as seen.
    /// </summary>
    public bool HasSeenStarterDealPopupToday() => (_gameStateManager?.GetStarterPackDealPopupLastSeenEpochDay() ?? 0) >= WFUtil.GetDaysSince1970();

    public bool CanSurfaceConversionDealPopup() => CanSurfaceConversionDeal() && IsOnline()
        && (_gameStateManager?.GetLifeTimeSurfacingCountForConversionDeals() ?? 0) < _expParams.LifeTimeCapForConversionPack
        && !HasSeenCurrentEventConversionDeal();

    /// <summary>
    /// One showing is enough to block the automatic popup for the deal active now.
    /// </summary>
    public bool HasSeenCurrentEventConversionDeal() => (_gameStateManager?.GetSurfacingCountForConversionDeal(NewPlayerConversionDataProvider.CalculateCurrentlyActiveDeal()) ?? 0) > 0;

    public bool CanSurfaceNewPlayerConversionDealPopup() => CanSurfaceStarterDealPopup() || CanSurfaceConversionDealPopup();

    /// <summary>
    /// Null for the starter deal as well, since it is not in the weekly calendar.
    /// </summary>
    public DateTime? GetDealEndDate()
    {
        string active = GetActiveDealID();
        return string.IsNullOrEmpty(active) ? null : NewPlayerConversionDataProvider.GetDealEndDate(active);
    }

    /// <summary>
    /// The deal ends at 23:59:59 on its last day. A missing end date or clock is logged and leaves
    /// no callback registered.
    /// </summary>
    private void RegisterForConversionDealEventEndDate(string dealId)
    {
        _endDate = NewPlayerConversionDataProvider.GetDealEndDate(dealId);
        if (_endDate is { } end && TimeManager.Instance is { } clock)
        {
            _endTimestamp = WFUtil.ConvertLocalDateTimeToTimeStamp(end);
            clock.RegisterForTimeComplete(_endTimestamp, OnCompleteHandler);
            return;
        }

        GameEvents.Log("DealID :" + dealId);
        GameEvents.LogException(new InvalidOperationException(END_DATE_FAILED));
    }

    /// <summary>
    /// Asks for the active deal afresh. At 23:59:59 the two-second lookahead already falls on
    /// 00:00:01 of the next day, so the following deal is loaded.
    /// </summary>
    private void OnCompleteHandler() => _newPlayerConversionDataProvider?.LoadDealResources(GetActiveDealID());

    public virtual void Dispose()
    {
        if (_endDate.HasValue) TimeManager.Instance?.UnregisterForTimeComplete(_endTimestamp, OnCompleteHandler);
        GC.SuppressFinalize(this);
    }
}
