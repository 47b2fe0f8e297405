/*
 * Checks the counters a level sends at its start and the functions that fill them. The theories
 * call BoardTracking and GameplayScreen directly, either on bare symbol lists or on a small board
 * that PlayBoardKit builds without a full boot. The last fact boots the game, collects log lines
 * through a CaptureLogSink and reads the counters back by splitting each message at the pipe. The
 * log sinks and the cleared status are static state shared with other tests, so the tests that set
 * them also set them again at the end.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Game.Tests.GameBoard.Play;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using TestSupport;

namespace Tavrosa.Game.Tests.GameBoard.Around;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The board's shape and matches as the play-start counters report them, and the counters' order on a booted game.</summary>
public sealed class LevelCounterTests
{
    /// <summary>
    /// Builds one list per argument under consecutive enum values from 2, so 3, 6, 4 gives keys 2,
    /// 3 and 4. The lists hold unfilled array slots, so the counting under test may use only their
    /// lengths and must not read a tile.
    /// </summary>
    private static Dictionary<Tiletype, List<Tile>> Symbols(params int[] tilesPerSymbol)
    {
        var map = new Dictionary<Tiletype, List<Tile>>();
        for (int i = 0; i < tilesPerSymbol.Length; i++) map[(Tiletype)(2 + i)] = new List<Tile>(new Tile[tilesPerSymbol[i]]);
        return map;
    }

    /// <summary>
    /// Whole groups are taken per symbol and leftovers of different symbols are not combined. For
    /// 3, 6, 4 the triples are 1 + 2 + 1 = 4, the pairs 1 + 3 + 2 = 6, three symbols reach three
    /// tiles and the sum is 13. For 2, 1 the three tiles still make no triple.
    /// </summary>
    public static TheoryData<int[], int, int, int, int> Layers => new()
    {
        // tiles per symbol: triples, pairs, symbols with three or more, tiles
        { new[] { 5 }, 1, 2, 1, 5 },
        { new[] { 2, 1 }, 0, 1, 0, 3 },
        { new[] { 3, 6, 4 }, 4, 6, 3, 13 },
        { Array.Empty<int>(), 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_symbols_tiles_count_whole_triples_and_pairs(int[] perSymbol, int triples, int pairs, int symbols, int tiles)
    {
        Assert.Equal((triples, pairs), BoardTracking.TriplesAndPairs(Symbols(perSymbol)));
        Assert.Equal((triples, symbols, tiles), BoardTracking.Matches(Symbols(perSymbol)));
    }

    /// <summary>
    /// Six A and three B give 2 + 1 = 3 triples and 3 + 1 = 4 pairs, which are the fifth and sixth
    /// fields of the shape text. With a single layer, the top-layer and top-two-layers results must
    /// be equal.
    /// </summary>
    public static TheoryData<string, Func<Data.ConfigData.NormalChallengeConfigData.LevelConfigData>, string, (int, int, int), (int, int, int)> Boards => new()
    {
        { "one layer of 9: six A, three B", () => PlayLevels.Flat(9, new() { [PlayBoardKit.Letter('A')] = 6, [PlayBoardKit.Letter('B')] = 3 }), "9_1_9_2_3_4_0_0", (3, 2, 9), (3, 2, 9) },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_board_shape_and_match_texts_of_a_fixed_level(string name, Func<Data.ConfigData.NormalChallengeConfigData.LevelConfigData> level, string shape, (int, int, int) top, (int, int, int) topTwo)
    {
        // The name only labels the case in the test results; this line gives the parameter a use.
        Assert.NotEmpty(name);
        using var kit = new PlayBoardKit(level()).Start();

        Assert.Equal(shape, BoardTracking.GetBoardShape(kit.Registry, kit.Populator.GetLayerCount(), kit.Populator.GetSymbolCount()));
        Assert.Equal(top, BoardTracking.GetMatchesOnTop(kit.Registry, false));
        Assert.Equal(topTwo, BoardTracking.GetMatchesOnTop(kit.Registry, true));
    }

    /// <summary>
    /// The first two rows leave the cleared status false and still get their own cause, while the
    /// two normal-play rows differ in that status alone. That shows which input decides the text in
    /// each mode.
    /// </summary>
    [Theory]
    [InlineData(GameplayModes.DailyChallenge, GameOverMode.TimerOver, false, "time")]
    [InlineData(GameplayModes.BonusLevel, GameOverMode.TileRackFill, false, "slots")]
    [InlineData(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill, false, "not_cleared")]
    [InlineData(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill, true, "cleared")]
    public void A_loss_counter_names_the_cause_in_timed_modes_and_the_cleared_status_elsewhere(GameplayModes mode, GameOverMode over, bool cleared, string family)
    {
        // FailFamily takes the status from a static field, not from an argument, so the old value
        // is kept here to be put back after the check.
        bool before = TrackingUtils._levelClearedStatus;
        TrackingUtils._levelClearedStatus = cleared;
        Assert.Equal(family, GameplayScreen.FailFamily(mode, over));
        TrackingUtils._levelClearedStatus = before;
    }

    [Fact]
    public void Two_stacked_layers_count_the_top_layer_alone_and_then_both()
    {
        using var kit = new PlayBoardKit(PlayLevels.Stacked(6, new() { [PlayBoardKit.Letter('A')] = 6, [PlayBoardKit.Letter('B')] = 6 })).Start();

        string[] shape = BoardTracking.GetBoardShape(kit.Registry, kit.Populator.GetLayerCount(), kit.Populator.GetSymbolCount()).Split('_');
        // Two layers of 6 make 12 tiles, 2 layers and 2 symbols; the third field stays at 6, the
        // size of one layer. The later fields are left out of this comparison.
        Assert.Equal(new[] { "12", "2", "6", "2" }, shape[..4]);
        // Only the tile total is checked for the top layer, because the triples there depend on
        // how the letters are dealt between the layers. Both layers together hold six of each
        // letter, so the next check can expect 2 + 2 triples, 2 symbols and 12 tiles.
        Assert.Equal(6, BoardTracking.GetMatchesOnTop(kit.Registry, false).Tiles);
        Assert.Equal((4, 2, 12), BoardTracking.GetMatchesOnTop(kit.Registry, true));
    }

    [Fact]
    public void Play_sends_first_level_then_view_tag_load_end_and_both_match_counters_in_that_order_and_quitting_level_one_skips_the_advert()
    {
        var log = new CaptureLogSink();
        // The sink has to be in place before the boot, since the counters under test are sent
        // while the first level starts.
        Log.SetSinks(log);
        using var harness = new GameBootHarness();
        harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        harness.Boot();
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30));
        var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;

        // A counter is one log message with fields parted by pipes: field 0 is compared with the
        // counter's name and field 3 with the step it reports. Log order is kept, so list
        // positions can stand for sending order.
        List<string[]> counters = log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).ToList();
        List<string> orders = counters.Where(c => c[0] == "puzzle").Select(c => c[3]).ToList();
        int view = orders.IndexOf(GameplayScreen.TRACK_VIEW);
        // IndexOf gives -1 for a missing counter and 0 for one with nothing before it, and both
        // fail here. The joined list in the message shows what was sent instead.
        Assert.True(view > 0, string.Join(",", orders));
        // The first level of the day is counted before the view counters go out.
        Assert.InRange(orders.IndexOf("first_level"), 0, view - 1);
        // Taking exactly five from the view counter on also demands that they are neighbours:
        // another puzzle counter in between would shift the rest and fail the comparison.
        Assert.Equal(new[] { GameplayScreen.TRACK_VIEW, GameplayScreen.TRACK_HARD_LEVEL_TAG, GameplayScreen.TRACK_LOAD_END, GameplayScreen.TRACK_MATCHES_ON_TOP, GameplayScreen.TRACK_MATCHES_ON_TOP2 }, orders.Skip(view).Take(5));
        string[] viewCounter = counters.First(c => c[0] == "puzzle" && c[3] == GameplayScreen.TRACK_VIEW);
        Assert.Equal("not_cleared", viewCounter[4]);
        // The expected shape is worked out again from the live board, so this must run before any
        // tile is moved or the level is quit.
        Assert.Equal(BoardTracking.GetBoardShape(screen.TileRegistry!, screen.BoardTilePopulator!.GetLayerCount(), screen.BoardTilePopulator.GetSymbolCount()), viewCounter[6]);
        Assert.Equal("normal", counters.First(c => c[0] == "puzzle" && c[3] == GameplayScreen.TRACK_HARD_LEVEL_TAG)[4]);

        screen.OnPuzzleClickQuit(Ads.InterstitialAdsTransition.Home);

        // Both log lines are checked, because a quit that logged the skip and then still tried an
        // advert would pass the first check alone.
        Assert.Contains(log.Entries, e => e.Message == GameplayScreen.QUIT_SKIPPED_ADS);
        Assert.DoesNotContain(log.Entries, e => e.Message == GameplayScreen.QUIT_TRYING_ADS);
        Assert.Equal(States.GameQuit, screen.CurrentState);
        Log.SetSinks(new ConsoleLogSink());
    }
}
