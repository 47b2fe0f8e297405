/*
 * Grants and swaps citizens and answers queries about them by joining two sources: the player's
 * stored progress in _progressionDataManager and the design values behind _citizenFeatureBridge.
 * The bridge is nullable, so queries that need it fall back to 0, -1, an empty collection or a
 * similar neutral value, while a portal draw fails its task instead. A grant stores the citizen
 * first and then levels it up when its duplicates reach the target. The design lookups outside the
 * grant are synchronous, so a screen such as the portal popup preloads the data before asking and
 * unloads it on closing.
 */
using System.Globalization;
using Core;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.HomeScreen;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Citizens;

// Citizens: grants and level-ups, the swap, design-data queries, portals and draw counters.
public partial class CitizenGameManager
{
    /// <summary>
    /// Needs the design first: without a bridge or a design nothing is stored and all three results
    /// are false. The stored record is read back after the grant, so the results describe the state
    /// the grant produced.
    /// </summary>
    public async Task<(bool Granted, bool IsNew, bool LevelledUp)> TryGrantCitizen(int citizenID)
    {
        if (_citizenFeatureBridge == null || await _citizenFeatureBridge.GetCitizenDesignDataAsync(citizenID) is not { } design)
        {
            return (false, false, false);
        }

        _progressionDataManager.GrantCitizen(citizenID);
        if (_progressionDataManager.GetProgressionDataForCitizen(citizenID) is not { } record)
        {
            return (false, false, false);
        }

        // Progress and level are copied before any level-up, because the level-up may change the
        // record while IsNew must still be judged on what the grant left: progress 0 at level 1 is
        // a first copy.
        int progress = record.CurrentProgressInLevel;
        int level = record.CurrentLevel;
        bool levelledUp = false;
        // The match is exact. With a DupesTarget of 3, the grant that brings progress to 3 levels
        // the citizen up and the one that brings it to 2 does not.
        if (design.LevelInfo.TryGetValue(level, out CitizenLevelInfo? info) && progress == info.DupesTarget)
        {
            levelledUp = _progressionDataManager.TryLevelUpCitizen(citizenID, design.LevelInfo.Count);
            _signalBus?.Fire(new SignalsCitizenMeta.SignalCitizenLeveledUp());
        }

        return (true, progress == 0 && level == 1, levelledUp);
    }

    public async Task<bool> TrySwapCitizen(int citizenID, CitizenActivityState prevState)
    {
        int active = GetActiveCitizenID();
        // The pattern refuses in two cases: the active citizen has a start time above 0, so an
        // activity has begun, or it has no stored record at all. An active id of -1 means nobody
        // is active and skips the check.
        if (active != -1 && _progressionDataManager.GetProgressionDataForCitizen(active) is not { CurrentActivityStartTime: <= 0 })
        {
            return false;
        }

        // Sent while the stored active id is still the previous citizen's. The id changes next,
        // then the feature side swaps the character, and the refreshes run last so that they see
        // the new citizen.
        CitizenTrackingUtils.TryFireCitizenSwapTracking(citizenID, prevState);
        _progressionDataManager.SetActiveCitizenID(citizenID);
        if (_citizenFeatureBridge != null)
        {
            await _citizenFeatureBridge.SwapCharacterAsync(citizenID);
        }

        RefreshCitizenUI();
        RefreshTimedEvents();
        return true;
    }

    public int GetCitizenLevel(int citizenID) => _progressionDataManager.GetProgressionDataForCitizen(citizenID)?.CurrentLevel ?? 0;

    public int GetCitizenCurrentProgressInLevel(int citizenID) => _progressionDataManager.GetCitizenCurrentProgressInLevel(citizenID);

    public int GetDuplicateCostToLevelUp(int citizenID, int citizenLevel) =>
        _citizenFeatureBridge?.GetCitizenDesignData(citizenID) is { } design && design.LevelInfo.TryGetValue(citizenLevel, out CitizenLevelInfo? info)
            ? (int)info.DupesTarget
            : 0;

