using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Economy;

/// <summary>
/// Stand-in for the coin economy until it is built: the experiment variant that selects the reward
/// configuration (read once when the manager starts), the counts over the inventory and the wallets'
/// refresh callback.
/// </summary>
public class EconomyManager : IDisposable
{
    public const string EXP_COIN_ECONOMY = "coin_economy";

    public EconomyManager()
    {
        EconomyExpVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_COIN_ECONOMY);
    }

    public EconomyManager(int economyExpVariant)
    {
        EconomyExpVariant = economyExpVariant;
    }

    public int EconomyExpVariant { get; }

    /// <summary>Raised when wallets should refresh their counts: true for an immediate count, false for an animated one.</summary>
#pragma warning disable IDE1006, CA2211 // a public callback list, as the wallets and the economy share it
    public Action<bool>? RefreshUIView;
#pragma warning restore IDE1006, CA2211

    public bool IsCoinEconomyActive() => ExperimentWrapper.Instance.GetChosenVariant(EXP_COIN_ECONOMY) != 0;

    /// <summary>The player's count of that economy; 0 (logged) while no inventory is bound.</summary>
    public int GetInventoryCountForEconomy(EconomyType economyType)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) || inventory == null)
        {
            Debug.LogError("No inventory to count " + economyType + " in");
            return 0;
        }
        return inventory.GetInventoryCountForEconomyType(economyType);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
