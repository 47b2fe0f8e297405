using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>A level manager whose cleared count a test sets.</summary>
internal sealed class ClearedLevels(int cleared) : LevelManager
{
    public int Cleared { get; set; } = cleared;

    public override int GetTotalLevelsCleared() => Cleared;
}

/// <summary>
/// The effect layer from its real template, with loaded pools, the player's stores (coins, game state),
/// a signal bus and a level manager bound, the way the start-up binder leaves them.
/// </summary>
public abstract class WalletRig : WalletFixture
{
    protected WalletRig(bool coinEconomy = true, int coins = 1200, int levelsCleared = 1) : base(coinEconomy)
    {
        Data.Game.ResetInstance();
        Assets = RealAssets();
        Pools = DependencyProvider.BindInstanceAsSingle(new FXPoolManager(Assets));
        Finish(Pools.LoadPools());
        Economy = DependencyProvider.BindInstanceAsSingle(new EconomyManager(coinEconomy ? 1 : 0));
        Inventory = new InventoryData();
        Inventory.EconomyInventory[EconomyType.Coin] = coins;
        var inventory = new InventoryDataManager(Data.Game.Instance);
        inventory.SetContent([Inventory]);
        DependencyProvider.BindInstanceAsSingle(inventory);
        GameState = new GameStateData();
        var gameState = new GameStateManager(Data.Game.Instance);
        gameState.SetContent([GameState]);
        DependencyProvider.BindInstanceAsSingle(gameState);
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        Levels = new ClearedLevels(levelsCleared);
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        DependencyProvider.BindInstanceAsSingle(new StoreLauncherExpBased());
    }

    protected IAssetProvider Assets { get; }

    protected FXPoolManager Pools { get; }

    protected EconomyManager Economy { get; }

    protected InventoryData Inventory { get; }

    protected GameStateData GameState { get; }

    protected SignalBus Bus { get; }

    internal ClearedLevels Levels { get; }

    /// <summary>Instantiates "pf_FXSpawnerManager" as the start-up binder does and initialises it.</summary>
    protected FXSpawnerManager MakeSpawner(Transform? parent = null)
    {
        Task<GameObject?> made = Assets.InstantiateAsync(FXSpawnerManager.TEMPLATE_ID, parent);
        Finish(made);
        var spawner = made.Result!.GetComponent<FXSpawnerManager>()!;
        DependencyProvider.BindInstanceAsSingle(spawner);
        spawner.Initialize();
        return spawner;
    }

    protected static CoinWallet Coin(FXSpawnerManager spawner) => (CoinWallet)spawner.walletsList[0];

    protected void SetCoins(int coins) => Inventory.EconomyInventory[EconomyType.Coin] = coins;
}
