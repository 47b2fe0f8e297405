/*
 * Turns the free-coins tile into a video offer whose button always answers a tap, with a video or
 * with a message. Initialize only stores the ads manager and the tracking source;
 * ShowWatchToEarnBundle binds the callbacks and the button. A tap with no connection or no video
 * plays the toaster and blocks further taps until it has finished. Dispose unhooks the button, and
 * showing the tile again hooks it back.
 */
using Core;
using common_infra;
using WFUI;
using Wrenfield.Persistence;

namespace Tavrosa.WatchToEarn;

/// <summary>The store's free-coins tile once today's free coins are taken: coins for a video, or a note why there is none.</summary>
public class StoreScreenWatchToEarnControllerAsBundle : WatchToEarnController
{
    public const string BUTTON_LABEL_STRING = "<sprite name=\"SpriteAsset_0\"> " + FREE_LABEL;
    public const string OFFLINE_TEXT = "Please connect to the internet";
    public const string NO_ADS_TEXT = "No Ads Available!";

#pragma warning disable IDE1006 // template fields
    public Kiln.UI.Button? buttonController;
    public WFUIText? buttonLabel;
    public WFUIText? toasterLabel;
    public string coinGrantString = COIN_GRANT_STRING;
#pragma warning restore IDE1006

    private bool _didWatchCoinsVideo;
    private bool _listening;

    public void Initialize(string trackSource)
    {
        _gameAdsManager = Bound<Ads.GameAdsManager>();
        TrackSource = trackSource;
    }

    public void ShowWatchToEarnBundle()
    {
        Initialize(VideoWatchGrantCoins, VideoWatchFailed, StartToaster, this);
        // Showing the tile repeatedly must not add the listener twice, or one tap would ask for
        // two videos.
        if (buttonController != null && !_listening)
        {
            buttonController.onClick.AddListener(OnWatchToEarnButtonClick);
            _listening = true;
        }

        buttonLabel?.SetText(BUTTON_LABEL_STRING);
    }

    /// <summary>
    /// Called by the base Initialize and after each experiment refresh. Unlike the base version it
    /// writes the amount, not "FREE!", into coinsText: a reward of 50 fills the {0} of
    /// coinGrantString with 50.
    /// </summary>
    public override void SetW2ERewardText()
    {
        W2EReward = _gameAdsManager?.GetW2eCoinGrantValue() ?? Ads.RewardedAdsManager.W2E_COIN_GRANT_DEFAULT_VALUE;
        coinsText?.SetText(coinGrantString, W2EReward);
    }

    public override void OnWatchToEarnButtonClick()
    {
        if (ShouldDisableClick) return;
        bool online = ConnectionWrapper.IsInternetConnected(false);
        // Offline wins over a loaded video: the tap then gives the connection message even if a
        // video is eligible.
        if (online && (_gameAdsManager?.IsRewardedAdEligible() ?? false))
        {
            base.OnWatchToEarnButtonClick();
            Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TrackSource, W2E, TrackingUtils.GetPuzzleStatusTracking(), W2ESpeciesTracking);
            return;
        }

        toasterLabel?.SetText(online ? NO_ADS_TEXT : OFFLINE_TEXT);
        ToasterText = online ? NO_ADS_TEXT : OFFLINE_TEXT;
        StartRoutine(PlayToasterAnimation());
        // Blocks taps from this moment, whenever the routine takes its first step. The routine
        // lifts the block after 2.5 + 1 = 3.5 seconds.
        ShouldDisableClick = true;
    }

    /// <summary>The last message the tile's toaster was given.</summary>
    public string ToasterText { get; private set; } = "";

    public bool DidWatchCoinsVideo() => _didWatchCoinsVideo;

    public System.Collections.IEnumerator PlayToasterAnimation() => PlayToasterRoutine();

    public void VideoWatchGrantCoins()
    {
        // Set before the grant, so the video counts as watched even if granting throws. Nothing in
        // this class sets it back.
        _didWatchCoinsVideo = true;
        GrantCoins();
    }

    /// <summary>
    /// The tile stays as it is after a failed or closed video; the base class does the tracking and
    /// clears its waiting flag.
    /// </summary>
    public void VideoWatchFailed()
    {
    }

    public void HandlePostVideoWatch()
    {
    }

    public override void Dispose()
    {
        // The tap listener goes at once, even when the base class defers its own cleanup for a
        // video in flight.
        if (_listening && buttonController != null)
        {
            buttonController.onClick.RemoveListener(OnWatchToEarnButtonClick);
            _listening = false;
        }

        base.Dispose();
    }
}
