using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Citizens;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The home screen on a game booted headless for a player who has won level 1: opening it behind the loading
/// screen until its start-up chain is done, and one idle frame of the hub (its play button hopping). The idle
/// frame's goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class HomeScreenBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = BootReturningPlayer();
        if (!OpenHome()) throw new InvalidOperationException("the hub never finished its start-up");
        _harness.RunUntil(() => false, 1.0);
    }

    /// <summary>A game booted headless, quiet, for a player who has won the levels below <paramref name="level"/> (the later services bound).</summary>
    internal static GameBootHarness BootReturningPlayer(int level = 2, params (string Name, string Value)[] pins)
    {
        var harness = new GameBootHarness();
        foreach ((string name, string value) in pins) harness.Platform.Settings.Pins[name] = value;
        // Past the first hour after install, whose counter each minute would also write the tracking file.
        harness.Platform.Preferences.SetInt(GameManager.INSTALL_TIME_TRACKER, GameManager.TOTAL_TIME_TO_FIRE_TRACKING_IN_SEC + 60);
        Log.SetSinks();
        harness.Boot();
        Log.SetSinks();
        if (!harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30)) throw new InvalidOperationException("the board never reached play");
        if (!TestSupport.Screens.TutorialSteps.PlayThrough(harness)) throw new InvalidOperationException("the first level's tutorial did not end");
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(level);
        MainThread.Forget(DependencyProvider.GetInstanceAsSingle<DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
        return harness;
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    private bool OpenHome() => OpenHome(_harness);

    /// <summary>
    /// Shows home and waits for its start-up chain to end; a popup the chain surfaced that waits for the player (a
    /// feature unlocked) is closed with the back key, as the player would.
    /// </summary>
    private const string CLOSE = "Close";

    internal static bool OpenHome(GameBootHarness harness)
    {
        // The citizens' home tour waits for its own taps and takes no back key: taken as seen, as by a returning player.
        foreach (var flag in new[] { CitizenTutorialFlag.FeatureUnlock, CitizenTutorialFlag.PortalHomeScreen, CitizenTutorialFlag.CollectionList })
            CitizenCollectionProgressionDataManager.Instance.MarkTutorialShown(flag);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("bench"));
        harness.Host.Step();
        for (int closed = 0; closed <= 8; closed++)
        {
            if (!harness.RunUntil(() => IsHomeReady() || WaitsOnPopup(), 20))
            {
                Console.WriteLine($"// home stopped in {(WFScreenManager.GetTopMostTweenedScreen() as HomeScreen)?.CurrentState} under {WFScreenManager.GetTopMostBaseScreen()}");
                return false;
            }
            if (IsHomeReady()) return true;
            var popup = WFScreenManager.GetTopMostBaseScreen();
            harness.Host.Input.Back();
            // Pressed again if the popup was still coming in and took no back key yet; one that never takes it
            // (a name asked for) is closed with its cross.
            if (harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() != popup, 3)) continue;
            var ui = new TestSupport.Screens.UiDriver(harness.Host);
            if (ui.FindButton(CLOSE) is null) continue;
            ui.Click(CLOSE);
            harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() != popup, 3);
        }

        Console.WriteLine($"// home stopped under {WFScreenManager.GetTopMostBaseScreen()}, which took no back key");
        return false;
    }

    private static bool IsHomeReady() =>
        WFScreenManager.GetTopMostTweenedScreen() is HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress();

    private static bool WaitsOnPopup() =>
        WFScreenManager.GetTopMostTweenedScreen() is HomeScreen { CurrentState: HomeScreenStates.AutoPopup }
        && WFScreenManager.GetTopMostBaseScreen() is PopupScreen && !WFScreenManager.IsScreenChangeInProgress();

    [Benchmark]
    public bool OpenToInitialized() => OpenHome();

    [Benchmark]
    public void IdleHubFrame() => _harness.Host.Step();
}
