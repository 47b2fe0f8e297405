using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.Tile;

/// <summary>
/// What the tile's logic asks of its scene object. The engine component on the tile template
/// implements it; a tile without a view (tools, checks, benchmarks) simply skips these calls.
/// </summary>
public interface ITileView
{
    void SetObjectName(string name);
    void SetParent(Transform? parent);
    void SetLocalPlacement(Vector3 localPosition, Vector3 localScale);

    /// <summary>World position of the tile object, for ordering the board-in.</summary>
    Vector3 WorldPosition { get; }

    /// <summary>The visual child back at rest; hidden (scale 0) until the board-in pops it.</summary>
    void ResetVisual(bool hidden);

    /// <summary>Covered tint on or off.</summary>
    void PlayTint(bool covered, bool immediate);

    void SetLayerRecursively(int layer);

    /// <summary>The symbol face; views without one ignore it.</summary>
    void UpdateTileIcon(Kiln.Rendering.Sprite? sprite)
    {
    }

    /// <summary>The tile's motion and effects; none for a view without animations.</summary>
    TileAnimationController? AnimationController => null;
}
