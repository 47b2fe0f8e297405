using Tavrosa.Tile;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The rack's single entry point. For now only what the board registry asks of it; the rack grows it
/// into the scene component with the logical and visual racks.
/// </summary>
public class TileRackFacade : IDisposable
{
    private int _setsClearedInLevel;

    /// <summary>Sets cleared so far in this level.</summary>
    public virtual int GetSetsClearedInLevel() => _setsClearedInLevel;

    public void SetSetsClearedInLevel(int sets) => _setsClearedInLevel = sets;

    public virtual List<Tile> GetLogicalTileRackTiles() => new();

    public virtual List<Tile> GetVisualTileRackTiles() => new();

    public virtual List<TileModel> GetTilesOfTileRack() => new();

    public virtual void Dispose() { }
}
