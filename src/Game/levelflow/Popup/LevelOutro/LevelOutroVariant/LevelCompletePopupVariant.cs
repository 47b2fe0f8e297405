/*
 * Plays the win celebration as a chain of small steps. Initialize reads the arguments, looks up
 * the managers and builds the state machine; OnShowComplete then fires Start. The machine's table
 * picks the method for a transition, and that method does its part and fires the next transition,
 * at once or from a coroutine or callback. The route splits in CheckForOutroMode (bonus or not)
 * and in CheckForChapterComplete (chapter end or not). The routes meet in ExitLevelCompleteFlow,
 * which raises the board's transition and closes the popup.
 */
using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.SymbolUnlockProgression;
using Tavrosa.GameBoard.GameplayFooter;
using Tavrosa.Popup.LevelOutro.FlowChangesVariant;
using Tavrosa.WisdomScore;
using WFUI;
using WrenfieldEngine;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using States = Tavrosa.Popup.LevelOutro.LevelOutroVariant.LevelOutroVariantStateMachine.States;
using Transitions = Tavrosa.Popup.LevelOutro.LevelOutroVariant.LevelOutroVariantStateMachine.Transitions;

namespace Tavrosa.Popup.LevelOutro.LevelOutroVariant;

/// <summary>
/// Celebrates a won level (normal, tutorial or bonus) and hands the board on: a fixed sequence run by its own
/// table machine, ending in the next level or the home screen. It grants nothing; a tap only tracks.
/// </summary>
public class LevelCompletePopupVariant : PopupScreen, IPointerClickHandler
{
    public const string TEMPLATE_ID = "pf_LevelCompletePopupVariant";
    public const string COMPLETED = "Complete";
    public const string LEVEL_FORMAT = "Level {0}";
    public const string CHAPTER_ZERO_TITLE_TEXT = ChapterProgress.CHAPTER_ZERO_TITLE_TEXT;
    public const string SLIDER_CHAPTER_NUMBER = ChapterProgress.SLIDER_CHAPTER_NUMBER;
    public const string LEVEL_RANGE_FORMAT = "{0}-{1}";
    /// <summary>
    /// Highest "latest normal level" that still leads straight on to the next level. ExitTransition
    /// compares with a strict greater-than, so 2 gives NextLevel and 3 gives GameQuit.
    /// </summary>
    public const int KEEP_PLAYER_PUZZLE_LOOP = 2;
    /// <summary>
    /// This and the next position are applied when the wisdom score is hidden; just X and Y count,
    /// because anchoredPosition is two-dimensional.
    /// </summary>
    public static readonly Vector3 PROGRESS_BAR_POS_VAR = new(0, 300, 0);
    public static readonly Vector3 LEVEL_DETAILS_POS_VAR = new(0, -200, 0);
    public const string GAME_WIN_SOUND = "game_win";
    public const string FIREWORKS_SOUND = "Fireworks_2";
    public const float WISDOM_COUNT_SECONDS = 0.45f;
    public const string ARGUMENTS_ERROR = "LevelCompletePopupVariant needs [bool level won, int current level, OutroModes outro mode]; got {0}. Leaving the level.";
    public const string LOG_TAG = "WinOutro";
    public const string EXIT_FORMAT = "Win outro ends with {0} \"{1}\"";

#pragma warning disable IDE1006 // template fields
    public List<WFUIText> completedLabels = new();
    public WFUIText? levelNumber;
    public WFUIText? wisdomScore;
    public GameObject? wisdomScoreView;
    public GameObject? metaGemView;
    public WFUIText? metaGemCount;
    public GameObject? firstTryTag;
    public GameObject? chapterDetails;
    public WFUIText? chapterLabel;
    public WFUIText? levelRangeLabel;
    public LevelCompleteProgressPanelControl? progressPanel;
    public List<Kiln.ParticleSystem> fireworks = new();
    public ChapterCompletePanelViewHandlerVariant? chapterCompletePanel;
    public GratificationTextAnimator? gratificationText;
    public FeedbackSequence? bannerIn;
    public FeedbackSequence? bannerOut;
    public FeedbackSequence? bannerInVariant;
    public FeedbackSequence? bannerOutVariant;
    public FeedbackSequence? nextChapterDetailsIn;
    public FeedbackSequence? nextChapterDetailsOut;
    public RectTransform? progressBarBox;
    public RectTransform? levelDetailsBox;
    public GameObject? header;
#pragma warning restore IDE1006

