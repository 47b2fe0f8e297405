/*
 * Sets up a gallery page where purchases can be tried, along with entries that open related popups
 * on their own. OpenPage runs a routine that prepares a sample player and the purchase service
 * before showing the screen, so the buttons have a manager to talk to. A button goes through Buy
 * to the purchase manager, whose success callback opens the thank-you popup. PurchaseGalleryPages
 * registers this page and builds arguments for the other entries without making a purchase.
 */
using System.Collections;
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Kiln.UI;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.Popup.StorePopup.Samples;

/// <summary>
/// The purchases' gallery page: a sample player under the coin wallet with a buy button for a coin pack and one for
/// a bundle, sold by the desktop store (with "fake_purchases" on) and thanked for by the purchase-complete popup.
/// </summary>
public sealed class PurchaseSampleScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_PurchaseSampleScreen";
    public const string PAGE = "purchases";
    public const string BUY_COINS_BUTTON = "BuyCoins";
    public const string BUY_BUNDLE_BUTTON = "BuyBundle";
    public const string STORE_BUTTON = "OpenStore";
    public const string COIN_PACK = "coins_pack_1000";
    public const string BUNDLE = "special_deal";
    public const string READY = "Purchases page ready, store initialised: ";
    public const string BOUGHT = "Purchase granted: ";
    public const string REFUSED = "Purchase refused: ";
    public const string CLOSED = "Purchase popup closed, coins: ";
    public const string TAG = "PurchaseSample";
    public const int START_COINS = 1250;

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public Button? buyCoinsButton;
    public Button? buyBundleButton;
    public Button? storeButton;
#pragma warning restore IDE1006

    /// <summary>
    /// Keeps Wire from adding the listeners again if Initialize runs twice on one screen; a doubled
    /// listener would start two purchases per tap.
    /// </summary>
    private bool _wired;

    public override BaseScreen Initialize(object[] args)
    {
        Wire();
        base.Initialize(args);
        WFScreenManager.HideTransition(null);
        return this;
    }

    /// <summary>
    /// Logs false both when no manager is bound and when the manager has not initialised.
    /// </summary>
    public override void OnShowComplete() =>
        Log.Info(TAG, READY + (DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) && iap != null && iap.IsInitialized()));

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "purchases", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "purchases", "", "");

    /// <summary>Buys through the store; a granted purchase opens the thank-you popup.</summary>
    public static void Buy(string productId)
    {
        // Without a manager the tap does nothing, and no refusal is logged either.
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) || iap == null) return;
        iap.OnPurchaseClicked(productId, "store_page", id =>
        {
            Log.Info(TAG, BOUGHT + id);
            // An id the manager cannot turn into a bundle is still logged as bought but gets no
            // popup. The close callback reads the coin count when the player closes the popup, and
            // logs 0 if there is no sample player.
            if (iap.GetBundle(id) is { } bundle)
                WFScreenManager.ShowPopup<PurchaseCompletePopup>([new PurchaseCompletePopup.Arguments(bundle, () => Log.Info(TAG, CLOSED + (WalletSamplePlayer.Current?.Coins ?? 0)))]);
        }, reason => Log.Info(TAG, REFUSED + reason));
    }

    public static void OpenPage() => RoutineRunner.Start(Open());

    private static IEnumerator Open()
    {
        // Each step is yielded, so the next one starts after it has finished; the screen comes
        // last because its buttons need what the first two prepare.
        yield return WalletSamplePlayer.EnsureForGallery(START_COINS, levelsCleared: 1);
        yield return EnsurePurchases();
        WFScreenManager.ShowScreen<PurchaseSampleScreen>([]);
    }

    /// <summary>The reward dispatcher, the connection and a loaded purchase service for a gallery page.</summary>
    public static IEnumerator EnsurePurchases()
    {
        // Services are bound where none exists yet, so calling this again from another page keeps
        // the instances already in use.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        // The new object is not kept here, since the check goes by the static Conn.
        if (ConnectionWrapper.Conn == null) _ = new ConnectionWrapper();
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Loading.LoadingScreenSpawner _)) DependencyProvider.BindInstanceAsSingle(new Tavrosa.Loading.LoadingScreenSpawner());
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAPManager _))
        {
            // Bound before loading ends, so a lookup made meanwhile finds this manager and does
            // not create a second one.
            var iap = DependencyProvider.BindInstanceAsSingle(new IAPManager());
            // The signal below has to wait for this task, because it announces that start-up is
            // over. It is fired when this call created the manager and not for one that was
            // already there, and it needs a SignalBus to be bound by then.
            yield return new WaitForTask(iap.Loading);
            // As the start-up binder does once every stage has run.
            DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        }
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        buyCoinsButton?.onClick.AddListener(() => Buy(COIN_PACK));
        buyBundleButton?.onClick.AddListener(() => Buy(BUNDLE));
        // The launcher is looked up at the tap and not during wiring, so it may be bound after the
        // page was built; if it is missing the tap does nothing.
        storeButton?.onClick.AddListener(() => DependencyProvider.GetInstanceAsSingle<StoreLauncherExpBased>()?.LaunchStore("gallery"));
    }
}

