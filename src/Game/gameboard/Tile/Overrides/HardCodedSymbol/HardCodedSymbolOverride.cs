using Newtonsoft.Json;

namespace Tavrosa.Tile.Overrides.HardCodedSymbol;

/// <summary>Level content pins this tile's symbol; symbol assignment reads it, no controller runs.</summary>
public sealed class HardCodedSymbolOverride : IOverrides
{
    [JsonConstructor]
    public HardCodedSymbolOverride(Tiletype tiletype) => Tiletype = tiletype;

    [JsonProperty("ot", Order = 0)]
    public OverrideType OverrideType => OverrideType.HardCodedSymbol;

    [JsonProperty("tt", Order = 1)]
    public Tiletype Tiletype { get; }

    public IOverrides Clone() => new HardCodedSymbolOverride(Tiletype);

    object ICloneable.Clone() => Clone();
}
