/*
 * Shows the event as a bar that leads to a reward ladder, where the player collects rewards.
 * SetupView applies the pass theme, then the look for the event state, then the timer, each read
 * afresh from the controller. When a bar fills, GrantReward hands out nothing: it switches to the
 * claim look and completes at once. A tap opens the ladder or intro popup and records what was on
 * screen, using the reward count and claim flag that the drawing methods left behind.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Data.ConfigData;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile.ProgressPanel;

/// <summary>The ladder look: rewards wait in the ladder, with a claim button and a count of claimable rewards.</summary>
public sealed class GoldenTilePanelViewVariant : PanelView
{
    public const string LOCK_TEXT = "<size=75><voffset=-10><sprite name=\"SpriteAsset_8\"></voffset></size>  Sunmarch Unlocks At Level {0}";
    public const string BUTTON_STATE_CLAIM_REWARD = "claimrewards";
    /// <summary>
    /// The panel compares this with the popup's type name to notice the ladder opening and closing,
    /// so it has to match the class name as well as the name used to show the popup.
    /// </summary>
    public const string LADDER_POPUP = "GoldenTileRewardLadderPopup";
    public const string INTRO_POPUP = "GoldenTileIntroPopup";

    public WFUIText? unlockText;
    public ImageTextButtonController? claimButton;
    public GameObject? jewelNotification;
    public WFUIText? claimableRewardsText;

    private int _pendingRewardsCount;
    /// <summary>
    /// Set by GrantReward and cleared at the end of the next handled tap, so that tap can be
    /// recorded as "reward_cta" rather than "progress_bar".
    /// </summary>
    private bool _isClaimCtaVisible;

    public int PendingRewardsCount => _pendingRewardsCount;

    public bool IsClaimCtaVisible => _isClaimCtaVisible;

    public override void SetupView(bool isAnimationOngoing)
    {
        GoldenTileGameController? controller = GoldenTileGameController;
        if (goldenTilePanelTheme != null)
        {
            goldenTilePanelTheme.SetGoldPassStatus(controller?.HasBoughtGoldPass() ?? false);
            goldenTilePanelTheme.ApplyTheme();
        }

        gameObject.SetActive(true);
        ApplyStateLook(controller);
        SetupTimerView();
        // False is passed whatever the argument was; GrantReward asks the base for the
        // ongoing-fill setup itself.
        base.SetupView(false);
    }

    private void ApplyStateLook(GoldenTileGameController? controller)
    {
        // Once the feature has been played, the panel hides while the event is inactive or locked;
        // before that, the player sees state 3 or the unlock level in state 1.
        bool played = controller?.HasPlayedFeatureFlag() ?? false;
        switch (controller?.GetGoldenTileEventState() ?? GoldenTileEventState.None)
        {
            case GoldenTileEventState.InActive:
                if (played) gameObject.SetActive(false);
                else SetViewState(3);
                break;
            case GoldenTileEventState.Active or GoldenTileEventState.Completed:
                SetViewState(0);
                ShowJewel();
                break;
            case GoldenTileEventState.Locked:
                if (played)
                {
                    gameObject.SetActive(false);
                    break;
                }

                SetViewState(1);
                unlockText?.SetText(LOCK_TEXT, controller!.GetGoldenTileUnlockLevel());
                break;
            case GoldenTileEventState.Unlocked:
                SetViewState(0);
                break;
            case GoldenTileEventState.Ended:
                // Rewards can outlast the event: with 2 left to collect the panel takes state 2
                // and the claim button, with 0 it falls back to state 0.
                bool claimable = controller!.GetRewardsAvailableToCollect() > 0;
                SetViewState(claimable ? 2 : 0);
                if (claimable) claimButton?.SetButtonState(ButtonState.Active, BUTTON_STATE_CLAIM_REWARD);
                ShowJewel();
                break;
            default:
                gameObject.SetActive(false);
                break;
        }
    }

    public override void SetupTimerView()
    {
        // The panel also calls this method on its own when the first-time prompt is tapped, so it
        // must not rely on SetupView having just run.
        if (GoldenTileGameController is not { } controller) return;
        bool played = controller.HasPlayedFeatureFlag();
        long now = WFUtil.GetCurrentTimestamp();
        switch (controller.GetGoldenTileEventState())
        {
            case GoldenTileEventState.InActive:
                // ApplyStateLook hides the panel in this case, so the timer is left as it is.
                if (played) break;
                // Before the start the timer counts down to the opening; from then on there is
                // nothing to count towards in this state.
                if (now < controller.GetEventStartTimeStamp()) StartTimer(controller.GetEventStartTimeStamp());
                else HideTimer();
                break;
            case GoldenTileEventState.Active:
                StartTimer(controller.GetEventEndTimeStamp());
                break;
            case GoldenTileEventState.Locked:
                if (!played) HideTimer();
                break;
            case GoldenTileEventState.Unlocked:
                if (now < controller.GetEventEndTimeStamp()) StartTimer(controller.GetEventEndTimeStamp());
                else HideTimer();
                break;
            case GoldenTileEventState.Completed:
                StopTimer();
                SetSubHeader(COMPLETED_TEXT);
                break;
            case GoldenTileEventState.Ended:
                StopTimer();
                SetSubHeader(ENDED_TEXT);
                break;
            default:
                HideTimer();
                break;
        }
    }

    private void ShowJewel()
    {
        // Kept in a field because the tap record reports the count last shown here, not a fresh
        // one.
        _pendingRewardsCount = GoldenTileGameController?.GetRewardsAvailableToCollect() ?? 0;
        if (claimableRewardsText != null) claimableRewardsText.text = _pendingRewardsCount.ToString(CultureInfo.InvariantCulture);
        jewelNotification?.SetActive(_pendingRewardsCount > 0);
    }

    public override GoldenTileTierRewardConfigData? GetGoldenTileRewardConfigData(int activeTierId) =>
        GoldenTileGameController?.GetTierRewardDataByTierId(activeTierId, GoldenTileGameController.HasBoughtGoldPass());

    /// <summary>Rewards are claimed in the ladder: a full bar only shows the claim look.</summary>
    public override void GrantReward(int cachedTierId, Action onGrantComplete)
    {
        // The callback runs before this method returns, so a win that fills several bars passes
        // through here once per bar with no pause for a flight.
        _isClaimCtaVisible = true;
        SetViewState(2);
        if (GoldenTileGameController is { } controller) StartTimer(controller.GetEventEndTimeStamp());
        claimButton?.SetButtonState(ButtonState.Active, BUTTON_STATE_CLAIM_REWARD);
        ShowJewel();
        // The base setup is called directly because this class's own SetupView would run
        // ApplyStateLook, which puts an Active event back to state 0 and loses the claim look.
        base.SetupView(true);
        onGrantComplete();
    }

    public override void OnProgressPanelClicked(bool isFTUE)
    {
        // Sent ahead of the controller check, so the first-time tap is recorded even when no popup
        // can be opened.
        if (isFTUE) Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "golden_tile_ftue", "continue", "home", EventId());
        if (GoldenTileGameController is not { } controller || Panel == null) return;
        GoldenTileEventState state = controller.GetGoldenTileEventState();
        bool opened = false;
        switch (state)
        {
            case GoldenTileEventState.Active or GoldenTileEventState.Unlocked or GoldenTileEventState.Completed or GoldenTileEventState.Ended:
                Fire(new HomeScreenSignals.StopAnimations());
                opened = WFScreenManager.TryShowPopupByName(LADDER_POPUP, [isFTUE]);
                break;
            case GoldenTileEventState.InActive or GoldenTileEventState.Locked:
                Fire(new HomeScreenSignals.StopAnimations());
                opened = WFScreenManager.TryShowPopupByName(INTRO_POPUP, []);
                break;
        }

        long left = controller.GetTimeLeftForEventInSeconds();
        if (state == GoldenTileEventState.Active && opened)
        {
            // Integer division turns seconds into whole minutes here, so 150 becomes 2, while the
            // other branch records the seconds unchanged.
            string g4 = Panel.ClickG4(left / 60);
            // With the claim look up and 3 rewards pending this gives "reward_cta_3_Active".
            string g = (_isClaimCtaVisible ? "reward_cta" : "progress_bar") + "_" + _pendingRewardsCount.ToString(CultureInfo.InvariantCulture) + "_" + state;
            Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), GoldenTileEventManager.TRACKING_KINGDOM, g4, g, EventId());
        }
        else
        {
            string g4 = Panel.ClickG4(left);
            Panel.SendProgressBarRecord("click", g4);
            string o = state == GoldenTileEventState.Locked ? "golden_tile_locked" : GoldenTileEventManager.TRACKING_KINGDOM;
            Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), o, g4, state.ToString(), EventId());
        }

        // Cleared after the record above has read it, so a later tap counts as a plain bar tap
        // until another bar fills.
        _isClaimCtaVisible = false;
    }

    /// <summary>
    /// Falls back to an empty string when no event manager is registered, so records still go out.
    /// </summary>
    private static string EventId() => DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events != null ? events.GetEventID() : "";

    private static void Fire<T>(T signal) where T : struct
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(signal);
    }

    /// <summary>
    /// Nothing to stop: GrantReward finishes within its own call and starts no routine.
    /// </summary>
    public override void HandleInterrupt()
    {
    }

    public override void ResetSkipRequested()
    {
    }
}
