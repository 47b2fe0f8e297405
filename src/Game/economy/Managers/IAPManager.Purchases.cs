using Core;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln;
using Kiln.Platform.Billing;
using Newtonsoft.Json.Linq;
using Signals;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Reward;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Managers;

// Completing, granting and failing purchases.
public partial class IAPManager
{
    public const string GRANT_ERROR_PREFIX = "Purchase grant failed due to error: ";
    public const string ALREADY_GRANTED = "was granted before; finishing it without a second grant";

    /// <summary>The receipt of a delivered purchase.</summary>
    public readonly record struct PurchaseReceipt(string productId, string transactionId, string purchaseToken, string developerPayload);

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var receipt = BuildReceipt(purchase);
        string productId = receipt.productId;
        var inventory = DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inv) ? inv : null;
        // A transaction delivered again (the store never heard it was taken) must not grant twice.
        if (inventory != null && (inventory.HasGrantedTransaction(receipt.transactionId) || inventory.HasGrantedTransaction(receipt.purchaseToken)))
        {
            Debug.Log(TAG + "Transaction " + receipt.transactionId + " of " + productId + " " + ALREADY_GRANTED);
            PurchaseSource = "";
            return PurchaseProcessingResult.Complete;
        }

        string packPuzzle = TrackingUtils.GetPackPuzzleId();
        Track.TrackCounter("store", _purchaseSource, "purchase", "success", productId, TrackingUtils.GetSumOfCoinsAndPowerUp(), packPuzzle);
        long before = ParseValue(TrackingUtils.GetSumOfCoinsAndPowerUp());

        if (!GrantBundle(productId, out string error, _purchaseSource))
        {
            // Left pending: the player is not marked a payer, the pack is not counted, and the store offers it again next start.
            Track.TrackCounter("store", _purchaseSource, "grant", receipt.transactionId, "error", "", error);
            var onFail = _purchaseFailed;
            onFail?.Invoke(productId);
            PurchaseSource = "";
            return PurchaseProcessingResult.Pending;
        }

        Track.TrackCounter("store", _purchaseSource, "grant", receipt.transactionId, productId, "", packPuzzle);
        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null)
        {
            state.SetPayerStatus(true);
            state.SetLastPurchasedTimestamp(WFUtil.GetCurrentTimestamp());
        }

        if (inventory != null)
        {
            inventory.TrackPurchase(productId);
            inventory.RecordGrantedTransaction(receipt.transactionId);
        }

        // The grant is on disk before the store is told it was taken.
        bool saved = PersistGrant(purchase.TransactionId);

        bool sourceWatched = _purchaseSource is SOURCE_NO_ADS or SOURCE_GOLDEN_TILE;
        if (sourceWatched) Track.TrackCounter("debug", "purchase Success " + productId, "", "", "", "", "");
        _purchaseSuccess?.Invoke(productId);
        ReportRevenue(productId);
        if (_iapBundles.TryGetValue(productId, out var bought))
        {
            long after = ParseValue(TrackingUtils.GetSumOfCoinsAndPowerUp());
            Track.TrackCounter("cash", "purchase", _purchaseSource, bought.dollarPrice, after.ToString(System.Globalization.CultureInfo.InvariantCulture),
                (after - before).ToString(System.Globalization.CultureInfo.InvariantCulture), packPuzzle);
        }

        if (sourceWatched) Track.TrackCounter("debug", "Cleared on purchase", _purchaseSource, "", "", "", "");
        PurchaseSource = "";
        RefreshDealWidget();
        return saved ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(string productId, string reason, string? message)
    {
        Debug.LogError(TAG + "Purchase of " + productId + " failed: " + reason);
        Track.TrackCounter("store", _purchaseSource, "purchase", "failed", reason, TrackingUtils.GetSumOfCoinsAndPowerUp(), TrackingUtils.GetPackPuzzleId());
        Track.TrackCounter("store", _purchaseSource, "purchase", "fail", productId, TrackingUtils.GetSumOfCoinsAndPowerUp(), TrackingUtils.GetPackPuzzleId());
        _purchaseFailed?.Invoke(productId);
        if (_purchaseSource == SOURCE_NO_ADS) Track.TrackCounter("debug", "Cleared on failed", "", "", "", "", "");
        PurchaseSource = "";
        if (message != null) Debug.LogError(TAG + message);
    }

    /// <summary>
    /// Grants what the bundle holds, all or nothing: every item is checked before any is granted, and the items are one
    /// inventory change, so a bundle that cannot be granted whole (a dispatcher failing part-way included) keeps nothing
    /// and reports the error; the purchase stays pending and its replay grants the whole bundle once.
    /// </summary>
    public bool GrantBundle(string productId, out string error, string source)
    {
        error = "";
        if (!IsProductValid(productId))
        {
            error = ERROR_PRODUCT_INVALID;
            return false;
        }

        try
        {
            var bundle = _iapBundles[productId];
            switch (bundle.bundleType)
            {
                case IAPBundle.BundleType.PowerUp:
                    return GrantAll(bundle.contents.Select(PowerUpReward).ToList(), source, out error);
                case IAPBundle.BundleType.Special:
                case IAPBundle.BundleType.OneTime:
                    return GrantAll(bundle.contents.Select(ConvertBundleToReward).ToList(), source, out error);
                case IAPBundle.BundleType.Coins:
                    return GrantAll(bundle.contents.Where(i => i.item == IAPBundle.IAPBundleItemType.Coins).Select(ConvertBundleToReward).ToList(), source, out error);
                case IAPBundle.BundleType.GoldPass:
                    if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController golden) && golden != null) golden.MarkGoldPassBought();
                    // Delivered before the event's controller is bound: the pass is still kept in the event's store.
                    else if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventProgressionBlobManager passStore) && passStore != null) passStore.MarkGoldPassBought();
                    else throw new InvalidOperationException("No golden tile record to keep the gold pass of " + productId);
                    return true;
                case IAPBundle.BundleType.NoAdsPack:
                    if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NoAdsPack.NoAdsPackManager noAds) && noAds != null) noAds.OnNoAdsPurchaseSuccess();
                    // Delivered before the offer's manager is bound (a replay at start): the purchase still switches ads off.
                    else if (DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackProgressionManager store) && store != null) store.SetHasBoughtNoAdsPack(true);
                    else throw new InvalidOperationException("No no-ads record to keep the purchase of " + productId);
                    return true;
                default:
                    return true;
            }
        }
        catch (Exception e)
        {
            Debug.LogError(GRANT_ERROR_PREFIX + e.Message + "\n" + e.StackTrace);
            error = e.Message;
            return false;
        }
    }

    private static GameReward PowerUpReward(IAPBundle.IAPBundleItem item) => item.item switch
    {
        IAPBundle.IAPBundleItemType.PowerUpUndo or IAPBundle.IAPBundleItemType.PowerUpShuffle or IAPBundle.IAPBundleItemType.PowerUpWand => ConvertBundleToReward(item),
        _ => throw new InvalidOperationException("A power-up bundle cannot hold the item " + item.item),
    };

    private static bool GrantAll(List<GameReward> rewards, string source, out string error)
    {
        error = "";
        if (rewards.Any(r => r.RewardType == GameRewardType.NONE))
            throw new InvalidOperationException("The bundle holds an item without a reward");
        var manager = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager m) ? m : null;
        if (manager == null) throw new InvalidOperationException("No reward dispatcher is bound");
        // Without a loaded inventory the dispatcher would drop the items and the purchase would finish as granted.
        var inventory = DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager i) && i != null && i.IsContentLoaded() ? i : null;
        if (inventory == null) throw new InvalidOperationException(InventoryDataManager.NOT_LOADED);
        inventory.ApplyAsOneChange(() =>
        {
            foreach (var reward in rewards) manager.GrantReward(reward, "purchase", source, true);
        });
        return true;
    }

    private static PurchaseReceipt BuildReceipt(StorePurchase purchase)
    {
        string transactionId = purchase.TransactionId;
        if (!string.IsNullOrEmpty(purchase.Receipt))
        {
            try
            {
                var payload = JObject.Parse(purchase.Receipt)["Payload"]?.ToString();
                var json = payload == null ? null : JObject.Parse(payload)["json"]?.ToString();
                var orderId = json == null ? null : JObject.Parse(json)["orderId"]?.ToString();
                if (!string.IsNullOrEmpty(orderId)) transactionId = orderId;
            }
            catch (Exception e)
            {
                Debug.LogError("Error in parsing purchase receipt: " + e.Message + "\n" + e.StackTrace);
            }
        }

        return new PurchaseReceipt(purchase.ProductId, transactionId, purchase.TransactionId, "");
    }

    // Desktop: no purchase verification exists, so the revenue signal follows the completed grant.
    private void ReportRevenue(string productId)
    {
        if (!_iapBundles.TryGetValue(productId, out var bundle)) return;
        _signalBus?.Fire(new SignalIAP.SignalPurchaseSuccess(productId, ParseDollars(bundle.dollarPrice), false));
    }

    private static void RefreshDealWidget()
    {
        try
        {
            if (DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) && widgets != null && widgets.CheckIfWidgetExists(WidgetType.NewPlayerConversionDeal))
                widgets.GetWidgetFromWidgetType(WidgetType.NewPlayerConversionDeal).WidgetUpdate();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Saves the grant now; true when it is on disk on return. Otherwise (a write of the file already running, the
    /// files not yet read) the purchase stays pending and the store is told once a write holding the grant lands.
    /// </summary>
    private bool PersistGrant(string storeTransactionId)
    {
        var game = Data.Game.Instance;
        game.RequestDataSave();
        var engine = WFGameManager.gameManager;
        var registered = WFGameUtil.GetRegisteredManager(game);
        if (engine is null || registered is null || registered.FileNames.Count == 0) return true;

        int unsaved = registered.FileNames.Count;
        bool answered = false;
        foreach (var file in registered.FileNames)
        {
            engine.WhenNextWriteLands(file, () =>
            {
                if (--unsaved > 0 || !answered) return;
                Debug.Log(TAG + "The grant of transaction " + storeTransactionId + " is saved; finishing it");
                _store.FinishTransaction(storeTransactionId);
            });
        }

        engine.DoLocalSyncManager(registered, true);
        answered = true;
        if (unsaved == 0) return true;
        Debug.Log(TAG + "A save is being written; transaction " + storeTransactionId + " is finished once its grant is saved");
        return false;
    }

    private static long ParseValue(string text) =>
        long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
}
