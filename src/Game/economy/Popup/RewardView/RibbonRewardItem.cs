/*
 * Tints a reward's ribbon by its type and picks which of two icon slots shows its picture.
 * Initialize colours the ribbon, then leaves the rest of the set-up to the base class.
 * SetupIconAndBackground sends power-ups to the base drawing, while other rewards use a separate
 * icon without a background and skip the base method altogether.
 */
using Core;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Reward;
using WFUI;

namespace Tavrosa.Popup.RewardView;

/// <summary>A reward on a coloured ribbon: red for coins, blue for the rest; only power-ups keep their background.</summary>
public class RibbonRewardItem : RewardItem
{
    public WFUIImage? ribbonThemeApplicator;
    public Color redColorTheme = new(226, 64, 58);
    public Color blueColorTheme = new(52, 120, 220);
    public WFUIImage? nonBGRewardIcon;

    public override void Initialize(GameReward reward, string overrideSprite)
    {
        ApplyThemeForRibbon(reward.RewardType == GameRewardType.COIN ? redColorTheme : blueColorTheme);
        base.Initialize(reward, overrideSprite);
    }

    public override void SetupIconAndBackground(GameReward reward, string overrideSprite, GameRewardsManager? gameRewardsManager)
    {
        // Both branches set all three objects, so a slot reused for another reward type keeps
        // nothing of its earlier look.
        if (IsPowerup(reward.RewardType))
        {
            backgroundImage?.gameObject.SetActive(true);
            rewardIcon?.gameObject.SetActive(true);
            nonBGRewardIcon?.gameObject.SetActive(false);
            base.SetupIconAndBackground(reward, overrideSprite, gameRewardsManager);
            return;
        }

        backgroundImage?.gameObject.SetActive(false);
        rewardIcon?.gameObject.SetActive(false);
        if (nonBGRewardIcon == null) return;
        nonBGRewardIcon.gameObject.SetActive(true);
        // Without a rewards manager the sprite becomes null, which clears any earlier picture.
        nonBGRewardIcon.image.sprite = gameRewardsManager?.GetSpriteForReward(reward.RewardType, overrideSprite);
    }

    public void ApplyThemeForRibbon(Color theme)
    {
        if (ribbonThemeApplicator != null) ribbonThemeApplicator.image.color = theme;
    }

    public static bool IsPowerup(GameRewardType rewardType) => rewardType is GameRewardType.UNDO or GameRewardType.SHUFFLE or GameRewardType.WAND;
}
