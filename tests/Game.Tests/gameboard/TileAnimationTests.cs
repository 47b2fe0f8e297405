/*
 * Runs tile animations on a manually stepped clock and checks positions, scales, sorting layers,
 * sounds and pools at chosen moments. Kit builds a flat board of template tiles, binds an audio
 * recorder and deals symbols by letter, so the tile with id 4 in AAABBB is the first B. Tests then
 * start an animation, advance the host part of the way or until it ends, and inspect the tile's
 * view. Time passes only when the host is stepped, so the order of taps, steps and checks is part
 * of each test.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Game.Tests.ui.Audio;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Template tiles on a headless engine: flights, slides, the undo move, presses and clears on the manual clock.</summary>
public sealed class TileAnimationTests
{
    /// <summary>
    /// Seconds a flight lasts under the travel variant that Kit selects by default; also used as
    /// the duration of the slides ordered by hand.
    /// </summary>
    private const float SLOW = 0.5f;

    /// <summary>
    /// Numbers the symbols from 2 and gives each three tiles, so a count of 2 yields symbols 2 and
    /// 3 and a board of six tiles.
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    /// <summary>
    /// The letter count must be a multiple of three, since each symbol gets exactly three tiles.
    /// The speed variant is set before the kit is built, and the letters are dealt after the start,
    /// when the tiles exist.
    /// </summary>
    private static PlayBoardKit Kit(string letters, int travelVariant = 1)
    {
        var settings = new FixedPlaySettings();
        settings.Variants[GameTileExperimentProvider.EXP_TILE_SPEED] = travelVariant;
        var kit = new PlayBoardKit(PlayLevels.Flat(letters.Length, Symbols(letters.Length / 3)), settings: settings, templateTiles: true);
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new RecordingAudioFacade());
        return kit.Start().AssignSymbols(letters);
    }

    /// <summary>
    /// Reads the recorder back from the provider, so it works only after Kit has bound one; with
    /// another player bound the cast would fail.
    /// </summary>
    private static RecordingAudioFacade Audio => (RecordingAudioFacade)DependencyProvider.GetInstanceAsSingle<IAudioPlayerFacade>();

    private static Transform Root(Tile tile) => ((TileObject)tile.View!).transform;

    /// <summary>
    /// Slot positions are local to the rack, while a flying tile is compared in world space, so
    /// they are converted first.
    /// </summary>
    private static Vector3 SlotWorld(PlayBoardKit kit, int slot) => kit.Rack.RackLocalToWorld(kit.Rack.GetTileRackSlotPosition(slot));

    [Fact]
    public void A_played_tile_grows_to_twice_its_size_and_back_flies_to_its_slot_over_the_travel_time_and_tilts_as_it_lands()
    {
        using PlayBoardKit kit = Kit("AAABBB");
        Tile tile = kit.ById(1);
        kit.Tap(tile);
        TileAnimationController animation = tile.Animation!;
        Assert.True(animation.IsTileFlyAnimationRunning());
        Assert.False(tile.tileRackTapInteraction);
        Assert.Equal(TileAnimationController.SORTING_LAYER_TILE_MOVE, animation.SortingLayer);

        // A tiltAt of -1 means no tilt has been seen yet; the loop stores the time of the first
        // frame in which the inner view is rotated.
        float peak = 0f, elapsed = 0f, tiltAt = -1f;
        while (animation.IsTileFlyAnimationRunning())
        {
            kit.Host.Step();
            elapsed += (float)kit.Host.FrameSeconds;
            peak = MathF.Max(peak, Root(tile).localScale.X);
            if (tiltAt < 0f && tile.TileViewTransform!.localRotation != Quaternion.Identity) tiltAt = elapsed;
            // Stops the loop with a failure if the flight never finishes.
            Assert.True(elapsed < 1f, "the flight ends");
        }

        // Frames are sampled at intervals, so the exact peak of 2.0 may fall between two of them.
        Assert.InRange(peak, 1.9f, 2.0f);
        Assert.InRange(elapsed, SLOW - 0.05f, SLOW + 0.05f);
        // The tilt starts about 0.1 seconds before landing, so with 0.03 of slack it must fall
        // between 0.37 and 0.5. The initial -1 lies outside that range, so a missing tilt fails as
        // well.
        Assert.InRange(tiltAt, SLOW - 0.1f - 0.03f, SLOW);
        Assert.Equal(Vector3.One, Root(tile).localScale);
        Assert.True(Vector3.Distance(SlotWorld(kit, 0), Root(tile).position) < 0.5f);
        Assert.True(tile.tileRackTapInteraction);
        Assert.Equal(TileCurrentArea.TileRack, animation.TileMoveState);
        Assert.False(kit.Registry.IsAnimatingTile(tile.TileId));
    }

    [Fact]
    public void A_tile_whose_slot_moves_while_it_flies_is_redirected_and_a_slide_ordered_during_a_slide_starts_where_the_tile_is()
    {
        using PlayBoardKit kit = Kit("AAABBB");
        kit.TapIds([1]);
        kit.Host.RunFor(0.4);
        Tile b = kit.ById(4), secondA = kit.ById(2);
        kit.Tap(b);
        // B was heading for slot 1 behind the first A. The second A claims that slot while B is in
        // the air, so B's target becomes slot 2.
        kit.Tap(secondA);
        // The second A goes in before B: B's flight turns towards slot 2 and lands once.
        Assert.True(b.Animation!.IsFlightFromBoardRunning);
        Assert.True(kit.Host.RunUntil(() => !b.IsTileFlyAnimationRunning() && !secondA.IsTileFlyAnimationRunning(), 2.0));
        Assert.True(Vector3.Distance(SlotWorld(kit, 2), Root(b).position) < 0.5f);
        Assert.True(Vector3.Distance(SlotWorld(kit, 1), Root(secondA).position) < 0.5f);
        Assert.False(kit.Registry.IsAnimatingTile(b.TileId));
        Assert.Equal(Vector3.One, Root(b).localScale);

        // Two slides one after the other: the second takes over from where the first left the tile.
        Vector3 far = kit.Rack.GetTileRackSlotPosition(6);
        b.UpdateTilePosition(kit.Rack.GetTileRackSlotPosition(5), SLOW);
        kit.Host.RunFor(0.2);
        // Taken 0.2 seconds into a 0.5 second slide, so the tile is between its two slots when the
        // next order arrives.
        Vector3 midway = Root(b).localPosition;
        b.UpdateTilePosition(far, SLOW);
        kit.Host.Step();
        // One frame moves the tile only a little. A larger distance would mean that the second
        // slide had restarted from a slot position.
        Assert.True(Vector3.Distance(midway, Root(b).localPosition) < 0.2f, "no jump back to the start");
        Assert.True(b.IsTileFlyAnimationRunning());
        kit.Host.RunFor(SLOW);
        Assert.False(b.IsTileFlyAnimationRunning());
        Assert.True(Vector3.Distance(far, Root(b).localPosition) < 0.01f);
    }

    [Fact]
    public void Undo_waits_a_frame_cuts_the_slide_flies_back_and_releases_the_board_when_it_lands()
    {
        using PlayBoardKit kit = Kit("AAABBB");
        var animationSignals = new List<string>();
        // Records each signal as block or release, so the lists below check both the number of
        // signals and their order.
        kit.Bus.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(s => animationSignals.Add(s.IsAnimationOnGoing ? "block" : "release"));
        Tile tile = kit.ById(4);
        kit.TapIds([4]);
        kit.Host.RunFor(0.5);
        // The tile has had 0.5 seconds to reach the rack; this new slide gives the undo a running
        // movement to cut short.
        tile.UpdateTilePosition(kit.Rack.GetTileRackSlotPosition(3), SLOW);
        Audio.Calls.Clear();

        // The sound and the block signal are due at once, before any frame is stepped, so the
        // board is held from the moment of the undo.
        kit.Registry.ExecuteUndo();
        Assert.Contains("shot undo_powerup SFX", Audio.Calls);
        Assert.Equal(["block"], animationSignals);
        // The first step covers the frame the undo waits, and the second lets the flight back
        // begin on the moving layer.
        kit.Host.Step();
        kit.Host.Step();
        Assert.Equal(TileAnimationController.SORTING_LAYER_TILE_MOVE, tile.Animation!.SortingLayer);
        // Stops just short of the landing, when the board must still be blocked; the next 0.1
        // seconds carry the tile past it.
        kit.Host.RunFor(TileAnimationController.ANIMATION_DURATION - 0.05);
        Assert.Equal(["block"], animationSignals);
        kit.Host.RunFor(0.1);

        // The move releases the board, then the tile once its children are covered again.
        Assert.Equal(["block", "release", "release"], animationSignals);
        // Back on the board, the tile's local position must again equal the position stored in its
        // model.
        Assert.True(Vector3.Distance(tile.TileModel.position, Root(tile).localPosition) < 0.01f);
        Assert.Equal(TileCurrentArea.PlayArea, tile.Animation.TileMoveState);
        Assert.Equal(TileAnimationController.SORTING_LAYER_TILE, tile.Animation.SortingLayer);
        Assert.False(tile.IsTileFlyAnimationRunning());
    }

    [Fact]
    public void A_press_lifts_the_tile_with_a_sparkle_and_the_tap_sound_and_hints_play_and_stop_their_sequences()
    {
        using PlayBoardKit kit = Kit("AAABBB");
        Tile tile = kit.ById(3);
        TileAnimationController animation = tile.Animation!;
        int freeTaps = kit.Pools!.TapPool!.FreeCount;
        Audio.Calls.Clear();
        tile.PlayHighlightTile();
        Assert.Equal(TileAnimationController.SORTING_LAYER_TILE_MOVE, animation.SortingLayer);
        // A press takes one effect from the pool. If the pool had none free to begin with, the
        // count stays at zero, hence the lower bound.
        Assert.Equal(Math.Max(0, freeTaps - 1), kit.Pools.TapPool.FreeCount);
        // The tap sound is checked after a frame has passed, not directly after the press.
        kit.Host.Step();
        Assert.Equal(["shot tile_tap SFX"], Audio.Calls);
        kit.Host.RunFor(0.2);
        Assert.True(tile.TileViewTransform!.localScale.X > 1.05f, "lifted");
        tile.PlayDeHighlightTile(true);
        kit.Host.RunFor(0.2);
        Assert.Equal(TileAnimationController.SORTING_LAYER_TILE, animation.SortingLayer);
        Assert.Equal(1f, tile.TileViewTransform.localScale.X, 3);

        tile.PlayHintOnTileRackAnimation();
        // The rack hint is made of three sequences, on the root, the view and the icon, which must
        // run together.
        Assert.True(animation.tileRootRackHintPlay!.IsPlaying() && animation.tileViewRackHintPlay!.IsPlaying() && animation.tileIconRackHintPlay!.IsPlaying());
        tile.PlayTileNonInteractableAnimation();
        Assert.True(animation.tileNonInteractivePlay!.IsPlaying());

        Transform icon = ((TileObject)tile.View!).TileIcon!.transform;
        // The icon's resting scale is kept because stopping the hint midway must restore it
        // exactly, not leave the icon at the scale it had reached.
        Vector3 rest = icon.localScale;
        tile.PlayHintAnimation();
        kit.Host.RunFor(0.2);
        Assert.NotEqual(rest, icon.localScale);
        tile.StopHintAnimation();
        Assert.False(animation.tileIconHintPlay!.IsPlaying());
        Assert.Equal(rest, icon.localScale);
        Assert.Equal(TileAnimationController.SORTING_LAYER_TILE, animation.SortingLayer);
    }

    [Fact]
    public void A_set_clears_tile_by_tile_with_its_chime_and_the_tiles_go_back_to_their_pool_and_a_gratification_replaces_one_match_effect()
    {
        using PlayBoardKit kit = Kit("AAABBB");
        var orders = new List<int>();
        Tile[] set = [kit.ById(1), kit.ById(2), kit.ById(3)];
        Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem gratification = kit.Pools!.GetTileTapParticleEffectPool()!;
        // Only the middle tile gets a gratification, so the set mixes both kinds of effect. The
        // flag must be down again after the clear, so it applies to a single match.
        set[1].SetUpTileMatchGratification(gratification);
        int freeTiles = kit.Pools.TilePool!.FreeCount;
        Audio.Calls.Clear();

        kit.TapIds([1, 2, 3]);
        // The sorting orders are set while the clear runs, so the test waits for them before
        // reading. The check for tiles no longer live keeps the wait from hanging on a tile that
        // has already gone back.
        Assert.True(kit.Host.RunUntil(() => set.All(t => ((TileObject)t.View!).SortingOrder > 0 || !t.IsTileLive), 2.0));
        foreach (Tile t in set) orders.Add(((TileObject)t.View!).SortingOrder);
        Assert.True(kit.Host.RunUntil(() => set.All(t => !t.IsTileLive), 2.0), "every cleared tile is back in the pool");

        // The first tile is drawn above the other two during the clear.
        Assert.Equal([2, 1, 1], orders);
        Assert.Single(Audio.Calls, c => c == "shot tile_match SFX");
        Assert.Equal(freeTiles + 3, kit.Pools.TilePool.FreeCount);
        Assert.All(set, t => Assert.Equal(Tavrosa.Tile.Overrides.States.Disappear, t.OverrideState));
        // Two tiles took a match effect, the third played the gratification instead.
        Assert.True(kit.Pools.MatchPool!.PoolSize <= 2, "pool grew to " + kit.Pools.MatchPool.PoolSize);
        Assert.False(set[1].Animation!.HasGratification);
    }

    [Fact]
    public void The_last_set_jumps_and_fades_to_the_fade_colour_and_an_empty_effect_pool_leaves_the_clear_going()
    {
        using PlayBoardKit kit = Kit("AAA");
        Tile tile = kit.ById(1);
        TileAnimationController animation = tile.Animation!;
        // Without effects to give, the clears still end and call back.
        DependencyProvider.BindInstanceAsSingle(new Core.GameBoardPoolManager(null));
        // Initialising the animation again lets it pick up the pool manager bound just above,
        // which was created without effects.
        animation.Initialise(tile);
        kit.TapIds([1, 2]);
        // The board has only three tiles, so this tap completes the last set and starts the
        // end-of-level version of the clear.
        kit.Tap(kit.ById(3));
        // An alpha below 200 shows that the background has begun to fade; it need not have
        // finished.
        bool faded = kit.Host.RunUntil(() => animation.tileBG!.color.A < 200, 2.0);
        Assert.True(faded, "the end fade runs");
        Assert.True(kit.Host.RunUntil(() => !tile.IsTileLive, 2.0), "the cleared tile goes back to its pool");
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState != States.Play, 3.0), "the win follows the clear");
    }

    /// <summary>
    /// An allocated variant of 1 is ignored at build 319 and honoured from 320. A later build with
    /// nothing allocated still gives 0.
    /// </summary>
    [Theory]
    [InlineData(319, 1, 0)]
    [InlineData(320, 1, 1)]
    [InlineData(400, 0, 0)]
    public void The_tint_experiment_counts_only_from_build_320(int build, int allocated, int expected)
    {
        var settings = new FixedPlaySettings();
        settings.Variants[GameTileExperimentProvider.TILE_TINT_EXP_NAME] = allocated;
        Assert.Equal(expected, GameTileExperimentProvider.ChooseTintVariant(build, settings));
    }

    [Fact]
    public void The_board_pops_in_deepest_layer_first_with_covered_tiles_dimmed_from_the_start()
    {
        var settings = new FixedPlaySettings();
        var level = PlayLevels.Stacked(3, Symbols(2));
        using var kit = new PlayBoardKit(level, settings: settings, templateTiles: true).Start();
        // The provider caches its chosen variants, so the cache is cleared before the board is set
        // up again here, and once more at the end to keep the choice from leaking into other
        // tests.
        GameTileExperimentProvider.ResetCache();
        kit.Populator.SetupTileOnGameBoard(isWinOutroOptsApplicable: true);
        List<List<Tile>> layers = kit.Populator.GetLayersDeepestFirst();
        // Before any frame: the covered layer is dimmed at its resting alpha, the top layer is clear.
        void AssertTints()
        {
            // With two layers listed deepest first, index 0 holds the covered tiles and index 1
            // the uncovered top.
            foreach (Tile covered in layers[0])
            {
                var tint = ((TileObject)covered.View!).TileTint!;
                Assert.True(tint.enabled && tint.gameObject.activeSelf, "a covered tile is tinted");
                // The colour stores alpha as a byte, so it is scaled to the range 0 to 1 and
                // compared with a small tolerance.
                Assert.Equal(TileObject.TILE_TINT_ALPHA, tint.color.A / 255f, 0.01f);
            }

            Assert.All(layers[1], t => Assert.False(((TileObject)t.View!).TileTint!.gameObject.activeSelf));
        }

        AssertTints();
        using var log = BoardLog.Capture();
        bool done = false;
        RoutineRunner.Start(kit.Populator.AnimateBoardInLayers(() => done = true));
        kit.Host.Step();
        Assert.Contains("[TSA]: Total Layers 2, Wait time Selected 0.3, Time between layers0.15", log.Lines.Select(l => l.Message));
        // The layers start 0.15 seconds apart. After one frame and 0.1 seconds the deepest layer
        // is growing, while the top one must still be at scale zero.
        kit.Host.RunFor(0.1);
        Assert.All(layers[0], t => Assert.True(t.TileViewTransform!.localScale.X > 0f));
        Assert.All(layers[1], t => Assert.Equal(0f, t.TileViewTransform!.localScale.X));
        Assert.True(kit.Host.RunUntil(() => done, 2.0));
        // Gives the tiles 0.3 seconds beyond the callback to settle before their scales are
        // compared exactly with one.
        kit.Host.RunFor(0.3);
        Assert.All(kit.Tiles, t => Assert.Equal(Vector3.One, t.TileViewTransform!.localScale));
        // The end of the board-in leaves the tints as they were: nothing fades in again.
        AssertTints();
        GameTileExperimentProvider.ResetCache();
    }
}
