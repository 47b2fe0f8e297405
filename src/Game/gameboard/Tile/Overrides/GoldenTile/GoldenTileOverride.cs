using Newtonsoft.Json;

namespace Tavrosa.Tile.Overrides.GoldenTile;

/// <summary>Added at run time by symbol assignment; never read from content.</summary>
public sealed class GoldenTileOverride : IOverrides
{
    public const int INITIAL_STATE = 3;

    public GoldenTileOverride(int stateNum) => StateNum = stateNum;

    /// <summary>The overlay's state; counts down to -1, below 0 the tile can no longer be collected.</summary>
    [JsonProperty("StateNum")]
    public int StateNum { get; set; }

    [JsonProperty("ot")]
    public OverrideType OverrideType => OverrideType.GoldenTile;

    public IOverrides Clone() => new GoldenTileOverride(StateNum);

    object ICloneable.Clone() => Clone();
}
