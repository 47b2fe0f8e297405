using Tavrosa.Reward;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Tavrosa.Popup.StorePopup;
using Kiln;
using Managers;
using Signals;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI.Samples;

/// <summary>A level manager whose count of cleared levels is set by hand.</summary>
public sealed class SampleLevels(int cleared) : LevelManager
{
    public int Cleared { get; set; } = cleared;

    public override int GetTotalLevelsCleared() => Cleared;

    public override bool IsNewUser() => Cleared < 1;
}

/// <summary>
/// A player held in memory for the wallet's gallery page, its tests and its benchmark: what the coin
/// wallet needs bound, the way the start-up binder leaves it (effect pools, the economy over a coin
/// inventory, the game state, a signal bus, levels, the store launcher). Nothing is saved.
/// </summary>
public sealed class WalletSamplePlayer
{
    private WalletSamplePlayer(IAssetProvider assets, int coins, int levelsCleared, int economyVariant)
    {
        Assets = assets;
        Pools = DependencyProvider.BindInstanceAsSingle(new FXPoolManager(assets));
        Economy = DependencyProvider.BindInstanceAsSingle(new EconomyManager(economyVariant));
        Inventory.EconomyInventory[EconomyType.Coin] = coins;
        InventoryStore = new InventoryDataManager(Data.Game.Instance);
        InventoryStore.SetContent([Inventory]);
        DependencyProvider.BindInstanceAsSingle(InventoryStore);
        var gameState = new GameStateManager(Data.Game.Instance);
        gameState.SetContent([GameState]);
        DependencyProvider.BindInstanceAsSingle(gameState);
        // The screen manager binds the bus when it starts; a bare registry gets one here.
        Bus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null ? bus : DependencyProvider.BindInstanceAsSingle(new SignalBus());
        Levels = new SampleLevels(levelsCleared);
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        DependencyProvider.BindInstanceAsSingle(new StoreLauncherExpBased());
        PoolsLoaded = Pools.LoadPools();
    }

    public IAssetProvider Assets { get; }

    public FXPoolManager Pools { get; }

    /// <summary>The pools' loading, started when the player is bound.</summary>
    public Task PoolsLoaded { get; }

    public EconomyManager Economy { get; }

    public InventoryData Inventory { get; } = new();

    public InventoryDataManager InventoryStore { get; }

    public GameStateData GameState { get; } = new();

    public SignalBus Bus { get; }

    public SampleLevels Levels { get; }

    public int Coins
    {
        get => Inventory.EconomyInventory[EconomyType.Coin];
        set => Inventory.EconomyInventory[EconomyType.Coin] = value;
    }

    /// <summary>Binds the sample player's services into an empty registry that holds an asset provider.</summary>
    public static WalletSamplePlayer Bind(int coins, int levelsCleared, int economyVariant = 1) =>
        new(DependencyProvider.GetInstanceAsSingle<IAssetProvider>() ?? throw new InvalidOperationException("No asset provider is bound"),
            coins, levelsCleared, economyVariant);

    /// <summary>The player a gallery page bound through <see cref="EnsureForGallery"/>; null before.</summary>
    private static readonly HostLocal<WalletSamplePlayer?> CurrentSlot = new();
    public static WalletSamplePlayer? Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    /// <summary>
    /// A wallet page's start, once per process: the game's clock, experiments and theme where the gallery lacks them
    /// (the wallet reads the coin economy's variant), then the sample player and the effect layer.
    /// </summary>
    public static System.Collections.IEnumerator EnsureForGallery(int coins, int levelsCleared, Action<WalletSamplePlayer>? prepare = null)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _)) yield break;
        if (TimeManager.Instance == null)
        {
            var clock = new GameObject("Clock");
            GameObject.DontDestroyOnLoad(clock);
            clock.AddComponent<TimeManager>();
        }

        var experiments = common_infra.ExperimentWrapper.Instance;
        if (!experiments.HardCodedAllocationComplete)
        {
            experiments.Initialize();
            experiments.PerformHardCodedAllocations([]);
        }

        // Nor has it the game's theme: labels take the gallery's fonts.
        if (WFUI.WFUIFonts.Bold == null) Core.GameBoot.InstallTheme(common_infra.ScreenManager.ScreenFonts.Regular, common_infra.ScreenManager.ScreenFonts.Bold);
        var player = Bind(coins, levelsCleared);
        prepare?.Invoke(player);
        Current = player;
        yield return new WaitForTask(player.PoolsLoaded);
        yield return new WaitForTask(player.MakeSpawner(common_infra.ScreenManager.WFScreenManager.FXCanvasHolderTransform));
    }

    /// <summary>Instantiates "pf_FXSpawnerManager" as the start-up binder does, binds and initialises it; null when it cannot be made.</summary>
    public async Task<FXSpawnerManager?> MakeSpawner(Transform? parent)
    {
        GameObject? made = await Assets.InstantiateAsync(FXSpawnerManager.TEMPLATE_ID, parent);
        FXSpawnerManager? spawner = made?.GetComponent<FXSpawnerManager>();
        if (spawner == null)
        {
            Debug.LogError("Could not make the effect layer " + FXSpawnerManager.TEMPLATE_ID);
            return null;
        }
        DependencyProvider.BindInstanceAsSingle(spawner);
        spawner.Initialize();
        return spawner;
    }
}
