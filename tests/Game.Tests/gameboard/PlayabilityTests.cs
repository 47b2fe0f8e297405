/*
 * Checks when a tile on the board may be played and how the parent and child lists behind that
 * answer are kept. Each test builds a board through BoardServices or its own BoardTilePopulator,
 * takes tiles away by playing them or by changing the registry or pool directly, then reads
 * IsTilePlayable or the dynamic lists. The random test compares the game's answer with plain
 * geometry; the others use fixed levels and look tiles up by id.
 */
using Data.ConfigData.BaseClasses;
using FsCheck.Xunit;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

public class PlayabilityTests
{
    // Plays random legal moves and checks, after each, that a tile is playable exactly when no tile left
    // on the board overlaps it from a higher layer (worked out from the positions alone).
    [Property(MaxTest = 60)]
    public bool A_tile_is_playable_exactly_when_nothing_on_the_board_covers_it(int levelSeed, int playSeed)
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(BoardTestKit.RandomLevel(levelSeed, TilePopulationLogic.TopDown, 1));
        board.SetupTileOnGameBoard(false);
        var random = new WFRandom(playSeed);
        List<Tile> onBoard = services.Registry.GetPlayAreaTiles();
        // The list is fetched once, so the loop relies on PlayTile taking the tile out of this
        // same list.
        while (onBoard.Count > 0)
        {
            foreach (Tile tile in onBoard)
            {
                // The two answers must be opposites, so equal booleans are the mismatch: playable
                // yet covered, or blocked with nothing above.
                if (tile.IsTilePlayable() == BoardChecks.GeometricallyCovered(tile, onBoard)) return false;
            }
            List<Tile> playable = onBoard.FindAll(t => t.IsTilePlayable());
            // A tile in the highest remaining layer has nothing above it, so tiles without a legal
            // move mean a failure, not the end of play.
            if (playable.Count == 0) return false;
            BoardChecks.PlayTile(services.Registry, playable[random.GetNextInt(0, playable.Count)]);
        }
        return true;
    }

    [Fact]
    public void A_tile_under_two_stays_covered_until_both_have_left()
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(BoardTestKit.Level(new[] { BoardTestKit.Alt("30e2t"), BoardTestKit.Base("35e1t") },
            BoardTestKit.Counts(3, 1), TilePopulationLogic.TopDown, 1));
        board.SetupTileOnGameBoard(false);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        Assert.False(tiles[3].IsTilePlayable());
        BoardChecks.PlayTile(services.Registry, tiles[1]);
        // Tile 2 still covers tile 3 here; unblocking on the first parent's departure would fail.
        Assert.False(tiles[3].IsTilePlayable());
        BoardChecks.PlayTile(services.Registry, tiles[2]);
        Assert.True(tiles[3].IsTilePlayable());
    }

    [Fact]
    public void Recomputing_children_skips_a_child_that_went_to_the_rack()
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(BoardTestKit.Level(
            new[] { BoardTestKit.Base("35e1t"), BoardTestKit.Base("35e1t"), BoardTestKit.Base("35e1t") },
            BoardTestKit.Counts(3, 1), TilePopulationLogic.TopDown, 1));
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        // Pull the middle tile out from under the top one (as the wand does).
        services.Registry.GetPlayAreaTiles().Remove(tiles[2]);
        tiles[2].SetTileCurrentArea(TileCurrentArea.TileRack);
        tiles[1].CorrectImmediateChildren();
        Assert.Equal(new[] { 3 }, tiles[1].TileModel.TileDynamicData.ImmediateChildrenDynamicList);
        // Tile 1 passes over tile 2 and links to tile 3, adding itself behind the old parent 2;
        // that stale entry stays until CheckIfAllParentsExist drops it.
        Assert.Equal(new[] { 2, 1 }, tiles[3].TileModel.TileDynamicData.ImmediateParentDynamicList);
        tiles[3].CheckIfAllParentsExist();
        Assert.Equal(new[] { 1 }, tiles[3].TileModel.TileDynamicData.ImmediateParentDynamicList);
        // Running the recompute again must not list parent 1 twice.
        tiles[1].CorrectImmediateChildren();
        Assert.Equal(new[] { 1 }, tiles[3].TileModel.TileDynamicData.ImmediateParentDynamicList);
    }

    [Fact]
    public void The_start_of_play_repairs_parents_that_are_no_longer_live()
    {
        using var services = new BoardServices();
        var source = new PlainTileSource();
        var board = new BoardTilePopulator(null, source, services.Registry, null);
        board.SetLevelConfig(BoardTestKit.Level(new[] { BoardTestKit.Base("35e1t"), BoardTestKit.Base("35e1t"), BoardTestKit.Base("1t") },
            BoardTestKit.Counts(3, 1), TilePopulationLogic.TopDown, 1));
        Assert.True(board.PopulateBoard());
        board.SetupTileOnGameBoard(false);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        // The tile goes back to the pool without being played, so tile 2 needs
        // RecheckPlayAreaTiles to drop it as a parent.
        source.ReturnTileToPool(tiles[1]);
        // Tile 3 is switched off by hand, and the recheck must make it playable again.
        tiles[3].SetTileInteraction(false);
        board.RecheckPlayAreaTiles();
        Assert.True(tiles[2].IsTilePlayable());
        Assert.Empty(tiles[2].TileModel.TileDynamicData.ImmediateParentDynamicList);
        Assert.True(tiles[3].IsTilePlayable());
    }
}
