/*
 * Checks that a board filled with tiles that have scene objects gives each object its name,
 * parent, local position and covered state. SceneTileSource takes the place of the pool and makes
 * a new GameObject for each request; BoardTilePopulator fills the board from it, and the objects
 * are inspected after SetupTileOnGameBoard.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.Hosting;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

public class TileObjectTests
{
    private sealed class SceneTileSource : IBoardTileSource
    {
        public Tile GetTileFromPool()
        {
            var tileObject = new GameObject("pf_Tile").AddComponent<TileObject>();
            tileObject.OnInitialize();
            return tileObject.Tile;
        }

        public void ReturnTileToPool(Tile tile)
        {
            BoardTilePopulator.ClearTileLists(tile);
            tile.OnReset();
        }
    }

    [Fact]
    public void Tiles_with_scene_objects_are_named_parented_and_placed_on_the_board_node()
    {
        using var host = new HeadlessHost();
        using var services = new BoardServices();
        var boardNode = new GameObject("Board").transform;
        var board = new BoardTilePopulator(boardNode, new SceneTileSource(), services.Registry, null);
        // 35 empty cells and one tile, above 34 empty cells and two tiles, put a tile in cell 35
        // of both layers. The loop below therefore meets a covered tile as well as playable ones.
        board.SetLevelConfig(Level(new[] { Base("35e1t"), Base("34e2t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1));
        Assert.True(board.PopulateBoard());
        board.SetupTileOnGameBoard(isWinOutroOptsApplicable: false);
        foreach (KeyValuePair<int, Tile> entry in board.TilesInstantiated)
        {
            var view = (TileObject)entry.Value.View!;
            Assert.Equal("Tile_" + entry.Key, view.gameObject.name);
            Assert.Same(boardNode, view.transform.parent);
            Assert.Equal(entry.Value.TileModel.position, view.transform.localPosition);
            Assert.Equal(!entry.Value.IsTilePlayable(), view.Covered);
        }
    }
}
