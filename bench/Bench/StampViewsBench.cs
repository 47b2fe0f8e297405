using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The stamp event's views on a booted game of a player on level 50 with the event pinned on: one idle home frame
/// with the stamp icon counting down, and one board frame with the token counter tallying. The goal of both is 0 B.
/// </summary>
[MemoryDiagnoser]
public class StampViewsBench
{
    private GameBootHarness _home = null!;
    private GameBootHarness _board = null!;
    private StampEventScoreHolder _holder = null!;
    private int _frame;

    internal static GameBootHarness Boot()
    {
        var harness = new GameBootHarness();
        harness.Platform.Preferences.SetInt(GameManager.INSTALL_TIME_TRACKER, GameManager.TOTAL_TIME_TO_FIRE_TRACKING_IN_SEC + 60);
        foreach (var (key, value) in new[] { ("exp.collection_event", "1"), ("exp.dlr", "0"), ("exp.daily_challenge", "0") }) harness.Platform.Settings.Pins[key] = value;
        GameplayScreen.IsOnlineForEvents = static () => true;
        Log.SetSinks();
        harness.Boot();
        Log.SetSinks();
        if (!harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30)) throw new InvalidOperationException("the board never reached play");
        if (!TestSupport.Screens.TutorialSteps.PlayThrough(harness)) throw new InvalidOperationException("the first level's tutorial did not end");
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(50);
        MainThread.Forget(DependencyProvider.GetInstanceAsSingle<DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
        if (!HomeScreenBench.OpenHome(harness)) throw new InvalidOperationException("the hub never finished its start-up");
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        if (!harness.RunUntil(() => widgets.CheckIfWidgetExists(WidgetType.StampCollection), 20)) throw new InvalidOperationException("no stamp icon on the hub");
        harness.RunUntil(() => false, 1.0);
        return harness;
    }

    [GlobalSetup(Target = nameof(IdleHomeFrameWithTheCountingIcon))]
    public void SetupHome() => _home = Boot();

    [GlobalSetup(Target = nameof(BoardFrameWithTheCounterTallying))]
    public void SetupBoard()
    {
        _board = Boot();
        // The overlay intro is taken as seen, so Play goes straight to the board.
        DependencyProvider.GetInstanceAsSingle<IStampCollectionEventBridge>().SetIntroPopupShown();
        ((Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
        StampEventScoreHolder? holder = null;
        if (!_board.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } screen
                && (holder = screen.GetComponentInChildren<StampEventScoreHolder>()) != null, 40)) throw new InvalidOperationException("no token counter on the board");
        _holder = holder!;
        _board.RunUntil(() => false, 1.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _home?.Dispose();
        _board?.Dispose();
    }

    [Benchmark]
    public void IdleHomeFrameWithTheCountingIcon() => _home.Host.Step();

    [Benchmark]
    public void BoardFrameWithTheCounterTallying()
    {
        // Points come and go each frame, so the counter keeps tallying through the amounts a level shows.
        _holder.GrantScore(_frame++ % 400 < 200 ? 1 : -1);
        _board.Host.Step();
    }
}
