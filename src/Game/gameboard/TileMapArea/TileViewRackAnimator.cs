using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Rack animations of tiles drawn in the window: each tile flies, slides and clears through its own
/// animation controller. A tile without a scene object (a board built without the tile pool) falls back
/// to the headless flight so the level still plays.
/// </summary>
public sealed class TileViewRackAnimator : ITileRackAnimator
{
    private readonly TileRegistry? _tileRegistry;
    private readonly Transform _rack;
    private readonly HeadlessTileFlight _plain;

    public TileViewRackAnimator(TileRegistry? tileRegistry, Transform rack)
    {
        _tileRegistry = tileRegistry;
        _rack = rack;
        _plain = new HeadlessTileFlight(tileRegistry, rack);
    }

    public void ParentUnderRack(Tile tile)
    {
        if (tile.View is not TileObject view)
        {
            _plain.ParentUnderRack(tile);
            return;
        }
        view.ReparentKeepingPlace(_rack);
        Vector3 local = view.transform.localPosition;
        view.transform.localPosition = new Vector3(local.X, local.Y, 0f);
    }

    public void MoveTileToPos(Tile tile, Vector3 slotPosition, float duration)
    {
        if (tile.Animation is { } animation) animation.MoveTileToPos(slotPosition, duration);
        else _plain.MoveTileToPos(tile, slotPosition, duration);
    }

    public Vector3 GetRackLocalPosition(Tile tile) =>
        tile.View is TileObject view ? view.transform.localPosition : _plain.GetRackLocalPosition(tile);

    public void SetRenderLayer(Tile tile, int layer) => tile.View?.SetLayerRecursively(layer);

    public void SetSortingOrder(Tile tile, int sortingOrder)
    {
        if (tile.View is TileObject view) view.SetSortingOrder(sortingOrder);
        else _plain.SetSortingOrder(tile, sortingOrder);
    }

    public void PlayDisappear(Tile tile, Action onComplete)
    {
        if (tile.Animation is { } animation) animation.PlayDisappearAnimation(onComplete);
        else _plain.PlayDisappear(tile, onComplete);
    }

    public void PlayEndDiscard(Tile tile, Action onComplete)
    {
        if (tile.Animation is { } animation) animation.PlayTileEndDiscard(onComplete);
        else _plain.PlayEndDiscard(tile, onComplete);
    }

    public void Forget(Tile tile)
    {
        if (tile.Animation is not { } animation)
        {
            _plain.Forget(tile);
            return;
        }
        // A tile taken back while still flying from the board no longer counts as animating.
        if (animation.IsFlightFromBoardRunning) _tileRegistry?.UnregisterAnimatingTiles(tile.TileId);
    }
}