/// <summary>The purchases' gallery pages: the buying page and the two popups on their own.</summary>
public sealed class PurchaseGalleryPages : IViewGalleryRegistrar
{
    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(PurchaseSampleScreen.PAGE, PurchaseSampleScreen.OpenPage, "Buy a coin pack or a bundle from the desktop store (switch fake_purchases on)");
        // The arguments come from a lambda, so registering the pages does not load the catalogue
        // or bind a manager; that happens when the lambda is called.
        gallery.AddPopup<PurchaseCompletePopup>("purchase-complete-coins", () => CompleteArgs(PurchaseSampleScreen.COIN_PACK), "The thank-you popup of a coin pack");
        gallery.AddPopup<PurchaseCompletePopup>("purchase-complete-bundle", () => CompleteArgs(PurchaseSampleScreen.BUNDLE), "The thank-you popup of a bundle");
        gallery.AddPopup<PurchaseCompletePopup>("purchase-complete-no-ads", () => [new PurchaseCompletePopup.Arguments(NoAdsBundle(), null)], "The thank-you popup of the no-ads pack");
        gallery.AddPopup<Tavrosa.NoAdsPack.NoAdsPackPopup>("no-ads-popup", () => [NoAdsBundle()], "The no-ads pack's offer");
        gallery.AddPopup<Tavrosa.NoAdsPack.NoAdsPackPreInterstitialPopup>("no-ads-pre-interstitial",
            static () => [new Tavrosa.NoAdsPack.NoAdsPackPreInterstitialPopup.Arguments(null, null)], "The popup before an interstitial ad");
        gallery.Add("no-ads-widget", static () => Kiln.MainThread.Forget(OpenNudge()), "The no-ads widget lifted into its one-time nudge");
        // The callback ignores the answer, so Buy and Cancel lead to no purchase from this entry.
        gallery.AddPopup<TestPurchaseOverlay>("test-purchase-overlay", static () => [PurchaseSampleScreen.COIN_PACK, "$1.99", (Action<bool>)(_ => { })], "The desktop store's test purchase");
    }

    private static async Task OpenNudge()
    {
        var provider = DependencyProvider.GetInstanceAsSingle<Wrenfield.AssetManagement.IAssetProvider>();
        // The widget is created on the effects canvas and not inside a screen, since this entry
        // opens no screen to hold it.
        var made = await provider.InstantiateAsync(Tavrosa.NoAdsPack.NoAdsPackWidgetController.TEMPLATE_ID, WFScreenManager.FXCanvasHolderTransform);
        var widget = made?.GetComponent<Tavrosa.NoAdsPack.NoAdsPackWidgetController>();
        // Stops quietly when the template could not be created or does not carry the controller.
        if (widget == null) return;
        var rect = widget.GetComponent<RectTransform>()!;
        rect.SetAll(new Microsoft.Xna.Framework.Vector2(0, 1), new Microsoft.Xna.Framework.Vector2(0, 1), new Microsoft.Xna.Framework.Vector2(0, 1), new Microsoft.Xna.Framework.Vector2(170, 170), new Microsoft.Xna.Framework.Vector2(30, -260));
        // The widget is placed and initialised first, because the popup then receives its
        // transform and its show and hide methods to work with.
        widget.Initialize();
        WFScreenManager.ShowPopup<Tavrosa.NoAdsPack.NoAdsPackWidgetToasterPopup>([widget.transform, (Action)widget.ShowToaster, (Action)widget.HideToaster]);
    }

    /// <summary>
    /// Made by hand without a catalogue lookup. The bundle type is what makes the purchase-complete
    /// popup show its picture in place of a list of contents.
    /// </summary>
    private static IAPBundle NoAdsBundle() =>
        new() { productId = "no_ads_pack", bundleType = IAPBundle.BundleType.NoAdsPack, dollarPrice = "3.99" };

    private static object[] CompleteArgs(string productId)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        // Takes the first shipped bundle with this id. If there is none, a pack of 1000 coins
        // stands in under the requested id, so the bundle entry would then show coins instead of
        // failing.
        var bundle = IAPInfo.LoadShipped().bundles.FirstOrDefault(b => b.productId == productId)
                     ?? new IAPBundle { productId = productId, bundleType = IAPBundle.BundleType.Coins, dollarPrice = "1.99", contents = [new(IAPBundle.IAPBundleItemType.Coins, 1000)] };
        // No close callback is given; the popup treats null as nothing to run.
        return [new PurchaseCompletePopup.Arguments(bundle, null)];
    }
}
