/*
 * Plays small boards without a screen and checks how the shuffle deals symbols out again and which
 * tiles the wand pulls. Kit starts a board, lays out its letters and seeds the shuffling logic;
 * TapLetters then fills the rack, and the tests read the solution queue, the board's symbols or
 * the signals sent. Symbols change as soon as ShuffleTiles returns, while faces and positions
 * follow as the host runs, so only tests of the animation need to advance time. Kits and shared
 * bindings are released in Dispose.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Game.Tests.GameBoard.Play;
using Tavrosa.GameBoard;
using Tavrosa.Powerup.Shuffle;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;
using WandButton = Tavrosa.Powerup.Wand.Wand;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The shuffle's seeded reassignment and swap, and the wand's pull, on a headless board played by taps.</summary>
public sealed class ShuffleAndWandTests : IDisposable
{
    /// <summary>
    /// A test can make more than one kit, as the replay test does, so they are collected here and
    /// disposed together.
    /// </summary>
    private readonly List<PlayBoardKit> _kits = new();

    public void Dispose()
    {
        foreach (PlayBoardKit kit in _kits) kit.Dispose();
        // The provider is static and outlives the test, so a binding left here would be found by
        // the next one. The lookups come first because only some tests bind the golden tile's two
        // objects.
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus _)) DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        if (DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager _)) DependencyProvider.UnbindInstanceAsSingle<GameplayStateCacheManager>();
    }

    /// <summary>
    /// Symbols start at the enum value 2, which the tests write as the letter A. Symbols(4) gives
    /// the values 2 to 5 with three tiles each, 12 in all, to match Flat(12).
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count, int each = 3) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => each);

    /// <summary>
    /// Without letters the level keeps the symbols it was built with. A signal bus that is already
    /// bound is left in place, and the seed is handed over last, once the board has its symbols.
    /// </summary>
    private PlayBoardKit Kit(Data.ConfigData.NormalChallengeConfigData.LevelConfigData level, string? letters = null, int seed = 5)
    {
        var kit = new PlayBoardKit(level).Start();
        _kits.Add(kit);
        if (letters != null) kit.AssignSymbols(letters);
        if (!DependencyProvider.TryGetInstanceAsSingle(out SignalBus _)) DependencyProvider.BindInstanceAsSingle(kit.Bus);
        kit.Registry.ShufflingLogic.PostLevelLoadComplete(level, seed);
        return kit;
    }

    private static void TapLetters(PlayBoardKit kit, string letters)
    {
        foreach (char letter in letters)
        {
            kit.Tap(kit.Playable(PlayBoardKit.Letter(letter)));
            // Time passes after each tap so that the tile can travel to the rack before the next
            // playable one is looked up.
            kit.Host.RunFor(0.6);
        }
    }

    /// <summary>
    /// Spells the play area in TileId order, so two boards can be compared as text: value 2 is A,
    /// value 4 is C. Tiles in the rack are left out.
    /// </summary>
    private static string Board(PlayBoardKit kit) =>
        string.Concat(kit.Registry.GetPlayAreaTiles().OrderBy(t => t.TileId).Select(t => (char)('A' + (int)t.GetTileType() - 2)));

    private static Dictionary<Tiletype, int> Counts(PlayBoardKit kit) =>
        kit.Registry.GetPlayAreaTiles().GroupBy(t => t.GetTileType()).ToDictionary(g => g.Key, g => g.Count());

    [Fact]
    public void With_A_A_B_in_the_rack_the_queue_completes_A_first_then_B()
    {
        PlayBoardKit kit = Kit(PlayLevels.Flat(12, Symbols(4)), "AAABBBCCCDDD");
        TapLetters(kit, "AAB");
        Assert.Equal([PlayBoardKit.Letter('A'), PlayBoardKit.Letter('A'), PlayBoardKit.Letter('B')], kit.LogicalRack());
        Tiletype[] queue = kit.Registry.ShufflingLogic.GenerateSolutionQueue().ToArray();
        // A has two in the rack and needs one more, B has one and needs two, hence A, B, B. The 12
        // tiles less the three tapped leave a queue of 9.
        Assert.Equal([PlayBoardKit.Letter('A'), PlayBoardKit.Letter('B'), PlayBoardKit.Letter('B')], queue.Take(3));
        Assert.Equal(9, queue.Length);
    }

    [Fact]
    public void Two_pairs_come_before_one_single_and_the_fourth_rack_symbol_is_left_to_the_runs()
    {
        PlayBoardKit kit = Kit(PlayLevels.Flat(18, Symbols(6)), "AAABBBCCCDDDEEEFFF");
        TapLetters(kit, "AABBCD");
        Tiletype[] queue = kit.Registry.ShufflingLogic.GenerateSolutionQueue().ToArray();
        // A and B each lack one tile and may come in either order, so they are compared as a set.
        // The next two entries must be alike, since they complete a single, C or D.
        Assert.Equal(new[] { PlayBoardKit.Letter('A'), PlayBoardKit.Letter('B') }.ToHashSet(), queue.Take(2).ToHashSet());
        Assert.Equal(queue[2], queue[3]);
        Assert.Contains(queue[2], new[] { PlayBoardKit.Letter('C'), PlayBoardKit.Letter('D') });
    }

    [Fact]
    public void Over_many_seeds_a_shuffle_keeps_every_count_and_no_symbol_runs_twice_while_another_remains()
    {
        // The layers have 12 and 18 tiles, 30 together, which is what five symbols with six tiles
        // each need.
        var level = PlayLevels.Level(new[]
        {
            PlayLevels.Base("3e2t3e" + "2e4t2e" + "1e6t1e" + "56e"),
            PlayLevels.Base("1e6t1e" + "1e6t1e" + "1e6t1e" + "56e"),
        }, Symbols(5, 6), seed: 11);
        PlayBoardKit kit = Kit(level);
        Dictionary<Tiletype, int> before = Counts(kit);
        for (int seed = 1; seed <= 60; seed++)
        {
            // Reseeding the same kit starts a new stream for each round, while the board carries
            // on from the previous round's shuffle.
            kit.Registry.ShufflingLogic.PostLevelLoadComplete(level, seed);
            Tiletype[] queue = kit.Registry.ShufflingLogic.GenerateSolutionQueue().ToArray();
            // Holds the lengths of the stretches of equal symbols: A A A B B becomes 3, 2.
            var runs = new List<int>();
            for (int i = 0; i < queue.Length; i++)
            {
                if (i > 0 && queue[i] == queue[i - 1]) runs[^1]++;
                else runs.Add(1);
            }

            // The last run is exempt: once a single symbol is left there is nothing to alternate
            // with, and it may go on past three.
            Assert.All(runs.Take(runs.Count - 1), r => Assert.InRange(r, 1, 3));
            // The rack is empty, so the queue must hold exactly the board's symbols, with none
            // lost or added.
            Assert.Equal(before.OrderBy(p => p.Key), queue.GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count()).OrderBy(p => p.Key));
            kit.Registry.ShuffleTiles();
            Assert.Equal(before.OrderBy(p => p.Key), Counts(kit).OrderBy(p => p.Key));
            Assert.DoesNotContain(kit.Registry.GetPlayAreaTiles(), t => t.GetTileType() == Tiletype.none);
        }
    }

    /// <summary>
    /// The boards are pinned letter by letter, so a random draw that is added, dropped or moved in
    /// the shuffle will show up here. An empty letters entry keeps the level's own symbols.
    /// </summary>
    public static TheoryData<string, int, string, string> GoldenCases => new()
    {
        { "flat", 21, "AAABBBCCCDDDEEEFFFGGGHHH", "flat:FCDGDDGABHHBCFEACEFHBGEA" },
        { "layered", 8, "", "layered:DBCCAABBCEAEBCEDDCDEEBAABAEDDC" },
    };

    [Theory]
    [MemberData(nameof(GoldenCases))]
    public void One_shuffle_of_a_fixed_level_and_seed_gives_the_pinned_board(string name, int seed, string letters, string expected)
    {
        var level = name == "flat"
            ? PlayLevels.Flat(24, Symbols(8))
            : PlayLevels.Level(new[] { PlayLevels.Base("1e6t1e" + "1e6t1e" + "1e6t1e" + "56e"), PlayLevels.Base("1e6t1e" + "1e6t1e" + "64e") }, Symbols(5, 6), seed: 3);
        PlayBoardKit kit = Kit(level, letters.Length > 0 ? letters : null, seed);
        kit.Registry.ShuffleTiles();
        Assert.Equal(expected, name + ":" + Board(kit));
    }

    [Fact]
    public void Two_shuffles_draw_on_from_one_stream_so_a_replay_shuffles_the_same_way()
    {
        // Each run has a new kit with the same seed, and the second shuffle is not seeded again,
        // so it continues where the first stopped drawing.
        string Run()
        {
            PlayBoardKit kit = Kit(PlayLevels.Flat(24, Symbols(8)), "AAABBBCCCDDDEEEFFFGGGHHH", seed: 9);
            kit.Registry.ShuffleTiles();
            string first = Board(kit);
            kit.Host.RunFor(0.7);
            kit.Registry.ShuffleTiles();
            return first + "/" + Board(kit);
        }

        string once = Run();
        Assert.Equal(once, Run());
        string[] parts = once.Split('/');
        // Guards the replay check: a second shuffle that did nothing would also repeat itself
        // perfectly.
        Assert.NotEqual(parts[0], parts[1]);
    }

    [Fact]
    public void The_golden_symbol_stays_put_and_no_other_tile_receives_it()
    {
        PlayBoardKit kit = Kit(PlayLevels.Flat(18, Symbols(6)), "AAABBBCCCDDDEEEFFF");
        // The golden symbol comes from two bindings, one saying that it is visible and one naming
        // C as its type. They are bound after the kit has started, so the shuffle has to look them
        // up later than that.
        DependencyProvider.BindInstanceAsSingle(new GoldenTileGameController { IsGoldenTileVisibleForLevel = true });
        DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager { GoldenTileType = PlayBoardKit.Letter('C') });
        int[] golden = kit.Registry.GetPlayAreaTiles().Where(t => t.GetTileType() == PlayBoardKit.Letter('C')).Select(t => t.TileId).ToArray();
        for (int seed = 1; seed <= 10; seed++)
        {
            kit.Registry.ShufflingLogic.PostLevelLoadComplete(PlayLevels.Flat(18, Symbols(6)), seed);
            kit.Registry.ShuffleTiles();
            // Equal id lists cover both directions: a C that moved away would be missing, and
            // another tile that became C would be extra. The expected ids were taken in list
            // order, so the play area must start out sorted by TileId.
            Assert.Equal(golden, kit.Registry.GetPlayAreaTiles().Where(t => t.GetTileType() == PlayBoardKit.Letter('C')).Select(t => t.TileId).OrderBy(i => i));
        }
    }

    [Fact]
    public void The_swap_blocks_the_board_changes_the_faces_at_its_turning_point_and_returns_every_tile()
    {
        PlayBoardKit kit = Kit(PlayLevels.Flat(12, Symbols(4)), "AAABBBCCCDDD");
        // Collects true when the board is blocked and false when it is freed, so the list also
        // shows a signal sent twice.
        var gate = new List<bool>();
        kit.Bus.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(s => gate.Add(s.IsAnimationOnGoing));
        Dictionary<int, Vector3> homes = kit.Tiles.ToDictionary(t => t.TileId, t => ((TileObject)t.View!).transform.localPosition);
        kit.Registry.ShuffleTiles();
        Assert.Equal([true], gate);
        Assert.Equal(12, kit.Registry.ShufflingLogic.PendingSprites.Count);
        // At 0.15 tiles are away from home. At 0.4 the faces have changed, so no sprite is
        // pending, but the board is still blocked. By 0.8 the tiles are home and it is free.
        kit.Host.RunFor(0.15);
        Assert.Contains(kit.Tiles, t => ((TileObject)t.View!).transform.localPosition != homes[t.TileId]);
        kit.Host.RunFor(0.25);
        Assert.Empty(kit.Registry.ShufflingLogic.PendingSprites);
        Assert.Equal([true], gate);
        kit.Host.RunFor(0.4);
        Assert.Equal([true, false], gate);
        Assert.All(kit.Tiles, t => Assert.True(Vector3.Distance(((TileObject)t.View!).transform.localPosition, homes[t.TileId]) < 1e-3f));
    }

    [Fact]
    public void After_a_shuffle_every_tile_shows_the_back_of_its_new_symbol_so_a_star_back_moves_with_the_star()
    {
        // Built by hand instead of through Kit, because the sprites have to be loaded and bound
        // before the board starts. The template tiles supply the background renderer that is
        // checked below.
        var kit = new PlayBoardKit(PlayLevels.Flat(12, Symbols(4)), templateTiles: true);
        _kits.Add(kit);
        using var sprites = new GameBoardTileAssetProvider(() => 0);
        Task loaded = sprites.InitializeAsync();
        Assert.True(kit.Host.RunUntil(() => loaded.IsCompleted, 5.0), "the tile sprites load");
        DependencyProvider.BindInstanceAsSingle(sprites);
        kit.Start().AssignSymbols("AAABBBCCCDDD");
        int[] stars = [1, 2, 3];
        foreach (int id in stars)
        {
            kit.ById(id).TileModel.Tiletype = Tiletype.eventStar;
            // Writing the type into the model does not redraw the tile, so the back is refreshed
            // by hand.
            kit.ById(id).UpdateTileBg();
        }

        Kiln.Rendering.Sprite? Back(Tile tile) => ((TileObject)tile.View!).TileBackground!.sprite;
        // If the plain and the star back were one sprite, the comparisons below would pass
        // whatever the shuffle did.
        Assert.NotSame(sprites.GetTileBackground(Tiletype.none), sprites.GetTileBackground(Tiletype.eventStar));
        Assert.All(stars, id => Assert.Same(sprites.GetTileBackground(Tiletype.eventStar), Back(kit.ById(id))));

        kit.Registry.ShufflingLogic.PostLevelLoadComplete(PlayLevels.Flat(12, Symbols(4)), 5);
        kit.Registry.ShuffleTiles();
        kit.Host.RunFor(0.7);

        // Makes sure that this seed really moves the stars; otherwise the old backs would still be
        // right.
        Assert.NotEqual(stars, kit.Tiles.Where(t => t.GetTileType() == Tiletype.eventStar).Select(t => t.TileId).OrderBy(i => i));
        Assert.All(kit.Tiles, t => Assert.Same(sprites.GetTileBackground(t.GetTileType()), Back(t)));
    }

    private WandButton Wand(PlayBoardKit kit)
    {
        var wand = new GameObject("Wand").AddComponent<WandButton>();
        wand.Initialise([]);
        return wand;
    }

    /// <summary>
    /// In A B B C the pair wins over the A further left, so one B is pulled. A C D has no pair, so
    /// the leftmost A gets two more. With an empty rack all three tiles come from the board.
    /// </summary>
    public static TheoryData<string, char, string> RackCases => new()
    {
        // taps before the wand, the symbol it completes, the rack left
        { "ABBC", 'B', "AC" },
        { "ACD", 'A', "CD" },
        { "", 'A', "" },
    };

    [Theory]
    [MemberData(nameof(RackCases))]
    public void The_wand_completes_the_leftmost_pair_else_the_leftmost_tile_else_the_first_board_tile(string taps, char symbol, string left)
    {
        PlayBoardKit kit = Kit(PlayLevels.Flat(12, Symbols(4)), "AAABBBCCCDDD");
        TapLetters(kit, taps);
        WandButton wand = Wand(kit);
        Assert.Equal(PlayBoardKit.Letter(symbol), wand.FindTarget().Symbol);
        var played = new List<(Tile Tile, string Source, bool PowerUp)>();
        kit.Bus.Register<GameBoardSignals.SignalTilePlayed>(s => played.Add((s.TilePlayed, s.TrackSource, s.DidUsePowerUp)));

        wand.ExecuteWand(false);
        kit.Host.RunFor(0.25);
        // Only with an empty rack are all three tiles pulled from the board, so only then does the
        // full line of −2, 0, 2 exist to be checked.
        if (taps.Length == 0)
        {
            // Three tiles lined up around the board's origin.
            Assert.Equal(new[] { -2f, 0f, 2f }, kit.Tiles.Where(t => t.GetTileType() == PlayBoardKit.Letter('A'))
                .Select(t => MathF.Round(((TileObject)t.View!).transform.localPosition.X, 3)).OrderBy(x => x));
        }

        kit.Host.RunFor(2.5);
        // Only the missing tiles are played by the wand: with two B already tapped, 3 − 2 leaves
        // one signal.
        Assert.Equal(3 - taps.Count(c => c == symbol), played.Count);
        Assert.All(played, p => Assert.Equal((PlayBoardKit.Letter(symbol), "magic_wand", true), (p.Tile.GetTileType(), p.Source, p.PowerUp)));
        Assert.Equal(left.Select(PlayBoardKit.Letter), kit.LogicalRack());
        Assert.Equal(1, kit.Rack.GetSetsClearedInLevel());
    }

    [Fact]
    public void Covered_tiles_are_pulled_all_the_same_and_the_graph_around_them_is_repaired()
    {
        PlayBoardKit kit = Kit(PlayLevels.Stacked(6, Symbols(4)));
        Tile first = kit.Registry.GetNormalTilesOnPlayArea()[0];
        // The first tile's layer gets one symbol, the other layer the rest, so the wand pulls from one layer.
        float z = first.TileModel.position.Z;
        int n = 0;
        foreach (Tile tile in kit.Registry.GetPlayAreaTiles().OrderBy(t => t.TileId))
        {
            bool sameLayer = tile.TileModel.position.Z == z;
            // n counts only the tiles in the first tile's layer, so its six become A A A B B B.
            // The other layer gets C or D and no A, which keeps the pulled set within one layer.
            tile.TileModel.Tiletype = sameLayer && n < 3 ? PlayBoardKit.Letter('A') : PlayBoardKit.Letter(sameLayer ? 'B' : (char)('C' + (n % 2)));
            if (sameLayer) n++;
        }

        WandButton wand = Wand(kit);
        wand.ExecuteWand(false);
        kit.Host.RunFor(3);

        var onBoard = kit.Registry.GetPlayAreaTiles().Select(t => t.TileId).ToHashSet();
        // Two layers of six make 12, and the three pulled tiles leave 9.
        Assert.Equal(9, onBoard.Count);
        foreach (Tile tile in kit.Registry.GetPlayAreaTiles())
        {
            // An id of a pulled tile left in a parent or child list would not be in onBoard and
            // fails here. A tile must be playable exactly when no parent remains above it.
            Assert.Subset(onBoard, tile.TileModel.TileDynamicData.ImmediateParentDynamicList.ToHashSet());
            Assert.Subset(onBoard, tile.TileModel.TileDynamicData.ImmediateChildrenDynamicList.ToHashSet());
            Assert.Equal(tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0, tile.IsTilePlayable());
        }
    }

    [Fact]
    public void With_an_empty_rack_and_board_the_wand_logs_and_frees_the_board()
    {
        PlayBoardKit kit = Kit(PlayLevels.Flat(3, Symbols(1)));
        // The level has just these three tiles, so the taps complete a set and empty both board
        // and rack.
        TapLetters(kit, "AAA");
        kit.Host.RunFor(2);
        var gate = new List<bool>();
        kit.Bus.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(s => gate.Add(s.IsAnimationOnGoing));
        using var log = new Tavrosa.Game.Tests.Kernel.LogCapture();
        Wand(kit).ExecuteWand(false);
        Assert.Contains(WandButton.CANT_USE, log.Errors);
        // The last signal must be the one that frees the board; with no signal at all the index
        // would throw, so silence fails too.
        Assert.False(gate[^1]);
    }
}
