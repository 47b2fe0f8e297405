/*
 * Runs the end-of-puzzle popup as a set of steps around a state machine. Initialize reads the
 * arguments, builds the machine and sets up the banner, middle and bottom sections; Show then
 * fires Start, so Initialize has to succeed first. PlayInitialAnimations, UpdateProgressBar,
 * TryGrantChapterCompleteReward and TryShowAutoPopup do their work and report back by firing a
 * transition, at once or when an animation or callback ends. A daily-challenge win is the
 * exception: it opens the next screen and fires nothing. Hide disposes the section handlers, the
 * gift box and the reward panel before the base class hides the popup.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The popup that ends a daily-challenge puzzle, and a general level outro: a win hands over to the
/// daily-challenge screen two seconds after the intro; a loss offers revive and retry; a normal level shows the
/// chapter slider, the gift box and the chapter reward, then the automatic popups and the buttons.
/// </summary>
public class LevelCompletePopupDailyChallenge : BaseLevelCompletePopup
{
    public const string TEMPLATE_ID = "pf_LevelCompletePopupDailyChallenge";
    public const string SHORT_ARGS_ERROR = "Pass the necessary params :[LevelWon, Current Level, Outro Mode]";
    public const string AWESOME_TEXT = "Awesome!";
    public const string HAND_OVER_SOURCE = "dp";
    public const float HAND_OVER_SECONDS = 2f;
    public const string CHAPTER_REWARD_SOURCE = "chapter_complete";
    public const string CHAPTER_REWARD_SPECIES = "tap";
    public const string LOG_TAG = "DailyChallengeOutro";

#pragma warning disable IDE1006 // template fields
    public FeedbackSequence? popupIn;
    public FeedbackSequence? popupOut;
    public Tavrosa.DailyChallenge.RewardPanel.RewardTitleViewHandler? rewardTextViewHandlerForFlowChanges;
    public LevelCompleteBannerViewHandler? levelCompleteBannerViewHandler;
    public DailyChallengeLevelCompleteMiddleSectionViewHandler? dailyChallengeLevelCompleteMiddleSectionViewHandler;
    public BottomSectionViewHandlerDailyChallenge? bottomSectionViewHandlerDailyChallenge;
    public RewardPanel? rewardPanel;
    public GiftBox? levelCompleteGiftBox;
    public WFUIButton? crossButton;
    public RectTransform? popupUIParent;
    public Image? tint;
    public GameObject? flowChangesControlHeader;
    public GameObject? flowChangesVariantHeader;
    public List<WFUIText> awesomeTextReferences = new();
#pragma warning restore IDE1006

    private bool _levelWon;
    private int _currentLevel;
    private OutroModes _outroMode;
    private GameOverMode _gameOverMode;
    private GameplayModes _gameplayMode;
    private string _packPuzzleId = "";
    private LevelManager? _levelManager;
    private SignalBus? _signalBus;
    private DailyChallengeLevelCompletePopupStateMachine? _dailyChallengeLevelCompletePopupStateMachine;
    private LevelCompleteAutoPopupManager? _levelCompleteAutoPopupManager;
    /// <summary>
    /// True while CloseDailyChallenge is attached to the cross button. It keeps a second Initialize
    /// from adding the listener twice, which would count and open the screen twice on one tap.
    /// </summary>
    private bool _crossListening;
    /// <summary>
    /// Carries a failed argument check from Initialize, which still has to return a screen, to
    /// OnShowComplete, which closes the popup.
    /// </summary>
    private bool _badArguments;

    public DailyChallengeLevelCompletePopupStateMachine? StateMachine => _dailyChallengeLevelCompletePopupStateMachine;

    /// <summary>
    /// Set by the timed hand-over after a win; leaving by the cross button does not set it.
    /// </summary>
    public bool HandedOver { get; private set; }

    /// <summary>Set once the chapter reward's grant was asked for, for tests.</summary>
    public bool ChapterRewardGranted { get; private set; }

    /// <summary>
    /// Holds the mode read in Initialize, so it stays the same for this outro even if the game mode
    /// changes later.
    /// </summary>
    public GameplayModes GameplayMode => _gameplayMode;

    // Nothing was set up: the popup leaves at once instead of covering the board.
    public override void OnShowComplete()
    {
        if (_badArguments) CheckHide();
        else base.OnShowComplete();
    }

    public override BaseScreen Initialize(object[] parameters)
    {
        // Length is tested before the elements, so a null, short or mistyped array ends in the
        // same branch. [true, 12, mode] gives won = true and level = 12, while [true, "12", mode]
        // fails on the second element. Elements after the third are left to the base class.
        if (parameters is not { Length: >= 3 } || parameters[0] is not bool won || parameters[1] is not int level || parameters[2] is not OutroModes mode)
        {
            Debug.LogError(SHORT_ARGS_ERROR);
            _badArguments = true;
            // The return comes before the state machine is built and before base.Initialize. On a
            // fresh popup the machine is therefore null and the Start fired by Show is dropped.
            return this;
        }

        _badArguments = false;
        // 1.
        _levelManager = Bound<LevelManager>();
        _signalBus = Bound<SignalBus>();
        // Sent before the fields below are set, so a listener called during Fire that looks at
        // this popup would not yet see the new result.
        _signalBus?.Fire(new LevelOutroSignal.LevelOutroTrigger());
        // 2.
        (_levelWon, _currentLevel, _outroMode) = (won, level, mode);
        // Without a bound manager the popup falls back to no game-over mode and to normal play,
        // which means the slider and gift box are shown and the cross is not.
        _gameOverMode = Bound<GameplayStateCacheManager>()?.GameOverMode ?? GameOverMode.None;
        _gameplayMode = Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        // Read once, so that view, close and cross records of this outro carry the same puzzle id.
        _packPuzzleId = TrackingUtils.GetPackPuzzleId();
        HandedOver = false;
        ChapterRewardGranted = false;
        // 3.
        _dailyChallengeLevelCompletePopupStateMachine = new DailyChallengeLevelCompletePopupStateMachine(this);
        // 4.
        levelCompleteBannerViewHandler?.Initialize(_levelWon);
        // The handlers receive the result and modes as values, so they must be initialised after
        // step 2 and again whenever those values change.
        bottomSectionViewHandlerDailyChallenge?.Initialize(this, _levelWon, _currentLevel, _outroMode, _gameOverMode, _gameplayMode);
        dailyChallengeLevelCompleteMiddleSectionViewHandler?.Initialize(_levelWon, _currentLevel, _outroMode, _gameOverMode, _gameplayMode);
        levelCompleteGiftBox?.Initialize();
        // Only a normal level's outro fades its gift box in.
        levelCompleteGiftBox?.gameObject.SetActive(false);
        // 5.
        SetupCrossButton();
        // 6.
        string awesome = LocalisationManager.Instance.TranslateText(AWESOME_TEXT);
        foreach (WFUIText label in awesomeTextReferences) label.SetTranslatedText(awesome);
        // 7.
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        // 8. A daily-challenge win does not dim the board.
        if (_gameplayMode == GameplayModes.DailyChallenge && _levelWon && tint != null) tint.enabled = false;
        // Runs last, so that if the base class asks the overrides below, such as HasLevelWon, it
        // gets the values of this outro.
        return base.Initialize(parameters);
    }

    /// <summary>
    /// The cross appears just for a lost daily challenge; a won one leaves by itself through
    /// UpdateProgressBar. Visibility is set on each call, the listener only when it is not yet
    /// attached.
    /// </summary>
    private void SetupCrossButton()
    {
        bool show = _gameplayMode == GameplayModes.DailyChallenge && !_levelWon;
        crossButton?.gameObject.SetActive(show);
        if (!show || crossButton == null || _crossListening) return;
        crossButton.onClick.AddListener(CloseDailyChallenge);
        _crossListening = true;
    }

    public override void Show()
    {
        base.Show();
        // Start follows base.Show, so the first step of the machine works on a popup that has
        // already been shown.
        _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.Start);
    }

    /// <summary>
    /// Lets code that knows just the base type, and the automatic popups' callback, move the
    /// machine on. Without a machine the transition is dropped.
    /// </summary>
    public override void RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions transition) => _dailyChallengeLevelCompletePopupStateMachine?.Fire(transition);

    /// <summary>Raises a transition on the board under the popup.</summary>
    public void RaiseGamePlayStateMachineEvent(Transitions transition, string trackSource) => LevelOutroShared.RaiseOnBoard(ParentScreen, transition, trackSource);

    public override bool HasLevelWon() => _levelWon;

    /// <summary>
    /// A mode without its own arm is tracked as an ordinary outro, so a new mode needs an arm here
    /// to be told apart.
    /// </summary>
    public override string GetTrackForOutro() => _gameplayMode switch
    {
        GameplayModes.DailyChallenge => TrackingUtils.DP_OUTRO,
        GameplayModes.BonusLevel => TrackingUtils.BONUS_LEVEL_OUTRO,
        _ => TrackingUtils.OUTRO,
    };

    /// <summary>
    /// Only trackF differs between the view, close and cross records. The puzzle id comes from
    /// Initialize, while the attempt number is read at the moment of the call.
    /// </summary>
    public Tracking GetTracking(string trackF) =>
        new("dialog", _packPuzzleId, TrackingUtils.GetSeedIdAttemptNumber(), GetTrackForOutro(), trackF, _levelWon ? "clear" : "fail", "");

    /// <summary>
    /// Stores a delegate and not a finished record, so the attempt number and the result are read
    /// when the view is reported.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");

    public void CloseDailyChallenge()
    {
        // The tap is counted before the screen change is requested, while the top screen and
        // tracking data still belong to the lost puzzle.
        Tracking record = GetTracking("cross");
        Track.TrackCounter(record.k, record.p, record.c, record.o, record.f, record.g, record.s);
        WFScreenManager.ShowScreenWithTransition<Tavrosa.DailyChallenge.DailyChallengeScreen>([HAND_OVER_SOURCE]);
    }

    /// <summary>
    /// The count lives on the board's screen, not here. When the top tweened screen is not the
    /// board this reads 0, and IncrementRevivesUsed does nothing.
    /// </summary>
    public int GetRevivesUsed() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen gameplay ? gameplay.GetRevivesUsed() : 0;

    public void IncrementRevivesUsed()
    {
        if (WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen gameplay) gameplay.IncrementRevivesUsed();
    }

    /// <summary>
    /// Uses the anchored position, which is relative to the box's anchors and is not a world
    /// position. (40, -120) becomes (40, -120, 0), and a missing box gives the zero vector.
    /// </summary>
    public Vector3 GetGiftBoxPos()
    {
        Vector2 position = levelCompleteGiftBox?.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
        return new Vector3(position.X, position.Y, 0);
    }

    public void OpenSettingsPopup() => Tavrosa.Popup.Settings.SettingsPopup.Reopen(Tavrosa.Popup.Settings.SettingsMode.Outro);

    public void OnTintClick() => TrackingUtils.SendDebugTracking("screen_tap", "", "", "");

    public void HandleHeaderOutAnimation() => HideRewardTitle();

    private void ShowRewardTitle() => rewardTextViewHandlerForFlowChanges?.ShowRewardTitle();

    private void HideRewardTitle() => rewardTextViewHandlerForFlowChanges?.HideRewardTitle();

    /// <summary>
    /// Title, slider and buttons start leaving together, but only popupOut is waited for. Both
    /// paths hand outroCallback to the base class; a path that dropped it would leave the caller
    /// waiting.
    /// </summary>
    public override void OutroAnimation(Action outroCallback)
    {
        HideRewardTitle();
        dailyChallengeLevelCompleteMiddleSectionViewHandler?.PlaySliderOut();
        bottomSectionViewHandlerDailyChallenge?.PlayButtonPanelOut();
        if (popupOut == null)
        {
            base.OutroAnimation(outroCallback);
            return;
        }

        popupOut.Play(() => base.OutroAnimation(outroCallback));
    }

    /// <summary>
    /// Plays the popup out while another one covers it, and AnimationOnPopupAboveRemoved plays it
    /// back in. Neither waits for its sequence before calling the base class.
    /// </summary>
    public override void AnimationOnPopupAddedAbove()
    {
        popupOut?.Play();
        base.AnimationOnPopupAddedAbove();
    }

    public override void AnimationOnPopupAboveRemoved()
    {
        popupIn?.Play();
        base.AnimationOnPopupAboveRemoved();
    }

    public override void HardwareBackButtonPressed()
    {
        // The back key cannot close this popup.
    }

    // Rows ---------------------------------------------------------------------------------------

    public void PlayInitialAnimations()
    {
        // A loss or a missing level manager counts as no first clear. The bottom section gets its
        // visibility before the routine starts, so its parts are settled before anything moves.
        bool firstClear = _levelWon && _levelManager != null && _levelManager.IsFirstClearForLevel(_currentLevel);
        bottomSectionViewHandlerDailyChallenge?.HandleComponentsVisibility(firstClear, _levelWon);
        StartRoutine(InitialAnimations());
    }

    /// <summary>
    /// Only popupIn is waited for. The slider and the gift box are started and keep moving while
    /// the machine goes on to its next step.
    /// </summary>
    private IEnumerator InitialAnimations()
    {
        if (popupIn != null)
        {
            popupIn.Play();
            // Waits for the length of the sequence. Without a popupIn the steps below follow with
            // no delay.
            yield return new WaitForSeconds(popupIn.Duration);
        }

        dailyChallengeLevelCompleteMiddleSectionViewHandler?.HandleSectionAnimation(_levelWon);
        bool collected = _levelManager != null && _levelManager.IsChapterRewardCollected(_levelManager.GetCurrentGroup());
        if (_gameplayMode != GameplayModes.DailyChallenge)
        {
            dailyChallengeLevelCompleteMiddleSectionViewHandler?.PlaySliderIn(null);
            if (levelCompleteGiftBox != null)
            {
                // Initialize switched the box off, so it is turned on first, then given its open
                // or closed look, and only then faded in. A chapter whose reward was collected
                // shows an open box.
                levelCompleteGiftBox.gameObject.SetActive(true);
                if (collected) levelCompleteGiftBox.SetGiftBoxOpen();
                else levelCompleteGiftBox.SetGiftBoxClosed();
                levelCompleteGiftBox.GiftBoxFadeIn();
            }
        }

        // Fired before the headers are swapped, so any step the machine runs during this call
        // comes ahead of the reward title.
        _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.PopupInitialAnimationsComplete);
        flowChangesVariantHeader?.SetActive(true);
        flowChangesControlHeader?.SetActive(false);
        ShowRewardTitle();
    }

    /// <summary>
    /// Has three ways out. A daily-challenge win starts the hand-over; a loss, a replayed level or
    /// a missing manager or section completes at once; a first clear moves the slider and completes
    /// afterwards.
    /// </summary>
    public void UpdateProgressBar()
    {
        if (_levelWon && _gameplayMode == GameplayModes.DailyChallenge)
        {
            // The machine stays here: the daily-challenge screen takes over.
            StartRoutine(HandOverAfter(HAND_OVER_SECONDS));
            return;
        }

        if (!_levelWon || _levelManager == null || !_levelManager.IsFirstClearForLevel(_currentLevel) || dailyChallengeLevelCompleteMiddleSectionViewHandler == null)
        {
            _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.ProgressBarUpdateComplete);
            return;
        }

        // Turns the overall total into progress within the chapter: with 47 levels cleared and a
        // chapter offset of 40, the slider goes to 7.
        int value = _levelManager.GetTotalLevelsCleared() - DailyChallengeLevelCompleteMiddleSectionViewHandler.ChapterOffset(_levelManager);
        // The task is not awaited here, so its exceptions go to the logger. The finally block
        // fires the completion first, and the popup may be gone by then, hence the check on
        // destroyed.
        MainThread.Forget(SliderThenComplete(value), GameEvents.LogException);
    }

    private async Task SliderThenComplete(int value)
    {
        try
        {
            await dailyChallengeLevelCompleteMiddleSectionViewHandler!.UpdateSlider(value);
        }
        finally
        {
            // A slider that fails must not leave the outro without its buttons.
            if (!destroyed) _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.ProgressBarUpdateComplete);
        }
    }

    private IEnumerator HandOverAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Set before the call, so it already reads true for anything that runs during the screen
        // change.
        HandedOver = true;
        WFScreenManager.ShowScreenWithTransition<Tavrosa.DailyChallenge.DailyChallengeScreen>([HAND_OVER_SOURCE]);
    }

    /// <summary>This popup's own chapter-reward test: a chapter-complete outro whose reward is still to collect.</summary>
    public new bool IsChapterCompleteRewardFlow() =>
        _outroMode == OutroModes.ChapterComplete && _levelManager != null && !_levelManager.IsChapterRewardCollected(_levelManager.GetCurrentGroup());

    /// <summary>
    /// The test used here is the one declared with new in this class; a call through a
    /// BaseLevelCompletePopup reference runs the base version. A missing panel is treated like no
    /// chapter reward, so the outro still moves on.
    /// </summary>
    public void TryGrantChapterCompleteReward()
    {
        if (!IsChapterCompleteRewardFlow() || rewardPanel == null)
        {
            _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.NotChapterComplete);
            return;
        }

        StartRoutine(ChapterReward());
    }

    /// <summary>
    /// Ends without firing a transition. The machine moves on only after the panel calls
    /// OnRewardCollected, the grant animation ends and OnRewardGrantAnimationComplete runs.
    /// </summary>
    private IEnumerator ChapterReward()
    {
        // Kept in a local, so the rewards shown and the rewards granted belong to the same group
        // even if the current group changes during the waits.
        int group = _levelManager!.GetCurrentGroup();
        // 1.
        rewardPanel!.PlayRewardPanelIn();
        // The call returns the seconds the jump takes; without a box that is 0 and the wait is
        // skipped.
        float jump = levelCompleteGiftBox?.PlayGiftBoxJumpIn() ?? 0f;
        if (jump > 0) yield return new WaitForSeconds(jump);
        // 2.
        dailyChallengeLevelCompleteMiddleSectionViewHandler?.LevelClearTextSetActive(false);
        dailyChallengeLevelCompleteMiddleSectionViewHandler?.PlaySliderOut();
        Task init = rewardPanel.InitializeAsync(_levelManager.GetRewardsOnGroupCompletion(group), CHAPTER_REWARD_SOURCE, CHAPTER_REWARD_SPECIES, OnRewardCollected, false);
        // The panel has to finish loading its rewards before InitializeRewardView shows them in
        // step 5.
        yield return new WaitForTask(init);
        // 3.
        yield return new WaitForEndOfFrame();
        // 4.
        float open = levelCompleteGiftBox?.PlayChestBoxOpen() ?? 0f;
        // The length of the opening is not used: the reward view starts a fixed 0.2 seconds after
        // the chest begins to open, so the two can overlap.
        _ = open;
        yield return new WaitForSeconds(0.2f);
        // 5.
        StartRoutine(rewardPanel.InitializeRewardView(null, false));
        // The grant does not wait for the reward view or for the player to collect; the collect
        // callbacks below only drive animation and the transition.
        _levelManager.TryGrantRewardOnGroupComplete(group, true);
        ChapterRewardGranted = true;
    }

    private void OnRewardCollected() => rewardPanel?.ShowGrantRewardAnimation(OnRewardGrantAnimationComplete);

    private void OnRewardGrantAnimationComplete()
    {
        // The panel is closed before the transition, so the next step does not start underneath
        // it.
        rewardPanel?.CloseRewardPanel();
        _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.ChapterRewardGrantComplete);
    }

    public void TryShowAutoPopup()
    {
        // Disposing the previous manager first keeps a single one alive if this step is run again.
        _levelCompleteAutoPopupManager?.Dispose();
        _levelCompleteAutoPopupManager = new LevelCompleteAutoPopupManager(this, () => RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete));
        _levelCompleteAutoPopupManager.TriggerAutoPopup();
    }

    public void PlayButtonPanelIn() => bottomSectionViewHandlerDailyChallenge?.PlayButtonAnimation();

    public override void Hide()
    {
        // Disposal comes before base.Hide, so the handlers let go while the popup's views have not
        // yet been hidden.
        Dispose();
        base.Hide();
    }

    /// <summary>
    /// The manager is set to null and the listener flag cleared, so a second call skips them and a
    /// later Initialize can attach the cross again. The section handlers are disposed on each call
    /// and have to accept that.
    /// </summary>
    public void Dispose()
    {
        levelCompleteGiftBox?.Dispose();
        _levelCompleteAutoPopupManager?.Dispose();
        _levelCompleteAutoPopupManager = null;
        bottomSectionViewHandlerDailyChallenge?.Dispose();
        dailyChallengeLevelCompleteMiddleSectionViewHandler?.Dispose();
        rewardPanel?.Dispose();
        if (_crossListening && crossButton != null)
        {
            crossButton.onClick.RemoveListener(CloseDailyChallenge);
            _crossListening = false;
        }
    }

    /// <summary>
    /// Gives null for a type that is not registered, which is why the callers use null checks and
    /// fallback values.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
