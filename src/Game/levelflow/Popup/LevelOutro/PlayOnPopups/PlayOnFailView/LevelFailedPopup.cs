/*
 * Runs the popup that ends a lost level. Initialize looks up the services, picks the message and
 * sets up the buttons, and IntroAnimation reveals the video bundle once the popup has come in.
 * Each click handler shares the _acted latch, so one choice is taken per showing; it tracks the
 * click, then hides the popup and moves on, with an interstitial attempt first for home and skip.
 * The mode read in Initialize decides both the skip button and the tracking text. DoBeforeHide
 * releases the hard-level tag and the bundle controller.
 */
using Ads;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;

/// <summary>The last popup of a loss without a revive: retry the level, or in a bonus level skip back to normal play.</summary>
public sealed class LevelFailedPopup : SequencedPopup
{
    public const string BUTTON_KEY_RETRY = "Retry";
    public const string BUTTON_KEY_SKIP = "Skip";
    public const string BUTTON_KEY_HOME = "Home";
    public const string RIPPLE = "Ripple";
    public const string SOURCE = "level_outro";
    public const string NO_SCREEN_ON_RETRY = "Gameplay screen is null while retrying in play on.";
    public const string NO_SCREEN_ON_HOME = "Screen is null in play on when tapped on home";

    /// <summary>The message of a level lost to a full rack, and of one whose clock ran out.</summary>
    public const string OUT_OF_MOVES = "Out of moves, but not out of luck.\nGive it another go!";
    public const string OUT_OF_TIME = "Out of time, but not out of luck.\nGive it another go!";

    public ImageTextButtonController? retryButton;
    public ImageTextButtonController? homeButton;
    public ImageTextButtonController? skipButton;
    public Tavrosa.WatchToEarn.StoreScreenWatchToEarnController? storeScreenWatchToEarnController;
    public WFUI.WFUIText? messageText;

    private GameplayScreen? _gameplayScreen;
    private GameAdsManager? _gameAdsManager;
    private LevelManager? _levelManager;
    private FXSpawnerManager? _fxSpawnerManager;
    private GameplayModes _mode;
    /// <summary>
    /// Shared by the retry, home and skip handlers: the first tap wins, and Initialize clears it
    /// for the next showing.
    /// </summary>
    private bool _acted;
    /// <summary>
    /// Held so DoBeforeHide can give it back to the tagging service; stays null unless the tag
    /// arrived while the popup was still open.
    /// </summary>
    private GameObject? _hardTag;

    public override BaseScreen Initialize(object[] args)
    {
        // 1.
        _levelManager = Bound<LevelManager>();
        _gameAdsManager = Bound<GameAdsManager>();
        _fxSpawnerManager = Bound<FXSpawnerManager>();
        // The cast gives null when the top screen is of another type, which the click handlers
        // allow for.
        _gameplayScreen = WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;
        _mode = Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        _acted = false;
        // Without a cached game-over mode the loss is treated as a full rack.
        messageText?.SetText(MessageFor(Bound<GameplayStateCacheManager>()?.GameOverMode ?? GameOverMode.TileRackFill));
        // 2.
        retryButton?.SetButtonActivated(true);
        retryButton?.SetButtonState(ButtonState.Active, BUTTON_KEY_RETRY);
        // Not awaited, so the popup opens without waiting for the tag; an exception goes to the
        // log.
        MainThread.Forget(TryTagButtonHard(retryButton, "retry"), GameEvents.LogException);
        retryButton?.PlayTweenSequence(RIPPLE);
        // 3.
        homeButton?.gameObject.SetActive(false);
        // 4.
        bool bonus = _mode == GameplayModes.BonusLevel;
        // Skip is active only in a bonus level, where there is normal play to return to.
        skipButton?.SetButtonActivated(bonus);
        if (bonus) skipButton?.SetButtonState(ButtonState.Active, BUTTON_KEY_SKIP);
        // 5. The bundle is readied here and shown once the popup has come in.
        storeScreenWatchToEarnController?.gameObject.SetActive(false);
        if (OffersBundle()) storeScreenWatchToEarnController?.Initialize(TrackingUtils.GetLevelOutroTracking());
        return base.Initialize(args);
    }

    /// <summary>What the popup says happened: the clock ran out, or the rack filled.</summary>
    public static string MessageFor(GameOverMode mode) => mode == GameOverMode.TimerOver ? OUT_OF_TIME : OUT_OF_MOVES;

    /// <summary>Marks the button of a hard level with the level's tag, when the tagging service is there.</summary>
    private async Task TryTagButtonHard(ImageTextButtonController? button, string trackF)
    {
        if (button?.bottomHolder == null || Bound<Tavrosa.HardLevelTagging.HardLevelTaggingManager>() is not { } tagging) return;
        Data.ConfigData.BaseClasses.LevelType type = Bound<GameplayStateCacheManager>()?.LevelType ?? Data.ConfigData.BaseClasses.LevelType.Normal;
        Transform holder = button.bottomHolder.transform;
        GameObject? tag = await tagging.TryTagButton(holder, holder, type);
        if (tag == null) return;
        // The popup may have closed during the await, after DoBeforeHide has run, so a late tag is
        // disposed here instead of being stored where nothing would release it.
        if (IsClosing || destroyed)
        {
            tagging.DisposeHardLevelTag(tag);
            return;
        }

        _hardTag = tag;
        Track.TrackCounter(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "outro_button", TrackingUtils.GetLevelOutroTracking(), trackF,
            Data.ConfigData.BaseClasses.LevelTypeExtensions.GetLevelTypeString(type));
    }

