/*
 * Draws the intro card from the manager's feature state and redraws it when the announced event
 * starts. Initialize keeps the caller's close callback, finds the manager and calls
 * RefreshPopupView, which picks the playable, locked, starting-soon or coming-soon look. The
 * starting-soon look registers one callback with TimeManager, and that callback leads back into
 * RefreshPopupView. The registration must be dropped before the card goes away, so both CheckHide
 * and OnDestroy call Dispose.
 */
using Kiln;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln.Animation;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// The star leaderboard's intro card: locked at its level, starting soon or coming soon before the player has
/// played it; once played, "LetsGo" into the leaderboard with a countdown to the event's end.
/// </summary>
public sealed class CollectionMetaLeaderboardIntroPopup : PopupScreen
{
    public const string HEADER = "Play new levels and collect <sprite name={0}> to \n get to the top of leaderboard.";
    public const string LETS_GO_BUTTON_STATE = "LetsGo";
    public const string NO_INTERNET_BUTTON_STATE = "NoInternet";
    public const string UNLOCKS_AT_STATE = "UnlocksAt";
    public const string STARTS_IN_STATE = "StartsIn";
    public const string COMING_SOON = "ComingSoon";
    public const string EVENT_UNLOCKS_AT_BUTTON_LABLE = "Level {0}";
    public const string UNLOCK_SPRITE = "<sprite name=\"SpriteAsset_14\">";
    public const string STARTS_IN_LABEL = "Starts in";
    public const string COMING_SOON_LABEL = "Coming Soon!";
    public const string NO_INTERNET_LABEL = "No Internet";
    public const string ORDER_PLAYED = "lb_intro";
    public const string ORDER_LOCKED = "leaderboard_locked";
    public const string OPEN_SOURCE = "intro";
    public const string TAG = "CollectionMetaLeaderboardIntroPopup";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUI.WFUIText? bottomPanelHeader;
    public GameObject? timerHolder;
    public CountDownTimer? countDownTimer;
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public FeedbackPlayer? watchAnimation;
    public ImageTextButtonController? button;
    public CountDownTimer? buttonLabelCountDownTimer;
    public GameObject? crossButton;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Created once in the constructor so that registering and unregistering pass the same delegate
    /// instance.
    /// </summary>
    private readonly Action _onTimeForEventStart;
    /// <summary>
    /// Runs at most once per Initialize: CheckHide empties the field before invoking it.
    /// </summary>
    private Action? _onPopupClosed;
    private CollectionMetaLeaderboardManager? _collectionMetaLeaderboardManager;
    /// <summary>
    /// Set only once the event counts as played; until then UpdateTimer has no end time to count
    /// to.
    /// </summary>
    private CollectionMetaLiveLeaderboardManager? _collectionMetaLiveLeaderboardManager;
    /// <summary>
    /// The live clock registration; a null callback means there is none. The time is kept because
    /// unregistering needs it as well as the callback.
    /// </summary>
    private (long Time, Action? Callback) _timerRegisterNewEventStart;

    public CollectionMetaLeaderboardIntroPopup() => _onTimeForEventStart = OnTimeForEventStartComplete;

    public string ButtonKey => button?.GetButtonStateKey() ?? "";

    /// <summary>
    /// Gives 0 when nothing is registered.
    /// </summary>
    public long NextStartRegistration => _timerRegisterNewEventStart.Callback != null ? _timerRegisterNewEventStart.Time : 0;

