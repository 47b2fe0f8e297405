/*
 * Opens and closes the store popup on a sample screen and counts the products it held. Setup opens
 * the screen first, then binds the wallet player, rewards, spawner, connection and purchases
 * before firing the signal that delayed binding has finished. Each invocation settles the harness
 * after the launch and again after the close, so the next launch does not begin in the middle of a
 * close.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Loading;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Reward;
using TestSupport.Platform;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Bench;

/// <summary>One opening of the store (page fill, panels, top section) and its close, with what it allocates.</summary>
[MemoryDiagnoser]
public class StoreOpenBench
{
    private ScreenHarness _h = null!;

    [GlobalSetup]
    public void Setup()
    {
        _h = ScreenManagerBench.OpenSampleScreen();
        common_infra.DeveloperPins.Install([new("exp.w2e_store", "1")]);
        WalletSamplePlayer.Bind(500, levelsCleared: 3);
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        DependencyProvider.BindInstanceAsSingle(new LoadingScreenSpawner());
        _ = new ConnectionWrapper { isInternetConnected = true };
        var catalogue = IAPInfo.LoadShipped();
        // The catalogue is loaded once above and handed over as a completed task, so nothing waits
        // on a load.
        DependencyProvider.BindInstanceAsSingle(new IAPManager(new FakeStoreBilling(), () => Task.FromResult<IAPInfo?>(catalogue)));
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        common_infra.DeveloperPins.Clear();
        _h.Dispose();
    }

    [Benchmark]
    public int OpenAndClose()
    {
        new StoreLauncherExpBased().LaunchStore("bench");
        _h.Settle();
        // Looked up only after settling; if no store opened, the next line throws.
        var store = GameObject.FindObjectOfType<StorePopupVar1Impl>()!;
        int shown = store.Products.Count;
        store.OnClickClose();
        _h.Settle();
        return shown;
    }
}
