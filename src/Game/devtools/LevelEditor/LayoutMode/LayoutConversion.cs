using System.Text;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.LevelGenerator;
using Tavrosa.Tile;

namespace Tavrosa.LevelEditor.LayoutMode;

/// <summary>
/// The layout editor's conversion of a generated layout into layer records: even layer indexes go on the
/// 8 x 10 grid, odd ones on the 7 x 9 offset grid, layer 0 (the open tiles) first.
/// </summary>
public static class LayoutConversion
{
    /// <summary>A record with the layers filled, or null (logged) when a tile falls outside its grid.</summary>
    public static LevelConfigData? ToLevelConfig(SortedDictionary<int, List<GeneratorTile>> layout)
    {
        var record = new LevelConfigData
        {
            LayerData = new List<LayerData>(),
            TileIconCounts = new Dictionary<Tiletype, int>(),
            PresetToSeedsDict = new Dictionary<int, List<int>>(),
        };
        for (int k = 0; k < layout.Count; k++)
        {
            bool even = k % 2 == 0;
            int width = even ? LayerData.MAX_WIDTH : LayerData.ALT_WIDTH;
            int height = even ? LayerData.MAX_HEIGHT : LayerData.ALT_HEIGHT;
            var grid = new int[height, width];
            foreach (GeneratorTile tile in layout[k])
            {
                double x = tile.Pos.X / 0.33, y = tile.Pos.Y / 0.33;
                int column = even ? ((int)Math.Truncate(x) + 1) / 2 + 3 : (int)Math.Truncate(x) / 2 + 3;
                int row = even ? ((int)Math.Truncate(y) + 1) / 2 + 4 : (int)Math.Truncate(y) / 2 + 4;
                if (column < 0 || column >= width || row < 0 || row >= height)
                {
                    Kiln.Debug.LogError($"Generated tile at ({tile.Pos.X}, {tile.Pos.Y}) of layer {k} falls outside its grid");
                    return null;
                }
                grid[row, column] = 1;
            }
            record.LayerData.Add(new LayerData { Width = width, Height = height, TileData = EncodeGrid(grid) });
        }
        return record;
    }

    /// <summary>Run-length text of a grid, row by row: "3e1t" for a 2 x 2 grid with only its last cell filled.</summary>
    public static string EncodeGrid(int[,] grid)
    {
        var text = new StringBuilder();
        int empty = 0, tiles = 0;
        for (int r = 0; r < grid.GetLength(0); r++)
        {
            for (int c = 0; c < grid.GetLength(1); c++)
            {
                if (grid[r, c] != 0)
                {
                    if (empty > 0) text.Append(empty).Append('e');
                    empty = 0;
                    tiles++;
                }
                else
                {
                    if (tiles > 0) text.Append(tiles).Append('t');
                    tiles = 0;
                    empty++;
                }
            }
        }
        if (empty != 0) text.Append(empty).Append('e');
        else text.Append(tiles).Append('t');
        return text.ToString();
    }
}
