/*
 * Names the tile corner that TileMarker records for its hand marker.
 */
namespace Managers;

public enum MarkerPosition
{
    TopRight = 0,
    TopLeft = 1,
    BottomRight = 2,
    BottomLeft = 3,
}
