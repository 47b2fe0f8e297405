/*
 * Drives the race's icon on the home screen. The screen calls Initialize, which binds the managers
 * and keeps the icon hidden, then Show and Hide as it comes and goes. Show and each connectivity
 * change lead to RefreshIcon, which picks a look from the event's state, the live race and the
 * connection. Rank changes arrive by a second path, a property change on the live race, and meet
 * the refresh path in UpdateRankVisuals. Both paths share _lastRank and _newRank, whose difference
 * decides whether an arrow plays. Dispose ends the rank subscription, which outlives Hide.
 */
using System.Collections;
using System.ComponentModel;
using Kiln.Animation;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.GameBoard;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The race's home icon ("pf_Gallorun_HUD"), a plane: locked with its unlock level, counting down to the next
/// race, or running with the player's rank, the time left and a badge while the race waits to be started.
/// </summary>
public class RaceLeaderboardIconManager : Behaviour, IWidget
{
    public const string RANK_FORMAT = "# {0}";
    public const string STARTS_IN = "Starts in";
    public const string LEVEL_UNLOCK_TEXT = "lvl {0}";
    public const string COMING_SOON = "Coming Soon!";
    public const string NO_INTERNET = "No Internet";
    public const string NO_INTERNET_JEWEL_NOTIF = "<sprite name=\"SpriteAsset_1\">";
    public const string ATTENTION_JEWEL_NOTIF = "!";
    /// <summary>
    /// The view state numbers are indexes into viewStateChanger's list, so they must follow the
    /// order in which the icon's template adds its states: locked, starts soon, running.
    /// </summary>
    public const int LOCKED_VIEW_STATE = 0;
    public const int STARTS_SOON_VIEW_STATE = 1;
    public const int RUNNING_VIEW_STATE = 2;
    public const float RANK_ARROW_DELAY = 1f;
    public const string POPUP = "RaceLeaderboardPopup";
    public const string INTRO_POPUP = "RaceLeaderboardIntroPopup";
    public const string TAG = "RaceLeaderboardIcon";
    public const string KINGDOM = "gallorun";

    private static readonly WaitForSeconds ArrowDelay = new(RANK_ARROW_DELAY);

#pragma warning disable IDE1006, CA1051 // template fields
    public GameObject? jewelNotifObj;
    public WFUIText? jewelNotifText;
    public DoTweenAnimationSequencer? arrowUpTweenAnimationSequencer;
    public DoTweenAnimationSequencer? arrowDownTweenAnimationSequencer;
    public WFUIImage? arrowUp;
    public WFUIImage? arrowDown;
    public CountDownTimer? countDownTimer;
    public WFUIText? labelText;
    public GameObject? rankHolder;
    public WFUIText? rankText;
    public WFUIText? unlockSubText;
    /// <summary>
    /// The propeller has a list of its own because StopPropeller halts it alone, while StopPlane
    /// halts both lists.
    /// </summary>
    public List<DoTweenAnimationSequencer> planeAnimationSequencers = [];
    public List<DoTweenAnimationSequencer> propellerSequence = [];
    public WFUIButton? button;
    public FeedbackPlayer? levelCompleteAnim;
    public FeedbackPlayer? levelCompleteAnimReset;
    public ViewStateChanger? viewStateChanger;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The handlers are created once in the constructor and kept, so that each removal is given the
    /// same delegate that was added.
    /// </summary>
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action _onLevelCompleteAnimDone;
    private readonly PropertyChangedEventHandler _onRankChanged;
    /// <summary>
    /// Stays null until LinkLiveRace finds a live race, so its users check for null first.
    /// </summary>
    private LiveRaceLeaderboardManager? _liveRaceLeaderboardManager;
    private RaceLeaderboardManager? _raceLeaderboardManager;
    private EventManager? _eventManager;
    /// <summary>
    /// _lastRank is the rank the icon counts as shown and _newRank the latest one from the race.
    /// They differ while a change waits to be displayed; 0 stands for no rank yet.
    /// </summary>
    private int _lastRank;
    private int _newRank;
    private float _originalArrowUpPosY;
    private float _originalArrowDownPosY;
    private bool _isLiveRaceLeaderBoardInitialized;
    /// <summary>
    /// Set with the first running look and cleared in Dispose, not in Hide. Rank changes therefore
    /// still reach _newRank while the icon is hidden, and a repeated refresh adds no second
    /// handler.
    /// </summary>
    private bool _rankValueChangedSubscribed;
    private bool _connectivitySubscribed;
    private bool _planeAnimating;
    private BaseScreen? _callingClass;
    private string _lastLook = "";

