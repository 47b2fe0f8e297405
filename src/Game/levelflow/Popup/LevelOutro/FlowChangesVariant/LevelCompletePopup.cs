/*
 * Plays the win outro and then leaves the level once. Initialize reads the arguments and fills the
 * labels, and IntroAnimation starts OutroRoutine, which runs ProgressRoutine and ChapterRoutine
 * before EndRoutine, or EndRoutine alone for tutorial and bonus levels. EndRoutine hands over to
 * the chapter panel when a chapter was completed, and otherwise leaves through
 * TryTriggerVimsyStreak. A tap stops the running routines and starts the later ones, with _skipped
 * and _skipRequest telling them to cut things short. Board transitions pass through
 * RaiseGamePlayStateMachineEvent, where _left admits just the first.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.SymbolUnlockProgression;
using Tavrosa.Popup.LevelOutro.LevelOutroVariant;
using Tavrosa.WisdomScore;
using WFUI;
using WrenfieldEngine;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Popup.LevelOutro.FlowChangesVariant;

/// <summary>
/// The default flow's win popup: banner, fireworks and "Completed", then the chapter bar, then either the chapter
/// panel or the next level / home. One timed routine, no buttons; a tap anywhere skips ahead.
/// </summary>
public class LevelCompletePopup : PopupScreen, IPointerClickHandler
{
    public const string TEMPLATE_ID = "pf_LevelCompletePopup";
    public const string COMPLETED = "Completed";
    public const string LEVEL_FORMAT = "Level {0}";
    public const string TILE_TASTIC = "Tile-tastic!";
    public const string FIREWORKS_SOUND = "Fireworks_1";
    public const string LEVEL_OUTRO_SOURCE = "level_outro";
    public const string ARGUMENTS_ERROR = "LevelCompletePopup needs [bool level won, int current level, OutroModes outro mode]; got {0}. Leaving the level.";
    public const string NOT_ON_BOARD = "LevelCompletePopup is not over the board: closing it so the player is not left behind it";

#pragma warning disable IDE1006 // template fields
    public FeedbackSequence? gratificationInAnimation;
    public FeedbackSequence? gratificationOutAnimation;
    public FeedbackSequence? bannerInAnimation;
    public FeedbackSequence? bannerOutAnimation;
    public ChapterCompletePanelViewHandler? chapterCompletePanelViewHandler;
    public GameObject? firstTryTag;
    public List<WFUIText> tileTasticTextReferences = new();
    public WFUIText? tapToContinueText;
    public WFUIText? wisdomScore;
    public WFUIText? levelNumber;
    public WFUIText? completedHeader;
    public GameObject? metaGemView;
    public WFUIText? metaGemCount;
    public LevelCompleteProgressPanelControl? progressPanelsHolderControl;
    public FeedbackSequence? fadeInAnimation;
    public FeedbackSequence? fadeOutAnimation;
    public List<Kiln.ParticleSystem> fireworkAnimation = new();
#pragma warning restore IDE1006

    private bool _levelWon;
    private int _currentLevel;
    private OutroModes _outroMode;
    private bool _isPostAnimationFlowTriggered;
    private string _packPuzzleID = "";
    private string _seedIdAttemptNumber = "";
    private CancellationTokenSource? _skipRequest;
    private bool _skipped;
    private int _finalWisdomScore;
    private int _currentLevelWisdomScore;
    private int _initialWisdomScore;
    private bool _badArguments;
    private bool _left;
    private LevelManager? _levelManager;
    private ProgressionBlobManager? _progressionBlobManager;
    private WisdomScoreManager? _wisdomScoreManager;

    public OutroModes OutroMode => _outroMode;

    public bool SkipRequested => _skipped;

    /// <summary>The board transition and source the popup raised (none until then).</summary>
    public (Tavrosa.GameBoard.Transitions Board, string Source)? Exit { get; private set; }

    public override BaseScreen Initialize(object[] args)
    {
        // A new source and cleared flags for each Initialize, so an earlier skip or exit does not
        // carry over.
        _skipRequest = new CancellationTokenSource();
        _skipped = false;
        _left = false;
        _isPostAnimationFlowTriggered = false;
        Exit = null;
        // Read before the labels and the bar, which depend on the level and the mode. A failure is
        // just recorded here; IntroAnimation acts on it.
        _badArguments = !ReadArguments(args);
        _packPuzzleID = TrackingUtils.GetPackPuzzleId();
        _seedIdAttemptNumber = TrackingUtils.GetSeedIdAttemptNumber();
        _progressionBlobManager = Bound<ProgressionBlobManager>();
        _wisdomScoreManager = Bound<WisdomScoreManager>();
        _levelManager = Bound<LevelManager>();
        completedHeader?.SetTranslatedText(Translate(COMPLETED));
        levelNumber?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, Translate(LEVEL_FORMAT), _levelManager?.GetCurrentLevel() ?? _currentLevel));
        foreach (WFUIText label in tileTasticTextReferences) label.SetTranslatedText(Translate(TILE_TASTIC));
        _finalWisdomScore = _wisdomScoreManager?.GetWisdomScore() ?? 0;
        _currentLevelWisdomScore = _wisdomScoreManager?.GetWisdomScoreForCurrentLevel() ?? 0;
        // The label starts at the score before this win: a total of 120 with 5 earned here shows
        // 115, and CountWisdom counts on from there to 120.
        _initialWisdomScore = _finalWisdomScore - _currentLevelWisdomScore;
        wisdomScore?.SetTranslatedText(_initialWisdomScore.ToString(CultureInfo.InvariantCulture));
        // TryGetArgs refuses the tutorial and bonus outros and a missing level manager; the bars
        // are then switched off.
        if (ChapterProgress.TryGetArgs(_levelManager, _currentLevel, _outroMode, out ProgressComponentWithTitleAndReward.Arguments? progress)) progressPanelsHolderControl?.SetupProgressBar(progress);
        else progressPanelsHolderControl?.SetAllProgressBarActive(false);
        Tavrosa.Citizens.CitizenGameManager.ShowGemsForLevelClear(metaGemView, metaGemCount);
        tapToContinueText?.gameObject.SetActive(true);
        _isInitialized = true;
        return base.Initialize(args);
    }

    /// <summary>
    /// On a mismatch this logs the problem and falls back to a won normal outro at the current
    /// level, or level 1, so the popup can still be set up and leave. The manager is looked up
    /// directly because Initialize assigns _levelManager later.
    /// </summary>
    private bool ReadArguments(object[]? args)
    {
        if (args is [bool won, int level, OutroModes mode])
        {
            (_levelWon, _currentLevel, _outroMode) = (won, level, mode);
            return true;
        }

        // Type names and not values go into the log: [true, 5] is reported as [Boolean, Int32].
        string given = args == null ? "null" : "[" + string.Join(", ", args.Select(a => a?.GetType().Name ?? "null")) + "]";
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, ARGUMENTS_ERROR, given));
        (_levelWon, _currentLevel, _outroMode) = (true, Bound<LevelManager>()?.GetCurrentLevel() ?? 1, OutroModes.NormalOutro);
        return false;
    }

    public override void IntroAnimation()
    {
        base.IntroAnimation();
        // The outro is not played on fallback values; the popup asks for its exit straight away.
        if (_badArguments)
        {
            TriggerHomeScreen();
            return;
        }

        StartRoutine(OutroRoutine());
    }

    private IEnumerator OutroRoutine()
    {
        (_outroMode == OutroModes.BonusLevel ? gratificationInAnimation : bannerInAnimation)?.Play();
        foreach (Kiln.ParticleSystem firework in fireworkAnimation) firework.Play();
        PlayOneShot(FIREWORKS_SOUND);
        yield return new WaitForSeconds(3f);
        // These outros have no bar, so they go directly to the end step, which still keeps its
        // one-second hold unless a tap skipped it.
        if (_outroMode is OutroModes.Tutorial or OutroModes.BonusLevel)
        {
            yield return EndRoutine();
            yield break;
        }

        yield return ProgressRoutine();
        yield return ChapterRoutine();
    }

    private IEnumerator ProgressRoutine()
    {
        // Lets the bar run once. A tap during the first three seconds finds the flag unset and
        // brings the bar in; a later tap finds it set, and the restarted routine ends here.
        if (_isPostAnimationFlowTriggered) yield break;
        _isPostAnimationFlowTriggered = true;
        yield return new WaitUntil(() => _isInitialized);
        if (progressPanelsHolderControl == null || _levelManager == null) yield break;
        // After a skip the bar comes in and keeps its start value.
        yield return progressPanelsHolderControl.ShowProgressAnimationRoutine(ChapterProgress.TargetValue(_levelManager), 0.5f, _skipRequest);
    }

    private IEnumerator ChapterRoutine()
    {
        if (_outroMode == OutroModes.ChapterComplete) fadeOutAnimation?.Play();
        yield return EndRoutine();
    }

    private IEnumerator EndRoutine()
    {
        // Hiding the label also closes the skip, as OnPointerClick tests whether it is active;
        // from here on a tap cannot restart the routines.
        tapToContinueText?.gameObject.SetActive(false);
        if (_outroMode == OutroModes.ChapterComplete)
        {
            bannerOutAnimation?.Play();
            if (progressPanelsHolderControl != null) yield return progressPanelsHolderControl.AnimateOut();
            yield return new WaitForSeconds(0.2f);
            // Without a panel no callback will come, so the exit has to be triggered here.
            if (chapterCompletePanelViewHandler == null)
            {
                TryTriggerVimsyStreak(TriggerGameQuit);
                yield break;
            }

            // The array has to match the bool, int, OutroModes pattern of the panel, and
            // Initialize has to come before the animations that use its managers. The panel's
            // callback triggers the exit, so this routine can end.
            chapterCompletePanelViewHandler.Initialize([_levelWon, _currentLevel, _outroMode]);
            chapterCompletePanelViewHandler.PlayIntroAnimations(() => TryTriggerVimsyStreak(TriggerGameQuit));
            yield break;
        }

        if (!_skipped) yield return new WaitForSeconds(1f);
        if (progressPanelsHolderControl != null) yield return progressPanelsHolderControl.AnimateOut();
        TryTriggerVimsyStreak(TriggerHomeScreen);
    }

    /// <summary>The level streak's popup after a milestone or the completion; it runs the continuation as it closes.</summary>
    public void TryTriggerVimsyStreak(Action continuation)
    {
        // The continuation is handed over and not run here. On a true result the fireworks are
        // switched off so that they do not go on beside the streak popup.
        if (!Tavrosa.LevelStreakEvent.LevelStreakSurfacing.TryTriggerWinPopup(_levelWon, continuation)) return;
        foreach (Kiln.ParticleSystem firework in fireworkAnimation) firework.gameObject.SetActive(false);
    }

    public void TriggerHomeScreen()
    {
        // A latest level of 1 or 2 raises NextLevel, and 3 or more raises GameQuit. A missing
        // level manager counts as level 1.
        int latest = _levelManager?.GetLatestLevelForNormalChallenge() ?? 1;
        RaiseGamePlayStateMachineEvent(latest < 3 ? Tavrosa.GameBoard.Transitions.NextLevel : Tavrosa.GameBoard.Transitions.GameQuit, LEVEL_OUTRO_SOURCE);
    }

    public void TriggerGameQuit()
    {
        // The transition is raised just when the parent is a gameplay screen, but the popup closes
        // itself in both cases.
        if (ParentScreen is IGameplayScreen) RaiseGamePlayStateMachineEvent(Tavrosa.GameBoard.Transitions.GameQuit, "");
        CheckHide();
    }

    private void RaiseGamePlayStateMachineEvent(Tavrosa.GameBoard.Transitions transition, string trackSource)
    {
        if (_left) return;
        // Set before the board is told, so a call made while the board reacts is dropped as well.
        _left = true;
        Exit = (transition, trackSource);
        Log.Info(LevelCompletePopupVariant.LOG_TAG, string.Format(CultureInfo.InvariantCulture, LevelCompletePopupVariant.EXIT_FORMAT, transition, trackSource));
        if (LevelOutroShared.RaiseOnBoard(ParentScreen, transition, trackSource)) return;
        // Without the board nothing would ever close this buttonless popup.
        Debug.LogWarning(NOT_ON_BOARD);
        CheckHide();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A skip works once and just while the label is showing; with no label assigned, a tap
        // skips nothing.
        if (tapToContinueText != null && tapToContinueText.gameObject.activeSelf && !_skipped)
        {
            _skipped = true;
            // The order matters: the cancel comes first so the restarted progress step sees it,
            // and the old routines are stopped before new ones start, since stopping afterwards
            // would end the new ones too.
            _skipRequest?.Cancel();
            StopAllRoutines();
            if (progressPanelsHolderControl != null) StartRoutine(progressPanelsHolderControl.AnimateOut());
            // Chosen: in the tutorial and bonus outros, which have no bar, a skip keeps the bar hidden.
            if (_outroMode is not (OutroModes.Tutorial or OutroModes.BonusLevel)) StartRoutine(ProgressRoutine());
            // Runs beside ProgressRoutine and not after it, so the end step does not wait for the
            // bar as it does without a skip.
            StartRoutine(ChapterRoutine());
        }

        // Sent for each tap, including one that skips nothing.
        SendTracking("continue");
    }

    public override void AnimationOnPopupAddedAbove() => fadeOutAnimation?.Play();

    public override void AnimationOnPopupAboveRemoved() => fadeInAnimation?.Play();

    public override bool CheckHide()
    {
        // The panel is initialised in this mode alone, so it is disposed in this mode alone.
        if (_outroMode == OutroModes.ChapterComplete) chapterCompletePanelViewHandler?.Dispose();
        // Clearing the field lets a second call pass, as when TriggerGameQuit closes the popup
        // after a failed raise has already done so. A tap after closing also finds no disposed
        // source to cancel.
        _skipRequest?.Dispose();
        _skipRequest = null;
        return base.CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
        // The popup leaves by itself; back would strand the level.
    }

    /// <summary>
    /// Fewer than two attempts count as a first try: 0 and 1 show the tag, 2 hides it. A missing
    /// manager gives 0, so the tag shows.
    /// </summary>
    public void EnableFirstTry() => firstTryTag?.SetActive((_progressionBlobManager?.GetLevelAttempts(_currentLevel) ?? 0) < 2);

    /// <summary>Counts the label up one point at a time, 0.2 s spread over the points earned.</summary>
    public void UpdateWisdomScore() => StartRoutine(CountWisdom());

    private IEnumerator CountWisdom()
    {
        // Guards the division below; with no points earned the label stays as it is.
        if (_currentLevelWisdomScore <= 0) yield break;
        // With 5 points each step waits 0.04 seconds, and from a start of 115 the loop writes 116
        // to 120.
        var step = new WaitForSeconds(0.2f / _currentLevelWisdomScore);
        for (int value = _initialWisdomScore + 1; value <= _finalWisdomScore; value++)
        {
            wisdomScore?.SetTranslatedText(value.ToString(CultureInfo.InvariantCulture));
            yield return step;
        }
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    /// <summary>
    /// Uses the ids stored by Initialize, so a record keeps naming the level that was won even if
    /// the current puzzle changes before the popup closes.
    /// </summary>
    private Tracking GetTracking() => LevelOutroShared.Record(_packPuzzleID, _seedIdAttemptNumber);

    private void SendTracking(string family) => LevelOutroShared.Send(GetTracking(), family);

    private static void PlayOneShot(string sound) => LevelOutroShared.PlayOneShot(sound);

    private static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
