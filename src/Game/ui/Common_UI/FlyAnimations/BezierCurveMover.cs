/*
 * Builds three or four control points from a start and an end, then steps a transform along the
 * curve they define. Initialize must come before SetupBezierCurveMover, which reads the mode and
 * offset to place the points, and StartAnimation then runs as a routine. Progress goes from 0 to 1
 * and is eased before it reaches Evaluate and the update handlers.
 */
using System.Collections;
using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Moves one transform along a quadratic or cubic Bezier curve, one step per frame.</summary>
public sealed class BezierCurveMover
{
    private static readonly Vector3 UP = new(0f, 1f, 0f);

    private readonly float[] _cubicCurveMultiplier = [3f, -3f];
    private float _quadraticCurveMultiplier;
    private float _speedMultiplier;
    private BezierCurveMode _bezierCurveMode;
    private AnimationCurve? _animationCurve;
    private List<Vector3> _controlPoints = new();
    private Vector3 _startPos;
    private Vector3 _endPos;
    private Transform? _moveObject;
    private float _animationTime;
    private bool _flyCompleted;

    public event Action<float>? MoveUpdateCallBack;
    public event Action? OnAnimationCompleted;

    public IReadOnlyList<Vector3> ControlPoints => _controlPoints;

    public bool FlyCompleted => _flyCompleted;

    public void Initialize(float quadraticCurveMultiplier, float speedMultiplier, BezierCurveMode bezierCurveMode, AnimationCurve? animationCurve)
    {
        _controlPoints = new List<Vector3>();
        _quadraticCurveMultiplier = quadraticCurveMultiplier;
        _speedMultiplier = speedMultiplier;
        _bezierCurveMode = bezierCurveMode;
        _animationCurve = animationCurve;
    }

    public void SetupBezierCurveMover(Vector3 start, Vector3 end, Transform obj, Action<float>? onUpdate, Action? onComplete)
    {
        _controlPoints.Clear();
        _controlPoints.Add(start);
        if (_bezierCurveMode == BezierCurveMode.NormalQuadraticCurve)
        {
            // Lifts the midpoint by the multiplier: from (0, 0) to (10, 0) with 4 the control
            // point is (5, 4), and the curve itself peaks at half that height, y 2.
            _controlPoints.Add(start + (end - start) * 0.5f + UP * _quadraticCurveMultiplier);
        }
        else
        {
            // The cubic controls sit at z 0 with fixed offsets, whatever the ends' z.
            _controlPoints.Add(new Vector3(start.X, end.Y, 0f) + UP * _cubicCurveMultiplier[0]);
            // From (0, 0) to (10, 4) the two controls come out at (0, 7) and (10, -3).
            _controlPoints.Add(new Vector3(end.X, start.Y, 0f) + UP * _cubicCurveMultiplier[1]);
        }
        _controlPoints.Add(end);
        _moveObject = obj;
        _startPos = start;
        _endPos = end;
        if (onUpdate != null) MoveUpdateCallBack += onUpdate;
        if (onComplete != null) OnAnimationCompleted += onComplete;
        _animationTime = 0f;
        _flyCompleted = false;
    }

    /// <summary>Point of the curve at eased parameter t.</summary>
    public Vector3 Evaluate(float t)
    {
        // The number of points selects the formula, and any other count, as before setup, yields
        // the end position.
        float u = 1f - t;
        if (_controlPoints.Count == 3)
            return u * u * _controlPoints[0] + 2f * u * t * _controlPoints[1] + t * t * _controlPoints[2];
        if (_controlPoints.Count == 4)
            return u * u * u * _controlPoints[0] + 3f * u * u * t * _controlPoints[1] + 3f * u * t * t * _controlPoints[2] + t * t * t * _controlPoints[3];
        return _endPos;
    }

    /// <summary>The frame-stepped routine; run it on an engine component.</summary>
    public IEnumerator StartAnimation()
    {
        // Progress grows by the multiplier each second, so 1 takes about a second and 2 about
        // half; the multiplier must be above zero for the loop to end.
        while (_animationTime < 1f)
        {
            // Without a curve the motion is linear. A curve changes where the object is at a given
            // moment, not how long the flight lasts.
            float t = _animationCurve?.Evaluate(_animationTime) ?? _animationTime;
            // If the object is destroyed in mid-flight only the move is skipped; updates and
            // completion still run.
            if (_moveObject != null && !_moveObject.destroyed) _moveObject.position = Evaluate(t);
            MoveUpdateCallBack?.Invoke(t);
            _animationTime += _speedMultiplier * Time.deltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        if (_flyCompleted) yield break;
        _flyCompleted = true;
        // The handlers are taken and cleared before the call, so they run once and are not held
        // afterwards.
        var completed = OnAnimationCompleted;
        OnAnimationCompleted = null;
        MoveUpdateCallBack = null;
        completed?.Invoke();
        // The last step in the loop is taken with progress still below 1, so the object is set
        // exactly on the end here.
        if (_moveObject != null && !_moveObject.destroyed) _moveObject.position = _endPos;
    }

    internal Vector3 StartPos => _startPos;
}
