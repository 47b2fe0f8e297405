using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;

namespace Data.ConfigData.GoldenTile;

/// <summary>The golden tile's section of the events file: its windows in row order.</summary>
public sealed class GoldenTileGlobalConfigData
{
    [JsonProperty("config")]
    public List<GoldenTileEventConfigData>? GoldenTileEventConfigData { get; set; }
}

/// <summary>One event window: its id (progress belongs to it) and its first second and first second after, Unix seconds.</summary>
public class GoldenTileEventConfigData
{
    [JsonProperty("eventId")]
    public string EventId { get; set; } = string.Empty;

    [JsonProperty("st")]
    public long StartTime { get; set; }

    [JsonProperty("et")]
    public long EndTime { get; set; }

    /// <summary>The window's state now.</summary>
    public GoldenTileEventState IsEventActive() => StateAt(WFUtil.GetCurrentTimestamp());

    public GoldenTileEventState StateAt(long now) =>
        now < StartTime ? GoldenTileEventState.InActive
        : now < EndTime ? GoldenTileEventState.Active
        : GoldenTileEventState.Ended;
}

/// <summary>One tier of a tier file: its id (1 to N) and the golden tiles it needs.</summary>
public sealed class GoldenTileTierConfigData
{
    [JsonProperty("gtti")]
    public int GoldenTileTierId { get; set; }

    [JsonProperty("gttt")]
    public int GoldenTileTierTarget { get; set; }
}
