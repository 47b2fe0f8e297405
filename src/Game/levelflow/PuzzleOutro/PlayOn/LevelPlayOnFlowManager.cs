/*
 * Carries a lost level through a fixed chain of steps, each the action of one row in
 * LevelPlayOnStateMachine. TriggerPlayOnFlow caches the modes, builds the machine and fires Start.
 * From then on a step either opens a popup whose callback fires the completing transition, or
 * fires it itself when there is nothing to show. The last step fires no further transition in the
 * chain: it opens the level-failed popup, or asks the gameplay screen for RetryLevel, directly or
 * through an interstitial's callbacks.
 */
using Ads;
using common_infra.ScreenManager;
using Core;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.PuzzleOutro.PlayOn.PlayOnEventView;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleOutro.PlayOn;

/// <summary>
/// One per loss: the play-on popup, the event popups that show what the loss costs, the event result views,
/// then the lost-level popup or a straight restart. A revive in any popup ends the chain where it stands.
/// </summary>
public sealed class LevelPlayOnFlowManager : IDisposable
{
    public const string DECLINED = "Transition <color=red>Declined</color> State=>{0} Transition=>{1}";
    public const string EXCEPTION_THROWN = "Transition <color=red>Exception Thrown</color> State=>{0} Transition=>{1}";
    public const string RETRY_SOURCE = "level_outro";
    public const string ISP_RUNTIME = "isp";

    private LevelPlayOnStateMachine? _levelPlayOnStateMachine;
    private int _currentLevel;
    private OutroModes _outroMode;
    private GameOverMode _gameOverMode;
    private GameplayModes _gameplayMode;

    /// <summary>
    /// Idle is also the answer before TriggerPlayOnFlow has built the machine.
    /// </summary>
    public PlayOnStates CurrentState => _levelPlayOnStateMachine?.Machine.CurrentState ?? PlayOnStates.Idle;

    public GameplayModes GameplayMode => _gameplayMode;

    /// <summary>The event popups of this chain, once the step has begun.</summary>
    public PlayOnEventViewManager? EventViewManager { get; private set; }

    /// <summary>Makes the chain's event popups; tests give their own events.</summary>
    public Func<LevelPlayOnFlowManager, PlayOnEventViewManager> EventViewFactory { get; set; } = static flow => new PlayOnEventViewManager(flow);

    public void TriggerPlayOnFlow(int currentLevel, OutroModes outroMode)
    {
        _currentLevel = currentLevel;
        _outroMode = outroMode;
        // Both modes are read once, before the machine starts, because the steps choose their
        // popups and skips from these copies. An unbound manager gives None or NormalGamePlay.
        _gameOverMode = Bound<GameplayStateCacheManager>()?.GameOverMode ?? GameOverMode.None;
        _gameplayMode = Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        Bound<SignalBus>()?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
        _levelPlayOnStateMachine = new LevelPlayOnStateMachine(this);
        _levelPlayOnStateMachine.Machine.Start();
        // Moves Idle to PlayOnLoseView, and that row's action opens the first popup.
        RaiseStateMachineTransition(PlayOnTransitions.Start);
    }

    /// <summary>
    /// Does nothing until TriggerPlayOnFlow has created the machine.
    /// </summary>
    public void RaiseStateMachineTransition(PlayOnTransitions transition) => _levelPlayOnStateMachine?.Machine.Fire(transition);

    // Step 1.
    public void OpenPlayOnLoseView()
    {
        // A mode other than the two named, such as None when no cache manager is bound, still gets
        // a popup, with empty texts, so the chain has something to be crossed.
        PlayOnPopupData data = _gameOverMode switch
        {
            GameOverMode.TimerOver => PlayOnPopupData.GetOutOfTimePlayOnData(),
            GameOverMode.TileRackFill => PlayOnPopupData.GetOutOfSpacePlayOnData(_gameplayMode),
            _ => new PlayOnPopupData("", "", "", null, null, "", ""),
        };
        // Set for every case above, since this callback is what moves the chain on to the event
        // step.
        data.OnClickCross = OnClickCross;
        WFScreenManager.ShowPopup<LevelPlayOnPopup>([data]);
    }

    public void OnClickCross() => RaiseStateMachineTransition(PlayOnTransitions.PlayOnLoseViewComplete);

    // Step 2.
    public void OpenPlayOnEventView()
    {
        if (_gameplayMode != GameplayModes.NormalGamePlay)
        {
            // The step is skipped but still has to be completed, or the chain would stop here and
            // the streak would not be failed. EventViewManager stays null in this case.
            RaiseStateMachineTransition(PlayOnTransitions.PlayOnEventViewComplete);
            return;
        }

        EventViewManager = EventViewFactory(this);
        // Opens the first event popup, or completes the step at once when no event is at stake.
        // Later popups are opened by the cross of the one before.
        EventViewManager.TriggerPlayOnEventPopups();
    }

