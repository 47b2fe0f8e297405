using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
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

    internal static bool OpenHome(GameBootHarness harness)
    {
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("bench"));
        harness.Host.Step();
        return harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20);
    }

    [Benchmark]
    public bool OpenToInitialized() => OpenHome();

    [Benchmark]
    public void IdleHubFrame() => _harness.Host.Step();
}
