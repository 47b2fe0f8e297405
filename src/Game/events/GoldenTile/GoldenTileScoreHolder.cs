using Kiln;

namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The golden tiles collected in the level against its target, shown under the board's top panel. Least form
/// until the event lands: it keeps the counts and has no pieces in flight.
/// </summary>
public class GoldenTileScoreHolder : Behaviour, IDisposable
{
    public int TargetScore { get; private set; }

    public int CollectedScore { get; private set; }

    public virtual void Initialize()
    {
    }

    public virtual void SetTargetScore(int target)
    {
        TargetScore = target;
        CollectedScore = 0;
    }

    public virtual int TrailListCount() => 0;

    public virtual void UpdateScoreAndCleanUpGoldenTileTrail()
    {
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
