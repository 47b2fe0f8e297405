using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Kiln;
using Kiln.Hosting;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace TestSupport.Wallets;

/// <summary>A level manager whose cleared count the caller sets.</summary>
public sealed class ClearedLevels(int cleared) : LevelManager
{
    public int Cleared { get; set; } = cleared;

    public override int GetTotalLevelsCleared() => Cleared;

    public override bool IsNewUser() => Cleared < 1;
}

/// <summary>
/// What the coin wallet needs bound, the way the start-up binder leaves it: the asset provider over the
/// game's catalogue, loaded effect pools, the economy over a coin inventory, the game state, a signal
/// bus, a level manager and the store launcher. The coin economy is pinned on or off.
/// </summary>
public sealed class WalletStage
{
    public WalletStage(HeadlessHost host, bool coinEconomy, int coins, int levelsCleared, Kiln.Assets.IAssetCatalogue? catalogue = null)
    {
        Host = host;
        DeveloperPins.Install([new("exp." + EconomyManager.EXP_COIN_ECONOMY, coinEconomy ? "1" : "0")]);
        Data.Game.ResetInstance();
        if (DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider bound) && bound != null)
        {
            Assets = bound; // the screen harness's provider
        }
        else
        {
            catalogue ??= GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
            Assets = DependencyProvider.BindInstanceAsSingle<IAssetProvider>(
                new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        }
        Pools = DependencyProvider.BindInstanceAsSingle(new FXPoolManager(Assets));
        Finish(Pools.LoadPools());
        Economy = DependencyProvider.BindInstanceAsSingle(new EconomyManager(coinEconomy ? 1 : 0));
        Inventory.EconomyInventory[EconomyType.Coin] = coins;
        var inventory = new InventoryDataManager(Data.Game.Instance);
        inventory.SetContent([Inventory]);
        DependencyProvider.BindInstanceAsSingle(inventory);
        var gameState = new GameStateManager(Data.Game.Instance);
        gameState.SetContent([GameState]);
        DependencyProvider.BindInstanceAsSingle(gameState);
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        Levels = new ClearedLevels(levelsCleared);
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        DependencyProvider.BindInstanceAsSingle(new StoreLauncherExpBased());
    }

    public HeadlessHost Host { get; }

    public IAssetProvider Assets { get; }

    public FXPoolManager Pools { get; }

    public EconomyManager Economy { get; }

    public InventoryData Inventory { get; } = new();

    public GameStateData GameState { get; } = new();

    public SignalBus Bus { get; }

    public ClearedLevels Levels { get; }

    public int Coins
    {
        get => Inventory.EconomyInventory[EconomyType.Coin];
        set => Inventory.EconomyInventory[EconomyType.Coin] = value;
    }

    /// <summary>Instantiates "pf_FXSpawnerManager" as the start-up binder does, binds and initialises it.</summary>
    public FXSpawnerManager MakeSpawner(Transform? parent = null)
    {
        Task<GameObject?> made = Assets.InstantiateAsync(FXSpawnerManager.TEMPLATE_ID, parent);
        Finish(made);
        var spawner = made.GetAwaiter().GetResult()!.GetComponent<FXSpawnerManager>()!;
        DependencyProvider.BindInstanceAsSingle(spawner);
        spawner.Initialize();
        return spawner;
    }

    /// <summary>Steps frames until the task ends (at most 5 s of game time) and rethrows its fault.</summary>
    public void Finish(Task task)
    {
        if (!Host.RunUntil(() => task.IsCompleted, 5.0)) throw new TimeoutException("the task did not end");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Forgets the pins (the registry is the caller's to reset).</summary>
    public static void Clear() => DeveloperPins.Clear();
}
