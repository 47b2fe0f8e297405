using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The popups that may follow a level-complete popup, one after another (level streak, race, daily-challenge
/// intro, rate-us, next sticker); when the chain is done it reports back to the popup that made it.
/// </summary>
public sealed class LevelCompleteAutoPopupManager : IDisposable
{
    public const string TRIGGER_LOG = "LevelcompletePopup: TriggerAutopopup {0}";

    private readonly BaseLevelCompletePopup _levelCompletePopup;
    private readonly Action? _callback;
    private readonly LevelManager? _levelManager;
    private readonly GameModeManager? _gameModeManager;
    private readonly DailyChallengeUtilities? _dailyChallengeUtilities;
    private Type? _popupType;
    private bool _dcContentDownloadRequired;
    private bool _subscribed;
    private bool _completed;
    private readonly Tavrosa.Popup.RateUs.RateUsPopupSurfaceManager _rateUsPopupSurfaceManager = new();

    public LevelCompleteAutoPopupManager(BaseLevelCompletePopup caller, Action? callback)
    {
        _levelCompletePopup = caller;
        _callback = callback;
        WFScreenManager.OnScreenManagerPopupClosed += OnPopupClosed;
        _subscribed = true;
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
        _gameModeManager = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager? modes) ? modes : null;
        _dailyChallengeUtilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities? daily) ? daily : null;
    }

    public bool DcContentDownloadRequired => _dcContentDownloadRequired;

    /// <summary>Starts the chain. A failure anywhere is reported and the chain completes, so the outro never waits for ever.</summary>
    public void TriggerAutoPopup() => _ = TriggerAutoPopupAsync();

    private async Task TriggerAutoPopupAsync()
    {
        try
        {
            Step(1);
            if (_gameModeManager?.GetGameMode() == GameplayModes.BonusLevel)
            {
                Complete();
                return;
            }

            if (IsStreakEventSurfaced())
            {
                MarkStreakEventCompleteViewShown();
                Tavrosa.LevelStreakEvent.LevelStreakSurfacing.OpenPopup(TryTriggerRaceLeaderboardPopup);
                return;
            }

            if (IsRaceLeaderboardPopupEligible())
            {
                Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.OpenPopup(TriggerAutoPopupSurfacingComplete);
                return;
            }

            _dcContentDownloadRequired = _dailyChallengeUtilities != null && _levelManager != null
                && await _dailyChallengeUtilities.DoesWeekRequireDownload(_levelManager.GetLatestGroupForDailyChallenge());
            Step(2);
            if (_levelCompletePopup == null || _levelCompletePopup.destroyed || !_levelCompletePopup.gameObject.activeInHierarchy) return;
            _levelCompletePopup.StartRoutine(StartAutoPopupFlow());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            Complete();
        }
    }

    private IEnumerator StartAutoPopupFlow()
    {
        Step(3);
        Step(4);
        CheckForStreakEventCompleteView();
        yield return new WaitUntil(IsAutoPopupSurfacingProcessed);
        CheckForRaceLeaderboardRaceCompleteView();
        yield return new WaitUntil(IsAutoPopupSurfacingProcessed);
        Step(5);
        if (!_levelCompletePopup.IsChapterCompleteRewardFlow())
        {
            // The first popup opened ends the bucket; login never opens one. A check that opens nothing goes straight
            // on to the next: none of these popups sets a pending class, so a wait after it would only cost a frame.
            if (TrySurfaceDailyChallengeIntro() || TrySurfaceRateUsPopup() || TrySurfaceNextStickerIntro())
            {
                yield return new WaitUntil(IsAutoPopupSurfacingProcessed);
            }
        }

        Step(6);
        Complete();
    }

    public void OnPopupClosed(BaseScreen popupScreen, object[] args)
    {
        if (_popupType != null && popupScreen.GetType() == _popupType) _popupType = null;
    }

    public bool IsAutoPopupSurfacingProcessed() => _popupType == null;

    /// <summary>After the streak popup: the race popup when its completion is due (the outro goes on when it closes), else the outro goes on.</summary>
    public void TryTriggerRaceLeaderboardPopup()
    {
        if (IsRaceLeaderboardPopupEligible()) Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.OpenPopup(TriggerAutoPopupSurfacingComplete);
        else TriggerAutoPopupSurfacingComplete();
    }

    public void TriggerAutoPopupSurfacingComplete() =>
        _levelCompletePopup.RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete);

    /// <summary>Online, an active streak on a milestone or with its completion due, after a won level.</summary>
    public bool IsStreakEventPopupEligible() => Tavrosa.LevelStreakEvent.LevelStreakSurfacing.IsOutroViewEligible(_levelCompletePopup.HasLevelWon());

    private bool IsStreakEventSurfaced() =>
        IsStreakEventPopupEligible() && IsFirstClear() && _levelCompletePopup.GetCurrentGameplayMode() == GameplayModes.NormalGamePlay;

    private static void MarkStreakEventCompleteViewShown()
    {
        if (Tavrosa.LevelStreakEvent.LevelStreakSurfacing.Manager is { } manager) Tavrosa.LevelStreakEvent.LevelStreakSurfacing.MarkCompletionShown(manager);
    }

    /// <summary>The timed flow's own try: the popup without a close action, waited for by its class.</summary>
    public void CheckForStreakEventCompleteView()
    {
        if (!IsStreakEventSurfaced()) return;
        MarkStreakEventCompleteViewShown();
        Tavrosa.LevelStreakEvent.LevelStreakSurfacing.OpenPopup(null);
        _popupType = typeof(global::Popup.LevelStreakEvent.LevelStreakEventPopup);
    }

    public bool IsRaceLeaderboardPopupEligible() => Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.IsRaceCompleteViewEligible();

    /// <summary>The timed flow's own try: the race popup without a close action, waited for by its class.</summary>
    public void CheckForRaceLeaderboardRaceCompleteView()
    {
        if (!IsRaceLeaderboardPopupEligible()) return;
        Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.OpenPopup(null);
        _popupType = typeof(Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup);
    }

    /// <summary>A normal win, the experiment on, unlocked, not yet shown on an outro, and online.</summary>
    public bool ShouldShowDailyChallengePopup() =>
        _levelCompletePopup.HasLevelWon()
        && _gameModeManager?.GetGameMode() == GameplayModes.NormalGamePlay
        && DailyChallengeUtilities.GetVariant() != 0
        && _dailyChallengeUtilities != null && _dailyChallengeUtilities.IsDailyChallengeUnlocked()
        && !_dailyChallengeUtilities.GetDailyChallengeIntroPopupOnLevelOutroShown()
        && DailyChallengeUtilities.IsOnline();

    private bool TrySurfaceDailyChallengeIntro()
    {
        if (_dcContentDownloadRequired || !ShouldShowDailyChallengePopup()) return false;
        DailyChallengeAutoPopups.ShowOutroIntro(_dailyChallengeUtilities!);
        return true;
    }

    /// <summary>The rate-us rules allow it and the level was won.</summary>
    public bool ShouldShowRateUsPopup() => _levelCompletePopup.HasLevelWon() && _rateUsPopupSurfaceManager.ShouldShowRateUsPopup();

    // No pending class: the rate-us popup is the chain's last step.
    private bool TrySurfaceRateUsPopup()
    {
        if (!ShouldShowRateUsPopup()) return false;
        WFScreenManager.ShowPopup<Tavrosa.Popup.RateUs.RateUsPopup>([Tavrosa.Popup.RateUs.RateUsPopup.SOURCE_LEVEL_OUTRO, null!]);
        return true;
    }

    public bool ShouldShowDailyChallengeNextStickerPopup() =>
        _levelCompletePopup.HasLevelWon() && DailyChallengeAutoPopups.IsNextStickerDue(_dailyChallengeUtilities, _levelManager);

    private bool TrySurfaceNextStickerIntro()
    {
        if (_dcContentDownloadRequired || !ShouldShowDailyChallengeNextStickerPopup()) return false;
        DailyChallengeAutoPopups.ShowNextStickerIntro(_dailyChallengeUtilities!);
        return true;
    }

    private bool IsFirstClear() => _levelManager?.IsFirstClearForLevel(_levelManager.GetCurrentLevel()) ?? false;

    private void Complete()
    {
        if (_completed) return;
        _completed = true;
        _callback?.Invoke();
    }

    private static void Step(int step) => GameEvents.LogEvent(string.Format(CultureInfo.InvariantCulture, TRIGGER_LOG, step));

    /// <summary>Leaves the screen manager's popup-closed event here, not at finalisation.</summary>
    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        WFScreenManager.OnScreenManagerPopupClosed -= OnPopupClosed;
        _rateUsPopupSurfaceManager.Dispose();
    }
}
