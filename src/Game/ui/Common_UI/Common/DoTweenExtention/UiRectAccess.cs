using Kiln;
using Kiln.Tweening;
using Kiln.Tweening.Plugins;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// Anchored position and size of a UI element for the tweens that need them. Until UI elements carry a rect
/// transform, the anchored position is the local position's x and y and the size is that of a quad renderer on
/// the object; this is the one place to switch over.
/// </summary>
public static class UiRectAccess
{
    private static Transform T(object? o) => (Transform)o!;

    public static Vector2 GetAnchoredPosition(Transform t) => new(t.localPosition.X, t.localPosition.Y);

    public static void SetAnchoredPosition(Transform t, Vector2 value)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(value.X, value.Y, p.Z);
    }

    /// <summary>Width and height; zero when the object has nothing that gives it a size.</summary>
    public static Vector2 GetSize(Transform t) => t.GetComponent<QuadRenderer>()?.size ?? Vector2.Zero;

    public static void SetSize(Transform t, Vector2 size)
    {
        var quad = t.GetComponent<QuadRenderer>();
        if (quad != null) quad.size = size;
    }

    public static Tweener<Vector2> TweenAnchorPos(Transform t, Vector2 to, float duration, bool snapping = false) =>
        Tweens.On(t, Vector2Plugin.Instance, static o => GetAnchoredPosition(T(o)), static (o, v) => SetAnchoredPosition(T(o), v), to, duration)
            .SetSnapping(snapping);

    public static Tweener<float> TweenAnchorPosX(Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).localPosition.X, static (o, v) =>
        {
            var p = T(o).localPosition;
            p.X = v;
            T(o).localPosition = p;
        }, to, duration).SetSnapping(snapping);

    public static Tweener<float> TweenAnchorPosY(Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).localPosition.Y, static (o, v) =>
        {
            var p = T(o).localPosition;
            p.Y = v;
            T(o).localPosition = p;
        }, to, duration).SetSnapping(snapping);

    public static Tweener<Vector2> TweenSize(Transform t, Vector2 to, float duration, bool snapping = false) =>
        Tweens.On(t, Vector2Plugin.Instance, static o => GetSize(T(o)), static (o, v) => SetSize(T(o), v), to, duration)
            .SetSnapping(snapping);

    public static Tweener<Vector3> PunchAnchorPos(Transform t, Vector2 punch, float duration, int vibrato, float elasticity, bool snapping) =>
        Tweens.Punch(t, static o => Flat(T(o)), static (o, v) => SetAnchoredPosition(T(o), new Vector2(v.X, v.Y)),
            new Vector3(punch, 0f), duration, vibrato, elasticity, snapping);

    public static Tweener<Vector3> ShakeAnchorPos(Transform t, Vector2 strength, float duration, int vibrato, float randomness, bool snapping, bool fadeOut) =>
        Tweens.Shake(t, static o => Flat(T(o)), static (o, v) => SetAnchoredPosition(T(o), new Vector2(v.X, v.Y)),
            new Vector3(strength, 0f), duration, vibrato, randomness, snapping, fadeOut);

    private static Vector3 Flat(Transform t)
    {
        var p = GetAnchoredPosition(t);
        return new Vector3(p, 0f);
    }
}
