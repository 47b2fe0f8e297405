using Tavrosa.Tile;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>The symbol mode's result: tiles per symbol.</summary>
public sealed class SymbolModeOutput
{
    public Dictionary<Tiletype, int> TileIconCounts { get; set; } = [];
}
