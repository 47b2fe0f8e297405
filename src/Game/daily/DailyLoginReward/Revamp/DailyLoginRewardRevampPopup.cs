/*
 * Runs the daily login popup from launch arguments to closing. Initialize stores the arguments,
 * looks up the managers and subscribes to the claim and notify-me events; ShowAsync then fills the
 * child views and plays the entry. A claim from either today's card or the footer goes through
 * Claim, and a granted one starts ClaimFlowRoutine, which drives the child views one step after
 * another. That routine ends either in HidePopup or in the notify-me state, which waits for the
 * cross or the end of the notification flow. Closing passes through CheckHide, which disposes the
 * views and drops the subscriptions.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Notifications;
using Tavrosa.DailyLoginReward.LongTermStreak;
using Tavrosa.Common_UI;
using Tavrosa.NotifyMe;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>
/// The revamped daily login reward: a week of day cards and a footer, opened with one <see cref="Arguments"/>.
/// Today's card or the footer claims once; the card animates, tomorrow's card lights up, then the popup offers the
/// notify-me state or closes. A claim landing on a milestone opens its gift in the reward panel first.
/// </summary>
public sealed class DailyLoginRewardRevampPopup : PopupScreen
{
    public const string BAD_ARGUMENTS = "DailyLoginRewardPopupVariant requires a single argument of type {0}";
    public const string SHOW_LOG = "[DLRR] Show() {0}ms";
    public const string CLAIM_FAILED = "Daily login reward: the revamped claim was refused; the day stays open";
    public const string TRACK_ORDER = "dlr";
    public const string NOTIFY_ORDER = "dlr_notify";
    public const string NOTIFY_SOURCE = "dlr_notify";
    public const float AFTER_FILL_SECONDS = 0.25f;
    public const float AFTER_MILESTONE_SECONDS = 0.4f;
    public const float AFTER_HIGHLIGHT_SECONDS = 1f;

    /// <summary>The "dlr_opt" variant and the tracking texts it opens with.</summary>
    public readonly record struct Arguments(int Variant, string TrackF, string TrackG, string TrackS);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public LongTermStreakPanel? longTermStreakPanel;
    public WeekRewardsItemHolder? weekRewardsItemHolder;
    public DailyLoginRewardRevampFooter? footer;
    public DoTweenAnimationSequencer? intro;
    public DoTweenAnimationSequencer? outro;
    public GameObject? crossButton;
#pragma warning restore IDE1006, CA1051

    private Arguments _arguments;
    private DailyLoginRewardManager? _dailyLoginRewardsManager;
    private NotifyMePopupEligibilityProvider? _notifyMeEligibilityProvider;
    /// <summary>
    /// Zero-based day of the week, matched against the cards' 0..6. It is read once in Initialize
    /// and stays the same after the claim, so the card after it is tomorrow's.
    /// </summary>
    private int _7dayStreakDay;
    /// <summary>
    /// Set once the manager has granted the reward and before any animation starts, so it tells
    /// that the claim was recorded, not that it has been shown.
    /// </summary>
    private bool _claimed;
    /// <summary>
    /// Lets HidePopup act once, since an error, a refused claim, the cross and the end of the
    /// notification flow can each ask for closing.
    /// </summary>
    private bool _hiding;

    public Arguments LaunchArguments => _arguments;

    public int TodaysStreakDay => _7dayStreakDay;

    public bool Claimed => _claimed;

    /// <summary>
    /// Takes an array of exactly one Arguments value. Anything else is logged and returns null
    /// before any manager is looked up or any event is subscribed.
    /// </summary>
    public override BaseScreen Initialize(object[] parameters)
    {
        if (parameters is not [Arguments arguments])
        {
            Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, BAD_ARGUMENTS, typeof(Arguments).FullName));
            // Opened anyway by the screen manager: it must not stay up empty and blocking.
            if (IsAlive && ParentScreen != null) CheckHide();
            return null!;
        }

        // Without a manager the popup can still be shown: the day falls back to 0 and a claim
        // takes the refused path in Claim.
        _dailyLoginRewardsManager = DependencyProvider.TryGetInstanceAsSingle(out DailyLoginRewardManager manager) ? manager : null;
        _notifyMeEligibilityProvider = DependencyProvider.TryGetInstanceAsSingle(out NotifyMePopupEligibilityProvider notify) ? notify : null;
        _7dayStreakDay = _dailyLoginRewardsManager?.Get7DayStreak() ?? 0;
        _arguments = arguments;
        if (weekRewardsItemHolder != null) weekRewardsItemHolder.OnClaimClicked += OnCardClaimClickedHandler;
        if (footer != null)
        {
            footer.OnClaimClicked += OnClaimClickedHandler;
            footer.OnNotifyMeCTAClicked += OnNotifyMeCTAHandler;
        }

        return base.Initialize(parameters);
    }

    /// <summary>True once the panel, the footer and the cards are in and the entry has started.</summary>
    public bool ViewReady { get; private set; }

    /// <summary>
    /// The override cannot be awaited, so the task is let go with a handler for whatever exception
    /// escapes it.
    /// </summary>
    public override void IntroAnimation() => MainThread.Forget(ShowAsync(), GameEvents.LogException);

    /// <summary>The panel and the footer, then the cards; the entry plays once they are in. After an error it closes.</summary>
    public async Task ShowAsync()
    {
        double started = Time.realtimeSinceStartupAsDouble;
        try
        {
            longTermStreakPanel?.Initialize(_arguments.TrackS);
            footer?.Initialize(_arguments.TrackS);
            // The holder logs its own failures and returns normally, so a card that fails to load
            // does not reach the catch below and does not close the popup.
            if (weekRewardsItemHolder != null) await weekRewardsItemHolder.InitializeAsync(_arguments.Variant, _7dayStreakDay, this);
            Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, SHOW_LOG, (long)((Time.realtimeSinceStartupAsDouble - started) * 1000)));
            // The popup may have gone away while the cards were loading. ViewReady then stays
            // false and no entry is played.
            if (!IsAlive) return;
            ViewReady = true;
            // The listener goes on before Play so that even an entry that ends at once is noticed.
            // With no entry animation the same step runs directly.
            if (intro != null) intro.onComplete.AddListenerOnce(OnEntryComplete);
            else OnEntryComplete();
            intro?.Play();
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError(e.Message);
            GameEvents.LogException(e);
            HidePopup();
        }
    }

    // When the entry has played: today's gift unwraps and the flame shows the streak.
    private void OnEntryComplete()
    {
        weekRewardsItemHolder?.RevealTodaysGift();
        longTermStreakPanel?.RefreshFlameSize();
    }

    /// <summary>
    /// The caller's onComplete is handed to the base outro, which starts only when this popup's own
    /// outro has finished.
    /// </summary>
    public override void OutroAnimation(Action onComplete)
    {
        if (outro == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        outro.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        outro.Play();
    }

    /// <summary>The device back key does nothing: the popup closes only after the claim.</summary>
    public override void HardwareBackButtonPressed()
    {
    }

    // ---------- the claim ----------

    private void OnCardClaimClickedHandler()
    {
        // Both claim sources are cut off before claiming, so a second tap, or a tap on the other
        // one, cannot start another claim.
        DropClaimHandlers();
        SendTracking(TRACK_ORDER, "claim_card", "", _arguments.TrackS);
        Claim();
    }

    // The footer sends its own "claim" before it raises the event.
    private void OnClaimClickedHandler()
    {
        DropClaimHandlers();
        Claim();
    }

    /// <summary>
    /// Removing a handler that is no longer subscribed does nothing, so Dispose can call this again
    /// after a claim.
    /// </summary>
    private void DropClaimHandlers()
    {
        if (weekRewardsItemHolder != null) weekRewardsItemHolder.OnClaimClicked -= OnCardClaimClickedHandler;
        if (footer != null) footer.OnClaimClicked -= OnClaimClickedHandler;
    }

    // A refused claim granted and recorded nothing: no rewards are shown flying, and the day stays open for the next visit.
    private void Claim()
    {
        // The grant comes before the animation: TryClaimDailyLoginRevampedReward decides the
        // outcome, and the routine only shows it. A missing manager counts as a refusal.
        if (_dailyLoginRewardsManager == null || !_dailyLoginRewardsManager.TryClaimDailyLoginRevampedReward())
        {
            Kiln.Debug.LogError(CLAIM_FAILED);
            HidePopup();
            return;
        }

        _claimed = true;
        StartRoutine(ClaimFlowRoutine());
    }

    /// <summary>
    /// The order carries the story: card, streak bar, milestone gift, tomorrow's card. The fixed
    /// pauses add 0.25 + 0.4 + 1 = 1.65 seconds to the animations, and a missing view skips its
    /// step but not the pause after it.
    /// </summary>
    private IEnumerator ClaimFlowRoutine()
    {
        footer?.HideCTA();
        longTermStreakPanel?.IncrementOnClaim();
        if (weekRewardsItemHolder != null) yield return weekRewardsItemHolder.ClaimDaysRewardRoutine();
        if (longTermStreakPanel != null) yield return longTermStreakPanel.AnimateProgress();
        yield return new WaitForSeconds(AFTER_FILL_SECONDS);
        if (longTermStreakPanel != null) yield return longTermStreakPanel.TryGrantLongTermRewardAnimation();
        yield return new WaitForSeconds(AFTER_MILESTONE_SECONDS);
        if (weekRewardsItemHolder != null) yield return weekRewardsItemHolder.HighlightNextDay();
        yield return new WaitForSeconds(AFTER_HIGHLIGHT_SECONDS);
        if (_notifyMeEligibilityProvider != null && _notifyMeEligibilityProvider.CanShowDLRNotifyMePopup())
        {
            // Here the popup stays open, and the cross becomes the way out for a player who does
            // not want notifications.
            crossButton?.SetActive(true);
            footer?.SetNotifyMeState();
            // The view is counted only if the footer really took the notify-me state, but the
            // offer is marked as shown either way.
            if (footer is { IsNotifyMeState: true }) SendNotifyMe("view");
            _notifyMeEligibilityProvider.MarkDLRNotifyMeShown();
        }
        else
        {
            footer?.SetClaimedState();
            HidePopup();
        }
    }

    /// <summary>Where the claimed card's tick flies to: the long-term bar's tick.</summary>
    public Vector3 GetLongTermProgressTickPosition() => longTermStreakPanel?.GetTickMarkPosition() ?? transform.position;

    // ---------- notify-me and closing ----------

    private void OnNotifyMeCTAHandler()
    {
        SendNotifyMe("notify_me");
        SendTracking(TRACK_ORDER, "notify_me", "", _arguments.TrackS);
        var controller = GameNotificationController.Instance;
        // Subscribed before the flow starts, so an end raised during the call is still heard.
        controller.OnNotifyMeNativeFlowEnded += OnNotifyMeFlowEndedHandler;
        controller.StartNotifyMeFlow(NOTIFY_SOURCE);
        if (footer != null) footer.OnNotifyMeCTAClicked -= OnNotifyMeCTAHandler;
    }

    private void OnNotifyMeFlowEndedHandler()
    {
        // The controller is shared, so the handler is taken off before closing; otherwise it would
        // keep a reference to this popup.
        GameNotificationController.Instance.OnNotifyMeNativeFlowEnded -= OnNotifyMeFlowEndedHandler;
        HidePopup();
    }

    /// <summary>
    /// Wired to the cross by the template. In the notify-me state one click sends "cross" here and
    /// then "close" from CheckHide.
    /// </summary>
    public void CrossClicked()
    {
        SendNotifyMe("cross");
        SendTracking(TRACK_ORDER, "cross", _arguments.TrackG, _arguments.TrackS);
        HidePopup();
    }

    private void HidePopup()
    {
        if (_hiding) return;
        _hiding = true;
        CheckHide();
    }

    /// <summary>
    /// The "close" text is sent before Dispose because it depends on the footer's state, and
    /// Dispose tears the footer down.
    /// </summary>
    public override bool CheckHide()
    {
        weekRewardsItemHolder?.Dispose();
        if (footer is { IsNotifyMeState: true }) SendNotifyMe("close");
        Dispose();
        return base.CheckHide();
    }

    public void Dispose()
    {
        DropClaimHandlers();
        longTermStreakPanel?.Dispose();
        if (footer != null)
        {
            footer.OnNotifyMeCTAClicked -= OnNotifyMeCTAHandler;
            footer.Dispose();
        }
    }

    // ---------- tracking ----------

    public void TrackTap(string tapInfo) =>
        Track.TrackCounter(DailyLoginRewardManager.TRACK_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "dlr_tap", "", tapInfo, "");

    private Tracking GetBaseTracking(string trackF, string trackG, string trackS) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, trackF, trackG, trackS);

    private Tracking GetNotifyMeBaseTracking(string trackF)
    {
        // A failure while collecting the tracking values is logged and yields an empty record, so
        // it cannot break off the claim routine or keep the popup from closing.
        try
        {
            return new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), NOTIFY_ORDER, trackF,
                NotifyMeTrackingUtils.GetSettingsOrInGameDialogTrack(), _arguments.TrackS);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return new Tracking();
        }
    }

    private void SendNotifyMe(string trackF) => Track.TrackCounter(GetNotifyMeBaseTracking(trackF), "");

    /// <summary>
    /// The delegate builds the record when it is invoked, not when it is set, so it reads the pack,
    /// puzzle and arguments of that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view", _arguments.TrackG, _arguments.TrackS);

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close", _arguments.TrackG, _arguments.TrackS);

    public static void SendTracking(string trackO, string trackF, string trackG, string trackS) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), trackO, trackF, trackG, trackS);
}
