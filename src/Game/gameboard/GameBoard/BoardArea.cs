using Microsoft.Xna.Framework;

namespace Tavrosa.GameBoard;

/// <summary>
/// The screen's board area as the board fitting needs it: where it is, its size in canvas units, the
/// canvas reference resolution, the screen size and one tile's measured size, all in pixels but the first.
/// </summary>
public readonly record struct BoardArea(Vector3 WorldPosition, Vector2 Size, Vector2 ReferenceResolution, Vector2 ScreenSize,
    Vector2 TileScreenSize);
