using Core;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using Tavrosa.TileMapArea;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Taps on a rack tile and on a covered tile, through the engine's input and the real signals.</summary>
public sealed class RackTapHintTests
{
    // Id 1 (B) lies on id 2 (A); ids 3 to 9 are uncovered. Taps of 3 (A) and 5 (C) make the rack A, C,
    // leaving the A tiles 2 (covered) and 4 on the board and no C.
    private const string LETTERS = "BAAACDEFG";

    private sealed class Rig : IDisposable
    {
        public Rig(int variant, GameplayModes mode, int level)
        {
            var settings = new FixedPlaySettings();
            settings.Variants[TileRackHintManager.EXP_RACK_TAP_HINT] = variant;
            Kit = new PlayBoardKit(PlayLevels.Level(new[] { PlayLevels.Base("1t79e"), PlayLevels.Base("8t72e") },
                Enumerable.Range(0, 3).ToDictionary(i => (Tiletype)(2 + i), _ => 3)), level, settings).Start().AssignSymbols(LETTERS);
            Hints = new TileRackHintManager(Kit.Registry, Kit.Bus, Kit.LevelManager, new GameModeManager { gameplayModes = mode }, settings);
            Hints.Initialize();
            _capture = new TrackCapture(Tracked.Add);
        }

        private readonly TrackCapture _capture;

        public PlayBoardKit Kit { get; }
        public TileRackHintManager Hints { get; }
        public List<PlayCounter> Tracked { get; } = new();

        public PlayCounter Only(string order) => Assert.Single(Tracked, c => c.Order == order);

        public void Dispose()
        {
            _capture.Dispose();
            Hints.Dispose();
            Kit.Dispose();
        }
    }

    [Theory]
    // Control variant: tracked only.
    [InlineData(0, GameplayModes.NormalGamePlay, 5, 'A', false, "", "")]
    // Normal play holds the hint back on level 1.
    [InlineData(1, GameplayModes.NormalGamePlay, 1, 'A', false, "", "")]
    [InlineData(1, GameplayModes.NormalGamePlay, 2, 'A', false, "1_2", "2,4")]
    // Tutorial and daily challenge are not held back by the level.
    [InlineData(1, GameplayModes.Tutorial, 1, 'A', false, "1_2", "2,4")]
    [InlineData(1, GameplayModes.DailyChallenge, 1, 'A', false, "1_2", "2,4")]
    // A hidden tile keeps its symbol to itself but is counted.
    [InlineData(1, GameplayModes.NormalGamePlay, 2, 'A', true, "1_2", "2")]
    // No tile of the symbol left on the board.
    [InlineData(1, GameplayModes.NormalGamePlay, 2, 'C', false, "1_0", "")]
    public void A_rack_tap_shows_the_symbol_on_the_board_where_eligible(int variant, GameplayModes mode, int level,
        char tapped, bool hideBoardTile, string highlightCounts, string cuedIds)
    {
        using var rig = new Rig(variant, mode, level);
        PlayBoardKit kit = rig.Kit;
        if (hideBoardTile) kit.ById(4).AddOverrideToList(new HiddenSymbolOverride());
        kit.TapIds(new[] { 3, 5 });
        kit.Host.RunFor(1);
        Tile rackTile = kit.Rack.GetVisualTileRackTiles().Single(t => t.GetTileType() == PlayBoardKit.Letter(tapped));
        rig.Tracked.Clear();

        kit.Tap(rackTile);

        PlayCounter tap = rig.Only("tile_rack_tap");
        string symbol = PlayBoardKit.Letter(tapped).ToString();
        Assert.Equal(("1", "2_" + (tapped == 'A' ? 1 : 2), rackTile.TileId + "_" + symbol), (tap.Family, tap.Genus, tap.Species));
        Assert.Equal(cuedIds, string.Join(",", kit.Tiles.Where(t => t.RackHintAnimationCount > 0).Select(t => t.TileId).Order()));
        Assert.DoesNotContain(kit.Tiles, t => t.IsHintAnimationPlaying);
        if (highlightCounts.Length == 0)
        {
            Assert.DoesNotContain(rig.Tracked, c => c.Order == "tile_highlight");
            Assert.Equal(0, rackTile.NonInteractableAnimationCount);
            return;
        }
        PlayCounter highlight = rig.Only("tile_highlight");
        Assert.Equal((rackTile.TileId + "_" + symbol, highlightCounts), (highlight.Family, highlight.Genus + "_" + highlight.Species));
        Assert.Equal(1, rackTile.NonInteractableAnimationCount);
        // A rack tap is no play: the tile stays in the rack.
        Assert.Equal(TileCurrentArea.TileRack, rackTile.TileCurrentArea);
    }

    [Theory]
    [InlineData(0, false, "visible")]
    [InlineData(1, false, "visible")]
    [InlineData(1, true, "hidden")]
    public void A_tap_on_a_covered_tile_is_refused_and_tracked_whatever_the_variant(int variant, bool hidden, string genus)
    {
        using var rig = new Rig(variant, GameplayModes.NormalGamePlay, 1);
        Tile covered = rig.Kit.ById(2);
        if (hidden) covered.AddOverrideToList(new HiddenSymbolOverride());

        covered.TileInteraction!.OnPointerDown(new Kiln.PointerEventData());
        covered.TileInteraction!.OnPointerUp(new Kiln.PointerEventData());

        PlayCounter locked = rig.Only("locked_tile");
        Assert.Equal(("2_" + covered.GetTileType(), genus, ""), (locked.Family, locked.Genus, locked.Species));
        Assert.Equal(1, covered.NonInteractableAnimationCount);
        Assert.Equal(TileCurrentArea.PlayArea, covered.TileCurrentArea);
    }
}
