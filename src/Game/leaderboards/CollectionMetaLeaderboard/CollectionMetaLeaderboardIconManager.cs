/*
 * Decides what the star leaderboard's icon shows from three inputs: the event's feature state, the
 * internet connection and the live leaderboard. Initialize looks up the managers and registers for
 * the refresh signal, then Show stores the calling screen, subscribes to connectivity and calls
 * RefreshIcon. RefreshIcon picks the view; its running branch goes through WidgetUpdate, which
 * links the live leaderboard, writes the saved rank and restarts the timer. Rank changes arrive
 * separately through PropertyChanged and end in CheckForArrowMovements, which stores the new rank.
 * Dispose detaches the handlers these steps added.
 */
using System.Collections;
using System.ComponentModel;
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Animation;
using Kiln.Particles;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard's home icon ("pf_LeaderBoard_HUD"): locked with its unlock level, counting down to the next
/// leaderboard, or running with the player's rank, the time left and the rank arrows; after a won star level it
/// celebrates the stars earned. Every refresh derives the whole look from the manager's state.
/// </summary>
public class CollectionMetaLeaderboardIconManager : Behaviour, IWidget
{
    public const string LEADERBOARD_COMPLETED_TIMER_TEXT = "Finished";
    public const string STARTS_IN = "Starts in";
    public const string LEVEL_UNLOCK_TEXT = "Lvl {0}";
    public const string COMING_SOON = "Coming Soon!";
    public const string NO_INTERNET = "No Internet";
    public const string NO_INTERNET_JEWEL_NOTIF = "<sprite name=\"SpriteAsset_1\">";
    /// <summary>
    /// Filled by SetText with the rank, so rank 7 reads "#7"; STARS_FORMAT likewise turns a score
    /// of 3 into "+3".
    /// </summary>
    public const string RANK_FORMAT = "#{0}";
    public const string STARS_FORMAT = "+{0}";
    /// <summary>
    /// The three view state numbers are positions in the ViewStateChanger's list, so they must keep
    /// the order in which the template adds Locked, StartsSoon and Running.
    /// </summary>
    public const int LOCKED_VIEW_STATE = 0;
    public const int STARTS_SOON_VIEW_STATE = 1;
    public const int RUNNING_VIEW_STATE = 2;
    public const float ARROW_DELAY = 1f;
    public const string TAG = "StarLeaderboardIcon";
    public const string CELEBRATING = "celebrating +";
    /// <summary>The verbose log's line once the celebrating icon has swelled to its full size, its "+N" about to rise.</summary>
    public const string CELEBRATION_HELD = "celebration at full size";
    public const string LEADERBOARD_TARGET = "leaderboard";

