/*
 * Reads the player's coins and power-ups from the inventory and turns them into numbers and texts
 * for counters. Most reads go through TryGetInventory, which demands a loaded inventory, so before
 * loading the amounts come out as zero. Totals walk one shared list of power-up types, and prices
 * come from EconomyManager at the time of the call.
 */
using Tavrosa.GameBoard;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

/// <summary>What the player holds: coins and power-ups, valued in coins where asked.</summary>
public static partial class TrackingUtils
{
    /// <summary>
    /// The comparison is strict: 199 coins give flag 0, 200 give 1.
    /// </summary>
    public const int OOC_COIN_THRESHOLD = 199;

    private static readonly List<PowerUpType> powerUpTypeArray = new(Enum.GetValues<PowerUpType>().OrderBy(t => (int)t));

    /// <summary>
    /// Hands out the shared list itself, so a caller that changes it changes the sums below too.
    /// </summary>
    public static List<PowerUpType> GetPowerUpTypeEnumValues() => powerUpTypeArray;

    /// <summary>
    /// A type without a case here is reported as "none", so a new power-up needs its own line.
    /// </summary>
    public static string PowerUpWord(PowerUpType type) => type switch
    {
        PowerUpType.Undo => "undo",
        PowerUpType.Shuffle => "shuffle",
        PowerUpType.Wand => "wand",
        PowerUpType.ExtraSlotPowerUp => "extra_slot",
        _ => "none",
    };

    public static int GetTotalPowerUpInInventory(PowerUpType powerUpType) =>
        TryGetInventory(out InventoryDataManager inventory) ? inventory.GetInventoryCountForPowerUp(powerUpType) : 0;

    public static int GetPowerUpsSumInInventory()
    {
        int sum = 0;
        foreach (PowerUpType type in powerUpTypeArray) sum += GetTotalPowerUpInInventory(type);
        return sum;
    }

    /// <summary>The coin balance, as decimal text.</summary>
    public static string GetCoinsCountInInventory() => Int(Coins());

    /// <summary>The coin balance from the inventory; the argument is not used, coins are always read.</summary>
    public static int GetTotalCoinsInInventory(EconomyType economyType) => Coins();

    public static int GetPowerUpCost(PowerUpType powerUpType, int quantity) => quantity * Tavrosa.Reward.EconomyManager.GetPowerUpPrice(powerUpType);

    /// <summary>The coins plus the coin value of every power-up held, as decimal text.</summary>
    public static string GetSumOfCoinsAndPowerUp()
    {
        if (!TryGetInventory(out InventoryDataManager inventory)) return "0";
        // Summed as long, with the cast below made before multiplying, so large holdings do not
        // overflow int. With 120 coins and two power-ups priced 50, the text is "220".
        long sum = inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
        foreach (PowerUpType type in powerUpTypeArray) sum += (long)inventory.GetInventoryCountForPowerUp(type) * Tavrosa.Reward.EconomyManager.GetPowerUpPrice(type);
        return Int(sum);
    }

    /// <summary>Four flags: coins above 199, and at least one Undo, Wand and Shuffle (in that order), e.g. 1_0_1_1.</summary>
    public static string GetOOCType()
    {
        // An inventory not yet loaded gives "0_0_0_0"; empty text means a read threw, and the
        // exception is logged rather than reaching the caller.
        try
        {
            return string.Concat(Flag(Coins() > OOC_COIN_THRESHOLD), UNDERSCORE, Flag(GetTotalPowerUpInInventory(PowerUpType.Undo) > 0), UNDERSCORE,
                Flag(GetTotalPowerUpInInventory(PowerUpType.Wand) > 0), UNDERSCORE, Flag(GetTotalPowerUpInInventory(PowerUpType.Shuffle) > 0));
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }

    public static string GetPackPuzzleAndInventoryData()
    {
        // Asks the provider directly, so unlike TryGetInventory it does not wait for loaded
        // content; a missing inventory is logged and gives empty text.
        if (!DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) || inventory == null)
        {
            GameEvents.LogException(new InvalidOperationException("inventoryDataManager is null while firing cash earn and spend tracking!"));
            return "";
        }

        return inventory.GetPackPuzzleAndInventoryTracking();
    }

    private static string Flag(bool on) => on ? "1" : "0";

    private static int Coins() => TryGetInventory(out InventoryDataManager inventory) ? inventory.GetInventoryCountForEconomyType(EconomyType.Coin) : 0;

    /// <summary>
    /// The null check must precede IsContentLoaded; callers may use the inventory only when this
    /// returns true.
    /// </summary>
    private static bool TryGetInventory(out InventoryDataManager inventory) =>
        DependencyProvider.TryGetInstanceAsSingle(out inventory) && inventory != null && inventory.IsContentLoaded();
}