    // Step 3.
    public void UpdateDataOnGameLoss()
    {
        // Reached only once the earlier popups have been crossed, so a revive in one of them
        // leaves the streak untouched by this chain. It also has to come before step 4, whose
        // eligibility looks for a streak broken by this loss.
        Tavrosa.LevelStreakEvent.LevelStreakEventManager.FailStreakOnLevelLost(_gameplayMode);
        RaiseStateMachineTransition(PlayOnTransitions.UpdateDataOnGameLossComplete);
    }

    // Step 4.
    public void TryShowStreakEventView()
    {
        // The completing transition is fired by the popup's callback or by the else branch, one or
        // the other, so the race step is entered once.
        if (IsStreakEventViewEligible()) Tavrosa.LevelStreakEvent.LevelStreakSurfacing.OpenPopup(OnStreakEventProcessed);
        else RaiseStateMachineTransition(PlayOnTransitions.StreakEventViewComplete);
    }

    public void OnStreakEventProcessed() => RaiseStateMachineTransition(PlayOnTransitions.StreakEventViewComplete);

    /// <summary>Online, with a completion not yet shown or a streak that this loss broke.</summary>
    public bool IsStreakEventViewEligible() => Tavrosa.LevelStreakEvent.LevelStreakSurfacing.IsLossViewEligible();

    // Step 5.
    public void TryShowRaceCompleteView()
    {
        if (IsGallorunEventEligible()) Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.OpenPopup(OnGallorunEventProcessed);
        else RaiseStateMachineTransition(PlayOnTransitions.GallorunViewComplete);
    }

    public void OnGallorunEventProcessed() => RaiseStateMachineTransition(PlayOnTransitions.GallorunViewComplete);

    /// <summary>A live race that has just completed.</summary>
    public bool IsGallorunEventEligible() => Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.IsRaceCompleteViewEligible();

    // Step 6.
    public void CheckAndOpenLevelFailedView()
    {
        // Variant 0 ends with the popup and fires nothing more. Any other variant goes to the
        // interstitial or the direct restart.
        if (OutroSettings.Current.GetChosenVariant(ReviveLabels.EXP_PLAY_ON_OPTS) == 0)
        {
            WFScreenManager.ShowPopup<LevelFailedPopup>([]);
            return;
        }

        CheckAndShowAdAndSurfaceRetry();
    }

    private void CheckAndShowAdAndSurfaceRetry()
    {
        var gameplayScreen = WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;
        // May be null when no ads manager is bound. The level is then restarted directly.
        GameAdsManager? ads = Bound<GameAdsManager>();
        // True when the no-ads pack is owned, when no ads manager is bound, or when that manager
        // finds a level-fail interstitial ineligible. With no pack and an eligible interstitial it
        // is false.
        bool coolDown = (Bound<Tavrosa.NoAdsPack.NoAdsPackManager>()?.GetHasBoughtNoAdsPack() ?? false)
            || !(ads?.CheckInterstitialGameSideEligibility(InterstitialAdsTransition.LevelFail) ?? false);
        GameEvents.RaiseTrackAdOpportunity("INTERSTITIAL", coolDown);
        if (CanShowInterstitialAd() && ads != null)
        {
            // ClosePopup is given for both callbacks, so whichever is called restarts the level.
            // The return keeps the direct restart below from firing as well.
            ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelFail, ClosePopup, ClosePopup, true);
            return;
        }

        gameplayScreen?.RaiseStateMachineTransition(Transitions.RetryLevel, RETRY_SOURCE);
    }

    public bool CanShowInterstitialAd() => OutroSettings.Current.GetRuntimeInt(ISP_RUNTIME) == 1;

    /// <summary>
    /// Looks up the top screen when called rather than when the ad was requested. Nothing happens
    /// if that screen is not a GameplayScreen.
    /// </summary>
    public void ClosePopup() => (WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen)?.RaiseStateMachineTransition(Transitions.RetryLevel, RETRY_SOURCE);

    public void OnTransitionDeclined(PlayOnStates state, PlayOnTransitions transition)
    {
        // A failure in tracking or formatting is logged here and not thrown back into the machine
        // that raised the event.
        try
        {
            // The enum names become part of the labels, for example state_PlayOnEventView, so
            // renaming a state or transition changes what is tracked.
            Track.TrackCounter("debug", "revive", "level_play_on_state_machine", "state_" + state, "transition_" + transition, "", "");
            Kiln.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, DECLINED, state, transition));
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnTransitionExceptionThrown(PlayOnStates state, PlayOnTransitions transition, Exception exception)
    {
        Kiln.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, EXCEPTION_THROWN, state, transition));
        GameEvents.LogException(exception);
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Turns a missing binding into null, which lets callers write their default after ?. and ??.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
