/*
 * Sets up, animates and tears down the buttons of a level outro. Initialize must run first: it
 * looks up the services and stores the outcome, then either hands a loss to the revive handler,
 * which answers through OnReviveStateChanged, or sets up the win buttons and starts the
 * daily-challenge check. PlayButtonPanelIn then animates the buttons in. The check is asynchronous
 * and runs again when connectivity changes, so the secondary button can change while it is on
 * screen. Click methods send tracking and either raise a transition on the popup or open another
 * screen.
 */
using common_infra.ScreenManager;
using Core;
using Data.Download;
using Data.Download.Wrenfield;
using Economy;
using Kiln;
using Kiln.Tweening;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using WFUI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The outro's buttons: next or home after a win, revive and retry after a loss, the daily-challenge call to
/// action with its countdown, and the settings and home buttons.
/// </summary>
public class BottomSectionViewHandlerDailyChallenge : Behaviour
{
    public enum ButtonTapMode
    {
        TAP = 0,
        AUTO = 1,
    }

    public const string NEXT_BUTTON_LABEL = "Next Level";
    public const string MAP_BUTTON_LABEL = "Home";
    public const string TUTORIAL_NEXT_LABLE_TEXT = "Level {0}";
    // The home screen's key for the same notice.
    public const string DAILY_CHALLENGE_UNLOCK_LEVEL = "Unlocks after Level {0}";
    public const string ENDS_IN = "Ends in: {0}";
    public const int SETTINGS_BUTTON_SURFACE_LEVEL = 16;
    public const int WIDE_BUTTON_WIDTH = 500;
    public const string IN = "In";
    public const string OUT = "Out";
    public const string RIPPLE = "Ripple";
    public const string FREE = "FREE";

    // Profile keys.
    public const string NEXT = "Next";
    /// <summary>
    /// The green keys go to a home or retry button that is the main choice (end of content, or no
    /// revive to offer), the blue ones to the same button standing second.
    /// </summary>
    public const string MAP_GREEN = "Map_Green";
    public const string MAP_BLUE = "Map_Blue";
    public const string DC_ACTIVE = "DC_Active";
    public const string DC_DEACTIVATED = "DC_Deactivated";
    public const string REVIVE_ACTIVE = "Revive_Active";
    public const string REVIVE_DEACTIVATED = "Revive_Deactivated";
    public const string RETRY_BLUE = "Retry_Blue";
    public const string RETRY_GREEN = "Retry_Green";

    public const string DISPOSE_START = "Starting Dispose of BottomSectionViewHandler";
    public const string DISPOSED_TIMERS = "Disposed ButtonCountDownHandlers in BottomSectionViewHandler";
    public const string DISPOSED_BUTTONS = "Disposed Buttons in BottomSectionViewHandler";
    public const string LOG_TAG = "DailyChallengeOutro";

#pragma warning disable IDE1006 // template fields
    public WFUIText? dailyChallengeText;
    public ImageTextButtonController? primaryButton;
    public ImageTextButtonController? secondaryButton;
    public GameObject? settingsButton;
    public GameObject? homeButton;
    public GameObject? progressBar;
    public GameObject? noInternetJewel;
#pragma warning restore IDE1006

    private readonly OutroSettings _settings = OutroSettings.Current;
    /// <summary>
    /// Both delegates are built once in the constructor, so registering and unregistering pass the
    /// same instance.
    /// </summary>
    private readonly Action<bool> _onConnectivity;
    private readonly DownloadManagerDelegates.OnDownloadSuccess _onDownloadComplete;

