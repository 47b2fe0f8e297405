using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Tile.Overrides;

namespace Tavrosa.Tile;

using TileRegistry = Tavrosa.GameBoard.TileRegistry;

/// <summary>
/// One tile of the board: its model, its place in the overlap graph, its area and its overrides.
/// The logic is plain; the scene object is reached through <see cref="View"/> when the tile has one.
/// A tile is playable exactly when its dynamic parent list is empty.
/// </summary>
public partial class Tile
{
    public const int TILE_DEFAULT_SORTING_LAYER = 1;
    public const string GT_LADDER_EXPERIMENT_KEY = "gt_ladder";

    private readonly List<IOverrides> _overrides = new();
    private TileRegistry? _tileRegistry;
    private Transform? _boardTransform;
    private bool _interactable;

    public Tile(ITileView? view = null) => View = view;

    public int TileId { get; set; }
    public TileModel TileModel { get; private set; } = null!;
    public TileCurrentArea TileCurrentArea { get; private set; } = TileCurrentArea.None;

    /// <summary>True from the moment the pool hands the tile out until it is returned.</summary>
    public bool IsTileLive { get; private set; }

    public bool tileRackTapInteraction { get; set; }

    public ITileView? View { get; }

    /// <summary>The tile's own override list (a copy of the level's entry for its id).</summary>
    public IReadOnlyList<IOverrides> OverridesList => _overrides;

    // Pool hooks --------------------------------------------------------------------------------

    public int PoolId => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public void OnCreate() { }

    public void OnInitialize()
    {
        IsTileLive = true;
    }

    public void OnReset()
    {
        IsTileLive = false;
        Dispose();
    }

    public void SetParent(Transform? parent) => View?.SetParent(parent);

    // Set-up ------------------------------------------------------------------------------------

    public void Initialise(TileModel model, int tileId, Transform? boardTransform, List<IOverrides> overrides,
        TileRegistry? tileRegistry)
    {
        _boardTransform = boardTransform;
        TileModel = model;
        TileId = tileId;
        _overrides.Clear();
        _overrides.AddRange(overrides);
        _tileRegistry = tileRegistry;
        Animation?.Initialise(this);
    }

    public void AddOverrideToList(IOverrides item) => _overrides.Add(item);

    /// <summary>
    /// An obstacle is done: its controller leaves the tile's machine and its override the tile's list, so an undo
    /// cannot collect a golden tile or reveal a cover a second time.
    /// </summary>
    public void RemoveOverride(OverrideType type)
    {
        _tileOverrides?.RemoveObstacle(type);
        for (int i = _overrides.Count - 1; i >= 0; i--)
        {
            if (_overrides[i].OverrideType == type) _overrides.RemoveAt(i);
        }
    }

    public bool HasOverride(OverrideType type) => _overrides.Exists(o => o.OverrideType == type);

    public Tiletype GetTileType() => TileModel.Tiletype;

    public void SetTileCurrentArea(TileCurrentArea area) => TileCurrentArea = area;

    public void SetTileInteraction(bool interactable) => _interactable = interactable;

    public bool IsTilePlayable() => _interactable;

    /// <summary>True while the tile flies to or inside the rack; the rack's animation sets it.</summary>
    public bool IsFlying { get; set; }

    public bool IsTileFlyAnimationRunning() => Animation?.IsTileFlyAnimationRunning() ?? IsFlying;

    public void SetTileVisualPlacement(string objectName, Vector3 localPosition)
    {
        View?.SetObjectName(objectName);
        View?.SetParent(_boardTransform);
        View?.SetLocalPlacement(localPosition, Vector3.One);
    }

    /// <summary>World position when the tile has a scene object, else the model's board position.</summary>
    public Vector3 GetWorldPosition() => View?.WorldPosition ?? TileModel.position;

    // Graph upkeep ------------------------------------------------------------------------------

    /// <summary>
    /// Playable and untinted when nothing lies on it, else unplayable and tinted; the tint fades, or with
    /// <paramref name="immediate"/> (the board's set-up, before its first frame) is there at once.
    /// </summary>
    public void HandleInteractability(bool immediate = false)
    {
        bool uncovered = TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0;
        SetTileInteraction(uncovered);
        View?.PlayTint(!uncovered, immediate);
    }

    /// <summary>A tile lying directly on this one has left the board: playable, and revealed, once none is left.</summary>
    public void HandleParentMove(Tile parent)
    {
        RemoveParent(parent);
        HandleInteractability();
        CheckIfAllParentsAreRemoved();
    }

    /// <summary>Drops <paramref name="parent"/> from the tiles on this one and tells the overrides, by a tap or the Wand.</summary>
    public void RemoveParent(Tile parent)
    {
        TileModel.TileDynamicData.ImmediateParentDynamicList.Remove(parent.TileId);
        _tileOverrides?.HandleParentClick(parent.TileId);
    }

    /// <summary>Recomputes this tile's immediate children among the tiles still on the board.</summary>
    public void CorrectImmediateChildren()
    {
        RefreshImmediateParentData();
        UpdateDynamicData();
        RefreshImmediateChildrenData();
        RefreshImmediateChildrenInteractable();
    }

