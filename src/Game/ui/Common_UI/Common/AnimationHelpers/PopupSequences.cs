/*
 * Assembles a popup's opening and closing animations as components on its template. Build makes
 * one sequencer for each direction, and each holds a canvas group fade and a panel scale joined to
 * run together. Fade and Scale create and fill the tweens, and Add wraps them as sequence entries.
 * SequencedPopup has fields for such a pair and plays them.
 */
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// The intro and outro sequencers a popup template carries: the root's group fades while the panel pops in
/// from a little smaller, and the reverse on the way out.
/// </summary>
public static class PopupSequences
{
    public const float IN_SECONDS = 0.28f;
    public const float OUT_SECONDS = 0.18f;
    public const float SMALL_SCALE = 0.82f;

    /// <summary>Adds both sequencers to <paramref name="root"/>, which needs a canvas group.</summary>
    public static (DoTweenAnimationSequencer In, DoTweenAnimationSequencer Out) Build(GameObject root, Transform panel)
    {
        // The fades below work on a canvas group, so a root without one gets it here.
        if (root.GetComponent<CanvasGroup>() == null) root.AddComponent<CanvasGroup>();
        var popupIn = root.AddComponent<DoTweenAnimationSequencer>();
        // With tweenTo false the value is where the tween starts. The fade takes 0.28 * 0.7 =
        // 0.196 seconds, so the popup is opaque before the panel settles.
        Add(popupIn, Fade(root, 0f, IN_SECONDS * 0.7f, tweenTo: false, Ease.OutQuad), SequeenceType.Join);
        // OutBack overshoots the resting scale slightly before settling.
        Add(popupIn, Scale(panel.gameObject, SMALL_SCALE, IN_SECONDS, tweenTo: false, Ease.OutBack), SequeenceType.Join);
        var popupOut = root.AddComponent<DoTweenAnimationSequencer>();
        Add(popupOut, Fade(root, 0f, OUT_SECONDS, tweenTo: true, Ease.InQuad), SequeenceType.Join);
        Add(popupOut, Scale(panel.gameObject, SMALL_SCALE, OUT_SECONDS, tweenTo: true, Ease.InBack), SequeenceType.Join);
        // Both sequencers sit on the same root, so a lookup by type cannot tell them apart;
        // callers should keep these references.
        return (popupIn, popupOut);
    }

    private static void Add(DoTweenAnimationSequencer sequencer, TweenAnimation animation, SequeenceType type) =>
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = animation.tweenType.ToString(), tweenAnimation = animation, sequenceType = type });

    private static TweenAnimation Fade(GameObject target, float alpha, float seconds, bool tweenTo, Ease ease)
    {
        // Each call adds another component, so the root ends up with separate fades for in and
        // out.
        var fade = target.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = alpha;
        fade.duration = seconds;
        fade.tweenTo = tweenTo;
        fade.easeType = ease;
        return fade;
    }

    private static TweenAnimation Scale(GameObject target, float scale, float seconds, bool tweenTo, Ease ease)
    {
        var pop = target.AddComponent<TweenAnimation>();
        pop.tweenType = TweenKind.Scale;
        pop.tweenVector = new Vector3(scale);
        pop.duration = seconds;
        pop.tweenTo = tweenTo;
        pop.easeType = ease;
        return pop;
    }
}
