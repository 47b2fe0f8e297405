using Tavrosa.Reward;
using common_infra;
using Economy;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace TestSupport.Wallets;

/// <summary>
/// The wallet's sample player on a headless engine, with the coin economy pinned on or off and, unless a
/// screen harness bound one already, an asset provider over the game's catalogue.
/// </summary>
public sealed class WalletStage
{
    public WalletStage(HeadlessHost host, bool coinEconomy, int coins, int levelsCleared)
    {
        Host = host;
        DeveloperPins.Install([new("exp." + EconomyManager.EXP_NAME_ECONOMY, coinEconomy ? "1" : "0")]);
        Data.Game.ResetInstance();
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider bound) || bound == null)
        {
            var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
            DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        }
        Player = WalletSamplePlayer.Bind(coins, levelsCleared, coinEconomy ? 1 : 0);
        Finish(Player.PoolsLoaded);
    }

    public HeadlessHost Host { get; }

    public WalletSamplePlayer Player { get; }

    public FXPoolManager Pools => Player.Pools;

    public EconomyManager Economy => Player.Economy;

    public Data.Persistence.Blob.BlobData.Player.GameStateData GameState => Player.GameState;

    public Signals.SignalBus Bus => Player.Bus;

    public SampleLevels Levels => Player.Levels;

    public int Coins
    {
        get => Player.Coins;
        set => Player.Coins = value;
    }

    public FXSpawnerManager MakeSpawner(Transform? parent = null)
    {
        Task<FXSpawnerManager?> made = Player.MakeSpawner(parent);
        Finish(made);
        return made.GetAwaiter().GetResult() ?? throw new InvalidOperationException("no effect layer");
    }

    /// <summary>Steps frames until the task ends (at most 5 s of game time) and rethrows its fault.</summary>
    public void Finish(Task task)
    {
        if (!Host.RunUntil(() => task.IsCompleted, 5.0)) throw new TimeoutException("the task did not end");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Forgets the pins and the experiments the wallet read (the registry is the caller's to reset).</summary>
    public static void Clear()
    {
        DeveloperPins.Clear();
        ExperimentWrapper.ReleaseInstance();
    }
}
