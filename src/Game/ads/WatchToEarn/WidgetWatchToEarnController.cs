/*
 * Decides when the home screen's coins-for-a-video icon is visible and reports clicks on it.
 * Initialize must run first, as it hands the grant, failure and toaster callbacks to the base
 * class. Show then checks the screen and the ad rules, and if only a video is lacking it waits and
 * is run again through OnVideoReady. Hide ends that wait and resets the toaster and click state.
 */
using Core;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace Tavrosa.WatchToEarn;

/// <summary>The home screen's coins-for-a-video icon ("pf_w2e_HUD_Sagamap_var1"), shown under the footer button's rule.</summary>
public class WidgetWatchToEarnController : WatchToEarnController, IWidget
{
    public const string TEMPLATE_ID = "pf_w2e_HUD_Sagamap_var1";
    public const string HOME = "home";

#pragma warning disable IDE1006 // template fields
    public WFUIButton? button;
#pragma warning restore IDE1006

    private LevelManager? _levelManager;
    private BaseScreen? _callingClass;
    /// <summary>
    /// True from an accepted Show until Hide or a refused screen, even while the icon itself is
    /// inactive for want of a video.
    /// </summary>
    private bool _isShowing;

    public void Initialize()
    {
        _levelManager = Bound<LevelManager>();
        _gameAdsManager = Bound<Ads.GameAdsManager>();
        if (WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen) TrackSource = HOME;
        Initialize(VideoWatchGrantCoins, VideoWatchFailed, StartToaster, this);
    }

    private Action? _onVideoReady;

    private void OnVideoReady()
    {
        // Goes back through Show instead of just activating the object, so the surface rules are
        // checked again at the moment the video arrives.
        if (_isShowing && !gameObject.activeSelf) Show(_callingClass!);
    }

    public void Show(BaseScreen baseScreen)
    {
        _callingClass = baseScreen;
        // The exact type is compared, so a subclass of the home screen is refused; a null screen
        // passes and goes on to the ad checks.
        if (baseScreen != null && baseScreen.GetType() != typeof(Tavrosa.HomeScreen.HomeScreen))
        {
            _isShowing = false;
            gameObject.SetActive(false);
            return;
        }

        _isShowing = true;

        bool visible = PuzzleWatchToEarnController.CanSurface(_gameAdsManager ?? Bound<Ads.GameAdsManager>(), _levelManager ?? Bound<LevelManager>());
        // The delegate is created once and reused, so repeated Show calls pass the same instance.
        if (!visible && PuzzleWatchToEarnController.SurfaceRulesHold(_levelManager ?? Bound<LevelManager>())) WaitForAVideo(_onVideoReady ??= OnVideoReady);
        if (visible != gameObject.activeSelf) Debug.Log("w2e: home icon " + (visible ? "shown" : "hidden"));
        gameObject.SetActive(visible);
        if (visible && baseScreen != null) TrackSource = HOME;
    }

    public void Hide(BaseScreen? baseScreen)
    {
        _isShowing = false;
        StopWaitingForAVideo();
        if (!destroyed) StopAllRoutines();
        ShouldDisableClick = false;
        watchToEarnToaster?.ResetToaster();
        gameObject.SetActive(false);
    }

    public void WidgetUpdate()
    {
    }

    public bool CanPlayEventIconAnimationOnLevelComplete() => false;

    public void PlayEvenIconAnimationOnLevelComplete()
    {
    }

    public void KillAllRunningAnimationsOnLevelComplete()
    {
    }

    public void SetInteraction(bool isIntractable)
    {
        if (button != null) button.interactable = isIntractable;
    }

    public override void OnWatchToEarnButtonClick()
    {
        Bound<SignalBus>()?.Fire(new HomeScreenSignals.StopAnimations());
        base.OnWatchToEarnButtonClick();
        if (_callingClass == null) return;
        W2ESpeciesTracking = EvaluateW2ETrackingSpecies();
        if (_callingClass.GetType() == typeof(Tavrosa.HomeScreen.HomeScreen))
        {
            Track.TrackCounter(HOME, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), W2E, "", "", W2ESpeciesTracking);
            return;
        }

        // Reached when the last screen given to Show was not the home screen; without a level
        // manager the outcome is sent as "fail".
        bool won = _levelManager != null && _levelManager.IsLevelWon(_levelManager.GetCurrentGroup(), _levelManager.GetCurrentLevel());
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TrackingUtils.GetLevelOutroTracking(), W2E, won ? "clear" : "fail", W2ESpeciesTracking);
    }

    public void VideoWatchGrantCoins()
    {
        GrantCoins();
        // Once the coins are granted, the icon stays only if another rewarded ad is eligible; a
        // missing ads manager hides it.
        gameObject.SetActive(_gameAdsManager?.IsRewardedAdEligible() ?? false);
    }

    public void VideoWatchFailed() => gameObject.SetActive(_gameAdsManager?.IsRewardedAdEligible() ?? false);
}
