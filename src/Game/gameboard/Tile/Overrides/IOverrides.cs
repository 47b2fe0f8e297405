/*
 * Gives an override its type, stored as "ot", and a typed Clone beside ICloneable's.
 */
using Newtonsoft.Json;

namespace Tavrosa.Tile.Overrides;

public interface IOverrides : ICloneable
{
    [JsonProperty("ot")]
    OverrideType OverrideType { get; }

    /// <summary>A new, independent copy.</summary>
    new IOverrides Clone();
}
