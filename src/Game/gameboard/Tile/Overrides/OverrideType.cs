namespace Tavrosa.Tile.Overrides;

// No member 0: the reader treats a type it cannot parse as 0 and skips it.
public enum OverrideType
{
    HardCodedSymbol = 1,
    HiddenSymbol = 2,
    GoldenTile = 3,
}
