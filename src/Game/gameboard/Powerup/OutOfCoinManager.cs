/*
 * Answers a power-up tap the player cannot pay for. HandleOutOfPowerUp chooses between a rewarded
 * advert and the store from the player's cohort day, payer status and experiment variant, and
 * returns a tag for the route taken. The experiment values are read in the constructor and kept
 * until FetchRuntimesAndExperiments runs again. Both routes update counters in the game state: an
 * advert tap raises the tap count and the store resets it.
 */
using common_infra;
using Data.Persistence.PersistenceManagers;
using Ads;
using Economy;
using Tavrosa.Popup.StorePopup;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup;

/// <summary>
/// Decides how a tap that finds neither a charge nor enough coins is answered: a rewarded advert for a
/// player past the install-day threshold who has not paid, otherwise the store.
/// </summary>
public class OutOfCoinManager : IDisposable
{
    public const string EXP_POWERUP_IAP = "powerup_iap";
    public const string DAYS_SINCE_INSTALL_PARAMETER = "dsi";
    public const int DEFAULT_DAYS_SINCE_INSTALL = 7;
    public const int STORE_ALWAYS_VARIANT = 3;
    public const string W2E = "w2e";
    public const string OOC = "ooc";
    public const string REWARDED = "REWARDED";

    private readonly GameAdsManager? _gameAdsManager;
    private readonly GameStateManager? _gameStateManager;
    private int _storePopupVariant;
    private int _daysSinceInstallW2EUnlock = DEFAULT_DAYS_SINCE_INSTALL;

    public OutOfCoinManager()
    {
        _gameStateManager = Bound<GameStateManager>();
        _gameAdsManager = Bound<GameAdsManager>();
        FetchRuntimesAndExperiments();
    }

    public int StorePopupVariant => _storePopupVariant;

    public int DaysSinceInstallW2EUnlock => _daysSinceInstallW2EUnlock;

    public void FetchRuntimesAndExperiments()
    {
        _storePopupVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_POWERUP_IAP);
        _daysSinceInstallW2EUnlock = ExperimentWrapper.Instance.GetParameterData(EXP_POWERUP_IAP, DAYS_SINCE_INSTALL_PARAMETER, DEFAULT_DAYS_SINCE_INSTALL);
    }

    /// <summary>"w2e" when an advert was offered, "ooc" when the store was opened.</summary>
    public string HandleOutOfPowerUp(PowerUpType powerUpType, Action? success, Action? closed, Action? failure)
    {
        // Variant 3 sends everyone to the store, even a player who meets the advert condition.
        if (SatisfiesW2ESurfacingCondition() && _storePopupVariant != STORE_ALWAYS_VARIANT)
        {
            // The tag is W2E even when no advert is ready; failure has then already been called,
            // and the store is not opened instead.
            TriggerAdForPowerUp(success, closed, failure, powerUpType);
            return W2E;
        }

        TriggerStorePopup(powerUpType);
        return OOC;
    }

    /// <summary>Past the install-day threshold and not a payer; a failing store answers false (the store).</summary>
    public bool SatisfiesW2ESurfacingCondition()
    {
        try
        {
            if (_gameStateManager == null) return false;
            // The comparison is strict: with a threshold of 7, day 7 still leads to the store and
            // day 8 is the first that can bring an advert.
            return _gameStateManager.GetCohortDay() > _daysSinceInstallW2EUnlock && !_gameStateManager.GetPayerStatus();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return false;
        }
    }

    /// <summary>
    /// The exact opposite of the advert test in HandleOutOfPowerUp. The two must change together,
    /// or the button would show a price while the tap offers an advert.
    /// </summary>
    public bool IsCoinPurchaseFlowEligible() => !SatisfiesW2ESurfacingCondition() || _storePopupVariant == STORE_ALWAYS_VARIANT;

    public bool IsStorePopupEligible() => IsCoinPurchaseFlowEligible();

    public void TriggerStorePopup(PowerUpType powerUpType)
    {
        Bound<StoreLauncherExpBased>()?.LaunchStore(powerUpType.GetMemberName());
        UpdatePopupSurfacingCount();
        // Taps are counted on the advert route, so opening the store starts that count from zero
        // again.
        ResetNumberOfTaps();
    }

    /// <summary>
    /// Counts the tap and reports the opportunity before checking for an advert, so both happen
    /// even when none is ready. In that case failure is invoked at once and closed is not called;
    /// otherwise the three callbacks are handed to the advert manager.
    /// </summary>
    public void TriggerAdForPowerUp(Action? success, Action? closed, Action? failure, PowerUpType powerUpType)
    {
        _gameStateManager?.IncrementNumberOfTapsOnPowerUps();
        GameEvents.RaiseTrackAdOpportunity(REWARDED, false);
        if (_gameAdsManager != null && _gameAdsManager.IsRewardedAdEligible())
        {
            SendWatchToEarnClickTracking(powerUpType.GetPowerUpString());
            _gameAdsManager.TrySurfaceRewardedAds(success, closed, failure, false, null);
            return;
        }

        failure?.Invoke();
    }

    public void SendWatchToEarnClickTracking(string trackG) =>
        Track.TrackCounter(PowerUpTracking.DIALOG, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), W2E, "click", trackG, TrackingUtils.GetRewardedAdType());

    public void UpdatePopupSurfacingCount() => _gameStateManager?.IncrementPowerUpIAPPopupSurfacingCount();

    public void ResetNumberOfTaps() => _gameStateManager?.ResetNumberOfTapsOnPowerUps();

    public virtual void Dispose() => GC.SuppressFinalize(this);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
