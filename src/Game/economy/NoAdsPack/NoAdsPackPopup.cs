/*
 * Shows the no-ads offer with its price and passes a buy press to NoAdsPackManager. Initialize
 * takes the bundle from the arguments and resolves both managers before the base class does its
 * own set-up. The intro and outro play the popup's own sequences where these are set, and
 * otherwise fall back to the base animations. After a buy press the popup stays open until the
 * manager's success callback closes it, while the cross closes it straight away.
 */
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.NoAdsPack;

/// <summary>The no-ads offer: buy (with the price) or cross. Arguments: [0] the offered no-ads bundle.</summary>
public sealed class NoAdsPackPopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_NoAdsPackPopup";
    public const string BUY_KEY = "buy";

    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public ImageTextButtonController? purchaseButton;

    private IAPManager? _iapManager;
    private IAPBundle? _iapBundleItems;
    private NoAdsPackManager? _noAdsPackManager;

    public override BaseScreen Initialize(object[] args)
    {
        // An empty array and an argument of another type both give null. That is logged, and the
        // popup still opens with a blank price.
        _iapBundleItems = args.Length > 0 ? args[0] as IAPBundle : null;
        if (_iapBundleItems == null) Debug.LogError("NoAdsPackPopup expects the no-ads bundle");
        _iapManager = DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) ? iap : null;
        _noAdsPackManager = DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackManager manager) ? manager : null;
        purchaseButton?.SetButtonState(ButtonState.Active, BUY_KEY);
        purchaseButton?.SetButtonLabel(PriceText(_iapBundleItems, _iapManager));
        return base.Initialize(args);
    }

    /// <summary>"$" and the dollar price until the store knows its own price.</summary>
    public static string PriceText(IAPBundle? bundle, IAPManager? iap) =>
        bundle == null ? "" : iap?.GetBundlePriceString(bundle) ?? "$" + bundle.dollarPrice;

    public override void IntroAnimation()
    {
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        // The base intro runs when the sequence ends, not alongside it. The listener is added
        // before Play so that even a very short sequence is heard, and it is added once so that
        // repeated intros do not pile up calls.
        popupIn.onComplete.AddListenerOnce(base.IntroAnimation);
        popupIn.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        // The caller's onComplete goes through the base outro, so it has to wait for the popup's
        // own sequence first.
        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    public void OnClickPurchaseNoAdsPack()
    {
        // A press during closing is ignored, so it neither sends a counter nor starts a purchase.
        if (IsClosing) return;
        Send("buy");
        // The popup closes when the purchase-complete popup does.
        _noAdsPackManager?.OnClickPurchase(() => CheckHide());
    }

    public void OnClickCross()
    {
        if (IsClosing) return;
        Send("cross");
        CheckHide();
    }

    /// <summary>
    /// Hands over the method and not a finished record, so the pack and puzzle ids are read when
    /// the delegate is called.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    /// <summary>
    /// The last value is the two caps, such as "2_5", or "0_0" without a manager.
    /// </summary>
    private Tracking GetTracking() => new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "no_ads", "", "", _noAdsPackManager?.GetTrackS() ?? "0_0");

    /// <summary>
    /// Sends the same record as the view and close tracking, but with the pressed action, "buy" or
    /// "cross", in the fifth place.
    /// </summary>
    private void Send(string family)
    {
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
    }
}
