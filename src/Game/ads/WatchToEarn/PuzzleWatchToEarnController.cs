/*
 * Runs the gameplay footer's video offer, from deciding on its visibility to paying out the coins.
 * Initialize binds the services and hands the base class the reactions to a granted, failed or
 * capped video; Show and Hide then switch the button. When only the video is missing, Show starts
 * the base class's once-a-second poll, which calls back into Show when one is ready. Taps are
 * dropped until the board's start animations are reported complete, and Dispose ends the signal
 * subscription.
 */
using Core;
using common_infra;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Powerup;

namespace Tavrosa.WatchToEarn;

/// <summary>The gameplay footer's coins-for-a-video button, in the how-to-play button's place from level 3 on.</summary>
public class PuzzleWatchToEarnController : WatchToEarnController
{
    public const string WatchToEarnPuzzleIconKey = "w2e_puzzle";
    public const string WatchToEarnSurfacingKey = "w2e_surfacing";
    public const int UNLOCK_LEVEL = 3;

#pragma warning disable IDE1006 // template fields
    public ToasterViewHandler? toaster;
    public Transform? toasterParent;
#pragma warning restore IDE1006

    private LevelManager? _levelManager;
    private SignalBus? _signalBus;
    private bool _isAnimationOnGoing;
    private bool _registered;
    private bool _isShowing;

    public bool IsAnimationOnGoing => _isAnimationOnGoing;

    public void Initialize()
    {
        _levelManager = Bound<LevelManager>();
        _gameAdsManager = Bound<Ads.GameAdsManager>();
        _signalBus = Bound<SignalBus>();
        // Initialize may run again for a new board; the flag keeps one subscription, which matches
        // the single Unregister in Dispose.
        if (!_registered && _signalBus != null)
        {
            _signalBus.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(OnAnimationStartComplete);
            _registered = true;
        }

        TrackSource = TrackingUtils.GetPuzzleKingdomTracking();
        // Taps stay blocked until the signal arrives with IsAnimationOnGoing false.
        _isAnimationOnGoing = true;
        Initialize(VideoWatchGrantCoins, VideoWatchFailed, PlayToasterAnimation, this);
    }

    private Action? _onVideoReady;

    private void OnVideoReady()
    {
        // The poll may answer after Hide or after the button has come back by another path; in
        // both cases there is nothing left to show.
        if (_isShowing && !gameObject.activeSelf) Show();
    }

    public void OnAnimationStartComplete(GameBoardSignals.SignalOnAnimationsStartComplete payload) => _isAnimationOnGoing = payload.IsAnimationOnGoing;

    /// <summary>
    /// With the icon variant at 1, a latest level of 2 gives false and 3 gives true. Without a
    /// level manager the comparison is against null, which is false.
    /// </summary>
    public bool IsEligible() =>
        Ads.AdsSettings.Current.GetChosenVariant(WatchToEarnPuzzleIconKey) == 1 && (_levelManager ?? Bound<LevelManager>())?.GetLatestLevelForNormalChallenge() >= UNLOCK_LEVEL;

    public void Show()
    {
        // Records the wish to be shown even when the button stays hidden, since OnVideoReady
        // checks it later.
        _isShowing = true;
        var levels = _levelManager ?? Bound<LevelManager>();
        bool visible = CanSurface(_gameAdsManager ?? Bound<Ads.GameAdsManager>(), levels);
        gameObject.SetActive(visible);
        // Polling helps only if the video is the one thing missing; a new user or a switched-off
        // variant would not be cured by waiting.
        if (!visible && SurfaceRulesHold(levels)) WaitForAVideo(_onVideoReady ??= OnVideoReady);
    }

    public void Hide()
    {
        _isShowing = false;
        StopWaitingForAVideo();
        gameObject.SetActive(false);
    }

    /// <summary>The footer button's and the home widget's shared rule: a video to show, a player past two normal levels, surfacing on.</summary>
    public static bool CanSurface(Ads.GameAdsManager? ads, LevelManager? levels) =>
        ads != null && ads.IsRewardedAdEligible() && SurfaceRulesHold(levels);

    /// <summary>The rule without the video: a player past two normal levels, surfacing on.</summary>
    public static bool SurfaceRulesHold(LevelManager? levels) =>
        levels != null && !levels.IsNewUser() && levels.GetTotalLevelsClearedForNormalChallenge() >= Constants.W2E_SURFACE_UNLOCK
        && Ads.AdsSettings.Current.GetChosenVariant(WatchToEarnSurfacingKey) == 1;

    public override void OnWatchToEarnButtonClick()
    {
        if (_isAnimationOnGoing) return;
        // The base call refreshes W2ESpeciesTracking, so it has to precede the counter that
        // reports it.
        base.OnWatchToEarnButtonClick();
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), W2E, "", "", W2ESpeciesTracking);
    }

    public void PlayToasterAnimation()
    {
        if (toaster == null) return;
        if (toasterParent != null) toaster.SetParent(toasterParent);
        toaster.gameObject.SetActive(true);
        toaster.PlayToasterIn(static () => { });
    }

    public void VideoWatchGrantCoins()
    {
        try
        {
            GrantCoins();
            // The video just watched may have been the last one available, so the button stays
            // only if another can play. A throwing grant skips this line and leaves the visibility
            // as it was.
            gameObject.SetActive(_gameAdsManager?.IsRewardedAdEligible() ?? false);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Reached both when the video fails and when it is closed without a reward; no coins are
    /// granted.
    /// </summary>
    public void VideoWatchFailed() => gameObject.SetActive(_gameAdsManager?.IsRewardedAdEligible() ?? false);

    public override void Dispose()
    {
        // The signal is dropped at once, while the base class may put off the rest until a video
        // in flight has reported.
        if (_registered)
        {
            _signalBus?.Unregister<GameBoardSignals.SignalOnAnimationsStartComplete>(OnAnimationStartComplete);
            _registered = false;
        }

        base.Dispose();
    }
}
