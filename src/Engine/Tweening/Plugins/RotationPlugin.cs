/*
 * Prepare turns the request into a start angle and a change, both kept in the tween's options, and
 * Evaluate scales that change by progress and builds a quaternion from the sum. The add modes
 * instead compose the growing turn with the stored StartRotation. Because the change is kept as
 * angles, a turn of more than 360 degrees survives, which a quaternion end value could not
 * express.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// Rotations tweened as Euler angles in degrees (x, y, z applied as roll about z last, the usual
/// yaw-pitch-roll order of 2D scenes), written back as quaternions.
/// </summary>
public sealed class RotationPlugin : TweenPlugin<Quaternion>
{
    public static readonly RotationPlugin Instance = new();

    // The requested angles travel in the options (EulerTarget); the quaternion end value serves from-tweens.
    public override void Prepare(Tweener<Quaternion> tweener)
    {
        ref TweenOptions o = ref tweener._options;
        o.StartRotation = tweener._startValue;
        bool addMode = o.RotateMode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd;
        if (addMode && !tweener._isFrom)
        {
            // The angles count up from zero here; Evaluate multiplies the result with
            // StartRotation, on the left for world axes and on the right for local ones.
            o.EulerStart = Vector3.Zero;
            o.EulerChange = o.EulerTarget;
            return;
        }
        if (addMode) o.StartRotation = Quaternion.Identity;
        Vector3 startEuler = tweener._isFrom ? o.EulerTarget : RotationMath.ToEuler(tweener._startValue);
        Vector3 endEuler = tweener._isFrom ? RotationMath.ToEuler(tweener._endValue) : o.EulerTarget;
        o.EulerStart = startEuler;
        if (tweener._isRelative) o.EulerChange = o.EulerTarget;
        else if (o.RotateMode == RotateMode.FastBeyond360) o.EulerChange = endEuler - startEuler;
        else o.EulerChange = new Vector3(Shortest(endEuler.X - startEuler.X), Shortest(endEuler.Y - startEuler.Y), Shortest(endEuler.Z - startEuler.Z));
        // Sends Evaluate to its default branch, which reads the angles as absolute.
        if (addMode) o.RotateMode = RotateMode.FastBeyond360;
    }

    /// <summary>
    /// Brings a difference into -180 to 180: from 350 to 10 degrees is -340, which becomes 20.
    /// </summary>
    private static float Shortest(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }

    /// <summary>
    /// Order matters with quaternions: Subtract multiplies by the inverse on the same side, so it
    /// undoes Add exactly.
    /// </summary>
    public override Quaternion Add(Quaternion a, Quaternion b) => b * a;
    public override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Inverse(b) * a;
    public override Quaternion Scale(Quaternion value, float factor) => Quaternion.Slerp(Quaternion.Identity, value, factor);

    public override Quaternion Evaluate(Tweener<Quaternion> tweener, float eased, int loopIndex)
    {
        ref TweenOptions o = ref tweener._options;
        float steps = eased;
        // Whole loops count as full steps: loop 2 at eased 0.25 applies 2.25 times the change.
        if (tweener._loopType == LoopType.Incremental && loopIndex > 0) steps += loopIndex;
        Vector3 euler = o.EulerStart + o.EulerChange * steps;
        switch (o.RotateMode)
        {
            case RotateMode.WorldAxisAdd:
                return RotationMath.FromEuler(euler) * o.StartRotation;
            case RotateMode.LocalAxisAdd:
                return o.StartRotation * RotationMath.FromEuler(euler);
            default:
                return RotationMath.FromEuler(euler);
        }
    }
}
