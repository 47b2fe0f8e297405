using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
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
    public const int DEFAULT_MIN_SESSION_WINS = 3;

    private readonly BaseLevelCompletePopup _levelCompletePopup;
    private readonly Action? _callback;
    private readonly LevelManager? _levelManager;
    private readonly GameModeManager? _gameModeManager;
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
    }

    public bool DcContentDownloadRequired => _dcContentDownloadRequired;

    /// <summary>Starts the chain. A failure anywhere is reported and the chain completes, so the outro never waits for ever.</summary>
    public void TriggerAutoPopup()
    {
        try
        {
            Step(1);
            if (_gameModeManager?.GetGameMode() == GameplayModes.BonusLevel)
            {
                Complete();
                return;
            }

            if (IsStreakEventPopupEligible() && IsFirstClear() && _levelCompletePopup.GetCurrentGameplayMode() == GameplayModes.NormalGamePlay)
            {
                // No level-streak popup in this build; the check above always answers no.
                return;
            }

            if (IsRaceLeaderboardPopupEligible())
            {
                return;
            }

            // No daily-challenge content downloader in this build: the week counts as on the device.
            _dcContentDownloadRequired = false;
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
        // The level streak and the race are not in this build: neither completion view opens.
        yield return new WaitUntil(IsAutoPopupSurfacingProcessed);
        Step(5);
        if (!_levelCompletePopup.IsChapterCompleteRewardFlow())
        {
            // Daily-challenge intro, login and next sticker answer no until those popups land; rate-us opens when due.
            if (ShouldShowDailyChallengePopup() || TrySurfaceRateUsPopup() || ShouldShowDailyChallengeNextStickerPopup())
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

    public void TryTriggerRaceLeaderboardPopup() => TriggerAutoPopupSurfacingComplete();

    public void TriggerAutoPopupSurfacingComplete() =>
        _levelCompletePopup.RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete);

    // Until the level-streak event lands.
    public bool IsStreakEventPopupEligible() => false;

    // Until the race leaderboard lands.
    public bool IsRaceLeaderboardPopupEligible() => false;

    // Until the daily-challenge intro popup lands.
    public bool ShouldShowDailyChallengePopup() => false;

    /// <summary>The rate-us rules allow it and the level was won.</summary>
    public bool ShouldShowRateUsPopup() => _levelCompletePopup.HasLevelWon() && _rateUsPopupSurfaceManager.ShouldShowRateUsPopup();

    // No pending class: the rate-us popup is the chain's last step.
    private bool TrySurfaceRateUsPopup()
    {
        if (!ShouldShowRateUsPopup()) return false;
        WFScreenManager.ShowPopup<Tavrosa.Popup.RateUs.RateUsPopup>([Tavrosa.Popup.RateUs.RateUsPopup.SOURCE_LEVEL_OUTRO, null!]);
        return true;
    }

    // Until the daily-challenge intro popup lands.
    public bool ShouldShowDailyChallengeNextStickerPopup() => false;

    /// <summary>The session's level wins before the next-sticker intro: "dcr" entry 3 when it has more than three entries, else 3.</summary>
    public static int MinimumSessionWins(string? dcr)
    {
        List<int> values = WFUtil.ConvertStringToIntList(dcr ?? "", ':');
        return values.Count > 3 ? values[3] : DEFAULT_MIN_SESSION_WINS;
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
