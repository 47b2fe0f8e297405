using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>A booted game on a level high enough for every event, with the hub's later stage run (so the events are bound).</summary>
internal static class BenchEventHub
{
    public static GameBootHarness Boot(params (string Pin, string Value)[] pins)
    {
        var harness = new GameBootHarness();
        foreach ((string pin, string value) in pins) harness.Platform.Settings.Pins[pin] = value;
        harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        Log.SetSinks();
        harness.Boot();
        if (!harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30)) throw new InvalidOperationException("the board never reached play");
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(50);
        MainThread.Forget(DependencyProvider.GetInstanceAsSingle<DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
        return harness;
    }
}
