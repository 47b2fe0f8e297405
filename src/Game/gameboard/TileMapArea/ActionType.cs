/*
 * Tells single tiles joining or leaving the visual rack from matched sets being cleared.
 */
namespace Tavrosa.TileMapArea;

public enum ActionType
{
    Add = 0,
    Remove = 1,
    Match = 2,
}
