using Microsoft.Xna.Framework;
using Kiln.Tweening.Plugins;

namespace Kiln.Tweening;

/// <summary>
/// Entry point of the tween library: generic getter/setter tweens, sequences, delayed calls and bulk control
/// over the current world's <see cref="TweenManager"/>.
/// </summary>
public static partial class Tweens
{
    private static readonly HostLocal<TweenManager?> _fallbackSlot = new();
    private static ref TweenManager? _fallback => ref _fallbackSlot.Value;

    /// <summary>Resolves the manager of the current world; set by the engine binding.</summary>
    // Wiring set once by the static constructor; the manager it finds belongs to the current engine.
    internal static Func<TweenManager?>? CurrentResolver;

    public static TweenManager Manager => CurrentResolver?.Invoke() ?? (_fallback ??= new TweenManager());

    /// <summary>Replaces the manager used when no world is current (tests of the bare library).</summary>
    public static void SetFallbackManager(TweenManager? manager) => _fallback = manager;

    public static void SetCapacity(int tweens, int sequences) => Manager.SetCapacity(tweens, sequences);

    // ---- getter/setter tweens -------------------------------------------------------------

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Closure(FloatPlugin.Instance, getter, setter, endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Closure(IntPlugin.Instance, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Closure(Vector2Plugin.Instance, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Closure(Vector3Plugin.Instance, getter, setter, endValue, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Closure(Vector4Plugin.Instance, getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Closure(ColorPlugin.Instance, getter, setter, endValue, duration);

    /// <summary>Alpha of a colour alone.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var access = new ClosureAccess<Color>(getter, setter);
        return Manager.CreateTweener(FloatPlugin.Instance,
            static s => ((ClosureAccess<Color>)s!).Getter().A / 255f,
            static (s, a) =>
            {
                var acc = (ClosureAccess<Color>)s!;
                Color c = acc.Getter();
                c.A = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
                acc.Setter(c);
            },
            access, endAlpha, duration);
    }

    /// <summary>A tween over a target object with static accessors: nothing is captured, nothing allocated per call.</summary>
    public static Tweener<T> On<T>(object target, TweenPlugin<T> plugin, Func<object?, T> getter, Action<object?, T> setter, T endValue, float duration)
    {
        var t = Manager.CreateTweener(plugin, getter, setter, target, endValue, duration);
        t.Target = target;
        return t;
    }

    /// <summary>A tween of a virtual value: the setter gets every step, nothing is read back.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        var box = new VirtualValue(from, onVirtualUpdate);
        return Manager.CreateTweener(FloatPlugin.Instance,
            static s => ((VirtualValue)s!).Value,
            static (s, v) => { var b = (VirtualValue)s!; b.Value = v; b.Update(v); },
            box, to, duration);
    }

    private static Tweener<T> Closure<T>(TweenPlugin<T> plugin, Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        var access = new ClosureAccess<T>(getter, setter);
        return Manager.CreateTweener(plugin, static s => ((ClosureAccess<T>)s!).Getter(), static (s, v) => ((ClosureAccess<T>)s!).Setter(v), access, endValue, duration);
    }

    // ---- punches, shakes, paths over any Vector3 ------------------------------------------

    public static Tweener<Vector3> Punch(object target, Func<object?, Vector3> getter, Action<object?, Vector3> setter,
        Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        var t = On(target, PunchPlugin.Instance, getter, setter, punch, duration);
        t._options.Vibrato = vibrato;
        t._options.Elasticity = elasticity;
        t._snapping = snapping;
        t._ease = Ease.Linear;
        return t;
    }

    public static Tweener<Vector3> Shake(object target, Func<object?, Vector3> getter, Action<object?, Vector3> setter,
        Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true,
        ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full)
    {
        var t = On(target, ShakePlugin.Instance, getter, setter, strength, duration);
        t._options.Vibrato = vibrato;
        t._options.Randomness = randomness;
        t._options.FadeOut = fadeOut;
        t._options.RandomnessMode = randomnessMode;
        t._options.Seed = Manager.NextShakeSeed();
        t._snapping = snapping;
        t._ease = Ease.Linear;
        return t;
    }

    public static Tweener<Vector3> Path(object target, Func<object?, Vector3> getter, Action<object?, Vector3> setter,
        Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10)
    {
        var t = On(target, PathPlugin.Instance, getter, setter, Vector3.Zero, duration);
        t._options.Path = new PathData(waypoints ?? Array.Empty<Vector3>(), pathType, pathMode, resolution);
        return t;
    }

    public static Tweener<Quaternion> Rotation(object target, Func<object?, Quaternion> getter, Action<object?, Quaternion> setter,
        Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = On(target, RotationPlugin.Instance, getter, setter, RotationMath.FromEuler(endEuler), duration);
        t._options.RotateMode = mode;
        t._options.EulerTarget = endEuler;
        return t;
    }

    // ---- sequences and calls --------------------------------------------------------------

    public static Sequence Sequence() => Manager.CreateSequence();

    /// <summary>Calls <paramref name="callback"/> after the delay (scaled, or real time when asked).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var s = Manager.CreateSequence();
        s.AppendInterval(delay).OnComplete(callback).SetUpdate(ignoreTimeScale);
        return s;
    }

    // ---- bulk control ---------------------------------------------------------------------

    public static int Kill(object targetOrId, bool complete = false)
    {
        var m = Manager;
        return m.KillByTarget(targetOrId, complete) + m.KillById(targetOrId, complete);
    }

    public static int Complete(object targetOrId, bool withCallbacks = true)
    {
        var m = Manager;
        return m.CompleteByTarget(targetOrId, withCallbacks) + m.CompleteById(targetOrId, withCallbacks);
    }

    public static int Pause(object targetOrId)
    {
        var m = Manager;
        return m.PauseByTarget(targetOrId) + m.PauseById(targetOrId);
    }

    public static int Play(object targetOrId)
    {
        var m = Manager;
        return m.PlayByTarget(targetOrId) + m.PlayById(targetOrId);
    }

    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false) => Manager.IsTweening(targetOrId, alsoCheckIfPlaying);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Finishes every finite running tween at once (tests use it instead of waiting).</summary>
    public static int CompleteAll(bool withCallbacks = true) => Manager.CompleteAll(withCallbacks);

    private sealed class ClosureAccess<T>(Func<T> getter, Action<T> setter)
    {
        public readonly Func<T> Getter = getter;
        public readonly Action<T> Setter = setter;
    }

    private sealed class VirtualValue(float value, Action<float> update)
    {
        public float Value = value;
        public readonly Action<float> Update = update;
    }
}
