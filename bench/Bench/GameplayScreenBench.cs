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
    public void Setup() => _harness = BootToLargestLevel();

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    /// <summary>A game booted headless, logging nothing, with the largest baked level in play.</summary>
    public static GameBootHarness BootToLargestBakedLevel() => BootToLargestLevel();

    public static GameBootHarness BootToLargestLevel()
    {
        var harness = new GameBootHarness();
        Log.SetSinks();
        harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        harness.Boot();
        Log.SetSinks();
        // A new player's first screen is level 1 on the board; the largest level opens once that is in play.
        if (!harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30))
            throw new InvalidOperationException("the first level never reached play");
        // The start-up binds no difficulty data yet, and the largest level deals by the rack.
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.GameBoard.IconAssignment.RackBasedAssignment.LevelDifficultyConfigManager _))
            DependencyProvider.BindInstanceAsSingle(Tavrosa.GameBoard.IconAssignment.RackBasedAssignment.LevelDifficultyConfigManager.LoadFromAsset());
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(LARGEST_BAKED_LEVEL);
        if (!OpenLevel(harness)) throw new InvalidOperationException("the board never reached play");
        return harness;
    }

    public static bool OpenLevel(GameBootHarness harness)
    {
        int views = GameplayScreen.GameScreenViewCount;
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", false]);
        return harness.RunUntil(() => GameplayScreen.GameScreenViewCount > views && WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } screen
            && screen.TileRegistry!.GetPlayAreaTilesCount() > 0 && !WFScreenManager.IsScreenChangeInProgress(), 30);
    }

    [Benchmark]
    public bool SetUpToPlay() => OpenLevel(_harness);

    [Benchmark]
    public void FrameOfAFullBoard() => _harness.Host.Step();
}
