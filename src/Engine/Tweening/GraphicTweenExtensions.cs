using Kiln.Tweening.Plugins;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Tweening;

/// <summary>
/// Colour, alpha, fill and texture-window tweens of UI graphics (images, raw images, labels) and canvas groups,
/// each targeting the component. Accessors are static: creating one captures nothing.
/// </summary>
public static class GraphicTweenExtensions
{
    private static Graphic G(object? o) => (Graphic)o!;
    private static Image I(object? o) => (Image)o!;
    private static RawImage RI(object? o) => (RawImage)o!;
    private static CanvasGroup CG(object? o) => (CanvasGroup)o!;

    // ---- colour and alpha of any graphic (image, raw image, label) ----
    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.On(g, ColorPlugin.Instance, static o => G(o).color, static (o, c) => G(o).color = c, to, duration);

    public static Tweener<float> TweenFade(this Graphic g, float toAlpha, float duration) =>
        Tweens.On(g, FloatPlugin.Instance, static o => ColorAlpha.Of(G(o).color), static (o, a) => G(o).color = ColorAlpha.With(G(o).color, a), toAlpha, duration);

    // ---- images ----
    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.On(image, FloatPlugin.Instance, static o => I(o).fillAmount, static (o, v) => I(o).fillAmount = v, to, duration);

    // ---- raw images ----
    /// <summary>The whole uv rectangle as (x, y, width, height).</summary>
    public static Tweener<Vector4> TweenUvRect(this RawImage image, Rect to, float duration) =>
        Tweens.On(image, Vector4Plugin.Instance, static o => ToVector(RI(o).uvRect), static (o, v) => RI(o).uvRect = new Rect(v.X, v.Y, v.Z, v.W),
            ToVector(to), duration);

    /// <summary>Scrolls the texture: moves the uv rectangle's corner and keeps its size.</summary>
    public static Tweener<Vector2> TweenTextureOffset(this RawImage image, Vector2 to, float duration) =>
        Tweens.On(image, Vector2Plugin.Instance, static o => RI(o).uvRect.position, static (o, v) =>
        {
            var uv = RI(o).uvRect;
            RI(o).uvRect = new Rect(v.X, v.Y, uv.width, uv.height);
        }, to, duration);

    // ---- canvas groups ----
    public static Tweener<float> TweenFade(this CanvasGroup group, float toAlpha, float duration) =>
        Tweens.On(group, FloatPlugin.Instance, static o => CG(o).alpha, static (o, a) => CG(o).alpha = a, toAlpha, duration);

    private static Vector4 ToVector(Rect r) => new(r.x, r.y, r.width, r.height);
}
