using System.Collections;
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
/// The popup that ends a daily-challenge puzzle: "CONGRATULATIONS!", "Challenge Completed" revealed letter by
/// letter, then, two seconds after the intro, the hand-over to the daily-challenge screen.
/// </summary>
public class LevelCompletePopupDailyChallenge : BaseLevelCompletePopup
{
    public const string TEMPLATE_ID = "pf_LevelCompletePopupDailyChallenge";
    public const string SHORT_ARGS_ERROR = "Pass the necessary params :[LevelWon, Current Level, Outro Mode]";
    public const string AWESOME_TEXT = "Awesome!";
    public const string LEVEL_CLEARED_BANNER_TEXT = "CONGRATULATIONS!";
    public const string DAILY_CHALLENGE_LEVEL_CLEAR = "Challenge Completed";
    public const string HAND_OVER_SOURCE = "dp";
    public const float HAND_OVER_SECONDS = 2f;
    public const float TITLE_CHARACTER_SECONDS = 0.06f;
    public const string LOG_TAG = "DailyChallengeOutro";

#pragma warning disable IDE1006 // template fields
    public FeedbackSequence? popupIn;
    public FeedbackSequence? popupOut;
    public WFUIText? bannerText;
    public WFUIText? titleText;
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

    public DailyChallengeLevelCompletePopupStateMachine? StateMachine => _dailyChallengeLevelCompletePopupStateMachine;

    public bool HandedOver { get; private set; }

    private bool _badArguments;

    // Nothing was set up: the popup leaves at once instead of covering the board.
    public override void OnShowComplete()
    {
        if (_badArguments) CheckHide();
        else base.OnShowComplete();
    }

    public override BaseScreen Initialize(object[] parameters)
    {
        if (parameters is not { Length: >= 3 } || parameters[0] is not bool won || parameters[1] is not int level || parameters[2] is not OutroModes mode)
        {
            Debug.LogError(SHORT_ARGS_ERROR);
            _badArguments = true;
            return this;
        }

        _badArguments = false;
        _levelManager = Bound<LevelManager>();
        _signalBus = Bound<SignalBus>();
        (_levelWon, _currentLevel, _outroMode) = (won, level, mode);
        _gameOverMode = Bound<GameplayStateCacheManager>()?.GameOverMode ?? GameOverMode.None;
        _gameplayMode = Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        _packPuzzleId = TrackingUtils.GetPackPuzzleId();
        HandedOver = false;
        _dailyChallengeLevelCompletePopupStateMachine = new DailyChallengeLevelCompletePopupStateMachine(this);
        bannerText?.SetTranslatedText(LocalisationManager.Instance.TranslateText(LEVEL_CLEARED_BANNER_TEXT));
        titleText?.SetTranslatedText(LocalisationManager.Instance.TranslateText(DAILY_CHALLENGE_LEVEL_CLEAR));
        string awesome = LocalisationManager.Instance.TranslateText(AWESOME_TEXT);
        foreach (WFUIText label in awesomeTextReferences) label.SetTranslatedText(awesome);
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        // A daily-challenge win does not dim the board.
        if (_gameplayMode == GameplayModes.DailyChallenge && _levelWon && tint != null) tint.enabled = false;
        return base.Initialize(parameters);
    }

    public override void Show()
    {
        base.Show();
        _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.Start);
    }

    public override void RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions transition) => _dailyChallengeLevelCompletePopupStateMachine?.Fire(transition);

    public override bool HasLevelWon() => _levelWon;

    public override string GetTrackForOutro() => _gameplayMode switch
    {
        GameplayModes.DailyChallenge => TrackingUtils.DP_OUTRO,
        GameplayModes.BonusLevel => TrackingUtils.BONUS_LEVEL_OUTRO,
        _ => TrackingUtils.OUTRO,
    };

    public Tracking GetTracking(string trackF) =>
        new("dialog", _packPuzzleId, TrackingUtils.GetSeedIdAttemptNumber(), GetTrackForOutro(), trackF, _levelWon ? "clear" : "fail", "");

    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");

    public override void HardwareBackButtonPressed()
    {
        // The back key cannot close this popup.
    }

    // Rows ---------------------------------------------------------------------------------------

    public void PlayInitialAnimations() => StartRoutine(InitialAnimations());

    private IEnumerator InitialAnimations()
    {
        if (popupIn != null)
        {
            popupIn.Play();
            yield return new WaitForSeconds(popupIn.Duration);
        }

        if (_levelWon && titleText != null)
        {
            // The title comes in letter by letter.
            titleText.label.TweenReveal(TITLE_CHARACTER_SECONDS * Math.Max(1, titleText.label.text.Length)).SetTarget(titleText);
        }

        _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.PopupInitialAnimationsComplete);
        flowChangesVariantHeader?.SetActive(true);
        flowChangesControlHeader?.SetActive(false);
    }

    public void UpdateProgressBar()
    {
        if (_levelWon && _gameplayMode == GameplayModes.DailyChallenge)
        {
            // The machine stays here: the daily-challenge screen takes over.
            StartRoutine(HandOverAfter(HAND_OVER_SECONDS));
            return;
        }

        _dailyChallengeLevelCompletePopupStateMachine?.Fire(LevelCompleteStateMachineTransitions.ProgressBarUpdateComplete);
    }

    private IEnumerator HandOverAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        HandedOver = true;
        DailyChallengeHandOver.ShowDailyChallengeScreen(HAND_OVER_SOURCE);
    }

    public void TryGrantChapterCompleteReward()
    {
        bool due = _outroMode == OutroModes.ChapterComplete && _levelManager != null && !_levelManager.IsChapterRewardCollected(_levelManager.GetCurrentGroup());
        // The chapter reward of this popup comes with its other outcomes; until then it goes straight on.
        _dailyChallengeLevelCompletePopupStateMachine?.Fire(due ? LevelCompleteStateMachineTransitions.ChapterRewardGrantComplete : LevelCompleteStateMachineTransitions.NotChapterComplete);
    }

    public void TryShowAutoPopup()
    {
        _levelCompleteAutoPopupManager?.Dispose();
        _levelCompleteAutoPopupManager = new LevelCompleteAutoPopupManager(this, () => RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete));
        _levelCompleteAutoPopupManager.TriggerAutoPopup();
    }

    public void PlayButtonPanelIn() => Log.Info(LOG_TAG, "The outro's buttons are not built yet");

    public override void Hide()
    {
        _levelCompleteAutoPopupManager?.Dispose();
        _levelCompleteAutoPopupManager = null;
        base.Hide();
    }

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}

/// <summary>The one way the outro hands over to the daily-challenge screen, which is not built yet: the home screen stands in.</summary>
public static class DailyChallengeHandOver
{
    public const string MISSING = "DailyChallengeScreen is not built yet; showing the home screen";
    public const string VIEW_SOURCE = "daily_challenge";

    public static void ShowDailyChallengeScreen(string trackSource)
    {
        Log.Warning(LevelCompletePopupDailyChallenge.LOG_TAG, MISSING + " (" + trackSource + ")");
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(VIEW_SOURCE));
    }
}
