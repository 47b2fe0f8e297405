/*
 * Sorts tile types into event tokens and ordinary symbols, the inclusive range 2 to 42, which
 * leaves out none (0), eventStar (1) and stampCollectionEventToken (43).
 */
namespace Tavrosa.Tile;

public static class TileTypeExtensions
{
    public const int FIRST_ORDINARY_SYMBOL = 2;
    public const int LAST_ORDINARY_SYMBOL = 42;

    public static bool IsEventTileType(this Tiletype tiletype) =>
        tiletype == Tiletype.eventStar || tiletype == Tiletype.stampCollectionEventToken;

    public static bool IsOrdinarySymbol(this Tiletype tiletype) =>
        (int)tiletype >= FIRST_ORDINARY_SYMBOL && (int)tiletype <= LAST_ORDINARY_SYMBOL;
}