    private bool _levelWon;
    private int _currentLevel;
    private OutroModes _outroMode;
    /// <summary>
    /// The two tracking ids are read once in Initialize, so the view, tap and close records of one
    /// showing carry the same ids even if the board has moved on by then.
    /// </summary>
    private string _packPuzzleID = "";
    private string _seedIdAttemptNumber = "";
    private int _initialWisdomScore;
    private int _currentLevelWisdomScore;
    private int _finalWisdomScore;
    /// <summary>
    /// Starts at -1, meaning not asked yet; SetupMetaEventRewards fills it. The bonus route does
    /// not pass that step.
    /// </summary>
    private int _gemCount = -1;
    /// <summary>
    /// Owned by the popup: made in Initialize, lent to the progress panel's animation, disposed and
    /// cleared in CheckHide.
    /// </summary>
    private CancellationTokenSource? _skipRequest;
    private ProgressionBlobManager? _progressionBlobManager;
    private WisdomScoreManager? _wisdomScoreManager;
    private LevelManager? _levelManager;
    private LevelOutroVariantStateMachine? _levelOutroVariantStateMachine;
    /// <summary>
    /// Set in Initialize but acted on in OnShowComplete, so that a badly opened popup leaves
    /// through the normal exit once it is on screen.
    /// </summary>
    private bool _badArguments;
    /// <summary>
    /// Makes the exit happen once per Initialize, whichever of its callers comes first.
    /// </summary>
    private bool _exited;
    /// <summary>
    /// Raised when the streak popup opened; the later banner step reads it and leaves the fireworks
    /// inactive.
    /// </summary>
    private bool _fireworksOff;

    public LevelOutroVariantStateMachine? StateMachine => _levelOutroVariantStateMachine;

    public OutroModes OutroMode => _outroMode;

    public int CurrentLevel => _currentLevel;

    public bool LevelWon => _levelWon;

    public int GemCount => _gemCount;

    /// <summary>
    /// Filled by TrySetupBrilliancePoints when the wisdom score is visible; Final is Initial plus
    /// Earned.
    /// </summary>
    public (int Initial, int Earned, int Final) WisdomScores => (_initialWisdomScore, _currentLevelWisdomScore, _finalWisdomScore);

    /// <summary>The board transition and source the end of the sequence raised (none until then).</summary>
    public (Transitions? Machine, GameBoard.Transitions Board, string Source)? Exit { get; private set; }

    /// <summary>
    /// Clears what the last showing left behind, then builds everything the steps need. No
    /// transition is fired here; the sequence waits for OnShowComplete, so the handlers and
    /// managers are in place before the first step runs.
    /// </summary>
    public override BaseScreen Initialize(object[] parameters)
    {
        _exited = false;
        _fireworksOff = false;
        Exit = null;
        _badArguments = !ReadArguments(parameters);
        _skipRequest = new CancellationTokenSource();
        // A new machine for each Initialize: the three handlers below hang on that machine, so
        // showing the popup again does not make them fire twice.
        _levelOutroVariantStateMachine = new LevelOutroVariantStateMachine(this);
        _levelOutroVariantStateMachine.Machine.TransitionRequested += OnTransitionRequested;
        _levelOutroVariantStateMachine.Machine.TransitionDeclined += OnTransitionDeclined;
        _levelOutroVariantStateMachine.Machine.TransitionExceptionThrown += OnTransitionException;
        _packPuzzleID = TrackingUtils.GetPackPuzzleId();
        _seedIdAttemptNumber = TrackingUtils.GetSeedIdAttemptNumber();
        // Any of these managers may be unbound and is then null; the steps that use them fall back
        // to 0, to level 1 or to skipping their part.
        _progressionBlobManager = Bound<ProgressionBlobManager>();
        _wisdomScoreManager = Bound<WisdomScoreManager>();
        _levelManager = Bound<LevelManager>();
        // UpdateSlider waits for this flag before it touches the progress panel.
        _isInitialized = true;
        AdjustLayoutForWisdomScoreExperiment();
        return base.Initialize(parameters);
    }

