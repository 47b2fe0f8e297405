/*
 * Runs the store popup from filling its panels to handing a purchase over and restoring what it
 * changed. Initialize looks up the services, pauses a running level, groups the panels by product
 * id and fills the page from the catalogue. A click goes through Purchase to the purchase manager,
 * which answers through OnPurchaseSuccess or OnPurchaseFailed; success opens the thank-you popup
 * and closes the store. The closing paths in this class meet in CheckHide, which may offer a video
 * and then calls Dispose. The experiment variants read at opening steer both set-up and clean-up,
 * so they must not change in between.
 */
using System.Collections;
using common_infra;
using Core;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln;
using Kiln.UI;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Loading;
using Tavrosa.Popup.RewardView;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Popup.StorePopup;

/// <summary>
/// The store: one panel per catalogue product that is on offer, a purchase under the loading screen handed to the
/// purchase-complete popup, the board paused while it is open over a level and the HUD wallet's button disabled.
/// Arguments: [0] the opener's tracking source.
/// </summary>
public abstract class StorePopup : PopupScreen
{
    public const string EXP_STORE_UI = "store_ui";
    public const string EXP_W2E_STORE = "w2e_store";
    public const string PAYER_W2E_POPUP_SURFACING_CAP_RUNTIME_KEY = "pc";
    public const string NON_PAYER_W2E_POPUP_SURFACING_CAP_RUNTIME_KEY = "npc";
    public const string PAGE = "store_page";
    public const string PURCHASE_FAILED = "Purchase Failed : ";
    public const string NO_PANEL = "Couldn't find panel for product: ";

    public List<StoreProductPanel> productPanels = [];
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public GameObject? holderFreepack;
    public GameObject? holderAds;
    public RectTransform? coinWalletAnchor;
    public RewardViewOverlayType? rewardViewOverlay;
    public Tavrosa.WatchToEarn.StoreScreenWatchToEarnController? storeScreenWatchToEarnController;
    public TopSectionBundlerHandler.FreeCoinsBundleHandler? freeCoinsW2ESurfacing;
    public TopSectionBundlerHandler.W2EPowerUpBundleHandler? w2ePowerUpW2eSurfacing;
    public TopSectionBundlerHandler.CheapestBundleHandler? cheapestBundleHandler;

    public const int POWER_UP_OVERLAY_MS = 1500;

    /// <summary>
    /// Holds a list per id because several panels may sell the same product; they are shown and
    /// hidden together.
    /// </summary>
    protected readonly Dictionary<string, List<StoreProductPanel>> _productPanelLookup = new();
    /// <summary>
    /// The products on offer in this opening, including those without a panel. Skipped products are
    /// absent, which is how the string overload of CanSkipShowingProduct knows them.
    /// </summary>
    protected readonly Dictionary<string, IAPBundle> _products = new();
    protected string _source = "";
    /// <summary>
    /// The id as it was last clicked, kept so that the success callback can find the bundle in
    /// _products.
    /// </summary>
    protected string _packId = "";
    protected IAPBundle? _cheapestBundle;
    /// <summary>
    /// Set on success and read at closing, where it suppresses the video offer.
    /// </summary>
    protected bool _didMadeAnyPurchase;
    protected int _w2EStoreExpVariant;
    protected int _cachedUIVariant;
    /// <summary>
    /// The coin target's position before the store moved it; null means there is nothing to put
    /// back.
    /// </summary>
    private Microsoft.Xna.Framework.Vector3? _prevWalletPosition;
    /// <summary>
    /// Marks the popup as closed, both for Dispose and for a purchase still waiting on the loading
    /// screen.
    /// </summary>
    private bool _disposed;

    protected IAPManager? _iapManager;
    protected InventoryDataManager? _inventoryDataManager;
    protected GameStateManager? _gameStateManager;
    private LoadingScreenSpawner? _loadingScreenSpawner;
    private SignalBus? _signalBus;

    public IReadOnlyDictionary<string, IAPBundle> Products => _products;

