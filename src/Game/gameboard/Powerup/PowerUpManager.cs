/*
 * Serves power-up buttons with charge spending, advert callbacks and use tracking, keeping
 * per-type state in two dictionaries that live as long as the instance. RegisterForCallbacks has
 * to run for a type before HandleOutOfPowerUp or TriggerAdOnPowerUp, because both look up that
 * type's callbacks and stop with a logged error when there are none. The choice between advert and
 * store is left to OutOfCoinManager, whose returned string becomes the tracking value. The
 * remaining methods mostly forward to the inventory, the adverts or the bar's view manager.
 */
using Data.Persistence.PersistenceManagers;
using Ads;
using Kiln;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup;

/// <summary>
/// The level's power-up service: spends charges and counts them, keeps each power-up's advert callbacks and
/// routes a tap that finds neither a charge nor coins to the advert or the store.
/// </summary>
public class PowerUpManager : IDisposable
{
    public const string ALREADY_EXISTS = "The powerUp already exists";
    public const string REGISTER_CALLBACKS = "Please register the success and failure callbacks";
    public const string CLICK = "click";
    public const string FAIL = "fail";

    private readonly Dictionary<PowerUpType, int> _powerUpUsedCount = new();
    private readonly Dictionary<PowerUpType, Action?[]> _callbacks = new();
    private readonly InventoryDataManager? _inventoryDataManager;
    private readonly GameAdsManager? _gameAdsManager;
    private readonly OutOfCoinManager _outOfCoinManager;
    private readonly PowerupViewManager? _powerUpViewManager;

    public PowerUpManager(PowerupViewManager? powerUpViewManager, OutOfCoinManager outOfCoinManager)
    {
        _powerUpViewManager = powerUpViewManager;
        _outOfCoinManager = outOfCoinManager;
        // The inventory and the adverts are optional: without the inventory counts read 0 and
        // TryDeductPowerUp returns false, and without the adverts IsAdsAvailable returns false.
        _inventoryDataManager = DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager? inventory) ? inventory : null;
        _gameAdsManager = DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager? ads) ? ads : null;
    }

    public OutOfCoinManager OutOfCoinManager => _outOfCoinManager;

    public int GetInventoryCountForPowerUp(PowerUpType powerUpType) => _inventoryDataManager?.GetInventoryCountForPowerUp(powerUpType) ?? 0;

    public bool TryDeductPowerUp(PowerUpType powerUpType)
    {
        // The inventory takes the charge first, so a refused deduction leaves the used count
        // untouched.
        if (_inventoryDataManager == null || !_inventoryDataManager.TryDeductPowerUp(powerUpType, TrackingUtils.GetPuzzleKingdomTracking())) return false;
        _powerUpUsedCount[powerUpType] = GetPowerUpUsedCount(powerUpType) + 1;
        return true;
    }

    /// <summary>
    /// A type that was never spent has no entry and reads as 0, which also lets the first deduction
    /// store 0 + 1 = 1.
    /// </summary>
    public int GetPowerUpUsedCount(PowerUpType powerUpType) => _powerUpUsedCount.GetValueOrDefault(powerUpType);

    public void RegisterForCallbacks(PowerUpType powerUpType, Action? onAdWatchSuccess, Action? onAdWatchClosed, Action? onAdWatchFailure)
    {
        // The first registration wins: a second one for the same type is logged and dropped, so
        // the earlier callbacks stay in force.
        if (_callbacks.ContainsKey(powerUpType))
        {
            Debug.LogError(ALREADY_EXISTS);
            return;
        }

        // Callbacks are read back by position, 0 for success, 1 for closed and 2 for failure, so
        // this order must match the two methods that unpack them. Entries may be null.
        _callbacks[powerUpType] = [onAdWatchSuccess, onAdWatchClosed, onAdWatchFailure];
    }

    public void HandleOutOfPowerUp(PowerUpType powerUpType)
    {
        if (!_callbacks.TryGetValue(powerUpType, out Action?[]? callbacks))
        {
            Debug.LogError(REGISTER_CALLBACKS);
            return;
        }

        string trackG = _outOfCoinManager.HandleOutOfPowerUp(powerUpType, callbacks[0], callbacks[1], callbacks[2]);
        SendPowerUpClickTracking(powerUpType, trackG);
        // Running out of coins sends two events for one tap, the click above and then this fail;
        // other outcomes send the click alone.
        if (trackG == OutOfCoinManager.OOC) SendPowerUpTracking(powerUpType, OutOfCoinManager.OOC, FAIL);
    }

    public void TriggerAdOnPowerUp(PowerUpType powerUpType)
    {
        if (!_callbacks.TryGetValue(powerUpType, out Action?[]? callbacks))
        {
            Debug.LogError(REGISTER_CALLBACKS);
            return;
        }

        _outOfCoinManager.TriggerAdForPowerUp(callbacks[0], callbacks[1], callbacks[2], powerUpType);
    }

    public void SendPowerUpClickTracking(PowerUpType powerUpType, string trackG) => SendPowerUpTracking(powerUpType, trackG, CLICK);

    /// <summary>
    /// SendUse takes trackF before trackG, the reverse of this method's parameters. Both are
    /// strings, so the compiler would not catch a swap.
    /// </summary>
    public void SendPowerUpTracking(PowerUpType powerUpType, string trackG, string trackF) =>
        PowerUpTracking.SendUse(powerUpType.GetPowerUpString(), trackF, trackG);

    public bool IsStoreFlowEligible() => _outOfCoinManager.IsStorePopupEligible();

    public bool IsAdsAvailable() => _gameAdsManager?.IsRewardedAdEligible() ?? false;

    public void RefreshPowerUpViews() => _powerUpViewManager?.RefreshPowerUpView();

    public Transform? GetToasterHolderTransform() => _powerUpViewManager?.GetToasterHolderTransform();

    public void PlayPowerUpPrompt(PowerUpType powerUpType) => _powerUpViewManager?.PlayPowerUpPrompt(powerUpType);

    public void StopPowerUpPrompt(InteractionType interactionType) => _powerUpViewManager?.StopPowerUpPrompt(interactionType);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
