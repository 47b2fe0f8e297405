using System.Globalization;
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using TestSupport;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Bench;

/// <summary>
/// A player on level 35, online, with a live star leaderboard and its opponents: one idle home frame with the icon
/// counting down to the leaderboard's end, and one frame of level 35 while the star counter slides in after a star
/// triple. The goal of both is 0 B. The triple's own work (its slide's tween, then the tally's burst, pulse and slide
/// out) comes once per triple, outside the measured frames.
/// </summary>
[MemoryDiagnoser]
// An iteration of the level frame is the counter's slide in after a triple (0.5 s of frames); the home frame takes
// the same count.
[InvocationCount(SLIDE_FRAMES, 1)]
public class StarLeaderboardViewsBench
{
    private const string BOARD = "lb_bench";
    private const int SLIDE_FRAMES = 30;
    private GameBootHarness _home = null!;
    private GameBootHarness _board = null!;
    private CollectionMetaLiveLeaderboardManager _live = null!;
    private CollectionMetaLeaderboardScoreHolder _holder = null!;

    private static GameBootHarness Boot(params (string Name, string Value)[] pins)
    {
        GameBootHarness harness = HomeScreenBench.BootReturningPlayer(35, [("exp.lb", "1"), ("exp.dlr", "0"), ("exp.daily_challenge", "0"), .. pins]);
        // Star tiles are dealt only online; no host is set, so nothing is sent.
        ConnectionWrapper.Conn!.isInternetConnected = true;
        if (!harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager bound) && bound != null, 20)) throw new InvalidOperationException("the leaderboard was never bound");
        var manager = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardManager>();
        long now = EngineClock.TimeProvider.GetUtcNow().ToUnixTimeSeconds();
        manager.UpdateConfigAndInitialise("{\"config\":[{\"eventId\":\"" + BOARD + "\",\"st\":\"" + (now - 3600).ToString(CultureInfo.InvariantCulture) + "\",\"et\":\""
            + (now + 86_400).ToString(CultureInfo.InvariantCulture) + "\",\"prep_time\":\"0\",\"nop\":\"10\"}]}");
        if (!harness.RunUntil(() => manager.GetLiveLeaderboardManager() != null, 20)) throw new InvalidOperationException("no live leaderboard");
        if (!HomeScreenBench.OpenHome(harness)) throw new InvalidOperationException("the hub never finished its start-up");
        // The hub's start-up initialises again from the events file: its live leaderboard gets the opponents, taken
        // up as a players reply's hand-over does.
        string players = string.Join(",", Enumerable.Range(0, 9).Select(i => string.Format(CultureInfo.InvariantCulture, "p{0:x8}_{1}_Rival {0}_spAvatar{2}", i, i * 7, 1 + i % 3)));
        string live = manager.GetLiveLeaderboardManager()?.GetLeaderboardEventId() ?? BOARD;
        DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>()
            .AddPlayerToPlayersList(live, CollectionMetaLeaderboardGameDataManager.ReadPlayers(players, null, 9));
        manager.AssignActiveLeaderBoardData();
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        if (!harness.RunUntil(() => widgets.CheckIfWidgetExists(WidgetType.LeaderboardStar), 20)) throw new InvalidOperationException("no star icon on the hub");
        harness.RunUntil(() => false, 1.0);
        return harness;
    }

    [GlobalSetup(Target = nameof(IdleHomeFrameWithTheCountingIcon))]
    public void SetupHome() => _home = Boot();

    [GlobalSetup(Target = nameof(LevelFrameWithTheStarCounterSliding))]
    public void SetupBoard()
    {
        // No idle bubble flies over the level: its own bench measures it.
        _board = Boot(("exp.bubble_pop", "0"));
        ((Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
        CollectionMetaLeaderboardScoreHolder? holder = null;
        // A popup surfacing at the level's start (the leaderboard's own) is closed as a player would.
        if (!_board.RunUntil(() =>
            {
                var screen = WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;
                if (screen?.CurrentState == States.TryShowAutoPopup) screen.CloseAllPopups();
                return screen is { CurrentState: States.Play } && (holder = screen.GetComponentInChildren<CollectionMetaLeaderboardScoreHolder>()) != null;
            }, 40)) throw new InvalidOperationException("no star counter on the board");
        var manager = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardManager>();
        if (!manager._canShowLeaderboardStars) throw new InvalidOperationException("level 35 has no star tiles");
        _live = manager.GetLiveLeaderboardManager()!;
        _holder = holder!;
        _board.RunUntil(() => false, 1.0);
        // A first run warms the counter's paths.
        StarTriple();
        _board.RunUntil(() => false, 3.0);
    }

    [IterationSetup(Target = nameof(LevelFrameWithTheStarCounterSliding))]
    public void StarTriple()
    {
        // Each run is a level's first triple: the counter and the level's stars start again from 0.
        _live.ResetOnGameInitialize();
        _holder.Initialize(0);
        _live.OnTileMatched(new GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.eventStar, default));
    }

    /// <summary>The tally, pulse and slide out after the slide in, so the next triple starts from a parked counter.</summary>
    [IterationCleanup(Target = nameof(LevelFrameWithTheStarCounterSliding))]
    public void EndTheRun() => _board.Host.Step(180);

    [GlobalCleanup]
    public void Cleanup()
    {
        _home?.Dispose();
        _board?.Dispose();
    }

    [Benchmark]
    public void IdleHomeFrameWithTheCountingIcon() => _home.Host.Step();

    [Benchmark]
    public void LevelFrameWithTheStarCounterSliding() => _board.Host.Step();
}
