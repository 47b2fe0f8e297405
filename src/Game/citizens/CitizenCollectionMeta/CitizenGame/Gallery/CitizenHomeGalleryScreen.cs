using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using WrenfieldEngine;

namespace Tavrosa.Citizens;

/// <summary>The citizen home views on one page: the four portals turning, the activity marker's looks, the panel running and finished, the reward rows and the citizens button.</summary>
public sealed class CitizenHomeGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_CitizenHomeGalleryScreen";
    public const string TAG = "CitizenHomePage";
    public const string READY = "Citizen home views shown";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public CitizenPortalView[] portals = [];
    public CitizenRewardSection[] rewardRows = [];
    public CitizenRewardSection? lockedRewards;
#pragma warning restore IDE1006

    // Filled when shown rather than in the template: the page's texts are the views' own, set as they run.
    private static readonly GameReward[] Rewards = [new(GameRewardType.COIN, 30), new(GameRewardType.GEMS, 5)];
    private static readonly GameReward[] LockedRewards = [new(GameRewardType.GEMS, 5), new(GameRewardType.GOLDEN_TILE, 1)];

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        foreach (CitizenPortalView portal in portals) portal.PlayPortalAnimation();
        foreach (CitizenRewardSection row in rewardRows) row.ShowRewards(Rewards, false);
        lockedRewards?.ShowRewards(LockedRewards, true);
        Log.Info(TAG, READY);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "citizen_home", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "citizen_home", "", "");
}
