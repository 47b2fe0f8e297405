using Core.Pooling;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;

namespace Tavrosa.Tile;

/// <summary>
/// The engine side of a tile on the "pf_Tile" template and its view: placement, the renderers of back,
/// symbol and covered tint, the holders for covers and effects, and the draw order. The tile's logic
/// lives in <see cref="Tile"/>, its motion in <see cref="TileAnimationController"/>.
/// </summary>
public sealed class TileObject : Behaviour, ITileView, IMonoPoolable, IPoolable
{
    public const string TEMPLATE_ID = "pf_Tile";
    public const float TILE_TINT_ALPHA = 0.45f;

    /// <summary>Draw orders a tile's renderers take above its base order.</summary>
    public const int ICON_ORDER = 1, TINT_ORDER = 2, OBSTACLE_ORDER = 3, EFFECT_ORDER = 5, ORDER_STEP = 8;

#pragma warning disable IDE1006 // set on the template
    /// <summary>The visual child (sprites); the object itself stays at the board position.</summary>
    public Transform? TileViewTransform;

    /// <summary>The tile's back; it also carries the hit box, so a tap finds the tile drawn on top.</summary>
    public SpriteRenderer? TileBackground;

    /// <summary>The symbol on the face.</summary>
    public SpriteRenderer? TileIcon;

    /// <summary>The dark overlay of a covered tile.</summary>
    public SpriteRenderer? TileTint;

    /// <summary>The tap handling on this object.</summary>
    public TileInteraction? TileInteraction;

    public TileAnimationController? Animation;

    /// <summary>Where covers and the golden tile's sparkle go (above the symbol).</summary>
    public Transform? tileObstacleUpperView;

    /// <summary>Where the golden overlay goes.</summary>
    public Transform? tileObstacleMiddleView;

    /// <summary>Effects drawn under the tile.</summary>
    public Transform? lowerEffectHolder;
#pragma warning restore IDE1006

    private Tile? _tile;
    private Vector3 _initScale = Vector3.One;
    private int _baseOrder;
    private int _depthOrder;
    private readonly List<Renderer> _renderers = new();

    /// <summary>The logic object of this view, created on first use.</summary>
    public Tile Tile => _tile ??= new Tile(this);

    public bool Covered { get; private set; }

    public int PoolId { get; set; }

    TileAnimationController? ITileView.AnimationController => Animation;

    public void OnCreate() => Tile.OnCreate();

    public void OnInitialize()
    {
        Initialise();
        transform.localScale = Vector3.One;
        Tile.OnInitialize();
        Animation?.PrepareTapTweens();
    }

    public void OnReset()
    {
        Tile.OnReset();
        TileInteraction?.Dispose();
        Animation?.ReleaseKeptTweens();
    }

    /// <summary>Tint off, back and symbol opaque, the view at rest and the normal background.</summary>
    public void Initialise()
    {
        if (TileTint is not null) TileTint.enabled = false;
        if (TileBackground is not null) TileBackground.color = Color.White;
        if (TileIcon is not null)
        {
            TileIcon.color = Color.White;
            _initScale = TileIcon.transform.localScale;
        }
        if (TileViewTransform is not null)
        {
            TileViewTransform.localPosition = Vector3.Zero;
            TileViewTransform.localRotation = Quaternion.Identity;
        }
        SetNormalTileView();
    }

    public Vector3 WorldPosition => transform.position;

    public void SetObjectName(string name) => gameObject.name = name;

    public void SetParent(Transform? parent) => transform.SetParent(parent, false);

    /// <summary>Moves under <paramref name="parent"/> without jumping on screen.</summary>
    public void ReparentKeepingPlace(Transform? parent) => transform.SetParent(parent, true);

    void IMonoPoolable.SetParent(Transform target) => SetParent(target);

    public void SetLocalPlacement(Vector3 localPosition, Vector3 localScale)
    {
        transform.localPosition = localPosition;
        transform.localScale = localScale;
        SetDepthOrder(localPosition.Z);
    }

    public void UpdateTileIcon(Sprite? sprite)
    {
        if (TileIcon is not null) TileIcon.sprite = sprite;
    }

    /// <summary>The board's plain back on both the back and the tint.</summary>
    public void SetNormalTileView() => SetBackgroundAndTintView(TileSprites()?.GetTileBackground(Tiletype.none));

    /// <summary>The event back of a star or stamp token.</summary>
    public void SetEventTileView(Tiletype symbol) => SetBackgroundAndTintView(TileSprites()?.GetTileBackground(symbol));

    public void SetBackgroundAndTintView(Sprite? sprite)
    {
        if (sprite is null) return;
        if (TileBackground is not null) TileBackground.sprite = sprite;
    }

