using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>Stand-in for the normal-challenge data manager until the level flow lands.</summary>
public class NormalChallengeDataManager : IDisposable
{
    /// <summary>End of content is unknown without the chapter configuration, so only cleared + 1.</summary>
    public virtual int GetLatestLevel() =>
        DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) && progression != null
            ? progression.GetTotalLevelsCleared() + 1
            : 1;

    public void Dispose()
    {
    }
}
