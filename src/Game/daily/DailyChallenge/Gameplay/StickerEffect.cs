using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.DailyChallenge.Gameplay;

/// <summary>
/// Draws a sticker image through its <see cref="StickerMaterial"/>: an outline, a middle outline and a silhouette
/// made from the sprite's alpha and shading, with the sticker's colours rising over them from the bottom as the
/// slider grows. The image itself only holds the sprite; the layers are its children.
/// </summary>
public sealed class StickerEffect : Behaviour
{
    /// <summary>The outline's width as a share of the sprite's larger side; the middle outline is half of it.</summary>
    public const float OUTLINE_SHARE = 0.05f;

    /// <summary>
    /// The slider at which the colours cover the whole sticker: the reveal's last write falls a frame short of 1,
    /// and the sticker must not keep a dark strip along its top.
    /// </summary>
    public const float FULL_AT = 0.9f;

    private Image? _source;
    private Image? _outline;
    private Image? _middle;
    private Image? _silhouette;
    private Image? _colours;
    private Sprite? _madeFor;
    private StickerMaterial? _material;
    private readonly Action _apply;

    public StickerEffect() => _apply = Apply;

    public StickerMaterial? Material => _material;

    /// <summary>The layer that shows the sticker's colours (its fill is the reveal).</summary>
    public Image? ColourLayer => _colours;

    public Image? SilhouetteLayer => _silhouette;

    /// <summary>Takes its own copy of <paramref name="shared"/> and draws <paramref name="image"/>'s sprite with it.</summary>
    public StickerMaterial Bind(Image image, StickerMaterial shared)
    {
        _source = image;
        if (_material != null) _material.Changed -= _apply;
        _material = shared.Clone();
        _material.Changed += _apply;
        if (_outline == null)
        {
            _outline = Layer("Outline");
            _middle = Layer("MiddleOutline");
            _silhouette = Layer("Silhouette");
            _colours = Layer("Colours");
            _colours.type = Image.Type.Filled;
            _colours.fillMethod = Image.FillMethod.Vertical;
            _colours.fillOrigin = Image.Origin.Bottom;
        }

        image.color = new Color(255, 255, 255, 0);
        Refresh();
        return _material;
    }

    /// <summary>Remakes the layers after the image's sprite changed.</summary>
    public void Refresh()
    {
        if (_source == null || _colours == null) return;
        Sprite? sprite = _source.sprite;
        if (!ReferenceEquals(sprite, _madeFor))
        {
            _madeFor = sprite;
            if (sprite == null)
            {
                _outline!.sprite = _middle!.sprite = _silhouette!.sprite = _colours.sprite = null;
            }
            else
            {
                var masks = StickerMasks.Make(sprite, OUTLINE_SHARE);
                _outline!.sprite = masks.Outline;
                _middle!.sprite = masks.Middle;
                _silhouette!.sprite = masks.Silhouette;
                _colours.sprite = sprite;
                float grow = masks.Outline.Region.Width / (float)sprite.Region.Width;
                Vector2 size = _source.rectTransform.sizeDelta;
                foreach (var layer in new[] { _outline, _middle, _silhouette }) layer.rectTransform.sizeDelta = size * grow;
                _colours.rectTransform.sizeDelta = size;
            }
        }

        Apply();
    }

    private void Apply()
    {
        if (_material == null || _colours == null) return;
        bool shown = _madeFor != null;
        _outline!.color = shown ? _material.GetColor(StickerMaterial.OUTLINE_COLOR) : Color.Transparent;
        _middle!.color = shown ? _material.GetColor(StickerMaterial.MIDDLE_OUTLINE_COLOR) : Color.Transparent;
        _silhouette!.color = shown ? _material.GetColor(StickerMaterial.SILHOUETTE_COLOR) : Color.Transparent;
        _colours.color = shown ? Color.White : Color.Transparent;
        _colours.fillAmount = ColourFill(_material.GetFloat(StickerMaterial.EFFECT_SLIDER));
    }

    /// <summary>The share of the sticker's height its colours cover at slider <paramref name="slider"/>.</summary>
    public static float ColourFill(float slider) => Math.Clamp(slider / FULL_AT, 0f, 1f);