    private static GameBoardTileAssetProvider? TileSprites() =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider? provider) ? provider : null;

    /// <summary>
    /// The tint shows only when the tint experiment allows it. Its alpha is the playability rule's: set when the
    /// board is set up, so a covered tile is dimmed from the level's first frame and not faded in after the board-in.
    /// </summary>
    public void SetTileTint()
    {
        if (TileTint is null) return;
        TileTint.enabled = GameTileExperimentProvider.TileTintExperimentVariant() == 0;
    }

    // The renderer draws by sorting order, not by distance: a tile nearer the top of the pile (smaller z)
    // sorts above the tiles it covers, its face above its own back and the covered tint above both.
    private void SetDepthOrder(float z)
    {
        _depthOrder = -(int)MathF.Round(z * 100f) * ORDER_STEP;
        ApplyBaseOrder(_depthOrder);
    }

    /// <summary>The tile's draw order within its sorting layer (1 at rest in the rack, 2 for a clearing tile).</summary>
    public void SetSortingOrder(int order) => ApplyBaseOrder(order * ORDER_STEP);

    public int SortingOrder => _baseOrder / ORDER_STEP;

    private void ApplyBaseOrder(int order)
    {
        _baseOrder = order;
        if (TileBackground is not null) TileBackground.sortingOrder = order;
        if (TileIcon is not null) TileIcon.sortingOrder = order + ICON_ORDER;
        if (TileTint is not null) TileTint.sortingOrder = order + TINT_ORDER;
        ApplyToHolder(tileObstacleMiddleView, order + OBSTACLE_ORDER, null);
        ApplyToHolder(tileObstacleUpperView, order + OBSTACLE_ORDER + 1, null);
    }

    /// <summary>"Tile" at rest, "TileMove" while lifted or moving; covers and effects follow the tile.</summary>
    public void SetSortingLayerName(string layer)
    {
        if (TileBackground is not null) TileBackground.sortingLayerName = layer;
        if (TileIcon is not null) TileIcon.sortingLayerName = layer;
        if (TileTint is not null) TileTint.sortingLayerName = layer;
        ApplyToHolder(tileObstacleMiddleView, null, layer);
        ApplyToHolder(tileObstacleUpperView, null, layer);
        ApplyToHolder(Animation?.upperEffectHolder, null, layer);
    }

    private void ApplyToHolder(Transform? holder, int? order, string? layer)
    {
        if (holder is null || holder.childCount == 0) return;
        _renderers.Clear();
        holder.gameObject.GetComponentsInChildren(true, _renderers);
        foreach (Renderer renderer in _renderers)
        {
            if (order is { } o) renderer.sortingOrder = o;
            if (layer is not null) renderer.sortingLayerName = layer;
        }
        _renderers.Clear();
    }

    /// <summary>A cover or overlay loaded under one of the holders draws and hits like the tile it sits on.</summary>
    public void AdoptObstacle(GameObject obstacle, Transform holder)
    {
        obstacle.SetLayerRecursively(gameObject.layer);
        _renderers.Clear();
        obstacle.GetComponentsInChildren(true, _renderers);
        int order = OrderFor(holder);
        foreach (Renderer renderer in _renderers)
        {
            renderer.sortingOrder = order;
            renderer.sortingLayerName = TileBackground?.sortingLayerName ?? TileAnimationController.SORTING_LAYER_TILE;
        }
        _renderers.Clear();
    }

    /// <summary>Draw order of something placed under a holder of this tile, so it sorts with the tile.</summary>
    public int OrderFor(Transform holder) =>
        _baseOrder + (holder == tileObstacleMiddleView ? OBSTACLE_ORDER : holder == tileObstacleUpperView ? OBSTACLE_ORDER + 1 : EFFECT_ORDER);

    public void ResetVisual(bool hidden)
    {
        if (TileViewTransform is null) return;
        TileViewTransform.localPosition = Vector3.Zero;
        TileViewTransform.localRotation = Quaternion.Identity;
        TileViewTransform.localScale = hidden ? Vector3.Zero : Vector3.One;
    }

    public Vector3 ViewScale => TileViewTransform?.localScale ?? Vector3.One;

    public void ResetTileScale()
    {
        if (TileViewTransform is not null) TileViewTransform.localScale = Vector3.One;
    }

    public void ResetTileIconScale()
    {
        if (TileIcon is not null) TileIcon.transform.localScale = _initScale;
        // At rest a board tile sorts by its depth in the pile.
        ApplyBaseOrder(_depthOrder);
    }

    public Transform? GetTileObstacleUpperView() => tileObstacleUpperView;

    public Transform? GetTileObstacleMiddleView() => tileObstacleMiddleView;

    public Transform? GetLowerEffectHolder() => lowerEffectHolder;

    /// <summary>A covered tile's tint fades in, an uncovered one's out (the animation controller does it).</summary>
    public void PlayTint(bool covered, bool immediate)
    {
        Covered = covered;
        Animation?.PlayTint(covered, immediate);
    }

    public void SetLayerRecursively(int layer) => gameObject.SetLayerRecursively(layer);
}
