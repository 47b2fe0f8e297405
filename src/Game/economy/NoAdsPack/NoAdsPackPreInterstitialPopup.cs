/*
 * Offers the no-ads pack during a short countdown that precedes an ad. Initialize wires the timer
 * and the buy button but leaves the timer paused, and OnShowComplete sets it running. From there
 * either the timer elapses and the failed callback runs, or a purchase pauses it and the manager's
 * answer decides: success runs the success callback and closes, failure lets the countdown go on.
 * Both endings pass through CheckHide, which detaches the handlers that Initialize added.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.NoAdsPack;

/// <summary>
/// Shown once before an interstitial ad (variant 2 and above): "Ad loading in {0}.." counts 4 s from when it is
/// shown, paused while a purchase runs. Arguments: exactly one <see cref="Arguments"/>.
/// </summary>
public sealed class NoAdsPackPreInterstitialPopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_NoAdsPackPreInterstitialPopup";
    public const int TOTAL_WAIT_SECONDS = 4;
    public const string BAD_ARGUMENTS = "NoAdsPackPreInterstitialPopup expects 1 argument";
    public const string COUNTDOWN_LABEL = "Ad loading in {0}..";

    /// <summary>The steps after the wait: the failed one when it ends without a purchase, the success one after a purchase.</summary>
    public readonly record struct Arguments
    {
        public Arguments(Action? purchaseSuccessCallback, Action? purchaseFailedCallback)
        {
            PurchaseFailedCallback = purchaseFailedCallback;
            PurchaseSuccessCallback = purchaseSuccessCallback;
        }

        public Action? PurchaseFailedCallback { get; }

        public Action? PurchaseSuccessCallback { get; }
    }

    public ImageTextButtonController? purchaseButton;
    public CountDownTimer? countDownTimer;
    public GameObject? loadingPanel;
    public DoTweenAnimationSequencer? introSequence;
    public DoTweenAnimationSequencer? outroSequence;
    public GameObject? noConnectionPrompt;

    private Arguments _arguments;
    private NoAdsPackManager? _noAdsPackManager;
    private NoAdsPackProgressionManager? _noAdsProgressionManager;
    private Kiln.UI.Button? _purchaseClick;

    /// <summary>What the opener asked: run on a purchase, and when the wait ends without one.</summary>
    public Arguments Offer => _arguments;

    public override BaseScreen Initialize(object[] args)
    {
        // Checked before anything is wired, so a rejected call logs, returns null and leaves no
        // handler attached.
        if (args.Length != 1 || args[0] is not Arguments arguments)
        {
            Debug.LogError(BAD_ARGUMENTS);
            return null!;
        }

        // Either singleton may be missing; its field then stays null and the calls on it are
        // skipped.
        _noAdsPackManager = DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackManager manager) ? manager : null;
        _noAdsProgressionManager = DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackProgressionManager store) ? store : null;
        _arguments = arguments;
        if (countDownTimer != null)
        {
            countDownTimer.OnTimerElapsed += OnTimerElapsedHandler;
            // The end is the current timestamp plus 4, so 1000 gives 1004. The pause right after
            // it keeps the intro animation from using up the wait.
            countDownTimer.StartCountDown(WFUtil.GetCurrentTimestamp() + TOTAL_WAIT_SECONDS, COUNTDOWN_LABEL, "", false);
            countDownTimer.Pause();
        }

        purchaseButton?.SetButtonState(ButtonState.Active, NoAdsPackPopup.BUY_KEY);
        string price = NoAdsPackPopup.PriceText(_noAdsPackManager?.OfferedBundle, DependencyProvider.TryGetInstanceAsSingle(out Managers.IAPManager iap) ? iap : null);
        // An empty price text falls back to the buy key, so the button still has a label.
        purchaseButton?.SetButtonLabel(price.Length > 0 ? price : NoAdsPackPopup.BUY_KEY);
        _purchaseClick = purchaseButton?.GetComponentInChildren<Kiln.UI.Button>();
        _purchaseClick?.onClick.AddListener(OnPurchaseButtonClick);
        loadingPanel?.SetActive(false);
        noConnectionPrompt?.SetActive(false);
        return base.Initialize(args);
    }

    public override void IntroAnimation() => introSequence?.Play();

    public override void OutroAnimation(Action onComplete)
    {
        if (outroSequence == null)
        {
            onComplete();
            return;
        }

        // A one-time listener, so playing the sequence again does not repeat this completion.
        outroSequence.onComplete.AddListenerOnce(onComplete);
        outroSequence.Play();
    }

    public override void OnShowComplete()
    {
        countDownTimer?.Resume();
        // Counted only here, so a popup that never finishes showing is not recorded as seen.
        _noAdsProgressionManager?.IncrementPreInterstitialPopupSeenCount();
        base.OnShowComplete();
    }

    private void OnTimerElapsedHandler()
    {
        _arguments.PurchaseFailedCallback?.Invoke();
        CheckHide();
    }

    public void OnPurchaseButtonClick()
    {
        // Offline, only the prompt appears: no purchase starts and the countdown keeps running.
        if (!ConnectionWrapper.IsInternetConnected())
        {
            noConnectionPrompt?.SetActive(true);
            return;
        }

        noConnectionPrompt?.SetActive(false);
        loadingPanel?.SetActive(true);
        // Without this pause the wait could end in the failed callback while the purchase is still
        // pending. Only the fail handler resumes it.
        countDownTimer?.Pause();
        Send("buy");
        _noAdsPackManager?.OnClickPurchase(OnNoAdsPurchaseSuccessHandler, OnNoAdsPurchaseFailHandler);
    }

    private void OnNoAdsPurchaseSuccessHandler()
    {
        _arguments.PurchaseSuccessCallback?.Invoke();
        loadingPanel?.SetActive(false);
        CheckHide();
    }

    private void OnNoAdsPurchaseFailHandler(string failureReason)
    {
        // An answer that arrives when the popup is no longer alive must not touch its panel or
        // restart its timer.
        if (!IsAlive) return;
        loadingPanel?.SetActive(false);
        countDownTimer?.Resume();
    }

    public void OnScreenTap()
    {
        try
        {
            Send("screen_tap");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public override bool CheckHide()
    {
        // Detached before hiding begins, so a timer that elapses during the outro cannot run the
        // failed callback, for instance after a successful purchase.
        if (countDownTimer != null) countDownTimer.OnTimerElapsed -= OnTimerElapsedHandler;
        _purchaseClick?.onClick.RemoveListener(OnPurchaseButtonClick);
        return base.CheckHide();
    }

    /// <summary>
    /// Left empty so that the back button neither closes the popup nor skips the countdown.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private static Tracking GetTracking() => new("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "no_ads_pre", "", "", "");

    private static void Send(string family)
    {
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
    }
}
