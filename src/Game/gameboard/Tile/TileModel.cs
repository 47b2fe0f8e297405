using Microsoft.Xna.Framework;

namespace Tavrosa.Tile;

public sealed class TileModel
{
    public TileModel(Vector3 position, Quaternion rotation, int layerNum, IReadOnlyList<int> allChildrenStaticList)
    {
        this.position = position;
        this.rotation = rotation;
        LayerNum = layerNum;
        TileStaticData = new TileStaticData();
        TileDynamicData = new TileDynamicData();
        TileStaticData.AllChildrenStaticList.AddRange(allChildrenStaticList);
    }

#pragma warning disable IDE1006 // names as the board code has always used them
    /// <summary>Local position inside the board at placement; undo returns the tile here.</summary>
    public Vector3 position;

    public Quaternion rotation { get; }
#pragma warning restore IDE1006

    public Tiletype Tiletype { get; set; }
    public TileStaticData TileStaticData { get; }
    public TileDynamicData TileDynamicData { get; }
    public int LayerNum { get; set; }

    /// <summary>Depth seen from the top: 1 when nothing lies on the tile.</summary>
    public int VisibleLayerNum { get; set; }

    public float Side { get; set; } = 1.0f;
    public float RotationAlongXAxis { get; set; }

    public void SetAllOverlappingChildren(List<int> list) => TileDynamicData.OverlappingChildren = list;

    /// <summary>
    /// A pooled tile's model made ready for a new level in place, as the constructor would leave a new one
    /// (upright), so setting up a level does not make a model and its lists for every tile.
    /// </summary>
    public TileModel Reuse(Vector3 newPosition, int layerNum, IReadOnlyList<int> allChildrenStaticList)
    {
        position = newPosition;
        LayerNum = layerNum;
        Tiletype = default;
        VisibleLayerNum = 0;
        Side = 1.0f;
        RotationAlongXAxis = 0f;
        TileStaticData.ResetImmediateChildrenStaticList();
        TileStaticData.ResetAllChildrenStaticList();
        TileStaticData.ResetImmediateParentStaticList();
        TileStaticData.AllChildrenStaticList.AddRange(allChildrenStaticList);
        TileDynamicData.Reset();
        return this;
    }
}
