using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.GameBoard;
using TestSupport;

namespace Bench;

/// <summary>
/// The texts the play-start counters carry, on the largest baked level (182 tiles) of a game booted headless:
/// the board's shape and the matches on the top layer and the top two layers.
/// </summary>
[MemoryDiagnoser]
public class LevelCountersBench
{
    private GameBootHarness _harness = null!;
    private TileRegistry _registry = null!;
    private BoardTilePopulator _populator = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = GameplayScreenBench.BootToLargestLevel();
        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        _registry = screen.TileRegistry!;
        _populator = screen.BoardTilePopulator!;
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public string BoardShape() => BoardTracking.GetBoardShape(_registry, _populator.GetLayerCount(), _populator.GetSymbolCount());

    [Benchmark]
    public int MatchesOnTop() => BoardTracking.GetMatchesOnTop(_registry, false).Triples + BoardTracking.GetMatchesOnTop(_registry, true).Triples;
}
