/*
 * Builds a handful of levels from written-out data and turns each finished board into plain text
 * that can be compared with a stored copy. Build(Case) is the way in: it sets up the board
 * services, creates the case's level, populates and lays out the board, then hands both to Render.
 * Render joins two sources, the cells read from the layer text and the tiles held by the
 * populator, through the tile id. A change in population order, seeding or playability therefore
 * shows up as changed text.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using System.Text;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>Fixed levels, seeds, level numbers and chapters whose full boards are pinned.</summary>
internal static class GoldenBoards
{
    public sealed record Case(string Name, int Level, int Chapter, Func<LevelConfigData> Build);

    /// <summary>
    /// In each case the icon counts are multiples of three and add up to the tile cells in the
    /// layers. The first has 5 + 12 + 16 = 33 cells and 6 + 9 + 9 + 9 = 33 icons. Keep the two
    /// totals equal when editing a layer string or a count.
    /// </summary>
    public static readonly Case[] CASES =
    {
        new("top-down pyramid", 5, 1, () => Level(
            new[] { Base("27e2t6e3t"), Alt("17e4t3e4t3e4t"), Base("18e4t4e4t4e4t4e4t") },
            new Dictionary<Tiletype, int> { [Tiletype.apple] = 6, [Tiletype.fire] = 9, [Tiletype.bag] = 9, [Tiletype.grapes] = 9 },
            TilePopulationLogic.TopDown, seed: 1234, maxWindow: 3, affinity: 40)),
        new("bottom-up with overrides", 42, 3, () => Level(
            new[] { Alt("16e3t4e2t"), Base("17e4t4e4t4e4t"), Base("8e16t") },
            new Dictionary<Tiletype, int> { [Tiletype.carrot] = 9, [Tiletype.mushroom] = 9, [Tiletype.clover] = 6, [Tiletype.diamond] = 9 },
            TilePopulationLogic.BottomUp, seed: 777, maxWindow: 2, affinity: 70,
            overrides: new Dictionary<int, List<IOverrides>>
            {
                [2] = new() { new HardCodedSymbolOverride(Tiletype.clover) },
                [10] = new() { new HiddenSymbolOverride() },
                [30] = new() { new HardCodedSymbolOverride(Tiletype.diamond), new HiddenSymbolOverride() },
            })),
        new("rack-based", 17, 5, () => Level(
            new[] { Base("9e6t2e6t2e6t"), Alt("8e5t2e5t2e5t"), Base("8e6t2e6t2e6t2e6t") },
            new Dictionary<Tiletype, int> { [Tiletype.starfish] = 12, [Tiletype.bag] = 9, [Tiletype.apple] = 9, [Tiletype.seashell] = 9,
                [Tiletype.fire] = 9, [Tiletype.flower] = 9 },
            TilePopulationLogic.RackBasedSymbolAllocation, seed: 90210, preset: 2)),
        new("rack-based match plus", 88, 9, () => Level(
            new[] { Alt("15e5t2e5t"), Base("16e8t8t7t"), Alt("15e5t2e5t2e5t") },
            new Dictionary<Tiletype, int> { [Tiletype.clover] = 9, [Tiletype.diamond] = 6, [Tiletype.grapes] = 9, [Tiletype.mushroom] = 6,
                [Tiletype.flower] = 6, [Tiletype.pineapple] = 6, [Tiletype.strawberry] = 6 },
            TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus, seed: 5, preset: 4)),
        new("top-down deep stack, late chapter", 120, 12, () => Level(
            new[] { Base("35e2t"), Base("35e2t"), Alt("29e3t4e3t"), Base("26e4t4e4t4e4t"), Alt("21e5t2e5t2e5t"), Base("40e8t") },
            new Dictionary<Tiletype, int> { [Tiletype.chestnut] = 12, [Tiletype.beetroot] = 9, [Tiletype.waterDrop] = 12, [Tiletype.strawberry] = 12 },
            TilePopulationLogic.TopDown, seed: 31337, maxWindow: 5, affinity: 0)),
    };

    /// <summary>One line per tile: id, layer, row, column, symbol, and P when playable.</summary>
    public static string Render(LevelConfigData level, BoardTilePopulator board)
    {
        // Tile ids start at 1 and run through the layers in order, so tile n sits at index n - 1
        // here. Collecting the cells in any other order would print wrong positions.
        var cells = new List<(int Layer, int Row, int Column)>();
        for (int layer = 0; layer < level.LayerData.Count; layer++)
        {
            var found = new List<int>();
            level.LayerData[layer].TryGetTileCells(found, out _);
            int width = level.LayerData[layer].Width;
            // A cell number counts along the rows: with width 8, cell 10 is row 10 / 8 = 1, column
            // 10 % 8 = 2.
            cells.AddRange(found.Select(c => (layer, c / width, c % width)));
        }
        var text = new StringBuilder();
        foreach (KeyValuePair<int, Tavrosa.Tile.Tile> entry in board.TilesInstantiated)
        {
            (int layer, int row, int column) = cells[entry.Key - 1];
            text.Append(entry.Key).Append(' ').Append(layer).Append(' ').Append(row).Append(',').Append(column).Append(' ')
                .Append(entry.Value.GetTileType()).Append(entry.Value.IsTilePlayable() ? " P" : "").Append('\n');
        }
        return text.ToString();
    }

    public static string Build(Case golden)
    {
        // The services must exist before the populator is built and stay alive until the text is
        // rendered; the using declaration releases them after the return value is computed.
        using var services = new BoardServices(golden.Level, golden.Chapter);
        LevelConfigData level = golden.Build();
        BoardTilePopulator board = services.Build(level);
        board.SetupTileOnGameBoard(false);
        return Render(level, board);
    }
}