    public void RefreshImmediateParentData()
    {
        if (_tileRegistry is null) return;
        var onBoard = new HashSet<int>();
        foreach (Tile tile in _tileRegistry.GetPlayAreaTiles()) onBoard.Add(tile.TileId);
        List<int> parents = TileModel.TileDynamicData.ImmediateParentDynamicList;
        foreach (int id in parents.ToArray())
        {
            if (!onBoard.Contains(id)) parents.Remove(id);
        }
    }

    public void UpdateDynamicData()
    {
        List<int> all = TileModel.TileStaticData.AllChildrenStaticList;
        var candidates = new List<int>(all);
        foreach (int id in all)
        {
            Tile? child = _tileRegistry?.GetTileFromTileId(id);
            if (child is not null && child.TileCurrentArea == TileCurrentArea.PlayArea)
            {
                candidates = TileGraphMath.ExceptKeepOrder(candidates, child.TileModel.TileStaticData.AllChildrenStaticList);
            }
            else
            {
                candidates.Remove(id);
            }
        }
        TileModel.TileDynamicData.ImmediateChildrenDynamicList = candidates;
    }

    public void RefreshImmediateChildrenData()
    {
        foreach (int id in TileModel.TileDynamicData.ImmediateChildrenDynamicList)
        {
            Tile? child = _tileRegistry?.GetTileFromTileId(id);
            if (child is null) continue;
            List<int> parents = child.TileModel.TileDynamicData.ImmediateParentDynamicList;
            if (!parents.Contains(TileId)) parents.Add(TileId);
        }
    }

    public void RefreshImmediateChildrenInteractable()
    {
        foreach (int id in TileModel.TileDynamicData.ImmediateChildrenDynamicList)
        {
            _tileRegistry?.GetTileFromTileId(id)?.HandleInteractability();
        }
    }

    /// <summary>Drops parents that are no longer on the board.</summary>
    public void CheckIfAllParentsExist()
    {
        List<int> parents = TileModel.TileDynamicData.ImmediateParentDynamicList;
        var gone = new List<int>();
        foreach (int id in parents)
        {
            Tile? parent = _tileRegistry?.GetTileFromTileId(id);
            if (parent is null || parent.TileCurrentArea != TileCurrentArea.PlayArea) gone.Add(id);
        }
        foreach (int id in gone) parents.Remove(id);
    }

    /// <summary>Tells every tile directly below that this tile has left the board.</summary>
    public void InformImmediateChildren()
    {
        foreach (int id in TileModel.TileDynamicData.ImmediateChildrenDynamicList)
        {
            _tileRegistry?.GetTileFromTileId(id)?.HandleParentMove(this);
        }
    }

    /// <summary>
    /// Back from the rack: covers its children again and returns under the board. With a view the tile
    /// flies back and the children turn unplayable when it lands; without one it is back at once.
    /// </summary>
    public void ExecuteUndo()
    {
        UpdateDynamicData();
        RefreshImmediateChildrenData();
        foreach (int id in TileModel.TileDynamicData.ImmediateChildrenDynamicList)
        {
            _tileRegistry?.GetTileFromTileId(id)?.RaiseOverrideTransition(Transitions.OnUndo);
        }
        TileAnimationController? animation = Animation;
        if (animation is null)
        {
            View?.SetParent(_boardTransform);
            View?.SetLocalPlacement(TileModel.position, Vector3.One);
            RaiseOverrideTransition(Transitions.OnUndo);
            RefreshImmediateChildrenInteractable();
            return;
        }
        (View as TileObject)?.ReparentKeepingPlace(_boardTransform);
        animation.PlayUndoAudio();
        animation.FireAnimationSignal(EXECUTE_UNDO_SOURCE, true);
        MoveTileTo(TileModel.position, OnUndoVisualComplete);
        RaiseOverrideTransition(Transitions.OnUndo);
    }

    public const string EXECUTE_UNDO_SOURCE = "Tile-ExecuteUndo";
    public const string UNDO_VISUAL_COMPLETE_SOURCE = "Tile-OnUndoVisualComplete";

    /// <summary>The undo move has landed: the children are covered again and the board is released.</summary>
    public void OnUndoVisualComplete()
    {
        RefreshImmediateChildrenInteractable();
        Animation?.FireAnimationSignal(UNDO_VISUAL_COMPLETE_SOURCE, false);
    }

    /// <summary>Starts the way back to <paramref name="position"/> over the undo move's time.</summary>
    public void MoveTileTo(Vector3 position, Action? callback)
    {
        if (Animation is { } animation) animation.MoveTileTo(position, callback, TileAnimationController.ANIMATION_DURATION);
        else callback?.Invoke();
    }

    public void Dispose()
    {
        ResetRotation();
        ResetLayer();
        Animation?.Dispose();
        (View as TileObject)?.SetNormalTileView();
        View?.ResetVisual(hidden: false);
        ResetTileScale();
        // The interaction keeps its signal handlers while pooled: taking the tile out again drops them before it
        // subscribes anew, and a pooled tile is never tapped, so clearing a triple stays free of that work.
        _tileOverrides?.Dispose();
        _overrides.Clear();
    }
}
