/*
 * Turns a sprite and its display settings into textured quads, and answers layout and pointer
 * queries from the same sprite. Populate picks the path: one quad for a simple image, up to nine
 * through Slice, a cropped quad for a straight fill, or a texture from RadialFillTexture for a
 * partial radial one. Rect coordinates run up while texture v runs down, so code that pairs the
 * two has to flip the vertical direction. FitAspect needs a sprite, which its callers check first.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) into its rect: simple (optionally keeping the aspect),
/// 9-sliced, or filled horizontally, vertically or radially from an origin.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    /// <summary>Horizontal: Left, Right. Vertical: Bottom, Top. Radial: Bottom, Right, Top, Left (the edge the sweep starts from).</summary>
    public enum Origin { Left = 0, Right = 1, Bottom = 0x10, Top = 0x11, RadialBottom = 0x20, RadialRight = 0x21, RadialTop = 0x22, RadialLeft = 0x23 }

    private Sprite? _sprite;
    private float _fillAmount = 1f;
    /// <summary>
    /// Created at the first partial radial fill; other images never allocate it.
    /// </summary>
    private RadialFillTexture? _radial;

    public Sprite? sprite
    {
        get => _sprite;
        // The preferred size comes from the sprite, so a real change has to trigger layout;
        // assigning the same sprite costs nothing.
        set { if (_sprite == value) return; _sprite = value; SetLayoutDirty(); }
    }

    public Type type { get; set; } = Type.Simple;

    public bool preserveAspect { get; set; }

    public bool fillCenter { get; set; } = true;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public bool fillClockwise { get; set; } = true;

    public Origin fillOrigin { get; set; } = Origin.RadialTop;

    /// <summary>Pixels per UI unit for slice borders; larger borders are scaled down to fit.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Pointer hits only where the sprite's alpha is at least this (0 disables the test).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public bool hasBorder => _sprite != null && _sprite.Border != Vector4.Zero;

    /// <summary>Sets the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        rectTransform.sizeDelta = new Vector2(_sprite.Region.Width, _sprite.Region.Height);
    }

    protected internal override void Populate(UIMesh mesh)
    {
        var r = rectTransform.rect;
        var color = EffectiveColor;
        var tex = _sprite?.Texture ?? Texture.White;
        GetUv(out var uvMin, out var uvMax);
        // Without a sprite the type is ignored and a plain quad covers the rect. A sliced sprite
        // with no border has nothing to keep unstretched, so it takes this path too.
        if (_sprite == null || type == Type.Simple || (type == Type.Sliced && !hasBorder))
        {
            if (preserveAspect && _sprite != null) r = FitAspect(r);
            mesh.AddQuad(tex, r.xMin, r.yMin, r.xMax, r.yMax, uvMin, uvMax, color);
            return;
        }

        if (type == Type.Sliced)
        {
            Slice(mesh, r, tex, color);
            return;
        }

        if (preserveAspect) r = FitAspect(r);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float a = _fillAmount;
                if (a <= 0f) return;
                // Any origin other than Right fills from the left, including the default
                // RadialTop; the vertical case likewise treats anything but Top as the bottom.
                bool fromRight = fillOrigin == Origin.Right;
                float x0 = fromRight ? r.xMax - r.width * a : r.xMin;
                float x1 = fromRight ? r.xMax : r.xMin + r.width * a;
                // The texture is cut by the same share as the rect, so the picture is revealed
                // rather than squeezed. Filling 0.25 of a 200-wide rect from the right draws its
                // last 50 units with the last quarter of the u range.
                float u0 = fromRight ? uvMax.X - (uvMax.X - uvMin.X) * a : uvMin.X;
                float u1 = fromRight ? uvMax.X : uvMin.X + (uvMax.X - uvMin.X) * a;
                mesh.AddQuad(tex, x0, r.yMin, x1, r.yMax, new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y), color);
                break;
            }

            case FillMethod.Vertical:
            {
                float a = _fillAmount;
                if (a <= 0f) return;
                bool fromTop = fillOrigin == Origin.Top;
                float y0 = fromTop ? r.yMax - r.height * a : r.yMin;
                float y1 = fromTop ? r.yMax : r.yMin + r.height * a;
                // Texture v runs down: the bottom of the rect is uvMax.Y.
                float vTop = fromTop ? uvMin.Y : uvMax.Y - (uvMax.Y - uvMin.Y) * a;
                float vBottom = fromTop ? uvMin.Y + (uvMax.Y - uvMin.Y) * a : uvMax.Y;
                mesh.AddQuad(tex, r.xMin, y0, r.xMax, y1, new Vector2(uvMin.X, vTop), new Vector2(uvMax.X, vBottom), color);
                break;
            }

            default:
            {
                if (_fillAmount <= 0f) return;
                // A full radial fill is the whole sprite, so it is drawn straight from its own
                // texture without asking for a filled one.
                if (_fillAmount >= 1f)
                {
                    mesh.AddQuad(tex, r.xMin, r.yMin, r.xMax, r.yMax, uvMin, uvMax, color);
                    return;
                }

                _radial ??= new RadialFillTexture();
                var filled = _radial.Get(_sprite, fillMethod, fillOrigin, _fillAmount, fillClockwise);
                // The returned texture is mapped whole, from 0 to 1, instead of with the sprite's
                // region in its sheet. A null result draws nothing.
                if (filled != null) mesh.AddQuad(filled, r.xMin, r.yMin, r.xMax, r.yMax, Vector2.Zero, Vector2.One, color);
                break;
            }
        }
    }

    /// <summary>
    /// Converts the region from pixels to texture shares: left 64 and right 96 in a 256-wide
    /// texture give 0.25 and 0.375. uvMin.Y is the region's top edge.
    /// </summary>
    private void GetUv(out Vector2 uvMin, out Vector2 uvMax)
    {
        if (_sprite == null) { uvMin = Vector2.Zero; uvMax = Vector2.One; return; }
        var reg = _sprite.Region;
        float w = _sprite.Texture.Width, h = _sprite.Texture.Height;
        uvMin = new Vector2(reg.Left / w, reg.Top / h);
        uvMax = new Vector2(reg.Right / w, reg.Bottom / h);
    }

    /// <summary>
    /// Returns the largest rect of the sprite's proportions inside r, with the spare space split by
    /// the pivot. A 100x50 sprite in a 300x100 rect becomes 200 wide, and pivot 0.5 leaves 50 on
    /// each side.
    /// </summary>
    private Rect FitAspect(Rect r)
    {
        float aspect = _sprite!.Region.Width / (float)Math.Max(1, _sprite.Region.Height);
        var pivot = rectTransform.pivot;
        if (r.width / Math.Max(r.height, 1e-5f) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }

        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    private void Slice(UIMesh mesh, Rect r, Texture tex, Color color)
    {
        var s = _sprite!;
        var reg = s.Region;
        float tw = tex.Width, th = tex.Height;
        // Border: left, bottom, right, top in sprite pixels.
        var b = s.Border;
        float k = 1f / Math.Max(pixelsPerUnitMultiplier, 1e-4f);
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, to = b.W * k;
        // Borders that don't fit shrink together so that they never cross: 20 + 20 in a width of
        // 30 gives a factor of 0.75 and 15 each, leaving no middle. The u positions keep the full
        // border, so corners are scaled, not cropped.
        if (l + ri > r.width && l + ri > 0) { float f = r.width / (l + ri); l *= f; ri *= f; }
        if (bo + to > r.height && bo + to > 0) { float f = r.height / (bo + to); bo *= f; to *= f; }

        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - ri, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bo, r.yMax - to, r.yMax];
        Span<float> us = [reg.Left / tw, (reg.Left + b.X) / tw, (reg.Right - b.Z) / tw, reg.Right / tw];
        // v for each y row: bottom of the rect is the bottom of the region.
        Span<float> vs = [reg.Bottom / th, (reg.Bottom - b.Y) / th, (reg.Top + b.W) / th, reg.Top / th];
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !fillCenter) continue;
                // Rows go upward while vs falls, so the upper edge, vs[yi + 1], supplies the
                // smaller v that belongs in the first corner.
                mesh.AddQuad(tex, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), color);
            }
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (alphaHitTestMinimumThreshold <= 0f || _sprite == null) return true;
        var r = rectTransform.rect;
        if (preserveAspect) r = FitAspect(r);
        if (r.width <= 0 || r.height <= 0) return false;
        float u = (localPoint.X - r.xMin) / r.width, v = 1f - (localPoint.Y - r.yMin) / r.height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        var reg = _sprite.Region;
        // At u = 1 the product lands on reg.Right, one past the last pixel; the clamp brings it
        // back inside the region.
        int px = Math.Clamp(reg.Left + (int)(u * reg.Width), reg.Left, reg.Right - 1);
        int py = Math.Clamp(reg.Top + (int)(v * reg.Height), reg.Top, reg.Bottom - 1);
        var tex = _sprite.Texture;
        if (px < 0 || py < 0 || px >= tex.Width || py >= tex.Height) return false;
        // Compares the sprite's own alpha, without the image colour or fill amount. A threshold of
        // 0.5 needs a stored alpha of at least 128.
        return tex.AlphaAt(px, py) / 255f >= alphaHitTestMinimumThreshold;
    }

    /// <summary>
    /// Nothing to prepare: the preferred sizes below are read from the sprite's region on demand,
    /// and are 0 without one.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float minWidth => 0f;
    public float preferredWidth => _sprite?.Region.Width ?? 0f;
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight => _sprite?.Region.Height ?? 0f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;
}
