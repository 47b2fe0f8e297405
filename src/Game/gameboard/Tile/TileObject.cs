using Core.Pooling;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Tavrosa.Tile;

/// <summary>
/// The engine side of a tile on the "pf_Tile" template: placement and the visual child's rest pose.
/// Kept thin; the tile's logic lives in <see cref="Tile"/>.
/// </summary>
public sealed class TileObject : Behaviour, ITileView, IMonoPoolable, IPoolable
{
    public const string TEMPLATE_ID = "pf_Tile";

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
#pragma warning restore IDE1006

    private Tile? _tile;

    /// <summary>The logic object of this view, created on first use.</summary>
    public Tile Tile => _tile ??= new Tile(this);

    public bool Covered { get; private set; }

    public int PoolId { get; set; }

    public void OnCreate() => Tile.OnCreate();

    public void OnInitialize()
    {
        transform.localScale = Vector3.One;
        Tile.OnInitialize();
    }

    public void OnReset()
    {
        Tile.OnReset();
        TileInteraction?.Dispose();
    }

    public Vector3 WorldPosition => transform.position;

    public void SetObjectName(string name) => gameObject.name = name;

    public void SetParent(Transform? parent) => transform.SetParent(parent, false);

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

    // The renderer draws by sorting order, not by distance: a tile nearer the top of the pile (smaller z)
    // sorts above the tiles it covers, its face above its own back and the covered tint above both.
    private void SetDepthOrder(float z)
    {
        int order = -(int)MathF.Round(z * 100f) * 3;
        if (TileBackground is not null) TileBackground.sortingOrder = order;
        if (TileIcon is not null) TileIcon.sortingOrder = order + 1;
        if (TileTint is not null) TileTint.sortingOrder = order + 2;
    }

    public void ResetVisual(bool hidden)
    {
        if (TileViewTransform is null) return;
        TileViewTransform.localPosition = Vector3.Zero;
        TileViewTransform.localRotation = Quaternion.Identity;
        TileViewTransform.localScale = hidden ? Vector3.Zero : Vector3.One;
    }

    public const float TINT_ALPHA = 0.45f;
    public const float TINT_TIME = 0.25f;

    private Kiln.Tweening.Tween? _tintTween;

    /// <summary>A covered tile fades its tint in to 0.45 over 0.25 s; an uncovered one fades it out.</summary>
    public void PlayTint(bool covered, bool immediate)
    {
        Covered = covered;
        if (TileTint is null) return;
        _tintTween?.Kill();
        _tintTween = null;
        float target = covered ? TINT_ALPHA : 0f;
        if (immediate)
        {
            TileTint.color = new Color(TileTint.color.R, TileTint.color.G, TileTint.color.B, (byte)(target * 255f));
            return;
        }

        _tintTween = Kiln.Tweening.RendererTweenExtensions.TweenFade(TileTint, target, TINT_TIME);
    }

    public void SetLayerRecursively(int layer) => gameObject.SetLayerRecursively(layer);
}