    /// <summary>
    /// One wait object is shared by the Arrows routines, so a rank change does not allocate a new
    /// one.
    /// </summary>
    private static readonly WaitForSeconds ArrowWait = new(ARROW_DELAY);

#pragma warning disable IDE1006, CA1051 // template fields
    /// <summary>
    /// The template's Build assigns the icon's parts to these fields after adding this component,
    /// so they are null until then and the methods guard their uses with null checks.
    /// </summary>
    public GameObject? jewelNotifObj;
    public WFUIText? jewelNotifText;
    public DoTweenAnimationSequencer? arrowUpTweenAnimationSequencer;
    public DoTweenAnimationSequencer? arrowDownTweenAnimationSequencer;
    public DoTweenAnimationSequencer? starHolderAnim;
    public WFUIText? rankHolder;
    public WFUIText? unlockSubText;
    public WFUIText? labelText;
    public WFUIText? timerText;
    public WFUIText? levelCompleteGrantText;
    public CountDownTimer? countDownTimer;
    public ParticleSystem? leaderboardMagicDust;
    public WFUIButton? leaderBoardIconButton;
    public FeedbackPlayer? leaderboardIconAnimation;
    public FeedbackPlayer? leaderboardIconAnimationReset;
    public ViewStateChanger? viewStateChanger;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The handlers are kept as fields because removing one from an event needs an equal delegate;
    /// a second lambda with the same body would not match, and the first would stay attached.
    /// </summary>
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action<CollectionLeaderboardSignals.SignalStarLBIconRefresh> _onRefreshSignal;
    private readonly PropertyChangedEventHandler _onPropertyChanged;
    private readonly Action _onCelebrationDone;
    private readonly Action _onTimerElapsed;
    private CollectionMetaLeaderboardManager? _collectionMetaLeaderboardManager;
    /// <summary>
    /// Assigned in LinkLive alone, together with its PropertyChanged subscription, so a non-null
    /// value here is one whose rank changes are being heard.
    /// </summary>
    private CollectionMetaLiveLeaderboardManager? _collectionMetaLiveLeaderboardManager;
    /// <summary>
    /// The screen now showing the icon, null while hidden. Its runtime type decides whether the
    /// running view may appear and which click tracking is sent.
    /// </summary>
    private BaseScreen? _callingClass;
    private EventManager? _eventManager;
    private SignalBus? _signalBus;
    /// <summary>
    /// True while the connectivity handler is attached, which lets UnsubscribeConnectivity be
    /// called any number of times.
    /// </summary>
    private bool _connectivitySubscribed;
    /// <summary>
    /// Lets the follow-up of a celebration run once; PlayEvenIconAnimationOnLevelComplete clears it
    /// for the next one.
    /// </summary>
    private bool _celebrationDone;
    private string _lastLook = "";

    public CollectionMetaLeaderboardIconManager()
    {
        _onConnectivityChange = _ => RefreshIcon();
        _onRefreshSignal = _ =>
        {
            // The arrows go first: they compare the saved rank with the current one and then store
            // the new rank, which RefreshIcon reads back through WidgetUpdate. The other way
            // round, the refresh would briefly write the old rank.
            CheckForArrowMovements();
            RefreshIcon();
        };
        _onPropertyChanged = OnPropertyChanged;
        _onCelebrationDone = OnCelebrationDone;
        _onTimerElapsed = SetLeaderboardTimer;
    }

    /// <summary>The last look shown, as the diagnostics line says it.</summary>
    public string ShownLook => _lastLook;

    /// <summary>
    /// Managers that are not bound stay null, and later calls then do less instead of throwing. The
    /// live leaderboard is linked here only when the event has been played and a leaderboard is
    /// active; otherwise WidgetUpdate links it later.
    /// </summary>
    public void Initialize()
    {
        _collectionMetaLeaderboardManager = Bound<CollectionMetaLeaderboardManager>();
        _eventManager = Bound<EventManager>();
        _signalBus = Bound<SignalBus>();
        _signalBus?.Register(_onRefreshSignal);
        if (leaderBoardIconButton != null) leaderBoardIconButton.OnClickUp = OnClickLeaderboardIcon;
        if (_collectionMetaLeaderboardManager is not { } manager || !IsPlayed() || !manager.HasActiveLeaderboard()) return;
        if (!LinkLive()) return;
        // The pattern matches a list that exists and is empty. A null list does not match and
        // leaves the icon's visibility alone.
        if (_collectionMetaLiveLeaderboardManager!.GetAllPlayerData() is { Count: 0 }) gameObject.SetActive(false);
    }

