/*
 * Shows the chapter's progress and animates it through routines that the caller yields. Initialize
 * fills the parts and makes the bar transparent; AnimateIn then activates it and raises scale and
 * opacity, AnimateSliderValueTo moves the slider, and AnimateOut reverses the entry. Without a
 * canvas group just the scale is animated.
 */
using System.Collections;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using DS.CommonUI;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.LevelOutro.FlowChangesVariant;

/// <summary>
/// The chapter bar of the win popups: a title, a slider of levels cleared in the chapter and the gift box at its
/// end. It slides in and out and animates its slider.
/// </summary>
public sealed class ChapterProgressBarView : Behaviour
{
    public const float SLIDE_SECONDS = 0.35f;

    public readonly record struct Arguments(string Title, Sprite? RewardSprite, CurrentMaxSlider.Arguments SliderArgs, bool ShowReward, string KTrack, string GTrack);

#pragma warning disable IDE1006 // template fields
    public WFUIText? title;
    public CurrentMaxSlider? slider;
    public GameObject? reward;
    public CanvasGroup? canvasGroup;
#pragma warning restore IDE1006

    public Arguments Args { get; private set; }

    public void Initialize(Arguments args)
    {
        Args = args;
        title?.SetTranslatedText(args.Title);
        slider?.Setup(args.SliderArgs);
        reward?.SetActive(args.ShowReward);
        // The bar is hidden by opacity and not by deactivation until AnimateIn fades it up to 1.
        if (canvasGroup != null) canvasGroup.alpha = 0f;
    }

    public IEnumerator AnimateIn()
    {
        gameObject.SetActive(true);
        // Reset here so that a repeated entry starts small again; OutBack carries the scale a
        // little past 1 before it settles.
        transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        Sequence sequence = Tweens.Sequence().SetTarget(this).Join(transform.TweenScale(Vector3.One, SLIDE_SECONDS).SetEase(Ease.OutBack));
        if (canvasGroup != null) sequence.Join(canvasGroup.TweenFade(1f, SLIDE_SECONDS));
        yield return new WaitForTween(sequence);
    }

    /// <summary>
    /// Ends at scale 0.8 and alpha 0 with the object still active.
    /// </summary>
    public IEnumerator AnimateOut()
    {
        Sequence sequence = Tweens.Sequence().SetTarget(this).Join(transform.TweenScale(new Vector3(0.8f, 0.8f, 1f), SLIDE_SECONDS).SetEase(Ease.InBack));
        if (canvasGroup != null) sequence.Join(canvasGroup.TweenFade(0f, SLIDE_SECONDS));
        yield return new WaitForTween(sequence);
    }

    public IEnumerator AnimateSliderValueTo(float progressTo, float duration)
    {
        // Without a slider the routine ends at once and does not hold the caller for the duration.
        if (slider == null) yield break;
        yield return slider.TransitionToRoutine(progressTo, duration);
    }
}
