/*
 * Moves a transform in a straight line by writing its local position once per tick. EaseTo stores
 * the endpoints and start time and registers the object; the registrar then calls Tick, which asks
 * EaseVector for the position and unregisters once the duration has passed.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Wrenfield.DependencyManagement;

namespace Core;

/// <summary>A linear move of a transform's local position over a duration, ticked by the registrar.</summary>
public sealed class EaseMove : ITickable
{
    private readonly ITickablesRegistrar _tickableRegistrar;
    private Vector3 _start;
    private Vector3 _target;
    private float _duration;
    private Vector3 _diff;
    private bool _isPlaying;
    private float _startTime;
    private Transform? _transform;

    public EaseMove()
    {
        _tickableRegistrar = DependencyProvider.GetInstanceAsSingle<ITickablesRegistrar>();
    }

    public bool IsPlaying => _isPlaying;

    public void EaseTo(Transform transform, Vector3 start, Vector3 target, float duration)
    {
        // A move in progress is taken off the registrar first, because the Register below would
        // otherwise add a second Tick per frame.
        if (_isPlaying)
        {
            _tickableRegistrar.Unregister(this);
            _isPlaying = false;
        }
        _transform = transform;
        _start = start;
        _target = target;
        _duration = duration;
        _diff = target - start;
        // Progress is measured from this moment, but the transform itself is first written in the
        // next Tick.
        _startTime = Time.time;
        _tickableRegistrar.Register(this);
    }

    public void Tick()
    {
        _isPlaying = true;
        float elapsed = Time.time - _startTime;
        // A destroyed transform is skipped, yet the time check below still runs, so the
        // registration ends on schedule.
        if (_transform != null && !_transform.gameObject.destroyed)
        {
            _transform.localPosition = EaseVector(_start, _diff, _target, _startTime, _duration);
        }
        if (elapsed >= _duration) _tickableRegistrar.Unregister(this);
    }

    /// <summary>Position at the current engine time: the target once the duration has passed.</summary>
    public Vector3 EaseVector(Vector3 startPos, Vector3 posDiff, Vector3 targetPos, float startTime, float duration)
    {
        float elapsed = Time.time - startTime;
        // Returning the target itself ends the move exactly there, and a zero duration leaves here
        // before LinearEase divides by it.
        if (elapsed >= duration) return targetPos;
        return new Vector3(
            LinearEase(elapsed, startPos.X, posDiff.X, duration),
            LinearEase(elapsed, startPos.Y, posDiff.Y, duration),
            LinearEase(elapsed, startPos.Z, posDiff.Z, duration));
    }

    /// <summary>
    /// With start 10, difference 10 and duration 2, an elapsed 0.5 gives 0.5 * 10 / 2 + 10 = 12.5.
    /// </summary>
    public float LinearEase(float currentTime, float startPos, float posDiff, float duration) =>
        currentTime * posDiff / duration + startPos;
}
