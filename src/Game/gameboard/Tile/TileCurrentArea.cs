/*
 * Tells where a tile currently is; an unassigned field reads as None.
 */
namespace Tavrosa.Tile;

public enum TileCurrentArea
{
    None = 0,
    PlayArea = 1,
    TileRack = 2,
}
