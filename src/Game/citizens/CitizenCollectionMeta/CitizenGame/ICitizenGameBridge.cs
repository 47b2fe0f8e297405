/*
 * Sets the contract through which the citizen feature reaches game state: feature timing, the gem
 * balance, the active citizen's activity, grants and swaps, per-citizen figures and gacha
 * counters. Operations that can be refused report it in their result, so callers must check it
 * before showing success. Granting and swapping are asynchronous and have to be awaited for
 * theirs.
 */
using Core;

namespace Tavrosa.Citizens;

/// <summary>What the feature side and the citizen views ask of the game side.</summary>
public interface ICitizenGameBridge : IDisposable
{
    bool IsFeatureExperimentVariant();

    bool IsFeatureActive();

    void SetFeatureStartTimeStamp();

    long GetFeatureStartTimeStamp();

    int GetGems();

    bool TryAddGems(int count);

    bool TryDeductGems(int count, string trackP, string source);

    int GetActiveCitizenID();

    bool TryStartActivity();

    (bool Completed, bool FellAsleep) TryCompleteActivity(bool force);

    int GetCostForCurrentActivityComplete();

    CitizenActivityState GetActiveCitizenActivityState();

    Task<(bool Granted, bool IsNew, bool LevelledUp)> TryGrantCitizen(int citizenID);

    Task<bool> TrySwapCitizen(int citizenID, CitizenActivityState prevState);

    int GetCitizenLevel(int citizenID);

    bool TryGetCitizenActivityEndTime(out long endTime);

    RarityType GetRarity(int citizenID);

    TimeSpan GetActivityDuration(int citizenId);

    /// <summary>
    /// The caller supplies the limit; BonusInfoPopup passes on what GetMaxActivityUsageBeforeSleep
    /// returned for the same citizen.
    /// </summary>
    int GetCurrentActivityUsage(int citizenId, int maxActivity);

    int GetMaxActivityUsageBeforeSleep(int citizenId);

    List<GameReward> GetCitizenRewards(int citizenID, bool showLocked, int level);

    T GetParameterData<T>(string runtimeKey, T runtimeDefaultValue);

    int GetLifeTimeGachaPullsCount();

    void IncrementGachaPulls(int portalId);

    int GetLastEpicCitizenGachaPull();

    void UpdateLastEpicGachaPull(int thisGachaPullCount);
}