    public int GetMaxLevelForActiveCitizen()
    {
        int max = 0;
        if (_citizenFeatureBridge?.GetCitizenDesignDataForActiveCitizen() is { } design)
        {
            foreach (CitizenLevelInfo info in design.LevelInfo.Values)
            {
                max = Math.Max(max, info.LevelId);
            }
        }

        return max;
    }

    /// <summary>Rewards of one level (the current one for a level below 1); the top level is a level too.</summary>
    public List<GameReward> GetCitizenRewards(int citizenID, bool showLocked, int level)
    {
        var rewards = new List<GameReward>();
        if (_citizenFeatureBridge?.GetCitizenDesignData(citizenID) is not { } design)
        {
            ReportMissingDesign(citizenID);
            return rewards;
        }

        // A request for level 0 on a citizen at level 3 gives level 3. On a locked citizen, whose
        // level is 0, Math.Max lifts it to level 1.
        int wanted = level < 1 ? Math.Max(1, GetCitizenLevel(citizenID)) : level;
        if (wanted > design.LevelInfo.Count || !design.LevelInfo.TryGetValue(wanted, out CitizenLevelInfo? info))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Could not get rewards for citizen {0} and level {1}", citizenID, level));
            return rewards;
        }

        // With showLocked the manager is not needed, since each reward is listed. Otherwise a
        // missing manager leaves dispatcher null, the comparison with true fails for each reward
        // and the list stays empty.
        GameRewardsManager? dispatcher = showLocked ? null : DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager found) ? found : null;
        foreach (ProtoGameReward proto in info.Rewards)
        {
            var reward = new GameReward(proto);
            if (showLocked || dispatcher?.IsRewardEligible(reward.RewardType) == true)
            {
                rewards.Add(reward);
            }
        }

        return rewards;
    }

    /// <summary>
    /// Casts by number, so RarityType and CitizenType must keep matching values. An unknown citizen
    /// comes out as whatever Common maps to.
    /// </summary>
    public RarityType GetRarity(int citizenID) => (RarityType)GetCitizenType(citizenID).Type;

    /// <summary>
    /// Found tells a real Common from the fallback; a caller that counts rarities has to check it,
    /// as the popup's GetTrackG does.
    /// </summary>
    public (CitizenType Type, bool Found) GetCitizenType(int citizenID)
    {
        if (_citizenFeatureBridge?.GetCitizenDesignData(citizenID) is not { } design)
        {
            ReportRarityFallback(citizenID);
            return (CitizenType.Common, false);
        }

        return (design.CitizenType, true);
    }

    public string GetCitizenName(int citizenId)
    {
        if (_citizenFeatureBridge?.GetCitizenDesignData(citizenId) is { } design)
        {
            return design.CitizenName;
        }

        GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Citizen Data is null for citizen id {0} active citizen id={1}",
            citizenId, GetActiveCitizenID())));
        return string.Empty;
    }

    public virtual string GetActiveCitizenName() => GetCitizenName(GetActiveCitizenID());

    public bool IsCitizenActive(int citizenID) => citizenID == GetActiveCitizenID();

    public bool IsCitizenUnlocked(int citizenID) => _progressionDataManager.GetProgressionDataForCitizen(citizenID) != null;

    public List<int> GetUnlockedCitizenList() => new(_progressionDataManager.GetAllProgressionData().Keys);

    public List<int> GetAllCitizenList(PortalType portalType) => SortByRarityThenName(GetPortalCitizens(portalType));

    public IReadOnlyList<int> GetAllCitizenList() =>
        SortByRarityThenName(_citizenFeatureBridge?.GetAllCitizensDesignData().Keys ?? Enumerable.Empty<int>()).AsReadOnly();

    /// <summary>
    /// Only Starter selects the special portal; any other value gives the citizens of whichever
    /// recurring portal is active now, even if the argument names a different one. The ids keep the
    /// design's order, and GetAllCitizenList sorts them.
    /// </summary>
    public IReadOnlyList<int> GetPortalCitizens(PortalType portalType)
    {
        PortalDesignData? portal = portalType == PortalType.Starter
            ? _citizenFeatureBridge?.GetSpecialPortalDesignData()
            : _citizenFeatureBridge?.GetActiveRecurringPortalDesignData();
        return portal?.Citizens ?? (IReadOnlyList<int>)Array.Empty<int>();
    }

    public int GetTotalCitizenCount() => _citizenFeatureBridge?.TotalCitizenCount ?? 0;

    public virtual int GetCitizensLeftToMeet() => Math.Max(0, GetTotalCitizenCount() - _progressionDataManager.GetAllProgressionData().Count);

    public PortalType GetActiveRecurringPortalType() => (PortalType)(_citizenFeatureBridge?.GetActiveRecurringPortalID() ?? -1);

    public PortalType GetSpecialPortalType() => (PortalType)(_citizenFeatureBridge?.GetSpecialPortalID() ?? -1);

    public long GetActiveRecurringPortalEndTimeStamp() => _citizenFeatureBridge?.GetActiveRecurringPortalEndTimeStamp() ?? -1;

    public long GetSpecialPortalEndTimeStamp() => _citizenFeatureBridge?.GetSpecialPortalEndTimeStamp() ?? -1;

    public void SetupPortalPopup() => _citizenFeatureBridge?.SetupPortalPopup();

    public long GetActivePortalCost() => _citizenFeatureBridge?.GetActivePortalCost() ?? 0;

    public long GetStarterPortalCost() => _citizenFeatureBridge?.GetStarterPortalCost() ?? 0;

    /// <summary>
    /// The starter price counts only while the special portal is active. With 100 for the starter
    /// and 250 for the recurring one, the result is 100 during the special portal and 250
    /// otherwise.
    /// </summary>
    public long GetLowestPortalCost() =>
        _citizenFeatureBridge?.IsSpecialPortalActive() == true ? Math.Min(GetActivePortalCost(), GetStarterPortalCost()) : GetActivePortalCost();

    public bool AreGemsAvailableToOpenPortal() => GetGems() >= GetActivePortalCost();

    public virtual bool AreGemsAvailableToOpenAnyPortal() =>
        (GetGems() >= GetStarterPortalCost() && _citizenFeatureBridge?.IsSpecialPortalActive() == true)
        || (GetGems() >= GetActivePortalCost() && GetActiveRecurringPortalType() != PortalType.None);

    /// <summary>
    /// Without a bridge the error arrives as a failed task, so it surfaces at the caller's await
    /// rather than at the call.
    /// </summary>
    public Task<int> DrawCitizenFromPortal(bool isSpecialPortal) =>
        _citizenFeatureBridge?.DrawCitizenFromPortal(isSpecialPortal) ?? Task.FromException<int>(new InvalidOperationException("The citizen feature side is not set"));

    public IReadOnlyDictionary<CitizenType, int> GetRarityWeightMapping() =>
        _citizenFeatureBridge?.GetRarityWeightMapping() ?? new Dictionary<CitizenType, int>();

    public virtual int GetLifeTimeGachaPullsCount() => _progressionDataManager.GetLifeTimeGachaPullsCount();

    public void IncrementGachaPulls(int portalId) => _progressionDataManager.IncrementLifeTimeGachaPulls(portalId);

    public int GetLastEpicCitizenGachaPull() => _progressionDataManager.GetLastEpicCitizenGachaPull();

    public void UpdateLastEpicGachaPull(int thisGachaPullCount) => _progressionDataManager.UpdateLastEpicGachaPull(thisGachaPullCount);

    public bool IsFTUEShown(CitizenTutorialFlag flag) => _progressionDataManager.IsCitizenTutorialShown(flag);

    public void MarkFTUEShown(CitizenTutorialFlag flag) => _progressionDataManager.MarkTutorialShown(flag);

    public bool IsCitizenUnlockFTUEShown() => IsFTUEShown(CitizenTutorialFlag.FeatureUnlock) && IsFeatureActive();

    public bool IsCitizenNudgeFTUEShown() => IsFTUEShown(CitizenTutorialFlag.ActivityNudge) && IsFeatureActive();

    /// <summary>
    /// The first citizen comes with the unlock, so the list tip waits for a second one.
    /// </summary>
    public bool IsCitizensPopupFTUEEligible() => !IsFTUEShown(CitizenTutorialFlag.CollectionList) && _progressionDataManager.GetAllProgressionData().Count > 1;

    /// <summary>
    /// Gems for the cheapest portal, the home tip not yet shown, and a portal icon on show: a hidden icon could not be
    /// tapped, and the tip closes on nothing else.
    /// </summary>
    public bool CanShowPortalFTUEOnHomeScreen() =>
        GetGems() >= GetLowestPortalCost() && !IsFTUEShown(CitizenTutorialFlag.PortalHomeScreen) && GetPortalHUDForFTUE() is { } icon && icon.gameObject.activeSelf;

    public Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? GetPortalHUDForFTUE() => _citizenFeatureBridge?.GetPortalHUD();

    public Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? GetRecurringPortalHUDForFTUE() => _citizenFeatureBridge?.GetRecurringPortalHUD();

    public string GetPortalNameForFTUETracking(bool shoudIncludeSpecialPortal) => _citizenFeatureBridge?.GetPortalName(shoudIncludeSpecialPortal) ?? "";

    public bool CanShowPortalFTUEOnPortalPopup(bool isStarterPortal) =>
        !IsFTUEShown(CitizenTutorialFlag.PortalPortalPopup) && GetGems() >= (isStarterPortal ? GetStarterPortalCost() : GetActivePortalCost());

    /// <summary>
    /// The object passed here is the one to pass to UnloadAllCitizenDesignDataExceptActive; the
    /// portal popup passes itself to both. Without a bridge the task is already complete.
    /// </summary>
    public Task PreloadAllCitizenDesignDataAsync(object lockingObject) => _citizenFeatureBridge?.PreloadAllCitizenDesignDataAsync(lockingObject) ?? Task.CompletedTask;

    public Task PreloadDesignDataAsync(int[] citizenIDs) => _citizenFeatureBridge?.PreloadDesignDataAsync(citizenIDs) ?? Task.CompletedTask;

    public void TryUnloadDesignData(int[] citizenIDs) => _citizenFeatureBridge?.TryUnloadDesignData(citizenIDs);

    public void UnloadAllCitizenDesignDataExceptActive(object lockingObject) => _citizenFeatureBridge?.UnloadAllCitizenDesignDataExceptActive(lockingObject);

    /// <summary>
    /// Sorts by the numeric value of CitizenType, then by name in the player's culture, so the
    /// order may differ between languages. A citizen without a design counts as Common with an
    /// empty name and so comes ahead of the named Common ones. Ids equal in both keep their
    /// incoming order, as OrderBy is stable.
    /// </summary>
    private List<int> SortByRarityThenName(IEnumerable<int> ids)
    {
        var keyed = new List<(int Id, CitizenType Type, string Name)>();
        foreach (int id in ids)
        {
            CitizenDesignData? design = _citizenFeatureBridge?.GetCitizenDesignData(id);
            keyed.Add((id, design?.CitizenType ?? CitizenType.Common, design?.CitizenName ?? string.Empty));
        }

        return keyed.OrderBy(static k => k.Type).ThenBy(static k => k.Name, StringComparer.CurrentCulture).Select(static k => k.Id).ToList();
    }
}
