/*
 * Fills the offer part of a deal popup from an Arguments object and carries out its purchase.
 * Initialize resolves the services, splits the bundle's rewards into one coin item and a panel for
 * the rest, starts the countdown and arms the buy button. A press runs the Purchase coroutine,
 * which raises a loading screen and then calls the IAP manager. The success and error callbacks
 * both close that loading screen before any popup opens. Dispose takes off the timer and button
 * listeners.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Economy.IAPResources;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Loading;
using Tavrosa.Popup.RewardView;
using Tavrosa.Popup.StorePopup;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NewConversionDeals;

/// <summary>The deal's rewards, its extra-value sticker, the countdown to the run's end and the buy button.</summary>
public class OfferSection : Behaviour, IDisposable
{
    public const string OFFER_STICKER_FORMAT = "{0}%\nExtra";
    public const string OVERRIDE_SPRITE = "sp_CoinBundle_4";
    public const string NO_COIN_REWARD = "Coin reward type not set";
    public const int STARTER_EXTRA = 500;
    public const int DEAL_EXTRA = 1000;

    /// <summary>
    /// What the popup hands to the section. The success callback is passed on to the
    /// purchase-complete popup and is not run by the purchase itself; the two track texts go into
    /// the "buy" counter.
    /// </summary>
    public sealed class Arguments(ConversionDealPopupConfigSO dealPopupConfigSO, IAPBundle iapBundle, Action? onSuccessCallback, Action? onTimerElapsedCallback, string trackG, string trackS)
    {
        public ConversionDealPopupConfigSO DealPopupConfigSO { get; } = dealPopupConfigSO;
        public IAPBundle IAPBundle { get; } = iapBundle;
        public Action? OnSuccessCallback { get; } = onSuccessCallback;
        public Action? OnTimerElapsedCallback { get; } = onTimerElapsedCallback;
        public string TrackG { get; } = trackG;
        public string TrackS { get; } = trackS;
    }

#pragma warning disable IDE1006, CA1051 // authored fields
    public CountDownTimer? countDownTimer;
    public WFUIText? offerStickerText;
    public RewardItem? coinRewardItem;
    public RewardPanel? nonCoinRewardPanel;
    public ImageTextButtonController? purchaseButton;
#pragma warning restore IDE1006, CA1051

    private IAPManager? _iapManager;
    private LoadingScreenSpawner? _loadingScreenSpawner;
    private NewPlayerConversionDealSurfacer? _newPlayerConversionSurfacer;
    private Action? _onCompleteCallback;
    /// <summary>
    /// The very delegate added to the timer, kept so that Dispose can remove it; it stays null when
    /// the deal has no end date.
    /// </summary>
    private Action? _elapsed;
    private string _trackG = "";
    private string _trackS = "";
    private Arguments? _arguments;

    public Arguments? Args => _arguments;

    public void Initialize(Arguments arguments)
    {
        _arguments = arguments;
        _onCompleteCallback = arguments.OnSuccessCallback;
        _trackG = arguments.TrackG;
        _trackS = arguments.TrackS;
        DependencyProvider.TryGetInstanceAsSingle(out _newPlayerConversionSurfacer);
        DependencyProvider.TryGetInstanceAsSingle(out _iapManager);
        DependencyProvider.TryGetInstanceAsSingle(out _loadingScreenSpawner);
        // Without an IAP manager the list is empty, so no coin reward is found and the fallback
        // further down hides the coin item.
        IReadOnlyList<GameReward> rewards = _iapManager?.GetBundleContentsAsGameRewards(arguments.IAPBundle) ?? [];
        bool starter = arguments.IAPBundle.productId == NewPlayerConversionTrackingUtils.STARTER_PRODUCT;
        // The percentage depends on the product id alone, not on the rewards: the starter product
        // shows 500% and any other product 1000%.
        offerStickerText?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, OFFER_STICKER_FORMAT, starter ? STARTER_EXTRA : DEAL_EXTRA));
        // The panel fills its slots only when the number of non-coin rewards equals its number of
        // slots.
        nonCoinRewardPanel?.Initialize(rewards.Where(r => r.RewardType != GameRewardType.COIN).ToList());
        // The cast to a nullable type lets FirstOrDefault answer null when there is no coin
        // reward. Only the first coin reward is shown; a second one would appear neither here nor
        // in the panel, which leaves coins out.
        GameReward? coin = rewards.Where(r => r.RewardType == GameRewardType.COIN).Cast<GameReward?>().FirstOrDefault();
        if (coin is { } coins && coinRewardItem != null)
        {
            coinRewardItem.Initialize(coins, OVERRIDE_SPRITE);
            coinRewardItem.gameObject.SetActive(true);
        }
        else
        {
            GameEvents.LogException(new InvalidOperationException(NO_COIN_REWARD));
            coinRewardItem?.gameObject.SetActive(false);
        }

        SetupCountdown(arguments.OnTimerElapsedCallback);
        if (purchaseButton != null)
        {
            purchaseButton.SetButtonState(ButtonState.Active, ButtonLooks.ENABLED);
            purchaseButton.profile.Find(ButtonState.Active, ButtonLooks.ENABLED)?.onClick?.AddListener(OnPurchaseClicked);
            // The store's own price text comes first; the bundle's dollar price with "$" in front
            // stands in when the manager is missing or returns null.
            purchaseButton.label?.SetTranslatedText(_iapManager?.GetBundlePriceString(arguments.IAPBundle) ?? "$" + arguments.IAPBundle.dollarPrice);
        }
    }

    private void SetupCountdown(Action? onElapsed)
    {
        if (countDownTimer == null) return;
        // A deal without an end date hides the timer and never attaches the elapsed handler.
        if (_newPlayerConversionSurfacer?.GetDealEndDate() is not { } end)
        {
            countDownTimer.gameObject.SetActive(false);
            return;
        }

        countDownTimer.Initialize();
        _elapsed = onElapsed;
        // Attached before the countdown starts, so that an elapse raised during the start call
        // would still be heard.
        if (_elapsed != null) countDownTimer.OnTimerElapsed += _elapsed;
        countDownTimer.StartCountDown(WFUtil.ConvertLocalDateTimeToTimeStamp(end), "", "", true);
        countDownTimer.gameObject.SetActive(true);
    }

    /// <summary>
    /// The purchase runs as a coroutine because it has to wait over several frames for the loading
    /// screen.
    /// </summary>
    public void OnPurchaseClicked() => StartRoutine(Purchase());

    private IEnumerator Purchase()
    {
        if (_arguments == null) yield break;
        string productId = _arguments.IAPBundle.productId;
        string source = NewPlayerConversionTrackingUtils.GetStarterOrConversionPackTracking(productId);
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), source, "buy", _trackG, _trackS, "", "", "");
        if (_loadingScreenSpawner != null && WFScreenManager.GetTopMostBaseScreen() is { } top)
        {
            // Polled once a frame, so the store is called only after the loading screen's task has
            // ended. A failed task also counts as completed, so the purchase goes on without a
            // loading screen.
            Task show = _loadingScreenSpawner.ShowLoadingScreenAsync(top.transform);
            while (!show.IsCompleted) yield return null;
        }

        // The try begins after the wait because C# allows no yield inside a try block that has a
        // catch. A missing purchase service is thrown here so that it takes the same error path as
        // a failing call, which closes the loading screen.
        try
        {
            if (_iapManager == null) throw new InvalidOperationException("No purchase service");
            _iapManager.OnPurchaseClicked(productId, source, _ => OnPurchaseSuccess(), OnPurchaseError);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            OnPurchaseError("Exception encountered!");
        }
    }

    private void OnPurchaseSuccess()
    {
        _loadingScreenSpawner?.CloseLoadingScreen();
        NewPlayerConversionBinder.RefreshNewPlayerConversionWidget();
        // The caller's success callback travels with this popup instead of being called here.
        if (_arguments != null) WFScreenManager.ShowPopup<PurchaseCompletePopup>([new PurchaseCompletePopup.Arguments(_arguments.IAPBundle, _onCompleteCallback)]);
    }

    /// <summary>
    /// Closes the loading screen whatever the reason; only the offline and store-not-initialised
    /// reasons also open an info popup.
    /// </summary>
    public void OnPurchaseError(string reason)
    {
        _loadingScreenSpawner?.CloseLoadingScreen();
        if (reason == IAPManager.OFFLINE) WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        else if (reason == IAPManager.STORE_NOT_INITIALISED) WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.StoreNotInitialised]);
    }

    public void Dispose()
    {
        if (countDownTimer != null && _elapsed != null) countDownTimer.OnTimerElapsed -= _elapsed;
        // Cleared so that a second Dispose does not try to remove the handler again.
        _elapsed = null;
        purchaseButton?.profile.Find(ButtonState.Active, ButtonLooks.ENABLED)?.onClick?.RemoveListener(OnPurchaseClicked);
        GC.SuppressFinalize(this);
    }
}
