/*
 * Checks the inventory store's grants, deductions, starting stock and summaries against everything
 * a change sends out. The constructor subscribes to both change events and to the bus signal
 * before a test body runs, and each handler appends to a list, so the tests can compare the exact
 * sequence of notifications. Tests act through Inventory and look at, or prepare, the stored maps
 * through Data. Saves and tracking rows are read back through the fixture's TakeSaves and Tracked.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy;

public sealed class InventoryStoreTests : FeatureStoreFixture
{
    /// <summary>
    /// Each entry holds the type, the count before and the count after; _coins uses the same order.
    /// </summary>
    private readonly List<(PowerUpType, int, int)> _powerUps = new();
    private readonly List<(EconomyType, int, int)> _coins = new();
    /// <summary>
    /// The signal carries the type, the change and the new balance, unlike the two event lists,
    /// which carry the balance before and after.
    /// </summary>
    private readonly List<InventorySignals.SignalInventoryChanged> _signals = new();

    public InventoryStoreTests()
    {
        Inventory.OnPowerUpChanged += (t, p, c) => _powerUps.Add((t, p, c));
        Inventory.OnEconomyChangedPrevCurrent += (t, p, c) => _coins.Add((t, p, c));
        Bus.Register<InventorySignals.SignalInventoryChanged>(_signals.Add);
    }

    private static InventoryDataManager Inventory => Store<InventoryDataManager>();

    private InventoryData Data => Play.InventoryData;

    [Fact]
    public void Power_up_charges_are_granted_spent_clamped_saved_and_counted()
    {
        Assert.True(Inventory.TryGrantPowerUp(PowerUpType.Undo, 3, "earn", "level", false));
        // Taking 5 from 3 stops at 0 and still counts as a success, whereas the deduction on the
        // next line is refused because no charge is left.
        Assert.True(Inventory.TryGrantPowerUp(PowerUpType.Undo, -5, "earn", "admin_update", false));
        Assert.True(Inventory.TryDeductPowerUp(PowerUpType.Undo, "tap") == false);
        Inventory.TryGrantPowerUp(PowerUpType.Shuffle, 2, "earn", "level", false);
        Assert.True(Inventory.TryDeductPowerUp(PowerUpType.Shuffle, "tap"));

        Assert.Equal(0, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        Assert.Equal(1, Inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle));
        // The clamped grant reports what really changed, 3 down to 0.
        Assert.Equal([(PowerUpType.Undo, 0, 3), (PowerUpType.Undo, 3, 0), (PowerUpType.Shuffle, 0, 2), (PowerUpType.Shuffle, 2, 1)], _powerUps);
        // Four changes succeeded, so at least four saves are due; the bound leaves room for more.
        Assert.True(TakeSaves() >= 4);

        var inventory = Tracked("inventory");
        // Five calls were made but the refused deduction leaves no row, which puts the shuffle
        // spend at index 3.
        Assert.Equal(4, inventory.Count);
        Assert.Equal(["inventory", "earn", "level", "undo", "3", "3", TrackingUtils.GetPackPuzzleId()], inventory[0][..7]);
        // The two numbers are the count left and the change: two shuffles less one leaves 1, with
        // a change of -1.
        Assert.Equal(["inventory", "spend", "tap", "shuffle", "1", "-1", TrackingUtils.GetPackPuzzleId()], inventory[3][..7]);
        var cash = Tracked("cash");
        Assert.Equal(["cash", "earn", "level_inventory", "undo", "120", "120", TrackingUtils.GetPackPuzzleId() + "@3@0@0@0", "", "", ""], cash[0]);
        Assert.Equal(["cash", "spend", "tap_inventory", "shuffle", "80", "-80", TrackingUtils.GetPackPuzzleId() + "@0@1@0@0", "", "", ""], cash[3]);
    }

    [Fact]
    public void A_negative_grant_for_a_missing_entry_creates_it_at_zero()
    {
        // Removing the keys forces the path where a grant finds no entry at all, which differs
        // from an entry holding zero.
        Data.PowerUpInventory.Remove(PowerUpType.Wand);
        Data.EconomyInventory.Remove(EconomyType.Coin);

        Inventory.TryGrantPowerUp(PowerUpType.Wand, -2, "earn", "x", false);
        Inventory.TryGrantEconomy(EconomyType.Coin, -7, "earn", "x", false);

        Assert.Equal(0, Data.PowerUpInventory[PowerUpType.Wand]);
        Assert.Equal(0, Data.EconomyInventory[EconomyType.Coin]);
        // Nothing really changed, yet the event still fires with 0 before and 0 after, and the
        // coin signal does the same below.
        Assert.Equal([(PowerUpType.Wand, 0, 0)], _powerUps);
        Assert.Equal(new InventorySignals.SignalInventoryChanged(EconomyType.Coin, 0, 0), Assert.Single(_signals));
    }

    [Fact]
    public void Coins_are_granted_and_spent_with_events_signal_and_counters()
    {
        var current = new List<int>();
        Inventory.OnEconomyChanged += (_, c) => current.Add(c);

        Assert.True(Inventory.TryGrantEconomy(EconomyType.Coin, 50, "earn", "free_store", true));
        // One coin more than the balance is refused as a whole, with no partial spend and no
        // event; the next line shows that spending the exact balance is allowed.
        Assert.False(Inventory.TryDeductEconomy(EconomyType.Coin, "undo", 51, "", true));
        Assert.True(Inventory.TryDeductEconomy(EconomyType.Coin, "undo", 50, "", true));
        Inventory.TryGrantEconomy(EconomyType.Coin, 10, "earn", "x", false);
        // Only 10 coins are left, so the balance stops at 0 and the signal reports a change of
        // -10, not the -30 asked for.
        Inventory.TryGrantEconomy(EconomyType.Coin, -30, "earn", "x", false);

        Assert.Equal(0, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
        Assert.Equal([50, 0, 10, 0], current);
        Assert.Equal([(EconomyType.Coin, 0, 50), (EconomyType.Coin, 50, 0), (EconomyType.Coin, 0, 10), (EconomyType.Coin, 10, 0)], _coins);
        Assert.Equal([new(EconomyType.Coin, 50, 50), new(EconomyType.Coin, -50, 0), new(EconomyType.Coin, 10, 10), new(EconomyType.Coin, -10, 0)], _signals);
        var cash = Tracked("cash");
        // The tail already shows 50 coins, so the row is written from the stock after the grant.
        Assert.Equal(["cash", "earn", "free_store_coins", "coins", "50", "50", TrackingUtils.GetPackPuzzleId() + "@0@0@0@50", "", "", ""], cash[0]);
        // No class given: the kingdom of the mode in play.
        Assert.Equal(["cash", "spend", "puzzle_coins", "undo", "0", "-50", TrackingUtils.GetPackPuzzleId() + "@0@0@0@0", "", "", ""], cash[1]);
    }

    [Fact]
    public void Before_content_is_loaded_reads_give_zero_and_writes_fail()
    {
        Unload<InventoryDataManager>();
        // Clears earlier entries, so that the error count below covers only the calls of this
        // test.
        Captured.Clear();

        Assert.Equal(0, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        Assert.Equal(0, Inventory.GetInventoryCountForAllPowerUps());
        Assert.Equal(0, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
        // An unloaded store counts as exhausted, in line with the zero counts above.
        Assert.True(Inventory.IsAnyPowerUpExhausted());
        Assert.False(Inventory.TryGrantPowerUp(PowerUpType.Undo, 1, "earn", "x", false));
        Assert.False(Inventory.TryDeductPowerUp(PowerUpType.Undo, "x"));
        Assert.False(Inventory.TryGrantEconomy(EconomyType.Coin, 5, "earn", "x", false));
        Assert.False(Inventory.TryDeductEconomy(EconomyType.Coin, "x", 5, "x", false));
        Assert.Equal(0, Inventory.GetTotalIAPPurchaseValue());
        Inventory.AddCoins(EconomyType.Coin, 5);
        Inventory.AddPowerUp(PowerUpType.Undo, 5);
        Inventory.TrackPurchase("bundle_2000");

        // Twelve calls were made on the unloaded store and twelve errors are expected. The summary
        // string is read only after this count, so whatever it logs does not disturb the number.
        Assert.Equal(12, Count(LogLevel.Error, InventoryDataManager.NOT_LOADED));
        Assert.Equal(1, Reported("Tried to reward Coin x 5 But content not loaded!"));
        // Unknown stock is written as -1, which keeps it apart from a real count of 0.
        Assert.Equal(TrackingUtils.GetPackPuzzleId() + "@-1@-1@-1@-1", Inventory.GetPackPuzzleAndInventoryTracking());
        Assert.Empty(_signals);
        Assert.Equal(0, TakeSaves());
    }

    /// <summary>
    /// Columns are the economy variant, whether this is the first session, the coins and the
    /// charges of each stocked power-up. Variant 0 gives 5 charges and no coins, 1 and 2 give 400
    /// coins and 1 charge, and 3 and 7 give 400 coins alone. Outside the first session nothing is
    /// given, whatever the variant.
    /// </summary>
    public static TheoryData<int, bool, int, int> StartingStock => new()
    {
        { 0, true, 0, 5 },
        { 1, true, 400, 1 },
        { 2, true, 400, 1 },
        { 3, true, 400, 0 },
        { 7, true, 400, 0 },
        { 0, false, 0, 0 },
        { 1, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(StartingStock))]
    public void Starting_stock_follows_the_coin_economy_in_the_first_session_only(int variant, bool firstSession, int coins, int each)
    {
        DependencyProvider.BindInstanceAsSingle(new EconomyManager(variant));
        try
        {
            // Raising the day's session count is enough to end the first session; the next line
            // confirms it before the stock is set.
            if (!firstSession) Store<GameStateManager>().IncrementSessionsForDay();
            Assert.Equal(firstSession, Store<GameStateManager>().IsFirstSessionForUser());

            Inventory.SetInitCoinValue();
            Inventory.SetInitPowerUpValue();

            Assert.Equal(coins, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
            // The fourth power-up gets no starting stock in any row. The list also fixes the
            // number of enum values at four, so adding a power-up type fails here.
            Assert.Equal([each, each, each, 0], Enum.GetValues<PowerUpType>().Select(Inventory.GetInventoryCountForPowerUp));
            // Starting stock is not an earning: it must leave no cash row and send no signal.
            Assert.Empty(Tracked("cash"));
            Assert.Empty(_signals);
        }
        finally
        {
            // Unbinding in the finally block keeps this variant away from later tests even when a
            // check fails.
            DependencyProvider.UnbindInstanceAsSingle<EconomyManager>();
        }
    }

    [Fact]
    public void Purchases_exhaustion_and_the_summary_order()
    {
        Inventory.TrackPurchase("bundle_2000");
        Inventory.TrackPurchase("bundle_2000");
        // Purchases are counted per pack, so buying the same pack twice gives 2 instead of a mere
        // flag.
        Assert.Equal(2, Data.StorePacksPurchased["bundle_2000"]);
        Assert.True(Inventory.IsPackPurchased("bundle_2000"));
        Assert.False(Inventory.IsPackPurchased("never"));
        Assert.Equal(0, Inventory.GetTotalIAPPurchaseValue());

        Assert.True(Inventory.IsAnyPowerUpExhausted());
        // The map's own order must not change the summary's.
        Data.PowerUpInventory = new() { [PowerUpType.Wand] = 3, [PowerUpType.ExtraSlotPowerUp] = 0, [PowerUpType.Shuffle] = 2, [PowerUpType.Undo] = 1 };
        Data.EconomyInventory[EconomyType.Coin] = 9;
        // ExtraSlotPowerUp stands at 0 here and must not count as exhausted; the other three have
        // charges.
        Assert.False(Inventory.IsAnyPowerUpExhausted());
        Assert.Equal(6, Inventory.GetInventoryCountForAllPowerUps());
        // The order is fixed as undo 1, shuffle 2, wand 3, then coins 9, although the map above
        // was filled from wand to undo. The extra slot does not appear.
        Assert.Equal(TrackingUtils.GetPackPuzzleId() + "@1@2@3@9", Inventory.GetPackPuzzleAndInventoryTracking());
    }
}
