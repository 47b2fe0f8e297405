/*
 * Takes the player out of the daily-challenge screen, to the latest daily puzzle, the normal game
 * or home, and runs the notify-me offer that follows how-to-play. The exits to the normal game and
 * home change the game mode before asking for the next screen, while the daily route only moves
 * the selection to the latest group and level. The offer runs from OnHowToPlayFlowFinished through
 * the popup's callbacks to OnNotifyMeClosed, which gives the canvas groups their interaction back.
 * Play, continue and info events share one tracking builder with the view and close delegates; the
 * close button sends its own counter.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Notifications;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.NotifyMe;
using Tavrosa.Popup.NotifyMe;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge;

/// <summary>The ways out of the daily-challenge screen, its how-to-play and notify-me offers, and its tracking.</summary>
public partial class DailyChallengeScreen
{
    public const string TRACK_SOURCE_DAILY = "daily_challenge";
    public const string VIEW_SOURCE = "daily_challenge";
    public const string NOTIFY_ME_SOURCE = "dp_notify";

    /// <summary>
    /// True only between adding the flow-ended handler and removing it, so disposing a screen that
    /// never subscribed does not touch the notification controller.
    /// </summary>
    private bool _notifyMeSubscribed;

    // ---------- the play button ----------

    public void CheckForPlayButton()
    {
        if (playButton == null) return;
        playButton.gameObject.SetActive(true);
        // Either today's puzzle being done or the content having run out turns the button into the
        // way to the normal game. Without the managers both tests give false and the button offers
        // play.
        bool done = (_levelManager?.GetIsTodaysDailyChallengeCompleted() ?? false) || (_dailyChallengeUtils?.DidReachEndOfContent() ?? false);
        if (!done)
        {
            playButton.SetButtonState(ButtonState.Active, PLAY_KEY);
            return;
        }

        playButton.SetButtonState(ButtonState.Active, CONTINUE_KEY);
        // The latest normal level fills the label: level 12 gives "Continue to Lvl 12", and 1
        // stands in without a level manager.
        playButton.SetButtonLabel(CONTINUE_LABEL, _levelManager?.GetLatestLevelForNormalChallenge() ?? 1);
    }

    public void RedirectToDailyChallenge()
    {
        if (_levelManager != null)
        {
            // The selection moves to the latest group and level, so an older week left as the
            // current group does not decide which puzzle opens.
            _levelManager.SetCurrentGroup(_levelManager.GetLatestGroup());
            _levelManager.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        }

        SendScreenEvent("play");
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>([TRACK_SOURCE_DAILY, true]);
    }

    public void RedirectToNormalGame()
    {
        SendScreenEvent("continue");
        // The mode changes before the latest level is read, so that lookup runs with the normal
        // game already set.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        _levelManager?.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        WFScreenManager.TryShowGameplayScreen([TRACK_SOURCE_DAILY, true]);
    }

    // ---------- close, back and how to play ----------

    public void OnCloseButtonClicked()
    {
        Track.TrackCounter(TRACK_SOURCE_DAILY, _packId, _puzzleId, "cross", "", "", LatestWeekAndDay(), "", "", "");
        GoHome();
    }

    public override void HardwareBackButtonPressed()
    {
        // A press does one thing, tried in order: nothing until the opening sequence has ended,
        // then closing the popups, then leaving the zoomed view through the reward panel, and only
        // then going home.
        if (!_isDailyChallengeInitialized) return;
        if (Popups.Count > 0)
        {
            CloseAllPopups();
            return;
        }

        if (_isZoomed)
        {
            if (DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeRewardPanelViewHandler? panel)) panel?.OnHardwareBackClickedInZoomedView();
            return;
        }

        // Further presses are dropped once the way home has begun; Initialize clears the flag for
        // the next opening.
        if (_isNavigatingToSagamapScreen) return;
        _isNavigatingToSagamapScreen = true;
        GoHome();
    }

    private void GoHome()
    {
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(VIEW_SOURCE));
    }

    public void OnHowToPlayClicked()
    {
        SendScreenEvent("info");
        WFScreenManager.ShowPopup<DailyChallengeHowToPlayPopup>([new DailyChallengeHowToPlayPopup.Arguments()]);
    }

    // ---------- notify me ----------

    public void OnHowToPlayFlowFinished()
    {
        var eligibility = DependencyProvider.TryGetInstanceAsSingle(out NotifyMePopupEligibilityProvider? provider) ? provider : null;
        // With no provider bound, or a player who is not eligible, the offer is skipped and the
        // interaction that Initialize turned off is restored here. Otherwise that is left to the
        // popup's callbacks.
        if (eligibility == null || !eligibility.CanShowDailyChallengeNotifyMePopup())
        {
            SetPopupInteraction(true);
            dailyChallengeStickerViewPageController?.UpdateNotifyMeCTA();
            return;
        }

        var args = NotifyMeDCArgumentsProvider.GetGenericInfoPopupWithCTAArgs(OnNotifyMeClosed, OnNotifyMeClicked);
        if (!WFScreenManager.TryShowPopupByName(GenericInfoPopupWithCTA.POPUP_NAME, [args], LOG_TAG))
        {
            // Nothing was shown: nothing is counted, and the screen must not wait for a close that never comes.
            OnNotifyMeClosed();
            return;
        }

        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager? state) && state != null)
        {
            state.IncrementNotifyMeSurfacingCount(NotifyMeType.DailyChallengePopup);
            state.SetNotifyMeLastSurfacedDAUDay(NotifyMeType.DailyChallengePopup);
        }
    }

    public void OnNotifyMeClicked()
    {
        var controller = GameNotificationController.Instance;
        // The handler and its flag are set before the flow starts, so a flow that ends inside
        // StartNotifyMeFlow is still heard and still unsubscribed.
        controller.OnNotifyMeNativeFlowEnded += _onNotifyMeFlowEnded;
        _notifyMeSubscribed = true;
        controller.StartNotifyMeFlow(NOTIFY_ME_SOURCE);
    }

    public void OnNotifyMeFlowEndedHandler()
    {
        // Unsubscribing comes first, so a later flow raised by the same controller does not reach
        // this handler unless the player clicks again.
        GameNotificationControllerUnsubscribe();
        OnNotifyMeClosed();
    }

    public void OnNotifyMeClosed()
    {
        dailyChallengeStickerViewPageController?.UpdateNotifyMeCTA();
        SetPopupInteraction(true);
    }

    private void GameNotificationControllerUnsubscribe()
    {
        if (!_notifyMeSubscribed) return;
        GameNotificationController.Instance.OnNotifyMeNativeFlowEnded -= _onNotifyMeFlowEnded;
        _notifyMeSubscribed = false;
    }

    // ---------- tracking ----------

    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    /// <summary>
    /// The lambda reads the ids, puzzle status and latest day when the delegate runs, not when it
    /// is set here.
    /// </summary>
    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");

    public Tracking GetTracking(string order) =>
        new(TRACK_SOURCE_DAILY, _packId, _puzzleId, order, _trackSource, TrackingUtils.GetDailyChallengePuzzleStatus(), LatestWeekAndDay());

    private void SendScreenEvent(string order)
    {
        var t = GetTracking(order);
        Track.TrackCounter(t.k, t.p, t.c, t.o, t.f, t.g, t.s, "", "", "");
    }

    /// <summary>
    /// Group and level joined by an underscore, so group 3, level 5 gives "3_5"; each falls back to
    /// 1 without a level manager. The invariant culture keeps the text independent of the device's
    /// language.
    /// </summary>
    private string LatestWeekAndDay() =>
        (_levelManager?.GetLatestGroupForDailyChallenge() ?? 1).ToString(CultureInfo.InvariantCulture) + "_"
        + (_levelManager?.GetLatestLevelForDailyChallenge() ?? 1).ToString(CultureInfo.InvariantCulture);
}
