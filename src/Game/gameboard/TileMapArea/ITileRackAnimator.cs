using Microsoft.Xna.Framework;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// How tiles move and vanish in the rack: the flight from the board, the slide between slots and the
/// clear animations. Positions are local to the rack object, its line at y = 0.
/// </summary>
public interface ITileRackAnimator
{
    /// <summary>Puts the tile under the rack object (keeping where it is on screen).</summary>
    void ParentUnderRack(Tile tile);

    /// <summary>
    /// Moves the tile to a slot over <paramref name="duration"/> seconds. A tile arriving from the board
    /// unregisters itself as animating with the registry when it settles.
    /// </summary>
    void MoveTileToPos(Tile tile, Vector3 slotPosition, float duration);

    /// <summary>The tile's position local to the rack (its flight so far).</summary>
    Vector3 GetRackLocalPosition(Tile tile);

    void SetRenderLayer(Tile tile, int layer);

    void SetSortingOrder(Tile tile, int sortingOrder);

    /// <summary>Match particles and the disappear tween; <paramref name="onComplete"/> runs at its end.</summary>
    void PlayDisappear(Tile tile, Action onComplete);

    /// <summary>The end-discard jump of the last set of a level.</summary>
    void PlayEndDiscard(Tile tile, Action onComplete);

    /// <summary>A tile taken back by undo leaves the rack's animations.</summary>
    void Forget(Tile tile);
}
