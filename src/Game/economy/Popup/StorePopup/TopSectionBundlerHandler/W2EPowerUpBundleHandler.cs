/*
 * Runs the power-up tile from offer to reward and back under its cover. ShowBundleForPowerUp sets
 * the cover from the day's flag, picks the power-up and attaches OnClickButton. A tap leads to a
 * toast when no video can be shown, or to a rewarded ad whose success callback starts Rewarded.
 * That grants the power-up, sets the flag and, after a short wait, puts the cover back with a
 * countdown that ends in OnTimerElapsed. One busy flag spans the ad, the toast and the wait, so
 * that taps do not overlap.
 */
using System.Collections;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Tavrosa.Toaster;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;

/// <summary>One free power-up a day for a rewarded video, rotating Undo, Shuffle, Wand; covered until the day ends once used.</summary>
public class W2EPowerUpBundleHandler : BaseTopSectionBundleHandler
{
    public const string HEADER_TEXT = "x1";
    public const string BUTTON_LABEL_STRING = "<sprite name=\"SpriteAsset_0\"> FREE!";
    public const string NO_ADS_TEXT = "No Ads Available!";
    public const string OFFLINE_TEXT = "Please connect to the internet";
    public const float TOASTER_SECONDS = 2.5f;
    public const int GRANT_WAIT_MS = 1500;
    public const string NO_VIDEO_LOG = "No video for the store's power-up tile: ";

    public ToasterHandler? watchToEarnToaster;

    private PowerUpType _powerUpTypeToShow;
    /// <summary>
    /// Called from Rewarded once the video has paid out, not on the tap, with the power-up shown
    /// and a quantity of 1.
    /// </summary>
    private Action<PowerUpType, int>? _onClickPurchase;
    private bool _isVideoWatchAdProcessing;
    /// <summary>
    /// Set by the first reward and not cleared when the tile is shown again.
    /// </summary>
    private bool _didWatchPowerUpVideo;
    private GameStateManager? _gameStateManager;
    private Ads.GameAdsManager? _gameAdsManager;
    private GameRewardsManager? _gameRewardsManager;

    public PowerUpType PowerUpToShow => _powerUpTypeToShow;

    public void ShowBundleForPowerUp(Action<PowerUpType, int> onClickPurchase)
    {
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        _gameAdsManager = DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) ? ads : null;
        _gameRewardsManager = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) ? rewards : null;
        if (!(_gameStateManager?.GetPowerUpStoreReceivedToday() ?? false)) RemoveCover();
        else ResetCover(OnTimerElapsed);
        _isVideoWatchAdProcessing = false;
        int order = _gameStateManager?.GetW2EPowerUpStoreOrderNum() ?? 0;
        // The remainder keeps the sign of order in C#, so 3 is added and the remainder taken again
        // to stay within 0 to 2: 4 gives 1, and -1 gives 2 instead of a negative index.
        _powerUpTypeToShow = Constants.W2E_STORE_POWERUPS_ORDER[((order % 3) + 3) % 3];
        // This is null when the icon is not loaded; ShowBundle then leaves the tile's picture as
        // it is.
        spriteImage = _gameRewardsManager?.SpriteProvider.GetSpriteForReward(_powerUpTypeToShow, "");
        buttonText = BUTTON_LABEL_STRING;
        headerText = HEADER_TEXT;
        _onClickPurchase = onClickPurchase;
        ShowBundle(OnClickButton);
    }

    public bool DidWatchPowerUpVideo() => _didWatchPowerUpVideo;

    private void OnTimerElapsed()
    {
        // The flag is cleared before the cover comes off, as OnClickButton would otherwise still
        // treat the power-up as taken.
        _gameStateManager?.SetPowerUpStoreReceivedToday(false);
        RemoveCover();
    }

    private string Name => _powerUpTypeToShow.ToString().ToLowerInvariant();

    public void OnClickButton()
    {
        bool taken = _gameStateManager?.GetPowerUpStoreReceivedToday() ?? false;
        // Tracking comes before the checks, so taps on a claimed or busy tile are counted too.
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), StorePopup.PAGE, "w2e_powerup", Name, taken ? "claimed" : "unclaimed");
        GameEvents.RaiseTrackAdOpportunity("REWARDED", false);
        if (taken || _isVideoWatchAdProcessing) return;
        bool online = ConnectionWrapper.IsInternetConnected();
        if (online && !(_gameAdsManager?.IsRewardedAdEligible() ?? false))
        {
            StartRoutine(Toast(NO_ADS_TEXT));
            return;
        }

        if (!online)
        {
            StartRoutine(Toast(OFFLINE_TEXT));
            return;
        }

        W2E("click");
        // Set before the ad is requested, since the callbacks clear it; set afterwards, it could
        // overwrite a callback that had already run and leave the tile busy.
        _isVideoWatchAdProcessing = true;
        if (_gameAdsManager == null) _isVideoWatchAdProcessing = false;
        _gameAdsManager?.TrySurfaceRewardedAds(() => MainThread.Forget(Rewarded()), () => _isVideoWatchAdProcessing = false, () =>
        {
            _isVideoWatchAdProcessing = false;
            W2E("fail");
        });
    }

    private IEnumerator Toast(string text)
    {
        // Holds off further taps for the 2.5 seconds of the message and the 1 second left for its
        // way out.
        _isVideoWatchAdProcessing = true;
        ToasterText = text;
        Kiln.Log.Info("Store", NO_VIDEO_LOG + text);
        watchToEarnToaster?.SetText(text);
        watchToEarnToaster?.gameObject.SetActive(true);
        watchToEarnToaster?.PlayToasterInAnimation();
        yield return new WaitForSeconds(TOASTER_SECONDS);
        watchToEarnToaster?.PlayToasterOutAnimation(() => watchToEarnToaster.gameObject.SetActive(false));
        yield return new WaitForSeconds(1f);
        _isVideoWatchAdProcessing = false;
        yield return null;
    }

    /// <summary>The last message the tile's toaster was given.</summary>
    public string ToasterText { get; private set; } = "";

    private async Task Rewarded()
    {
        W2E("success");
        _onClickPurchase?.Invoke(_powerUpTypeToShow, 1);
        // The cast goes by number, so Undo, Shuffle and Wand must have the same values in both
        // enums; renumbering one would grant a different reward.
        _gameRewardsManager?.GrantReward(new GameReward((GameRewardType)(int)_powerUpTypeToShow, 1), "earn", "w2e_powerup_store", true);
        W2E("grant");
        // Saved before the wait, so the day counts as used even if the store closes meanwhile.
        _gameStateManager?.SetPowerUpStoreReceivedToday(true);
        _didWatchPowerUpVideo = true;
        await Task.Delay(TimeSpan.FromMilliseconds(GRANT_WAIT_MS), EngineClock.TimeProvider);
        // The tile can be destroyed during the wait, and its cover and timer must not be touched
        // after that.
        if (destroyed) return;
        ResetCover(OnTimerElapsed);
        _isVideoWatchAdProcessing = false;
    }

    private void W2E(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "w2e", family, "powerup_store", Name);
}
