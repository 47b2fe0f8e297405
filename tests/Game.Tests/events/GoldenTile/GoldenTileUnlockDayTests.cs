/*
 * Boots the whole game at level 110 on a pinned Berlin date and checks what the golden tile event
 * puts on the board. Both tests set the engine clock before building the harness, boot a returning
 * player, wait for the event manager, press Play from the home screen and wait for the log line
 * that says play has started. The first then compares board, toaster and counter with the event
 * state; the second polls the tiles while frames run. The captured log and the static engine clock
 * are shared by the class, and Dispose puts the clock back.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.GoldenTile;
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
    /// <summary>
    /// The engine clock is static, so the provider found here has to be put back in Dispose or the
    /// pinned date would leak into later tests.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        EngineClock.TimeProvider = _previousClock;
    }

    /// <summary>
    /// A label for failure messages, the pinned time, and whether a golden window covers it. The
    /// flag picks the branch of assertions, so a changed date needs its flag checked against the
    /// built-in windows.
    /// </summary>
    public static TheoryData<string, long, bool> Days => new()
    {
        { "inside the built-in golden windows", Berlin.Ts(2027, 6, 15, 12), true },
        { "before the first built-in golden window", Berlin.Ts(2025, 12, 15, 12), false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_unlock_toaster_and_the_counter_come_only_with_golden_tiles_on_the_board(string day, long at, bool windowOpen)
    {
        // Set ahead of the harness so that the boot itself already runs on the chosen day.
        Berlin.UseClockAt(at);
        using var harness = new GameBootHarness();
        // The home screen's other first-day popups stay away.
        harness.Platform.Settings.Pins["exp.dlr"] = "0";
        harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(harness, 110);
        // The manager may not be bound yet while the boot runs, so the lookup is a try and is
        // repeated for up to 20 seconds; being bound is not enough, it must also report itself
        // initialised.
        Assert.True(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 20), "the golden event never initialised " + day);
        HomeScreenTests.OpenSettledHome(harness).OnPlayButtonClicked();
        // The Play state and the log line are both required, so a board of another level, or one
        // still setting up, does not end the wait.
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: Tavrosa.GameBoard.States.Play }
            && _log.Entries.Any(e => e.Message.StartsWith("Play started on level 110", StringComparison.Ordinal)), 30), "level 110 never reached play " + day);
        // The condition can't come true, so this just runs half a second of game time; its false
        // result is expected and ignored.
        harness.RunUntil(() => false, 0.5);

        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var cache = DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>();
        // Every tile of the chosen symbol was dealt golden.
        int golden = cache.CurrentLevelTargetScore;
        // With no golden tiles the guard makes the count 0 whatever GoldenTileType holds, so the
        // comparison is 0 with 0. Otherwise the target score must equal the number of tiles of the
        // golden type in the play area.
        Assert.Equal(golden, screen.TileRegistry!.GetPlayAreaTiles().Count(t => golden > 0 && t.GetTileType() == cache.GoldenTileType));
        var events = DependencyProvider.GetInstanceAsSingle<GoldenTileEventManager>();
        // Read from the log rather than from the screen, so a toaster that has already gone again
        // is still found.
        bool toaster = _log.Entries.Any(e => e.Message.Contains("|" + GoldenTileToasterHandler.ORDER + "|view|", StringComparison.Ordinal));
        GoldenTileScoreHolder? counter = screen.GoldenTileHolder;
        if (windowOpen)
        {
            Assert.Equal(GoldenTileEventState.Active, events.GetGoldenTileEventState());
            Assert.True(golden > 0, "no golden tile on the board " + day);
            Assert.True(toaster && events.IsGoldenTileToasterShown(), "no unlock toaster " + day);
            Assert.NotNull(counter);
            Assert.True(counter.gameObject.activeInHierarchy, "the counter is hidden " + day);
            // Nothing has been tapped yet, so the count is 0 out of the dealt number: 12 golden
            // tiles would read "0/12".
            Assert.Equal("0/" + golden.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.ShownText);
        }
        else
        {
            Assert.Equal(GoldenTileEventState.InActive, events.GetGoldenTileEventState());
            Assert.Equal(0, golden);
            // The shown flag must be unset as well as the log empty: a flag set on this day would
            // use up the once-only toaster without the player seeing it.
            Assert.False(toaster || events.IsGoldenTileToasterShown(), "an unlock toaster without golden tiles " + day);
            Assert.Null(counter);
        }
    }

    /// <summary>
    /// With every live feature on, the golden tiles dealt keep their mark through the set-up and the first seconds of
    /// play, frame by frame as the window steps them, while nothing is tapped.
    /// </summary>
    [Fact]
    public void With_every_live_feature_on_every_dealt_golden_tile_keeps_its_mark_until_it_is_played()
    {
        Berlin.UseClockAt(Berlin.Ts(2027, 6, 15, 12));
        using var harness = new GameBootHarness();
        harness.Platform.Settings.Pins["exp.dlr"] = "0";
        foreach (string pin in new[] { "exp.daily_quest", "exp.collection_event", "exp.meta", "exp.race_lb" }) harness.Platform.Settings.Pins[pin] = "1";
        HomeScreenTests.BootReturningPlayer(harness, 110);
        Assert.True(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 20), "the golden event never initialised");
        WFScreenManager.ShowHomeScreen(new LLPScene.LLPScreenArgs("test"));
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 20), "the home screen did not open");
        ((HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
        // From the board's set-up on, frames as short as the window's.
        harness.Host.FrameSeconds = 0.005;

        // Each tile maps to the first overlay seen on it. Entries are not removed, so a tile that
        // loses its mark stays under watch and is noticed.
        var marked = new Dictionary<Tavrosa.Tile.Tile, GoldenTileUIHandler>();
        string? lost = null;
        // Polled as a RunUntil condition: it adds newly marked tiles, checks the known ones and
        // returns true on a loss, which ends the run early. Until a gameplay screen with a tile
        // registry is on top it returns false and checks nothing.
        bool Watch()
        {
            if (WFScreenManager.GetTopMostTweenedScreen() is not GameplayScreen screen || screen.TileRegistry is not { } registry) return false;
            foreach (var tile in registry.GetPlayAreaTiles())
            {
                if (marked.ContainsKey(tile)) continue;
                if (tile.TileOverrides?.GetOverrideControllers().GetValueOrDefault(OverrideType.GoldenTile) is GoldenTileOverrideController { UIHandler: { } view }) marked[tile] = view;
            }
            foreach (var (tile, view) in marked)
            {
                // The first reason that applies wins, and the order matters: the destroyed test
                // comes before the overlay's active state and transform are read. A state shown by
                // the overlay counts as a loss because nothing is tapped here.
                string? why = !tile.HasOverride(OverrideType.GoldenTile) ? "its override went"
                    : view.gameObject.destroyed || !view.gameObject.activeInHierarchy ? "its overlay went"
                    : !view.transform.IsChildOf(((TileObject)tile.View!).transform) ? "its overlay moved to another tile"
                    : view.StatesShown.Count > 0 ? "its overlay counted down" : null;
                // Only the first loss is kept, as later ones may merely follow from it.
                if (why != null && lost == null) lost = "tile " + tile.TileId + ": " + why + " after " + marked.Count + " were marked";
            }
            // Nobody taps in this test, so the collection intro is continued from here when it is
            // up; the IsClosing check avoids pressing it again while it goes.
            if (Kiln.GameObject.FindObjectOfType<Tavrosa.StampCollectionEvent.StampCollectionGame.Popups.CollectionOverlayIntroPopup>() is { IsClosing: false } intro) intro.OnClickContinue();
            return lost != null;
        }

        bool Started() => _log.Entries.Any(e => e.Message.StartsWith("Play started on level 110", StringComparison.Ordinal));
        // Watch stands first so that it runs at every poll, the one that sees play start included.
        // It also ends the wait on a loss, and the lost check after it turns that into a failure
        // with the reason as its message.
        Assert.True(harness.RunUntil(() => Watch() || Started(), 40) && lost == null && Started(), lost ?? "level 110 never reached play");
        // Four more seconds of play under watch. The result is not needed, since a loss is left in
        // lost for the next line.
        harness.RunUntil(Watch, 4);
        Assert.True(lost == null, lost);
        var cache = DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>();
        Assert.True(cache.CurrentLevelTargetScore > 0, "no golden tile dealt");
        // Watch knows a tile only once it has had an overlay, so a golden tile that got none would
        // slip past it; comparing with the dealt number catches that.
        Assert.True(cache.CurrentLevelTargetScore == marked.Count, "only " + marked.Count + " of the " + cache.CurrentLevelTargetScore + " golden tiles dealt showed their mark");
    }
}
