using Newtonsoft.Json;

namespace Tavrosa.Tile.Overrides.HiddenSymmbol;

/// <summary>A cover hides the tile's symbol until the tiles above it are gone.</summary>
public sealed class HiddenSymbolOverride : IOverrides
{
    [JsonProperty("ot")]
    public OverrideType OverrideType => OverrideType.HiddenSymbol;

    public IOverrides Clone() => new HiddenSymbolOverride();

    object ICloneable.Clone() => Clone();
}
