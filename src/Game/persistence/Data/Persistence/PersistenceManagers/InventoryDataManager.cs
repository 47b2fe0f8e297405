/*
 * Manages power-up charges, coin balances, bought packs and granted store transactions in one
 * inventory record. SetContent must supply the record first; until then reads give fallback values
 * and changes are refused. The Try methods check the request, write the new count, notify
 * listeners, request a save and send tracking, and turn an exception into false. The Add methods
 * write, raise events and save without tracking. ApplyAsOneChange wraps several grants and uses
 * PutBack to restore the counts when the wrapped action throws.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// The only writer of the player's coins, power-up charges and bought packs, over the PLAY blob's
/// inventory record: every change is announced, saved and counted.
/// </summary>
public class InventoryDataManager : IDataPersistenceManager, IDisposable
{
    public const string TAG = "[InventoryDataManager]";
    public const string NOT_LOADED = TAG + " content is not loaded";
    public const string INVENTORY_KINGDOM = "inventory";
    public const string CASH_KINGDOM = "cash";
    public const string SPEND = "spend";
    public const int STARTING_COINS = 400;
    /// <summary>
    /// Bounds the growth of the saved list; an id pushed out by 200 newer ones is no longer
    /// recognised as granted.
    /// </summary>
    public const int GRANTED_TRANSACTIONS_KEPT = 200;

    public delegate void PowerUpChanged(PowerUpType type, int previous, int current);

    public delegate void EconomyChanged(EconomyType type, int current);

    public delegate void EconomyChangedPrevCurrent(EconomyType type, int previous, int current);

    /// <summary>
    /// Each of these gets the same number of charges in SetInitPowerUpValue.
    /// </summary>
    private static readonly PowerUpType[] StartingPowerUps = [PowerUpType.Undo, PowerUpType.Wand, PowerUpType.Shuffle];

    private readonly Game _gameManager;
    /// <summary>
    /// May stay null after construction; Bus() looks it up again on use, so signals go through that
    /// method and not through the field.
    /// </summary>
    private SignalBus? _signalBus;
    private InventoryData? _inventoryData;

    public InventoryDataManager(Game game)
    {
        _gameManager = game;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
    }

    public event PowerUpChanged? OnPowerUpChanged;

    public event EconomyChanged? OnEconomyChanged;

    public event EconomyChangedPrevCurrent? OnEconomyChangedPrevCurrent;

    /// <summary>
    /// An empty array or a first item of another type leaves no record, and IsContentLoaded then
    /// returns false.
    /// </summary>
    public virtual void SetContent(object[] arguments) => _inventoryData = arguments is { Length: > 0 } ? arguments[0] as InventoryData : null;

    public virtual bool IsContentLoaded() => _inventoryData != null;

    public virtual void ContentUpdate() => _gameManager.RequestDataSave();

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>
    /// A type without an entry reads as 0, the same as one whose charges are all spent.
    /// </summary>
    public int GetInventoryCountForPowerUp(PowerUpType type)
    {
        if (!TryGetData(out var data)) return 0;
        return data.PowerUpInventory.TryGetValue(type, out int count) ? count : 0;
    }

    /// <summary>
    /// Includes ExtraSlotPowerUp, which IsAnyPowerUpExhausted leaves out.
    /// </summary>
    public int GetInventoryCountForAllPowerUps()
    {
        if (!TryGetData(out var data)) return 0;
        int sum = 0;
        foreach (int count in data.PowerUpInventory.Values) sum += count;
        return sum;
    }

    public int GetInventoryCountForEconomyType(EconomyType type)
    {
        if (!TryGetData(out var data)) return 0;
        return data.EconomyInventory.TryGetValue(type, out int amount) ? amount : 0;
    }

    /// <summary>Adds charges (a negative quantity removes them, never below 0). updateUIImmediate is for owners that animate; unused here.</summary>
    public bool TryGrantPowerUp(PowerUpType type, int quantity, string trackP, string trackC, bool updateUIImmediate)
    {
        if (!TryGetData(out var data)) return false;
        try
        {
            var inventory = data.PowerUpInventory;
            int previous = inventory.TryGetValue(type, out int old) ? old : 0;
            // A missing entry counts as 0, so a negative grant cannot create it below 0 either.
            int current = Math.Max(0, previous + quantity);
            inventory[type] = current;
            // The clamp may have taken less than asked: listeners get the real previous amount.
            OnPowerUpChanged?.Invoke(type, previous, current);
            ContentUpdate();
            string name = type.GetPowerUpString();
            // Sends the quantity as asked next to the resulting count: with 2 charges and a
            // quantity of -5, the count is 0 and the quantity still reads -5.
            Track.TrackCounter(INVENTORY_KINGDOM, trackP, trackC, name, Text(current), Text(quantity), TrackingUtils.GetPackPuzzleId(), "", "", "");
            // The same grant valued in coins, as quantity times price; the cast makes the product
            // a long, so a large grant does not overflow int.
            Track.TrackCounter(CASH_KINGDOM, trackP, trackC + "_inventory", name, TrackingUtils.GetSumOfCoinsAndPowerUp(),
                Text((long)quantity * EconomyManager.GetPowerUpPrice(type)), GetPackPuzzleAndInventoryTracking(), "", "", "");
            return true;
        }
        catch (Exception e)
        {
            // A listener or tracker that throws ends up here, so the caller sees false and not the
            // exception.
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>Spends one charge; false with nothing changed when there is none.</summary>
    public bool TryDeductPowerUp(PowerUpType type, string trackC)
    {
        if (!TryGetData(out var data)) return false;
        var inventory = data.PowerUpInventory;
        // Refuses before anything is written or announced. From here on old is at least 1, so the
        // new count is 0 or more.
        if (!inventory.TryGetValue(type, out int old) || old <= 0) return false;
        try
        {
            int current = Math.Max(0, old - 1);
            inventory[type] = current;
            OnPowerUpChanged?.Invoke(type, old, current);
            ContentUpdate();
            string name = type.GetPowerUpString();
            Track.TrackCounter(INVENTORY_KINGDOM, SPEND, trackC, name, Text(current), "-1", TrackingUtils.GetPackPuzzleId(), "", "", "");
            Track.TrackCounter(CASH_KINGDOM, SPEND, trackC + "_inventory", name, TrackingUtils.GetSumOfCoinsAndPowerUp(),
                "-" + Text(EconomyManager.GetPowerUpPrice(type)), GetPackPuzzleAndInventoryTracking(), "", "", "");
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>Adds coins (a negative quantity removes them, never below 0). updateUIImmediate is unused here.</summary>
    public bool TryGrantEconomy(EconomyType type, int quantity, string trackP, string trackC, bool updateUIImmediate)
    {
        // Does its own check instead of using TryGetData, so that a reward arriving without a
        // record is reported with its type and amount.
        if (_inventoryData == null)
        {
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Tried to reward {0} x {1} But content not loaded!", type, quantity)));
            Debug.LogError(NOT_LOADED);
            return false;
        }

        try
        {
            var inventory = _inventoryData.EconomyInventory;
            int previous = inventory.TryGetValue(type, out int old) ? old : 0;
            // With 30 coins and a quantity of -50 this gives 0, and the signal below carries a
            // change of -30.
            int current = Math.Max(0, previous + quantity);
            inventory[type] = current;
            ContentUpdate();
            OnEconomyChanged?.Invoke(type, current);
            OnEconomyChangedPrevCurrent?.Invoke(type, previous, current);
            // The real change, which a clamp may have made smaller than the quantity asked.
            Bus()?.Fire(new InventorySignals.SignalInventoryChanged(type, current - previous, current));
            // Tracking sends the quantity asked, whereas the signal above carries the change that
            // took place.
            Track.TrackCounter(CASH_KINGDOM, trackP, trackC + "_coins", type.GetEconomyTypeString(), TrackingUtils.GetSumOfCoinsAndPowerUp(),
                Text(quantity), GetPackPuzzleAndInventoryTracking(), "", "", "");
            return true;
        }
        catch (Exception e)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "Exception occured when Trying to grant {0}x{1} trackO{2} trackC{3}", type, quantity, trackP, trackC));
            GameEvents.LogException(e);
            return false;
        }
    }

    /// <summary>Spends coins; false with nothing changed when there are fewer than quantity. updateUIImmediate is unused here.</summary>
    public bool TryDeductEconomy(EconomyType type, string trackO, int quantity, string trackC, bool updateUIImmediate)
    {
        if (!TryGetData(out var data)) return false;
        var inventory = data.EconomyInventory;
        // The whole price or nothing: 100 coins against a price of 120 returns false before any
        // write. A type without an entry is refused even for a quantity of 0.
        if (!inventory.TryGetValue(type, out int previous) || previous < quantity) return false;
        try
        {
            int current = Math.Max(0, previous - quantity);
            inventory[type] = current;
            ContentUpdate();
            OnEconomyChanged?.Invoke(type, current);
            OnEconomyChangedPrevCurrent?.Invoke(type, previous, current);
            // The check above ensured the full amount was there, so -quantity is the real change
            // and needs no correction for a clamp.
            Bus()?.Fire(new InventorySignals.SignalInventoryChanged(type, -quantity, current));
            // A given trackC is sent as it stands, without the "_coins" suffix that
            // TryGrantEconomy adds; only an empty one gets the puzzle name with that suffix.
            string c = string.IsNullOrEmpty(trackC) ? TrackingUtils.GetPuzzleKingdomTracking() + "_coins" : trackC;
            Track.TrackCounter(CASH_KINGDOM, SPEND, c, trackO, TrackingUtils.GetSumOfCoinsAndPowerUp(), "-" + Text(quantity),
                GetPackPuzzleAndInventoryTracking(), "", "", "");
            return true;
        }
        catch (Exception e)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "Exception occured when Trying to deduct {0}x{1} trackO:{2}", type, quantity, trackO));
            GameEvents.LogException(e);
            return false;
        }
    }

    /// <summary>
    /// Runs several grants as one change of the inventory: when <paramref name="grant"/> throws part-way, every count it
    /// changed is put back (and announced) before the exception goes on, so a failed grant keeps nothing of itself.
    /// </summary>
    public void ApplyAsOneChange(Action grant)
    {
        // Throws where other methods return, because there is no result through which the caller
        // could learn that the grant never ran.
        if (!TryGetData(out var data)) throw new InvalidOperationException(NOT_LOADED);
        // Copies are needed, since the grant writes into the live dictionaries.
        var powerUps = new Dictionary<PowerUpType, int>(data.PowerUpInventory);
        var economy = new Dictionary<EconomyType, int>(data.EconomyInventory);
        try
        {
            // TryGrantPowerUp and TryGrantEconomy catch their own exceptions and return false, so
            // the action has to check their results and throw itself for the counts to be put
            // back.
            grant();
        }
        catch
        {
            PutBack(data, powerUps, economy);
            // Rethrows the same exception with its stack trace, so the caller still learns why the
            // grant failed.
            throw;
        }
    }

    // Every count first, then the announcements, so a listener that throws cannot leave a count changed.
    private void PutBack(InventoryData data, Dictionary<PowerUpType, int> powerUps, Dictionary<EconomyType, int> economy)
    {
        var powerUpChanges = new List<(PowerUpType Type, int Now, int Was)>();
        // Loops over a copy, because the dictionary is written inside the loop.
        foreach (var (type, now) in data.PowerUpInventory.ToList())
        {
            // A type that the grant added is missing from the copy and gives 0, so its entry stays
            // with a count of 0 instead of being removed.
            int was = powerUps.GetValueOrDefault(type);
            if (now == was) continue;
            data.PowerUpInventory[type] = was;
            // For 2 charges raised to 5 this keeps Now 5 and Was 2, announced below as a change
            // from 5 to 2.
            powerUpChanges.Add((type, now, was));
        }

        var economyChanges = new List<(EconomyType Type, int Now, int Was)>();
        foreach (var (type, now) in data.EconomyInventory.ToList())
        {
            int was = economy.GetValueOrDefault(type);
            if (now == was) continue;
            data.EconomyInventory[type] = was;
            economyChanges.Add((type, now, was));
        }

        // A grant that failed before changing a count causes no save and no announcement.
        if (powerUpChanges.Count == 0 && economyChanges.Count == 0) return;
        Debug.LogWarning(TAG + " A grant failed part-way; the counts it changed are put back");
        // Requested before the announcements, so a listener that throws cannot prevent the save.
        ContentUpdate();
        foreach (var (type, now, was) in powerUpChanges) OnPowerUpChanged?.Invoke(type, now, was);
        foreach (var (type, now, was) in economyChanges)
        {
            OnEconomyChanged?.Invoke(type, was);
            OnEconomyChangedPrevCurrent?.Invoke(type, now, was);
            // The change is negative when a grant is undone: 400 coins raised to 500 and put back
            // gives -100.
            Bus()?.Fire(new InventorySignals.SignalInventoryChanged(type, was - now, was));
        }
    }

    /// <summary>Adds charges without a counter (starting stock).</summary>
    public void AddPowerUp(PowerUpType type, int quantity)
    {
        if (!TryGetData(out var data)) return;
        int previous = data.PowerUpInventory.TryGetValue(type, out int old) ? old : 0;
        // There is no floor at 0 here, unlike in TryGrantPowerUp; the starting stock passes 5 or
        // 1.
        int current = previous + quantity;
        data.PowerUpInventory[type] = current;
        OnPowerUpChanged?.Invoke(type, previous, current);
        ContentUpdate();
    }

    /// <summary>Adds coins without a counter or signal (starting coins, the developer cheat).</summary>
    public void AddCoins(EconomyType type, int quantity)
    {
        if (!TryGetData(out var data)) return;
        int previous = data.EconomyInventory.TryGetValue(type, out int old) ? old : 0;
        int current = previous + quantity;
        data.EconomyInventory[type] = current;
        OnEconomyChanged?.Invoke(type, current);
        OnEconomyChangedPrevCurrent?.Invoke(type, previous, current);
        ContentUpdate();
    }

    public void AddCoinCheat(EconomyType type, int quantity) => AddCoins(type, quantity);

    /// <summary>A new player's starting coins, by the coin-economy variant.</summary>
    public void SetInitCoinValue()
    {
        // Nothing here remembers an earlier call, so this must run only once during the first
        // session, or the coins are added again.
        if (!IsFirstSession()) return;
        // Variant 0 gets no coins and more charges instead, as SetInitPowerUpValue shows.
        if (CoinEconomyVariant() != 0) AddCoins(EconomyType.Coin, STARTING_COINS);
    }

    /// <summary>A new player's starting charges, by the coin-economy variant.</summary>
    public void SetInitPowerUpValue()
    {
        if (!IsFirstSession()) return;
        // Variant 0 comes to 15 charges over the three types, and variants 1 and 2 to 3 charges.
        // Any other variant gets none and starts with the coins only.
        int each = CoinEconomyVariant() switch
        {
            0 => 5,
            1 or 2 => 1,
            _ => 0,
        };
        if (each == 0) return;
        foreach (PowerUpType type in StartingPowerUps) AddPowerUp(type, each);
    }

    public bool IsAnyPowerUpExhausted()
    {
        // Without a record the answer is true, the same as for a player who has run out.
        if (!TryGetData(out var data)) return true;
        foreach (var (type, count) in data.PowerUpInventory)
        {
            // Only types with an entry are looked at, so a power-up the player never had does not
            // count as exhausted.
            if (type != PowerUpType.ExtraSlotPowerUp && count < 1) return true;
        }

        return false;
    }

    public void TrackPurchase(string packID)
    {
        if (!TryGetData(out var data)) return;
        // The first purchase of a pack stores 1 and later ones add to it; IsPackPurchased and
        // GetTotalIAPPurchaseValue read these counts.
        data.StorePacksPurchased[packID] = data.StorePacksPurchased.TryGetValue(packID, out int count) ? count + 1 : 1;
        ContentUpdate();
    }

    public bool IsPackPurchased(string packID) =>
        TryGetData(out var data) && data.StorePacksPurchased.TryGetValue(packID, out int count) && count > 0;

    /// <summary>True when the store transaction was granted before.</summary>
    public bool HasGrantedTransaction(string transactionId) =>
        !string.IsNullOrEmpty(transactionId) && _inventoryData?.GrantedTransactions?.Contains(transactionId) == true;

    /// <summary>Remembers a granted transaction; only the last <see cref="GRANTED_TRANSACTIONS_KEPT"/> are kept.</summary>
    public void RecordGrantedTransaction(string transactionId)
    {
        // An id already in the list is not added again, so a repeated call neither takes up a
        // second place nor requests a save.
        if (string.IsNullOrEmpty(transactionId) || !TryGetData(out var data) || data.GrantedTransactions.Contains(transactionId)) return;
        data.GrantedTransactions.Add(transactionId);
        // New ids go to the end, so the front holds the oldest: with 201 ids, RemoveRange(0, 1)
        // drops just the first.
        if (data.GrantedTransactions.Count > GRANTED_TRANSACTIONS_KEPT) data.GrantedTransactions.RemoveRange(0, data.GrantedTransactions.Count - GRANTED_TRANSACTIONS_KEPT);
        ContentUpdate();
    }

    /// <summary>Lifetime purchase value in US dollars, by the catalogue's dollar prices.</summary>
    public double GetTotalIAPPurchaseValue()
    {
        if (!TryGetData(out var data)) return 0;
        double total = 0;
        // Uses the price the catalogue gives now, not the one paid: two purchases of a 4.99 pack
        // add 9.98.
        foreach (var (id, count) in data.StorePacksPurchased) total += GetDollarValueForBundle(id) * count;
        return total;
    }

    /// <summary>
    /// Without an IAPManager each pack is worth 0, so the lifetime total is 0 as well.
    /// </summary>
    private static double GetDollarValueForBundle(string packID) =>
        DependencyProvider.TryGetInstanceAsSingle(out Managers.IAPManager iap) && iap != null ? iap.GetDollarValueForBundle(packID) : 0;

    /// <summary>"pack_puzzle@undo@shuffle@wand@coins", or -1 for every count without a record.</summary>
    public string GetPackPuzzleAndInventoryTracking()
    {
        string packPuzzle = TrackingUtils.GetPackPuzzleIdForCoreGame();
        // Reads the field directly, so tracking without a record logs no error. The -1 values tell
        // that case from real counts of 0.
        if (_inventoryData?.PowerUpInventory == null) return packPuzzle + "@-1@-1@-1@-1";
        var powerUps = _inventoryData.PowerUpInventory;
        return string.Format(CultureInfo.InvariantCulture, "{0}@{1}@{2}@{3}@{4}", packPuzzle,
            powerUps.GetValueOrDefault(PowerUpType.Undo), powerUps.GetValueOrDefault(PowerUpType.Shuffle),
            powerUps.GetValueOrDefault(PowerUpType.Wand), _inventoryData.EconomyInventory?.GetValueOrDefault(EconomyType.Coin) ?? 0);
    }

    /// <summary>
    /// The out value may be used only when this returns true; on false it is null despite its type.
    /// </summary>
    private bool TryGetData(out InventoryData data)
    {
        if (_inventoryData != null)
        {
            data = _inventoryData;
            return true;
        }

        Debug.LogError(NOT_LOADED);
        data = null!;
        return false;
    }

    // Start-up may bind the bus after the save engine has made its managers.
    private SignalBus? Bus() => _signalBus ??= DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;

    /// <summary>
    /// A missing GameStateManager counts as not the first session, so no starting stock is given.
    /// </summary>
    private static bool IsFirstSession() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null && state.IsFirstSessionForUser();

    /// <summary>
    /// Prefers the variant held by EconomyManager and asks the experiment wrapper only when that
    /// manager is not registered.
    /// </summary>
    private static int CoinEconomyVariant() =>
        DependencyProvider.TryGetInstanceAsSingle(out EconomyManager economy) && economy != null
            ? economy.EconomyExpVariant
            : common_infra.ExperimentWrapper.Instance.GetChosenVariant(EconomyManager.EXP_NAME_ECONOMY);

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