    public RaceLeaderboardIconManager()
    {
        _onConnectivityChange = OnConnectivityChange;
        _onLevelCompleteAnimDone = UpdateRankVisuals;
        _onRankChanged = OnRankValueChanged;
    }

    public int ShownRank => _lastRank;

    /// <summary>
    /// Clearing the button's listeners first means a second call still leaves one click handler.
    /// The icon stays inactive until Show, even when a live race is linked here.
    /// </summary>
    public void Initialize()
    {
        _raceLeaderboardManager = Bound<RaceLeaderboardManager>();
        _eventManager = Bound<EventManager>();
        if (button != null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnIconClick);
        }

        gameObject.SetActive(false);
        if (_raceLeaderboardManager is { } manager && manager.GetEventFeatureState() == EventFeatureState.EventPlayed && manager.HasActiveRaceLeaderboard())
        {
            LinkLiveRace();
        }
    }

    /// <summary>
    /// Takes the race's current rank as both the shown and the new rank, so the first display has
    /// no difference to animate. The arrows' Y positions are recorded for ResetArrows. Without a
    /// live race it returns before setting the flag, and RefreshIcon tries again at its next run.
    /// </summary>
    private void LinkLiveRace()
    {
        if (_raceLeaderboardManager?.GetLiveRaceLeaderboardManager() is not { } live) return;
        _liveRaceLeaderboardManager = live;
        _lastRank = _newRank = live.CurrentRank;
        if (arrowUp != null) _originalArrowUpPosY = arrowUp.image.rectTransform.anchoredPosition.Y;
        if (arrowDown != null) _originalArrowDownPosY = arrowDown.image.rectTransform.anchoredPosition.Y;
        _isLiveRaceLeaderBoardInitialized = true;
    }

    /// <summary>
    /// A null screen hides the icon at once and skips the subscription. The flag keeps repeated
    /// Show calls from adding the connectivity handler twice, which would refresh the icon twice
    /// per change.
    /// </summary>
    public void Show(BaseScreen baseScreen)
    {
        _callingClass = baseScreen;
        if (baseScreen == null)
        {
            gameObject.SetActive(false);
            return;
        }

        if (!_connectivitySubscribed)
        {
            ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
            _connectivitySubscribed = true;
        }

        RefreshIcon();
    }

    /// <summary>
    /// The argument is not read, so Dispose can pass null. The arrows are reset because a sequence
    /// may have left them moved or partly visible.
    /// </summary>
    public void Hide(BaseScreen? baseScreen)
    {
        UnsubscribeConnectivity();
        StopPlane();
        jewelNotifObj?.SetActive(false);
        gameObject.SetActive(false);
        ResetArrows();
    }

    public void WidgetUpdate()
    {
    }

    private void OnConnectivityChange(bool connected) => RefreshIcon();

    /// <summary>
    /// True for a race already played, and also when the event manager is missing or reports the
    /// player as not eligible for the locked look. RefreshIcon then shows the running race or
    /// nothing; the locked and starts-soon looks need an eligible player.
    /// </summary>
    private bool IsPlayedLook() =>
        _raceLeaderboardManager?.GetEventFeatureState() == EventFeatureState.EventPlayed || _eventManager?.IsLockedEventExperimentEligible() != true;

    /// <summary>
    /// Chooses the whole look again from current state, so it can be called at any time after
    /// Initialize. Without a bound race manager, or once destroyed, it leaves the icon as it is.
    /// </summary>
    public void RefreshIcon()
    {
        if (destroyed || _raceLeaderboardManager is not { } manager) return;
        _eventManager ??= Bound<EventManager>();
        bool online = ConnectionWrapper.IsInternetConnected(false);
        if (IsPlayedLook())
        {
            if (!_isLiveRaceLeaderBoardInitialized) LinkLiveRace();
            if (_liveRaceLeaderboardManager is { } live && live.IsRaceEventActive())
            {
                // The rank pill needs both a rank other than 0 and a race the player has started;
                // an event that is merely active is not enough.
                rankHolder?.SetActive(_newRank != 0 && live.IsRaceLiveForPlayer());
                // The type is compared exactly, so a screen derived from HomeScreen does not
                // count. With another screen on top the code falls through and hides the icon.
                if (WFScreenManager.GetTopMostTweenedScreen()?.GetType() == typeof(Tavrosa.HomeScreen.HomeScreen) && manager.HasActiveRaceLeaderboard())
                {
                    ShowRunning(live, online);
                    return;
                }
            }

            StopPropeller();
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        StopPropeller();
        // EventPlayed cannot arrive here, as IsPlayedLook has already taken it. A state without a
        // case keeps the previous view state and texts.
        switch (manager.GetEventFeatureState())
        {
            case EventFeatureState.EventLocked:
                SetActive(countDownTimer, false);
                viewStateChanger?.SetViewState(LOCKED_VIEW_STATE);
                unlockSubText?.SetText("");
                if (online)
                {
                    // The shown level is one above the constant: an UNLOCK_LEVEL of 19 would read
                    // "lvl 20".
                    int level = RaceLeaderboardManager.UNLOCK_LEVEL + 1;
                    SetActive(labelText, true);
                    labelText?.SetText(LEVEL_UNLOCK_TEXT, level);
                    jewelNotifObj?.SetActive(false);
                    ReportLook("locked, " + string.Format(CultureInfo.InvariantCulture, LEVEL_UNLOCK_TEXT, level));
                }
                else
                {
                    ShowOffline();
                }

                break;
            case EventFeatureState.EventFirstTimeUnlocked:
                viewStateChanger?.SetViewState(STARTS_SOON_VIEW_STATE);
                SetActive(countDownTimer, true);
                unlockSubText?.SetText(STARTS_IN);
                if (!online)
                {
                    countDownTimer?.Dispose();
                    SetActive(countDownTimer, false);
                    ShowOffline();
                    break;
                }

                SetActive(labelText, false);
                jewelNotifObj?.SetActive(false);
                if (manager.GetNextEvent() is { } next)
                {
                    CountTo(next.StartTime);
                    ReportLook("starts soon, counting down to " + Long(next.StartTime));
                }
                else
                {
                    // With no next event there is no time to count to, so the timer gives way to
                    // the label, which sits in the same place.
                    countDownTimer?.Dispose();
                    SetActive(countDownTimer, false);
                    ShowLabel(COMING_SOON);
                    ReportLook("starts soon, " + COMING_SOON);
                }

                break;
        }
    }

    /// <summary>
    /// The order matters. The object must be active before UpdateRankVisuals, which returns early
    /// on an inactive one. UpdateIconVisualOnState must come before the online branch, because it
    /// empties the badge text and would otherwise wipe the "!" or the offline sprite.
    /// </summary>
    private void ShowRunning(LiveRaceLeaderboardManager live, bool online)
    {
        viewStateChanger?.SetViewState(RUNNING_VIEW_STATE);
        gameObject.SetActive(true);
        // Brings the plane back to its normal scale in case a level-complete animation was cut
        // off.
        levelCompleteAnimReset?.Play();
        PlayPlane();
        UpdateIconVisualOnState();
        UpdateRankVisuals();
        unlockSubText?.SetText("");
        if (online)
        {
            SetActive(countDownTimer, true);
            CountTo(live.GetEventEndTime());
            SetActive(labelText, false);
            // An active event the player has not started yet shows the "!" badge; once started,
            // the badge goes and the rank takes over in the log line.
            bool waiting = !live.IsRaceLiveForPlayer();
            if (waiting) jewelNotifText?.SetTranslatedText(ATTENTION_JEWEL_NOTIF);
            jewelNotifObj?.SetActive(waiting);
            ReportLook("running, counting down to " + Long(live.GetEventEndTime()) + (waiting ? " with \"!\"" : ", rank " + Int(_newRank)));
        }
        else
        {
            countDownTimer?.Dispose();
            SetActive(countDownTimer, false);
            ShowOffline();
        }

        if (!_rankValueChangedSubscribed)
        {
            live.SubscribePropertyChanged(_onRankChanged);
            _rankValueChangedSubscribed = true;
        }
    }

    private void ShowOffline()
    {
        ShowLabel(NO_INTERNET);
        jewelNotifText?.SetTranslatedText(NO_INTERNET_JEWEL_NOTIF);
        jewelNotifObj?.SetActive(true);
        ReportLook(NO_INTERNET);
    }

    private void CountTo(long end)
    {
        if (countDownTimer == null) return;
        // A running count to the same time goes on; restarting it each refresh would only redraw the same text.
        if (countDownTimer.IsRunning && countDownTimer.Core?.TargetTime == end) return;
        countDownTimer.Dispose();
        countDownTimer.StartCountDown(end, null, null, false);
    }

    /// <summary>Running race: timer, no badge; waiting to be started: the badge. The badge text is emptied either way.</summary>
    public void UpdateIconVisualOnState()
    {
        if (_liveRaceLeaderboardManager is { } live && live.IsRaceLiveForPlayer())
        {
            SetActive(countDownTimer, true);
            SetActive(labelText, false);
            jewelNotifObj?.SetActive(false);
        }
        else
        {
            jewelNotifObj?.SetActive(true);
        }

        jewelNotifText?.SetText("");
    }

    /// <summary>
    /// A first rank is adopted as already shown, so going from 0 to 3 displays "# 3" without an
    /// arrow. Later changes keep _lastRank, and UpdateRankVisuals sees the difference.
    /// </summary>
    public void UpdateRank(int newRank)
    {
        _newRank = newRank;
        if (_lastRank == 0) _lastRank = newRank;
        UpdateRankVisuals();
    }

    /// <summary>
    /// Other property changes of the live race are ignored. The rank is read from the linked race,
    /// not from the sender.
    /// </summary>
    private void OnRankValueChanged(object? sender, PropertyChangedEventArgs args)
    {
        if (args.PropertyName != LiveRaceLeaderboardManager.CURRENT_RANK || _liveRaceLeaderboardManager is not { } live) return;
        UpdateRank(live.CurrentRank);
    }

    /// <summary>
    /// A smaller number is a better place: 4 to 2 plays the up arrow, 2 to 4 the down arrow, and
    /// equal ranks are written at once. On an inactive icon nothing happens and _lastRank stays, so
    /// the change is still animated when ShowRunning calls this again.
    /// </summary>
    private void UpdateRankVisuals()
    {
        if (destroyed || !gameObject.activeInHierarchy) return;
        if (_lastRank < _newRank) StartRoutine(RankRoutine(arrowDownTweenAnimationSequencer));
        else if (_lastRank > _newRank) StartRoutine(RankRoutine(arrowUpTweenAnimationSequencer));
        else ShowRank();
    }

    /// <summary>
    /// The old number stays for RANK_ARROW_DELAY, one second, then the new one appears together
    /// with its arrow. A missing arrow still lets the number change.
    /// </summary>
    private IEnumerator RankRoutine(DoTweenAnimationSequencer? arrow)
    {
        yield return ArrowDelay;
        ShowRank();
        arrow?.Play();
    }

    /// <summary>
    /// Copying _newRank into _lastRank marks the change as displayed, so later refreshes do not
    /// animate it again. Rank 0 empties the text and hides the pill.
    /// </summary>
    private void ShowRank()
    {
        rankHolder?.SetActive(_newRank != 0 && _liveRaceLeaderboardManager?.IsRaceLiveForPlayer() == true);
        if (_newRank == 0) rankText?.SetText("");
        else rankText?.SetText(RANK_FORMAT, _newRank);
        _lastRank = _newRank;
    }

    private void ResetArrows()
    {
        Reset(arrowUp, _originalArrowUpPosY);
        Reset(arrowDown, _originalArrowDownPosY);
    }

    /// <summary>
    /// Undoes the two things an arrow sequence changes, height and alpha, and keeps the arrow's X
    /// and its colour.
    /// </summary>
    private static void Reset(WFUIImage? arrow, float y)
    {
        if (arrow == null) return;
        RectTransform rect = arrow.image.rectTransform;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        Color color = arrow.image.color;
        arrow.image.color = new Color(color.R, color.G, color.B, (byte)0);
    }

    /// <summary>
    /// ShowRunning calls this at each refresh; the flag stops the endless loops from being started
    /// again mid-motion. StopPlane clears it.
    /// </summary>
    private void PlayPlane()
    {
        if (_planeAnimating) return;
        _planeAnimating = true;
        foreach (DoTweenAnimationSequencer sequence in planeAnimationSequencers) sequence.Play();
        foreach (DoTweenAnimationSequencer sequence in propellerSequence) sequence.Play();
    }

    private void StopPlane()
    {
        _planeAnimating = false;
        foreach (DoTweenAnimationSequencer sequence in planeAnimationSequencers) sequence.Stop();
        StopPropeller();
    }

    private void StopPropeller()
    {
        foreach (DoTweenAnimationSequencer sequence in propellerSequence) sequence.Stop();
    }

    /// <summary>
    /// The finished level must count for the race, and the player must have started it while the
    /// event is active. A missing manager gives false.
    /// </summary>
    public bool CanPlayEventIconAnimationOnLevelComplete() =>
        _liveRaceLeaderboardManager is { } live && live.IsRaceLiveForPlayer() && live.IsRaceEventActive()
        && _raceLeaderboardManager?.IsLevelEligibleForScore() == true;

    /// <summary>
    /// The rank change waits for the celebration to end. Removing the handler before adding it
    /// keeps a single registration when this is called again before the animation completes.
    /// Without an animation the rank is updated directly.
    /// </summary>
    public void PlayEvenIconAnimationOnLevelComplete()
    {
        if (levelCompleteAnim == null)
        {
            UpdateRankVisuals();
            return;
        }

        levelCompleteAnim.OnComplete.RemoveListener(_onLevelCompleteAnimDone);
        levelCompleteAnim.OnComplete.AddListenerOnce(_onLevelCompleteAnimDone);
        levelCompleteAnim.Play();
    }

    /// <summary>
    /// ShowRank runs first so that the final rank is on the icon before StopAllRoutines cancels a
    /// RankRoutine still in its delay. The reset then undoes a scale left by the stopped
    /// celebration.
    /// </summary>
    public void KillAllRunningAnimationsOnLevelComplete()
    {
        ShowRank();
        levelCompleteAnim?.Stop();
        levelCompleteAnimReset?.Play();
        StopAllRoutines();
    }

    public void SetInteraction(bool isIntractable) => ToggleInteraction(isIntractable);

    public void ToggleInteraction(bool isIntractable)
    {
        if (button != null) button.interactable = isIntractable;
    }

    /// <summary>
    /// The click is tracked before the popup opens, since TrackClick reads which screen and popup
    /// are on top. A played event with a started race opens the race popup; every other case opens
    /// the intro.
    /// </summary>
    public void OnIconClick()
    {
        TrackClick();
        Bound<SignalBus>()?.Fire(new HomeScreenSignals.StopAnimations());
        bool race = _raceLeaderboardManager?.GetEventFeatureState() == EventFeatureState.EventPlayed && _liveRaceLeaderboardManager?.IsRaceLiveForPlayer() == true;
        WFScreenManager.TryShowPopupByName(race ? POPUP : INTRO_POPUP, [], TAG);
    }

    /// <summary>
    /// Reports clicks from the gameplay screen and from LLPScreen; another top screen sends
    /// nothing.
    /// </summary>
    private void TrackClick()
    {
        if (_raceLeaderboardManager is not { } manager) return;
        TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        EventFeatureState feature = manager.GetEventFeatureState();
        bool played = feature == EventFeatureState.EventPlayed;
        string raceId = "";
        if (played) raceId = _liveRaceLeaderboardManager?.GetRaceId() ?? "";
        else if (feature == EventFeatureState.EventFirstTimeUnlocked && manager.GetNextEvent() is { } next) raceId = next.EventId + "_" + Long(WFUtil.GetCurrentTimestamp() - next.StartTime);
        if (top is GameplayScreen)
        {
            BaseScreen? popup = WFScreenManager.GetTopMostBaseScreen();
            string order = popup is Tavrosa.Popup.LevelOutro.LevelCompletePopupDailyChallenge ? TrackingUtils.DP_OUTRO : "";
            // A win needs a level-complete popup on top and a level manager that confirms the
            // current level as won; anything else is reported as "fail".
            bool won = popup is Tavrosa.Popup.LevelOutro.BaseLevelCompletePopup && Bound<Managers.LevelManager>() is { } levels
                && levels.IsLevelWon(levels.GetCurrentGroup(), levels.GetCurrentLevel());
            Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), order, KINGDOM, won ? "clear" : "fail", raceId);
            return;
        }

        if (top is not Tavrosa.LLPScene.LLPScreen) return;
        Track.TrackCounter(TrackingUtils.GetCurrentScreen(), TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), played ? KINGDOM : "gallorun_locked",
            played ? Int(_liveRaceLeaderboardManager?.CurrentRank ?? 0) : "",
            played ? "" : feature == EventFeatureState.EventLocked ? "locked" : "inactive", raceId);
    }

    /// <summary>
    /// Hide does the rest of the cleanup, including the connectivity handler. The flags make a
    /// second call harmless to the subscriptions.
    /// </summary>
    public void Dispose()
    {
        if (_rankValueChangedSubscribed)
        {
            _liveRaceLeaderboardManager?.UnsubscribePropertyChanged(_onRankChanged);
            _rankValueChangedSubscribed = false;
        }

        button?.onClick.RemoveListener(OnIconClick);
        Hide(null);
    }

    /// <summary>
    /// The connectivity event is static, so a handler left on it would keep a destroyed icon
    /// referenced and called.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeConnectivity();

    private void UnsubscribeConnectivity()
    {
        if (!_connectivitySubscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        _connectivitySubscribed = false;
    }

    /// <summary>One line each time the shown look changes, for diagnostics and the window tests.</summary>
    private void ReportLook(string look)
    {
        if (look == _lastLook) return;
        _lastLook = look;
        Kiln.Debug.Log(TAG + ": shown, " + look);
    }

    private void ShowLabel(string text)
    {
        SetActive(labelText, true);
        labelText?.SetText(text);
    }

    private static void SetActive(Kiln.Component? component, bool active) => component?.gameObject.SetActive(active);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Long(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null instead of failing when nothing is bound, which is why callers use null checks.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
