using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Particles;
using Kiln.Rendering;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>What the level's event counters share: their icon's pop when something lands on it, and its burst of sparks.</summary>
internal static class CounterEffects
{
    /// <summary>The icon swells to <paramref name="scale"/> and settles back, as one sequence on <paramref name="root"/>.</summary>
    public static DoTweenAnimationSequencer Pop(GameObject root, GameObject icon, float scale, float upSeconds, float downSeconds)
    {
        var pop = root.AddComponent<DoTweenAnimationSequencer>();
        pop.tweenAnimation.Add(Step(icon, "up", new Vector3(scale, scale, 1f), upSeconds, Ease.OutQuad));
        pop.tweenAnimation.Add(Step(icon, "down", Vector3.One, downSeconds, Ease.OutBack));
        return pop;
    }

    private static TweenAnimationSequence Step(GameObject icon, string name, Vector3 scale, float seconds, Ease ease)
    {
        var tween = icon.AddComponent<TweenAnimation>();
        tween.tweenType = TweenKind.Scale;
        tween.tweenVector = scale;
        tween.duration = seconds;
        tween.easeType = ease;
        return new TweenAnimationSequence { name = name, tweenAnimation = tween, sequenceType = SequeenceType.Append };
    }

    /// <summary>One burst of <paramref name="count"/> shrinking sparks thrown out of a circle around the icon.</summary>
    public static ParticleSystem Burst(Transform icon, string name, Sprite? sprite, int count, (float Min, float Max) lifetime, (float Min, float Max) speed,
        (float Min, float Max) size, float radius)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(icon, false);
        var ps = holder.AddComponent<ParticleSystem>();
        Tavrosa.Tile.BoardEffectTemplates.Burst(ps, sprite, count, MinMaxValue.Between(lifetime.Min, lifetime.Max), MinMaxValue.Between(speed.Min, speed.Max),
            MinMaxValue.Between(size.Min, size.Max), radius);
        // The counters' sparks shrink away instead of fading.
        ps.colorOverLifetime = null;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        return ps;
    }
}
