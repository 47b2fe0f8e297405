namespace Tavrosa.Powerup.Shuffle;

using TileRegistry = Tavrosa.GameBoard.TileRegistry;

/// <summary>
/// The Shuffle power-up's reassignment, owned by the tile registry. Only its life cycle so far; the
/// power-up work gives it the seeded shuffle of the tiles left on the board.
/// </summary>
public class ShufflingLogic : IDisposable
{
    public ShufflingLogic(TileRegistry tileRegistry) => TileRegistry = tileRegistry;

    protected TileRegistry TileRegistry { get; }

    /// <summary>-1 for either value means the level's own window and same-symbol affinity.</summary>
    public virtual void Shuffle(int windowSize, int sameSymbolAffinity) { }

    public virtual void Dispose() { }
}
