namespace Kiln.Tweening;

/// <summary>How a tweener of one value type computes its values.</summary>
public abstract class TweenPlugin<T>
{
    /// <summary>Called once when the tween starts: lets the plugin derive the change from start and end.</summary>
    public virtual void Prepare(Tweener<T> tweener)
    {
        tweener._change = Subtract(tweener._endValue, tweener._startValue);
    }

    public abstract T Add(T a, T b);

    public abstract T Subtract(T a, T b);

    public abstract T Scale(T value, float factor);

    /// <summary>Value at eased progress <paramref name="eased"/> of the loop with index <paramref name="loopIndex"/>.</summary>
    public virtual T Evaluate(Tweener<T> tweener, float eased, int loopIndex)
    {
        T start = tweener._startValue;
        if (tweener._loopType == LoopType.Incremental && loopIndex > 0)
            start = Add(start, Scale(tweener._change, loopIndex));
        return Snap(tweener, Add(start, Scale(tweener._change, eased)));
    }

    public virtual T Snap(Tweener<T> tweener, T value) => value;
}
