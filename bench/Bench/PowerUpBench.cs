using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.GameBoard;
using TestSupport;

namespace Bench;

/// <summary>
/// Power-ups on a game booted headless on the largest baked level (182 tiles): one shuffle's reassignment (the
/// solution queue, the symbol assignment and the sprite list, without the swap) and one refresh of the bar.
/// </summary>
[MemoryDiagnoser]
public class PowerUpBench
{
    private GameBootHarness _harness = null!;
    private GameplayScreen _screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = GameplayScreenBench.BootToLargestLevel();
        _screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        if (!_screen.TileRegistry!.ShufflingLogic.HasConfiguration) throw new InvalidOperationException("the shuffle has no level");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int ShuffleReassignment()
    {
        var logic = _screen.TileRegistry!.ShufflingLogic;
        logic.Reassign(-1, -1);
        int sprites = logic.PendingSprites.Count;
        logic.UpdateIcons();
        return sprites;
    }

    [Benchmark]
    public void BarRefresh() => _screen.RefreshPowerUpBar();
}
