using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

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
        _harness = new GameBootHarness();
        Log.SetSinks();
        _harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        _harness.Boot();
        Log.SetSinks();
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(GameplayScreenBench.LARGEST_BAKED_LEVEL);
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", false]);
        if (!_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } screen
            && screen.TileRegistry!.GetPlayAreaTilesCount() > 0 && screen.TileRegistry.ShufflingLogic.HasConfiguration, 30))
            throw new InvalidOperationException("the board never reached play");
        _screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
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
