/*
 * Checks what the player sees of the rack and of tile overrides by running a PlayBoardKit and
 * reading the scene objects it changes. KitWithScene joins the kit to the scene's rack for the
 * tests of width, pulse and glow, while the others build a kit directly. Covers, glows and pools
 * load over several frames, so the tests run the host until they appear, with a time limit. The
 * extra-slot rule is static, so Dispose restores it after each test.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The rack's look in the scene, the tile covers and overlays, and the event effect pools.</summary>
public sealed class RackLookTests : IDisposable
{
    // The rack's extra-slot answer is process-wide: later tests get the level's rule back.
    public void Dispose() => TileRackSlotController.IsExtraSlotEligible = TileRackSlotController.LevelRule;

    /// <summary>
    /// Keys run from enum value 2 with three tiles each, so Symbols(2) describes six tiles.
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    /// <summary>
    /// The letters give one tile each, in id order, and their number must be a multiple of three:
    /// "AAABBB" makes six tiles and two symbols. The caller owns the returned kit and disposes it.
    /// </summary>
    private static (PlayBoardKit Kit, GameSceneManager Scene) KitWithScene(string letters, bool extraSlot = false)
    {
        // Set before the kit is built, so the rack is set up under the chosen rule.
        TileRackSlotController.IsExtraSlotEligible = () => extraSlot;
        var kit = new PlayBoardKit(PlayLevels.Flat(letters.Length, Symbols(letters.Length / 3)), templateTiles: true);
        GameSceneManager scene = GameSceneManager.FindOrCreate();
        // Below the board, as on the gameplay screen, so rack tiles never lie over board tiles.
        scene.TileRackTransform!.localPosition = new Vector3(0f, -800f, 0f);
        // The rack gets its scene transform and view before Start, so that it starts up already
        // joined to the scene.
        kit.Rack.RackTransform = scene.TileRackTransform;
        kit.Rack.View = scene.tileRackView;
        kit.Start().AssignSymbols(letters);
        return (kit, scene);
    }

    [Theory]
    [InlineData(false, TileRackSlotController.TILE_RACK_WIDTH, -3f)]
    [InlineData(true, TileRackSlotController.TILE_RACK_WIDTH_VAR_1, -3.5f)]
    public void The_rack_is_drawn_at_the_slot_width_opens_from_a_flat_strip_and_its_markers_sit_on_the_slots(bool extraSlot, float width, float firstSlot)
    {
        (PlayBoardKit kit, GameSceneManager scene) = KitWithScene("AAABBB", extraSlot);
        using (kit)
        {
            TileRackView view = scene.tileRackView!;
            Assert.Equal(width, view.BackgroundWidth);
            Assert.Equal("sp_GP_TileRack_0", view.BackgroundSprite!.Name);
            // The extra tenth of a second takes the clock past the end of the opening, when the
            // scale must be exactly one.
            kit.Host.RunFor(TileRackView.IN_SECONDS + 0.1);
            Assert.Equal(Vector3.One, view.backgroundImageTransform!.localScale);
            // Drawn, and at the top of the full rack's pulse, it stays within the board's width: clear of the frame's edges.
            float drawn = (view.BackgroundWidth + TileRackView.BACKGROUND_MARGIN) * scene.TileRackTransform!.localScale.X * TileRackFacade.PULSE_SCALE;
            Assert.InRange(drawn, GameplayLayout.BOARD_WIDTH * 0.8f, GameplayLayout.BOARD_WIDTH);
            // Slots are one unit apart and centred on zero: seven span -3 to 3, and eight span
            // -3.5 to 3.5.
            Assert.Equal(firstSlot, kit.Rack.GetSlotHolderTransform(0)!.localPosition.X);
            Assert.Equal(firstSlot + 6, kit.Rack.GetSlotHolderTransform(6)!.localPosition.X);
            if (extraSlot)
            {
                // The eighth slot, index 7, is looked up only after it has been added.
                kit.Rack.IncrementTileRackSlot();
                Assert.Equal(firstSlot + 7, kit.Rack.GetSlotHolderTransform(7)!.localPosition.X);
            }

            kit.Rack.SetTileRackBackground(glow: true);
            Assert.Equal("sp_GP_TileRackShiny_0", view.BackgroundSprite!.Name);
            // The glow changes the sprite but must keep the width, or the slots would no longer
            // line up with the background.
            Assert.Equal(width, view.BackgroundWidth);
        }
        TileRackSlotController.IsExtraSlotEligible = () => false;
    }

    [Fact]
    public void The_rack_pulses_while_three_or_fewer_slots_are_free_and_settles_at_rest_when_it_stops_and_its_tiles_shrink_as_it_closes()
    {
        (PlayBoardKit kit, GameSceneManager scene) = KitWithScene("AAABBBCCC");
        using (kit)
        {
            Transform rack = scene.TileRackTransform!;
            Vector3 rest = rack.localScale;
            // Ids 1 to 3 are A, 4 to 6 are B and 7 to 9 are C. One of each fills three of the
            // seven slots, leaving four free, one too many for the pulse.
            kit.TapIds([1, 4, 7]);
            Assert.False(kit.Rack.IsPulsating);
            // A second A makes four tiles and leaves three slots free, which is the threshold.
            kit.TapIds([2]);
            Assert.True(kit.Rack.IsPulsating);
            kit.Host.RunFor(0.3);
            Assert.NotEqual(rest, rack.localScale);
            // The second B clears nothing, the third does: room again, the pulse stops at rest.
            kit.TapIds([5, 6]);
            Assert.False(kit.Rack.IsPulsating);
            // The rack returns to its exact resting scale, since stopping in mid-pulse would
            // otherwise leave it enlarged.
            Assert.Equal(rest, rack.localScale);

            kit.Host.RunFor(1.0);
            // Tile 1 is still in the rack because only two A tiles were tapped, so it can be
            // watched as the rack closes.
            Tile inRack = kit.ById(1);
            kit.Rack.AnimateOut();
            kit.Host.RunFor(TileRackFacade.RACK_OUT_TILE_SECONDS + 0.05);
            Assert.Equal(Vector3.Zero, ((TileObject)inRack.View!).transform.localScale);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_glow_is_drawn_around_the_rack_and_is_gone_once_hidden(bool extraSlot)
    {
        (PlayBoardKit kit, GameSceneManager scene) = KitWithScene("AAABBB", extraSlot);
        using (kit)
        {
            TileRackViewController rack = kit.Rack.ViewController!;
            kit.Rack.ShowGlowHighlight();
            Assert.True(kit.Host.RunUntil(() => rack.GlowHighlight != null, 2.0), "no glow");
            // Keeping the object itself lets the test see it destroyed after hiding, which a null
            // GlowHighlight alone would not prove.
            GameObject glow = rack.GlowHighlight!;
            Assert.Same(scene.TileRackTransform, glow.transform.parent);
            Assert.NotNull(glow.transform.Find("Glow"));
            kit.Rack.HideRackHighlightGlow();
            // Gone from the rack, not just forgotten: a later level must not find it still glowing.
            Assert.True(kit.Host.RunUntil(() => glow.destroyed || glow.destroyPending, 2.0), "the glow stayed on the rack");
        }
    }

    [Fact]
    public void A_missing_glow_outline_is_logged_and_leaves_the_rack_as_it_was()
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            // This kit has neither template tiles nor a scene rack, and here the glow request ends
            // in a logged error instead of an outline.
            using var kit = new PlayBoardKit(PlayLevels.Flat(3, Symbols(1))).Start();
            kit.Rack.ShowGlowHighlight();
            kit.Host.Step();
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == TileRackViewController.GLOW_LOAD_FAILED);
            // Hiding must also work when no glow was ever made; an exception here would fail the
            // test.
            kit.Rack.HideRackHighlightGlow();
            kit.Host.Step();
        }
        finally
        {
            // The log is shared, so the sink comes off even when an assertion throws.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_covered_symbol_shows_its_leafy_cover_until_revealed_and_the_cover_goes_a_second_later()
    {
        // The key is a tile id: tile 4 starts covered by tile 1, so tapping tile 1 is what reveals
        // it.
        var overrides = new Dictionary<int, List<IOverrides>> { [4] = new() { new HiddenSymbolOverride() } };
        LevelConfigDataWithOverrides(out var level, overrides);
        using var kit = new PlayBoardKit(level, templateTiles: true).Start();
        Tile covered = kit.ById(4);
        var controller = (HiddenSymbolOverrideController)covered.TileOverrides!.GetOverrideControllers()[OverrideType.HiddenSymbol];
        Assert.True(kit.Host.RunUntil(() => controller.IsObstacleInstancePresent, 2.0), "the cover loads");
        HiddenSymbolUIHandler cover = controller.UIHandler!;
        Assert.True(cover.obsTileSprite!.enabled);

        kit.Tap(kit.ById(1));
        Assert.True(cover.IsRevealed);
        Assert.False(cover.obsTileSprite.enabled);
        Assert.True(cover.leafParticle!.isPlaying);
        // The two checks fall at 0.9 and 1.1 seconds after the tap, either side of the one-second
        // removal. The sprite goes at once, but the override stays while the leaves play.
        kit.Host.RunFor(0.9);
        Assert.True(covered.HasOverride(OverrideType.HiddenSymbol));
        kit.Host.RunFor(0.2);
        Assert.False(covered.HasOverride(OverrideType.HiddenSymbol));
        Assert.False(controller.IsObstacleInstancePresent);
    }

    [Fact]
    public void A_golden_overlay_shows_its_four_states_one_per_tap_on_another_tile()
    {
        var record = new GoldenTileOverride(3);
        var level = PlayLevels.Flat(9, Symbols(3));
        // Overrides are put on the level before the kit is built from it.
        level.Overrides = new Dictionary<int, List<IOverrides>> { [9] = new() { record } };
        using var kit = new PlayBoardKit(level, templateTiles: true);
        kit.Start().AssignSymbols("ABCABCABC");
        Tile golden = kit.ById(9);
        var controller = (GoldenTileOverrideController)golden.TileOverrides!.GetOverrideControllers()[OverrideType.GoldenTile];
        Assert.True(kit.Host.RunUntil(() => controller.IsObstacleInstancePresent, 2.0), "the overlay loads");
        GoldenTileUIHandler overlay = controller.UIHandler!;
        Assert.Equal(4, overlay.goldenTileStates.Count);
        // These taps play A, B and C, so nothing matches and the golden tile 9 is never touched.
        // Each tap lowers the state by one, from 3 to 0.
        kit.TapIds([1, 2, 3]);
        Assert.Equal([3, 2, 1], overlay.StatesShown);
        Assert.Equal(0, record.StateNum);
    }

    [Fact]
    public void Event_pools_are_made_on_request_and_discarded_with_the_screen_and_free_trails_wait_under_the_given_parent()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(3, Symbols(1)), templateTiles: true);
        Core.GameBoardPoolManager pools = kit.Pools!;
        Task leaderboard = pools.CreateLeaderboardTileMatchParticlePool();
        Task golden = pools.CreateGoldenTileParticlePool();
        // Both pools are requested first and then awaited together, as loading finishes only while
        // the host runs.
        Assert.True(kit.Host.RunUntil(() => leaderboard.IsCompleted && golden.IsCompleted, 3.0));
        Assert.True(pools.IsLeaderboardPoolLoaded && pools.IsGoldenTilePoolLoaded);
        Assert.NotNull(pools.GetLeaderboardTileMatchParticleEffectFromPool());
        var parent = new GameObject("Trails").transform;
        var trail = (Tavrosa.ParticleEffectSystem.GoldenTileTrailParticleEffectSystem)pools.GetGoldenTileTrailParticleEffectFromPool(parent)!;
        pools.ReturnGoldenTileTrailParticleEffectToPool(trail);
        // Returning the trail leaves it under the parent passed when it was taken, so that parent
        // must outlive the pooled trail.
        Assert.Same(parent, trail.transform.parent);

        pools.DiscardLeaderBoardParticlePool();
        pools.DiscardGoldenTileParticlePool();
        Assert.False(pools.IsLeaderboardPoolLoaded || pools.IsGoldenTilePoolLoaded);
        // After a discard the getter returns null instead of loading again; only another create
        // request brings the pool back.
        Assert.Null(pools.GetLeaderboardTileMatchParticleEffectFromPool());
        Task again = pools.CreateLeaderboardTileMatchParticlePool();
        Assert.True(kit.Host.RunUntil(() => again.IsCompleted, 3.0));
        Assert.True(pools.IsLeaderboardPoolLoaded);
    }

    // Tile 4 lies under tile 1 (two stacked rows of three).
    private static void LevelConfigDataWithOverrides(out Data.ConfigData.NormalChallengeConfigData.LevelConfigData level,
        Dictionary<int, List<IOverrides>> overrides)
    {
        // Two symbols of three tiles fill both rows: ids 1 to 3 on top and 4 to 6 beneath.
        level = PlayLevels.Stacked(3, Symbols(2));
        level.Overrides = overrides;
    }
}
