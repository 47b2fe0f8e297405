using System.Globalization;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Data.Persistence.PersistenceManagers;

// The 31-slot rings: day d lives in slot d mod 31. The clear rings follow CurrentDayIndex, the login
// and watch-to-earn rings the cohort day.
public partial class AttributesDataManager
{
    public int[]? GetAllLevelsClearedRollingList() => Loaded?.AllLevelsClearedRollingList;

    public void SetAllLevelsClearedRollingList(int[] ring) => Change(d => d.AllLevelsClearedRollingList = ring);

    public int[]? GetCoreLevelsClearedRollingList() => Loaded?.CoreLevelsClearedRollingList;

    public void SetCoreLevelsClearedRollingList(int[] ring) => Change(d => d.CoreLevelsClearedRollingList = ring);

    public IReadOnlyList<bool> GetLoginHistory() => Loaded?.LoginHistory ?? [];

    public IReadOnlyList<int> WatchToEarnHistory() => Loaded?.WatchToEarnHistory ?? [];

    public void UpdateLastActiveCohortDay(int cohortDay) => Change(d => d.LastActiveCohortDay = cohortDay);

    public void AddLevelClearToRollingList(bool isCore)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        int slot = Slot(d.CurrentDayIndex);
        d.AllLevelsClearedRollingList[slot] += 1;
        SetAllLevelsClearedRollingList(d.AllLevelsClearedRollingList);
        if (isCore)
        {
            d.CoreLevelsClearedRollingList[slot] += 1;
            SetCoreLevelsClearedRollingList(d.CoreLevelsClearedRollingList);
        }
    }

    public int GetLevelsClearedInLastDays(int daysToCount, bool coreOnly)
    {
        if (Loaded is not { } d || daysToCount <= 0)
        {
            return 0;
        }

        int[] ring = coreOnly ? d.CoreLevelsClearedRollingList : d.AllLevelsClearedRollingList;
        int sum = 0;
        for (int i = 0; i < Math.Min(daysToCount, ROLLING_DAYS); i++)
        {
            sum += ring[Slot(d.CurrentDayIndex - i)];
        }

        return sum;
    }

    /// <summary>
    /// Aligns the clear rings to today's cohort day, zeroing the slots of the days in between. When
    /// the cohort day is behind the stored index (clock or zone moved back, another creation time from
    /// a server copy) the index simply moves back to it and the rings keep what they hold; the slots
    /// of the days ahead are zeroed again as the index advances over them.
    /// </summary>
    public void UpdateCurrentDayIndexOnDayChange()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        int c = CohortDayAsInt();
        int i = d.CurrentDayIndex;
        if ((long)c - i > ROLLING_DAYS)
        {
            Array.Clear(d.AllLevelsClearedRollingList);
            Array.Clear(d.CoreLevelsClearedRollingList);
        }
        else if (c < i)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} cohort day {1} is behind the day index {2}; moving the index back", TAG, c, i));
        }
        else
        {
            while (i != c)
            {
                i++;
                d.AllLevelsClearedRollingList[Slot(i)] = 0;
                d.CoreLevelsClearedRollingList[Slot(i)] = 0;
            }
        }

        SetAllLevelsClearedRollingList(d.AllLevelsClearedRollingList);
        SetCoreLevelsClearedRollingList(d.CoreLevelsClearedRollingList);
        SetCurrentDayIndex(c);
    }

    public void CatchUpLoginHistory(int cohortDay, int lastActiveCohortDay)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (cohortDay < lastActiveCohortDay)
        {
            string message = InvalidDaysMessage(lastActiveCohortDay, cohortDay);
            Debug.LogError(message);
            GameEvents.Log(message);
            GameEvents.LogException(new ArgumentException(message));
            return;
        }

        if (cohortDay == lastActiveCohortDay)
        {
            return;
        }

        // More than 31 skipped days clear every slot once; the bound keeps a wild gap from spinning.
        for (long day = Math.Max((long)lastActiveCohortDay + 1, (long)cohortDay - (ROLLING_DAYS - 1)); day <= cohortDay; day++)
        {
            d.LoginHistory[Slot(day)] = false;
        }

        d.LoginHistory[Slot(cohortDay)] = true;
        ContentUpdate();
    }

    public void UpdateLoginHistory(int cohortDay)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (cohortDay < 0)
        {
            string message = string.Format(CultureInfo.InvariantCulture, "Invalid arguments AttributesDataManager.UpdateLoginHistory  cohortDay:{0}", cohortDay);
            GameEvents.Log(message);
            GameEvents.LogException(new ArgumentException(message));
            return;
        }

        d.LoginHistory[Slot(cohortDay)] = true;
        ContentUpdate();
    }

    /// <summary>Zeroes the watch-to-earn counts of the skipped days and today; no save of its own.</summary>
    public void CatchUpWatchToEarnCount(int cohortDay, int lastActiveCohortDay)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (cohortDay < lastActiveCohortDay)
        {
            string message = InvalidDaysMessage(lastActiveCohortDay, cohortDay);
            GameEvents.Log(message);
            GameEvents.LogException(new ArgumentException(message));
            return;
        }

        for (long day = Math.Max((long)lastActiveCohortDay + 1, (long)cohortDay - (ROLLING_DAYS - 1)); day <= cohortDay; day++)
        {
            d.WatchToEarnHistory[Slot(day)] = 0;
        }
    }

    public void IncrementWatchToEarnCount(int cohortDay)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (cohortDay < 0)
        {
            GameEvents.LogException(new ArgumentException("Invalid cohort day passed to IncrementW2ECount"));
            return;
        }

        d.WatchToEarnHistory[Slot(cohortDay)] += 1;
    }

    internal static int Slot(long day) => (int)(((day % ROLLING_DAYS) + ROLLING_DAYS) % ROLLING_DAYS);

    private static string InvalidDaysMessage(int lastActiveCohortDay, int cohortDay) =>
        string.Format(CultureInfo.InvariantCulture, "Invalid arguments AttributesDataManager.UpdateLoginHistory lastActiveCohortDay:{0} cohortDay:{1}",
            lastActiveCohortDay, cohortDay);

    private static int CohortDayAsInt() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager gameState) && gameState != null ? gameState.GetCohortDayAsInt() : 0;
}
