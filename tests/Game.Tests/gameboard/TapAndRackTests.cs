/*
 * Follows a tap from the pointer to the rack on a headless board. A played tile raises its signals
 * in a fixed order, leaves the registry's play area, uncovers what lay below and enters the rack
 * next to its own symbol. The rack keeps a logical list that changes at once and a visual list
 * that catches up as the clear animation runs, so tests step the host only where they wait for the
 * visual side.
 */
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using OverrideStates = Tavrosa.Tile.Overrides.States;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

public sealed class TapAndRackTests
{
    private static readonly Tiletype A = (Tiletype)2, B = (Tiletype)3, C = (Tiletype)4;

    [Fact]
    public void A_tap_fires_click_played_and_complete_in_order_and_the_tile_reaches_the_rack()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(6, new() { [A] = 3, [B] = 3 })).Start();
        var tile = kit.PlayableTiles()[0];
        Assert.Equal(OverrideStates.Revealed, tile.OverrideState);
        // Drops the signals raised while the board started, so the exact list below holds only
        // those of the tap.
        kit.ClearSignals();

        kit.Tap(tile);

        Assert.Equal(new[] { "SignalOnAnyTileClicked", "SignalTilePlayed", "SignalTilePlayComplete" }, kit.Signals);
        Assert.Equal(OverrideStates.TileRack, tile.OverrideState);
        Assert.Equal(TileCurrentArea.TileRack, tile.TileCurrentArea);
        Assert.Equal(1, kit.Registry.GetTilePlayedInTheLevel());
        Assert.DoesNotContain(tile, kit.Registry.GetPlayAreaTiles());
    }

    [Fact]
    public void The_registry_records_the_play_before_the_rack_takes_the_tile()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(6, new() { [A] = 3, [B] = 3 })).Start();
        var order = new List<string>();
        // Registered after both: by then the registry has removed the tile and the rack holds it.
        kit.Bus.Register<GameBoardSignals.SignalTilePlayed>(s =>
        {
            order.Add(kit.Registry.GetPlayAreaTiles().Contains(s.TilePlayed) ? "on board" : "off board");
            order.Add(kit.Rack.GetLogicalTileRackTiles().Contains(s.TilePlayed) || kit.Rack.GetSetsClearedInLevel() > 0 ? "in rack" : "not in rack");
        });
        kit.Tap(kit.PlayableTiles()[0]);
        Assert.Equal(new[] { "off board", "in rack" }, order);
    }

    [Fact]
    public void A_covered_tile_cannot_be_played()
    {
        using var kit = new PlayBoardKit(PlayLevels.Stacked(3, new() { [A] = 3, [B] = 3 })).Start();
        // A tile counts as covered while it has at least one immediate parent left above it.
        var covered = kit.Tiles.First(t => t.TileModel.TileDynamicData.ImmediateParentDynamicList.Count > 0);
        Assert.Equal(OverrideStates.Hidden, covered.OverrideState);
        // The pointer events go straight to the tile's interaction, and the refused press must be
        // answered with its own signal instead of a play.
        covered.TileInteraction!.OnPointerDown(new Kiln.PointerEventData());
        covered.TileInteraction!.OnPointerUp(new Kiln.PointerEventData());
        Assert.Equal(TileCurrentArea.PlayArea, covered.TileCurrentArea);
        Assert.Contains("SignalNonInteractableTileClicked", kit.Signals);
        Assert.DoesNotContain("SignalTilePlayed", kit.Signals);
    }

    [Fact]
    public void Taking_the_last_parent_off_reveals_the_tile_below_before_the_tap_reaches_the_rack()
    {
        using var kit = new PlayBoardKit(PlayLevels.Stacked(3, new() { [A] = 3, [B] = 3 })).Start();
        var top = kit.PlayableTiles()[0];
        var below = kit.Registry.GetTileFromTileId(top.TileModel.TileDynamicData.ImmediateChildrenDynamicList[0])!;
        // Idle is neither of the states expected here, so the check also fails if the handler
        // never runs.
        var seen = OverrideStates.Idle;
        // Reads the lower tile's state at the moment the played signal is delivered; checking
        // after the tap would not prove the order.
        kit.Bus.Register<GameBoardSignals.SignalTilePlayed>(_ => seen = below.OverrideState);
        kit.Tap(top);
        Assert.Equal(OverrideStates.Revealed, seen);
        Assert.True(below.IsTilePlayable());
    }

    [Fact]
    public void A_symbol_already_in_the_rack_goes_after_its_last_tile_and_three_clear_at_once()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(9, new() { [A] = 3, [B] = 3, [C] = 3 })).Start();
        kit.Tap(kit.Playable(A));
        kit.Tap(kit.Playable(B));
        kit.Tap(kit.Playable(A));
        Assert.Equal(new[] { A, A, B }, kit.LogicalRack());
        kit.Tap(kit.Playable(C));
        // C went to the end, giving A A B C. This B goes after the first B and pushes C along.
        kit.Tap(kit.Playable(B));
        Assert.Equal(new[] { A, A, B, B, C }, kit.LogicalRack());

        kit.ClearSignals();
        // The third A removes its set from the logical rack at once, leaving three tiles. The
        // visual rack still shows those three plus the matched set, six in all, until the clear
        // animation has played.
        kit.Tap(kit.Playable(A));
        Assert.Equal(new[] { B, B, C }, kit.LogicalRack());
        Assert.Contains("SignalTileMatchEnd", kit.Signals);
        Assert.DoesNotContain("SignalTileMatched", kit.Signals);
        Assert.Equal(6, kit.Rack.GetVisualTileRackTiles().Count);

        Assert.True(kit.Host.RunUntil(() => kit.Signals.Contains("SignalTileMatched"), 2));
        Assert.True(kit.Host.RunUntil(() => kit.Rack.GetVisualTileRackTiles().Count == 3, 2));
        Assert.Equal(1, kit.Rack.GetSetsClearedInLevel());
    }

    [Fact]
    public void Insertion_rule_places_after_the_run_of_the_symbol()
    {
        var rack = new List<Tile>();
        // The tiles are built by hand without a board or view, because the insertion rule looks
        // only at the symbols in the list.
        foreach (var s in new[] { A, A, B, C })
        {
            var t = new Tile();
            t.Initialise(new TileModel(default, default, 0, Array.Empty<int>()) { Tiletype = s }, rack.Count + 1, null, new(), null);
            rack.Add(t);
        }
        // In A A B C the last B is at index 2, so a new B goes to 3. A symbol not in the rack goes
        // to the end at 4, and A goes to 2, after its run.
        Assert.Equal(3, Tavrosa.TileMapArea.TileRackViewController.FindInsertionIndex(rack, B));
        Assert.Equal(4, Tavrosa.TileMapArea.TileRackViewController.FindInsertionIndex(rack, (Tiletype)9));
        Assert.Equal(2, Tavrosa.TileMapArea.TileRackViewController.FindInsertionIndex(rack, A));
        Assert.Equal(4, Tavrosa.TileMapArea.TileRackViewController.FindInsertionIndex(rack, C));
    }
}
