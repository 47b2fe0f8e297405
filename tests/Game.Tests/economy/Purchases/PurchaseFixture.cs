using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Managers;
using Signals;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.Reward;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using static Economy.IAPResources.IAPBundle;

namespace Tavrosa.Game.Tests.economy.Purchases;

/// <summary>The player's stores, the reward dispatcher, a connection that is online, a scripted store and a small catalogue.</summary>
public abstract class PurchaseFixture : FeatureStoreFixture
{
    protected PurchaseFixture()
    {
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        Connection = new ConnectionWrapper { isInternetConnected = true };
        Captured.Clear();
    }

    protected ConnectionWrapper Connection { get; }

    protected FakeStoreBilling Billing { get; } = new();

    protected IAPManager Iap { get; private set; } = null!;

    protected static InventoryDataManager Inventory => Store<InventoryDataManager>();

    protected static GameStateManager State => Store<GameStateManager>();

    /// <summary>The catalogue most tests use: a coin pack that also lists a power-up, bundles and the odd cases.</summary>
    public static IAPInfo Catalogue() => new()
    {
        bundles =
        [
            Bundle("coins_small", BundleType.Coins, 10, "1.99", I(IAPBundleItemType.Coins, 1000), I(IAPBundleItemType.PowerUpUndo, 5)),
            Bundle("coins_big", BundleType.Coins, 30, "9.99", I(IAPBundleItemType.Coins, 6000)),
            Bundle("coins_mid", BundleType.Coins, 30, "4.99", I(IAPBundleItemType.Coins, 2800)),
            Bundle("power_pack", BundleType.PowerUp, 5, "2.99", I(IAPBundleItemType.PowerUpUndo, 2), I(IAPBundleItemType.PowerUpWand, 1)),
            Bundle("power_broken", BundleType.PowerUp, 5, "2.99", I(IAPBundleItemType.PowerUpUndo, 2), I(IAPBundleItemType.Coins, 100)),
            Bundle(IAPManager.STARTER_PACK, BundleType.OneTime, 100, "1.99", I(IAPBundleItemType.Coins, 1000), I(IAPBundleItemType.PowerUpShuffle, 2)),
            Bundle("no_ads_pack", BundleType.NoAdsPack, 60, "3.99", I(IAPBundleItemType.Coins, 500)),
            Off(Bundle("switched_off", BundleType.Coins, 50, "0.99", I(IAPBundleItemType.Coins, 100))),
        ],
    };

    protected static IAPBundle Bundle(string id, BundleType type, int priority, string dollars, params IAPBundleItem[] items) =>
        new() { productId = id, bundleType = type, priority = priority, dollarPrice = dollars, contents = [.. items] };

    protected static IAPBundleItem I(IAPBundleItemType item, int quantity) => new(item, quantity);

    private static IAPBundle Off(IAPBundle bundle)
    {
        bundle.enabled = false;
        return bundle;
    }

    /// <summary>
    /// Makes the manager over the catalogue and <paramref name="billing"/> (the scripted store when null), in place of an
    /// earlier one; <paramref name="bound"/> also finishes the delayed bindings, which initialises the store.
    /// </summary>
    protected IAPManager Start(IAPInfo? catalogue = null, bool bound = true, Kiln.Platform.Billing.IStoreBilling? billing = null)
    {
        var info = catalogue ?? Catalogue();
        if (DependencyProvider.TryGetInstanceAsSingle(out IAPManager _)) DependencyProvider.UnbindInstanceAsSingle<IAPManager>();
        Iap = new IAPManager(billing ?? Billing, () => Task.FromResult<IAPInfo?>(info));
        DependencyProvider.BindInstanceAsSingle(Iap);
        if (bound) Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        return Iap;
    }

    /// <summary>Binds a reward dispatcher made by <paramref name="make"/> in place of the one bound before.</summary>
    protected static void UseDispatcher(Func<GameRewardsManager> make)
    {
        DependencyProvider.GetInstanceAsSingle<GameRewardsManager>().Dispose();
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        DependencyProvider.BindInstanceAsSingle(make());
    }

    public override void Dispose()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out IAPManager _)) DependencyProvider.UnbindInstanceAsSingle<IAPManager>();
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        ConnectionWrapper.Release();
        base.Dispose();
    }

    protected int Coins => Inventory.GetInventoryCountForEconomyType(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin);

    /// <summary>The purchase counters' o column, in the order sent.</summary>
    protected List<string> StoreSteps() => Tracked("store").Where(t => t[2] != "initialize").Select(t => t[2] + ":" + t[3]).ToList();
}
