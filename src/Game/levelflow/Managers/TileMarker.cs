namespace Managers;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The tutorial's hand marker over a tile. Headless it only remembers where it stands; the level flow
/// brings the marker object.
/// </summary>
public class TileMarker : IDisposable
{
    public Tile? MarkedTile { get; private set; }

    public MarkerPosition Position { get; private set; }

    public int LayerId { get; private set; }

    public void AddHandMarker(Tile tile, MarkerPosition position, int layerId)
    {
        MarkedTile = tile;
        Position = position;
        LayerId = layerId;
    }

    public void DestroyHandMarker() => MarkedTile = null;

    public virtual void Dispose() => DestroyHandMarker();
}
