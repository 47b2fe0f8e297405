/*
 * Turns the engine's pause, focus, quit and destroy callbacks into game events, session counts and
 * the change of day. A resume first lets the clock check the day, then arms the next end of day,
 * and then decides whether a new session has begun. ExecuteDayChange is reached from the armed
 * clock and through TrackDayChange, the save engine's day-change handler, and re-arms itself each
 * time. The fields _newLaunch, _hasGamePaused and _armedDayEnd carry the state from one call to
 * the next.
 */
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Loading;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Core;

public sealed partial class GameManager
{
    private long _armedDayEnd = -1;

    /// <summary>The end-of-day time the day change is armed for; -1 before the first arming.</summary>
    public long ArmedDayEnd => _armedDayEnd;

    /// <summary>Pause and resume, ignored until the game is initialised; a resume may start a new play session.</summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (!_isGameInitialized) return;
        // Told of pauses and resumes alike, and before the pause length is read further down.
        TimeManager.Instance?.OnApplicationPauseSendTracking(pause);
        GameEvents.RaiseOnApplicationPause(pause);
        if (pause)
        {
            _hasGamePaused = true;
            return;
        }

        // The day is checked before the session counters go up, so a session begun after midnight
        // is counted once the day has turned.
        TimeManager.Instance?.CheckForDayChange();
        RegisterForDayChangeWhilePlaying();
        AdjustGameUtils.FireAdjustEvent(AdjustGameConstants.APP_OPEN, AdjustGameConstants.NAME_APP_OPEN, null);
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager gameState);
        long pauseLength = TimeManager.Instance?.GetAppPauseTimeLength() ?? 0;
        // A pause of 300 does not start a session, one of 301 does. The second half is true only
        // for the launch itself, when nothing has been paused yet.
        if ((pauseLength > TIME_OFFSET_5_MIN && _hasGamePaused) || (_newLaunch && !_hasGamePaused))
        {
            if (gameState != null)
            {
                gameState.IncrementSessionsForDay();
                gameState.IncrementLifeTimeSessionsCount();
            }

            TryFireSessionTrackingAfterDayChangeCheck();
        }

        // Sent on every resume, new session or not; day 0 stands in when no state manager is
        // bound.
        GameEvents.FireRetentionEvents(gameState != null ? gameState.GetDxValue() : 0);
        TrackingUtils.FirePerSessionTrackings();
        // Both flags are cleared last, as the session test above needs their old values.
        _newLaunch = false;
        _hasGamePaused = false;
    }

    protected override void OnApplicationFocus(bool hasFocus) => GameEvents.RaiseOnApplicationFocus(hasFocus);

    protected override void OnApplicationQuit()
    {
        if (_isGameInitialized) GameEvents.RaiseOnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        // These events are static and would otherwise keep this object alive and call it during
        // the next boot. Removing a handler that was never added does nothing, so this also holds
        // after a start that failed early.
        WFEngineEvents.onAllEntititesRead -= InitializeGame;
        WFEngineEvents.onAllEntitiesSynced -= OnLoginSyncComplete;
        WFEngineEvents.UnregisterFromDayChange(TrackDayChange);
        ConnectionWrapper.OnRequestCompleted -= GameEvents.OnRequestCompleted;
        DependencyProvider.UnbindInstanceAsSingle<LoadingScreenPrefabProvider>();
        DependencyProvider.UnbindInstanceAsSingle<BackgroundImageAssetProvider>();
        // The welcome-back manager is bound last of all; a start that failed before it has nothing to release.
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RUX.ReturnUserExperienceManager _)) DependencyProvider.UnbindInstanceAsSingle<Tavrosa.RUX.ReturnUserExperienceManager>();
    }

    public void TryFireSessionTrackingAfterDayChangeCheck()
    {
        // An error in tracking is logged and goes no further, so the resume that called this still
        // clears its flags.
        try
        {
            int level = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevelForNormalChallenge() : 0;
            GameEvents.RaiseOnNewSessionStarted(level);
            TryFireWatchToEarnSessionTracking();
            TryFirePowerupPromptSessionTracking();
            TrackingUtils.FireUserDataTracking();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The watch-to-earn rating of the player, once a session.</summary>
    public static void TryFireWatchToEarnSessionTracking()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.WatchToEarnHistory.WatchToEarnRecordKeeper keeper) && keeper != null)
            keeper.TryFireWatchToEarnSessionTracking();
    }

    public static void TryFirePowerupPromptSessionTracking()
    {
        try
        {
            int revives = DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetPreviousDaysReviveCount();
            Track.TrackCounter("user_type", revives.ToString(CultureInfo.InvariantCulture), "", "pu_prompt", "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>Arms the day change for 23:59:59 today (tomorrow's when that is now); arming twice keeps one.</summary>
    public void RegisterForDayChangeWhilePlaying()
    {
        var clock = TimeManager.Instance;
        if (clock == null) return;
        long target = WFUtil.GetEODTimestamp();
        // When the armed moment itself fires, today's end is now; without the extra day the same
        // second would be armed again. Fired on Monday at 23:59:59, the target becomes Tuesday
        // 23:59:59.
        if (WFUtil.GetCurrentTimestamp() == target) target += 86400;
        // Removing the same target first is what keeps a single registration when several resumes
        // fall on one day.
        clock.UnregisterForTimeComplete(target, ExecuteDayChange);
        // Drops the registration of an earlier day, for instance Monday's when the game resumes on
        // Tuesday.
        if (_armedDayEnd >= 0 && _armedDayEnd != target) clock.UnregisterForTimeComplete(_armedDayEnd, ExecuteDayChange);
        clock.RegisterForTimeComplete(target, ExecuteDayChange);
        _armedDayEnd = target;
    }

    public void ExecuteDayChange()
    {
        // Armed again before the day's work, so an exception in RunCore cannot cost the next day
        // its change.
        RegisterForDayChangeWhilePlaying();
        PlayerDayChange.RunCore();
    }

    public void TrackDayChange(int dayChangeCount)
    {
        // The general day change runs before the login-day work, which also gets the day count.
        ExecuteDayChange();
        PlayerDayChange.RunLoginDay(dayChangeCount, TrackLogin, static () =>
        {
            // Skipped when the bubble manager is not bound.
            if (DependencyProvider.TryGetInstanceAsSingle(out BubblePopPersistenceManager bubbles) && bubbles != null) bubbles.OnTrackDayChange();
        });
    }

    private static void TrackLogin(long now) =>
        Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "last_login_time",
            ConnectionWrapper.IsInternetConnected(false) ? "online" : "offline", now.ToString(CultureInfo.InvariantCulture), "");
}
