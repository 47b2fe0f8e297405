namespace Tavrosa.GameBoard;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The tiles of one grid kind during board population, by cell in first-use order.</summary>
public sealed class LayerInfo
{
    public enum LayerType
    {
        BASE = 0,
        ALT = 1,
    }

    public LayerInfo(LayerType layerType) => this.layerType = layerType;

#pragma warning disable IDE1006 // layout records keep their field names
    public LayerType layerType;

    /// <summary>(row, column) to the tiles stacked on that cell, in creation order.</summary>
    public Collections.SlotOrderedMap<(int Row, int Column), List<TileInfo>> tilePositionalInfo = new();
#pragma warning restore IDE1006
}

public sealed class TileInfo
{
    public TileInfo(int xIndex, int yIndex, int zIndex, Tile tile)
    {
        this.xIndex = xIndex;
        this.yIndex = yIndex;
        this.zIndex = zIndex;
        this.tile = tile;
    }

#pragma warning disable IDE1006 // layout records keep their field names
    public int xIndex;
    public int yIndex;
    public int zIndex;
    public Tile tile;
#pragma warning restore IDE1006
}
