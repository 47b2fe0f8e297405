using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Data.ConfigData.GoldenTile;
using Newtonsoft.Json;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using Tavrosa.GoldenTileEvent;
using Tavrosa.HomeScreen;
using Tavrosa.LevelGenerator.Baking;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The golden tile event: parsing the built-in golden section into its window table (allocations are the measure),
/// and a board frame of level 12 with three golden trails flying to the wallet, whose goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class GoldenTileBench
{
    private const int FRAMES = 30;
    private string _section = "";
    private GameBootHarness _harness = null!;
    private GoldenTileScoreHolder _holder = null!;
    private Tavrosa.Tile.Tile _tile = null!;
    private GoldenTileGameController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _section = EventSectionSources.GoldenTileSection().ToString(Formatting.None);
        _harness = HomeScreenBench.BootReturningPlayer(12);
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        if (!_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 20)) throw new InvalidOperationException("the golden tile event never initialised");
        ((HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
        if (!_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play, GoldenTileHolder: not null }, 30)) throw new InvalidOperationException("level 12 showed no golden wallet");
        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        _holder = screen.GoldenTileHolder!;
        _controller = DependencyProvider.GetInstanceAsSingle<GoldenTileGameController>();
        _tile = screen.TileRegistry!.GetPlayAreaTiles().First(t => t.GetTileType() == DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>().GoldenTileType);
        // Toaster gone, pools grown: the measured frames reuse them.
        _harness.RunUntil(() => false, 6.0);
        ThreeTrails();
        _harness.RunUntil(() => false, 1.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int ParseBuiltInGoldenSection()
    {
        var windows = new GoldenTileEventConfigManager();
        windows.UpdateConfig(JsonConvert.DeserializeObject<GoldenTileGlobalConfigData>(_section));
        return windows.GetEventConfigsByState(Data.Persistence.Blob.BlobData.Events.GoldenTileEventState.Active).Count;
    }

    [IterationSetup(Target = nameof(BoardFrameWithThreeTrails))]
    public void ThreeTrails()
    {
        _holder.UpdateScoreAndCleanUpGoldenTileTrail();
        for (int i = 1; i <= 3; i++) _holder.OnGoldenTileSymbolCollected(_controller.GoldenTileTemporaryWallet + i, _tile);
        if (_holder.TrailListCount() != 3) throw new InvalidOperationException("three trails did not take off");
    }

    // Half a second of a flight of two thirds of a second: all three stay in the air.
    [Benchmark(OperationsPerInvoke = FRAMES)]
    [InvocationCount(1)]
    public void BoardFrameWithThreeTrails()
    {
        for (int f = 0; f < FRAMES; f++) _harness.Host.StepSeconds(1f / 60f);
    }
}
