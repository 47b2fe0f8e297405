/*
 * Chooses the texture axis OffsetScrolling moves; the zero value is vertical.
 */
namespace Utils.SpriteRendererUtils;

public enum ScrollDirection
{
    Vertical = 0,
    Horizontal = 1,
}
