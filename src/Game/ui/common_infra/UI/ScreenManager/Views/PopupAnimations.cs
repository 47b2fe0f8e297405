/*
 * Tweens a popup's panel scale and fade group for opening and closing. Both methods accept either
 * part as null, and kill running tweens on a part first, so an outro can interrupt an intro.
 */
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace common_infra.ScreenManager;

/// <summary>The shared way a popup comes in (the shade fades up, the panel pops) and goes out.</summary>
public static class PopupAnimations
{
    public const float INTRO_SECONDS = 0.28f;
    public const float OUTRO_SECONDS = 0.18f;
    public const float START_SCALE = 0.82f;

    public static void PlayIntro(Transform? panel, CanvasGroup? fade)
    {
        if (fade != null)
        {
            Tweens.Kill(fade);
            fade.alpha = 0f;
            // The fade takes 0.28 × 0.7 = 0.196 seconds, so the shade is fully up before the panel
            // settles.
            fade.TweenFade(1f, INTRO_SECONDS * 0.7f).SetEase(Ease.OutQuad);
        }

        if (panel == null) return;
        Tweens.Kill(panel);
        panel.localScale = new Vector3(START_SCALE);
        panel.TweenScale(1f, INTRO_SECONDS).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks and fades out, then runs <paramref name="onComplete"/> once.</summary>
    public static void PlayOutro(Transform? panel, CanvasGroup? fade, Action onComplete)
    {
        // With nothing to animate, the callback runs at once, so the caller's closing steps still
        // happen.
        if (fade == null && panel == null)
        {
            onComplete();
            return;
        }

        if (panel != null)
        {
            Tweens.Kill(panel);
            var shrink = panel.TweenScale(START_SCALE, OUTRO_SECONDS).SetEase(Ease.InBack);
            // The callback goes on one tween only: the fade if there is one, otherwise the shrink.
            // Attaching it to both would run it twice.
            if (fade == null) shrink.OnComplete(onComplete);
        }

        if (fade == null) return;
        Tweens.Kill(fade);
        fade.TweenFade(0f, OUTRO_SECONDS).SetEase(Ease.InQuad).OnComplete(onComplete);
    }
}
