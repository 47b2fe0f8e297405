using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using TestSupport.Wallets;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One trail of 24 coins (a grant of 8,000 or more) from the spawn to the last arrival, at 60 frames a
/// second, on prewarmed pools: what a trail costs beyond its flight tweens.
/// </summary>
[MemoryDiagnoser]
public class WalletTrailBench
{
    private const float FRAME = 1f / 60f;

    private HeadlessHost _host = null!;
    private FXSpawnerManager _spawner = null!;
    private RectTransform _icon = null!;
    private bool _arrived;
    private Action _onAllArrived = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        var stage = new WalletStage(_host, coinEconomy: true, coins: 5000, levelsCleared: 3);
        _spawner = stage.MakeSpawner();
        _icon = _spawner.GetIconPosition<CoinWallet>()!;
        _onAllArrived = () => _arrived = true;
        // Grow the pools to a full trail and let the bursts die out, so the measured trails reuse them.
        Trail();
        _host.RunFor(1.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DependencyProvider.ResetForTests();
        WalletStage.Clear();
        _host.Dispose();
    }

    [Benchmark]
    public void Trail()
    {
        _arrived = false;
        _spawner.SpawnParticles<CoinWallet>(new Vector3(0f, -600f, 0f), _icon, 9000, null, _onAllArrived, true);
        while (!_arrived) _host.StepSeconds(FRAME);
    }
}