    private bool _levelWon;
    private int _currentLevel;
    private OutroModes _outroMode;
    private GameOverMode _gameOverMode;
    private GameplayModes _gameplayMode;
    private LevelCompletePopupDailyChallenge? _popup;
    private SignalBus? _signalBus;
    private LevelManager? _levelManager;
    private GameModeManager? _gameModeManager;
    private DailyChallengeUtilities? _dailyChallengeUtilities;
    private LevelCompleteReviveHandlerDailyChallenge? _levelCompleteReviveViewHandlerDailyChallenge;
    private Tavrosa.Common_UI.BannerController? _adTag;
    private CountDownTimer? _countDownTimer;
    private ButtonTapMode _buttonTapMode;
    private bool _reviveStatus;
    /// <summary>
    /// Set at the end of the first check that gets through, and it stays true. Until then
    /// connectivity changes are ignored and there is no download callback to remove.
    /// </summary>
    private bool _shouldShowDailyChallengeButton;
    private bool _dailyChallengeRequiresDownload;
    /// <summary>
    /// The week whose download callback is registered, kept because unregistering needs the same
    /// number; -1 means none is registered.
    /// </summary>
    private int _dailyChallengeWeekToDownload = -1;
    private bool _dailyChallengeInteractableStatus;
    private string _packPuzzleId = "";
    /// <summary>
    /// One latch for both retry and revive: the first tap on either blocks both, until the revive
    /// handler reports a failure or Initialize runs again.
    /// </summary>
    private bool _isRetryOrReviveDone;
    private bool _connectivitySubscribed;
    private bool _freeRevive;

    public BottomSectionViewHandlerDailyChallenge()
    {
        _onConnectivity = OnInternetConnectivityChangedListener;
        _onDownloadComplete = OnDailyChallengeContentDownloadComplete;
    }

    public LevelCompleteReviveHandlerDailyChallenge? ReviveOffer => _levelCompleteReviveViewHandlerDailyChallenge;

    public bool IsRetryOrReviveDone => _isRetryOrReviveDone;

    public bool DailyChallengeInteractable => _dailyChallengeInteractableStatus;

    public bool ShouldShowDailyChallengeButton => _shouldShowDailyChallengeButton;

    public int DailyChallengeWeekToDownload => _dailyChallengeWeekToDownload;

    public Tavrosa.Common_UI.BannerController? AdTag => _adTag;

    /// <summary>The last daily-challenge check, for tests that wait on the content check.</summary>
    public Task<bool>? DailyChallengeCheck { get; private set; }

    /// <summary>The last check's answer once it has one.</summary>
    public bool? DailyChallengeAnswer { get; private set; }

    // A check that answers at once has its answer kept before the call returns.
    private async Task<bool> CheckAndKeepAnswer(bool connected)
    {
        bool answer = await TryShowDailyChallengeButtonOnOutro(connected);
        DailyChallengeAnswer = answer;
        return answer;
    }

    public void Initialize(LevelCompletePopupDailyChallenge? popup, bool levelWon, int currentLevel, OutroModes outroModes, GameOverMode gameOverMode, GameplayModes gameplayModes)
    {
        _buttonTapMode = ButtonTapMode.TAP;
        // Initialize may run again without a Dispose in between, and the listener must not be
        // registered twice. Dispose clears the flag, so a later Initialize registers afresh.
        if (!_connectivitySubscribed)
        {
            _settings.RegisterForConnectivity(_onConnectivity);
            _connectivitySubscribed = true;
        }

        _signalBus = Bound<SignalBus>();
        _levelManager = Bound<LevelManager>();
        _gameModeManager = Bound<GameModeManager>();
        _dailyChallengeUtilities = Bound<DailyChallengeUtilities>();
        (_popup, _levelWon, _currentLevel, _outroMode, _gameOverMode, _gameplayMode) = (popup, levelWon, currentLevel, outroModes, gameOverMode, gameplayModes);
        _isRetryOrReviveDone = false;
        _levelCompleteReviveViewHandlerDailyChallenge = new LevelCompleteReviveHandlerDailyChallenge(this);
        settingsButton?.SetActive(false);
        homeButton?.SetActive(false);
        _reviveStatus = !levelWon;
        _levelCompleteReviveViewHandlerDailyChallenge.OnReviveFailed += OnReviveFailed;
        // Both buttons start deactivated and only the ones that apply are switched on later: by
        // SetupPopupButtons or the daily-challenge check after a win, by OnReviveStateChanged
        // after a loss.
        primaryButton?.SetButtonActivated(false);
        secondaryButton?.SetButtonActivated(false);
        _packPuzzleId = TrackingUtils.GetPackPuzzleId();
        SetupPopupButtons();
        PlayLevelOutroAudio();
    }

