using Newtonsoft.Json;

namespace Data.ConfigData.BaseClasses;

/// <summary>One layer of a level: its grid size and the run-length text of its cells.</summary>
public sealed class LayerData
{
    public const int MAX_WIDTH = 8;
    public const int MAX_HEIGHT = 10;
    public const int ALT_WIDTH = MAX_WIDTH - 1;
    public const int ALT_HEIGHT = MAX_HEIGHT - 1;

    [JsonProperty("w")]
    public int Width { get; set; }

    [JsonProperty("h")]
    public int Height { get; set; }

    [JsonProperty("td")]
    public string? TileData { get; set; }

    /// <summary>True for the offset grid (odd width), whose cells sit half a cell off the base grid.</summary>
    [JsonIgnore]
    public bool IsAlt => (Width & 1) != 0;

    /// <summary>
    /// Walks the run-length text and appends the index of every tile cell, in cell order. A count runs
    /// until a letter; a letter without a count is a run of 0 cells. Any other character fails.
    /// </summary>
    public bool TryGetTileCells(List<int> cells, out string error)
    {
        error = "";
        string text = TileData ?? "";
        int cursor = 0;
        long pending = 0;
        foreach (char ch in text)
        {
            if (ch >= '0' && ch <= '9')
            {
                pending = pending * 10 + (ch - '0');
                if (pending > int.MaxValue)
                {
                    error = $"run count too large in layer text \"{text}\"";
                    return false;
                }
            }
            else if (ch == 'e')
            {
                cursor += (int)pending;
                pending = 0;
            }
            else if (ch == 't')
            {
                // Checked before the run is walked, so a huge count fails at once instead of filling memory.
                if ((long)cursor + pending > (long)Math.Max(Width, 0) * Math.Max(Height, 0))
                {
                    error = $"layer text \"{text}\" runs past the {Math.Max(Width, 0) * (long)Math.Max(Height, 0)} cells of its layer";
                    return false;
                }
                for (int k = 0; k < pending; k++) cells.Add(cursor + k);
                cursor += (int)pending;
                pending = 0;
            }
            else
            {
                error = $"unexpected character '{ch}' in layer text \"{text}\"";
                return false;
            }
            if (cursor < 0)
            {
                error = $"run count too large in layer text \"{text}\"";
                return false;
            }
        }
        return true;
    }

    /// <summary>Checks the layer against the two grids the overlap search supports.</summary>
    public bool Validate(out string error)
    {
        bool baseSize = Width == MAX_WIDTH && Height == MAX_HEIGHT;
        bool altSize = Width == ALT_WIDTH && Height == ALT_HEIGHT;
        if (!baseSize && !altSize)
        {
            error = $"layer of {Width} x {Height} cells; only {MAX_WIDTH} x {MAX_HEIGHT} and {ALT_WIDTH} x {ALT_HEIGHT} are supported";
            return false;
        }
        var cells = new List<int>();
        if (!TryGetTileCells(cells, out error)) return false;
        if (cells.Count > 0 && cells[^1] >= Width * Height)
        {
            error = $"layer text \"{TileData}\" runs past the {Width * Height} cells of its layer";
            return false;
        }
        return true;
    }

    /// <summary>Height rows by Width columns, 1 for a tile cell. Text that does not parse gives an empty grid.</summary>
    public int[,] ParseLayerFromString()
    {
        var grid = new int[Math.Max(Height, 0), Math.Max(Width, 0)];
        var cells = new List<int>();
        if (!TryGetTileCells(cells, out _) || Width <= 0) return grid;
        foreach (int cell in cells)
        {
            int row = cell / Width;
            if (row < Height) grid[row, cell % Width] = 1;
        }
        return grid;
    }
}