    private Image Layer(string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(transform, false);
        var rect = child.AddComponent<RectTransform>();
        rect.sizeDelta = _source?.rectTransform.sizeDelta ?? Vector2.Zero;
        var image = child.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        return image;
    }

    protected override void OnDestroy()
    {
        if (_material != null) _material.Changed -= _apply;
    }
}

/// <summary>
/// The effect's three masks of one sprite: white where it is opaque, grown by the outline widths. The silhouette
/// keeps the sprite's light and dark as shades, so its tint shows the picture's shape inside the die-cut edge.
/// </summary>
public static class StickerMasks
{
    public readonly record struct Set(Sprite Outline, Sprite Middle, Sprite Silhouette);

    /// <summary>The silhouette's shade where the sprite is black; white parts keep the full tint.</summary>
    public const float DARKEST_SHADE = 0.3f;

    public static Set Make(Sprite sprite, float outlineShare)
    {
        var region = sprite.Region;
        int pad = Math.Max(2, (int)MathF.Ceiling(Math.Max(region.Width, region.Height) * outlineShare));
        int w = region.Width + 2 * pad, h = region.Height + 2 * pad;
        var alpha = new byte[w * h];
        var shade = new byte[w * h];
        byte[] pixels = sprite.Texture.ReadPixels();
        int stride = sprite.Texture.Width;
        for (int y = 0; y < region.Height; y++)
        {
            for (int x = 0; x < region.Width; x++)
            {
                int at = ((region.Y + y) * stride + region.X + x) * 4;
                // The texture is premultiplied: its light is read back at full alpha.
                byte opacity = pixels[at + 3];
                float light = opacity == 0 ? 1f : (0.299f * pixels[at] + 0.587f * pixels[at + 1] + 0.114f * pixels[at + 2]) / opacity;
                alpha[(y + pad) * w + x + pad] = opacity;
                shade[(y + pad) * w + x + pad] = (byte)(255f * (DARKEST_SHADE + (1f - DARKEST_SHADE) * Math.Clamp(light, 0f, 1f)));
            }
        }

        float[] distance = Distance(alpha, w, h);
        return new Set(
            Mask(sprite.Name + "_Outline", alpha, null, distance, w, h, pad),
            Mask(sprite.Name + "_MiddleOutline", alpha, null, distance, w, h, pad * 0.5f),
            Mask(sprite.Name + "_Silhouette", alpha, shade, distance, w, h, 0f));
    }

    // Chamfer distance (3-4) in pixels from each pixel to the nearest mostly opaque one.
    private static float[] Distance(byte[] alpha, int w, int h)
    {
        const float FAR = 1e6f;
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = alpha[i] >= 128 ? 0f : FAR;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float v = d[i];
                if (x > 0) v = Math.Min(v, d[i - 1] + 1f);
                if (y > 0)
                {
                    v = Math.Min(v, d[i - w] + 1f);
                    if (x > 0) v = Math.Min(v, d[i - w - 1] + 1.4142f);
                    if (x < w - 1) v = Math.Min(v, d[i - w + 1] + 1.4142f);
                }

                d[i] = v;
            }
        }

        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                float v = d[i];
                if (x < w - 1) v = Math.Min(v, d[i + 1] + 1f);
                if (y < h - 1)
                {
                    v = Math.Min(v, d[i + w] + 1f);
                    if (x < w - 1) v = Math.Min(v, d[i + w + 1] + 1.4142f);
                    if (x > 0) v = Math.Min(v, d[i + w - 1] + 1.4142f);
                }

                d[i] = v;
            }
        }

        return d;
    }

    // Premultiplied: a shaded pixel is its shade times its alpha.
    private static Sprite Mask(string name, byte[] alpha, byte[]? shade, float[] distance, int w, int h, float grow)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            float edge = grow <= 0f ? 0f : Math.Clamp(grow + 0.5f - distance[i], 0f, 1f);
            byte a = Math.Max(alpha[i], (byte)(edge * 255f));
            byte c = shade == null ? a : (byte)(a * shade[i] / 255);
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = c;
            rgba[i * 4 + 3] = a;
        }

        var texture = new Texture(name, w, h, rgba);
        return new Sprite(name, texture, new Rectangle(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }
}