    public override void DoBeforeHide()
    {
        if (_hardTag != null) Bound<Tavrosa.HardLevelTagging.HardLevelTaggingManager>()?.DisposeHardLevelTag(_hardTag);
        _hardTag = null;
        storeScreenWatchToEarnController?.Dispose();
        base.DoBeforeHide();
    }

    public override void IntroAnimation()
    {
        _fxSpawnerManager?.SetUpForFadeInAnimation();
        popupIn?.onComplete.AddListenerOnce(() =>
        {
            // Closing can begin before the intro completes, so IsClosing is checked at this point
            // and not when the listener is added.
            if (OffersBundle() && !IsClosing) storeScreenWatchToEarnController?.ShowWatchToEarnBundle();
            _fxSpawnerManager?.PlayFadeInAnimation();
        });
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        _fxSpawnerManager?.SetUpForFadeOutAnimation();
        _fxSpawnerManager?.PlayFadeOutAnimation();
        storeScreenWatchToEarnController?.HideWatchToEarnBundle();
        base.OutroAnimation(onComplete);
    }

    /// <summary>
    /// The empty override makes the back button do nothing on this popup.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
    }

    public void OnClickRetry()
    {
        if (_acted || IsClosing) return;
        _acted = true;
        // A screen destroyed since Initialize counts as missing, which leads to the home screen
        // below instead of a transition.
        GameplayScreen? screen = _gameplayScreen != null && !_gameplayScreen.destroyed ? _gameplayScreen : null;
        if (screen == null) GameEvents.LogEvent(NO_SCREEN_ON_RETRY);
        TrackClick("retry");
        CheckHide();
        if (screen != null)
        {
            screen.RaiseStateMachineTransition(Transitions.RetryLevel, SOURCE);
            return;
        }

        // Nothing to restart: home rather than a transition on nothing.
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(SOURCE, "", OutroModes.NormalOutro, OutroFlags.None));
    }

    public void OnClickHome()
    {
        if (_acted || IsClosing) return;
        _acted = true;
        if (_gameplayScreen == null) GameEvents.LogEvent(NO_SCREEN_ON_HOME);
        TrackClick("home");
        void Done()
        {
            CheckHide();
            _gameplayScreen?.RaiseStateMachineTransition(Transitions.GameQuit, SOURCE);
        }

        _gameAdsManager?.TrySurfaceInterstitialAd(InterstitialAdsTransition.Home, Done, Done, true);
        LevelAdvertFlow.ReportOpportunity(_gameAdsManager, InterstitialAdsTransition.Home);
        // With no ads manager the call above does nothing and its callbacks can't run, so the step
        // is run directly.
        if (_gameAdsManager == null) Done();
    }

    public void OnClickSkip()
    {
        if (_acted || IsClosing) return;
        _acted = true;
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "skip", "outro", "", "");
        TrackClick("skip");
        // Skip is handed over as both callbacks, so this flag lets only the first call through; a
        // second would change the mode and open the gameplay screen again.
        bool ran = false;
        void Skip()
        {
            if (ran) return;
            ran = true;
            CheckHide();
            Bound<GameModeManager>()?.ChangeGameMode(GameplayModes.NormalGamePlay);
            if (_levelManager != null) _levelManager.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
            WFScreenManager.TryShowGameplayScreen(["bonus_skip", false]);
        }

        _gameAdsManager?.TrySurfaceInterstitialAd(InterstitialAdsTransition.Replay, Skip, Skip, true);
        LevelAdvertFlow.ReportOpportunity(_gameAdsManager, InterstitialAdsTransition.Replay);
        // Without an ads manager no callback comes, so the skip is run directly.
        if (_gameAdsManager == null) Skip();
    }

    /// <summary>The coins-for-a-video bundle is not offered on the first normal level.</summary>
    private bool OffersBundle() => (_levelManager?.GetCurrentNormalLevel() ?? 1) > 1;

    /// <summary>
    /// Passes the method itself, so the record is built when the delegate is called, with the
    /// counts of that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetBaseTracking;

    public override void SetCloseTracking() => CloseDelegate = GetBaseTracking;

    private void TrackClick(string family) => OutroTracking.SendClick(GetBaseTracking(), family);

    /// <summary>
    /// The family is left empty for view and close records; TrackClick sends the same record with
    /// the click's name in that place.
    /// </summary>
    private Tracking GetBaseTracking() =>
        new(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TrackingUtils.GetLevelOutroTracking(), "", "fail", GetTrackS());

    /// <summary>
    /// A sum of 12 with 300 coins gives "12_300"; in a bonus level, chapter 4 and level 7 give
    /// "4_7".
    /// </summary>
    private string GetTrackS() => _mode switch
    {
        GameplayModes.NormalGamePlay or GameplayModes.DailyChallenge => TrackingUtils.GetSumOfCoinsAndPowerUp() + "_" + TrackingUtils.GetCoinsCountInInventory(),
        GameplayModes.BonusLevel => OutroTracking.LatestNormalChapterAndLevel(),
        _ => "",
    };

    /// <summary>
    /// Turns a failed lookup into null, so callers can use ?. and ?? with their own fallback.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
