using Kiln.Tweening.Plugins;
using Microsoft.Xna.Framework;

namespace Kiln.Tweening;

/// <summary>
/// Colour, alpha and size tweens of the engine's renderers, each targeting the renderer, so destroying it or
/// killing by it ends them. Accessors are static: creating one captures nothing.
/// </summary>
public static class RendererTweenExtensions
{
    private static SpriteRenderer S(object? o) => (SpriteRenderer)o!;
    private static TextRenderer T(object? o) => (TextRenderer)o!;
    private static QuadRenderer Q(object? o) => (QuadRenderer)o!;

    // ---- sprites ----
    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Tweens.On(r, ColorPlugin.Instance, static o => S(o).color, static (o, c) => S(o).color = c, to, duration);

    public static Tweener<float> TweenFade(this SpriteRenderer r, float toAlpha, float duration) =>
        Tweens.On(r, FloatPlugin.Instance, static o => ColorAlpha.Of(S(o).color), static (o, a) => S(o).color = ColorAlpha.With(S(o).color, a), toAlpha, duration);

    // ---- texts ----
    public static Tweener<Color> TweenColor(this TextRenderer r, Color to, float duration) =>
        Tweens.On(r, ColorPlugin.Instance, static o => T(o).color, static (o, c) => T(o).color = c, to, duration);

    public static Tweener<float> TweenFade(this TextRenderer r, float toAlpha, float duration) =>
        Tweens.On(r, FloatPlugin.Instance, static o => ColorAlpha.Of(T(o).color), static (o, a) => T(o).color = ColorAlpha.With(T(o).color, a), toAlpha, duration);

    // ---- quads ----
    public static Tweener<Color> TweenColor(this QuadRenderer r, Color to, float duration) =>
        Tweens.On(r, ColorPlugin.Instance, static o => Q(o).color, static (o, c) => Q(o).color = c, to, duration);

    public static Tweener<float> TweenFade(this QuadRenderer r, float toAlpha, float duration) =>
        Tweens.On(r, FloatPlugin.Instance, static o => ColorAlpha.Of(Q(o).color), static (o, a) => Q(o).color = ColorAlpha.With(Q(o).color, a), toAlpha, duration);

    public static Tweener<Vector2> TweenSize(this QuadRenderer r, Vector2 to, float duration, bool snapping = false) =>
        Tweens.On(r, Vector2Plugin.Instance, static o => Q(o).size, static (o, v) => Q(o).size = v, to, duration).SetSnapping(snapping);

    /// <summary>Scrolls the texture window by moving both UV corners together.</summary>
    public static Tweener<Vector2> TweenTextureOffset(this QuadRenderer r, Vector2 to, float duration) =>
        Tweens.On(r, Vector2Plugin.Instance, static o => Q(o).uvMin, static (o, v) =>
        {
            var q = Q(o);
            var span = q.uvMax - q.uvMin;
            q.uvMin = v;
            q.uvMax = v + span;
        }, to, duration);

    // ---- text reveal ----
    /// <summary>Reveals a label's characters one by one up to <paramref name="to"/> (whole characters only).</summary>
    public static Tweener<int> TweenMaxVisibleCharacters(this IVisibleCharacters label, int to, float duration) =>
        Tweens.On(label, IntPlugin.Instance, static o => ((IVisibleCharacters)o!).maxVisibleCharacters,
            static (o, v) => ((IVisibleCharacters)o!).maxVisibleCharacters = v, to, duration);

    /// <summary>Reveals the whole text from nothing.</summary>
    public static Tweener<int> TweenReveal(this IVisibleCharacters label, float duration)
    {
        label.maxVisibleCharacters = 0;
        return label.TweenMaxVisibleCharacters(label.characterCount, duration);
    }
}