    private void PlayLevelOutroAudio() =>
        LevelOutroShared.PlayOneShot(_reviveStatus ? "game_lose_retry" : _levelWon ? "game_win" : "game_lose");

    private void SetupPopupButtons()
    {
        if (!_levelWon)
        {
            // Subscribed before Initialise, so a state raised during that call is not missed. That
            // event is what switches the buttons on after a loss; the win set-up below is skipped.
            _levelCompleteReviveViewHandlerDailyChallenge!.OnReviveAvailabilityChange += OnReviveStateChanged;
            _levelCompleteReviveViewHandlerDailyChallenge.Initialise(_gameOverMode, _popup, _gameplayMode, _levelWon);
            return;
        }

        if (_gameplayMode != GameplayModes.DailyChallenge && primaryButton != null && _levelManager != null)
        {
            // If content ends at level 500, winning 500 turns the primary button into the home
            // button, while winning 499 keeps it as the next-level one. The tutorial outro changes
            // only the label, and fills in the latest level rather than the one just played.
            bool endOfContent = _currentLevel == _levelManager.GetEndOfContentLevel();
            primaryButton.SetButtonActivated(true);
            primaryButton.SetButtonState(ButtonState.Active, endOfContent ? MAP_GREEN : NEXT);
            if (_outroMode == OutroModes.Tutorial) primaryButton.SetButtonLabel(TUTORIAL_NEXT_LABLE_TEXT, _levelManager.GetLatestLevel());
            else primaryButton.SetButtonLabel(endOfContent ? MAP_BUTTON_LABEL : NEXT_BUTTON_LABEL);
        }

        // The content check may take a while: the answer is taken as it stands now, never waited for.
        DailyChallengeAnswer = null;
        DailyChallengeCheck = CheckAndKeepAnswer(_settings.IsInternetConnected());
        MainThread.Forget(DailyChallengeCheck, GameEvents.LogException);
        // The answer is still null while the content query is pending, and null counts as not
        // shown. So only a check that finished without really waiting can keep a tutorial win from
        // getting the wide home button.
        bool shown = DailyChallengeAnswer == true;
        if (!shown && _gameplayMode == GameplayModes.Tutorial && secondaryButton != null)
        {
            secondaryButton.SetButtonActivated(true);
            secondaryButton.SetButtonWidth(WIDE_BUTTON_WIDTH);
            secondaryButton.SetButtonState(ButtonState.Active, MAP_BLUE);
        }
    }

    /// <summary>
    /// All the conditions must hold. With a surfacing level of 20, 19 cleared levels fail and 20
    /// pass; a default level is used when the utilities are not bound. A true result also proves
    /// that _levelManager is not null, which TryShowDailyChallengeButtonOnOutro relies on.
    /// PlayButtonAnimation asks again instead of reading the check's answer, so a pending query
    /// does not affect its choice.
    /// </summary>
    private bool IsDailyChallengeSurfaced() =>
        _settings.GetChosenVariant(DailyChallengeUtilities.EXPERIMENT_KEY) != 0
        && _levelManager != null
        && _levelManager.GetTotalLevelsCleared() >= (_dailyChallengeUtilities?.GetLevelNumberForDailyChallengeSurfacing(false) ?? DailyChallengeUtilities.DEFAULT_SURFACING_LEVEL)
        && LiveMode() == GameplayModes.NormalGamePlay
        && !_levelManager.GetIsTodaysDailyChallengeCompleted();

    /// <summary>
    /// Prefers the manager's present mode, which may have changed since Initialize, and falls back
    /// to the mode stored there when no manager is bound.
    /// </summary>
    private GameplayModes LiveMode() => _gameModeManager?.GetGameMode() ?? _gameplayMode;

