/*
 * Reads and edits the citizen blob in memory; an operation that changes it ends in SaveAndSync,
 * while one that is refused returns before it. Activity and sleep updates go through Change, which
 * ignores a citizen without a record, so GrantCitizen has to come first.
 */
namespace Tavrosa.Citizens;

// Store operations over the blob; each change requests a local save and a cloud sync.
public sealed partial class CitizenCollectionProgressionDataManager
{
    public int GetGems() => Data.GemWallet;

    public bool TryAddGems(int count)
    {
        // The sum is made in long: 2147483647 + 1 would wrap to a negative int and clamp to 0, but
        // as long it clamps to MAX_GEMS. The result is true even when the cap cuts the amount.
        Data.GemWallet = ClampGems((long)Data.GemWallet + count);
        SaveAndSync();
        return true;
    }

    public bool TryDeductGems(int count)
    {
        // A short balance is refused whole; nothing is deducted and no save is requested.
        if (Data.GemWallet < count)
        {
            return false;
        }

        Data.GemWallet = ClampGems((long)Data.GemWallet - count);
        SaveAndSync();
        return true;
    }

    public int GetActiveCitizenID() => Data.ActiveCitizenID;

    public void SetActiveCitizenID(int id)
    {
        Data.ActiveCitizenID = id;
        SaveAndSync();
    }

    public long GetFeatureStartTimestamp() => Data.FeatureStartTimeStamp;

    /// <summary>Written once: a stored start stays.</summary>
    public void SetFeatureStartTimestamp(long timestamp)
    {
        // Zero stands for not yet set, so a stored 0 can still be overwritten.
        if (Data.FeatureStartTimeStamp != 0)
        {
            return;
        }

        Data.FeatureStartTimeStamp = timestamp;
        SaveAndSync();
    }

    public int GetLevelNumberSessionDay() => Data.StartLevelNumberSessionDay;

    public void SetLevelNumberSessionDay(int level)
    {
        Data.StartLevelNumberSessionDay = level;
        SaveAndSync();
    }

    public CitizenProgressionData? GetProgressionDataForCitizen(int id) =>
        Data.CitizenProgressionData.TryGetValue(id, out CitizenProgressionData? record) ? record : null;

    /// <summary>
    /// This is the live dictionary, not a copy: later grants show through it, and granting a new
    /// citizen while looping over it breaks the enumeration.
    /// </summary>
    public IReadOnlyDictionary<int, CitizenProgressionData> GetAllProgressionData() => Data.CitizenProgressionData;

    public int GetCitizenCurrentProgressInLevel(int id) => GetProgressionDataForCitizen(id)?.CurrentProgressInLevel ?? 0;

    public void SetActivityStartTimeForCitizen(int id, long start) => Change(id, r => r.CurrentActivityStartTime = start);

    public void CompleteActivity(int id) => Change(id, static r =>
    {
        // TotalActivityCount starts again at each sleep, while LifetimeActivityCount is not reset
        // there: three activities, a sleep and one more give 1 and 4.
        r.CurrentActivityStartTime = 0;
        r.TotalActivityCount++;
        r.LifetimeActivityCount++;
    });

    public void SetCitizenToSleep(int id, long sleepEnd) => Change(id, r =>
    {
        r.CurrentSleepEndTime = sleepEnd;
        r.TotalActivityCount = 0;
        r.TotalSleepCount++;
    });

    /// <summary>A new citizen gets a record at level 1; an owned one counts a duplicate.</summary>
    public void GrantCitizen(int id)
    {
        if (GetProgressionDataForCitizen(id) is { } owned)
        {
            // Duplicates count towards the current level; TryLevelUpCitizen sets them back to 0.
            owned.CurrentProgressInLevel++;
        }
        else
        {
            Data.CitizenProgressionData[id] = new CitizenProgressionData(id);
        }

        SaveAndSync();
    }

    public bool TryLevelUpCitizen(int id, int maxLevel)
    {
        // Checks ownership and the level cap only; whether enough duplicates were collected is
        // left to the caller.
        if (GetProgressionDataForCitizen(id) is not { } record || record.CurrentLevel >= maxLevel)
        {
            return false;
        }

        record.CurrentLevel++;
        // Surplus duplicates are not carried over: level 2 with 7 duplicates becomes level 3 with
        // 0.
        record.CurrentProgressInLevel = 0;
        SaveAndSync();
        return true;
    }

    /// <summary>
    /// Summed from the per-portal counts on each call, so there is no separate total to keep in
    /// step.
    /// </summary>
    public int GetLifeTimeGachaPullsCount()
    {
        int total = 0;
        foreach (int pulls in Data.PortalWiseGachaPullCount.Values)
        {
            total += pulls;
        }

        return total;
    }

    public int GetGachaPullsCountForPortal(int portalId) => Data.PortalWiseGachaPullCount.GetValueOrDefault(portalId);

    public void IncrementLifeTimeGachaPulls(int portalId)
    {
        // A portal's first pull finds no entry, reads 0 and stores 1.
        Data.PortalWiseGachaPullCount[portalId] = Data.PortalWiseGachaPullCount.GetValueOrDefault(portalId) + 1;
        SaveAndSync();
    }

    public int GetLastEpicCitizenGachaPull() => Data.LastEpicGachaPullNumber;

    public void UpdateLastEpicGachaPull(int pullNumber)
    {
        Data.LastEpicGachaPullNumber = pullNumber;
        SaveAndSync();
    }

    /// <summary>
    /// A flag that was never marked reads as false.
    /// </summary>
    public bool IsCitizenTutorialShown(CitizenTutorialFlag flag) => Data.TutorialTracker.GetValueOrDefault(flag);

    public void MarkTutorialShown(CitizenTutorialFlag flag)
    {
        Data.TutorialTracker[flag] = true;
        SaveAndSync();
    }

    private static int ClampGems(long value) => (int)Math.Clamp(value, 0, MAX_GEMS);

    /// <summary>
    /// Saves once after the whole edit, so the several fields a callback sets go out together.
    /// </summary>
    private void Change(int id, Action<CitizenProgressionData> change)
    {
        if (GetProgressionDataForCitizen(id) is not { } record)
        {
            return;
        }

        change(record);
        SaveAndSync();
    }
}
