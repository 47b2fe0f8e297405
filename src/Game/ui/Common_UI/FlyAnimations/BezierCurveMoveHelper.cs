/*
 * Keeps the settings of a flight and starts a fresh BezierCurveMover, with a rotation and scale
 * helper, for each play. Call Initialize for the curve and speed, then the SetUpEffect overload
 * that takes a transform to fly, and then PlayFx. The mover's routine runs on this component.
 */
using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Holds one flight's settings and runs a mover for each flight it plays.</summary>
public class BezierCurveMoveHelper : Behaviour
{
    private Transform? _flyHolder;
    private Vector3 _startPos, _endPos, _startRotation, _endRotation, _startScale, _endScale;
    private BezierCurveMode _bezierCurveMode;
    private float _curve;
    private float _speedMultiplier = 1f;
    private AnimationCurve? _animationCurve;

    public event Action? OnReadyToUnload;

    public void Initialize(BezierCurveMode bezierCurveMode, float curve, float speedMultiplier, AnimationCurve? animationCurve)
    {
        _bezierCurveMode = bezierCurveMode;
        _curve = curve;
        _speedMultiplier = speedMultiplier;
        _animationCurve = animationCurve;
    }

    public void SetUpEffect(Vector3 startPosition, Vector3 endPosition, Vector3 startScale, Vector3 endScale, Vector3 startRotation, Vector3 endRotation, Transform prefabToFly)
    {
        _flyHolder = prefabToFly;
        _flyHolder.position = startPosition;
        _startPos = startPosition;
        _endPos = endPosition;
        _startScale = startScale;
        _endScale = endScale;
        _startRotation = startRotation;
        _endRotation = endRotation;
    }

    /// <summary>
    /// Reuses the transform given to the other overload and does nothing until there is one.
    /// </summary>
    public void SetUpEffect(Transform spawnPosition, Transform targetRect)
    {
        if (_flyHolder == null) return;
        Vector3 p = spawnPosition.position;
        _flyHolder.position = new Vector3(p.X, p.Y, 0f);
        _flyHolder.rotation = spawnPosition.rotation;
        _flyHolder.localScale = spawnPosition.localScale;
        // Read back after the move so that the flight starts at z 0 like the transform; the end
        // keeps the target's own z.
        _startPos = _flyHolder.position;
        _startRotation = _flyHolder.eulerAngles;
        _startScale = _flyHolder.localScale;
        _endPos = targetRect.position;
        _endRotation = targetRect.eulerAngles;
        _endScale = targetRect.localScale;
    }

    /// <summary>
    /// Without a transform to fly it returns at once and onSequenceCompleted is not called.
    /// </summary>
    public void PlayFx(Action? onSequenceCompleted)
    {
        if (_flyHolder == null) return;
        var mover = new BezierCurveMover();
        mover.Initialize(_curve, _speedMultiplier, _bezierCurveMode, _animationCurve);
        var rotScale = new RotationAndScaleAnimHelper(_flyHolder, _startRotation, _endRotation, _startScale, _endScale);
        // The rotation and scale helper receives the same eased parameter as the position, which
        // keeps them in step. On landing, the caller's callback runs before OnReadyToUnload.
        mover.SetupBezierCurveMover(_startPos, _endPos, _flyHolder, rotScale.UpdateRotationAndScale, () =>
        {
            onSequenceCompleted?.Invoke();
            OnReadyToUnload?.Invoke();
        });
        StartRoutine(mover.StartAnimation());
    }

    public void Unload() => OnReadyToUnload?.Invoke();

    /// <summary>
    /// Stopping the routines cuts a flight short, so its completion callbacks do not run.
    /// </summary>
    public void Dispose() => StopAllRoutines();
}
