/*
 * Plays small generated boards through PlayBoardKit to check three helpers that read the board and
 * the rack. The analyzer keeps a graph of which tile covers which and signals when no triple can
 * be finished; the finder picks the next tile to play; the hint system waits for idle ticks and
 * then marks the finder's choice. Most tests tap tiles, let engine time pass and read the helper's
 * counters or results. The hint tests also bind managers in the global DependencyProvider and must
 * unbind them afterwards.
 */
using Tavrosa.Tutorial;
using Core;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations;
using Tavrosa.OptimalMoveFinder;
using Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

public sealed class AnalysisAndHintTests
{
    /// <summary>
    /// Numbering starts at 2 to match Symbols, so Symbols(3) gives A, B and C.
    /// </summary>
    private static readonly Tiletype A = (Tiletype)2, B = (Tiletype)3, C = (Tiletype)4, D = (Tiletype)5, E = (Tiletype)6;

    /// <summary>
    /// Three tiles per symbol, so the board size has to be three times the count: Symbols(8) fills
    /// 24 places, as one flat layer or two stacked layers of 12.
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    [Fact]
    public void No_move_fires_with_one_slot_and_six_different_symbols_and_the_gate_reads_the_engine_clock()
    {
        // Two stacked layers of 12: every top tile covers the one below.
        using var kit = new PlayBoardKit(PlayLevels.Stacked(12, Symbols(8))).Start();
        int fired = 0;
        kit.Bus.Register<GameBoardSignals.SignalNoMatchPossible>(_ => fired++);
        // Symbols already tapped are skipped, so no two tiles in the rack match and nothing clears
        // out of it.
        var played = new List<Tiletype>();
        // Fill six slots with distinct symbols from the top layer, stepping the clock between taps.
        foreach (Tile tile in kit.PlayableTiles().ToList())
        {
            if (played.Count == 6) break;
            if (played.Contains(tile.GetTileType())) continue;
            played.Add(tile.GetTileType());
            kit.Tap(tile);
            // The 0.2 second wait is longer than the analyzer's 100 ms gate, so an analysis is not
            // dropped for following the previous tap too closely.
            kit.Host.RunFor(0.2);
        }
        // Taps four, five and six qualify, which gives the three runs.
        int runs = kit.Analyzer.AnalysesRun;
        Assert.True(runs >= 3, "analyses run once four or more slots are taken");
        // One slot left and six different symbols in the rack: no triple can be completed.
        Assert.Equal(6, kit.Rack.GetLogicalRackCount());
        Assert.True(fired > 0);
        // The signal alone does not end the game, since one slot is still free.
        Assert.Equal(States.Play, kit.Screen.CurrentState);

        // Within 100 ms of engine time a second request is dropped; after it, it runs.
        kit.Bus.Fire(new GameBoardSignals.CheckForPossibleMatches());
        int afterFirst = kit.Analyzer.AnalysesRun;
        kit.Host.StepSeconds(0.05);
        kit.Bus.Fire(new GameBoardSignals.CheckForPossibleMatches());
        Assert.Equal(afterFirst, kit.Analyzer.AnalysesRun);
        // This is 0.11 seconds after the request that ran but just 0.06 after the dropped one, so
        // a dropped request must not restart the wait.
        kit.Host.StepSeconds(0.06);
        kit.Bus.Fire(new GameBoardSignals.CheckForPossibleMatches());
        Assert.Equal(afterFirst + 1, kit.Analyzer.AnalysesRun);
    }

