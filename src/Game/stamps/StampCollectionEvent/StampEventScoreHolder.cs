using Kiln;

namespace Tavrosa.StampCollectionEvent;

/// <summary>The stamp tokens collected in the level, on the board's widget node. Least form until the event lands.</summary>
public class StampEventScoreHolder : Behaviour, IDisposable
{
    public int Points { get; private set; }

    public virtual void Initialize(int points) => Points = points;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
