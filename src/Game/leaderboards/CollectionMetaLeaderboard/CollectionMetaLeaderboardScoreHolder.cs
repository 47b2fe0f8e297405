using Kiln;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>The stars collected in the level, on the board's widget node. Least form until the leaderboard lands.</summary>
public class CollectionMetaLeaderboardScoreHolder : Behaviour, IDisposable
{
    public int Points { get; private set; }

    public virtual void Initialize(int points) => Points = points;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
