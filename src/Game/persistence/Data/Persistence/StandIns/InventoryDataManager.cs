/*
 * Keeps power-up and economy counts in an InventoryData record that SetContent hands over and this
 * class edits in place. Until a record is set, reads give 0 and changes return false. Grants clamp
 * the new count at zero, write it back and ask the game for a save through ContentUpdate; power-up
 * changes also raise OnPowerUpChanged. A deduction is a power-up grant of -1, so it takes that
 * same path.
 */
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Tavrosa.GameBoard;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Stand-in for the economy's inventory store until it lands: counts, grants and deductions over the
/// record, with the power-up change event the attributes facade mirrors. No tracking, no first-session grants.
/// </summary>
public class InventoryDataManager : IDataPersistenceManager
{
    public const string TAG = "[InventoryDataManager]";

    public delegate void PowerUpChanged(PowerUpType type, int previousQuantity, int currentQuantity);

    private readonly Data.Game _gameManager;
    private InventoryData? _data;

    public InventoryDataManager(Data.Game gameManager)
    {
        _gameManager = gameManager;
    }

    public event PowerUpChanged? OnPowerUpChanged;

    /// <summary>
    /// Null or empty arguments, or a first one of another type, clear the record, so the store
    /// counts as not loaded again.
    /// </summary>
    public void SetContent(object[] args) => _data = args is { Length: > 0 } ? args[0] as InventoryData : null;

    public bool IsContentLoaded() => _data != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    public int GetInventoryCountForPowerUp(PowerUpType type)
    {
        if (_data == null)
        {
            Debug.LogError(TAG + " content is not loaded");
            return 0;
        }

        // A type without an entry reads as 0, so the record need not list every type.
        return _data.PowerUpInventory.TryGetValue(type, out int count) ? count : 0;
    }

    public int GetInventoryCountForEconomyType(EconomyType type)
    {
        if (_data == null)
        {
            Debug.LogError(TAG + " content is not loaded");
            return 0;
        }

        return _data.EconomyInventory.TryGetValue(type, out int count) ? count : 0;
    }

    public bool TryGrantPowerUp(PowerUpType type, int quantity, string trackP, string trackC, bool updateUIImmediate)
    {
        if (_data == null)
        {
            Debug.LogError(TAG + " content is not loaded");
            return false;
        }

        int previous = _data.PowerUpInventory.TryGetValue(type, out int count) ? count : 0;
        // The floor applies to negative quantities: with 2 held, -5 stores 0, and listeners get 2
        // and 0 rather than the requested change.
        int current = Math.Max(0, previous + quantity);
        _data.PowerUpInventory[type] = current;
        // Listeners run after the record holds the new count but before the save is requested.
        OnPowerUpChanged?.Invoke(type, previous, current);
        ContentUpdate();
        return true;
    }

    public bool TryDeductPowerUp(PowerUpType type, string trackC)
    {
        // The count check comes first because the grant would clamp at zero and still return true,
        // reporting a spend with nothing held.
        if (_data == null || GetInventoryCountForPowerUp(type) <= 0)
        {
            return false;
        }

        return TryGrantPowerUp(type, -1, "spend", trackC, true);
    }

    public bool TryGrantEconomy(EconomyType type, int quantity, string trackP, string trackC, bool updateUIImmediate)
    {
        if (_data == null)
        {
            GameEvents.LogException(new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Tried to reward {0} x {1} But content not loaded!", type, quantity)));
            Debug.LogError(TAG + " content is not loaded");
            return false;
        }

        int previous = _data.EconomyInventory.TryGetValue(type, out int count) ? count : 0;
        _data.EconomyInventory[type] = Math.Max(0, previous + quantity);
        ContentUpdate();
        return true;
    }

    public void Dispose()
    {
    }
}
