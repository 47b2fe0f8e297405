using System.Globalization;
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Popup.RaceLeaderboard;
using Tavrosa.RaceLeaderboard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless (offline, the race switched on) for a player in a running race of the
/// race open now with four opponents: the race popup opened until its lanes are built and its first frame
/// drawn, then closed (allocations are the measure).
/// </summary>
[MemoryDiagnoser]
public class RacePopupBench
{
    private GameBootHarness _harness = null!;
    private RaceLeaderboardPopup? _open;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(40);
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        // The start-up installs its own pins and the hub's race has read its switch by now: a race of the bench's own.
        common_infra.DeveloperPins.Install([new("exp.race_lb", "1"), new("exp.lb", "0")]);
        if (DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardManager shipped)) DependencyProvider.UnbindInstanceAsSingle<RaceLeaderboardManager>();
        shipped?.Dispose();
        var race = DependencyProvider.BindInstanceAsSingle(new RaceLeaderboardManager());
        long now = WFUtil.GetCurrentTimestamp();
        race.UpdateConfigAndInitialise(string.Create(CultureInfo.InvariantCulture,
            $"{{\"eventTypeName\":\"RaceLeaderboard\",\"config\":[{{\"eventId\":\"bench_race\",\"st\":\"{now - 3600}\",\"et\":\"{now + 3 * 86400}\",\"prep_time\":\"24\",\"expiry_time\":\"48\",\"t\":\"10\"}}]}}"));
        if (!_harness.RunUntil(() => race.ConfigTask.IsCompleted && race.GetLiveRaceLeaderboardManager() != null, 20)) throw new InvalidOperationException("no live race");
        var store = DependencyProvider.GetInstanceAsSingle<RaceLeaderboardProgressionBlobManager>();
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        if (state.GetPlayerId().Length == 0) state.SetPlayerId("bench_me");
        state.UpdatePlayerSetName(true);
        store.SetHowToPlayPopupShown(true);
        LiveRaceLeaderboardManager live = race.GetLiveRaceLeaderboardManager()!;
        var players = new List<RaceLeaderboardPlayerData> { RaceLeaderboardGameDataManager.GenerateClientPlayer() };
        for (int i = 1; i <= 4; i++) players.Add(new RaceLeaderboardPlayerData { PlayerId = "bench_opp" + i, PlayerName = "Rival" + i, LastSync = i });
        store.AddLeaderboardPlayersForID(live.ActiveRaceLeaderboardID, players);
        live.StartNewRace();
        if (!OpenToFirstFrameAndClose()) throw new InvalidOperationException("the race popup never set up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _harness.Dispose();
        common_infra.DeveloperPins.Install(null);
    }

    [Benchmark]
    public bool OpenToFirstFrameAndClose()
    {
        bool shown = Open();
        _open?.OnClickContinue();
        _harness.RunUntil(() => (_open == null || _open.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        _open = null;
        return shown;
    }

    private bool Open()
    {
        WFScreenManager.ShowPopup<RaceLeaderboardPopup>([]);
        bool shown = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is RaceLeaderboardPopup { IsRaceShown: true }, 5);
        _open = WFScreenManager.GetTopMostBaseScreen() as RaceLeaderboardPopup;
        _harness.Host.Step();
        return shown;
    }

    /// <summary>The race popup open, built as <see cref="OpenToFirstFrameAndClose"/> builds it.</summary>
    internal RaceLeaderboardPopup? OpenForFlight()
    {
        Open();
        return _open;
    }

    internal GameBootHarness Harness => _harness;
}

/// <summary>One frame of the race popup while all five planes fly to the flag (allocations are the measure).</summary>
[MemoryDiagnoser]
[InvocationCount(RacePlanesBench.FRAMES_PER_FLIGHT, 1)]
public class RacePlanesBench
{
    public const int FRAMES_PER_FLIGHT = 60;
    private readonly RacePopupBench _race = new();
    private RaceLeaderboardPopup? _open;

    [GlobalSetup]
    public void Setup()
    {
        _race.Setup();
        _open = _race.OpenForFlight();
    }

    [GlobalCleanup]
    public void Cleanup() => _race.Cleanup();

    // Each flight takes every plane from its start to the flag in 2 s, longer than the frames measured.
    [IterationSetup]
    public void StartFlight()
    {
        if (_open?.raceLeaderboardPlayerViewController is not { } lanes) return;
        foreach (RaceLeaderboardPlayerView lane in lanes.Lanes)
        {
            if (lane.PlayerData is not { } player) continue;
            player.PuzzleClearsOnLastView = player.PuzzleClearsBeforeStart;
            player.LatestPuzzleClears = player.PuzzleClearsBeforeStart + 1000;
        }

        var race = DependencyProvider.GetInstanceAsSingle<RaceLeaderboardManager>();
        LiveRaceLeaderboardManager live = race.GetLiveRaceLeaderboardManager()!;
        var store = DependencyProvider.GetInstanceAsSingle<RaceLeaderboardProgressionBlobManager>();
        lanes.SetupView(live.ActiveRaceLeaderboardConfigData, store.GetActiveLeaderboardProgressionData(), race.GetLeaderboardRewards()).GetAwaiter().GetResult();
        foreach (RaceLeaderboardPlayerView lane in lanes.Lanes) lane.MovePlaneAndTrySurfaceFinalView();
    }

    [Benchmark]
    public void PlanesFlyingFrame() => _race.Harness.Host.Step();
}
