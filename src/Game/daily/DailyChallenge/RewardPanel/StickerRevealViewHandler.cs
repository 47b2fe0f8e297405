/*
 * Runs the close and Play buttons of a zoomed sticker. Initialize subscribes to connection
 * changes, and each change re-evaluates the Play button through RefreshButtonUI.
 * OnClickCloseUpdate ends that subscription and arms the close, while Dispose ends it and hides
 * both buttons. The Play action is supplied separately through SetPlayButtonAction.
 */
using Ads;
using Kiln;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WFUI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>
/// The zoomed sticker's buttons: a close, and for a missed day a Play that is tappable only while a rewarded ad is
/// there to pay for it; its look follows the connection until the close is set.
/// </summary>
public sealed class StickerRevealViewHandler : Behaviour
{
    public const string PLAY_LABEL = "{0} PLAY";
    public const string AD_ICON = "<sprite name=SpriteAsset_0>";
    public const string NO_AD_ICON = "<sprite name=SpriteAsset_3>";
    public const string OFFLINE_ICON = "<sprite name=SpriteAsset_1>";
    public const string PLAY_ACTIVE = "Play_Active";
    public const string PLAY_DEACTIVATED = "Play_Deactivated";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public ImageTextButtonController? playButton;
    public WFUIButton? closeButton;
#pragma warning restore IDE1006, CA1051

    private Action? onPlay;
    private readonly Action<bool> _connectivityChanged;
    private bool _subscribed;

    public StickerRevealViewHandler() => _connectivityChanged = OnInternetConnectivityChanged;

    public void Initialize(bool isLevelComplete)
    {
        // Drops an earlier subscription first, so initializing again does not leave two handlers
        // on the static event.
        Unsubscribe();
        ConnectionWrapper.OnInternetConnectivityChange += _connectivityChanged;
        _subscribed = true;
        if (!isLevelComplete) RefreshButtonUI();
    }

    public void RefreshButtonUI()
    {
        if (playButton == null) return;
        playButton.gameObject.SetActive(true);
        // A missing ads manager counts as no ad, which leads to the deactivated look below.
        bool adReady = DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager? ads) && ads != null && ads.IsRewardedAdEligible();
        if (adReady)
        {
            playButton.SetButtonState(ButtonState.Active, PLAY_ACTIVE);
            playButton.SetButtonLabel(PLAY_LABEL, AD_ICON);
            return;
        }

        playButton.SetButtonState(ButtonState.Deactivated, PLAY_DEACTIVATED);
        // Tells the two reasons for a grey button apart: online without an ad, or offline.
        playButton.SetButtonLabel(PLAY_LABEL, ConnectionWrapper.IsInternetConnected() ? NO_AD_ICON : OFFLINE_ICON);
    }

    public void OnInternetConnectivityChanged(bool connected) => RefreshButtonUI();

    /// <summary>Sets the close; from here on the Play button keeps the look it has.</summary>
    public void OnClickCloseUpdate(Action onClickClose)
    {
        Unsubscribe();
        if (closeButton == null) return;
        // The previous sticker's action is removed first; otherwise one tap would also run the
        // closes set earlier.
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(onClickClose);
        closeButton.gameObject.SetActive(true);
    }

    public void SetPlayButtonAction(Action? callBack) => onPlay = callBack;

    public void OnClickPlay() => onPlay?.Invoke();

    public void Dispose()
    {
        Unsubscribe();
        closeButton?.gameObject.SetActive(false);
        playButton?.gameObject.SetActive(false);
    }

    /// <summary>
    /// The event is static and would keep a destroyed handler referenced and called.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        // The flag makes repeated calls harmless, so Dispose followed by OnDestroy removes the
        // handler once.
        if (!_subscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _connectivityChanged;
        _subscribed = false;
    }
}