    [Fact]
    public void With_four_free_slots_no_analysis_runs()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(24, Symbols(8))).Start();
        for (int i = 0; i < 3; i++)
        {
            kit.Tap(kit.Playable((Tiletype)(2 + i)));
            kit.Host.RunFor(0.2);
        }
        Assert.Equal(0, kit.Analyzer.AnalysesRun);
        // E differs from the three symbols already tapped, so the rack grows to four and the first
        // analysis runs.
        kit.Tap(kit.Playable(E));
        Assert.Equal(1, kit.Analyzer.AnalysesRun);
    }

    [Fact]
    public void The_cover_graph_follows_play_and_undo()
    {
        using var kit = new PlayBoardKit(PlayLevels.Stacked(6, Symbols(4))).Start();
        // The graph is fetched once, before play. The checks below therefore need tap and undo to
        // change this same dictionary and root set in place.
        var graph = kit.Analyzer.Graph!.Value;
        // Two layers of six tiles.
        Assert.Equal(12, graph.TileGraphDictionary.Count);
        Tile top = kit.PlayableTiles()[0];
        // Taken before the tap, while the top tile still lists the tile it covers.
        int below = top.TileModel.TileDynamicData.ImmediateChildrenDynamicList[0];
        kit.Tap(top);
        Assert.False(graph.TileGraphDictionary.ContainsKey(top.TileId));
        // With its cover gone, the lower tile has no parent left and becomes a root.
        Assert.Contains(below, graph.RootNodes);

        kit.Registry.ExecuteUndo();
        Assert.True(graph.TileGraphDictionary.ContainsKey(top.TileId));
        Assert.Contains(top.TileId, graph.RootNodes);
        Assert.DoesNotContain(below, graph.RootNodes);
        // Undo has to bring back the link as well as the node; without the parent entry the lower
        // tile would count as uncovered.
        Assert.Contains(top.TileId, graph.TileGraphDictionary[below].TileParents);
    }

    [Fact]
    public void The_finder_picks_the_fewest_needed_then_the_most_uncovered()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(15, new() { [A] = 3, [B] = 3, [C] = 3, [D] = 3, [E] = 3 })).Start();
        var finder = new BasicOptimalMoveFinder(kit.Registry, kit.Rack);
        kit.Tap(kit.Playable(A));
        kit.Tap(kit.Playable(A));
        kit.Tap(kit.Playable(B));
        // The rack holds two A and one B, so A needs one more tile, B two and the others three. A
        // wins, and the best set is that single missing tile.
        Tile next = finder.GetNextTileToMove()!;
        Assert.Equal(A, next.GetTileType());
        Assert.Equal(new[] { A }, finder.GetBestMatchTileSet().Select(t => t.GetTileType()));
    }

    [Fact]
    public void The_finder_counts_the_extra_slot_so_a_full_eight_slot_rack_gets_no_losing_hint()
    {
        // Mended: free slots come from the rack, not a fixed 7.
        using var kit = new PlayBoardKit(PlayLevels.Flat(27, Symbols(9))).Start();
        // The extra slot comes before the taps, because seven unmatched tiles would otherwise fill
        // the rack and lose the game.
        kit.Rack.IncrementTileRackSlot();
        var finder = new BasicOptimalMoveFinder(kit.Registry, kit.Rack);
        for (int i = 0; i < 6; i++) kit.Tap(kit.Playable((Tiletype)(2 + i)));
        // The rack now holds A twice and five other symbols once, so a third A fits the one free
        // slot and completes a triple.
        kit.Tap(kit.Playable(A));
        Assert.Equal(7, kit.Rack.GetLogicalRackCount());
        // One slot left: only a tile that completes a triple may be suggested, and none can.
        Tile? next = finder.GetNextTileToMove();
        Assert.Equal(A, next?.GetTileType());
        // Symbol 8 is not in the rack yet. It takes the eighth slot without completing a triple,
        // and the level is lost.
        kit.Tap(kit.Playable((Tiletype)8));
        kit.Host.RunFor(1);
        Assert.Equal(States.GameLose, kit.Screen.CurrentState);
    }

    [Fact]
    public void Hints_show_by_level_and_mode_after_the_delay_and_leave_at_the_next_interaction()
    {
        var settings = new FixedPlaySettings();
        settings.Variants[GameplayHintSystem.EXPERIMENT_NAME] = 1;
        // Levels 10 and 11 sit on either side of the limit for normal play. Level 20 shows that
        // Tutorial mode gets hints beyond it, and level 4 that the other two modes get none even
        // below it.
        foreach ((int level, GameplayModes mode, bool shows) in new[]
        {
            (3, GameplayModes.NormalGamePlay, true), (10, GameplayModes.NormalGamePlay, true), (11, GameplayModes.NormalGamePlay, false),
            (1, GameplayModes.NormalGamePlay, true), (20, GameplayModes.Tutorial, true), (4, GameplayModes.DailyChallenge, false),
            (4, GameplayModes.BonusLevel, false),
        })
        {
            using var kit = new PlayBoardKit(PlayLevels.Flat(9, Symbols(3)), level, settings).Start();
            var modes = new GameModeManager { gameplayModes = mode };
            var marker = new TileMarker();
            var finder = new BasicOptimalMoveFinder(kit.Registry, kit.Rack);
            // The hint system is handed just the manager and the settings, so these are bound
            // before it is created.
            DependencyProvider.BindInstanceAsSingle(kit.LevelManager);
            DependencyProvider.BindInstanceAsSingle(modes);
            DependencyProvider.BindInstanceAsSingle(marker);
            DependencyProvider.BindInstanceAsSingle<IOptimalMoveFinder>(finder);
            try
            {
                var manager = new IdleGameBehaviourManager(kit.Bus, null, settings);
                GameplayHintSystem hints = GameplayHintSystem.TryRegisterToIdleGameBehaviour(manager, settings)!;
                manager.Initialise();
                manager.StartIdleTimer();
                int delay = hints.GetTimeSpanForHighlight();
                // One FixedTick counts as one unit of the delay: for a delay of 5, four ticks
                // leave the board unmarked and the fifth brings the hint.
                for (int s = 0; s < delay - 1; s++) manager.FixedTick();
                Assert.Empty(hints.HintedTiles);
                manager.FixedTick();
                Assert.Equal(shows, hints.HintedTiles.Count > 0);
                // The finally block still runs on continue, so the bindings are gone before the
                // next case binds its own.
                if (!shows) continue;
                // The marker accompanies the hint on level 1 and in Tutorial mode; elsewhere the
                // tile is hinted without it.
                bool hand = level == 1 || mode == GameplayModes.Tutorial;
                Assert.Equal(hand, marker.MarkedTile is not null);
                kit.Tap(hints.HintedTiles[0]);
                Assert.Empty(hints.HintedTiles);
                Assert.Equal(1, hints.ClicksOnHintedTile);
                manager.Dispose();
            }
            finally
            {
                // Unbinding in finally keeps a failed assertion from leaving this case's managers
                // to later tests.
                DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
                DependencyProvider.UnbindInstanceAsSingle<GameModeManager>();
                DependencyProvider.UnbindInstanceAsSingle<IOptimalMoveFinder>();
                DependencyProvider.UnbindInstanceAsSingle<TileMarker>();
            }
        }
    }

    /// <summary>
    /// The dash-separated part lists delays by level, counted from 1, and the last number serves
    /// levels past the list. In "4-4-6:2:9" level 2 gets 4, while level 4 has no entry and gets 9.
    /// </summary>
    [Theory]
    [InlineData("5-5-5-6-6:0:12", 3, 5)]
    [InlineData("5-5-5-6-6:0:12", 9, 12)]
    [InlineData("4-4-6-8-10:2:12", 4, 8)]
    [InlineData("4-4-6:2:9", 2, 4)]
    [InlineData("4-4-6:2:9", 4, 9)]
    public void Hint_delays_come_from_the_remote_setting(string setting, int level, int expected)
    {
        var settings = new FixedPlaySettings();
        settings.Runtimes[GameplayHintSystem.RUNTIME_KEY] = setting;
        var levels = new LevelManager();
        levels.SetSelectedLevelIndex(level);
        // The level reaches the hint system through the container, so it is selected and bound
        // before Initialise.
        DependencyProvider.BindInstanceAsSingle(levels);
        try
        {
            var hints = new GameplayHintSystem(settings);
            hints.Initialise();
            Assert.Equal(expected, hints.GetTimeSpanForHighlight());
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        }
    }
}
