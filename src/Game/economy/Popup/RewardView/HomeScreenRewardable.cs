using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.RewardView;

/// <summary>The base of the reward views: a reward picture that flies into place and fades in and out.</summary>
public class HomeScreenRewardable : Behaviour
{
    public const float FLY_IN_SECONDS = 0.5f;
    public static readonly Vector3 NO_PARENT_START = new(0, -50, 0);

    public RectTransform? rewardTransform;
    public WFUIImage? rewardIcon;
    public RectTransform? bgTransform;
    public DoTweenAnimationSequencer? rewardIn;
    public DoTweenAnimationSequencer? rewardOut;

    /// <summary>Places the reward at <paramref name="startPos"/> and answers its move to <paramref name="finalPos"/>, which plays the fade-in as it starts.</summary>
    public Tween RewardsIn(Vector3 startPos, Vector3 finalPos)
    {
        var moving = rewardTransform != null ? rewardTransform.transform : transform;
        moving.localPosition = startPos;
        return moving.TweenLocalMove(finalPos, FLY_IN_SECONDS).OnStart(RewardFadeIn);
    }

    public void RewardFadeIn() => rewardIn?.Play();

    public void RewardOut() => rewardOut?.Play();

    public void RewardsForceIn()
    {
        if (bgTransform == null) return;
        bgTransform.transform.localScale = Vector3.One;
        if (bgTransform.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
    }

    /// <summary>Where a fly-in from the world point <paramref name="spawnPos"/> starts, in the reward's parent space.</summary>
    public Vector3 GetFlyinStartPosition(Vector3 spawnPos)
    {
        var parent = rewardTransform?.transform.parent;
        return parent != null ? parent.InverseTransformPoint(spawnPos) : NO_PARENT_START;
    }

    public RectTransform? GetBackground() => bgTransform;
}
