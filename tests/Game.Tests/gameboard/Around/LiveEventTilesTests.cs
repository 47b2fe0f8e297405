/*
 * Replays a level on a booted game with the event services swapped, and counts which event tiles
 * land on the board. The constructor boots to the first play state; the test then rebinds the
 * leaderboard, stamp and golden tile services and calls Replay, so that the new deal picks them
 * up. A second Replay with the connection and the star flag off checks that the tiles go away.
 * Services are found through the static DependencyProvider and the online check is a static
 * delegate on GameplayScreen, so bindings and switches must be set before the replay they are
 * meant to affect.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Tavrosa.GameBoard;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.Tile;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Around;

/// <summary>Event tiles on a booted game's board: stars by the leaderboard's flag, stamp tokens only online, golden tiles with their counter.</summary>
public sealed class LiveEventTilesTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly GameBootHarness _harness = new();

    public LiveEventTilesTests()
    {
        Log.SetSinks(_log);
        // The pin is set before the boot so that it already holds when the first level starts.
        _harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        _harness.Boot();
        Assert.True(_harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "never reached play");
    }

    public void Dispose()
    {
        // The online check is a static delegate that outlives this test, so the real connection
        // check is put back here for whichever test runs next.
        GameplayScreen.IsOnlineForEvents = static () => Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected();
        _harness.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Gives null while another screen is on top, which lets the waiting conditions simply fail and
    /// be tried again during a screen change.
    /// </summary>
    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>
    /// Starts the level again and returns the screen that is on top once play begins. Use the
    /// returned screen for later checks, not one held from before the call.
    /// </summary>
    private GameplayScreen Replay()
    {
        GameplayScreen before = Screen()!;
        // Without the clear, the "Play started" line of the earlier run would satisfy the wait
        // below at once, while the old board may still be on top. It also limits later log checks
        // to this replay.
        _log.Clear();
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", false]);
        Assert.True(_harness.RunUntil(() => _log.Entries.Any(e => e.Message.StartsWith("Play started", StringComparison.Ordinal)) && Screen() is { CurrentState: States.Play }, 30), "the replay never reached play");
        return Screen()!;
    }

    private static int Count(GameplayScreen screen, Tiletype type) => screen.TileRegistry!.GetPlayAreaTiles().Count(t => t.GetTileType() == type);

    [Fact]
    public void Stars_follow_the_leaderboard_flag_stamp_tokens_need_a_connection_and_golden_tiles_are_counted_for_play()
    {
        var leaderboard = new CollectionMetaLeaderboardManager { _canShowLeaderboardStars = true };
        // The board's dealing is under test, not the leaderboard's level rule (its own tests cover that): the flag stays as set.
        DependencyProvider.GetInstanceAsSingle<Signals.SignalBus>().Unregister<Signals.GameBoardSignals.SignalGamePlayInitializeStarted>(leaderboard.OnGamePlayInitializeStarted);
        leaderboard._collectionMetaLiveLeaderboardManager = new CollectionMetaLiveLeaderboardManager(leaderboard, null, "lb", null);
        DependencyProvider.BindInstanceAsSingle(leaderboard);
        StampBindings.Replace<IStampCollectionEventBridge>(new ActiveStamps());
        // The booted game's own pair gives way to a controller that shows golden tiles on any level.
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileEventManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        var golden = DependencyProvider.BindInstanceAsSingle<GoldenTileGameController>(new GoldenLevel());
        DependencyProvider.BindInstanceAsSingle(new GoldenTileEventManager(golden));
        GameplayScreen.IsOnlineForEvents = () => true;

        GameplayScreen screen = Replay();

        // Three is the size of one match, so a smaller number of event tiles could not be cleared.
        Assert.True(Count(screen, Tiletype.eventStar) >= 3);
        Assert.True(Count(screen, Tiletype.stampCollectionEventToken) >= 3);
        var cache = DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>();
        Assert.True(cache.CurrentLevelTargetScore > 0);
        // Counts only the golden symbol's tiles that can be played at the start; covered ones are
        // left out. The same number is expected in the counter's field 5 below.
        int uncovered = screen.TileRegistry!.GetPlayableTilesInPlayArea().Count(t => t.GetTileType() == cache.GoldenTileType);
        // Chosen once the board knows which tiles are playable: a symbol with at most 3 of them wins when there is one.
        var playable = screen.TileRegistry.GetPlayableTileListFromTileTypeInPlayArea();
        // Looks for an ordinary symbol with at most 3 playable tiles. A symbol missing from the
        // playable lists counts as 0 and so qualifies; one with 4 does not. If no symbol
        // qualified, the range check on the golden symbol would not be a fair demand, so the test
        // stops with its own message.
        bool fewUncovered = screen.TileRegistry.GetPlayAreaTiles().Select(t => t.GetTileType()).Distinct()
            .Any(s => !s.IsEventTileType() && (playable.TryGetValue(s, out var open) ? open.Count : 0) <= 3);
        Assert.True(fewUncovered, "the level gives the filter nothing to decide");
        Assert.InRange(uncovered, 0, 3);
        // Single also checks the number of sends: no golden tile counter, or a second one in this
        // replay, throws.
        string[] allocate = _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Single(c => c[0] == "golden_tile");
        Assert.Equal("allocate", allocate[3]);
        Assert.Equal(cache.GoldenTileType + "_" + cache.CurrentLevelTargetScore, allocate[4]);
        Assert.Equal(uncovered.ToString(System.Globalization.CultureInfo.InvariantCulture), allocate[5]);
        Assert.True(DependencyProvider.GetInstanceAsSingle<GoldenTileGameController>().IsGoldenTileVisibleForLevel);
        // The star tiles' match effect and the golden trails have their pools while the level is up, and lose them with it.
        var pools = DependencyProvider.GetInstanceAsSingle<Core.GameBoardPoolManager>();
        // The pools may finish loading after play has begun, so the harness keeps running until
        // both are ready. This also makes the later unloaded check meaningful, as the leaderboard
        // pool is known to have been up.
        Assert.True(_harness.RunUntil(() => pools.IsLeaderboardPoolLoaded && pools.IsGoldenTilePoolLoaded, 30), "the event pools never loaded");

        // Both switches go off before the replay because the tiles already dealt stay as they are;
        // only a new deal can show the effect.
        GameplayScreen.IsOnlineForEvents = () => false;
        DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardManager>()._canShowLeaderboardStars = false;
        screen = Replay();

        Assert.Equal(0, Count(screen, Tiletype.stampCollectionEventToken));
        Assert.Equal(0, Count(screen, Tiletype.eventStar));
        // Read without a wait, so the pool must be gone by the time the second replay reaches
        // play.
        Assert.False(pools.IsLeaderboardPoolLoaded);
    }

    /// <summary>
    /// Overrides the visibility rule alone, so the choice of symbol, the target score and the
    /// counter still come from the real controller.
    /// </summary>
    private sealed class GoldenLevel : GoldenTileGameController
    {
        public override bool CanShowGoldenTilesInGame() => true;
    }

    /// <summary>
    /// An active event whose how-to-play and intro popups both count as already shown and whose
    /// theme is not completed.
    /// </summary>
    private sealed class ActiveStamps : IStampCollectionEventBridge
    {
        public StampCollectionEventState GetEventState() => StampCollectionEventState.Active;

        public string GetEventThemeName() => "theme";

        public bool IsThemeCompleted(string themeName) => false;

        public bool IsHowToPlayShown() => true;

        public bool IsIntroPopupShown() => true;

        public void SetIntroPopupShown()
        {
        }

        public void Dispose()
        {
        }
    }
}
