using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The board screen on a game booted headless: a level set up from opening the screen to play (the largest
/// baked level, 182 tiles), and one frame of a full board in play.
/// </summary>
[MemoryDiagnoser]
public class GameplayScreenBench
{
    public const int LARGEST_BAKED_LEVEL = 117;

    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup() => _harness = BootToLargestBakedLevel();

    /// <summary>A game booted headless, quiet, with the largest baked level open in play.</summary>
    public static GameBootHarness BootToLargestBakedLevel()
    {
        var harness = new GameBootHarness();
        Log.SetSinks();
        harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        harness.Boot();
        Log.SetSinks();
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(LARGEST_BAKED_LEVEL);
        if (!OpenLevel(harness)) throw new InvalidOperationException("the board never reached play");
        return harness;
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    private static bool OpenLevel(GameBootHarness harness)
    {
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", false]);
        return harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } screen
            && screen.TileRegistry!.GetPlayAreaTilesCount() > 0, 30);
    }

    [Benchmark]
    public bool SetUpToPlay() => OpenLevel(_harness);

    [Benchmark]
    public void FrameOfAFullBoard() => _harness.Host.Step();
}
