using BenchmarkDotNet.Attributes;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Reward;
using TestSupport.Wallets;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One reward through the dispatcher and one coin spend from the inventory: each power-up tap and each reward
/// runs one of them, with its counters and events.
/// </summary>
[MemoryDiagnoser]
public class RewardGrantBench
{
    private HeadlessHost _host = null!;
    private GameRewardsManager _rewards = null!;
    private InventoryDataManager _inventory = null!;
    private readonly GameReward _coin = new(GameRewardType.COIN, 1);

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        // Room both ways: a billion coins to spend from, and a billion more before the count could overflow.
        var stage = new WalletStage(_host, coinEconomy: true, coins: 1_000_000_000, levelsCleared: 3);
        _inventory = stage.Player.InventoryStore;
        _rewards = DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DependencyProvider.ResetForTests();
        WalletStage.Clear();
        _host.Dispose();
    }

    [Benchmark]
    public void GrantReward() => _rewards.GrantReward(_coin, "earn", "level_win", true);

    [Benchmark]
    public bool TryDeductEconomy() => _inventory.TryDeductEconomy(EconomyType.Coin, "undo", 1, "puzzle", true);
}
