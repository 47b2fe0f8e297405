/*
 * Runs the quest centre dialog and takes one claim at a time through a chain of routines and
 * callbacks. Initialize finds the facade, sizes the list, fills the two sections and then
 * registers for the day-end signal; without a facade it logs an error and posts its own close.
 * OnQuestClaimRequested locks the popup, and the facade answers through OnClaimSuccess or
 * OnClaimFailure. Success runs through ProcessQuestRewardFlow and the daily routine to
 * OnDailyRewardComplete, which lifts the lock. CheckHide unregisters, disposes the sections and
 * hides.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game.UI.Popup.DailySection;
using Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.QuestCenter.Game.UI.Popup;

/// <summary>
/// The quest centre: the week above today's quests in one scroll view. It owns the claim flow: a claimable card's
/// tap asks the facade to claim, then the currency flies, the card turns claimed, the milestone slot fills (with the
/// milestone's reward show when one is reached), the daily bar moves and the day's reward feedback plays.
/// </summary>
public class QuestCenterPopup : SequencedPopup
{
    public const string TRACK_ORDER = "quest_centre";
    public const string TAG = "QuestCenterPopup";

#pragma warning disable IDE1006, CA1051 // template fields
    public WFUIButton? closeButton;
    public WFUIButton? howToPlayButton;
    public WeeklyQuestSection? weeklyQuestSection;
    public DailyQuestSection? dailyQuestSection;
    public RectTransform? scrollViewRectTransform;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The callbacks are kept as fields so that Register and Unregister get the same delegate and a
    /// claim does not build new ones.
    /// </summary>
    private readonly Action<QuestSignals.SignalQuestDayEnd> _onDayEnd;
    private readonly Action _onWeeklyRewardFlowCompleted;
    private readonly Action _onDailyRewardComplete;
    private readonly Action<int, int, int, List<GameReward>?, List<GameReward>?> _onClaimSuccess;
    private readonly Action _onClaimFailure;
    private QuestCenterFacade? _questCenterFacade;
    private SignalBus? _signalBus;
    /// <summary>
    /// True from an accepted claim until OnClaimFailure or OnDailyRewardComplete; meanwhile further
    /// claims and the back key are refused. A new way out of the claim flow must clear it, or the
    /// popup stays locked.
    /// </summary>
    private bool _isProcessingClaim;
    private int _questIDToClaim;
    private int _currencyGrantedOnClaim;
    private List<GameReward>? _weeklyRewardsOnClaim;
    /// <summary>
    /// Kept from the claim because the daily step may start from the weekly show's callback, which
    /// carries no arguments. Null or empty means there is no daily reward to show.
    /// </summary>
    private List<GameReward>? _dailyRewardsOnClaim;

    public QuestCenterPopup()
    {
        _onDayEnd = OnSignalQuestDailyReset;
        _onWeeklyRewardFlowCompleted = OnWeeklyRewardFlowCompleted;
        _onDailyRewardComplete = OnDailyRewardComplete;
        _onClaimSuccess = OnClaimSuccess;
        _onClaimFailure = OnClaimFailure;
    }

    public override BaseScreen Initialize(object[] parameters)
    {
        _questCenterFacade = DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade) ? facade : null;
        AdjustScrollView();
        // Without a facade the base Initialize still runs, but no bus is fetched and nothing is
        // registered; the close is already posted by then.
        if (!InitializePopupContent()) return base.Initialize(parameters ?? []);
        SetPopupInteraction(true);
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register(_onDayEnd);
        return base.Initialize(parameters ?? []);
    }

    /// <summary>The scroll view reaches down to the screen's bottom edge on every screen shape.</summary>
    public void AdjustScrollView()
    {
        if (scrollViewRectTransform == null) return;
        Camera? camera = WFScreenManager.UICamera;
        CameraView view = RectTransformUtility.ViewOf(camera);
        var bottomLeft = new Vector2(0f, view.ScreenCenter.Y * 2f);
        // The rectangle's pivot is on its top edge, so the local y of the screen's bottom is minus
        // the wanted height: -1700 gives 1700. If the point cannot be projected, the height stays
        // as it was.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(scrollViewRectTransform, bottomLeft, camera, out Vector2 local)) return;
        scrollViewRectTransform.sizeDelta = new Vector2(scrollViewRectTransform.sizeDelta.X, Math.Abs(local.Y));
    }

    /// <summary>Sets up both sections; false (and the popup closes) without a facade.</summary>
    public bool InitializePopupContent()
    {
        if (_questCenterFacade is not { } facade)
        {
            Debug.LogError("QuestCenterPopup: Quest Center Facade is null");
            // Disabling the close button also makes HardwareBackButtonPressed return early, so the
            // user cannot start a second close before the posted one.
            SetPopupInteraction(false);
            // Closed once the opening has run, so the screen manager sees a whole open and close.
            MainThread.Post(() => CheckHide());
            return false;
        }

        weeklyQuestSection?.Initialize(facade);
        dailyQuestSection?.Initialize(facade, OnQuestClaimRequested, this);
        facade.IncrementQuestCenterPopupViews();
        return true;
    }

    /// <summary>
    /// Covers these two buttons and, through the close button's state, the back key. Taps on the
    /// cards are held off by _isProcessingClaim instead.
    /// </summary>
    public void SetPopupInteraction(bool isInteractable)
    {
        if (closeButton != null) closeButton.interactable = isInteractable;
        if (howToPlayButton != null) howToPlayButton.interactable = isInteractable;
    }

    public void OnSignalQuestDailyReset(QuestSignals.SignalQuestDayEnd signal)
    {
        // A null facade gives a null state, which also differs from Ended, so the popup closes in
        // that case too.
        if (_questCenterFacade?.GetWeeklyQuestEventState() != WeeklyQuestEventState.Ended) CheckHide();
    }

    public void OnCloseButtonClicked()
    {
        SendTracking("cross");
        CheckHide();
    }

    public void OnClickHeroImage() => SendTracking("hero_image");

    public void OnHowToPlayButtonClicked()
    {
        _signalBus?.Fire(new CloseToolTip());
        SendTracking("info");
        WFScreenManager.ShowPopup<QuestCentreHowToPlayPopup>([]);
    }

    public void OnQuestClaimRequested(int questId)
    {
        if (_isProcessingClaim || _questCenterFacade == null) return;
        // The flag is set before the facade is called, so a callback that comes back at once can
        // still clear it. Set afterwards, it would stay true and block the next claim.
        _isProcessingClaim = true;
        SetPopupInteraction(false);
        _questCenterFacade.OnClickClaim(questId, _onClaimSuccess, _onClaimFailure);
    }

    public bool IsProcessInClaim() => _isProcessingClaim;

    public void OnClaimSuccess(int questId, int activeMilestone, int currencyGranted, List<GameReward>? weeklyRewards, List<GameReward>? dailyRewards) =>
        StartRoutine(ProcessQuestRewardFlow(questId, activeMilestone, currencyGranted, weeklyRewards, dailyRewards));

    public void OnClaimFailure()
    {
        Debug.LogError("QuestCenterPopup: Failed to claim quest reward");
        _isProcessingClaim = false;
        SetPopupInteraction(true);
    }

    private IEnumerator ProcessQuestRewardFlow(int questId, int activeMilestone, int currencyGranted, List<GameReward>? weeklyRewards, List<GameReward>? dailyRewards)
    {
        _questIDToClaim = questId;
        _currencyGrantedOnClaim = currencyGranted;
        _weeklyRewardsOnClaim = weeklyRewards;
        _dailyRewardsOnClaim = dailyRewards;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "QuestCenterPopup: Processing reward flow for questId {0}, currency: {1}", questId, currencyGranted));
        // Yielding waits for the flight to end, so the card turns claimed only once its water has
        // landed. The water can's transform may be null when there is no weekly section.
        if (dailyQuestSection != null) yield return dailyQuestSection.TriggerWaterCanFly(questId, weeklyQuestSection?.GetWeeklyProgressBarWaterCanTransform(), transform, currencyGranted);
        dailyQuestSection?.UpdateQuestState(_questIDToClaim, QuestState.Claimed);
        if (weeklyQuestSection != null)
        {
            bool milestoneReached = weeklyRewards != null && weeklyRewards.Count > 0;
            weeklyQuestSection.UpdateCurrencyText();
            yield return weeklyQuestSection.IncrementProgressBar(currencyGranted);
            if (milestoneReached)
            {
                // The weekly show starts the daily step through its callback when it is done. The
                // routine ends here, or the daily step would also start below and run twice.
                weeklyQuestSection.TriggerWeeklyQuestRewardFlow(weeklyRewards!, _onWeeklyRewardFlowCompleted, activeMilestone);
                yield break;
            }
        }

        StartRoutine(OnWeeklyRewardFlowCompletedInternal());
    }

    public void OnWeeklyRewardFlowCompleted()
    {
        // The weekly show may outlast the popup, and a destroyed popup must not start a routine.
        if (!destroyed) StartRoutine(OnWeeklyRewardFlowCompletedInternal());
    }

    private IEnumerator OnWeeklyRewardFlowCompletedInternal()
    {
        if (dailyQuestSection == null)
        {
            // With no daily section there is nothing to wait for, yet the claim must still be
            // finished or the lock would stay on.
            OnDailyRewardComplete();
            yield break;
        }

        yield return dailyQuestSection.UpdateDailyProgressBar();
        // ShowReward gets the completion callback, so the lock stays on while the reward plays; a
        // null or empty list completes at once.
        if (_dailyRewardsOnClaim != null && _dailyRewardsOnClaim.Count > 0) StartRoutine(dailyQuestSection.ShowReward(_dailyRewardsOnClaim, _onDailyRewardComplete));
        else OnDailyRewardComplete();
    }

    /// <summary>
    /// The common end of a successful claim, with or without rewards.
    /// </summary>
    public void OnDailyRewardComplete()
    {
        RefreshTimers();
        _isProcessingClaim = false;
        SetPopupInteraction(true);
        weeklyQuestSection?.UpdateViewData();
        Debug.Log(TAG + ": claim of quest " + _questIDToClaim.ToString(CultureInfo.InvariantCulture) + " done");
    }

    public void RefreshTimers()
    {
        weeklyQuestSection?.RefreshTimer();
        dailyQuestSection?.RefreshTimer();
    }

    public override bool CheckHide()
    {
        // _signalBus is null when Initialize stopped early; the unregister is then skipped and the
        // refresh signal goes to a bus fetched on the spot. The sections are disposed before the
        // base class hides the popup.
        _signalBus?.Unregister(_onDayEnd);
        (_signalBus ?? (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null))?.Fire(new QuestSignals.SignalRefreshQuestIcon());
        Dispose();
        return base.CheckHide();
    }

    public void Dispose()
    {
        weeklyQuestSection?.Dispose();
        dailyQuestSection?.Dispose();
    }

    // The back key (Escape on the desktop) is the close button, so the popup can always be left even when a top
    // banner covers its cross; a claim under way keeps both waiting.
    public override void HardwareBackButtonPressed()
    {
        // A missing close button does not match this pattern, so the back key still closes the
        // popup then.
        if (_isProcessingClaim || closeButton is { interactable: false }) return;
        OnCloseButtonClicked();
    }

    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close");

    /// <summary>The record is built at the moment of sending: genus and species show the state then.</summary>
    public static Tracking GetBaseTracking(string trackF) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, trackF, TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString(),
            TrackingUtils.GetQuestWeekDayTrackingString(), "", "");

    private static void SendTracking(string family) => Track.TrackCounter(GetBaseTracking(family), "");
}
