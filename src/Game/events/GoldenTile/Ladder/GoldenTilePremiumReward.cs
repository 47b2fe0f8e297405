/*
 * Shows and claims the gold pass reward of one tier. SetUpUI branches on IsPayer: without the pass
 * it returns before the base class can draw the reward's state, and with it the lock goes and the
 * base draws as usual. After a purchase RefreshUIOnPremiumPurchase sets IsPayer, plays the lock
 * break and runs SetUpUI again.
 */
using System.Collections;
using Kiln;
using Kiln.Animation;
using Tavrosa.GoldenTileEvent;

/// <summary>The gold pass side of a ladder row: behind its lock and shine until the pass is bought, then the lock breaks.</summary>
public sealed class GoldenTilePremiumReward : GoldenTileFreeReward
{
    public const string UNLOCK_ANIMATION_TRIGGER_NAME = "lockbreak";
    public const float UNLOCK_SECONDS = 1.2f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? lockIcon;
    public StateAnimator? unlockingAnimation;
    public GameObject? sheenAnimation;
#pragma warning restore IDE1006, CA1051

    public Action? OnClickingClaimButton;

    public override void SetUpUI()
    {
        PlaySheenAnimation();
        if (!IsPayer)
        {
            // Behind the lock nothing of the state shows.
            greenTick?.SetActive(false);
            claimButton?.gameObject.SetActive(false);
            return;
        }

        DisableLockIcon();
        base.SetUpUI();
    }

    public override void OnClaimButtonClicked(bool isPremium)
    {
        // A locked reward or one that is not claimable ignores the tap. The isPremium argument is
        // not read; the base gets true in its place.
        if (!IsPayer || _rewardState != GoldenTileRewardState.CLAIMABLE) return;
        DisableSheenAnimation();
        OnClickingClaimButton?.Invoke();
        base.OnClaimButtonClicked(true);
    }

    public void PlaySheenAnimation() => sheenAnimation?.SetActive(_rewardState != GoldenTileRewardState.COLLECTED);

    public void DisableSheenAnimation() => sheenAnimation?.SetActive(false);

    public void DisableLockIcon() => lockIcon?.SetActive(false);

    public void PlayUnlockingAnimation()
    {
        if (unlockingAnimation == null) return;
        unlockingAnimation.enabled = true;
        unlockingAnimation.SetTrigger(UNLOCK_ANIMATION_TRIGGER_NAME);
    }

    public IEnumerator RefreshUIOnPremiumPurchase()
    {
        IsPayer = true;
        PlayUnlockingAnimation();
        // SetUpUI hides the lock icon, so it waits 1.2 seconds; called at once it would remove the
        // lock as the break begins.
        yield return new WaitForSeconds(UNLOCK_SECONDS);
        SetUpUI();
    }
}
