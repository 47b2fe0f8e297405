using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.GoldenTileEvent;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.GoldenTile;

/// <summary>
/// A returning player on level 110 presses Play on a fixed day: with a golden window open the board deals golden tiles
/// and the once-only unlock toaster and the counter come with them; on a day without a window there is neither, and the
/// toaster waits for a day that has one.
/// </summary>
public sealed class GoldenTileUnlockDayTests : IDisposable
{
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        EngineClock.TimeProvider = _previousClock;
    }

    public static TheoryData<string, long, bool> Days => new()
    {
        { "inside the built-in golden windows", Berlin.Ts(2027, 6, 15, 12), true },
        { "before the first built-in golden window", Berlin.Ts(2025, 12, 15, 12), false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_unlock_toaster_and_the_counter_come_only_with_golden_tiles_on_the_board(string day, long at, bool windowOpen)
    {
        Berlin.UseClockAt(at);
        using var harness = new GameBootHarness();
        // The home screen's other first-day popups stay away.
        harness.Platform.Settings.Pins["exp.dlr"] = "0";
        harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(harness, 110);
        Assert.True(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 20), "the golden event never initialised " + day);
        HomeScreenTests.OpenSettledHome(harness).OnPlayButtonClicked();
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: Tavrosa.GameBoard.States.Play }
            && _log.Entries.Any(e => e.Message.StartsWith("Play started on level 110", StringComparison.Ordinal)), 30), "level 110 never reached play " + day);
        harness.RunUntil(() => false, 0.5);

        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var cache = DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>();
        // Every tile of the chosen symbol was dealt golden.
        int golden = cache.CurrentLevelTargetScore;
        Assert.Equal(golden, screen.TileRegistry!.GetPlayAreaTiles().Count(t => golden > 0 && t.GetTileType() == cache.GoldenTileType));
        var events = DependencyProvider.GetInstanceAsSingle<GoldenTileEventManager>();
        bool toaster = _log.Entries.Any(e => e.Message.Contains("|" + GoldenTileToasterHandler.ORDER + "|view|", StringComparison.Ordinal));
        GoldenTileScoreHolder? counter = screen.GoldenTileHolder;
        if (windowOpen)
        {
            Assert.Equal(GoldenTileEventState.Active, events.GetGoldenTileEventState());
            Assert.True(golden > 0, "no golden tile on the board " + day);
            Assert.True(toaster && events.IsGoldenTileToasterShown(), "no unlock toaster " + day);
            Assert.NotNull(counter);
            Assert.True(counter.gameObject.activeInHierarchy, "the counter is hidden " + day);
            Assert.Equal("0/" + golden.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.ShownText);
        }
        else
        {
            Assert.Equal(GoldenTileEventState.InActive, events.GetGoldenTileEventState());
            Assert.Equal(0, golden);
            Assert.False(toaster || events.IsGoldenTileToasterShown(), "an unlock toaster without golden tiles " + day);
            Assert.Null(counter);
        }
    }
}
