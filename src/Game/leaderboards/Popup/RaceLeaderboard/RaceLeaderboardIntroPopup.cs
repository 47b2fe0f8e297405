/*
 * Keeps one popup's look in step with the race manager and the connection. Initialize finds the
 * manager and calls SetUpPopup, which runs again on a connectivity change and when an awaited
 * start time arrives. SetUpPopup settles _played and _eventRaceId, which the animations and
 * tracking read afterwards. The start callback and the connectivity handler are held outside the
 * popup, so CheckHide and OnDestroy both release them.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// The race before the player joins: locked at its level, starting soon, coming soon, or open with its target,
/// its time left and a start button. Dismissing it opts the player out of the running event.
/// </summary>
public sealed class RaceLeaderboardIntroPopup : PopupScreen
{
    public const string DESCRIPTION = "The Gallorun has started!\n Finish {0} levels \n before others to win!";
    // A one-level race reads "1 level", not "1 levels"; every other target keeps the text above.
    public const string DESCRIPTION_ONE = "The Gallorun has started!\n Finish {0} level \n before others to win!";
    public const string DESCRIPTION_LOCKED = "Compete with other players and be the first to win the race!";
    public const string LETS_GO_BUTTON_STATE = "LetsGo";
    public const string START_BUTTON_STATE = "Start";
    public const string NO_INTERNET_BUTTON_STATE = "NoInternet";
    public const string UNLOCKS_AT_STATE = "UnlocksAt";
    public const string STARTS_IN_STATE = "StartsIn";
    public const string COMING_SOON = "ComingSoon";
    public const string EVENT_UNLOCKS_AT_BUTTON_LABLE = "Level {0}";
    public const string UNLOCK_SPRITE = "<sprite name=\"SpriteAsset_14\">";
    public const string STARTS_IN_LABEL = "Starts In {0}";
    public const string ENDS_IN_LABEL = "Ends in {0}";
    public const string COMING_SOON_LABEL = "Coming Soon!";
    public const string NO_INTERNET_LABEL = "No Internet";
    public const string ORDER_PLAYED = "gallorun_intro";
    public const string ORDER_LOCKED = "gallorun_locked";
    public const string POPUP = RaceLeaderboardIconManager.POPUP;
    public const string TAG = "RaceLeaderboardIntroPopup";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUI.WFUIText? descriptionText;
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public CountDownTimer? eventTimer;
    public ImageTextButtonController? button;
    public TweenAnimation? infoButtonIn;
    public TweenAnimation? infoButtonOut;
    public CountDownTimer? buttonLabelCountDownTimer;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Both delegates are made once in the constructor and kept, because unregistering has to pass
    /// the same delegate that was registered; a lambda written afresh at the unsubscribe would not
    /// match.
    /// </summary>
    private readonly Action _onTimeForEventStart;
    private readonly Action<bool> _onConnectivityChange;
    private RaceLeaderboardManager? _raceLeaderboardManager;
    private string _eventRaceId = "";
    /// <summary>
    /// The start time being waited for and its callback; (0, null) means nothing is registered.
    /// </summary>
    private (long Time, Action? Callback) _timerRegisterNewEventStart;
    /// <summary>
    /// True for the open-race look. It chooses the description, whether the info button animates,
    /// and the order, genus and species of the tracking record.
    /// </summary>
    private bool _played;
    private bool _connectivitySubscribed;

    public RaceLeaderboardIntroPopup()
    {
        _onTimeForEventStart = OnTimeForEventStart;
        _onConnectivityChange = _ => SetUpPopup();
    }

    public string EventRaceId => _eventRaceId;

    public bool IsPlayedLook => _played;

    public string ButtonKey => button?.GetButtonStateKey() ?? "";

    /// <summary>
    /// Gives 0 when no start is registered.
    /// </summary>
    public long NextStartRegistration => _timerRegisterNewEventStart.Callback != null ? _timerRegisterNewEventStart.Time : 0;

    public override BaseScreen Initialize(object[] args)
    {
        _raceLeaderboardManager = DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardManager manager) ? manager : null;
        SetUpPopup();
        // The flag keeps a repeated Initialize from adding the handler twice, which would run
        // SetUpPopup twice per change and leave one handler behind after the single unsubscribe.
        if (!_connectivitySubscribed)
        {
            ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
            _connectivitySubscribed = true;
        }

        return base.Initialize(args ?? []);
    }

    /// <summary>The look for the race as it stands: the description, the event timer and the button's state, key and label.</summary>
    public void SetUpPopup()
    {
        // Without a manager the popup keeps the look it was built with.
        if (_raceLeaderboardManager is not { } manager) return;
        bool online = ConnectionWrapper.IsInternetConnected(false);
        EventFeatureState feature = manager.GetEventFeatureState();
        _played = IsPlayed(manager, feature);
        if (_played)
        {
            int target = manager.GetActiveEventLevelTarget();
            descriptionText?.SetText(target == 1 ? DESCRIPTION_ONE : DESCRIPTION, Int(target));
        }
        else descriptionText?.SetText(DESCRIPTION_LOCKED);

        if (!_played)
        {
            // The event timer counts to the end of a running race, so the locked looks stop it as
            // well as hide it; it may be running from an earlier pass.
            eventTimer?.Dispose();
            eventTimer?.gameObject.SetActive(false);
            switch (feature)
            {
                case EventFeatureState.EventLocked:
                    // The label shows the unlock level plus one: a value of 20 gives "Level 21"
                    // before translation. Offline, the connection message takes its place.
                    SetLook(ButtonState.Deactivated, online ? UNLOCKS_AT_STATE : NO_INTERNET_BUTTON_STATE,
                        online ? UNLOCK_SPRITE + " " + string.Format(CultureInfo.InvariantCulture, Translate(EVENT_UNLOCKS_AT_BUTTON_LABLE), manager.GetEventUnlockLevel() + 1) : Translate(NO_INTERNET_LABEL));
                    break;
                // This case needs a known next event. When GetNextEvent gives null the guard fails
                // and the plain case below shows "Coming Soon!" instead.
                case EventFeatureState.EventFirstTimeUnlocked when manager.GetNextEvent() is { } next:
                    if (!online)
                    {
                        SetLook(ButtonState.Deactivated, NO_INTERNET_BUTTON_STATE, Translate(NO_INTERNET_LABEL));
                        break;
                    }

                    // No label is passed because the countdown writes it. SetLook leaves the
                    // countdown alone for this key, so the old one is disposed here before the new
                    // one starts.
                    SetLook(ButtonState.Deactivated, STARTS_IN_STATE, null);
                    buttonLabelCountDownTimer?.Dispose();
                    buttonLabelCountDownTimer?.StartCountDown(next.StartTime, Translate(STARTS_IN_LABEL), null, false);
                    // Asks to be called at the start time, so an open popup can change its look
                    // without being reopened.
                    RegisterForStart(next.StartTime);
                    break;
                case EventFeatureState.EventFirstTimeUnlocked:
                    SetLook(ButtonState.Deactivated, online ? COMING_SOON : NO_INTERNET_BUTTON_STATE, Translate(online ? COMING_SOON_LABEL : NO_INTERNET_LABEL));
                    break;
            }

            return;
        }

        // The open look needs both an active race and its live manager; if either is missing, the
        // race id, button and timer stay as they were.
        if (!manager.HasActiveRaceLeaderboard() || manager.GetLiveRaceLeaderboardManager() is not { } live) return;
        _eventRaceId = live.GetRaceId();
        // A null label keeps the text that belongs to the button's look for that key.
        if (online) SetLook(ButtonState.Active, EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() ? START_BUTTON_STATE : LETS_GO_BUTTON_STATE, null);
        else SetLook(ButtonState.Deactivated, NO_INTERNET_BUTTON_STATE, Translate(NO_INTERNET_LABEL));
        if (eventTimer != null)
        {
            eventTimer.gameObject.SetActive(true);
            eventTimer.Dispose();
            eventTimer.StartCountDown(manager.GetActiveEventEndTime(), Translate(ENDS_IN_LABEL), null, false);
        }
    }

    /// <summary>
    /// The locked looks appear just when the event manager exists, says the locked experiment
    /// applies, and the state is not EventPlayed. A null event manager makes the comparison with
    /// true fail, so it counts as played.
    /// </summary>
    private static bool IsPlayed(RaceLeaderboardManager manager, EventFeatureState feature) =>
        manager.GetEventManager()?.IsLockedEventExperimentEligible() != true || feature == EventFeatureState.EventPlayed;

    private void SetLook(ButtonState state, string key, string? label)
    {
        // A countdown left running would go on writing over the label of the new look.
        if (key != STARTS_IN_STATE) buttonLabelCountDownTimer?.Dispose();
        // The state goes first because a look can bring its own label; the computed text must be
        // set after it to stand.
        button?.SetButtonState(state, key);
        if (label != null) button?.label?.SetTranslatedText(label);
        Debug.Log(TAG + ": look " + key + (label != null ? ", " + label : ""));
    }

    private void RegisterForStart(long time)
    {
        // SetUpPopup can run many times while the popup is open, so the earlier registration is
        // dropped first and at most one is held. A start at or before the current time is not
        // registered.
        UnregisterStart();
        if (TimeManager.Instance is not { } clock || time <= WFUtil.GetCurrentTimestamp()) return;
        clock.RegisterForTimeComplete(time, _onTimeForEventStart);
        _timerRegisterNewEventStart = (time, _onTimeForEventStart);
    }

    private void UnregisterStart()
    {
        // Clearing the pair afterwards makes a second call do nothing, which lets CheckHide and
        // OnDestroy both call this.
        if (_timerRegisterNewEventStart.Time < 1 || _timerRegisterNewEventStart.Callback is not { } callback) return;
        TimeManager.Instance?.UnregisterForTimeComplete(_timerRegisterNewEventStart.Time, callback);
        _timerRegisterNewEventStart = (0, null);
    }

    /// <summary>
    /// The countdown and the spent registration are cleared before SetUpPopup asks the manager for
    /// the state again and may register a later start.
    /// </summary>
    private void OnTimeForEventStart()
    {
        buttonLabelCountDownTimer?.Dispose();
        UnregisterStart();
        SetUpPopup();
    }

    // ---------- actions ----------

    public void OnClickStart()
    {
        if (IsClosing || _raceLeaderboardManager is not { } manager) return;
        // The race popup is asked for only if the race really started; the tap is recorded and
        // this card closes in both cases.
        if (manager.StartNewRace()) WFScreenManager.TryShowPopupByName(POPUP, [], TAG);
        SendTracking("continue");
        CheckHide();
    }

    public void OnClickCross()
    {
        if (IsClosing) return;
        // Recorded before opting out, since Record asks the manager for its state at that moment.
        SendTracking("cross");
        _raceLeaderboardManager?.OptOutOfEvent();
        CheckHide();
    }

    public void OnClickInfo()
    {
        if (IsClosing) return;
        // Passes the race id without a callback, so closing the rules just returns to this popup.
        // The id is empty until the open look has been set up.
        WFScreenManager.ShowPopup<RaceLeaderboardHowToPlayPopup>([_eventRaceId]);
    }

    public override void HardwareBackButtonPressed()
    {
        if (IsClosing) return;
        // Back opts out as the cross does, but sends no "cross" record.
        _raceLeaderboardManager?.OptOutOfEvent();
        base.HardwareBackButtonPressed();
    }

    public override bool CheckHide()
    {
        UnregisterStart();
        UnsubscribeConnectivity();
        return base.CheckHide();
    }

    /// <summary>
    /// Covers a popup destroyed without passing through CheckHide; after a normal close both
    /// releases find nothing left to do.
    /// </summary>
    protected override void OnDestroy()
    {
        UnregisterStart();
        UnsubscribeConnectivity();
        base.OnDestroy();
    }

    /// <summary>
    /// The event belongs to ConnectionWrapper and outlives the popup, so a handler left on it would
    /// keep the popup reachable and go on calling SetUpPopup.
    /// </summary>
    private void UnsubscribeConnectivity()
    {
        if (!_connectivitySubscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        _connectivitySubscribed = false;
    }

    // ---------- animations ----------

    /// <summary>The card first, then (for the open race) the info button, then the intro is done.</summary>
    public override void IntroAnimation()
    {
        if (popupIn == null)
        {
            AfterCardIn();
            return;
        }

        popupIn.onComplete.AddListenerOnce(AfterCardIn);
        popupIn.Play();
    }

    /// <summary>
    /// Reached after the card's animation, or directly when there is none. base.IntroAnimation runs
    /// last on each path, so the intro is not reported done while the info button is still growing.
    /// </summary>
    private void AfterCardIn()
    {
        if (!_played || infoButtonIn == null)
        {
            base.IntroAnimation();
            return;
        }

        infoButtonIn.onComplete.AddListenerOnce(base.IntroAnimation);
        infoButtonIn.PlayTween();
    }

    public override void OutroAnimation(Action onComplete)
    {
        // The info button shrinks alongside the card, and the close waits for the card's sequence
        // alone.
        if (_played) infoButtonOut?.PlayTween();
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    // ---------- tracking ----------

    private Tracking Record(string action)
    {
        // Without a manager the state falls back to EventPlayed, which gives an empty genus.
        EventFeatureState feature = _raceLeaderboardManager?.GetEventFeatureState() ?? EventFeatureState.EventPlayed;
        string genus = _played ? "" : feature switch { EventFeatureState.EventLocked => "locked", EventFeatureState.EventFirstTimeUnlocked => "inactive", _ => "" };
        string species = _played ? _eventRaceId : "";
        if (!_played && feature == EventFeatureState.EventFirstTimeUnlocked && _raceLeaderboardManager?.GetNextEvent() is { } next)
        {
            // The number is now minus the start time, so it is negative before the start: event
            // "e7" starting at 1000 and seen at 940 gives "e7_-60".
            species = next.EventId + "_" + (WFUtil.GetCurrentTimestamp() - next.StartTime).ToString(CultureInfo.InvariantCulture);
        }

        return new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _played ? ORDER_PLAYED : ORDER_LOCKED, action, genus, species);
    }

    private void SendTracking(string action) => Track.TrackCounter(Record(action), "");

    /// <summary>
    /// Record runs when the delegate is called, so a look that changed after opening is reported as
    /// it then stands.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");

    private static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
