using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>The tween parts the wallet's and the effect icons' templates are built from.</summary>
internal static class WalletTweens
{
    /// <summary>Grows from <paramref name="from"/> of its size to its made size, overshooting a little.</summary>
    public static TweenAnimation Pop(GameObject target, float from, float duration)
    {
        var pop = target.AddComponent<TweenAnimation>();
        pop.tweenType = TweenKind.Scale;
        pop.tweenTo = false;
        pop.tweenVector = new Vector3(from, from, 1f);
        pop.duration = duration;
        pop.easeType = Ease.OutBack;
        return pop;
    }

    /// <summary>Fades the target's canvas group to <paramref name="value"/> (or from it, to where it stands, with <paramref name="toValue"/> off).</summary>
    public static TweenAnimation Fade(GameObject target, float value, bool toValue, float duration)
    {
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = value;
        fade.tweenTo = toValue;
        fade.duration = duration;
        return fade;
    }

    public static DoTweenAnimationSequencer Sequencer(GameObject host, string name, TweenAnimation animation)
    {
        var sequence = host.AddComponent<DoTweenAnimationSequencer>();
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = name, tweenAnimation = animation, sequenceType = SequeenceType.Append });
        return sequence;
    }
}
