/*
 * Offers the video as a row that animates in, reacts to presses and animates out when no more
 * videos can play. Initialize must come before ShowWatchToEarnBundle, as it finds the ads manager,
 * binds the callbacks and loads the reward amount. After each outcome HandlePostVideoWatch either
 * leaves the row for another round or calls HideWatchToEarnBundle, which also disposes the
 * controller.
 */
using Core;
using common_infra;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.WatchToEarn;

/// <summary>The coins-for-a-video row of the store popup and of the lost-level popup; it plays out once no further video is there.</summary>
public class StoreScreenWatchToEarnController : WatchToEarnController
{
    public const float PRESSED_LABEL_Y = 1f;
    public const float RELEASED_LABEL_Y = 5f;

#pragma warning disable IDE1006 // template fields
    public DoTweenAnimationSequencer? bundleIn;
    public DoTweenAnimationSequencer? bundleOut;
    public Image? buttonImage;
    public Sprite? clickedSprite;
    public Sprite? releasedSprite;
    public WFUIText? priceButtonLabel;
    public WFUIText? rewardText;
#pragma warning restore IDE1006

    /// <summary>
    /// True from the start of the entry animation to the start of the exit one;
    /// HideWatchToEarnBundle plays the exit only while it is set.
    /// </summary>
    private bool _isWatchToEarnStoreActivated;
    private Action? _buttonClick;
    private Action? _buttonRelease;

    public bool IsActivated => _isWatchToEarnStoreActivated;

    public void Initialize(string trackSource)
    {
        _gameAdsManager = Bound<Ads.GameAdsManager>();
        TrackSource = trackSource;
        // Without an offer nothing is bound or subscribed, and ShowWatchToEarnBundle makes the
        // same check before it shows the row.
        if (!IsOffered()) return;
        Initialize(VideoWatchGrantCoins, VideoWatchFailed, StartToaster, this);
        _buttonClick ??= ButtonClick;
        _buttonRelease ??= ButtonRelease;
        if (watchToEarnButton != null)
        {
            watchToEarnButton.OnClickDown += _buttonClick;
            watchToEarnButton.OnClickUp += _buttonRelease;
        }
    }

    private bool IsOffered() =>
        Ads.AdsSettings.Current.GetChosenVariant(PuzzleWatchToEarnController.WatchToEarnSurfacingKey) == 1 && (_gameAdsManager?.IsRewardedAdEligible() ?? false);

    public void ShowWatchToEarnBundle()
    {
        // Checked again because the last video may have gone since Initialize.
        if (!IsOffered())
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        // HideWatchToEarnBundle turns the button off, so a row shown again needs it back on.
        SetButtonInteractable(true);
        rewardText?.SetText(COIN_GRANT_STRING, W2EReward);
        if (bundleIn == null) return;
        bundleIn.Stop();
        bundleIn.Play();
        _isWatchToEarnStoreActivated = true;
    }

    public void HideWatchToEarnBundle()
    {
        // Press handlers come off even if the row was never shown, because Initialize may already
        // have attached them.
        if (watchToEarnButton != null)
        {
            watchToEarnButton.OnClickDown -= _buttonClick;
            watchToEarnButton.OnClickUp -= _buttonRelease;
        }

        if (!_isWatchToEarnStoreActivated) return;
        SetButtonInteractable(false);
        if (bundleOut == null) return;
        // The object goes inactive only when the exit animation completes; doing it here would cut
        // the animation off.
        bundleOut.onComplete.AddListenerOnce(() => gameObject.SetActive(false));
        bundleOut.Stop();
        bundleOut.Play();
        _isWatchToEarnStoreActivated = false;
        // After a video this runs inside the base class's outcome callback, while it still waits
        // for a response. Dispose therefore defers itself, and the cleanup follows once the
        // callback has ended and the flag is cleared.
        Dispose();
    }

    public void HandlePostVideoWatch()
    {
        // A missing ads manager counts as no further video, so the row hides.
        if (!(_gameAdsManager?.IsRewardedAdEligible() ?? false)) HideWatchToEarnBundle();
    }

    public void ButtonClick()
    {
        if (buttonImage != null && clickedSprite != null) buttonImage.sprite = clickedSprite;
        // The label drops from 5 to 1 with the pressed sprite, so the text seems to sink with the
        // button; ButtonRelease puts it back.
        MoveLabel(PRESSED_LABEL_Y);
    }

    public void ButtonRelease()
    {
        if (buttonImage != null && releasedSprite != null) buttonImage.sprite = releasedSprite;
        MoveLabel(RELEASED_LABEL_Y);
    }

    private void MoveLabel(float y)
    {
        if (priceButtonLabel == null) return;
        var position = priceButtonLabel.transform.localPosition;
        // Only the height changes; X and Z keep the values the layout gave them.
        priceButtonLabel.transform.localPosition = new Vector3(position.X, y, position.Z);
    }

    public override void OnWatchToEarnButtonClick()
    {
        // Runs first because it works out the W2ESpeciesTracking value sent below.
        base.OnWatchToEarnButtonClick();
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TrackSource, W2E, TrackingUtils.GetPuzzleStatusTracking(), W2ESpeciesTracking);
    }

    /// <summary>
    /// Hands back the routine unstarted; nothing plays until the caller runs it.
    /// </summary>
    public System.Collections.IEnumerator PlayToasterAnimation() => PlayToasterRoutine();

    public void VideoWatchGrantCoins()
    {
        // Coins come before any hiding. If the grant throws, the base class logs it and the row
        // stays as it is.
        GrantCoins();
        HandlePostVideoWatch();
    }

    public void VideoWatchFailed() => HandlePostVideoWatch();
}
