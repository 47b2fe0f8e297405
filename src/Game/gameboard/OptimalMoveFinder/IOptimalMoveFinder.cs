namespace Tavrosa.OptimalMoveFinder;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The move the game suggests: one tile to tap next, or up to three tiles completing a triple.</summary>
public interface IOptimalMoveFinder : IDisposable
{
    void Initialise();

    Tile? GetNextTileToMove();

    List<Tile> GetBestMatchTileSet();
}
