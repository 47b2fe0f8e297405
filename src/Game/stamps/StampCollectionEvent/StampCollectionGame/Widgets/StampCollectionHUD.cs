/*
 * Draws the stamp event's icon on the home screen from the state the event bridge reports.
 * Initialize finds the bridges and hooks up the timers, button and refresh signal, and must come
 * before Show, because RefreshIcon does nothing without the event bridge. Timers, signals,
 * connectivity changes and widget updates all lead to RefreshIcon, which works out the whole look
 * anew. After a first clear it holds the bar at its value from before the level, until the
 * level-complete animation ends or is killed and the earned tokens are counted in. Dispose
 * detaches the timers, signal and connectivity handler.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;

/// <summary>
/// The stamp event's home icon ("pf_Collections_HUD"): the event's time left or "Completed", a bar toward the next
/// box, the boxes ready, a no-internet look, and after a first clear the tokens just earned flying in as "+n".
/// </summary>
public class StampCollectionHUD : Behaviour, IWidget
{
    public const string ENDED_TEXT = "Ended";
    public const string COMPLETED_TEXT = "Completed";
    public const string NO_INTERNET = "No Internet";
    public const string NO_INTERNET_JEWEL_NOTIF = "<sprite name=\"SpriteAsset_1\">";
    public const string ENDED_JEWEL_NOTIF = "!";
    public const string EVENT_POPUP = "StampCollectionEventPopup";
    public const float EMPTY_FILL = 0.15f;
    public const float FILL_SPAN = 0.7f;
    public const float FILL_SECONDS = 0.5f;
    public const int RUNNING_VIEW_STATE = 0;
    public const int BOXES_VIEW_STATE = 1;
    public const int NO_INTERNET_VIEW_STATE = 2;
    public const string TAG = "StampCollectionHUD";

#pragma warning disable IDE1006, CA1051 // template fields
    public CountDownTimer? activeEventCountDownTimer;
    public CountDownTimer? startsInTimer;
    public WFUIText? rewardCount;
    public WFUIText? startsInLevelText;
    public WFUIText? labelText;
    public WFUIText? levelCompleteGrantText;
    public WFUIText? unLockAndStartsInTimerText;
    public WFUIText? activeTimerText;
    public ViewStateChanger? viewStateChanger;
    public WFUIImage? greenProgressBar;
    public FeedbackPlayer? collectionIconAnimation;
    public FeedbackPlayer? collectionIconAnimReset;
    public GameObject? textToaster;
    public GameObject? noInternetIcon;
    public GameObject? glowAnimationForFTUE;
    public WFUIButton? clickButton;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// These delegates are created once and stored so that the same instance is used to subscribe
    /// and unsubscribe; a lambda written anew at each place could not be removed.
    /// </summary>
    private readonly Action _refresh;
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action _onIconAnimationComplete;
    private BaseScreen? _callingClass;
    private StampCollectionEventGameBridge? _stampCollectionGameBridge;
    private IStampCollectionEventBridge? _stampCollectionEventBridge;
    /// <summary>
    /// Also marks the refresh signal as registered: Initialize registers only while this is null,
    /// and Dispose sets it back to null.
    /// </summary>
    private SignalBus? _signalBus;
    /// <summary>
    /// Set for the intro flow, passed to the event popup on the click that opens it, then cleared.
    /// </summary>
    private bool _isFTUEFlowOn;
    private bool _connectivitySubscribed;
    /// <summary>
    /// The running bar animation, kept so that SetFill can stop it before giving the bar another
    /// value.
    /// </summary>
    private Tween? _fillTween;
    /// <summary>
    /// Starts at -1, which matches none of the view states, until the first SetViewState.
    /// </summary>
    private int _viewState = -1;
    private string _lastLook = "";

    public StampCollectionHUD()
    {
        _refresh = RefreshIcon;
        _onConnectivityChange = _ => RefreshIcon();
        _onIconAnimationComplete = OnIconAnimationComplete;
    }

    /// <summary>The view state last set: 0 running, 1 boxes ready or ended, 2 no internet.</summary>
    public int ViewState => _viewState;

    public bool IsFTUEFlowOn => _isFTUEFlowOn;

    public BaseScreen? CallingScreen => _callingClass;

    /// <summary>
    /// May be called repeatedly: the bridges are looked up again, while the handlers are still
    /// attached only once.
    /// </summary>
    public void Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionGameBridge);
        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionEventBridge);
        if (_signalBus == null && DependencyProvider.TryGetInstanceAsSingle(out _signalBus)) _signalBus?.Register<StampCollectionSignals.SignalCollectionHUDRefresh>(OnRefreshSignal);
        // Removing a handler that is not attached does nothing, so removing before adding leaves
        // exactly one, however often this runs.
        if (activeEventCountDownTimer != null)
        {
            activeEventCountDownTimer.OnTimerElapsed -= _refresh;
            activeEventCountDownTimer.OnTimerElapsed += _refresh;
        }

        if (startsInTimer != null)
        {
            startsInTimer.OnTimerElapsed -= _refresh;
            startsInTimer.OnTimerElapsed += _refresh;
        }

        if (clickButton != null)
        {
            clickButton.onClick.RemoveListener(OnIconClick);
            clickButton.onClick.AddListener(OnIconClick);
        }

        // Drops a pending intro flow, so SetIconForIntroFTUE has to be called after this.
        _isFTUEFlowOn = false;
    }

    private void OnRefreshSignal(StampCollectionSignals.SignalCollectionHUDRefresh _) => RefreshIcon();

    public void Show(BaseScreen baseScreen)
    {
        // Stored before the refresh below, because IsHomeOnTop reads it to decide whether an
        // active event may be shown.
        _callingClass = baseScreen;
        if (baseScreen == null)
        {
            gameObject.SetActive(false);
            return;
        }

        // Show can run many times between disposals; the flag keeps the static event from holding
        // this handler more than once.
        if (!_connectivitySubscribed)
        {
            ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
            _connectivitySubscribed = true;
        }

        RefreshIcon();
    }

    /// <summary>
    /// Hides only the object; the subscriptions stay until Dispose, so a later refresh can make the
    /// icon visible again.
    /// </summary>
    public void Hide(BaseScreen? baseScreen)
    {
        collectionIconAnimReset?.Play();
        gameObject.SetActive(false);
    }

    public void WidgetUpdate() => RefreshIcon();

    /// <summary>
    /// Can run twice, once by an explicit call and again from OnDestroy: the bus is null by then,
    /// the flag is cleared, and removing an absent handler does nothing.
    /// </summary>
    public void Dispose()
    {
        _callingClass = null;
        _signalBus?.Unregister<StampCollectionSignals.SignalCollectionHUDRefresh>(OnRefreshSignal);
        _signalBus = null;
        if (activeEventCountDownTimer != null) activeEventCountDownTimer.OnTimerElapsed -= _refresh;
        if (startsInTimer != null) startsInTimer.OnTimerElapsed -= _refresh;
        UnsubscribeConnectivity();
    }

    protected override void OnDestroy() => Dispose();

    private void UnsubscribeConnectivity()
    {
        if (!_connectivitySubscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        _connectivitySubscribed = false;
    }

    private bool AnyIntroShown(IStampCollectionEventBridge bridge) => bridge.IsCollectionTutorialShown() || bridge.IsHowToPlayShown() || bridge.IsIntroPopupShown();

    /// <summary>
    /// Switches the icon on first and lets each case switch it off again, so a hidden state never
    /// has to be undone elsewhere. The state sets the base view; the bar and the ready boxes are
    /// laid over it afterwards, which is why an active event with a box ready ends in the boxes
    /// view and not the running one.
    /// </summary>
    public void RefreshIcon()
    {
        if (destroyed || _stampCollectionEventBridge is not { } bridge) return;
        gameObject.SetActive(true);
        collectionIconAnimReset?.Play();
        StampCollectionEventState state = bridge.GetEventState();
        // Tested before the state, since being offline replaces the normal look in whatever state
        // the event is.
        if (!ConnectionWrapper.IsInternetConnected(false))
        {
            RefreshOffline(bridge, state);
            return;
        }

        switch (state)
        {
            case StampCollectionEventState.Locked or StampCollectionEventState.Expired:
                gameObject.SetActive(false);
                break;
            case StampCollectionEventState.InActive:
                gameObject.SetActive(false);
                if (AnyIntroShown(bridge)) return;
                break;
            case StampCollectionEventState.Active:
                // Only visibility depends on the home screen; the texts, timer and bar are still
                // brought up to date while hidden.
                if (!IsHomeOnTop()) gameObject.SetActive(false);
                ClearStartTexts();
                SetViewState(RUNNING_VIEW_STATE);
                // Disposed ahead of both branches, so a finished theme gets its fixed text and an
                // unfinished one starts a fresh countdown.
                activeEventCountDownTimer?.Dispose();
                if (bridge.IsThemeCompleted(bridge.GetEventThemeName()))
                {
                    activeTimerText?.SetText(COMPLETED_TEXT);
                    ReportLook(COMPLETED_TEXT);
                }
                else
                {
                    // When the time runs out, OnTimerElapsed leads back to RefreshIcon, which
                    // reads the event's state again.
                    activeEventCountDownTimer?.StartCountDown(bridge.GetEventEndTime(), null, ENDED_TEXT, false);
                    ReportLook("counting down to " + bridge.GetEventEndTime().ToString(CultureInfo.InvariantCulture));
                }

                break;
            case StampCollectionEventState.Ended:
                ClearStartTexts();
                activeEventCountDownTimer?.Dispose();
                activeTimerText?.SetText(ENDED_TEXT);
                SetViewState(BOXES_VIEW_STATE);
                // The mark stands in for a number when no box is pending; ShowBoxesReady below
                // replaces it if the tokens still cover a box.
                if (bridge.GetPendingGachaBoxesToGrant() < 1) rewardCount?.SetTranslatedText(ENDED_JEWEL_NOTIF);
                ReportLook(ENDED_TEXT);
                break;
        }

        // Returns before the current totals are drawn, since showing them now would give away the
        // result the animation is about to reveal.
        if (CanPlayEventIconAnimationOnLevelComplete())
        {
            ShowBeforeAnimationView();
            return;
        }

        SetBar(false);
        ShowBoxesReady();
    }

    // Home shows the icon as it comes back from a level, before the screen manager's focus has moved to it; the
    // widget holder itself hides every icon under any other full screen.
    private bool IsHomeOnTop() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen || _callingClass is Tavrosa.HomeScreen.HomeScreen;

    /// <summary>
    /// Replaces the normal drawing while offline: it stops both timers and leaves the bar as it
    /// was. An inactive event whose intro was already shown returns at once with its texts and view
    /// state untouched.
    /// </summary>
    private void RefreshOffline(IStampCollectionEventBridge bridge, StampCollectionEventState state)
    {
        if (state == StampCollectionEventState.InActive && AnyIntroShown(bridge)) return;
        if (startsInLevelText != null)
        {
            startsInLevelText.SetTranslatedText("");
            startsInLevelText.gameObject.SetActive(false);
        }

        activeEventCountDownTimer?.Dispose();
        startsInTimer?.Dispose();
        startsInTimer?.SetTextRaw("");
        labelText?.SetText(NO_INTERNET);
        rewardCount?.SetTranslatedText(NO_INTERNET_JEWEL_NOTIF);
        if (state is StampCollectionEventState.Locked or StampCollectionEventState.InActive)
        {
            gameObject.SetActive(false);
            return;
        }

        SetViewState(NO_INTERNET_VIEW_STATE);
        ReportLook(NO_INTERNET);
    }

    private void ClearStartTexts()
    {
        if (startsInLevelText != null)
        {
            startsInLevelText.SetTranslatedText("");
            startsInLevelText.gameObject.SetActive(false);
        }

        unLockAndStartsInTimerText?.SetTranslatedText("");
    }

    private void SetViewState(int state)
    {
        // Recorded even when no view state changer is wired, so ViewState still tells which look
        // was chosen.
        _viewState = state;
        viewStateChanger?.SetViewState(state);
    }

    /// <summary>One line each time the shown look changes, for diagnostics and the window tests.</summary>
    private void ReportLook(string look)
    {
        // Refreshes are frequent and mostly repeat the same look. The countdown's look includes
        // the end time, so a changed end time is logged again.
        if (look == _lastLook) return;
        _lastLook = look;
        Debug.Log(TAG + ": shown, " + look);
    }

    /// <summary>An empty bar shows 15 %, a full one 85 %.</summary>
    public static float FillFor(float fraction) => fraction < 0f ? EMPTY_FILL : EMPTY_FILL + FILL_SPAN * Math.Min(fraction, 1f);

    /// <summary>The bar's value out of the cost: the cost itself when the tokens equal it, else the tokens modulo the cost.</summary>
    public static int BarValue(int tokens, int cost)
    {
        // Without a live event the cost is 0: an empty bar rather than a division by zero.
        if (cost < 1) return 0;
        // With a cost of 10, 10 tokens give 10 (a full bar), 13 give 3 and 20 give 0; the clamp
        // turns a negative remainder into 0.
        return Math.Clamp(tokens == cost ? cost : tokens % cost, 0, cost);
    }

    /// <summary>Before the after-level animation: the tokens the level added taken off, a full box showing empty.</summary>
    public static int BeforeAnimationValue(int tokensBefore, int cost)
    {
        if (cost < 1) return 0;
        // Unlike BarValue, exactly one box's worth reads as 0, so the bar can fill from empty.
        // With a cost of 10, 8 stays 8, 10 gives 0, and a negative count gives 0.
        return tokensBefore == cost ? 0 : Math.Max(tokensBefore % cost, 0);
    }

    /// <summary>
    /// Whole boxes only: 23 tokens at a cost of 10 make 2. A cost below 1 gives 0 instead of
    /// dividing by zero.
    /// </summary>
    public static int BoxesReady(int tokens, int cost) => cost < 1 ? 0 : Math.Max(tokens, 0) / cost;

    private void SetBar(bool animate)
    {
        if (_stampCollectionEventBridge is not { } bridge) return;
        int cost = bridge.GetGachaBoxCost();
        int value = BarValue(bridge.GetEventTokensGranted(), cost);
        // The cast forces a fractional division; with integers, 3 out of 10 would come out as 0.
        SetFill(cost < 1 ? 0f : (float)value / cost, animate);
    }

    private void SetFill(float fraction, bool animate)
    {
        if (greenProgressBar == null) return;
        float fill = FillFor(fraction);
        // A tween left running would go on moving the bar toward its old target and overwrite the
        // new fill.
        _fillTween?.Kill();
        _fillTween = null;
        if (animate) _fillTween = greenProgressBar.image.TweenFillAmount(fill, FILL_SECONDS);
        else greenProgressBar.image.fillAmount = fill;
    }

    /// <summary>The fill amount the bar shows or is heading to.</summary>
    public float ShownFill => greenProgressBar?.image.fillAmount ?? 0f;

    private void ShowBoxesReady()
    {
        if (_stampCollectionEventBridge is not { } bridge) return;
        ShowJewel(BoxesReady(bridge.GetEventTokensGranted(), bridge.GetGachaBoxCost()));
    }

    private void ShowJewel(int boxes)
    {
        // Below one box both the view state and the text stay as they are, so the caller must have
        // set the base view beforehand.
        if (boxes < 1) return;
        SetViewState(BOXES_VIEW_STATE);
        rewardCount?.SetTranslatedText(boxes.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The granted total already includes the last level's tokens, so they are subtracted here.
    /// With a cost of 10, 13 granted and 5 from the level, 8 remain: the fill is 0.15 + 0.7 × 0.8 =
    /// 0.71 and no box is shown.
    /// </summary>
    private void ShowBeforeAnimationView()
    {
        if (_stampCollectionEventBridge is not { } bridge || _stampCollectionGameBridge is not { } game) return;
        int cost = bridge.GetGachaBoxCost();
        int before = bridge.GetEventTokensGranted() - game.GetTotalTokensCollectedInLastLevel();
        SetFill(cost < 1 ? 0f : (float)BeforeAnimationValue(before, cost) / cost, false);
        ShowJewel(BoxesReady(before, cost));
    }

    /// <summary>
    /// Needs a first clear of the current level, the event bridge, and at least one token from that
    /// level; a missing game bridge counts as zero tokens.
    /// </summary>
    public bool CanPlayEventIconAnimationOnLevelComplete() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null && levels.IsFirstClearForLevel(levels.GetCurrentLevel())
        && _stampCollectionEventBridge != null && (_stampCollectionGameBridge?.GetTotalTokensCollectedInLastLevel() ?? 0) > 0;

    /// <summary>
    /// Writes the "+n" text and sets the earlier bar before playing, so the animation starts from
    /// the old totals. Without an animation assigned, it goes straight to the completed state.
    /// </summary>
    public void PlayEvenIconAnimationOnLevelComplete()
    {
        int tokens = _stampCollectionGameBridge?.GetTotalTokensCollectedInLastLevel() ?? 0;
        levelCompleteGrantText?.SetTranslatedText("+" + tokens.ToString(CultureInfo.InvariantCulture));
        ShowBeforeAnimationView();
        Debug.Log(TAG + ": level complete, +" + tokens.ToString(CultureInfo.InvariantCulture));
        if (collectionIconAnimation == null)
        {
            OnIconAnimationComplete();
            return;
        }

        // Dropping a listener left from an earlier play keeps the completion from running twice if
        // this is called again before that play has ended.
        collectionIconAnimation.OnComplete.RemoveListener(_onIconAnimationComplete);
        collectionIconAnimation.OnComplete.AddListenerOnce(_onIconAnimationComplete);
        collectionIconAnimation.Play();
    }

    /// <summary>
    /// Asks for the level's token count to be reset, then shows the full totals. In the case of 8
    /// tokens plus 5 at a cost of 10, the bar moves to 3 out of 10, a fill of 0.36, and one box
    /// appears.
    /// </summary>
    private void OnIconAnimationComplete()
    {
        _stampCollectionEventBridge?.ResetTotalTokensCollectedInLastLevel();
        SetBar(true);
        ShowBoxesReady();
    }

    /// <summary>
    /// Reaches the same end state as a completed animation, but sets the bar at once instead of
    /// tweening it.
    /// </summary>
    public void KillAllRunningAnimationsOnLevelComplete()
    {
        collectionIconAnimation?.Stop();
        collectionIconAnimReset?.Play();
        _stampCollectionEventBridge?.ResetTotalTokensCollectedInLastLevel();
        SetBar(false);
        ShowBoxesReady();
    }

    public void SetInteraction(bool isIntractable)
    {
        if (clickButton != null) clickButton.interactable = isIntractable;
    }

    /// <summary>
    /// The flag and the glow last until a click opens the event popup; a click while the event is
    /// locked or inactive leaves both in place.
    /// </summary>
    public void SetIconForIntroFTUE()
    {
        _isFTUEFlowOn = true;
        glowAnimationForFTUE?.SetActive(true);
    }

    public void OnFTUECloseCallback() => RefreshIcon();

    /// <summary>
    /// Tracks the click with the state read at its start, then opens the intro popup for a locked
    /// or inactive event and the event popup otherwise.
    /// </summary>
    public void OnIconClick()
    {
        if (_stampCollectionEventBridge is not { } bridge) return;
        StampCollectionEventState state = bridge.GetEventState();
        TrackClick(bridge, state);
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        // An open toaster is closed first, so that it does not stay up alongside the popup opened
        // below.
        if (WFScreenManager.GetTopMostBaseScreen() is CollectionWidgetToasterPopup toaster)
        {
            textToaster?.SetActive(false);
            toaster.CheckHide();
        }

        if (state is StampCollectionEventState.Locked or StampCollectionEventState.InActive)
        {
            WFScreenManager.ShowPopup<CollectionIntroPopup>([]);
            return;
        }

        glowAnimationForFTUE?.SetActive(false);
        _signalBus?.Fire(new FTUESignals.SignalGenericTintFTUEClose());
        // The flag is copied into the arguments before it is cleared, so just this one opening
        // carries the intro flow.
        WFScreenManager.TryShowPopupByName(EVENT_POPUP, [new StampCollectionEventPopup.Arguments(bridge.GetEventThemeName(), _isFTUEFlowOn)], TAG);
        _isFTUEFlowOn = false;
    }

    private static void TrackClick(IStampCollectionEventBridge bridge, StampCollectionEventState state)
    {
        // The same test as in OnIconClick; keep the two in step, or the tracked event will not
        // match the popup that opens.
        if (state is StampCollectionEventState.Locked or StampCollectionEventState.InActive)
        {
            Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "stamps_event_locked", "", state.ToString(),
                StampCollectionTrackingUtils.GetUpcomingEventIDAndTimeLeft(), "", "", "");
            return;
        }

        // Counts boxes with the same BoxesReady formula as the icon, using the current token total
        // even while the icon still shows the earlier one.
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "stamps_event", StampCollectionTrackingUtils.GetTokenProgress(),
            BoxesReady(bridge.GetEventTokensGranted(), bridge.GetGachaBoxCost()).ToString(CultureInfo.InvariantCulture), TrackingUtils.GetCollectionsThemeIdEventId(), "", "", "");
    }
}
