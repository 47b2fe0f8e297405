/*
 * Ties the event's live progress to a bar that replays what the player has gained. Initialize
 * takes a snapshot of tier and count and picks one view, which then handles looks, taps and
 * rewards. TryPlayGoldenTileCollectionAnimation compares the snapshot with the live count, flies
 * the tile in and starts the fill; the inherited state machine calls back into GrantReward for
 * full bars and ProgressFillComplete at the end. FinalizeRewardGrantAnimation cuts all this short,
 * and skipping stays on until ResetSkipRequest. Dispose undoes the popup subscriptions made by
 * Initialize.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using DS.CommonUI;
using Kiln.Animation;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile.ProgressPanel;

/// <summary>
/// The golden tile event's panel on the home screen. It shows the tier cached when the home screen was set up;
/// coming home after a win, it flies a golden tile in and fills the bar by the tiles brought home, tier by tier,
/// each full bar granting the cached tier's reward through the active view.
/// </summary>
public sealed class GoldenTileProgressPanel : ProgressiveRewardCollectionManager, IDisposable
{
    public const string VALUE_PREFIX = "+";
    public const string TRACK_ORDER = "progress_bar";
    public const string LOG_TAG = "GoldenTilePanel";

    public Transform? animatedIcon;
    public FeedbackPlayer? levelCompleteSequence;
    public FeedbackPlayer? resetPositionSequence;
    public WFUIText? valueText;
    public Image? flyingGoldenTileImage;
    public CountDownTimer? panelCountDownTimer;
    public GoldenTilePanelViewControl? controlView;
    public GoldenTilePanelViewVariant? ladderView;

    /// <summary>
    /// The snapshot trails the controller on purpose: the difference between the two is what the
    /// next fill has to show. GrantReward moves it forward one tier at a time.
    /// </summary>
    private int _cachedProgressTierId;
    private int _cachedProgressMaxValue;
    private int _cachedProgressCurrentValue;
    private PanelView? _activePanelView;
    private Action? _onFillComplete;
    private bool _goldenTileLadderOpened;
    /// <summary>
    /// Zero means that no tier has been granted since Initialize.
    /// </summary>
    private int _grantedTier;
    // Taps reach the view from the start; the home screen turns them off and on with its other elements.
    private bool _interactable = true;
    private Routine? _goldenTileCollectRoutine;
    private GoldenTileEventManager? _goldenTileEventManager;
    private GoldenTileGameController? _goldenTileGameController;
    private bool _subscribed;

    /// <summary>A controller of the gallery's own in place of the game's, so a sample page touches no save.</summary>
    public void UseController(GoldenTileGameController sample) => _sampleController = sample;

    /// <summary>
    /// Takes effect at the next Initialize, where it wins over the registered controller.
    /// </summary>
    private GoldenTileGameController? _sampleController;

    /// <summary>Where the reset-position sequence moves the icon before it flies in.</summary>
    public Vector3 ResetDestination { get; private set; }

    public int CachedTierId => _cachedProgressTierId;

    public int CachedProgress => _cachedProgressCurrentValue;

    public int CachedTarget => _cachedProgressMaxValue;

    public PanelView? ActivePanelView => _activePanelView;

    public bool Interactable => _interactable;

    public bool IsSkipRequested => SkipRequested;

    public void Initialize()
    {
        // Guards against a second Initialize adding the handlers twice; Dispose clears the flag so
        // the panel can subscribe again.
        if (!_subscribed)
        {
            WFScreenManager.OnScreenManagerPopupOpened += OnPopupOpened;
            WFScreenManager.OnScreenManagerPopupClosed += OnPopupClosed;
            _subscribed = true;
        }

        DependencyProvider.TryGetInstanceAsSingle(out _goldenTileEventManager);
        if (_sampleController != null) _goldenTileGameController = _sampleController;
        else DependencyProvider.TryGetInstanceAsSingle(out _goldenTileGameController);
        if (_goldenTileGameController is not { } controller)
        {
            Log.Info(LOG_TAG, "No golden tile controller; the panel stays hidden");
            gameObject.SetActive(false);
            return;
        }

        int tiers = controller.GetTotalTiers();
        _grantedTier = 0;
        // The active tier runs one past the last when all are done. With 5 tiers and active tier
        // 6, the snapshot stays on tier 5 with its count equal to its target, so the bar shows
        // full instead of asking for a sixth.
        _cachedProgressTierId = Math.Min(controller.ActiveTierId, tiers);
        _cachedProgressMaxValue = controller.GetTierTargetByTierId(_cachedProgressTierId);
        _cachedProgressCurrentValue = controller.ActiveTierId > tiers ? controller.GetTierTargetByTierId(tiers) : controller.TierProgressCount;
        InitialiseProgressBar(_cachedProgressCurrentValue, _cachedProgressMaxValue);

        // The view not chosen is hidden, so the two looks cannot overlap when the ladder setting
        // differs from the last Initialize.
        PanelView? view = controller.IsGoldenTileLadderActive() ? ladderView : controlView;
        (view == ladderView ? (PanelView?)controlView : ladderView)?.gameObject.SetActive(false);
        _activePanelView = view;
        if (view != null)
        {
            view.Initialise(controller, this);
            view.SetupView(false);
        }

        SendProgressBarRecord("view", G4(_cachedProgressTierId, _cachedProgressCurrentValue, _cachedProgressMaxValue, EventTimeLeft()));
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "Panel shows tier {0}, {1} of {2}", _cachedProgressTierId, _cachedProgressCurrentValue, _cachedProgressMaxValue));
        controller.OnProgressPanelInitialised();
    }

    public CountDownTimer? GetTimer() => panelCountDownTimer;

    public int GetActiveTierId() => _goldenTileGameController?.ActiveTierId ?? 0;

    public void TryPlayGoldenTileCollectionAnimation(Transform? startPos, Action callback)
    {
        // When the animation cannot run, the callback fires straight away, so a caller waiting for
        // it still moves on.
        if (gameObject.activeInHierarchy && !SkipRequested && _goldenTileGameController != null)
        {
            _goldenTileCollectRoutine = StartRoutine(Collect(startPos, callback));
            return;
        }

        callback();
    }

    /// <summary>The tiles brought home since the cached snapshot: the rest of the cached tier, whole tiers between, and the active tier's count.</summary>
    public int CollectionTotal()
    {
        // Counts from the start of the cached tier, not from the cached count. With tier 2 cached,
        // targets of 10 and 15 for tiers 2 and 3, and 3 tiles in active tier 4, the total is 3 +
        // 10 + 15 = 28. Needs a controller, which the caller has checked.
        GoldenTileGameController controller = _goldenTileGameController!;
        int tiers = controller.GetTotalTiers();
        int total = controller.TierProgressCount;
        for (int tier = _cachedProgressTierId; tier < controller.ActiveTierId && tier <= tiers; tier++) total += controller.GetTierTargetByTierId(tier);
        return total;
    }

    private IEnumerator Collect(Transform? startPos, Action callback)
    {
        int total = CollectionTotal();
        // Taking off the tiles already shown leaves the gain: with 4 cached out of a total of 28,
        // 24 are flown in.
        int toGrant = total - _cachedProgressCurrentValue;
        if (toGrant <= 0)
        {
            _goldenTileCollectRoutine = null;
            callback();
            yield break;
        }

        // Stored before the animation so that the same tiles are not collected twice. The value
        // may exceed the cached target for now; GrantReward takes each passed tier's target off
        // it.
        _cachedProgressCurrentValue = total;
        if (animatedIcon != null) animatedIcon.localPosition = Vector3.Zero;
        // Published before the reset sequence plays, since that sequence moves the icon to this
        // point.
        ResetDestination = startPos != null ? startPos.position : transform.position;
        if (resetPositionSequence != null)
        {
            resetPositionSequence.ResetFeedbacks();
            resetPositionSequence.Play();
        }

        // Hands control back once, so the reset and the fly-in do not start in the same step.
        yield return null;

        valueText?.SetText(VALUE_PREFIX + toGrant.ToString(CultureInfo.InvariantCulture));
        ToFill = toGrant;
        // From here the sequence's completion listener carries the work on, and skipping removes
        // that listener instead of stopping this routine.
        _goldenTileCollectRoutine = null;
        if (levelCompleteSequence == null)
        {
            StartProgressFill(toGrant, callback);
            yield break;
        }

        levelCompleteSequence.OnComplete.AddListenerOnce(() => StartProgressFill(toGrant, callback));
        levelCompleteSequence.Play();
    }

    /// <summary>Declined while a fill runs, keeping that fill's callback and amount.</summary>
    public override void StartProgressFill(int toFill, Action callBack)
    {
        // Checked before the callback is stored, otherwise a declined call would replace the one
        // the running fill still owes.
        if (CurrentState is not (States.Idle or States.ProgressFillComplete)) return;
        _onFillComplete = callBack;
        base.StartProgressFill(toFill, callBack);
    }

    public override void GrantReward()
    {
        // With no view to present the reward, completion is reported at once so the fill is not
        // left waiting.
        if (_activePanelView == null)
        {
            OnGrantRewardComplete();
            return;
        }

        // Each full bar is a tier of its own: a win past two tiers grants both, and the next bar is the next tier's.
        // A bar filled by a skip past the last tier reached asks again for the last one granted, which is kept once.
        int tier = _cachedProgressTierId;
        // Continuing from a total of 28 on tier 2 with active tier 4: the first full bar leaves 18
        // on tier 3, the second leaves 3 on tier 4, which equals the live count.
        if (_goldenTileGameController is { } controller && tier < controller.ActiveTierId)
        {
            _cachedProgressCurrentValue -= controller.GetTierTargetByTierId(tier);
            _cachedProgressTierId = tier + 1;
            // The cached tier may now be one past the last, so the target is read from the last
            // tier instead.
            _cachedProgressMaxValue = controller.GetTierTargetByTierId(Math.Min(_cachedProgressTierId, controller.GetTotalTiers()));
        }
        else if (_grantedTier > 0)
        {
            tier = _grantedTier;
        }

        _grantedTier = tier;
        // Called after the snapshot has moved, because the view may redraw and complete within
        // this call, and UpdateSliderView reads the cached tier while a fill goes on. The view
        // still gets the tier that was just filled.
        _activePanelView.GrantReward(tier, OnGrantRewardComplete);
    }

    public override void ProgressFillComplete()
    {
        // The update record is left out when the event is locked or all tiers are done, as there
        // is no current tier to report; the callback below runs regardless.
        if (_goldenTileGameController is { } controller
            && controller.GetGoldenTileEventState() != GoldenTileEventState.Locked
            && controller.ActiveTierId <= controller.GetTotalTiers())
        {
            int tier = controller.ActiveTierId;
            SendProgressBarRecord("update", G4(tier, controller.TierProgressCount, controller.GetTierTargetByTierId(tier), EventTimeLeft()));
        }

        Action? done = _onFillComplete;
        // Cleared before the call so that a callback which starts another fill does not have its
        // own callback wiped.
        _onFillComplete = null;
        done?.Invoke();
    }

    public void UpdateSliderView(bool isAnimationOngoing)
    {
        if (_goldenTileGameController is not { } controller || slider == null) return;
        int active = controller.ActiveTierId;
        // While a fill goes on, the bar starts empty on the tier it fills next; the fill brings it to the count.
        int tier = isAnimationOngoing ? Math.Min(_cachedProgressTierId, active) : active;
        // With all tiers done there is no target to draw, so the slider keeps its last look.
        if (tier > controller.GetTotalTiers()) return;
        int current = isAnimationOngoing ? 0 : controller.TierProgressCount;
        slider.Setup(new CurrentMaxSlider.Arguments(current, controller.GetTierTargetByTierId(tier)));
    }

    public void OnProgressPanelClicked()
    {
        // The first-time prompt is handled ahead of the interaction switch, so its tap gets
        // through even while taps are turned off. Clearing the controller's flag makes the next
        // tap an ordinary one.
        if (_goldenTileGameController is { } controller && controller.IsFTUEVisibleOnHomeScreen())
        {
            _activePanelView?.SetupTimerView();
            controller.SetFTUEIsNotVisibleOnHomeScreen();
            if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new FTUESignals.SignalGenericTintFTUEClose());
            _activePanelView?.OnProgressPanelClicked(true);
            return;
        }

        if (_interactable) _activePanelView?.OnProgressPanelClicked(false);
    }

    public void ToggleInteraction(bool interactable) => _interactable = interactable;

    public void FinalizeRewardGrantAnimation()
    {
        // Needed when the skip comes before the fly-in has started; after that the field is null
        // and the sequence below is what must be stopped.
        if (_goldenTileCollectRoutine != null)
        {
            StopRoutine(_goldenTileCollectRoutine);
            _goldenTileCollectRoutine = null;
        }

        if (levelCompleteSequence != null)
        {
            levelCompleteSequence.Stop();
            levelCompleteSequence.ResetFeedbacks();
            // Drops the pending StartProgressFill, which would otherwise begin a fill if the
            // sequence were played again.
            levelCompleteSequence.OnComplete.RemoveAllListeners();
        }

        if (resetPositionSequence != null)
        {
            resetPositionSequence.Stop();
            resetPositionSequence.ResetFeedbacks();
        }

        if (flyingGoldenTileImage != null) flyingGoldenTileImage.color = new Color(0, 0, 0, 0);
        valueText?.SetText("");
        if (animatedIcon != null) animatedIcon.localPosition = Vector3.Zero;

        // The view is told before the state machine jumps to the end, so a GrantReward raised by
        // that jump already sees the skip and starts no new flight.
        _activePanelView?.HandleInterrupt();
        ProgressiveRewardCollectionStateMachine?.RaiseStateMachineTransition(Transitions.SkipToEnd);
        SkipRequested = true;
    }

    public void ResetSkipRequest()
    {
        // Both flags are cleared together; with just one reset, either the collection or the
        // reward flight would still be skipped.
        SkipRequested = false;
        _activePanelView?.ResetSkipRequested();
    }

    private void OnPopupOpened(PopupScreen popup, object[] args)
    {
        // Looks through the popups on the top screen rather than at the one just opened, so the
        // flag is also set when another popup opens while the ladder is there.
        if (WFScreenManager.GetTopMostTweenedScreen() is { } screen && screen.Popups.Exists(IsLadder)) _goldenTileLadderOpened = true;
    }

    private void OnPopupClosed(PopupScreen popup, object[] args)
    {
        if (!IsLadder(popup)) return;
        // Rewards may have been collected in the ladder, so the view is redrawn from the live
        // state once it closes.
        if (_goldenTileLadderOpened) _activePanelView?.SetupView(false);
        _goldenTileLadderOpened = false;
    }

    private static bool IsLadder(PopupScreen popup) => popup.GetType().Name == GoldenTilePanelViewVariant.LADDER_POPUP;

    /// <summary>
    /// Prefers the event manager's clock, then the controller's, and gives 0 when neither is there.
    /// </summary>
    private long EventTimeLeft() => _goldenTileEventManager?.GetTimeLeftForEventInSeconds() ?? _goldenTileGameController?.GetTimeLeftForEventInSeconds() ?? 0;

    /// <summary>Tier, progress, target and time left joined by "_", as every panel record carries them.</summary>
    public static string G4(int tier, int progress, int target, long timeLeft) =>
        string.Join('_', tier.ToString(CultureInfo.InvariantCulture), progress.ToString(CultureInfo.InvariantCulture),
            target.ToString(CultureInfo.InvariantCulture), timeLeft.ToString(CultureInfo.InvariantCulture));

    /// <summary>The click records' G4: the active tier capped at the last, its count and target.</summary>
    public string ClickG4(long timeLeft)
    {
        // Reads live values instead of the snapshot, so a tap during a fill records real progress.
        // With tier 2 active, 4 of 10 tiles and 3600 left, the result is "2_4_10_3600".
        if (_goldenTileGameController is not { } controller) return G4(0, 0, 0, timeLeft);
        int tier = Math.Min(controller.ActiveTierId, controller.GetTotalTiers());
        return G4(tier, controller.TierProgressCount, controller.GetTierTargetByTierId(tier), timeLeft);
    }

    public void SendProgressBarRecord(string family, string g4) =>
        Track.TrackCounter(GoldenTileEventManager.TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_ORDER, family, g4,
            TrackingUtils.GetGoldenTileEventNumber());

    protected override void OnDestroy()
    {
        // The panel disposes just the controller handed to it through UseController; one found
        // through DependencyProvider is not disposed here.
        if (_sampleController != null) _sampleController.Dispose();
    }

    public void Dispose()
    {
        _goldenTileGameController?.OnProgressPanelDisposed();
        // The popup events belong to WFScreenManager's type, not to an instance, so handlers left
        // on them would keep this panel reachable and redraw it after disposal.
        if (_subscribed)
        {
            WFScreenManager.OnScreenManagerPopupOpened -= OnPopupOpened;
            WFScreenManager.OnScreenManagerPopupClosed -= OnPopupClosed;
            _subscribed = false;
        }

        levelCompleteSequence?.Stop();
        resetPositionSequence?.Play();
        _activePanelView?.Dispose();
    }
}