    public override BaseScreen Initialize(object[] args)
    {
        args ??= [];
        // A first argument that is not an Action is ignored, leaving no close callback.
        _onPopupClosed = args.Length > 0 ? args[0] as Action : null;
        _collectionMetaLeaderboardManager = DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager manager) ? manager : null;
        RefreshPopupView();
        return base.Initialize(args);
    }

    public bool IsEventPlayed() => Feature() == EventFeatureState.EventPlayed;

    /// <summary>
    /// Without a manager the feature counts as locked, which also steers the tracking fields.
    /// </summary>
    private EventFeatureState Feature() => _collectionMetaLeaderboardManager?.GetEventFeatureState() ?? EventFeatureState.EventLocked;

    /// <summary>The card as the feature stands: the header, the timer or the cross, the button's state, look and label.</summary>
    public void RefreshPopupView()
    {
        // Without a manager the card's views are left untouched.
        if (_collectionMetaLeaderboardManager is not { } manager) return;
        // Sets the playable layout first, timer shown and cross hidden; the other looks reverse it
        // below.
        crossButton?.SetActive(false);
        timerHolder?.SetActive(true);
        bottomPanelHeader?.SetText(HEADER, manager.GetTokenInCharacterGlyph());
        if (IsEventPlayed())
        {
            _collectionMetaLiveLeaderboardManager = manager.GetLiveLeaderboardManager();
            UpdateVisuals();
            return;
        }

        crossButton?.SetActive(true);
        timerHolder?.SetActive(false);
        // Stops an event countdown left from an earlier draw, since its holder is now hidden.
        countDownTimer?.Dispose();
        bool online = ConnectionWrapper.IsInternetConnected(false);
        if (Feature() == EventFeatureState.EventLocked)
        {
            // The level is shown one higher than the manager returns it: 19 gives "Level 20" after
            // the lock sprite. The number is put in after translation because the key itself
            // contains {0}. Offline the label is null, so SetLook sets no text.
            SetLook(online ? UNLOCKS_AT_STATE : NO_INTERNET_BUTTON_STATE,
                online ? UNLOCK_SPRITE + " " + string.Format(CultureInfo.InvariantCulture, Translate(EVENT_UNLOCKS_AT_BUTTON_LABLE), manager.GetEventUnlockLevel() + 1) : null);
            return;
        }

        if (manager.GetNextEvent() is not { } next)
        {
            SetLook(online ? COMING_SOON : NO_INTERNET_BUTTON_STATE, null);
            return;
        }

        SetLook(online ? STARTS_IN_STATE : NO_INTERNET_BUTTON_STATE, null);
        // Offline there is no countdown to show and this pass makes no clock registration.
        if (!online) return;
        buttonLabelCountDownTimer?.Dispose();
        // The translated text gets " {0}" appended, leaving a slot in the format handed to the
        // timer.
        buttonLabelCountDownTimer?.StartCountDown(next.StartTime, Translate(STARTS_IN_LABEL) + " {0}", "", true);
        RegisterForStart(next.StartTime);
    }

    /// <summary>The playable look: "LetsGo", the clock's feedback and the countdown to the event's end.</summary>
    public void UpdateVisuals()
    {
        // Ends the "Starts in" countdown that a previous look may have left on the button's label.
        buttonLabelCountDownTimer?.Dispose();
        button?.SetButtonState(ButtonState.Active, LETS_GO_BUTTON_STATE);
        Debug.Log(TAG + ": look " + LETS_GO_BUTTON_STATE);
        watchAnimation?.Play();
        UpdateTimer();
    }

    /// <summary>
    /// Failures are logged instead of thrown, so a missing timer or live manager leaves the card
    /// open with "LetsGo" still set.
    /// </summary>
    public void UpdateTimer()
    {
        if (countDownTimer == null || _collectionMetaLiveLeaderboardManager == null)
        {
            LogTimerFailure(new InvalidOperationException("the intro's event countdown has nothing to count"));
            return;
        }

        try
        {
            // Ends any running count before starting the new one, as RefreshPopupView can come
            // here more than once.
            countDownTimer.Dispose();
            countDownTimer.StartCountDown(_collectionMetaLiveLeaderboardManager.GetEventEndTime(), "", "", true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogTimerFailure(e);
        }
    }

    private void LogTimerFailure(Exception e)
    {
        // The two logged values are null checks, so True means that the object is missing.
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "countDownTimer value : {0} ,_collectionMetaLiveLeaderboardManager :{1} ",
            countDownTimer == null, _collectionMetaLiveLeaderboardManager == null));
        GameEvents.LogException(e);
    }

    /// <summary>
    /// Draws the looks that cannot be played, all with a deactivated button. A null label means no
    /// text is set here.
    /// </summary>
    private void SetLook(string key, string? label)
    {
        // Only the starting-soon look uses the label countdown, so every other look stops it.
        if (key != STARTS_IN_STATE) buttonLabelCountDownTimer?.Dispose();
        button?.SetButtonState(ButtonState.Deactivated, key);
        if (label != null) button?.label?.SetTranslatedText(label);
        Debug.Log(TAG + ": look " + key + (label != null ? ", " + label : ""));
    }

    private void RegisterForStart(long time)
    {
        // Drops the previous registration first, so the single field always describes the one that
        // is live.
        Dispose();
        // A start that is now or past is not registered: at 1000 a time of 1000 is skipped and
        // 1001 is accepted.
        if (TimeManager.Instance is not { } clock || time <= WFUtil.GetCurrentTimestamp()) return;
        clock.RegisterForTimeComplete(time, _onTimeForEventStart);
        _timerRegisterNewEventStart = (time, _onTimeForEventStart);
    }

    /// <summary>The announced event has started while the card is open: draw it again.</summary>
    public void OnTimeForEventStartComplete()
    {
        buttonLabelCountDownTimer?.Dispose();
        // Clears the held registration before the redraw, which may register the following event's
        // start.
        Dispose();
        RefreshPopupView();
    }

    /// <summary>Drops the clock registration of the next start.</summary>
    public void Dispose()
    {
        // Returns at once when nothing is held, so repeated calls from CheckHide, OnDestroy and
        // RegisterForStart do no harm.
        if (_timerRegisterNewEventStart.Time < 1 || _timerRegisterNewEventStart.Callback is not { } callback) return;
        TimeManager.Instance?.UnregisterForTimeComplete(_timerRegisterNewEventStart.Time, callback);
        _timerRegisterNewEventStart = (0, null);
    }

    // ---------- actions ----------

    public void OpenLeaderBoardPopup()
    {
        // Keeps a second press during closing from recording twice and opening the leaderboard
        // again.
        if (IsClosing) return;
        SendTracking("okay");
        WFScreenManager.ShowLeaderboardPopup([OPEN_SOURCE]);
        CheckHide();
    }

    public void OnClickCross()
    {
        if (IsClosing) return;
        SendTracking("cross");
        CheckHide();
    }

    // The back key closes a popup that shows a close button: the locked and starting-soon cards, as their cross
    // does. The playable card shows none; the player goes on with "LetsGo".
    public override void HardwareBackButtonPressed()
    {
        // Follows the cross's visibility, so RefreshPopupView alone decides which looks the back
        // key can close.
        if (crossButton != null && crossButton.activeSelf) OnClickCross();
    }

    public override bool CheckHide()
    {
        Dispose();
        Action? closed = _onPopupClosed;
        // Cleared before the call, so a callback that closes the card again, or a later CheckHide,
        // does not run it twice.
        _onPopupClosed = null;
        closed?.Invoke();
        return base.CheckHide();
    }

    protected override void OnDestroy()
    {
        // Covers a card destroyed without CheckHide, whose callback the clock would otherwise
        // still hold. The close callback is not run here.
        Dispose();
        base.OnDestroy();
    }

    // ---------- animations ----------

    public override void IntroAnimation()
    {
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        // The listener goes on before Play so that the base intro follows even if the sequence
        // completes at once.
        popupIn.onComplete.AddListenerOnce(base.IntroAnimation);
        popupIn.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        // The base outro, and with it onComplete, waits until the card's own closing sequence has
        // finished.
        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    // ---------- tracking ----------

    public Tracking GetBaseTracking(string trackF) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), IsEventPlayed() ? ORDER_PLAYED : ORDER_LOCKED, trackF, GetTrackG(), GetTrackS());

    /// <summary>
    /// The played state falls to the default and gives empty text.
    /// </summary>
    public string GetTrackG() => Feature() switch
    {
        EventFeatureState.EventLocked => "locked",
        EventFeatureState.EventFirstTimeUnlocked => "inactive",
        _ => "",
    };

    /// <summary>
    /// Only for an unlocked, not yet played feature with a next event: its id and the seconds since
    /// its start, negative while it is ahead. Id "a" starting at 1000 gives "a_-60" at 940.
    /// </summary>
    public string GetTrackS() =>
        Feature() == EventFeatureState.EventFirstTimeUnlocked && _collectionMetaLeaderboardManager?.GetNextEvent() is { } next
            ? next.EventId + "_" + (WFUtil.GetCurrentTimestamp() - next.StartTime).ToString(CultureInfo.InvariantCulture)
            : "";

    private void SendTracking(string action) => Track.TrackCounter(GetBaseTracking(action), "");

    /// <summary>
    /// Evaluated when the delegate is invoked, so the fields follow the feature state at that
    /// moment, not at setup.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close");

    private static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);
}
