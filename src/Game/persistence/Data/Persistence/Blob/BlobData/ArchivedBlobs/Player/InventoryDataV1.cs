using Data.Persistence.Blob.BlobData.Player;
using Newtonsoft.Json;
using Tavrosa.GameBoard;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>The inventory record of a version-1 PLAY blob; read once during migration.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class InventoryDataV1
{
    [JsonProperty("pi")] public Dictionary<PowerUpType, int>? PowerUpInventory { get; set; }
    [JsonProperty("ei")] public Dictionary<EconomyType, int>? EconomyInventory { get; set; }
    [JsonProperty("fr")] public int FreeRevive { get; set; }
}
