using Kiln.Animation;

namespace Kiln.Tweening;

/// <summary>Fluent settings: each returns the tween so a call site reads as one sentence.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t._ease = ease;
        t._customEase = null;
        if (ease is Ease.InFlash or Ease.OutFlash or Ease.InOutFlash or Ease.Flash) t._overshoot = 0f;
        else t._overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
        t._period = 0f;
        return t;
    }

    /// <summary>Ease with overshoot (back), amplitude (elastic) or flash count.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        t._ease = ease;
        t._customEase = null;
        t._overshoot = overshootOrAmplitude;
        t._period = period;
        return t;
    }

    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t._ease = Ease.CustomCurve;
        t._easeCurve = curve;
        t._customEase = null;
        return t;
    }

    public static T SetEase<T>(this T t, EaseFunction function) where T : Tween
    {
        t._customEase = function;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t._locked) { Diagnostics.Warn("A nested tween's delay cannot change."); return t; }
        t._delay = delay < 0f ? 0f : delay;
        t._delayComplete = false;
        return t;
    }

    /// <summary>Loops: -1 without end. Nested tweens cannot loop without end and play once instead.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (t._locked) { Diagnostics.Warn("A nested tween's loops cannot change."); return t; }
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = loopType;
        return t;
    }

    public static T SetLoops<T>(this T t, int loops) where T : Tween => t.SetLoops(loops, t._loopType);

    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t._autoKill = autoKill;
        return t;
    }

    /// <summary>Opt into reuse after the kill; only for tweens nobody keeps a reference to.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        t._recyclable = recyclable;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>True: the tween runs on unscaled (real) time.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t._isIndependentUpdate = isIndependentUpdate;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.timeScale = timeScale;
        return t;
    }

    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> t, bool isRelative = true)
    {
        if (t._startupDone || t._isFrom) return t;
        t._isRelative = isRelative;
        return t;
    }

    public static Tweener<TValue> SetSnapping<TValue>(this Tweener<TValue> t, bool snapping = true)
    {
        t._snapping = snapping;
        return t;
    }

    public static T Pause<T>(this T t, bool pause) where T : Tween
    {
        if (pause) t.Pause(); else t.Play();
        return t;
    }

    // Callbacks: each replaces the one set before.
    public static T OnPlay<T>(this T t, Action? action) where T : Tween { t._onPlay = action; return t; }
    public static T OnPause<T>(this T t, Action? action) where T : Tween { t._onPause = action; return t; }
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t._onStart = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t._onUpdate = action; return t; }
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t._onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t._onComplete = action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t._onKill = action; return t; }
    public static T OnRewind<T>(this T t, Action? action) where T : Tween { t._onRewind = action; return t; }

    /// <summary>Adds to the completion callback instead of replacing it.</summary>
    public static T AlsoOnComplete<T>(this T t, Action action) where T : Tween { t._onComplete += action; return t; }

    /// <summary>Adds to the play callback instead of replacing it.</summary>
    public static T AlsoOnPlay<T>(this T t, Action action) where T : Tween { t._onPlay += action; return t; }
}
