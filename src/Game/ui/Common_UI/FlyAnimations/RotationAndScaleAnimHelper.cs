/*
 * Blends an object's rotation and scale between two fixed poses; the caller feeds
 * UpdateRotationAndScale a progress value, and each call works from the stored endpoints, so no
 * error builds up between calls.
 */
using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Turns and scales a transform by a progress value (no wrap to the shorter turn).</summary>
public sealed class RotationAndScaleAnimHelper(Transform objToAnimate, Vector3 startRotation, Vector3 endRotation, Vector3 startScale, Vector3 endScale)
{
    private readonly Transform _objToAnimate = objToAnimate;
    private readonly Vector3 _startRotation = startRotation;
    private readonly Vector3 _endRotation = endRotation;
    private readonly Vector3 _startScale = startScale;
    private readonly Vector3 _endScale = endScale;

    public void UpdateRotationAndScale(float percent)
    {
        // The object can be removed while its animation still runs; late updates are then dropped.
        if (_objToAnimate == null || _objToAnimate.destroyed || _objToAnimate.destroyPending) return;
        // Progress outside 0 to 1 holds the end pose: 1.2 counts as 1.
        percent = Math.Clamp(percent, 0f, 1f);
        _objToAnimate.localScale = _startScale + (_endScale - _startScale) * percent;
        // Each angle is blended as a plain number, so 350 to 10 passes through 180 at half way.
        _objToAnimate.eulerAngles = _startRotation + (_endRotation - _startRotation) * percent;
    }
}
