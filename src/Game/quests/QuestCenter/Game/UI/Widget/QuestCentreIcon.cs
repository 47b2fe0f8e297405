/*
 * Turns the state held by QuestCenterFacade into the icon's jewel, tick and timer line. Initialize
 * subscribes to the quest signals and the timer's end, and these, like Show and WidgetUpdate, all
 * lead to RefreshVisuals, which reads the facade afresh instead of using what a signal carries.
 * LookFor makes the decision as a pure function and RefreshVisuals applies it to the template
 * fields. Initialize has to run before the icon shows any state, and Dispose undoes it, after
 * which Initialize may run again.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.QuestCenter.Data;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.QuestCenter.Game.UI.Widget;

/// <summary>
/// The quest centre's home icon ("pf_QC_HUD"): a jewel with the claimable quests (or "!" before the day's first
/// visit), a countdown to the quest day's end or the day's status, a tick once the day is done, and the ray glow
/// of the first-time tutorial. A tap opens the quest centre.
/// </summary>
public class QuestCentreIcon : Behaviour, IWidget
{
    public const string COMPLETED_TEXT = "Completed";
    public const string CLAIM_TEXT = "Claim";
    public const string ENDED_TEXT = "Ended";
    public const string POPUP_NOT_SEEN_JEWEL_NOTIFICATION_TEXT = "!";
    public const string TAG = "QuestCentreIcon";

#pragma warning disable IDE1006, CA1051 // template fields
    public GameObject? tickMark;
    public GameObject? jewelNotification;
    public WFUIText? jewelText;
    public WFUIButton? questIconButton;
    public CountDownTimer? countDownTimer;
    public GameObject? rayGlow;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Kept in fields because Register and Unregister must get the same delegate: a lambda written
    /// anew in Dispose would not equal the registered one, and the bus would go on calling this
    /// icon.
    /// </summary>
    private readonly Action _refresh;
    private readonly Action<QuestSignals.SignalQuestRewardClaimed> _onRewardClaimed;
    private readonly Action<QuestSignals.SignalQuestCompleted> _onQuestCompleted;
    private readonly Action<QuestSignals.SignalRefreshQuestIcon> _onRefresh;
    private readonly Action<QuestSignals.SignalDailyQuestStateChanged> _onDailyStateChange;
    private readonly Action<QuestSignals.SignalQuestDayEnd> _onDayEnd;
    private bool _isFTUEActive;
    private QuestCenterFacade? _questCenterFacade;
    private bool _isInitialized;
    private SignalBus? _signalBus;
    private IconLook _lastLook;

    public QuestCentreIcon()
    {
        _refresh = RefreshVisuals;
        _onRewardClaimed = _ => RefreshVisuals();
        _onQuestCompleted = _ => RefreshVisuals();
        _onRefresh = _ => RefreshVisuals();
        _onDailyStateChange = _ => RefreshVisuals();
        _onDayEnd = _ => RefreshVisuals();
    }

    /// <summary>How the timer line reads: left as it is, a status text, or the count to the day's end.</summary>
    public enum TimerLook
    {
        Unchanged,
        Text,
        CountDown,
    }

    /// <summary>What the icon shows for a daily state.</summary>
    public readonly record struct IconLook(bool Jewel, string JewelText, bool Tick, TimerLook Timer, string TimerText);

    public bool IsFTUEActive => _isFTUEActive;

    public bool IsGlowing => rayGlow != null && rayGlow.activeSelf;

    /// <summary>
    /// Picks the look from the state first, then the counts. Active with 3 claimable gives jewel
    /// "3" and "Claim", whatever the views; Active with 0 claimable counts down, with "!" at 0
    /// views and no jewel from the first view on. Completed shows the tick and ignores claimable
    /// quests, while Ended with 2 still to claim keeps jewel "2" beside "Ended". Any other state
    /// clears jewel and tick and leaves the timer line alone.
    /// </summary>
    public static IconLook LookFor(DailyQuestEventState state, int claimable, int popupViewsToday)
    {
        string count = claimable.ToString(CultureInfo.InvariantCulture);
        return state switch
        {
            DailyQuestEventState.Active when claimable > 0 => new(true, count, false, TimerLook.Text, CLAIM_TEXT),
            DailyQuestEventState.Active => popupViewsToday <= 0
                ? new(true, POPUP_NOT_SEEN_JEWEL_NOTIFICATION_TEXT, false, TimerLook.CountDown, "")
                : new(false, "", false, TimerLook.CountDown, ""),
            DailyQuestEventState.Completed => new(false, "", true, TimerLook.Text, COMPLETED_TEXT),
            DailyQuestEventState.Ended => new(claimable > 0, claimable > 0 ? count : "", false, TimerLook.Text, ENDED_TEXT),
            _ => new(false, "", false, TimerLook.Unchanged, ""),
        };
    }

    /// <summary>
    /// Subscribes once; a second call would otherwise double each handler. The facade is looked up
    /// only here, so one registered later is not noticed until Dispose and another Initialize.
    /// Nothing is drawn yet: the first Show, update or signal does that.
    /// </summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        questIconButton?.onClick.AddListener(OnQuestIconClicked);
        if (countDownTimer != null) countDownTimer.OnTimerElapsed += _refresh;
        _questCenterFacade = DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) ? facade : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register(_onRewardClaimed);
        _signalBus?.Register(_onQuestCompleted);
        _signalBus?.Register(_onRefresh);
        _signalBus?.Register(_onDailyStateChange);
        _signalBus?.Register(_onDayEnd);
        _isInitialized = true;
    }

    public void Show(BaseScreen baseScreen)
    {
        // Activated before the refresh, because the refresh may hide the icon again when there is
        // no facade; the other way round an empty icon would stay on screen.
        gameObject.SetActive(true);
        if (_isInitialized) RefreshVisuals();
    }

    public void Hide(BaseScreen? baseScreen) => gameObject.SetActive(false);

    public void WidgetUpdate()
    {
        if (_isInitialized) RefreshVisuals();
    }

    /// <summary>
    /// Declines the level-complete animation, which is why the play and kill methods that follow
    /// have nothing to do.
    /// </summary>
    public bool CanPlayEventIconAnimationOnLevelComplete() => false;

    public void PlayEvenIconAnimationOnLevelComplete()
    {
    }

    public void KillAllRunningAnimationsOnLevelComplete()
    {
    }

    public void SetInteraction(bool isIntractable)
    {
        if (questIconButton != null) questIconButton.interactable = isIntractable;
    }

    public void RefreshVisuals()
    {
        // A signal or the timer can still call in after the object is destroyed, when its parts
        // must not be touched.
        if (destroyed) return;
        // Without a facade there is no state to show, so the whole icon goes; a later refresh does
        // not bring it back by itself, only Show activates it.
        if (_questCenterFacade is not { } facade)
        {
            gameObject.SetActive(false);
            return;
        }

        SetJewelNotification(false, "");
        SetTickMark(false);
        SetRayGlow(false);
        IconLook look = LookFor(facade.GetEventState(), facade.GetTotalQuestsAvailableToClaim(), facade.GetQuestCenterPopupViewsToday());
        SetJewelNotification(look.Jewel, look.JewelText);
        SetTickMark(look.Tick);
        if (countDownTimer != null)
        {
            switch (look.Timer)
            {
                case TimerLook.Text:
                    // The count is disposed before the word is set, as both write to the same
                    // timer line.
                    countDownTimer.Dispose();
                    // The timer shows its text inside its pattern, untranslated: the word is translated here.
                    countDownTimer.SetText(Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(look.TimerText));
                    break;
                case TimerLook.CountDown:
                    // A count already running to the same end goes on: restarting it would only redraw the same text.
                    long end = facade.GetDailyQuestEndTime();
                    if (!countDownTimer.IsRunning || countDownTimer.Core?.TargetTime != end) countDownTimer.StartCountDown(end, "", ENDED_TEXT, false);
                    break;
            }
        }

        ReportLook(look);
    }

    /// <summary>One line each time the shown look changes, for diagnostics and the window tests.</summary>
    private void ReportLook(IconLook look)
    {
        // Compares by value, as IconLook is a record struct. The initial look holds null texts
        // while LookFor gives "" at the least, so the first refresh is reported even if it shows
        // nothing. Three claimable quests read: jewel "3", "Claim"; a finished day reads: jewel
        // "", tick, "Completed".
        if (look == _lastLook) return;
        _lastLook = look;
        Debug.Log(TAG + ": jewel \"" + (look.Jewel ? look.JewelText : "") + "\", " + (look.Tick ? "tick, " : "")
            + (look.Timer == TimerLook.CountDown ? "counting down" : "\"" + look.TimerText + "\""));
    }

    public void SetJewelNotification(bool isActive, string value)
    {
        jewelText?.SetTranslatedText(value);
        jewelNotification?.SetActive(isActive);
    }

    public void SetTickMark(bool isActive) => tickMark?.SetActive(isActive);

    public void SetRayGlow(bool isActive) => rayGlow?.SetActive(isActive);

    /// <summary>
    /// Starts the tutorial state, which lasts until the next tap on the icon: OnQuestIconClicked
    /// reads the flag to know that it has a tint to close.
    /// </summary>
    public void SetIconForIntroFTUE()
    {
        _isFTUEActive = true;
        SetRayGlow(true);
    }

    public void OnQuestIconClicked()
    {
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        WFScreenManager.ShowPopup<Popup.QuestCenterPopup>([]);
        // Only the tap that ends the tutorial fires the tint-close signal; the flag is dropped
        // first, so later taps just open the popup.
        if (_isFTUEActive)
        {
            _isFTUEActive = false;
            SetRayGlow(false);
            _signalBus?.Fire(new FTUESignals.SignalGenericTintFTUEClose());
        }

        // Tracking goes out on every tap, with or without a facade; lacking one it reports
        // BucketB, the same bucket the facade answers before it is initialised.
        QuestCenterFacade? facade = _questCenterFacade;
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "quest_centre", TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString(),
            (facade?.GetPlayerBucket() ?? PlayerBucket.BucketB).ToString(), TrackingUtils.GetQuestWeekDayTrackingString());
    }

    /// <summary>
    /// Mirrors Initialize, handing back the stored delegates. Dropping the facade means that a
    /// refresh after this hides the icon, and resetting the flag lets Initialize subscribe again.
    /// </summary>
    public void Dispose()
    {
        questIconButton?.onClick.RemoveListener(OnQuestIconClicked);
        _signalBus?.Unregister(_onDayEnd);
        _signalBus?.Unregister(_onRefresh);
        _signalBus?.Unregister(_onRewardClaimed);
        _signalBus?.Unregister(_onQuestCompleted);
        _signalBus?.Unregister(_onDailyStateChange);
        if (countDownTimer != null)
        {
            countDownTimer.OnTimerElapsed -= _refresh;
            countDownTimer.Dispose();
        }
        _questCenterFacade = null;
        _isInitialized = false;
    }

    protected override void OnDestroy()
    {
        // Skipped if the owner has already disposed the icon or never initialised it.
        if (_isInitialized) Dispose();
    }
}
