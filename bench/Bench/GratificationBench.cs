/*
 * Measures what one judged match costs once the gratification module is running on a headless
 * host. Setup binds the asset provider, signal bus, rack facade and tile registry, then creates
 * the module, gives it anchors and drives the host until its initialisation task completes. The
 * benchmark reaches the module only through the signal bus, firing a match-end signal and stepping
 * one frame.
 */
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.PuzzleGratificationModule;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Bench;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// One judged match with a gratification played: every provider asked, the streak praise set up on pooled
/// tile bursts, the text players and the scene burst; allocations per match after warm-up.
/// </summary>
[MemoryDiagnoser]
public class GratificationBench
{
    private HeadlessHost _host = null!;
    private SignalBus _bus = null!;
    private PuzzleGratifications _module = null!;
    /// <summary>
    /// Built once in Setup and fired again on every pass, so creating the signal and its three
    /// tiles stays out of the measure.
    /// </summary>
    private GameBoardSignals.SignalTileMatchEnd _match;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        _bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        DependencyProvider.BindInstanceAsSingle(new Tavrosa.TileMapArea.TileRackFacade());
        DependencyProvider.BindInstanceAsSingle(new TileRegistry());
        new GameObject("GameManager").AddComponent<TimeManager>();
        // The holders are assigned between adding the component and calling Initialize, so they
        // are in place when initialisation starts.
        _module = new GameObject("PuzzleGratifications").AddComponent<PuzzleGratifications>();
        _module.sceneGratificationHolders = [new GameObject("Anchor").transform];
        _module.textGratificationHolder = new GameObject("Text").transform;
        Task init = _module.Initialize();
        // Pumps the host while the task is pending instead of blocking on it, so work that needs
        // frames can go on.
        _host.RunUntil(() => init.IsCompleted, 10);
        // A streak running: every judged match plays a praise.
        _bus.Fire(new GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.apple, default));
        _bus.Fire(new GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.apple, default));
        _match = new GameBoardSignals.SignalTileMatchEnd(new Tile[] { new(), new(), new() });
        // Twenty unmeasured matches, so that pools have grown before the first measured one.
        for (int i = 0; i < 20; i++) JudgeOneMatch();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DependencyProvider.ResetForTests();
        _host.Dispose();
    }

    [Benchmark]
    public void JudgeOneMatch()
    {
        // The signal is followed by a frame of a sixtieth of a second, so the measure also covers
        // what the match leaves for the next frame.
        _bus.Fire(_match);
        _host.StepSeconds(1f / 60f);
    }
}
