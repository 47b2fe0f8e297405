using Core;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;

namespace Data.SessionPlayerData;

/// <summary>Level starts since the last watch-to-earn surfacing, per reward type; this process only.</summary>
public class WatchToEarnSessionTracker : IDisposable
{
    private readonly Dictionary<GameRewardType, int> _startsAtLastSurfacing = new();
    private readonly AttributesManager? _attributes;
    private readonly SignalBus? _signalBus;

    public WatchToEarnSessionTracker()
    {
        _attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
    }

    public void ResetPuzzleViewsSinceLastSurfacing(GameRewardType gameRewardType) =>
        _startsAtLastSurfacing[gameRewardType] = _attributes?.TotalLevelStarts ?? 0;

    /// <summary>0 for a type never recorded, or recorded while no level had been started.</summary>
    public int GetPuzzleViewsSinceLastSurfacing(GameRewardType gameRewardType) =>
        _startsAtLastSurfacing.TryGetValue(gameRewardType, out int recorded) && recorded != 0
            ? (_attributes?.TotalLevelStarts ?? 0) - recorded
            : 0;

    public void Dispose()
    {
    }
}
