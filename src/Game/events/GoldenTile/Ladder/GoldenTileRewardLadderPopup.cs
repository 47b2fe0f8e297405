/*
 * Builds the reward ladder, claims from it and sells the gold pass on it. Initialize reads the
 * event from the controller, fills the header and starts SetupScreen, which builds the rows, waits
 * a frame and scrolls. A purchase goes from OnClickPurchase through GoldPassPurchase to
 * OnPurchaseSuccess, and closing the completion popup starts DoRefreshUI, which unlocks the rows.
 * The same refresh runs at opening when the pass is owned but its unlock animation is still due.
 * _hasBoughtGoldenPass and _activeTierId decide what the rows, the header and the offer show.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Economy.IAPResources;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Loading;
using Tavrosa.Popup.StorePopup;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The golden tile event's reward ladder: a row per tier with its free and gold pass rewards, a header with the
/// countdown and the active tier, and the gold pass offer. Rewards are claimed here; buying the pass unlocks every
/// gold pass reward with the unlock sequence.
/// </summary>
public sealed class GoldenTileRewardLadderPopup : SequencedPopup
{
    public const int COOL_DOWN_EVENTS_TO_AUTO_SURFACE = 2;
    public const string ACTIVATE_STYLE = "ActivateGoldPass";
    public const string TRACK_O = "golden_tile";
    public const string NO_TIERS = "GoldenTileRewardLadderPopup: no tier is loaded; closing";
    public const string NO_BUNDLE = "GoldenTileRewardLadderPopup: the store lists no gold pass; the offer opens nothing";
    public const string INVALID_INDEX = "Invalid item index.";
    public const string PURCHASE_FAILED = "Purchase Failed : ";
    public const string UNLOCKED_LINE = "Ladder unlocked by the gold pass";
    public const float LAST_MILESTONE_CTA_HEIGHT = 15f;
    /// <summary>
    /// Only these tier ids get as far as the cool-down check in TryToAutoSurfaceGoldPassPopup.
    /// </summary>
    public static readonly IReadOnlyList<int> AutoSurfaceTiers = [1, 4, 8];

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GoldenTileLadderHeader? header;
    public ObjectTemplate? mileStoneTemplate;
    public RectTransform? scrollRectReferenceTransform;
    public ScrollRect? scrollRect;
    public RectTransform? viewport;
    public GameObject? activateButtonPanel;
    public ImageTextButtonController? iapButton;
    public List<GameObject> activateTagsList = [];
    public Kiln.UI.Gradient? fillerGradient;
    public (Color Top, Color Bottom) fillerGoldenGradientColor;
    public GameObject? blackBarOnActivateCta;
    public GameObject? goldenBarOnActivateCta;
    public RectTransform? activateCtaHolder;
    public GameObject? goldPassAnimator;
    public FeedbackPlayer? goldPassSnapFeedback;
#pragma warning restore IDE1006, CA1051

    private readonly List<int> _eligibleTierIdsToAutoSurfaceGoldPassPopup = [.. AutoSurfaceTiers];
    /// <summary>
    /// Filled in tier order by InitializeLadder, then walked by the refresh and by Dispose.
    /// </summary>
    private readonly List<GoldenTileRewardLadderMileStone> _mileStoneReferences = [];
    private bool _isFTUE;
    private int _totalTiers;
    /// <summary>
    /// Counts from 1 and can exceed _totalTiers once all tiers are complete, so it has to be held
    /// in range before a tier's data is looked up.
    /// </summary>
    private int _activeTierId;
    /// <summary>
    /// Means that the ladder treats the pass as unlocked. It is false during set-up for an owned
    /// pass whose unlock animation is still due.
    /// </summary>
    private bool _hasBoughtGoldenPass;
    private List<IAPBundle> _goldPassPack = [];
    private Action? _onPurchaseSuccess;
    private Action? _onPurchaseFailure;
    private bool _isGoldPassPopupVisible;
    private bool _isLadderFTUEActive;
    private GoldenTileGameController? _goldenTileGameController;
    private IAPManager? _iapManager;
    private LoadingScreenSpawner? _loadingScreenSpawner;
    private Transform? _firstFreeReward;
    private bool _disposed;

    public IReadOnlyList<GoldenTileRewardLadderMileStone> MileStones => _mileStoneReferences;

    public bool HasBoughtGoldenPass => _hasBoughtGoldenPass;

    public bool IsGoldPassPopupVisible => _isGoldPassPopupVisible;

    public Transform? FirstFreeReward => _firstFreeReward;

    /// <summary>The set-up routine has built the rows and scrolled.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The refresh after a purchase has unlocked every row.</summary>
    public bool IsRefreshed { get; private set; }

    public override BaseScreen Initialize(object[] parameters)
    {
        // A missing or non-boolean first parameter counts as false. The value changes only the
        // name under which the view is tracked.
        _isFTUE = parameters is [bool ftue, ..] && ftue;
        DependencyProvider.TryGetInstanceAsSingle(out _goldenTileGameController);
        DependencyProvider.TryGetInstanceAsSingle(out _iapManager);
        DependencyProvider.TryGetInstanceAsSingle(out _loadingScreenSpawner);
        GoldenTileGameController? controller = _goldenTileGameController;
        _totalTiers = controller?.GetTotalTiers() ?? 0;
        // Nothing below works without a tier: SliderRewards, for one, would clamp between 1 and 0,
        // and Math.Clamp throws when the minimum is above the maximum.
        if (controller == null || _totalTiers < 1)
        {
            Debug.LogError(NO_TIERS);
            base.Initialize(parameters);
            // Closing waits a frame, so Initialize has returned to its caller before CheckHide
            // runs.
            StartRoutine(CloseNextFrame());
            return this;
        }

        // A pass with its animation still due counts as not bought here. Header and rows are then
        // first drawn locked, which gives SetupScreen something to unlock.
        _hasBoughtGoldenPass = controller.HasBoughtGoldPass() && !controller.CanShowGoldPassAnimation();
        _activeTierId = controller.ActiveTierId;
        _goldPassPack = _iapManager?.GetBundlesForType(IAPBundle.BundleType.GoldPass) ?? [];
        // With 10 tiers and an active tier of 11, the target is that of tier 10 and the progress
        // below is set to the same number, so the header gets a finished count. Otherwise the
        // progress is the controller's running count.
        int target = controller.GetTierTargetByTierId(Math.Min(_activeTierId, _totalTiers));
        int progress = _activeTierId > _totalTiers ? controller.GetTierTargetByTierId(_totalTiers) : controller.TierProgressCount;
        header?.Initialize([controller.GetGoldenTileEventState(), Text(controller.GetEventEndTimeStamp()), Text(controller.GetEventStartTimeStamp()),
            SliderRewards(), _hasBoughtGoldenPass, Text(progress), Text(target)]);
        StartRoutine(SetupScreen());
        Send(_isFTUE ? "ftue_view" : "view", "");
        return base.Initialize(parameters);
    }

    private IEnumerator CloseNextFrame()
    {
        yield return null;
        CheckHide();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rewards of the active tier (the last once all are complete), from the gold pass table for a payer.</summary>
    public List<GameReward> SliderRewards()
    {
        // An active tier of 0 is raised to 1 as well. The clamp needs at least one tier, which
        // Initialize has checked before it calls this.
        int tier = Math.Clamp(_activeTierId, 1, _totalTiers);
        return _goldenTileGameController?.GetTierRewardDataByTierId(tier, _hasBoughtGoldenPass)?.GoldenTileTierRewards is { } rewards ? [.. rewards] : [];
    }

    private IEnumerator SetupScreen()
    {
        SetUpUI();
        TryToDisableActivateButtons();
        InitializeLadder();
        // Gives the new rows a frame before the scroll reads their heights.
        yield return null;
        TryToAutoScroll();
        TryToSetUIForLastMilestone();
        IsSetUp = true;
        // The test made in Initialize, now the other way round: the ladder stands there locked,
        // and the unlock plays over it.
        if (_goldenTileGameController is { } controller && controller.HasBoughtGoldPass() && controller.CanShowGoldPassAnimation())
        {
            // Set before the next call, which hides the activate tags only when the pass counts as
            // bought.
            _hasBoughtGoldenPass = true;
            TryToDisableActivateButtons();
            SetScroll(1f);
            yield return DoRefreshUI();
        }
    }

    private void SetUpUI()
    {
        // Called at set-up and again in DoRefreshUI, so a ladder that opened locked gets its
        // golden filler after the purchase.
        if (!_hasBoughtGoldenPass || fillerGradient == null) return;
        fillerGradient.colorA = fillerGoldenGradientColor.Top;
        fillerGradient.colorB = fillerGoldenGradientColor.Bottom;
    }

    private void InitializeLadder()
    {
        if (mileStoneTemplate == null || scrollRectReferenceTransform == null || _goldenTileGameController is not { } controller) return;
        for (int tier = 1; tier <= _totalTiers; tier++)
        {
            GameObject row = mileStoneTemplate.Instantiate(scrollRectReferenceTransform.transform);
            // A row without the component is left out of _mileStoneReferences, so neither the
            // refresh nor Dispose reaches it.
            if (row.GetComponent<GoldenTileRewardLadderMileStone>() is not { } mileStone) continue;
            var premium = new TierRewardData(RewardStateOf(tier, true), Rewards(controller, tier, true));
            var free = new TierRewardData(RewardStateOf(tier, false), Rewards(controller, tier, false));
            Transform? freeReward = mileStone.Initialize([new RewardLadderMileStoneArguments(tier, premium, free, _hasBoughtGoldenPass, _activeTierId, this, _totalTiers)]);
            if (tier == 1) _firstFreeReward = freeReward;
            _mileStoneReferences.Add(mileStone);
        }

        // Done after the loop, because rows added to the same parent would otherwise come after
        // the panel.
        activateButtonPanel?.transform.SetAsLastSibling();
    }

    private static IReadOnlyList<GameReward> Rewards(GoldenTileGameController controller, int tier, bool isPremium) =>
        controller.GetTierRewardDataByTierId(tier, isPremium)?.GoldenTileTierRewards ?? [];

    /// <summary>Not reached from the active tier on; below it collected or claimable, the same for both tracks.</summary>
    public GoldenTileRewardState RewardStateOf(int tier, bool isPremium) =>
        tier >= _activeTierId ? GoldenTileRewardState.NOT_REACHED
        : (_goldenTileGameController?.GetAllTiersCollected(isPremium).Contains(tier) ?? false) ? GoldenTileRewardState.COLLECTED
        : GoldenTileRewardState.CLAIMABLE;

    private void TryToDisableActivateButtons()
    {
        iapButton?.SetButtonState(ButtonState.Active, ACTIVATE_STYLE);
        // The button itself is set active for a payer too; only the tags depend on the pass.
        if (!_hasBoughtGoldenPass) return;
        foreach (GameObject tag in activateTagsList) tag.SetActive(false);
    }

    private void TryToSetUIForLastMilestone()
    {
        // The row after the active one carries a golden bar. With the last tier active there is no
        // such row, so the activate panel shows the bar instead.
        if (_activeTierId == _totalTiers)
        {
            goldenBarOnActivateCta?.SetActive(true);
            blackBarOnActivateCta?.SetActive(false);
        }

        // The height is set outright and the width kept, so the second run from DoRefreshUI does
        // no harm.
        if (_hasBoughtGoldenPass && activateCtaHolder != null) activateCtaHolder.sizeDelta = new Vector2(activateCtaHolder.sizeDelta.X, LAST_MILESTONE_CTA_HEIGHT);
    }

    private void TryToAutoScroll()
    {
        if (_goldenTileGameController is { } controller && controller.HasBoughtGoldPass() && controller.CanShowGoldPassAnimation())
        {
            // SetupScreen scrolls to the top itself for the unlock sequence, so only the layout is
            // brought up to date here.
            Rebuild();
            return;
        }

        // With 10 tiers, active tiers 1 to 8 are centred; 9, 10 and a finished ladder go to the
        // bottom.
        AutoScroll(_activeTierId < _totalTiers - 1 ? ScrollPlacementType.Index : ScrollPlacementType.Bottom);
    }

    public void AutoScroll(ScrollPlacementType placement)
    {
        switch (placement)
        {
            // The vertical position counts from the bottom: 1 is the top of the ladder and 0 its
            // end.
            case ScrollPlacementType.Top:
                SetScroll(1f);
                break;
            case ScrollPlacementType.Bottom:
                SetScroll(0f);
                break;
            default:
                // With no row to centre, the scroll stays where it is and the final rebuild is
                // skipped.
                if (CentredPosition() is { } position) SetScroll(position);
                else return;
                break;
        }

        Rebuild();
    }

    /// <summary>The normalised position that brings the active tier's row to the middle of the viewport; null when there is no such row.</summary>
    public float? CentredPosition()
    {
        if (scrollRectReferenceTransform is not { } contentRect) return null;
        // The heights below are read from the layout, so it has to be current first.
        Rebuild();
        Transform content = contentRect.transform;
        // The tier id serves directly as the child index. It meets the tier's own row only while
        // exactly one child stands before the rows: tier 3 is then child 3.
        int index = _activeTierId;
        // A finished ladder can have an active tier with no child of that index, and GetChild
        // needs one that exists.
        if (index < 0 || index >= content.childCount)
        {
            Debug.LogError(INVALID_INDEX);
            return null;
        }

        if (content.GetChild(index).GetComponent<RectTransform>() is not { } target)
        {
            Debug.LogError("The ladder's child at index " + index + " is not a rectangle.");
            return null;
        }

        float above = 0f;
        for (int i = 0; i < index; i++)
        {
            // Adds up the heights of the children before the target; a child without a rectangle
            // adds nothing.
            if (content.GetChild(i).GetComponent<RectTransform>() is { } child) above += child.rect.height;
        }

        // The viewport field comes first, then the scroll view's own rectangle; with neither, the
        // height counts as 0.
        float viewportHeight = (viewport ?? scrollRect?.GetComponent<RectTransform>())?.rect.height ?? 0f;
        return CentredPosition(above, target.rect.height, contentRect.rect.height, viewportHeight);
    }

    /// <summary>(C − V/2 − (S + h/2)) / (C − V), held to 0 to 1.</summary>
    public static float CentredPosition(float above, float height, float content, float viewport)
    {
        float span = content - viewport;
        // Content that fits in the viewport has nothing to scroll. Returning the top also avoids
        // dividing by zero.
        if (span <= 0f) return 1f;
        // With content 1000, viewport 400, 300 above and a row of 100: (1000 - 200 - 350) / 600 =
        // 0.75. The first row would give (1000 - 200 - 50) / 600 = 1.25 and is held to 1, since
        // the ladder cannot scroll past its top.
        return Math.Clamp((content - viewport / 2f - (above + height / 2f)) / span, 0f, 1f);
    }

    private void SetScroll(float position)
    {
        if (scrollRect == null) return;
        // The rows must be laid out before a position among them means anything.
        Rebuild();
        // Movement left over from a drag would carry the content away from the position set next.
        scrollRect.StopMovement();
        scrollRect.verticalNormalizedPosition = position;
    }

    private void Rebuild()
    {
        if (scrollRectReferenceTransform != null) LayoutRebuilder.ForceRebuildLayoutImmediate(scrollRectReferenceTransform);
    }

    // ---------- claims ----------

    public void OnClaimButtonClicked(int tierId, bool isPremium)
    {
        if (_isLadderFTUEActive)
        {
            _isLadderFTUEActive = false;
            Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "golden_tile_ftue", "continue", "ladder", GetEventID());
            if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new FTUESignals.SignalGenericTintFTUEClose());
        }

        GoldenTileGameController? controller = _goldenTileGameController;
        // Sent before the grant, so it records the event's state at the tap. Claiming tier 3 with
        // tier 5 active sends "3_5_" and the state's name in lower case.
        Send(isPremium ? "collect_premium" : "collect_free", string.Join('_', Text(tierId), Text(controller?.ActiveTierId ?? 0), StateName(controller)));
        controller?.TryGrantRewardForTier(tierId, isPremium);
        // Comes after the grant, so the refreshed view can take the claim into account.
        controller?.RefreshRewardView();
    }

    public void TryToAutoSurfaceGoldPassPopup(int tierId, bool isPremium)
    {
        // An offer already showing, a bought pass or a tier outside the list ends this before the
        // stored preference is read.
        if (_isGoldPassPopupVisible || _hasBoughtGoldenPass || !_eligibleTierIdsToAutoSurfaceGoldPassPopup.Contains(tierId)) return;
        if (!IsOutOfCoolDown(GetEventID())) return;
        AutoSurfaceGoldPassPopup();
    }

    /// <summary>The offer surfaces by itself once the event number is more than the cool-down past the one it last cooled down at.</summary>
    public static bool IsOutOfCoolDown(string eventId)
    {
        int last = PlatformLinks.Preferences?.GetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID, 0) ?? 0;
        // With 5 stored, event 7 gives 2 and is held back, while event 8 gives 3 and passes. With
        // nothing stored the last id is 0, so events 1 and 2 are held back as well.
        return EventNumber(eventId) - last > COOL_DOWN_EVENTS_TO_AUTO_SURFACE;
    }

    /// <summary>
    /// Text that is not a whole number counts as event 0, which cannot get past the cool-down while
    /// the stored id is 0 or more.
    /// </summary>
    public static int EventNumber(string eventId) => int.TryParse(eventId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0;

    private void AutoSurfaceGoldPassPopup()
    {
        if (_hasBoughtGoldenPass || GoldPass() is not { } bundle) return;
        // Set before the popup is shown, so a further claim does not surface a second offer.
        // SetIsGoldPassPopupVisible lets it be cleared again.
        _isGoldPassPopupVisible = true;
        // The final true marks an offer that came up by itself; OnIAPButtonClicked passes false
        // for one the player asked for.
        WFScreenManager.ShowPopup<GoldPassPopup>([this, PriceText(bundle), bundle, true]);
    }

    // ---------- the offer ----------

    public void OnTopGoldPassClicked() => OnIAPButtonClicked("gold_pass", 0, GoldenTileRewardState.NONE);

    public void OnTopIAPButtonClicked() => OnIAPButtonClicked("activate_1", 0, GoldenTileRewardState.NONE);

    public void OnBottomIApButtonClicked() => OnIAPButtonClicked("activate_2", 0, GoldenTileRewardState.NONE);

    public void OnIAPButtonClicked(string trackSource, int mileStoneNumber, GoldenTileRewardState state)
    {
        // A row's own copy of the state can be out of date after a claim, so it is worked out
        // again. Tier 0 stands for the buttons outside the rows, which keep the state they pass.
        if (mileStoneNumber != 0) state = RewardStateOf(mileStoneNumber, true);
        string stateText = state == GoldenTileRewardState.NOT_REACHED ? "locked" : state.ToString().ToLowerInvariant();
        int active = _goldenTileGameController?.ActiveTierId ?? 0;
        // Without the pass, a tap on tier 6 while tier 4 is active sends "6_3_locked_locked": the
        // tier, the last completed tier, the reward's state and the pass.
        Send(trackSource, string.Join('_', Text(mileStoneNumber), Text(active - 1), stateText, _hasBoughtGoldenPass ? "unlocked" : "locked"));
        // A payer's tap is tracked above but opens no offer.
        if (_hasBoughtGoldenPass) return;
        if (!ConnectionWrapper.IsInternetConnected())
        {
            WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
            return;
        }

        if (GoldPass() is not { } bundle) return;
        WFScreenManager.ShowPopup<GoldPassPopup>([this, PriceText(bundle), bundle, false]);
    }

    private IAPBundle? GoldPass()
    {
        // The first bundle listed is the one priced, shown and bought throughout this popup.
        if (_goldPassPack.Count > 0) return _goldPassPack[0];
        Debug.LogError(NO_BUNDLE);
        return null;
    }

    /// <summary>"$" and the dollar price while the store has no local price, else the local currency text.</summary>
    public string PriceText(IAPBundle bundle) =>
        bundle.LocalisedPriceInDecimal == 0 || _iapManager == null ? "$" + bundle.dollarPrice : _iapManager.GetBundlePriceString(bundle);

    public void SetIsGoldPassPopupVisible(bool visible) => _isGoldPassPopupVisible = visible;

    // ---------- the purchase ----------

    public void OnClickPurchase(Action onPurchaseSuccess, Action onPurchaseFailure)
    {
        // Kept in fields because the result arrives later, through OnPurchaseSuccess or
        // OnPurchaseFailed.
        _onPurchaseSuccess = onPurchaseSuccess;
        _onPurchaseFailure = onPurchaseFailure;
        if (GoldPass() is not { } bundle) return;
        MainThread.Forget(GoldPassPurchase.StartAsync(_loadingScreenSpawner, _iapManager, bundle, OnPurchaseSuccess, OnPurchaseFailed));
    }

    public void OnPurchaseSuccess(string productId)
    {
        GoldPassPurchase.CloseLoading(_loadingScreenSpawner);
        _onPurchaseSuccess?.Invoke();
        // Set at once, so further taps open no offer while the completion popup is up. The rows
        // stay locked until that popup closes and OnPurchaseSuccessPopupClosed starts the refresh.
        _hasBoughtGoldenPass = true;
        if (GoldPass() is { } bundle) WFScreenManager.ShowPopup<PurchaseCompletePopup>([new PurchaseCompletePopup.Arguments(bundle, OnPurchaseSuccessPopupClosed)]);
    }

    public void OnPurchaseFailed(string reason)
    {
        GoldPassPurchase.CloseLoading(_loadingScreenSpawner);
        _onPurchaseFailure?.Invoke();
        // Only these two reasons get a popup of their own; the log line after them is written for
        // each failure, whatever its reason.
        if (reason == IAPManager.OFFLINE) WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        else if (reason == IAPManager.STORE_NOT_INITIALISED) WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.StoreNotInitialised]);
        Debug.LogError(PURCHASE_FAILED + reason);
    }

    private void OnPurchaseSuccessPopupClosed()
    {
        // The ladder may have been closed while the completion popup was open, and then there is
        // nothing left to refresh.
        if (_disposed) return;
        TryToDisableActivateButtons();
        SetScroll(1f);
        StartRoutine(DoRefreshUI());
    }

    private IEnumerator DoRefreshUI()
    {
        // Has to be true before the calls below: SliderRewards picks the gold pass table by it,
        // and the filler and the activate panel change only when it is set.
        _hasBoughtGoldenPass = true;
        header?.RefreshUI(true, SliderRewards());
        SetUpUI();
        TryToSetUIForLastMilestone();
        AutoScroll(ScrollPlacementType.Top);
        Track.TrackCounter(TRACK_O, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "gold_pass_unlock", "view", Text(_goldenTileGameController?.ActiveTierId ?? 0), GetEventID());
        // Cleared before the wait below, so closing the ladder midway does not leave the animation
        // marked as due.
        _goldenTileGameController?.MarkGoldPassAnimationToShow(false);
        goldPassAnimator?.SetActive(true);
        if (goldPassSnapFeedback != null)
        {
            goldPassSnapFeedback.transform.position = transform.position;
            // The rows unlock only after this feedback has played to its end; without one they
            // unlock straight away.
            yield return new WaitForTask(goldPassSnapFeedback.PlayAsync());
        }

        // Each row starts a routine of its own, so the locks break together and not one after
        // another. IsRefreshed therefore turns true while the 1.2 second breaks are still running.
        foreach (GoldenTileRewardLadderMileStone row in _mileStoneReferences) row.RefreshUIOnPurchase();
        IsRefreshed = true;
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(TRACK_O, UNLOCKED_LINE);
    }

    // ---------- buttons and closing ----------

    public void OnInfoButtonClicked()
    {
        Send("info", "");
        WFScreenManager.ShowPopup<GoldenTileHowToPlayPopup>([]);
    }

    public void OnCloseButtonClicked()
    {
        // A second tap during the closing would otherwise send "cross" again.
        if (IsClosing) return;
        Send("cross", "");
        // The rows and the header let go of their subscriptions and countdown before the popup
        // starts to hide.
        Dispose();
        CheckHide();
    }

    // The back key leaves the ladder open.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void OutroAnimation(Action onComplete)
    {
        popupOut?.Play();
        // Called right after the tween starts, so closing does not wait for it to finish.
        onComplete();
    }

    public void Dispose()
    {
        // Reached from the close button and again from OnDestroy, so the second call has to do
        // nothing.
        if (_disposed) return;
        _disposed = true;
        header?.Dispose();
        foreach (GoldenTileRewardLadderMileStone row in _mileStoneReferences) row.Dispose();
    }

    protected override void OnDestroy()
    {
        // Covers a ladder that is destroyed without its close button having been used.
        Dispose();
        base.OnDestroy();
    }

    public string GetEventID() => _goldenTileGameController?.GetEventID() ?? "";

    private static string StateName(GoldenTileGameController? controller) => (controller?.GetGoldenTileEventState() ?? GoldenTileEventState.None).ToString().ToLowerInvariant();

    private Tracking Record(string family, string genus) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_O, family, genus, GetEventID());

    private void Send(string family, string genus) => Track.TrackCounter(Record(family, genus), "");

    // The view is sent at initialisation (as "ftue_view" for a first time).
    public override void SetViewTracking() => ViewDelegate = null;

    public override void SetCloseTracking() => CloseDelegate = () => Record("close", "");
}
