/*
 * Wraps two optional animation sequencers, keeping IsAnimating in step with the start and stop
 * calls.
 */
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.TutorialPlayerController;

/// <summary>One page of the how-to-play popup: starts and stops the page's animation and plays its hand's tap.</summary>
public sealed class TutorialController : Behaviour
{
    public const string HAND_CLICK_TRIGGER_NAME = "HandClick";
    public const string HAND_CLICK_STATE_NAME = "Hand Click UI";

#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? animator;
    public DoTweenAnimationSequencer? handClickAnimator;
#pragma warning restore IDE1006

    public bool IsAnimating { get; private set; }

    public void StartAnimation()
    {
        // Set before the null check, so a page without an animator still counts as animating until
        // StopAnimation runs.
        IsAnimating = true;
        if (animator == null) return;
        animator.enabled = true;
        animator.Play();
    }

    public void StopAnimation()
    {
        IsAnimating = false;
        if (animator == null) return;
        // The sequence is reset before the component is disabled, so the next StartAnimation plays
        // from the reset state.
        animator.ResetSequence();
        animator.enabled = false;
    }

    public void PlayHandClickAnimation() => handClickAnimator?.Play();
}
