/*
 * Derives tile positions and the graph of which tile covers which directly from a level's layer
 * data. Both the coordinate map and the tile models number tiles from 1, layer by layer from the
 * top and in the cell order that Cells gives, so a number means the same tile in both. The graph
 * is built in two steps: geometric overlaps first, then immediate links and ancestors derived from
 * them.
 */
using Data.ConfigData.BaseClasses;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;

/// <summary>Plane geometry of a level record without building the board. Layer index 0 is the top layer.</summary>
public static class TilePlaneUtility
{
    public static float GetLayerOffset(LayerData layer) => GetLayerOffset(layer.Height, layer.Width);

    /// <summary>
    /// Both dimensions must match the ALT size; a layer matching only one counts as BASE and gets
    /// no half-cell shift.
    /// </summary>
    public static float GetLayerOffset(int height, int width) => height == LayerData.ALT_HEIGHT && width == LayerData.ALT_WIDTH ? 0.5f : 0f;

    public static LayerInfo.LayerType GetLayerType(LayerData layer) => GetLayerType(layer.Height, layer.Width);

    public static LayerInfo.LayerType GetLayerType(int height, int width) =>
        height == LayerData.ALT_HEIGHT && width == LayerData.ALT_WIDTH ? LayerInfo.LayerType.ALT : LayerInfo.LayerType.BASE;

    public static float GetBasePlaneArea(BaseLevelConfigData record)
    {
        (int width, int height) = GetBasePlaneDimensions(record);
        return width * height;
    }

    /// <summary>
    /// Uses the first layer that is not ALT, counted from the top. Without one it returns (0, 0),
    /// which makes the area 0.
    /// </summary>
    public static (int width, int height) GetBasePlaneDimensions(BaseLevelConfigData record)
    {
        foreach (LayerData layer in record.LayerData)
        {
            if (GetLayerType(layer) != LayerInfo.LayerType.ALT) return (layer.Width, layer.Height);
        }
        return (0, 0);
    }

    public static Dictionary<int, (float x, float y, int layerIndex, LayerInfo.LayerType layerType)> GetTileCoordinatesOnSuperImposedPlane(
        BaseLevelConfigData record)
    {
        var map = new Dictionary<int, (float, float, int, LayerInfo.LayerType)>();
        int number = 1;
        var cells = new List<int>();
        for (int z = 0; z < record.LayerData.Count; z++)
        {
            LayerData layer = record.LayerData[z];
            float offset = GetLayerOffset(layer);
            LayerInfo.LayerType type = GetLayerType(layer);
            foreach (int cell in Cells(layer, cells))
            {
                // Cells are numbered row by row, so the remainder is the column and the whole
                // quotient the row. With width 8 and offset 0.5, cell 19 lies at x 3.5 and y 2.5.
                map[number++] = (offset + (float)(cell % layer.Width), offset + (float)(cell / layer.Width), z, type);
            }
        }
        return map;
    }

    /// <summary>The overlap graph as tile models keyed by tile number; layer kinds alternate by index parity.</summary>
    public static Dictionary<int, TileModel> GenerateTileModelFromConfig(BaseLevelConfigData record)
    {
        var entries = new List<(int Row, int Column, int Z, int Number)>();
        // Must advance exactly as in GetTileCoordinatesOnSuperImposedPlane, or the two results can
        // no longer be joined by tile number.
        int number = 1;
        var cells = new List<int>();
        for (int z = 0; z < record.LayerData.Count; z++)
        {
            LayerData layer = record.LayerData[z];
            foreach (int cell in Cells(layer, cells))
            {
                var key = (cell / layer.Width, cell % layer.Width, z);
                entries.Add((key.Item1, key.Item2, z, number));
                number++;
            }
        }
        var models = new Dictionary<int, TileModel>();
        foreach ((int r, int c, int z, int n) in entries)
        {
            var all = new List<int>();
            var overlapping = new List<int>();
            // Table order: entries of deeper layers in the order they were entered.
            foreach ((int r2, int c2, int z2, int n2) in entries)
            {
                if (z2 <= z) continue;
                // Layers of equal parity share one grid, so tiles overlap only in the very same
                // cell. Those children go into both lists.
                if ((z2 & 1) == (z & 1))
                {
                    if (r2 == r && c2 == c)
                    {
                        all.Add(n2);
                        overlapping.Add(n2);
                    }
                }
                else
                {
                    // Layers of different parity are half a cell apart, so a tile touches a 2 by 2
                    // block. From row 3 of an even layer (o = 0) that is rows 2 and 3; from row 3
                    // of an odd layer (o = 1) it is rows 3 and 4. Columns work the same way.
                    int o = z & 1;
                    if ((r2 == r + o - 1 || r2 == r + o) && (c2 == c + o - 1 || c2 == c + o)) all.Add(n2);
                }
            }
            // Position and rotation are placeholders, since only the links between the tiles are
            // computed here.
            var model = new TileModel(Vector3.Zero, Quaternion.Identity, z, all);
            model.SetAllOverlappingChildren(overlapping);
            models[n] = model;
        }
        // Ascending order is required: numbers grow with depth, so all tiles above g have already
        // entered themselves in its parent list when g is reached.
        foreach (int g in models.Keys.OrderBy(k => k))
        {
            TileModel model = models[g];
            List<int> all = model.TileStaticData.AllChildrenStaticList;
            var below = new HashSet<int>();
            foreach (int child in all) below.UnionWith(models[child].TileStaticData.AllChildrenStaticList);
            // A child that also lies under another child is not immediate. With tiles 1, 2 and 3
            // in the same cell of layers 0, 1 and 2, tile 1 covers 2 and 3, but 2 covers 3, so
            // only 2 is immediate.
            var immediate = all.Where(child => !below.Contains(child)).ToList();
            foreach (int child in immediate)
            {
                models[child].TileStaticData.ImmediateParentStaticList.Add(g);
                models[child].TileDynamicData.ImmediateParentDynamicList.Add(g);
            }
            foreach (int child in model.TileDynamicData.OverlappingChildren) models[child].TileDynamicData.OverlappingParents.Add(g);
            model.TileStaticData.ImmediateChildrenStaticList.AddRange(immediate);
            model.TileDynamicData.ImmediateChildrenDynamicList.AddRange(immediate);
            // Walks upwards through immediate parents to collect all ancestors. In the stack of
            // three, tile 3 starts with 2 and then reaches 1.
            var queue = new Queue<int>(model.TileStaticData.ImmediateParentStaticList);
            while (queue.Count > 0)
            {
                int parent = queue.Dequeue();
                // Add returns false for an ancestor already seen, so one reached by several routes
                // is expanded only once.
                if (!model.TileDynamicData.AllParents.Add(parent)) continue;
                foreach (int next in models[parent].TileStaticData.ImmediateParentStaticList) queue.Enqueue(next);
            }
        }
        return models;
    }

    /// <summary>
    /// Returns the caller's own buffer, cleared and refilled, so the result must be used up before
    /// the next call. Layer data that cannot be parsed throws a FormatException, which ends the
    /// whole calculation.
    /// </summary>
    private static List<int> Cells(LayerData layer, List<int> cells)
    {
        cells.Clear();
        if (!layer.TryGetTileCells(cells, out string error)) throw new FormatException(error);
        return cells;
    }
}