    public IAPBundle? CheapestBundle => _cheapestBundle;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Cleared first so that an instance opened again can start purchases and be cleaned up a
        // second time.
        _disposed = false;
        _cachedUIVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_STORE_UI);
        _w2EStoreExpVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_W2E_STORE);
        _loadingScreenSpawner = DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenSpawner spawner) ? spawner : null;
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        // Pauses a level in play; on other screens, or once play has ended, there is nothing to
        // pause.
        if (RunningLevel() is { } level) level.RaiseStateMachineTransition(Transitions.GamePause, "");
        // A first argument that is not a string counts as an empty source.
        if (parameters.Length > 0) _source = parameters[0] as string ?? "";

        _products.Clear();
        _productPanelLookup.Clear();
        foreach (var panel in productPanels)
        {
            // Two panels with one id end up in a single list, so filling that product later
            // updates both.
            if (!_productPanelLookup.TryGetValue(panel.productId, out var list)) _productPanelLookup[panel.productId] = list = [];
            list.Add(panel);
        }

        _iapManager = DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) ? iap : null;
        _inventoryDataManager = DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) ? inventory : null;
        // Needs the panel lookup and both managers set above. Run earlier, it would find no
        // panels, and purchased packs would look unpurchased.
        FillPage();
        MoveCoinFlightTarget();
        _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Disabled));
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        storeScreenWatchToEarnController?.Initialize(PAGE);
        return base.Initialize(parameters);
    }

    /// <summary>
    /// Null also covers a level whose play has ended, so the store does not send a pause to a
    /// finished game.
    /// </summary>
    private static GameplayScreen? RunningLevel() =>
        WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen gameplay && !gameplay.HasPlayEnded() ? gameplay : null;

    private void FillPage()
    {
        var joined = new List<IAPBundle>();
        List<IAPBundle> coins = [];
        if (_iapManager != null)
        {
            foreach (var type in new[] { IAPBundle.BundleType.OneTime, IAPBundle.BundleType.Special, IAPBundle.BundleType.Coins })
            {
                var bundles = _iapManager.GetBundlesForType(type);
                // The coin list is kept apart because the cheapest pack is chosen from it alone,
                // not from the joined list.
                if (type == IAPBundle.BundleType.Coins) coins = bundles;
                foreach (var bundle in bundles)
                {
                    // A bundle returned for more than one type is handled once, at its first place
                    // in the order.
                    if (!joined.Contains(bundle)) joined.Add(bundle);
                }
            }
        }

        // Chosen before the skip checks, so the choice does not depend on which panels end up
        // visible.
        _cheapestBundle = GetCheapestProduct(coins);
        _products.Clear();
        foreach (var bundle in joined)
        {
            // A skipped product has its panels switched off explicitly, since they may be active
            // from the template or from an earlier opening.
            if (CanSkipShowingProduct(bundle))
            {
                HideProduct(bundle);
                continue;
            }

            if (!TryShowProduct(bundle))
            {
                Debug.LogWarning(NO_PANEL + bundle.productId);
                Debug.LogWarning("Failed product id " + bundle.productId + " as UI panel is missing.");
            }

            // Reached without a panel too, so such a product can still be bought from the top
            // section and found again after the purchase.
            _products[bundle.productId] = bundle;
        }
    }

    /// <summary>The coin bundle whose first item holds the fewest coins; the earlier one on a tie.</summary>
    public static IAPBundle? GetCheapestProduct(List<IAPBundle> bundles)
    {
        IAPBundle? cheapest = null;
        foreach (var bundle in bundles)
        {
            // For first quantities of 1000, 500 and 500 the second bundle wins, because an equal
            // amount does not replace it. An empty list returns null.
            if (cheapest == null || FirstQuantity(bundle) < FirstQuantity(cheapest)) cheapest = bundle;
        }

        return cheapest;
    }

    /// <summary>
    /// A bundle without contents counts as 0 and so ranks below any bundle with a positive amount.
    /// </summary>
    protected static int FirstQuantity(IAPBundle bundle) => bundle.contents.Count > 0 ? bundle.contents[0].quantity : 0;

    public bool CanSkipShowingProduct(IAPBundle bundle)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Store]bundle pack is disabled: {0}", !bundle.enabled));
        // Three things keep a product off the page, checked in this order: it is disabled, it is a
        // one-time pack already bought, or it is a conversion pack and the player already pays.
        if (!bundle.enabled) return true;
        // Without an inventory manager nothing counts as purchased, so a one-time pack stays on
        // offer.
        bool purchased = _inventoryDataManager?.IsPackPurchased(bundle.productId) ?? false;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Store]ProductId is already purchased: {0}_{1}_{2}", bundle.productId, bundle.bundleType, purchased));
        // The purchase record matters for one-time packs alone; a coin pack bought before is
        // offered again.
        if (bundle.bundleType == IAPBundle.BundleType.OneTime && purchased) return true;
        bool payer = _gameStateManager?.GetPayerStatus() ?? false;
        bool conversion = IAPManager.IsConversionPack(bundle.productId);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Store]Is a Payer {0} \n Is conversion pack: {1}", payer, conversion));
        if (conversion && payer) return true;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Store] Can not skip showing {0} pack", bundle.productId));
        return false;
    }

    /// <summary>An id that is not on this page's products counts as skipped.</summary>
    public bool CanSkipShowingProduct(string productId) => !_products.TryGetValue(productId, out var bundle) || CanSkipShowingProduct(bundle);

    public bool TryShowProduct(IAPBundle bundle)
    {
        // False means that no panel carries this id, and FillPage logs it. The ids are compared
        // exactly, including upper and lower case.
        if (!_productPanelLookup.TryGetValue(bundle.productId, out var panels)) return false;
        foreach (var panel in panels)
        {
            panel.Initialise(bundle, OnClickPurchase);
            panel.gameObject.SetActive(true);
        }

        return true;
    }

    public void HideProduct(IAPBundle bundle) => HideProduct(bundle.productId);

    public void HideProduct(string productId)
    {
        // An id without panels is ignored, so hiding a product that was never laid out is
        // harmless.
        if (!_productPanelLookup.TryGetValue(productId, out var panels)) return;
        foreach (var panel in panels) panel.gameObject.SetActive(false);
    }

    private void MoveCoinFlightTarget()
    {
        // Dispose tests the same variant limit before restoring, so the two conditions have to
        // change together.
        if (_cachedUIVariant < 1 || !DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) || fx == null) return;
        // Saved before the move, since afterwards the old position could no longer be read back.
        _prevWalletPosition = fx.GetWalletPositionRaw<CoinWallet>();
        if (coinWalletAnchor != null) fx.SetWalletPositionRaw<CoinWallet>(coinWalletAnchor.transform.position);
    }

    public override void IntroAnimation() => StartRoutine(Intro());

    private IEnumerator Intro()
    {
        // Set up before the popup animates in, so that the offers arrive with it and do not appear
        // afterwards.
        ShowTopSection();
        if (popupIn != null) yield return popupIn.Play();
        foreach (var panel in productPanels)
        {
            // Panels start after the popup's own sequence has ended, and hidden ones are passed
            // over.
            if (panel.gameObject.activeSelf) panel.PlayInSequence();
        }

        base.IntroAnimation();
    }

    /// <summary>The pack the top section's cheapest tile sells: the list leaves its panel out rather than offer it twice.</summary>
    public bool IsOfferedAtTheTop(string productId) =>
        _w2EStoreExpVariant != 0 && cheapestBundleHandler != null && _cheapestBundle != null && _cheapestBundle.productId == productId;

    /// <summary>The top section's three offers with "w2e_store" on, else the older free-pack holder.</summary>
    protected virtual void ShowTopSection()
    {
        // The variant chooses between two layouts that switch each other's holder off, so
        // holderAds and holderFreepack are not shown together.
        if (_w2EStoreExpVariant != 0)
        {
            holderFreepack?.SetActive(false);
            holderAds?.SetActive(true);
            freeCoinsW2ESurfacing?.gameObject.SetActive(true);
            w2ePowerUpW2eSurfacing?.gameObject.SetActive(true);
            freeCoinsW2ESurfacing?.ShowBundle(null);
            // PowerUpGrant is handed over as the callback, which leads an earned power-up to this
            // popup's overlay.
            w2ePowerUpW2eSurfacing?.ShowBundleForPowerUp(PowerUpGrant);
            if (cheapestBundleHandler != null)
            {
                // Without a coin bundle there is no cheapest pack to offer.
                cheapestBundleHandler.gameObject.SetActive(_cheapestBundle != null);
                // The tile needs a manager to supply its price. Its amount is the same first
                // quantity by which the pack was chosen.
                if (_cheapestBundle != null && _iapManager != null)
                    cheapestBundleHandler.ShowCheapestBundle(_iapManager.GetBundlePriceString(_cheapestBundle), FirstQuantity(_cheapestBundle), OnClickCheapestBundlePurchase);
            }

            return;
        }

        storeScreenWatchToEarnController?.gameObject.SetActive(true);
        holderFreepack?.SetActive(true);
        holderAds?.SetActive(false);
        storeScreenWatchToEarnController?.ShowWatchToEarnBundle();
    }

    /// <summary>Shows the power-up a video just earned on the overlay for a moment; a video that ends after the store closed shows nothing.</summary>
    public void PowerUpGrant(Tavrosa.GameBoard.PowerUpType powerUpType, int quantity) => RunWhileAlive(() => ShowPowerUp(powerUpType));

    private async Task ShowPowerUp(Tavrosa.GameBoard.PowerUpType powerUpType)
    {
        if (rewardViewOverlay == null) return;
        rewardViewOverlay.ShowPowerUpRewardItems(true);
        // The overlay counts its slots from 0 while the power-up type starts one higher: a type of
        // 2 goes to key 1. The same number is cast to GameRewardType, so the two enums must keep
        // matching values.
        rewardViewOverlay.SetupRewardItems(new Dictionary<int, Core.GameReward> { [(int)powerUpType - 1] = new((Core.GameRewardType)(int)powerUpType, 1) });
        rewardViewOverlay.PlayIntroAnimation(null);
        // The wait goes by the engine's clock and not the system's, so it keeps step with the
        // clock the game runs on.
        await Task.Delay(TimeSpan.FromMilliseconds(POWER_UP_OVERLAY_MS), EngineClock.TimeProvider);
        rewardViewOverlay.PlayOutroAnimation(null);
    }

    public override void OutroAnimation(Action onComplete)
    {
        // An intro still in progress is stopped first; otherwise it could go on playing panels in
        // while the outro plays them out.
        StopAllRoutines();
        StartRoutine(Outro(onComplete));
    }

    private IEnumerator Outro(Action onComplete)
    {
        foreach (var panel in productPanels)
        {
            if (panel.gameObject.activeSelf) panel.PlayOutSequence();
        }

        storeScreenWatchToEarnController?.HideWatchToEarnBundle();
        // The base outro and its onComplete wait for this sequence, so the popup is not finished
        // while it is still moving.
        if (popupOut != null) yield return popupOut.Play();
        base.OutroAnimation(onComplete);
    }

    /// <summary>Buys a product: the loading screen covers the popup while the store works.</summary>
    public void OnClickPurchase(string packId, IAPBundle.BundleType bundleType, string trackS) =>
        Kiln.MainThread.Forget(Purchase(packId, bundleType, trackS));

    private async Task Purchase(string packId, IAPBundle.BundleType bundleType, string trackS)
    {
        // A failure to show the loading screen is logged and the purchase goes on without it.
        try
        {
            if (_loadingScreenSpawner != null) await _loadingScreenSpawner.ShowLoadingScreenAsync(transform);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        // The store may have been closed during the wait. In that case no purchase is started and
        // no click is tracked.
        if (_disposed) return;
        // Stored in its original spelling because _products is keyed that way; the lower-case form
        // goes to the manager and to tracking.
        _packId = packId;
        _iapManager?.OnPurchaseClicked(packId.ToLowerInvariant(), PAGE, OnPurchaseSuccess, OnPurchaseFailed);
        // A missing manager is reported as a store that is not initialised, so the player gets
        // that message and the loading screen is closed as for other failures.
        if (_iapManager == null) OnPurchaseFailed(IAPManager.STORE_NOT_INITIALISED);
        string g = bundleType switch
        {
            IAPBundle.BundleType.PowerUp => "powerups",
            IAPBundle.BundleType.Special or IAPBundle.BundleType.OneTime => "bundles",
            IAPBundle.BundleType.Coins => "coins",
            _ => "",
        };
        // Records the attempt and not its outcome: it is sent even when the manager is missing.
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), PAGE, packId.ToLowerInvariant(), g, trackS);
    }

    public void OnClickCheapestBundlePurchase()
    {
        // Goes the same way as a panel's click, with "top" marking in the tracking that it came
        // from the top section.
        if (_cheapestBundle != null) OnClickPurchase(_cheapestBundle.productId, IAPBundle.BundleType.Coins, "top");
    }

    private void OnPurchaseSuccess(string productId)
    {
        // Must be set before CheckHide below, which would otherwise offer a video right after a
        // purchase.
        _didMadeAnyPurchase = true;
        CloseLoadingScreen();
        // A pack not on this page's list still gets its thank-you rather than a missing-key crash.
        var bundle = _products.GetValueOrDefault(_packId) ?? _iapManager?.GetBundle(productId);
        // The bundle is passed without a close callback, as the store closes itself on the next
        // line without waiting for the player to dismiss the thank-you popup.
        if (bundle != null) WFScreenManager.ShowPopup<PurchaseCompletePopup>([new PurchaseCompletePopup.Arguments(bundle, null)]);
        CheckHide();
    }

    private void OnPurchaseFailed(string reason)
    {
        // Closed before any message is shown, so that the loading screen does not cover it.
        CloseLoadingScreen();
        // Being offline or having no initialised store brings up an information popup. Other
        // reasons are logged without a message, and the wallet's button becomes active again. None
        // of the branches closes the store.
        switch (reason)
        {
            case IAPManager.OFFLINE:
                WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
                Debug.LogError(PURCHASE_FAILED + reason);
                break;
            case IAPManager.STORE_NOT_INITIALISED:
                WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.StoreNotInitialised]);
                Debug.LogError(PURCHASE_FAILED + reason);
                break;
            default:
                Debug.LogError(PURCHASE_FAILED + reason);
                _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
                break;
        }
    }

    private void CloseLoadingScreen()
    {
        // The pattern covers a missing spawner as well as a screen that is not shown, so this may
        // be called when loading never began.
        if (_loadingScreenSpawner is { IsShown: true }) _loadingScreenSpawner.CloseLoadingScreen();
    }

    public bool DidMakeAnyPurchase => _didMadeAnyPurchase;

    public void OnClickClose()
    {
        if (IsClosing) return;
        Send("cross");
        CheckHide();
    }

    public override bool CheckHide()
    {
        // A second request while closing returns false and repeats neither the video offer nor the
        // clean-up.
        if (IsClosing) return false;
        _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
        // Comes before Dispose because the offer asks the top section's handlers whether a video
        // was watched, and Dispose releases them.
        if (_w2EStoreExpVariant != 0) TryShowWatchToEarnAtClose();
        Dispose();
        return base.CheckHide();
    }

    /// <summary>One more video offer as the store closes, unless a video or a purchase already paid out in this opening.</summary>
    private void TryShowWatchToEarnAtClose()
    {
        if ((w2ePowerUpW2eSurfacing?.DidWatchPowerUpVideo() ?? false) || (freeCoinsW2ESurfacing?.DidWatchCoinsVideo() ?? false) || _didMadeAnyPurchase) return;
        if (!DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) || ads == null || !ads.IsRewardedAdEligible()) return;
        bool payer = _gameStateManager?.GetPayerStatus() ?? false;
        // The cap is read separately for payers and non-payers. It defaults to 0, and since a
        // count of 0 already reaches that, no offer is made without a configured value.
        int cap = ExperimentWrapper.Instance.GetParameterData(EXP_W2E_STORE,
            payer ? PAYER_W2E_POPUP_SURFACING_CAP_RUNTIME_KEY : NON_PAYER_W2E_POPUP_SURFACING_CAP_RUNTIME_KEY, 0);
        // With a cap of 2, counts of 0 and 1 let the offer through and 2 stops it.
        if ((_gameStateManager?.GetW2EStoreSurfacingCount() ?? 0) >= cap) return;
        GameReward reward;
        // A player who already received today's store power-up is offered coins, unless the coin
        // videos have reached their own cap; otherwise the next power-up in the list is offered.
        if (_gameStateManager?.GetPowerUpStoreReceivedToday() ?? false)
        {
            if (ads.DidReachWatchToEarnCap()) return;
            reward = new GameReward(GameRewardType.COIN, ads.GetW2eCoinGrantValue());
        }
        else
        {
            int order = _gameStateManager?.GetW2EPowerUpStoreOrderNum() ?? 0;
            int count = Constants.W2E_STORE_POWERUPS_ORDER.Count;
            // The double remainder keeps the index in range for negative numbers too. In a list of
            // three, 4 gives 1, and -1 gives -1, then 2. The list must not be empty, as a count of
            // 0 would throw.
            reward = new GameReward((GameRewardType)(int)Constants.W2E_STORE_POWERUPS_ORDER[((order % count) + count) % count], 1);
        }
        WFScreenManager.ShowPopup<GameboardIntro.PuzzleWatchToEarnPopup.PuzzleWatchToEarnPopup>(
            [null!, reward, GameboardIntro.PuzzleWatchToEarnPopup.WatchToEarnViewSourceType.STORE_CLOSE, cap]);
    }

    public virtual void Dispose()
    {
        // Makes repeated calls harmless, so the old wallet position is not written again over a
        // later change.
        if (_disposed) return;
        _disposed = true;
        if (_cachedUIVariant >= 1 && _prevWalletPosition is { } previous && DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager fx) && fx != null)
            fx.SetWalletPositionRaw<CoinWallet>(previous);
        // The three handlers are put to use when the variant is on, so with it off there is
        // nothing more to release.
        if (_w2EStoreExpVariant == 0) return;
        freeCoinsW2ESurfacing?.Dispose();
        w2ePowerUpW2eSurfacing?.Dispose();
        cheapestBundleHandler?.Dispose();
    }

    /// <summary>
    /// The record is built when the delegate is called, so view and close each report the screen
    /// and coin count of their own moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");

    protected void Send(string family)
    {
        var t = GetTracking(family);
        Track.TrackCounter(t.k, t.p, t.c, t.o, t.f, t.g, t.s, "", "", "");
    }

    public Tracking GetTracking(string family)
    {
        // The finished-level arm precedes the general one, since the first match wins. Screens
        // that are neither home nor a level give an empty name.
        string screen = WFScreenManager.GetTopMostTweenedScreen() switch
        {
            HomeScreen.HomeScreen => "home",
            GameplayScreen gameplay when gameplay.HasPlayEnded() => "outro",
            GameplayScreen => TrackingUtils.GetPuzzleKingdomTracking(),
            _ => "",
        };
        string coins = (_inventoryDataManager?.GetInventoryCountForEconomyType(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin) ?? 0)
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Source and screen are joined with an underscore: opened from "gallery" over the home
        // screen this reads "gallery_home", and over an unlisted screen "gallery_".
        return new Tracking("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), PAGE, family,
            _source + "_" + screen, TrackingUtils.GetSumOfCoinsAndPowerUp() + "_" + coins);
    }
}
