using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// The player stores' part of the day change, in the order the ring catch-up relies on: when the
/// rings are caught up, LastActiveCohortDay still holds the cohort day of the previous login.
/// The application lifecycle runs it; the day-change core alone also runs at each local midnight.
/// </summary>
public static class PlayerDayChange
{
    public const string INVALID_LAST_ACTIVE = "Invalid Last active timeStamp: {0} current timestamp: {1}";
    public const string CLOCK_BACK_EXCEPTION = "Last active timeStamp is greater than current time stampExecuteDayChange";

    /// <summary>Last active and current cohort day, the signal, and the game state's new-day reset.</summary>
    public static void RunCore()
    {
        GameStateManager gameState = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        AttributesManager attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
        if (gameState == null || attributes == null)
        {
            return;
        }

        long lastLogin = attributes.LastLogin;
        long last = lastLogin == 0 ? 0 : gameState.GetCohortDayFor(lastLogin);
        long current = gameState.GetCohortDay();
        if (current < last)
        {
            // A clock set back: reported, and the signal carries today for both days.
            string message = string.Format(System.Globalization.CultureInfo.InvariantCulture, INVALID_LAST_ACTIVE, last, current);
            Debug.LogError(message);
            GameEvents.Log(message);
            GameEvents.LogException(new InvalidOperationException(CLOCK_BACK_EXCEPTION));
            last = current;
        }

        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null)
        {
            bus.Fire(new GameManagerSignals.SignalDayChanged(last, current));
        }

        attributes.UpdateLastActiveCohortDay(unchecked((int)last));
        gameState.TryResetPersistenceOnNewDay();
    }

    /// <summary>The whole sequence for a new login day; <paramref name="otherStores"/> is the other stores' day change.</summary>
    public static void Run(int dayChangeCount, Action? otherStores = null)
    {
        RunCore();
        RunLoginDay(dayChangeCount, null, otherStores);
    }

    /// <summary>The login-day part after the core: the login time (handed to <paramref name="onLogin"/>), the per-day resets and the rings.</summary>
    public static void RunLoginDay(int dayChangeCount, Action<long>? onLogin, Action? otherStores = null)
    {
        GameStateManager gameState = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        AttributesManager attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
        if (gameState == null || attributes == null)
        {
            return;
        }

        long now = WFUtil.GetCurrentTimestamp();
        attributes.SetLastLogin(now);
        onLogin?.Invoke(now);
        attributes.IncrementTotalDaysPlayed();
        attributes.ResetCorePuzzleStartsPerDay();
        attributes.ResetAnyPuzzleStartsPerDay();
        attributes.ResetCorePuzzleClearsPerDay();
        attributes.UpdateStreakOnDayChange(dayChangeCount);
        attributes.ResetAnyPuzzleClearsPerDay();

        int cohortDay = gameState.GetCohortDayAsInt();
        attributes.CatchUpAndUpdateLoginHistory(cohortDay);
        attributes.CatchUpWatchToEarnCount(cohortDay);
        attributes.UpdateLastActiveCohortDay(cohortDay);
        attributes.UpdateCurrentDayIndexOnDayChange();

        otherStores?.Invoke();
        gameState.OnDayChange();
    }
}
