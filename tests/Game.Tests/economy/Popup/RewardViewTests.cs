/*
 * Covers how a reward is drawn and moved: single cards, the ribbon variant and the overlay inside
 * PurchaseCompletePopup. Card tests build an item with the purchase templates, call Initialize and
 * compare its sprites with those from the bound GameRewardsManager. Overlay tests open the popup
 * with an empty bundle, just to get a wired overlay, and then call it directly. Animations advance
 * only while the host is pumped, so their end states are awaited with RunUntil.
 */
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.Popup.RewardView;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Reward;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy.Popup;

public sealed class RewardViewTests : PopupStage
{
    /// <summary>
    /// The same instance that is bound for the cards, which is why sprites can be compared by
    /// reference with Assert.Same.
    /// </summary>
    private readonly GameRewardsManager _rewards;

    public RewardViewTests() => _rewards = DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());

    /// <summary>
    /// Without a parent the card gets a new stage object of its own, so it still has a parent
    /// transform for position calculations.
    /// </summary>
    private static RewardItem Item(Transform? parent = null) =>
        PurchaseTemplates.Item(parent ?? new GameObject("Stage").AddComponent<RectTransform>().transform, "Item", new Vector2(180, 200));

    [Theory]
    [InlineData("")]
    [InlineData("sp_CoinBundle_4")]
    public void A_coin_shows_as_the_background_and_hides_the_icon(string overrideSprite)
    {
        var item = Item();
        item.Initialize(new GameReward(GameRewardType.COIN, 50), overrideSprite);

        // For a coin the sprite goes into the background image, so the icon is switched off and
        // its sprite left null; the override name has to reach the lookup as well.
        Assert.Same(_rewards.GetSpriteForReward(GameRewardType.COIN, overrideSprite), item.backgroundImage!.image.sprite);
        Assert.NotSame(item.bgSprite, item.backgroundImage.image.sprite);
        Assert.False(item.rewardIcon!.gameObject.activeSelf);
        Assert.Null(item.rewardIcon.image.sprite);
        Assert.Equal("x50", item.rewardAmount!.text);
    }

    [Fact]
    public void A_coin_on_a_card_without_a_background_image_shows_as_its_icon()
    {
        var item = Item();
        // With no background to carry the coin sprite, Initialize must fall back to the icon,
        // otherwise the card would show no coin.
        item.backgroundImage = null;
        item.Initialize(new GameReward(GameRewardType.COIN, 100), "");

        Assert.True(item.rewardIcon!.gameObject.activeSelf);
        Assert.Same(_rewards.GetSpriteForReward(GameRewardType.COIN), item.rewardIcon.image.sprite);
    }

    [Fact]
    public void Other_rewards_show_their_icon_on_the_plain_background_and_a_kept_quantity_leaves_the_text()
    {
        var item = Item();
        item.Initialize(new GameReward(GameRewardType.WAND, 3), "");
        Assert.Same(item.bgSprite, item.backgroundImage!.image.sprite);
        Assert.True(item.rewardIcon!.gameObject.activeSelf);
        Assert.Same(_rewards.GetSpriteForReward(GameRewardType.WAND), item.rewardIcon.image.sprite);

        // SetQuantity changes the stored reward to 9 but leaves the label written by Initialize,
        // so data and text differ here: 9 against "x3".
        item.SetQuantity(9);
        Assert.Equal((9, "x3"), (item.GetRewards().Quantity, item.rewardAmount!.text));
    }

    [Theory]
    [InlineData(GameRewardType.COIN, false)]
    [InlineData(GameRewardType.GOLDEN_TILE, false)]
    [InlineData(GameRewardType.UNDO, true)]
    public void A_ribbon_is_red_for_coins_and_only_power_ups_keep_their_background(GameRewardType type, bool backed)
    {
        var plain = Item();
        // The ribbon is a second component on the plain card's object and borrows its image
        // references, so only the two ribbon-specific images have to be created.
        var ribbon = plain.gameObject.AddComponent<RibbonRewardItem>();
        (ribbon.backgroundImage, ribbon.rewardIcon, ribbon.rewardAmount, ribbon.bgSprite) = (plain.backgroundImage, plain.rewardIcon, plain.rewardAmount, plain.bgSprite);
        ribbon.ribbonThemeApplicator = new GameObject("Ribbon").AddComponent<WFUIImage>();
        ribbon.nonBGRewardIcon = new GameObject("Bare").AddComponent<WFUIImage>();
        ribbon.Initialize(new GameReward(type, 1), "");

        Assert.Equal(type == GameRewardType.COIN ? ribbon.redColorTheme : ribbon.blueColorTheme, ribbon.ribbonThemeApplicator.image.color);
        // A backed reward uses the background and the normal icon; an unbacked one hides both and
        // shows its sprite on the bare icon instead. For UNDO the tuple is (true, true, false).
        Assert.Equal((backed, backed, !backed), (ribbon.backgroundImage!.gameObject.activeSelf, ribbon.rewardIcon!.gameObject.activeSelf, ribbon.nonBGRewardIcon.gameObject.activeSelf));
        if (!backed) Assert.Same(_rewards.GetSpriteForReward(type), ribbon.nonBGRewardIcon.image.sprite);
    }

    [Fact]
    public void The_overlay_fills_only_slots_it_has_and_an_empty_map_hides_them_all()
    {
        var popup = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(new Economy.IAPResources.IAPBundle(), null))!;
        var overlay = popup.rewardViewOverlay!;
        // The keys are slot indices. The overlay has three slots, so key 1 fills the middle one
        // and key 7 must be skipped without throwing.
        overlay.SetupRewardItems(new Dictionary<int, GameReward> { [1] = new(GameRewardType.SHUFFLE, 2), [7] = new(GameRewardType.WAND, 1) });
        Assert.Equal([false, true, false], overlay.powerUpRewardItems.Select(i => i.gameObject.activeSelf));
        overlay.SetupRewardItems(new Dictionary<int, GameReward>());
        Assert.All(overlay.powerUpRewardItems, i => Assert.False(i.gameObject.activeSelf));
    }

    [Fact]
    public void Playing_the_overlay_in_twice_calls_only_the_last_callback_and_playing_out_hides_it()
    {
        var popup = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(new Economy.IAPResources.IAPBundle(), null))!;
        var overlay = popup.rewardViewOverlay!;
        var calls = new List<string>();
        overlay.PlayIntroAnimation(() => calls.Add("first"));
        // Started before any frame runs, so the second intro replaces the first and its callback
        // is the one that survives.
        overlay.PlayIntroAnimation(() => calls.Add("second"));
        // Waits for the fade to stop as well as for the callback, so the outro does not start over
        // a running intro.
        Assert.True(H.Host.RunUntil(() => calls.Count > 0 && !overlay.powerUpFadeIn!.IsPlaying(), 3));
        overlay.PlayOutroAnimation(() => calls.Add("out"));
        Assert.True(H.Host.RunUntil(() => !overlay.gameObject.activeSelf, 3));
        Assert.Equal(["second", "out"], calls);
    }

    [Fact]
    public void A_reward_flies_in_from_its_parent_space_or_from_below_its_origin_and_counts_up()
    {
        var orphan = new GameObject("Orphan").AddComponent<RewardItem>();
        orphan.rewardTransform = orphan.gameObject.AddComponent<RectTransform>();
        // Without a parent the given point is ignored and the start is a fixed 50 units below the
        // origin.
        Assert.Equal(new Vector3(0, -50, 0), orphan.GetFlyinStartPosition(new Vector3(300, 300, 0)));

        var item = Item();
        item.rewardTransform!.transform.parent!.position = new Vector3(100, 0, 0);
        // The point is converted into the parent's local space: with the parent at x = 100, x =
        // 120 becomes 20 and y stays 5.
        Assert.Equal(new Vector3(20, 5, 0), item.GetFlyinStartPosition(new Vector3(120, 5, 0)));

        var tween = item.RewardsIn(new Vector3(0, -200, 0), Vector3.Zero);
        // Read before the host is pumped, so RewardsIn has to place the card at its start at once
        // rather than on the first tween step.
        Assert.Equal(new Vector3(0, -200, 0), item.rewardTransform.transform.localPosition);
        Assert.True(H.Host.RunUntil(() => !tween.IsActive(), 3));
        Assert.Equal(Vector3.Zero, item.rewardTransform.transform.localPosition);

        item.Initialize(new GameReward(GameRewardType.UNDO, 1), "");
        var counting = item.StartRoutine(item.AnimateRewardTo(1, 40));
        Assert.True(H.Host.RunUntil(() => item.rewardAmount!.text == "x40", 3));
    }
}
