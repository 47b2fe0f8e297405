/*
 * Each method pairs a getter and a setter for one property with the plugin for its value type and
 * hands them to Tweens, which returns the tweener for further set-up. Single-axis tweens go
 * through FloatPlugin and write back only their own component. Punch and shake work on Vector3, so
 * the two-dimensional anchored position is widened with z = 0 on reading and z is dropped on
 * writing.
 */
using Kiln.Tweening.Plugins;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Tweening;

/// <summary>
/// Anchored-position, size and pivot tweens of a rect transform, each targeting the rect transform, so killing
/// by it or destroying it ends them. Accessors are static: creating one captures nothing.
/// </summary>
public static class RectTransformTweenExtensions
{
    /// <summary>
    /// The accessors receive the target as a plain object, so this cast relies on each tween here
    /// being created with a RectTransform as its target.
    /// </summary>
    private static RectTransform R(object? o) => (RectTransform)o!;

    // ---- anchored position ----
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 to, float duration, bool snapping = false) =>
        Tweens.On(r, Vector2Plugin.Instance, static o => R(o).anchoredPosition, static (o, v) => R(o).anchoredPosition = v, to, duration).SetSnapping(snapping);

    /// <summary>
    /// The setter reads the current position on each step and replaces only x, so y keeps whatever
    /// another tween or a layout change has given it.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform r, float to, float duration, bool snapping = false) =>
        Tweens.On(r, FloatPlugin.Instance, static o => R(o).anchoredPosition.X, static (o, v) =>
        {
            var p = R(o).anchoredPosition;
            p.X = v;
            R(o).anchoredPosition = p;
        }, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Mirror of the x version: only y is replaced, so an x tween and a y tween can run on the same
    /// rect transform together, each with its own duration and ease.
    /// </summary>
    public static Tweener<float> TweenAnchorPosY(this RectTransform r, float to, float duration, bool snapping = false) =>
        Tweens.On(r, FloatPlugin.Instance, static o => R(o).anchoredPosition.Y, static (o, v) =>
        {
            var p = R(o).anchoredPosition;
            p.Y = v;
            R(o).anchoredPosition = p;
        }, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Includes z, which the Vector2 version leaves out; snapping rounds z along with x and y.
    /// </summary>
    public static Tweener<Vector3> TweenAnchorPos3D(this RectTransform r, Vector3 to, float duration, bool snapping = false) =>
        Tweens.On(r, Vector3Plugin.Instance, static o => R(o).anchoredPosition3D, static (o, v) => R(o).anchoredPosition3D = v, to, duration).SetSnapping(snapping);

    // ---- size and pivot ----
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform r, Vector2 to, float duration, bool snapping = false) =>
        Tweens.On(r, Vector2Plugin.Instance, static o => R(o).sizeDelta, static (o, v) => R(o).sizeDelta = v, to, duration).SetSnapping(snapping);

    public static Tweener<Vector2> TweenPivot(this RectTransform r, Vector2 to, float duration) =>
        Tweens.On(r, Vector2Plugin.Instance, static o => R(o).pivot, static (o, v) => R(o).pivot = v, to, duration);

    /// <summary>
    /// Re-reads the pivot on each step so that the y part is kept; the vector is a struct, so the
    /// changed copy has to be assigned back to take effect.
    /// </summary>
    public static Tweener<float> TweenPivotX(this RectTransform r, float to, float duration) =>
        Tweens.On(r, FloatPlugin.Instance, static o => R(o).pivot.X, static (o, v) =>
        {
            var p = R(o).pivot;
            p.X = v;
            R(o).pivot = p;
        }, to, duration);

    /// <summary>
    /// Counterpart of TweenPivotX that keeps the x part, so the two can overlap.
    /// </summary>
    public static Tweener<float> TweenPivotY(this RectTransform r, float to, float duration) =>
        Tweens.On(r, FloatPlugin.Instance, static o => R(o).pivot.Y, static (o, v) =>
        {
            var p = R(o).pivot;
            p.Y = v;
            R(o).pivot = p;
        }, to, duration);

    // ---- punch and shake of the anchored position (z unused) ----
    public static Tweener<Vector3> PunchAnchorPos(this RectTransform r, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Tweens.Punch(r, static o => Flat(R(o)), static (o, v) => R(o).anchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(punch, 0f), duration, vibrato, elasticity, snapping);

    /// <summary>
    /// Strength is the reach on each axis, not a destination. ShakePlugin derives its number of
    /// jumps from vibrato times duration, with a minimum of 2 segments: vibrato 10 over 0.5 seconds
    /// gives 5.
    /// </summary>
    public static Tweener<Vector3> ShakeAnchorPos(this RectTransform r, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(r, static o => Flat(R(o)), static (o, v) => R(o).anchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(strength, 0f), duration, vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>
    /// Supplies the start value for punch and shake, to which the plugin adds its offsets.
    /// </summary>
    private static Vector3 Flat(RectTransform r) => new(r.anchoredPosition, 0f);
}