    /// <summary>
    /// True means the button is on show, even if deactivated; false means the challenge is not due
    /// or this object was destroyed during the wait. The button is activated before the content
    /// query, and its final state is set only after it.
    /// </summary>
    public async Task<bool> TryShowDailyChallengeButtonOnOutro(bool connected)
    {
        // 1.
        if (!IsDailyChallengeSurfaced()) return false;
        // 2.
        secondaryButton?.SetButtonActivated(true);
        dailyChallengeText?.gameObject.SetActive(true);
        _dailyChallengeInteractableStatus = true;
        int week = _levelManager!.GetLatestGroupForDailyChallenge();
        DailyChallengeContentDownloader? downloader = Bound<DailyChallengeContentDownloader>();
        // Control may return to the caller here. Without a downloader nothing counts as needing a
        // download, and the method runs on without waiting.
        _dailyChallengeRequiresDownload = downloader != null && await downloader.DoesContentRequireDownload(week);
        // The popup may have gone during the await, so stop before touching its buttons or
        // registering a callback.
        if (destroyed) return false;
        // 3.
        bool opened = (_dailyChallengeUtilities?.GetDailyChallengeFirstOpened() ?? 0) != 0 || (_dailyChallengeUtilities?.IsDailyChallengeUnlocked() ?? false);
        // The active look needs a connection and a challenge that was opened before or is
        // unlocked. Offline shows the jewel and hides the text; online but still locked hides the
        // jewel and shows the unlock notice instead of the countdown.
        if (connected && opened)
        {
            noInternetJewel?.SetActive(false);
            secondaryButton?.SetButtonState(ButtonState.Active, DC_ACTIVE);
            if (_dailyChallengeRequiresDownload && downloader != null)
            {
                downloader.RegisterForWeekContentDownload(week, _onDownloadComplete, null, null, null);
                _dailyChallengeWeekToDownload = week;
            }

            _countDownTimer = dailyChallengeText?.GetComponent<CountDownTimer>();
            _countDownTimer?.StartCountDown(WFUtil.GetEODTimestamp(), ENDS_IN, "", true);
        }
        else
        {
            // 4.
            noInternetJewel?.SetActive(!connected);
            secondaryButton?.SetButtonState(ButtonState.Deactivated, DC_DEACTIVATED);
            // Null on a first check. After a lost connection it is the countdown from the earlier
            // run, disposed of before the text it used is hidden or rewritten.
            _countDownTimer?.Dispose();
            if (!connected)
            {
                dailyChallengeText?.gameObject.SetActive(false);
            }
            else if (dailyChallengeText != null)
            {
                // Translated before the number goes in, because the lookup key is the text with
                // {0} still in it. An unlock level of 20 gives "Unlocks after Level 20" in
                // English.
                string format = LocalisationManager.Instance.TranslateText(DAILY_CHALLENGE_UNLOCK_LEVEL);
                dailyChallengeText.SetTranslatedText(string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
                    _dailyChallengeUtilities?.GetDailyChallengeUnlockLevel() ?? DailyChallengeUtilities.DEFAULT_UNLOCK_LEVEL));
            }
        }

