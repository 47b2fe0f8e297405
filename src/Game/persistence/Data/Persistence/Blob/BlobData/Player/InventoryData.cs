using Newtonsoft.Json;
using Tavrosa.GameBoard;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Power-up counts, currency and bought store packs, member "i" of the PLAY blob.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class InventoryData
{
    public InventoryData()
    {
        foreach (PowerUpType type in Enum.GetValues<PowerUpType>())
        {
            PowerUpInventory[type] = 0;
        }

        EconomyInventory[EconomyType.Coin] = 0;
    }

    [JsonProperty("pi")]
    public Dictionary<PowerUpType, int> PowerUpInventory { get; set; } = new();

    [JsonProperty("ei")]
    public Dictionary<EconomyType, int> EconomyInventory { get; set; } = new();

    [JsonProperty("spp")]
    public Dictionary<string, int> StorePacksPurchased { get; set; } = new();

    /// <summary>The store transactions already granted, oldest first, so a transaction delivered again grants nothing.</summary>
    [JsonProperty("gtx")]
    public List<string> GrantedTransactions { get; set; } = new();

    // A text holding null for a map (an older save) would leave the inventory store without one.
    [System.Runtime.Serialization.OnDeserialized]
    internal void OnDeserialized(System.Runtime.Serialization.StreamingContext context)
    {
        PowerUpInventory ??= new Dictionary<PowerUpType, int>();
        foreach (PowerUpType type in Enum.GetValues<PowerUpType>())
        {
            PowerUpInventory.TryAdd(type, 0);
        }

        EconomyInventory ??= new Dictionary<EconomyType, int>();
        EconomyInventory.TryAdd(EconomyType.Coin, 0);
        StorePacksPurchased ??= new Dictionary<string, int>();
        GrantedTransactions ??= new List<string>();
    }
}
