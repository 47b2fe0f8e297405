/*
 * Delivers level records through callbacks instead of return values, so work that needs a record
 * belongs in the callback, with the optional failure action as its counterpart.
 */
namespace Data.ConfigData.BaseClasses;

/// <summary>A game mode's provider of level records.</summary>
public interface ILevelConfigDataManager : IDisposable
{
    Task LoadCurrentGroupLevelData(Action? callback);

    void GetConfigDataForLevel(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure);

    Task LoadGroupData(int level, int groupNum, Action<BaseLevelConfigData>? callback, Action? failure);

    int GetCurrentContentIdLoaded();

    bool CheckAndTryGroupConfigDownload(int groupId);
}
