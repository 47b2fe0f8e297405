using Newtonsoft.Json;
using Tavrosa.GameBoard;

namespace Data.ConfigData.BaseClasses;

/// <summary>The editor's library of named single layers, by layer type, each list in saving order.</summary>
public sealed class SavedLayers
{
    [JsonProperty("lp")]
    public SortedDictionary<LayerInfo.LayerType, List<(string Name, LayerData Layer)>>? LayerProperty { get; set; }
}