        // 5.
        _shouldShowDailyChallengeButton = true;
        return true;
    }

    private void OnInternetConnectivityChangedListener(bool connected)
    {
        if (!_shouldShowDailyChallengeButton) return;
        // Repeats the whole check with the new status, so the button can go from active to
        // deactivated and back while the outro is open. Nothing waits for it; a failure is logged.
        DailyChallengeCheck = TryShowDailyChallengeButtonOnOutro(connected);
        MainThread.Forget(DailyChallengeCheck, GameEvents.LogException);
    }

    private void OnDailyChallengeContentDownloadComplete(object key) => UnregisterDailyChallengeCallbacks();

    private void UnregisterDailyChallengeCallbacks()
    {
        // Clearing the download flag makes repeated calls harmless: when the download has finished
        // and Dispose calls this again, it returns here.
        if (!_shouldShowDailyChallengeButton || !_dailyChallengeRequiresDownload) return;
        _dailyChallengeRequiresDownload = false;
        // A download can be needed without a callback being registered, for example when the check
        // ran offline, and then there is nothing to remove.
        if (_dailyChallengeWeekToDownload == -1) return;
        Bound<DailyChallengeContentDownloader>()?.UnregisterForWeekContentDownload(_dailyChallengeWeekToDownload, _onDownloadComplete, null, null, null);
        _dailyChallengeWeekToDownload = -1;
    }

    public void PlayButtonPanelIn() => PlayButtonAnimation();

    public void PlayButtonAnimation()
    {
        // Without a level manager the level counts as 0 and the settings button stays hidden;
        // level 15 hides it too, level 16 shows it.
        settingsButton?.SetActive((_levelManager?.GetCurrentLevel() ?? 0) >= SETTINGS_BUTTON_SURFACE_LEVEL);
        homeButton?.SetActive(_gameplayMode == GameplayModes.DailyChallenge);
        if (!_levelWon)
        {
            // After a loss the rippling button is the one to press: revive when there is a
            // connection or a free revive, which leads even offline, otherwise retry on the
            // secondary button.
            bool reviveFirst = (_reviveStatus && _settings.IsInternetConnected()) || (_levelCompleteReviveViewHandlerDailyChallenge?.IsFreeReviveAvailable() ?? false);
            if (reviveFirst)
            {
                PlayPrimary(ripple: true, debug: true);
                secondaryButton?.PlayTweenSequence(IN);
            }
            else
            {
                primaryButton?.PlayTweenSequence(IN);
                TrackingUtils.SendDebugTracking("primary_button", "", "", "");
                secondaryButton?.PlayTweenSequence(IN, () => secondaryButton.PlayTweenSequence(RIPPLE));
            }

            return;
        }

        // After a win the secondary button comes in beside the primary when the daily challenge is
        // due, or when a level cleared before was replayed and is not the end of content. The
        // remaining cases, such as a first clear or a missing level manager, animate the primary
        // button alone.
        if (IsDailyChallengeSurfaced())
        {
            PlayPrimary(ripple: true, debug: false);
            secondaryButton?.PlayTweenSequence(IN);
        }
        else if (_levelManager != null && !_levelManager.IsFirstClearForLevel(_currentLevel) && _currentLevel != _levelManager.GetEndOfContentLevel())
        {
            PlayPrimary(ripple: true, debug: true);
            secondaryButton?.PlayTweenSequence(IN);
        }
        else
        {
            PlayPrimary(ripple: true, debug: true);
        }
    }

    private void PlayPrimary(bool ripple, bool debug)
    {
        primaryButton?.PlayTweenSequence(IN, ripple ? () => primaryButton.PlayTweenSequence(RIPPLE) : null);
        if (debug) TrackingUtils.SendDebugTracking("primary_button", "", "", "");
    }

    public void PlayButtonPanelOut()
    {
        settingsButton?.SetActive(false);
        foreach (ImageTextButtonController? button in new[] { primaryButton, secondaryButton })
        {
            // A button that was not switched on for this outcome is skipped, so it gets no exit
            // animation.
            if (button != null && button.gameObject.activeSelf) button.PlayTweenSequence(OUT);
        }
    }

    public void HandleComponentsVisibility(bool isFirstWin, bool isLevelWon) => progressBar?.SetActive(isFirstWin && isLevelWon);

    public void ToggleAdTagActive(bool isEnable) => _adTag?.gameObject.SetActive(isEnable);

    // Click handlers ------------------------------------------------------------------------------

    public void OnClickNext()
    {
        // The mode is switched before the transition is raised, so whatever handles NextLevel
        // already finds normal play.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        LeaveWithTap("OnClickNext", "next");
        _popup?.RaiseGamePlayStateMachineEvent(Transitions.NextLevel, LevelCompleteReviveHandlerDailyChallenge.TRACK_SOURCE);
    }

    public void OnClickMap()
    {
        LeaveWithTap("OnClickMap", "map");
        _popup?.RaiseGamePlayStateMachineEvent(Transitions.GameQuit, _outroMode == OutroModes.ChapterComplete ? "chapter_complete" : LevelCompleteReviveHandlerDailyChallenge.TRACK_SOURCE);
    }

    public void OnClickRetry()
    {
        if (_isRetryOrReviveDone) return;
        _isRetryOrReviveDone = true;
        // The same steps as LeaveWithTap, written out because a second counter with the number of
        // tiles left is sent before the popup hides. The transition comes last, as in the other
        // exits.
        Tweens.KillAll();
        FireAnimationsSignal("OnClickRetry");
        SendClick("retry", TapSpecies());
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), _packPuzzleId, TrackingUtils.GetSeedIdAttemptNumber(), "retry", "", "", TilesLeft());
        _popup?.CheckHide();
        _popup?.RaiseGamePlayStateMachineEvent(Transitions.RetryLevel, LevelCompleteReviveHandlerDailyChallenge.TRACK_SOURCE);
    }

    public void OnClickRevive()
    {
        if (_isRetryOrReviveDone) return;
        _isRetryOrReviveDone = true;
        // The latch is already set, so a second tap, or a tap on retry, does nothing while the
        // handler works. OnReviveFailed releases it and makes both usable again.
        _levelCompleteReviveViewHandlerDailyChallenge?.OnClickRevive();
    }

    private void OnReviveFailed() => _isRetryOrReviveDone = false;

    public void OnClickDailyChallenge()
    {
        // From a daily-challenge level this goes to the challenge's own screen, from other modes
        // through the direct flow, which is not awaited, so the click is tracked without waiting
        // for it. With no utilities bound, only the tracking happens.
        if (_gameplayMode == GameplayModes.DailyChallenge) WFScreenManager.ShowScreenWithTransition<Tavrosa.DailyChallenge.DailyChallengeScreen>(["outro"]);
        else if (_dailyChallengeUtilities != null) MainThread.Forget(_dailyChallengeUtilities.OpenDailyChallengeDirectFlow("outro"), GameEvents.LogException);
        SendClick("daily_challenge", TrackingUtils.GetDailyChallengeStatus());
    }

    public void OnClickNormalChallenge()
    {
        // Mode first, then the screen, so gameplay opens in normal play. No transition is raised
        // on the popup here.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.TryShowGameplayScreen(["daily_challenge", true]);
        SendClick("continue", TrackingUtils.GetDailyChallengeStatus());
    }

    public void ReturnToHomeScreen()
    {
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(Tavrosa.DailyChallenge.DailyChallengeScreen.VIEW_SOURCE));
    }

    private void LeaveWithTap(string handler, string family)
    {
        // Running tweens are killed before the popup hides, so none goes on animating it. Callers
        // raise their transition after this returns, when tracking has been sent and the hide
        // requested.
        Tweens.KillAll();
        FireAnimationsSignal(handler);
        SendClick(family, TapSpecies());
        _popup?.CheckHide();
    }

    /// <summary>
    /// The handler name only marks where the signal came from: a tap on next sends
    /// "BottomSectionViewHandlerDailyChallenge-OnClickNext".
    /// </summary>
    private void FireAnimationsSignal(string handler) =>
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("BottomSectionViewHandlerDailyChallenge-" + handler, true));

    private string TapSpecies() => _buttonTapMode == ButtonTapMode.AUTO ? "auto" : "tap";

    /// <summary>
    /// A retry tapped after losing a normal level is sent with the OUTRO value, "retry", "fail" and
    /// "tap"; a daily-challenge level sends DP_OUTRO instead.
    /// </summary>
    private void SendClick(string family, string species) =>
        Track.TrackCounter("dialog", _packPuzzleId, TrackingUtils.GetSeedIdAttemptNumber(),
            _gameplayMode == GameplayModes.DailyChallenge ? TrackingUtils.DP_OUTRO : TrackingUtils.OUTRO, family, _levelWon ? "clear" : "fail", species);

    private static string TilesLeft() =>
        (Bound<TileRegistry>()?.GetPlayAreaTilesCount() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Revive state --------------------------------------------------------------------------------

    private void OnReviveStateChanged(bool isAdsAvailable, bool isFree, string buttonLabel, string[] args)
    {
        if (primaryButton == null) return;
        // Not null here, because Initialize creates the handler before SetupPopupButtons
        // subscribes this method to it.
        LevelCompleteReviveHandlerDailyChallenge offer = _levelCompleteReviveViewHandlerDailyChallenge!;
        // 1.
        primaryButton.SetButtonActivated(true);
        // 2.
        _freeRevive = isFree;
        // The tag goes on a free revive, or on one where an ad is the only way to get it: an ad is
        // ready, and neither paying with coins nor the coin purchase flow applies.
        if (isFree || (isAdsAvailable && !offer.CanPayWithCoins() && !offer.IsCoinPurchaseFlowEligible())) AddAdsTagOnButton();
        // 3.
        bool inactive = !isFree && !isAdsAvailable;
        // Neither free nor backed by an ad gives a deactivated revive and, below, the green retry
        // key. If either is true, revive is active and retry takes the blue key.
        primaryButton.SetButtonState(inactive ? ButtonState.Deactivated : ButtonState.Active, inactive ? REVIVE_DEACTIVATED : REVIVE_ACTIVE);
        primaryButton.SetButtonLabel(buttonLabel, args);
        // 4.
        if (secondaryButton == null) return;
        secondaryButton.SetButtonActivated(true);
        secondaryButton.SetButtonWidth(WIDE_BUTTON_WIDTH);
        secondaryButton.SetButtonState(ButtonState.Active, inactive ? RETRY_GREEN : RETRY_BLUE);
    }

    private void AddAdsTagOnButton()
    {
        // Built on first need and reused on later state changes. If the button has no mid holder
        // the field stays null and the method ends without a tag.
        if (_adTag == null && primaryButton?.GetMidHolder is { } holder) _adTag = LevelOutroArt.AdTag(holder.transform);
        if (_adTag == null) return;
        _adTag.gameObject.SetActive(true);
        // Only a free revive replaces the banner's text; an ad-backed one keeps what the tag was
        // built with.
        if (_freeRevive) _adTag.SetBannerText(FREE);
    }

    public void Dispose()
    {
        if (_levelCompleteReviveViewHandlerDailyChallenge != null) _levelCompleteReviveViewHandlerDailyChallenge.OnReviveFailed -= OnReviveFailed;
        Log.Info(LOG_TAG, DISPOSE_START);
        if (_connectivitySubscribed)
        {
            _settings.UnregisterFromConnectivity(_onConnectivity);
            _connectivitySubscribed = false;
        }

        // Must run while the week number is still stored, since it removes the download callback
        // with it.
        UnregisterDailyChallengeCallbacks();
        _countDownTimer?.Dispose();
        _countDownTimer = null;
        Log.Info(LOG_TAG, DISPOSED_TIMERS);
        StopAllRoutines();
        // The tag was created by this class, so it is destroyed here, unless its object has
        // already gone.
        if (_adTag != null && !_adTag.gameObject.destroyed) GameObject.Destroy(_adTag.gameObject);
        if (_levelCompleteReviveViewHandlerDailyChallenge != null)
        {
            _levelCompleteReviveViewHandlerDailyChallenge.Dispose();
            // After a win this handler was not subscribed, and removing an absent handler from an
            // event does nothing, so no check of the outcome is needed.
            _levelCompleteReviveViewHandlerDailyChallenge.OnReviveAvailabilityChange -= OnReviveStateChanged;
        }

        _adTag = null;
        primaryButton?.Dispose();
        secondaryButton?.Dispose();
        Log.Info(LOG_TAG, DISPOSED_BUTTONS);
    }

    /// <summary>
    /// Turns a missing binding into null, so callers can use ?. or a fallback value where a service
    /// is not registered.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