    /// <summary>Links the manager's live leaderboard, listening to its rank; false when there is none.</summary>
    private bool LinkLive()
    {
        // Safe to repeat, as WidgetUpdate does: the same instance is recognised and not subscribed
        // to again. When the manager hands out another instance, the old one is released first, so
        // rank changes come from a single leaderboard.
        if (_collectionMetaLeaderboardManager?.GetLiveLeaderboardManager() is not { } live) return false;
        if (!ReferenceEquals(live, _collectionMetaLiveLeaderboardManager))
        {
            if (_collectionMetaLiveLeaderboardManager != null) _collectionMetaLiveLeaderboardManager.PropertyChanged -= _onPropertyChanged;
            live.PropertyChanged += _onPropertyChanged;
            _collectionMetaLiveLeaderboardManager = live;
        }

        return true;
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName == nameof(CollectionMetaLiveLeaderboardManager.CurrentRank)) CheckForArrowMovements();
    }

    public void Show(BaseScreen baseScreen)
    {
        // Stored before RefreshIcon runs, because the running view is allowed only when this
        // screen is the home screen.
        _callingClass = baseScreen;
        if (baseScreen == null)
        {
            gameObject.SetActive(false);
            return;
        }

        // Dropping any earlier subscription first keeps one handler when Show is called again
        // without a Dispose between.
        UnsubscribeConnectivity();
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
        _connectivitySubscribed = true;
        // A "+N" is shown only by the win it celebrates: one left from an earlier visit goes.
        SetActive(levelCompleteGrantText, false);
        RefreshIcon();
    }

    public void Hide(BaseScreen? baseScreen)
    {
        gameObject.SetActive(false);
        // With no calling screen the type test in RefreshIcon's running branch fails, so a
        // connectivity change arriving there after Hide keeps the icon inactive.
        _callingClass = null;
    }

    /// <summary>
    /// Brings rank and timer up to date, or deactivates the icon when the live leaderboard has no
    /// players, so a caller must check activeSelf afterwards. The three exception types named below
    /// are logged and end the update early; others pass through.
    /// </summary>
    public void WidgetUpdate()
    {
        try
        {
            if (!LinkLive()) return;
            if (_collectionMetaLiveLeaderboardManager!.GetAllPlayerData() is { Count: 0 })
            {
                gameObject.SetActive(false);
                return;
            }

            // This is the saved rank, not CurrentRank: a new rank appears through
            // CheckForArrowMovements, which still needs the old one for its comparison. Zero means
            // none is saved, so the text is emptied and the pill hidden.
            int rank = _collectionMetaLiveLeaderboardManager.GetLastSavedLeaderboardRank();
            if (rank == 0) rankHolder?.SetText("");
            else rankHolder?.SetText(RANK_FORMAT, rank);
            // No rank shown yet (none saved): the pill waits empty-handed out of sight.
            ShowRankPill(rank != 0);
            SetLeaderboardTimer();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// A missing manager compares as null and counts as not played.
    /// </summary>
    private bool IsPlayed() => _collectionMetaLeaderboardManager?.GetEventFeatureState() == EventFeatureState.EventPlayed;

    /// <summary>
    /// The lookup is repeated until an EventManager is bound, so one bound after Initialize is
    /// still found. While there is none, the answer is false and RefreshIcon takes the running
    /// branch.
    /// </summary>
    private bool IsLockedScheme() => (_eventManager ??= Bound<EventManager>())?.IsLockedEventExperimentEligible() == true;

    /// <summary>
    /// Rebuilds the look from scratch. A played event, or one outside the locked scheme, gets the
    /// running view or nothing; the rest show locked or starting soon. Each view has an online and
    /// an offline form, and each form sets the label, badge and countdown itself because the
    /// previous look may have left them on.
    /// </summary>
    public void RefreshIcon()
    {
        if (destroyed || _collectionMetaLeaderboardManager is not { } manager) return;
        bool online = ConnectionWrapper.IsInternetConnected(false);
        if (IsPlayed() || !IsLockedScheme())
        {
            // The type must be exactly HomeScreen; a derived screen or null fails the test and
            // hides the icon.
            if (_callingClass?.GetType() != typeof(Tavrosa.HomeScreen.HomeScreen) || !manager.IsLeaderboardFeatureUnlocked() || !manager.HasActiveLeaderboard())
            {
                gameObject.SetActive(false);
                return;
            }

            viewStateChanger?.SetViewState(RUNNING_VIEW_STATE);
            SetActive(unlockSubText, false);
            if (online)
            {
                HideBadge();
            }
            else
            {
                // The label set here survives the WidgetUpdate below, since SetLeaderboardTimer
                // returns before hiding it while offline and before the end.
                StopCountDown();
                ShowLabel(NO_INTERNET);
                ShowBadge();
            }

            // Activated before WidgetUpdate because that call may turn the icon off again for an
            // empty leaderboard. The activeSelf test after it then skips the report, so a hidden
            // icon is not logged as running.
            gameObject.SetActive(true);
            leaderboardIconAnimationReset?.Play();
            WidgetUpdate();
            if (!gameObject.activeSelf) return;
            // Built after WidgetUpdate, which has written the rank text and linked the live
            // leaderboard. Rank 12 with an end time of 5000 gives "running, rank #12, counting
            // down to 5000".
            ReportLook(online ? "running, rank " + (rankHolder?.label.text ?? "") + ", counting down to " + Long(_collectionMetaLiveLeaderboardManager?.GetEventEndTime() ?? 0) : NO_INTERNET);
            return;
        }

        gameObject.SetActive(true);
        // There is no default case: a state other than these two leaves the parts as they were,
        // with the icon active.
        switch (manager.GetEventFeatureState())
        {
            case EventFeatureState.EventLocked:
                viewStateChanger?.SetViewState(LOCKED_VIEW_STATE);
                SetActive(unlockSubText, false);
                StopCountDown();
                if (online)
                {
                    // The level shown is one above the constant: were UNLOCK_LEVEL 9, the label
                    // would read "Lvl 10". The report below adds the same one.
                    labelText?.SetText(LEVEL_UNLOCK_TEXT, CollectionMetaLeaderboardManager.UNLOCK_LEVEL + 1);
                    SetActive(labelText, true);
                    HideBadge();
                    ReportLook("locked, " + string.Format(CultureInfo.InvariantCulture, LEVEL_UNLOCK_TEXT, CollectionMetaLeaderboardManager.UNLOCK_LEVEL + 1));
                }
                else
                {
                    unlockSubText?.SetText("");
                    ShowBadge();
                    ShowLabel(NO_INTERNET);
                    ReportLook(NO_INTERNET);
                }

                break;
            case EventFeatureState.EventFirstTimeUnlocked:
                viewStateChanger?.SetViewState(STARTS_SOON_VIEW_STATE);
                if (online)
                {
                    SetActive(unlockSubText, true);
                    unlockSubText?.SetText(STARTS_IN);
                    if (manager.GetNextEvent() is { } next)
                    {
                        // The timer object must be switched on here, because the next-event path
                        // of SetLeaderboardTimer starts the count without activating it; only its
                        // live path does that.
                        SetActive(countDownTimer, true);
                        SetActive(labelText, false);
                        SetLeaderboardTimer();
                        ReportLook("starts soon, counting down to " + Long(next.StartTime));
                    }
                    else
                    {
                        StopCountDown();
                        ShowLabel(COMING_SOON);
                        ReportLook("starts soon, " + COMING_SOON);
                    }

                    HideBadge();
                }
                else
                {
                    ShowBadge();
                    unlockSubText?.SetText("");
                    SetActive(unlockSubText, false);
                    StopCountDown();
                    ShowLabel(NO_INTERNET);
                    ReportLook(NO_INTERNET);
                }

                break;
        }
    }

    /// <summary>Counts down to the next start (not yet played) or to the live leaderboard's end; offline before the end, no count.</summary>
    public void SetLeaderboardTimer()
    {
        // Dust is cleared on every call and played again only when a live count starts, so the
        // other outcomes leave the icon without it.
        leaderboardMagicDust?.Stop(ParticleStopBehavior.StopEmittingAndClear);
        if (countDownTimer != null)
        {
            // The old handler and count go before a new one begins. The handler is this very
            // method, so when a count runs out it decides afresh, for instance moving from the
            // last second to "Finished".
            countDownTimer.OnTimerElapsed -= _onTimerElapsed;
            countDownTimer.Dispose();
        }

        if (_collectionMetaLeaderboardManager is not { } manager) return;
        if (!IsPlayed() && IsLockedScheme() && manager.GetEventFeatureState() == EventFeatureState.EventFirstTimeUnlocked)
        {
            if (manager.GetNextEvent() is not { } next)
            {
                // No next event is known, so the timer's own text carries the message and no count
                // is started.
                countDownTimer?.SetText(Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(COMING_SOON));
                return;
            }

            CountTo(next.StartTime);
            return;
        }

        // Without a live leaderboard the end is 0, which the current time has passed, so the code
        // takes the ended branch and starts no count.
        long end = _collectionMetaLiveLeaderboardManager?.GetEventEndTime() ?? 0;
        if (WFUtil.GetCurrentTimestamp() >= end)
        {
            // The finished text is for players who have taken part; for others the method just
            // leaves the count stopped.
            if (manager.HasPlayerPlayedCollectionMeta())
            {
                SetActive(timerText, true);
                timerText?.SetText(LEADERBOARD_COMPLETED_TIMER_TEXT);
            }

            return;
        }

        // Offline before the end, it returns with the count stopped and the label untouched, which
        // keeps "No Internet" visible.
        if (!ConnectionWrapper.IsInternetConnected(false)) return;
        SetActive(countDownTimer, true);
        SetActive(labelText, false);
        leaderboardMagicDust?.Play();
        CountTo(end);
    }

    /// <summary>
    /// Adds the elapsed handler without removing one, so the caller must already have detached it,
    /// as SetLeaderboardTimer does at its start.
    /// </summary>
    private void CountTo(long target)
    {
        if (countDownTimer == null) return;
        countDownTimer.OnTimerElapsed += _onTimerElapsed;
        countDownTimer.StartCountDown(target, null, null, true);
    }

    private void StopCountDown()
    {
        if (countDownTimer == null) return;
        countDownTimer.OnTimerElapsed -= _onTimerElapsed;
        countDownTimer.Dispose();
        SetActive(countDownTimer, false);
    }

    /// <summary>The new rank shows and is stored at once; a second later the arrow of its direction plays.</summary>
    public void CheckForArrowMovements()
    {
        // An inactive icon neither shows nor stores the new rank here, so the difference from the
        // saved rank is still there for a later call.
        if (destroyed || !gameObject.activeInHierarchy || _collectionMetaLiveLeaderboardManager is not { } live) return;
        // Both ranks are read before UpdateLeaderboardPlayerData stores the new one, and are
        // passed to the routine by value. Read after the store or after the wait, they could be
        // equal and no arrow would play.
        int oldRank = live.GetLastSavedLeaderboardRank();
        int newRank = live.CurrentRank;
        StartRoutine(Arrows(oldRank, newRank));
        rankHolder?.SetText(RANK_FORMAT, newRank);
        ShowRankPill(true);
        live.UpdateLeaderboardPlayerData();
    }

    private IEnumerator Arrows(int oldRank, int newRank)
    {
        yield return ArrowWait;
        // The icon may have been hidden or destroyed during the wait, so its state is tested
        // again.
        if (destroyed || !gameObject.activeInHierarchy) yield break;
        // A smaller number is a better place: from 8 to 5 plays the up arrow, from 5 to 8 the down
        // arrow, and an equal rank plays neither.
        if (newRank < oldRank) arrowUpTweenAnimationSequencer?.Play();
        else if (newRank > oldRank) arrowDownTweenAnimationSequencer?.Play();
    }

    /// <summary>
    /// True for the first clear of the current level while the linked leaderboard is live and its
    /// current score is above zero. With no level manager bound or no leaderboard linked it is
    /// false.
    /// </summary>
    public bool CanPlayEventIconAnimationOnLevelComplete() =>
        Bound<Managers.LevelManager>() is { } levels && levels.IsFirstClearForLevel(levels.GetCurrentLevel())
        && _collectionMetaLiveLeaderboardManager is { } live && live.IsLeaderboardLive() && live.GetCurrentLeaderboardScore() > 0;

    public void PlayEvenIconAnimationOnLevelComplete()
    {
        if (!ConnectionWrapper.IsInternetConnected(false) || _collectionMetaLiveLeaderboardManager is not { } live) return;
        levelCompleteGrantText?.SetText(STARS_FORMAT, live.GetCurrentLeaderboardScore());
        SetActive(levelCompleteGrantText, true);
        Kiln.Debug.Log(TAG + ": " + CELEBRATING + live.GetCurrentLeaderboardScore().ToString(System.Globalization.CultureInfo.InvariantCulture));
        _celebrationDone = false;
        if (leaderboardIconAnimation == null)
        {
            // Without an animation there is no completion event to wait for, so the rank update
            // and reset run at once.
            OnCelebrationDone();
            return;
        }

        // Removing before adding leaves a single listener even if an earlier play never completed.
        leaderboardIconAnimation.OnComplete.RemoveListener(_onCelebrationDone);
        leaderboardIconAnimation.OnComplete.AddListenerOnce(_onCelebrationDone);
        leaderboardIconAnimation.Play();
    }

    private void OnCelebrationDone()
    {
        // A second completion of the same celebration stops here, so the rank is compared and the
        // leaderboard reset only once.
        if (_celebrationDone) return;
        _celebrationDone = true;
        CheckForArrowMovements();
        // Called last, after CheckForArrowMovements has read and stored the ranks.
        _collectionMetaLiveLeaderboardManager?.ResetOnGameInitialize();
    }

    /// <summary>
    /// Cuts the celebration short and jumps to its result: the reset animation restores the pose,
    /// the waiting arrow routine is cancelled, and the current rank is shown and stored without an
    /// arrow. Offline, or with no live leaderboard, only the visual part is done.
    /// </summary>
    public void KillAllRunningAnimationsOnLevelComplete()
    {
        leaderboardIconAnimation?.Stop();
        leaderboardIconAnimationReset?.Play();
        StopAllRoutines();
        SetActive(levelCompleteGrantText, false);
        if (!ConnectionWrapper.IsInternetConnected(false) || _collectionMetaLiveLeaderboardManager is not { } live) return;
        rankHolder?.SetText(RANK_FORMAT, live.CurrentRank);
        ShowRankPill(true);
        live.UpdateLeaderboardPlayerData();
        live.ResetOnGameInitialize();
    }

    public void SetInteraction(bool isIntractable)
    {
        if (leaderBoardIconButton != null) leaderBoardIconButton.interactable = isIntractable;
    }

    /// <summary>The intro while it is due, else the leaderboard itself (telling the home tutorial its target was tapped).</summary>
    public void OnClickLeaderboardIcon()
    {
        // Tracking reads the calling screen and rank as they stand at the tap, before either popup
        // is requested.
        SendClickTracking();
        if (_collectionMetaLeaderboardManager is not { } manager) return;
        EventFeatureState state = manager.GetEventFeatureState();
        // The intro is due while the event is not yet played. It is also due after that if the
        // live leaderboard is in the Unlocked state and has at least one player; a null or empty
        // list fails the pattern and the leaderboard opens.
        bool introDue = state != EventFeatureState.EventPlayed
            || _collectionMetaLiveLeaderboardManager is { } live && live.GetLeaderboardState() == CollectionMetaLeaderboardState.Unlocked && live.GetAllPlayerData() is { Count: > 0 };
        if (introDue)
        {
            WFScreenManager.ShowLeaderboardIntroPopup([]);
            return;
        }

        leaderboardMagicDust?.Stop(ParticleStopBehavior.StopEmittingAndClear);
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        // The tutorial is told before the leaderboard opens over it: once open, the leaderboard is on top, and the
        // tutorial left open would take every tap on the home after it.
        if (WFScreenManager.GetTopMostBaseScreen() is GenericTintFTUE overlay) overlay.OnTargetClicked(LEADERBOARD_TARGET);
        WFScreenManager.ShowLeaderboardPopup([TrackingUtils.GetCurrentScreen()]);
    }

    /// <summary>
    /// Reports the tap for two kinds of screen, the level-complete popup and LLPScreen; from others
    /// nothing is sent. The two caught exception types are logged here, so such a failure does not
    /// keep the leaderboard from opening.
    /// </summary>
    private void SendClickTracking()
    {
        try
        {
            if (_collectionMetaLeaderboardManager is not { } manager) return;
            CollectionMetaLiveLeaderboardManager? live = _collectionMetaLiveLeaderboardManager;
            string rank = (live?.CurrentRank ?? 0).ToString(CultureInfo.InvariantCulture);
            if (_callingClass is Tavrosa.Popup.LevelOutro.BaseLevelCompletePopup outro)
            {
                Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), outro.GetTrackForOutro(),
                    LEADERBOARD_TARGET, outro.HasLevelWon() ? "clear" : "fail", rank);
                return;
            }

            if (_callingClass is not Tavrosa.LLPScene.LLPScreen) return;
            EventFeatureState state = manager.GetEventFeatureState();
            bool played = state == EventFeatureState.EventPlayed;
            // Joins the next event's id and the time since its start, which is negative before it
            // begins: id 7 starting at 1000 and tapped at 940 gives "7_-60". It is empty in other
            // states or with no next event.
            string next = !played && state == EventFeatureState.EventFirstTimeUnlocked && manager.GetNextEvent() is { } entry
                ? entry.EventId + "_" + Long(WFUtil.GetCurrentTimestamp() - entry.StartTime)
                : "";
            // A played event sends the score, or 0 with no live leaderboard; otherwise the state
            // is sent as a word, or as an empty string when it is neither of the two named.
            string g = played ? Long(live?.GetLeaderboardScore() ?? 0) : state == EventFeatureState.EventLocked ? "locked" : state == EventFeatureState.EventFirstTimeUnlocked ? "inactive" : "";
            Track.TrackCounter(TrackingUtils.GetCurrentScreen(), TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), played ? LEADERBOARD_TARGET : "leaderboard_locked",
                played ? rank : "", g, next);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// The leaderboard, signal bus and connectivity event hold references to this icon's handlers;
    /// left attached, they would go on calling it and keep it in memory.
    /// </summary>
    public void Dispose()
    {
        if (_collectionMetaLiveLeaderboardManager != null) _collectionMetaLiveLeaderboardManager.PropertyChanged -= _onPropertyChanged;
        UnsubscribeConnectivity();
        _signalBus?.Unregister(_onRefreshSignal);
        StopAllRoutines();
        if (countDownTimer != null)
        {
            countDownTimer.OnTimerElapsed -= _onTimerElapsed;
            countDownTimer.Dispose();
        }
    }

    /// <summary>
    /// Covers destruction without Dispose for the static connectivity event; when both run, the
    /// flag makes the second call do nothing.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeConnectivity();

    private void UnsubscribeConnectivity()
    {
        if (!_connectivitySubscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        _connectivitySubscribed = false;
    }

    /// <summary>
    /// Switches the text's parent, the pill image, so background and number disappear together.
    /// </summary>
    private void ShowRankPill(bool shown) => rankHolder?.transform.parent?.gameObject.SetActive(shown);

    private void ShowBadge()
    {
        jewelNotifText?.SetTranslatedText(NO_INTERNET_JEWEL_NOTIF);
        jewelNotifObj?.SetActive(true);
    }

    private void HideBadge()
    {
        jewelNotifObj?.SetActive(false);
        jewelNotifText?.SetText("");
    }

    private void ShowLabel(string text)
    {
        SetActive(labelText, true);
        labelText?.SetText(text);
    }

    /// <summary>One line each time the shown look changes, for diagnostics and the window tests.</summary>
    private void ReportLook(string look)
    {
        if (look == _lastLook) return;
        _lastLook = look;
        Kiln.Debug.Log(TAG + ": shown, " + look);
    }

    private static void SetActive(Kiln.Component? component, bool active) => component?.gameObject.SetActive(active);

    /// <summary>
    /// The invariant culture keeps digits and minus sign the same in logs and tracking whatever the
    /// device's language.
    /// </summary>
    private static string Long(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns a missing binding into null instead of an exception, which is why callers test the
    /// result or use it with a null-conditional call.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
