using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Reward;

/// <summary>
/// Coin prices of the power-ups, whether coins may be spent at all (the coin-economy experiment, read
/// once at start) and coin spending through the inventory.
/// </summary>
public class EconomyManager : IDisposable
{
    public const string EXP_NAME_ECONOMY = "coin_economy";
    public const string EXP_EXTRA_SLOT = "extra_slot";
    public const string EXTRA_SLOT_COIN_PARAMETER = "coin";
    public const int UNDO_COST = 40;
    public const int SHUFFLE_COST = 80;
    public const int WAND_COST = 100;
    public const int EXTRA_SLOT_DEFAULT_COST = 120;

    private readonly InventoryDataManager? _inventoryDataManager;

    public EconomyManager() : this(ExperimentWrapper.Instance.GetChosenVariant(EXP_NAME_ECONOMY))
    {
    }

    /// <summary>With a fixed variant, for sample players and tests that pin none.</summary>
    public EconomyManager(int economyExpVariant)
    {
        EconomyExpVariant = economyExpVariant;
        _inventoryDataManager = DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) ? inventory : null;
    }

    /// <summary>The variant of the coin-economy experiment; 0 means the coin economy is off.</summary>
    public int EconomyExpVariant { get; }

    /// <summary>Wallets refresh their counts on it: true for an immediate count, false for an animated one.</summary>
#pragma warning disable IDE1006, CA2211 // a public callback list, as the wallets and the economy share it
    public Action<bool>? RefreshUIView;
#pragma warning restore IDE1006, CA2211

    public bool IsCoinEconomyActive() => EconomyExpVariant != 0;

    public int GetInventoryCountForEconomy(EconomyType economyType) => Inventory()?.GetInventoryCountForEconomyType(economyType) ?? 0;

    public int GetPowerUpCost(PowerUpType powerUpType) => GetPowerUpPrice(powerUpType);

    public int GetExtraSlotPowerUpCost() => ExtraSlotPrice();

    /// <summary>The coin price of a power-up, for those that value the inventory without the manager at hand.</summary>
    public static int GetPowerUpPrice(PowerUpType powerUpType) => powerUpType switch
    {
        PowerUpType.Undo => UNDO_COST,
        PowerUpType.Shuffle => SHUFFLE_COST,
        PowerUpType.Wand => WAND_COST,
        PowerUpType.ExtraSlotPowerUp => ExtraSlotPrice(),
        _ => 0,
    };

    private static int ExtraSlotPrice()
    {
        int cost = ExperimentWrapper.Instance.GetParameterData(EXP_EXTRA_SLOT, EXTRA_SLOT_COIN_PARAMETER, 0);
        return cost == 0 ? EXTRA_SLOT_DEFAULT_COST : cost;
    }

    public bool CanBuyPowerUp(PowerUpType powerUpType) =>
        IsCoinEconomyActive() && GetInventoryCountForEconomy(EconomyType.Coin) >= GetPowerUpCost(powerUpType);

    public bool CanBuyRevive(int reviveCost) => IsCoinEconomyActive() && GetInventoryCountForEconomy(EconomyType.Coin) >= reviveCost;

    /// <summary>Spends coins; on success the wallets animate to the new count.</summary>
    public virtual bool TryDeductEconomy(EconomyType economyType, string trackO, int quantity, string trackC)
    {
        if (Inventory() is not { } inventory || !inventory.TryDeductEconomy(economyType, trackO, quantity, trackC, true)) return false;
        RefreshUIView?.Invoke(false);
        return true;
    }

    public void AddCoinCheat(EconomyType economyType, int quantity)
    {
        Inventory()?.AddCoinCheat(economyType, quantity);
        RefreshUIView?.Invoke(true);
    }

    public void Dispose() => GC.SuppressFinalize(this);

    private InventoryDataManager? Inventory()
    {
        if (_inventoryDataManager != null) return _inventoryDataManager;
        if (DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager bound) && bound != null) return bound;
        Debug.LogError(InventoryDataManager.NOT_LOADED);
        return null;
    }
}