    /// <summary>
    /// Accepts exactly three arguments of exactly these types; a fourth argument or a level boxed
    /// as long fails the pattern. On failure it logs and fills in values that still allow a clean
    /// exit: won, the manager's current level or 1, and NormalOutro. The false result makes
    /// OnShowComplete leave instead of starting the sequence.
    /// </summary>
    private bool ReadArguments(object[]? parameters)
    {
        if (parameters is [bool won, int level, OutroModes mode])
        {
            _levelWon = won;
            _currentLevel = level;
            _outroMode = mode;
            return true;
        }

        // Lists type names rather than values: the arguments (true, 5) are reported as "[Boolean,
        // Int32]", and a null entry as "null".
        string given = parameters == null ? "null" : "[" + string.Join(", ", parameters.Select(p => p?.GetType().Name ?? "null")) + "]";
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, ARGUMENTS_ERROR, given));
        _levelWon = true;
        // Looks the manager up directly because _levelManager is not assigned until after the
        // arguments have been read.
        _currentLevel = Bound<LevelManager>()?.GetCurrentLevel() ?? 1;
        _outroMode = OutroModes.NormalOutro;
        return false;
    }

    public override void OnShowComplete()
    {
        // With bad arguments the machine is not started, so the exit runs outside the table and
        // Exit.Machine stays null.
        if (_badArguments) ExitLevelCompleteFlow();
        else FireStateMachineTransition(Transitions.Start);
        base.OnShowComplete();
    }

    /// <summary>
    /// The way a step hands over to the next. Make it a step's last act, as the following step can
    /// start inside this call. Before Initialize there is no machine and the call does nothing.
    /// </summary>
    public void FireStateMachineTransition(Transitions transition) => _levelOutroVariantStateMachine?.Machine.RaiseStateMachineTransition(transition);

    public override void HardwareBackButtonPressed()
    {
        // The sequence hands the board on by itself; back would strand it.
    }

    public void OnPointerClick(PointerEventData eventData) => SendTracking("continue");

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private Tracking GetTracking() => LevelOutroShared.Record(_packPuzzleID, _seedIdAttemptNumber);

    private void SendTracking(string family) => LevelOutroShared.Send(GetTracking(), family);

    private static void OnTransitionRequested(States state, Transitions transition) => Log.Debug(LOG_TAG, state + " -" + transition + "->");

    private void OnTransitionDeclined(States state, Transitions transition) =>
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, LevelOutroVariantStateMachine.DECLINED_FORMAT, state, transition));

    // A failing step would leave the player behind a popup without buttons: report it and leave the level.
    private void OnTransitionException(States state, Transitions transition, Exception exception)
    {
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, LevelOutroVariantStateMachine.EXCEPTION_FORMAT, state, transition));
        GameEvents.LogException(exception);
        // The exit may be the very step that threw; the _exited flag then turns this call into a
        // no-op instead of raising the board's transition twice.
        ExitLevelCompleteFlow();
    }

    /// <summary>
    /// With the wisdom score hidden, the progress bar and the level details move to their
    /// alternative positions. With it visible, the template's own layout is left alone.
    /// </summary>
    private void AdjustLayoutForWisdomScoreExperiment()
    {
        if (CanShowWisdomScoreVisuals()) return;
        if (progressBarBox != null) progressBarBox.anchoredPosition = new Vector2(PROGRESS_BAR_POS_VAR.X, PROGRESS_BAR_POS_VAR.Y);
        if (levelDetailsBox != null) levelDetailsBox.anchoredPosition = new Vector2(LEVEL_DETAILS_POS_VAR.X, LEVEL_DETAILS_POS_VAR.Y);
    }

    /// <summary>
    /// Without an experiment wrapper the score counts as visible and the manager is not asked.
    /// Layout, banner choice, score setup and count-up all go through this check, so they agree
    /// with each other.
    /// </summary>
    private static bool CanShowWisdomScoreVisuals() => !ExperimentWrapper.HasInstance || WisdomScoreManager.CanShowWisdomScoreVisuals();

    // Steps --------------------------------------------------------------------------------------

    public void CheckVimsyStreakEvent() => TryTriggerVimsyStreak(() => FireStateMachineTransition(Transitions.CheckForOutroMode));

    /// <summary>The level streak's popup after a milestone or the completion; the win sequence waits for it to close.</summary>
    public void TryTriggerVimsyStreak(Action onComplete)
    {
        // On false the completion has already run, and with it possibly several further steps, so
        // nothing may be done or fired after this return. On true the completion is still to come,
        // which leaves time to switch the fireworks off first.
        if (!TryOpenStreakPopup(onComplete)) return;
        _fireworksOff = true;
        foreach (Kiln.ParticleSystem firework in fireworks) firework.gameObject.SetActive(false);
    }

    /// <summary>Opens the streak's popup when it is due, which runs the completion when it closes; false (the completion already run) when not.</summary>
    protected virtual bool TryOpenStreakPopup(Action onComplete) => Tavrosa.LevelStreakEvent.LevelStreakSurfacing.TryTriggerWinPopup(_levelWon, onComplete);

    public void CheckForOutroMode()
    {
        // The chapter panel is prepared here, well before PlayChapterCompleteAnimationShow plays
        // it; other modes leave it untouched.
        if (_outroMode == OutroModes.ChapterComplete) chapterCompletePanel?.Initialize();
        // Only the bonus level takes the short route; normal, tutorial and chapter-complete outros
        // share the header route and part later, in CheckForChapterComplete.
        FireStateMachineTransition(_outroMode == OutroModes.BonusLevel ? Transitions.SetupGratificationText : Transitions.SetupHeader);
    }

    public void SetupHeader()
    {
        string completed = Translate(COMPLETED);
        foreach (WFUIText label in completedLabels) label.SetTranslatedText(completed);
        // The pattern is translated first and the number put in afterwards, so a translation has
        // to keep its {0}. Level 12 gives "Level 12" in the untranslated pattern.
        levelNumber?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, Translate(LEVEL_FORMAT), _currentLevel));
        FireStateMachineTransition(Transitions.SetupBrilliancePoints);
    }

    /// <summary>
    /// Shows the score as it was before this level. The manager's total already contains the
    /// level's points, so they are taken off again: a total of 130 with 30 earned puts 100 on the
    /// label, and UpdateWisdomScore later counts it up to 130. Hidden scores skip all this, but the
    /// step still moves on.
    /// </summary>
    public void TrySetupBrilliancePoints()
    {
        bool visuals = CanShowWisdomScoreVisuals();
        wisdomScoreView?.SetActive(visuals);
        if (visuals)
        {
            _finalWisdomScore = _wisdomScoreManager?.GetWisdomScore() ?? 0;
            _currentLevelWisdomScore = _wisdomScoreManager?.GetWisdomScoreForCurrentLevel() ?? 0;
            _initialWisdomScore = _finalWisdomScore - _currentLevelWisdomScore;
            wisdomScore?.SetTranslatedText(_initialWisdomScore.ToString(CultureInfo.InvariantCulture));
        }

        FireStateMachineTransition(Transitions.SetupProgressBar);
    }

    public void SetupProgressBar()
    {
        if (TryGetChapterCompleteProgressArgs(out ProgressComponentWithTitleAndReward.Arguments? args)) progressPanel?.SetupProgressBar(args);
        // A bar that is not set up (tutorial, bonus) would show the layout's placeholder figures: it is hidden.
        else progressPanel?.SetAllProgressBarActive(false);
        FireStateMachineTransition(Transitions.SetupMetaEventRewards);
    }

    public bool TryGetChapterCompleteProgressArgs([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ProgressComponentWithTitleAndReward.Arguments? args) => ChapterProgress.TryGetArgs(_levelManager, _currentLevel, _outroMode, out args);

    public void SetupMetaEventRewards()
    {
        // The number is kept for GemCount, while the call below does the showing on the view and
        // its label.
        _gemCount = Tavrosa.Citizens.CitizenGameManager.GemsToShowForLevelClear();
        Tavrosa.Citizens.CitizenGameManager.ShowGemsForLevelClear(metaGemView, metaGemCount);
        FireStateMachineTransition(Transitions.SetupFirstTryTag);
    }

    public virtual void SetupFirstTryTag()
    {
        // Zero or one recorded attempt shows the tag, two or more hide it. Without a progression
        // manager the count is taken as 0 and the tag shows.
        firstTryTag?.SetActive((_progressionBlobManager?.GetLevelAttempts(_currentLevel) ?? 0) < 2);
        FireStateMachineTransition(Transitions.PlayLevelCompleteNormalPuzzleAnimationShow);
    }

    /// <summary>
    /// Starts the coroutine and returns, so the machine rests in this state until the routine fires
    /// CheckForChapterComplete at its end.
    /// </summary>
    public void PlayLevelCompleteNormalPuzzleAnimationShow() => StartRoutine(NormalPuzzleAnimationShow());

    private IEnumerator NormalPuzzleAnimationShow()
    {
        header?.SetActive(true);
        // The score count-up is the banner's completion callback and runs beside this routine,
        // which does not wait for it.
        BannerIn()?.Play(UpdateWisdomScore);
        PlayOneShot(GAME_WIN_SOUND);
        PlayOneShot(FIREWORKS_SOUND);
        // After the streak's own celebration the fireworks stay off.
        foreach (Kiln.ParticleSystem firework in _fireworksOff ? [] : fireworks)
        {
            firework.gameObject.SetActive(true);
            firework.Play();
        }

        // The slider starts 0.75 seconds after the banner and gets 0.5 seconds, so the step takes
        // about 1.25 seconds when there is a bar to fill.
        yield return new WaitForSeconds(0.75f);
        yield return UpdateSlider(0.5f);
        FireStateMachineTransition(Transitions.CheckForChapterComplete);
    }

    /// <summary>
    /// Fills the progress bar to the chapter's target value and ends when the panel's own routine
    /// ends. Without a panel or a level manager it finishes early, and the caller goes on to the
    /// next transition.
    /// </summary>
    private IEnumerator UpdateSlider(float seconds)
    {
        yield return new WaitUntil(() => _isInitialized);
        if (progressPanel == null || _levelManager == null) yield break;
        int target = ChapterProgress.TargetValue(_levelManager);
        yield return progressPanel.ShowProgressAnimationRoutine(target, seconds, _skipRequest);
    }

    /// <summary>Counts the wisdom label up to the new total (the banner calls it when it has landed).</summary>
    public void UpdateWisdomScore()
    {
        if (!CanShowWisdomScoreVisuals()) return;
        // Counts from the old total to the new one in 0.45 seconds; both figures come from
        // TrySetupBrilliancePoints, which the table places before the banner.
        Tweens.Virtual(_initialWisdomScore, _finalWisdomScore, WISDOM_COUNT_SECONDS, value =>
        {
            // The tween delivers fractions, so 114.6 is shown as 115. The destroyed check covers a
            // label that has gone while the tween was still running.
            if (wisdomScore != null && !wisdomScore.destroyed) wisdomScore.SetTranslatedText(((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture));
        }).SetTarget(this);
    }

    /// <summary>
    /// Second fork of the route: a finished chapter goes on to the panel, its reward and the next
    /// chapter's details, while the other modes hide the banner and leave.
    /// </summary>
    public void CheckForChapterComplete() =>
        FireStateMachineTransition(_outroMode == OutroModes.ChapterComplete ? Transitions.PlayChapterCompleteAnimationShow : Transitions.PlayLevelCompleteNormalPuzzleAnimationHide);

    public void PlayLevelCompleteNormalPuzzleAnimationHide() => StartRoutine(NormalPuzzleAnimationHide());

    private IEnumerator NormalPuzzleAnimationHide()
    {
        BannerOut()?.Play();
        // The bar's way out runs as a separate routine and is not awaited; the exit follows after
        // 0.2 seconds however long that animation is.
        if (progressPanel != null) StartRoutine(progressPanel.AnimateOut());
        yield return new WaitForSeconds(0.2f);
        FireStateMachineTransition(Transitions.ExitLevelCompleteFlow);
    }

    /// <summary>
    /// Passes straight on; the text itself is prepared in BonusLevelAnimationShow.
    /// </summary>
    public void SetupGratificationText() => FireStateMachineTransition(Transitions.PlayBonusLevelCompleteAnimationShow);

    public void PlayLevelCompleteBonusLevelAnimationShow() => StartRoutine(BonusLevelAnimationShow());

    private IEnumerator BonusLevelAnimationShow()
    {
        // The bonus route skips SetupHeader and SetupProgressBar, so the header and the bars hold
        // nothing for this level and are hidden here.
        header?.SetActive(false);
        progressPanel?.SetAllProgressBarActive(false);
        if (gratificationText != null)
        {
            // Handed over as a function, so the attributes manager is looked up when the animator
            // asks for the count; an unbound manager gives 0.
            gratificationText.CorePuzzleClearsPerDay = () => Bound<AttributesManager>()?.GetCorePuzzleClearsPerDay() ?? 0;
            gratificationText.PlayInAnimation(EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable(), null);
        }

        // Timed by the clock, not by the animation (no callback is passed), so the step lasts 2
        // seconds even when the template has no gratification text.
        yield return new WaitForSeconds(2f);
        FireStateMachineTransition(Transitions.PlayBonusLevelCompleteAnimationHide);
    }

    public void PlayLevelCompleteBonusLevelAnimationHide() => StartRoutine(BonusLevelAnimationHide());

    private IEnumerator BonusLevelAnimationHide()
    {
        gratificationText?.PlayOutAnimation(null);
        yield return new WaitForSeconds(0.5f);
        FireStateMachineTransition(Transitions.ExitLevelCompleteFlow);
    }

    /// <summary>
    /// First of four chapter steps built alike: with a chapter panel, its callback fires the next
    /// transition; without one, the step fires it directly, so a template lacking the panel still
    /// reaches the exit.
    /// </summary>
    public void PlayChapterCompleteAnimationShow()
    {
        BannerOut()?.Play();
        header?.SetActive(false);
        if (chapterCompletePanel == null)
        {
            FireStateMachineTransition(Transitions.PlayChapterCompleteRewardFlow);
            return;
        }

        // The first callback moves the machine on, the second sends the progress bar out; the
        // panel decides when to call them.
        chapterCompletePanel.PlayIntroAnimations(
            () => FireStateMachineTransition(Transitions.PlayChapterCompleteRewardFlow),
            () => { if (progressPanel != null) StartRoutine(progressPanel.AnimateOut()); });
    }

    /// <summary>
    /// Shows the reward and waits for the panel to report back; the panel's callback stands for the
    /// collecting.
    /// </summary>
    public void ChapterCompleteRewardFlow()
    {
        if (chapterCompletePanel == null)
        {
            FireStateMachineTransition(Transitions.CollectChapterCompleteRewards);
            return;
        }

        chapterCompletePanel.ShowChapterCompleteReward(() => FireStateMachineTransition(Transitions.CollectChapterCompleteRewards));
    }

    /// <summary>
    /// Runs on entering ChapterCompleteRewardsCollected: the reward view has to be hidden before
    /// the background changes.
    /// </summary>
    public void OnChapterCompleteRewardsCollected()
    {
        if (chapterCompletePanel == null) FireStateMachineTransition(Transitions.PlayChapterCompleteBackgroundChange);
        else chapterCompletePanel.HideChapterCompleteReward(() => FireStateMachineTransition(Transitions.PlayChapterCompleteBackgroundChange));
    }

    public void PlayChapterCompleteBackgroundChange()
    {
        if (chapterCompletePanel == null) FireStateMachineTransition(Transitions.ShowNextChapterDetails);
        else chapterCompletePanel.PlayChapterBackgroundChange(() => FireStateMachineTransition(Transitions.ShowNextChapterDetails));
    }

    public void ShowNextChapterDetails() => StartRoutine(NextChapterDetails());

    private IEnumerator NextChapterDetails()
    {
        // With no further content there is no next chapter to announce, so the details are skipped
        // and the outro ends.
        if (_levelManager == null || _levelManager.IsEndOfContentReached())
        {
            FireStateMachineTransition(Transitions.ExitLevelCompleteFlow);
            yield break;
        }

        chapterDetails?.SetActive(true);
        int chapter = _levelManager.GetLatestChapterForNormalChallenge();
        chapterLabel?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, Translate(SLIDER_CHAPTER_NUMBER), chapter));
        // The range is built first and then takes the place of the number in the level pattern: a
        // chapter from level 21 to 40 gives "21-40" and then "Level 21-40".
        string range = string.Format(CultureInfo.InvariantCulture, LEVEL_RANGE_FORMAT, _levelManager.GetStartLevelForGroup(chapter), _levelManager.GetEndLevelForGroup(chapter));
        levelRangeLabel?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, Translate(LEVEL_FORMAT), range));
        // Gives the details, just activated and filled, one frame before their sequence plays.
        yield return null;
        yield return PlayToEnd(nextChapterDetailsIn);
        yield return new WaitForSeconds(1f);
        yield return PlayToEnd(nextChapterDetailsOut);
        FireStateMachineTransition(Transitions.ExitLevelCompleteFlow);
    }

    /// <summary>
    /// The source string that goes to the board together with the transition. Tutorial and normal
    /// outros share one; a mode not listed gives an empty string.
    /// </summary>
    public static string GetTrackSourceOutroMode(OutroModes mode) => mode switch
    {
        OutroModes.NormalOutro or OutroModes.Tutorial => "level_outro",
        OutroModes.ChapterComplete => "chapter_complete",
        OutroModes.BonusLevel => "bonus_level_outro",
        _ => "",
    };

    /// <summary>Which board transition ends the outro: home after a chapter or once past the first levels, else the next level.</summary>
    public static GameBoard.Transitions ExitTransition(OutroModes mode, int latestNormalLevel) =>
        mode == OutroModes.ChapterComplete || latestNormalLevel > KEEP_PLAYER_PUZZLE_LOOP ? GameBoard.Transitions.GameQuit : GameBoard.Transitions.NextLevel;

    public void ExitLevelCompleteFlow()
    {
        // Reached from the table's last rows, from bad arguments and from a step that threw. The
        // first call wins, so the board gets one transition per showing.
        if (_exited) return;
        _exited = true;
        string source = GetTrackSourceOutroMode(_outroMode);
        // Without a level manager the latest level counts as 1, which means NextLevel unless a
        // chapter was completed.
        GameBoard.Transitions transition = ExitTransition(_outroMode, _levelManager?.GetLatestLevelForNormalChallenge() ?? 1);
        // The machine part is set when the table itself led here; after bad arguments or an
        // exception in an earlier step it is null, which tells a forced exit from a regular one.
        Exit = (_levelOutroVariantStateMachine?.CurrentState == States.EndLevelCompleteFlow ? Transitions.ExitLevelCompleteFlow : null, transition, source);
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, EXIT_FORMAT, transition, source));
        // The board is told first and the popup closed second, so ParentScreen is read before
        // closing begins.
        RaiseGamePlayStateMachineEvent(transition, source);
        CheckHide();
    }

    private void RaiseGamePlayStateMachineEvent(GameBoard.Transitions transition, string trackSource) => LevelOutroShared.RaiseOnBoard(ParentScreen, transition, trackSource);

    /// <summary>
    /// Releases the skip source before the base class closes the popup. Clearing the field makes a
    /// repeated call harmless for the source.
    /// </summary>
    public override bool CheckHide()
    {
        _skipRequest?.Dispose();
        _skipRequest = null;
        return base.CheckHide();
    }

    /// <summary>
    /// With the score hidden the variant banner is taken, or the ordinary one if the template has
    /// no variant; BannerOut chooses by the same rule, so the two match.
    /// </summary>
    private FeedbackSequence? BannerIn() => CanShowWisdomScoreVisuals() ? bannerIn : bannerInVariant ?? bannerIn;

    private FeedbackSequence? BannerOut() => CanShowWisdomScoreVisuals() ? bannerOut : bannerOutVariant ?? bannerOut;

    /// <summary>
    /// Turns a callback into something a coroutine can wait for: the callback sets the flag and
    /// WaitUntil polls it. A missing sequence ends at once.
    /// </summary>
    private static IEnumerator PlayToEnd(FeedbackSequence? sequence)
    {
        if (sequence == null) yield break;
        bool done = false;
        sequence.Play(() => done = true);
        yield return new WaitUntil(() => done);
    }

    private static void PlayOneShot(string sound) => LevelOutroShared.PlayOneShot(sound);

    private static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);

    /// <summary>
    /// Turns a failed lookup into null, so callers can use ?. and a fallback value.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
