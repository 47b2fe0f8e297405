using Kiln.Events;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Kiln.Animation;

/// <summary>
/// One timed step of a <see cref="FeedbackPlayer"/>. Steps run one after another unless
/// <see cref="WithPrevious"/> is set, in which case the step starts together with the one before.
/// </summary>
public abstract class Feedback
{
    public string Label { get; set; } = "";
    public float Delay { get; set; }
    public bool WithPrevious { get; set; }
    public bool Active { get; set; } = true;

    /// <summary>Seconds this step occupies on the timeline (after its delay).</summary>
    public abstract float Duration { get; }

    /// <summary>A tween to place on the timeline, or null for an instant step (see <see cref="Fire"/>).</summary>
    public virtual Tween? BuildTween() => null;

    /// <summary>Instant steps act here when the timeline reaches them.</summary>
    public virtual void Fire() { }

    /// <summary>Puts what the step changes back to its state before the first play.</summary>
    public virtual void ResetState() { }
}

/// <summary>Any tween built on demand (scale pop, fade, colour).</summary>
public sealed class TweenFeedback(Func<Tween> factory, float duration) : Feedback
{
    public override float Duration => duration;
    public override Tween? BuildTween() => factory();
}

/// <summary>Moves a transform on X and/or Y between two world values with optional curves.</summary>
public sealed class PositionFeedback : Feedback
{
    public Transform? Target { get; set; }
    public float Seconds { get; set; } = 0.3f;
    public bool AnimateX { get; set; } = true;
    public bool AnimateY { get; set; } = true;
    public float FromX { get; set; }
    public float ToX { get; set; }
    public float FromY { get; set; }
    public float ToY { get; set; }
    public AnimationCurve? CurveX { get; set; }
    public AnimationCurve? CurveY { get; set; }

    public override float Duration => Seconds;

    public override Tween? BuildTween()
    {
        if (Target == null) return null;
        var target = Target;
        return Tweens.Virtual(0f, 1f, Seconds, p =>
        {
            Vector3 pos = target.position;
            if (AnimateX) pos.X = FromX + (ToX - FromX) * (CurveX?.Evaluate(p) ?? p);
            if (AnimateY) pos.Y = FromY + (ToY - FromY) * (CurveY?.Evaluate(p) ?? p);
            target.position = pos;
        }).SetEase(Ease.Linear).SetTarget(target);
    }
}

/// <summary>Plays particles, a sound or anything else that is one call.</summary>
public sealed class ActionFeedback(Action action, float duration = 0f) : Feedback
{
    public override float Duration => duration;
    public override void Fire() => action();
}

public sealed class SetActiveFeedback(GameObject target, bool active) : Feedback
{
    private bool? _before;
    public override float Duration => 0f;

    public override void Fire()
    {
        _before ??= target.activeSelf;
        target.SetActive(active);
    }

    public override void ResetState()
    {
        if (_before is bool b && !target.destroyed) target.SetActive(b);
    }
}

/// <summary>A pause that holds the steps after it.</summary>
public sealed class WaitFeedback(float seconds) : Feedback
{
    public override float Duration => seconds;
}

/// <summary>Raises an event list when reached.</summary>
public sealed class EventFeedback(EngineEvent evt) : Feedback
{
    public override float Duration => 0f;
    public override void Fire() => evt.Invoke();
}
