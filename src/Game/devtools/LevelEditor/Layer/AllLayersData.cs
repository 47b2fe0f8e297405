using Data.ConfigData.BaseClasses;
using Tavrosa.Tile.Overrides;

namespace Tavrosa.LevelEditor.Layer;

/// <summary>The board's layout: layer records, layer 1 first, and overrides by tile number (from 1, over the whole board).</summary>
public sealed class AllLayersData
{
    public List<LayerData> LayerDatas { get; } = [];

    public Dictionary<int, List<IOverrides>> Overrides { get; } = [];
}
