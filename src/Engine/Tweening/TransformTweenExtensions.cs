/*
 * Builds tweens for a transform by handing the factories in Tweens a target, a getter, a setter
 * and an end value or motion settings. The transform travels as the untyped target and T casts it
 * back inside each accessor, which is what lets the lambdas be static. Nothing here moves the
 * transform directly; values are read and written later through the accessors. The last two
 * methods work the other way, asking the shared manager for tweens by their target.
 */
using Microsoft.Xna.Framework;
using Kiln.Tweening.Plugins;

namespace Kiln.Tweening;

/// <summary>
/// Tweens of a transform, each targeting the transform (so killing by transform or destroying it ends them).
/// Accessors are static: creating one of these captures nothing.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Casts the target handed to an accessor back to a transform. An object of another type raises
    /// InvalidCastException, so these accessors only fit tweens whose target is a transform.
    /// </summary>
    private static Transform T(object? o) => (Transform)o!;

    // ---- position ----
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Tweens.On(t, Vector3Plugin.Instance, static o => T(o).position, static (o, v) => T(o).position = v, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Vector3 is a struct, so the setter copies the position, changes X and writes the whole copy
    /// back. Y and Z are read afresh on each write: at (1, 2, 3) a value of 5 writes (5, 2, 3).
    /// That lets tweens of different axes run on one transform together.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).position.X, static (o, v) => { var p = T(o).position; p.X = v; T(o).position = p; }, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Writes Y only and keeps the X and Z found at that moment, so it can run beside a TweenMoveX
    /// without undoing it.
    /// </summary>
    public static Tweener<float> TweenMoveY(this Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).position.Y, static (o, v) => { var p = T(o).position; p.Y = v; T(o).position = p; }, to, duration).SetSnapping(snapping);

    /// <summary>
    /// The same copy, change and write back for Z; leaving out the write back would change only the
    /// local copy.
    /// </summary>
    public static Tweener<float> TweenMoveZ(this Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).position.Z, static (o, v) => { var p = T(o).position; p.Z = v; T(o).position = p; }, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Reads and writes localPosition, so the end value must be given in local terms. Running it
    /// beside TweenMove makes both drive the same transform, and the later write in a frame wins.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Tweens.On(t, Vector3Plugin.Instance, static o => T(o).localPosition, static (o, v) => T(o).localPosition = v, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Getter and setter must use the same property. Reading localPosition and writing position,
    /// for instance, would mix two coordinate spaces in one tween.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).localPosition.X, static (o, v) => { var p = T(o).localPosition; p.X = v; T(o).localPosition = p; }, to, duration).SetSnapping(snapping);

    /// <summary>
    /// Only Y of the local position changes; X and Z are taken from the transform at each write.
    /// </summary>
    public static Tweener<float> TweenLocalMoveY(this Transform t, float to, float duration, bool snapping = false) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).localPosition.Y, static (o, v) => { var p = T(o).localPosition; p.Y = v; T(o).localPosition = p; }, to, duration).SetSnapping(snapping);

    // ---- rotation ----
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotation(t, static o => T(o).rotation, static (o, q) => T(o).rotation = q, toEuler, duration, mode);

    /// <summary>
    /// The end value is given as Euler angles while the accessors deal in quaternions.
    /// Tweens.Rotation receives both together with the mode, so no conversion is done here.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotation(t, static o => T(o).localRotation, static (o, q) => T(o).localRotation = q, toEuler, duration, mode);

    // ---- scale ----
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.On(t, Vector3Plugin.Instance, static o => T(o).localScale, static (o, v) => T(o).localScale = v, to, duration);

    /// <summary>
    /// Uses one number for all three axes: 2 becomes (2, 2, 2). This sets a uniform scale and does
    /// not multiply the present one, so an uneven scale ends up even.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Replaces only X in a copy of the scale, so Y and Z keep what they hold at the time of the
    /// write.
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float to, float duration) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).localScale.X, static (o, v) => { var s = T(o).localScale; s.X = v; T(o).localScale = s; }, to, duration);

    /// <summary>
    /// Can run together with TweenScaleX for a squash and stretch, since each one reads the other's
    /// axis before writing.
    /// </summary>
    public static Tweener<float> TweenScaleY(this Transform t, float to, float duration) =>
        Tweens.On(t, FloatPlugin.Instance, static o => T(o).localScale.Y, static (o, v) => { var s = T(o).localScale; s.Y = v; T(o).localScale = s; }, to, duration);

    // ---- punches and shakes ----
    public static Tweener<Vector3> PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Tweens.Punch(t, static o => T(o).localPosition, static (o, v) => T(o).localPosition = v, punch, duration, vibrato, elasticity, snapping);

    /// <summary>
    /// Takes a punch vector instead of an end value, and the accessors work on localScale. There is
    /// no snapping option here, so the factory's default applies.
    /// </summary>
    public static Tweener<Vector3> PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, static o => T(o).localScale, static (o, v) => T(o).localScale = v, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Works on localEulerAngles as a plain vector, which is why it returns a Vector3 tweener where
    /// TweenLocalRotate returns a quaternion one.
    /// </summary>
    public static Tweener<Vector3> PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, static o => T(o).localEulerAngles, static (o, v) => T(o).localEulerAngles = v, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Duration comes before strength here, but Tweens.Shake takes strength first, so the arguments
    /// are swapped on the way through. Keep that in mind when adding an overload.
    /// </summary>
    public static Tweener<Vector3> ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(t, static o => T(o).localPosition, static (o, v) => T(o).localPosition = v, strength, duration, vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>
    /// Passes false for snapping, as the method offers no such option; the argument has to be there
    /// because the ones after it are given by position.
    /// </summary>
    public static Tweener<Vector3> ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(t, static o => T(o).localEulerAngles, static (o, v) => T(o).localEulerAngles = v, strength, duration, vibrato, randomness, false, fadeOut, mode);

    /// <summary>
    /// Strength is a vector, so each axis can be given its own amount; the accessors read and write
    /// localScale.
    /// </summary>
    public static Tweener<Vector3> ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Tweens.Shake(t, static o => T(o).localScale, static (o, v) => T(o).localScale = v, strength, duration, vibrato, randomness, false, fadeOut, mode);

    // ---- paths ----
    public static Tweener<Vector3> TweenPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10) =>
        Tweens.Path(t, static o => T(o).position, static (o, v) => T(o).position = v, waypoints, duration, type, mode, resolution);

    /// <summary>
    /// The waypoints are written to localPosition, so they must be in local terms, whereas
    /// TweenPath needs the same array in terms of position.
    /// </summary>
    public static Tweener<Vector3> TweenLocalPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10) =>
        Tweens.Path(t, static o => T(o).localPosition, static (o, v) => T(o).localPosition = v, waypoints, duration, type, mode, resolution);

    // ---- control by target ----
    /// <summary>Kills every tween on this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Manager.KillByTarget(t, complete);

    /// <summary>
    /// Completes through the manager by target and returns its count. Callbacks are on by default,
    /// unlike the complete flag of KillTweens, which is off.
    /// </summary>
    public static int CompleteTweens(this Transform t, bool withCallbacks = true) => Tweens.Manager.CompleteByTarget(t, withCallbacks);
}
