/*
 * Counts each click on the mascot with the current pack and puzzle ids; a click leaves the
 * animation alone, and the idle state is triggered only when other code calls
 * PlayMascotIdleAnimation, which does nothing without an animator.
 */
using Kiln;
using Kiln.Animation;
using Kiln.UI;

namespace Tavrosa.Mascot;

/// <summary>The hub's mascot: idles on its own and counts every tap.</summary>
public sealed class MascotManager : Behaviour, IPointerClickHandler
{
    public const string IDLE_ANIMATION_STATE_KEY = "IdleStateAnimation";
    public const string TAP_ORDER = "hamster_tap";

#pragma warning disable IDE1006 // template fields keep their authored names
    public StateAnimator? mascotAnimator;
#pragma warning restore IDE1006

    public void PlayMascotIdleAnimation() => mascotAnimator?.SetTrigger(IDLE_ANIMATION_STATE_KEY);

    public void OnPointerClick(PointerEventData eventData) =>
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TAP_ORDER, "", "", "", "", "", "");
}
