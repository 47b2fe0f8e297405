/*
 * Checks the shared citizen views: how portal and rarity values map to asset ids, who releases a
 * portal's look, and how the reward row shows, counts and grants rewards. Views are assembled by
 * hand from game objects by PortalView and Section, without templates. Looks are loaded through
 * the real asset provider over a fake catalogue, which also records what was released. Animations
 * only progress while the host is stepped, so tests either step it themselves or use Finish to
 * wait for a task.
 */
using Core;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using TestSupport.Assets;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The looks by portal and rarity, the portal view's owned and borrowed looks, and the reward row's shown, counted and granted rewards.</summary>
public sealed class CitizenSharedViewTests : CitizenFixture
{
    private readonly FakeAssetCatalogue _catalogue = new();

    public CitizenSharedViewTests()
    {
        // The same catalogue backs both loader and downloader, so tests can place assets in it and
        // later read which ones were handed back.
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
    }

    [Theory]
    [InlineData(PortalType.Blue, "BluePortalColorScheme")]
    [InlineData(PortalType.Starter, "StarterPortalColorScheme")]
    public void A_portal_type_names_its_look(PortalType type, string id) => Assert.Equal(id, CitizenUIConfigProvider.PortalConfigId(type));

    [Theory]
    [InlineData(RarityType.Uncommon, "UncommonRarityColorScheme", "UncommonCardParticle")]
    [InlineData(RarityType.Epic, "EpicRarityColorScheme", "EpicCardParticle")]
    public void A_rarity_names_its_scheme_and_sparkle(RarityType rarity, string scheme, string particle)
    {
        Assert.Equal(scheme, CitizenUIConfigProvider.RarityConfigId(rarity));
        Assert.Equal(particle, CitizenUIConfigProvider.CardParticleId(rarity));
    }

    /// <summary>
    /// The value -2 lies outside the named rarities and shows the lower bound: the indicator still
    /// has one star.
    /// </summary>
    [Theory]
    [InlineData(RarityType.Common, 1)]
    [InlineData(RarityType.Rare, 3)]
    [InlineData(RarityType.Epic, 4)]
    [InlineData((RarityType)(-2), 1)]
    public void The_rarity_indicator_has_one_star_per_step_and_at_least_one(RarityType rarity, int stars)
    {
        string text = CitizenRarityUtils.GetRarityIndicator(rarity);
        // Splitting at the sprite name gives one piece more than there are sprites, hence the
        // minus one: three stars give four pieces.
        Assert.Equal(stars, text.Split(CitizenRarityUtils.RARITY_SPRITE_ASSET).Length - 1);
        Assert.Equal(-1, PortalType.None.GetPortalIDFromType());
    }

    [Fact]
    public void Every_portal_and_rarity_has_its_look_in_the_game_assets()
    {
        // A separate manifest is filled from the game's own templates, so this checks the shipped
        // ids and not the fake catalogue. Single fails on a missing look and on a duplicate one.
        // Rarities are enumerated, so a newly added one is covered at once, whereas a new portal
        // type must be added to the list by hand.
        var manifest = new Kiln.Assets.AssetManifest();
        new CitizenUIConfigTemplates().Register(manifest);
        foreach (PortalType type in new[] { PortalType.Starter, PortalType.Blue, PortalType.Golden, PortalType.Purple })
        {
            Assert.Single(manifest.GetByAddress(CitizenUIConfigProvider.PortalConfigId(type)));
        }

        foreach (RarityType rarity in Enum.GetValues<RarityType>())
        {
            Assert.Single(manifest.GetByAddress(CitizenUIConfigProvider.RarityConfigId(rarity)));
            Assert.Single(manifest.GetByAddress(CitizenUIConfigProvider.CardParticleId(rarity)));
        }
    }

    private static CitizenPortalView PortalView()
    {
        var root = new GameObject("Portal");
        var view = root.AddComponent<CitizenPortalView>();
        view.portalVortexImage = new GameObject("Vortex").AddComponent<WFUIImage>();
        view.portalVortexImage.transform.SetParent(root.transform, false);
        view.portalEffectImage = new GameObject("Orb").AddComponent<WFUIImage>();
        view.portalEffectImage.transform.SetParent(root.transform, false);
        return view;
    }

    /// <summary>
    /// InitializeAsync loads the look itself and so owes the catalogue one release, which a second
    /// Dispose must not repeat. Initialize receives a look that belongs to the caller, so disposing
    /// that view must leave it alone.
    /// </summary>
    [Fact]
    public void A_portal_view_set_up_by_type_returns_its_look_once_and_a_borrowed_look_is_never_returned()
    {
        var golden = new PortalUIConifg { PortalType = PortalType.Golden, PortalVortexColor = Color.Gold };
        _catalogue.Assets["GoldenPortalColorScheme"] = golden;
        CitizenPortalView owned = PortalView();
        Finish(owned.InitializeAsync(PortalType.Golden));
        Assert.Equal(Color.Gold, owned.portalVortexImage!.image.color);
        owned.Dispose();
        owned.Dispose();
        // Single with a condition fails on zero releases as well as on two, so it covers both a
        // leak and a double return.
        Assert.Single(_catalogue.ReleasedAssets, a => ReferenceEquals(a, golden));

        var lent = new PortalUIConifg { PortalType = PortalType.Blue };
        CitizenPortalView borrowed = PortalView();
        borrowed.Initialize(lent);
        borrowed.Dispose();
        Assert.DoesNotContain(_catalogue.ReleasedAssets, a => ReferenceEquals(a, lent));
    }

    /// <summary>
    /// Thirty steps turn the vortex away from its starting rotation. The second play is checked
    /// without another step, so the reset has to happen inside the call and not on the next frame.
    /// </summary>
    [Fact]
    public void Playing_the_portal_twice_restarts_its_turn_from_no_rotation()
    {
        CitizenPortalView view = PortalView();
        view.Initialize(new PortalUIConifg());
        view.PlayPortalAnimation();
        for (int i = 0; i < 30; i++) Host.Step();
        Assert.NotEqual(Quaternion.Identity, view.portalVortexImage!.transform.localRotation);
        view.PlayPortalAnimation();
        Assert.Equal(Quaternion.Identity, view.portalVortexImage.transform.localRotation);
        Assert.True(view.IsAnimating);
        view.KillPortalAnimation();
        Assert.False(view.IsAnimating);
    }

    /// <summary>
    /// Builds a row with the given number of slots, each with its own image and text. No lock icon
    /// is assigned, so a test that wants one sets it before ShowRewards.
    /// </summary>
    private static CitizenRewardSection Section(int slots)
    {
        var root = new GameObject("Rewards");
        var section = root.AddComponent<CitizenRewardSection>();
        section._canvasGroup = root.AddComponent<Kiln.UI.CanvasGroup>();
        section.rewardItems = Enumerable.Range(0, slots).Select(i =>
        {
            var slot = new GameObject("Slot" + i).AddComponent<CitizenRewardView>();
            slot.transform.SetParent(root.transform, false);
            slot.rewardImage = slot.gameObject.AddComponent<WFUIImage>();
            var text = new GameObject("Text").AddComponent<WFUIText>();
            text.transform.SetParent(slot.transform, false);
            slot.rewardText = text;
            return slot;
        }).ToArray();
        return section;
    }

    /// <summary>
    /// The cases cover the ways a locked reward can look: with a lock icon the text is empty and
    /// the icon is shown, without one the lock glyph takes the text's place, and outside
    /// show-locked mode the plain amount "x7" stays ungreyed.
    /// </summary>
    [Theory]
    [InlineData(true, true, "")]
    [InlineData(true, false, CitizenRewardView.LOCK_GLYPH)]
    [InlineData(false, false, "x7")]
    public void Gems_the_player_cannot_get_yet_are_greyed_with_a_lock_only_in_show_locked_mode(bool showLocked, bool lockIcon, string text)
    {
        Start(pinned: false);
        CitizenRewardSection section = Section(2);
        if (lockIcon) section.rewardItems[0].lockedIcon = new GameObject("Lock");
        section.ShowRewards([new GameReward(GameRewardType.GEMS, 7)], showLocked);

        CitizenRewardView slot = section.rewardItems[0];
        Assert.Equal(text, slot.rewardText!.label.text);
        Assert.Equal(showLocked, slot.IsGreyed);
        // One reward for two slots leaves the second without content, so it is hidden.
        Assert.False(section.rewardItems[1].gameObject.activeSelf);
        if (lockIcon) Assert.True(slot.lockedIcon!.activeSelf);
    }

    [Fact]
    public void A_transition_counts_each_slot_to_its_type_or_else_the_first_and_a_count_mismatch_moves_nothing()
    {
        Start();
        CitizenRewardSection section = Section(2);
        section.ShowRewards([new GameReward(GameRewardType.COIN, 10), new GameReward(GameRewardType.WISDOM_SCORE, 5)], false);

        // Two slots are showing but only one target is given, so the mismatch is logged and the
        // label keeps its old amount.
        Finish(section.TransitionToAsync([new GameReward(GameRewardType.COIN, 20)], 0.3f));
        Assert.Contains(CitizenRewardSection.COUNT_MISMATCH, Errors);
        Assert.Equal("x10", section.rewardItems[0].rewardText!.label.text);

        // The targets come in a different order from the slots. The coin slot finds coins by type
        // and goes from 10 to 30; the wisdom slot has no match and takes the gems, ending at 40.
        Finish(section.TransitionToAsync([new GameReward(GameRewardType.GEMS, 40), new GameReward(GameRewardType.COIN, 30)], 0.3f));
        Assert.Equal("x30", section.rewardItems[0].rewardText!.label.text);
        Assert.Equal("x40", section.rewardItems[1].rewardText!.label.text);
        // Counting changes the label only; for a slot that keeps its type, RewardQuantity remains
        // the amount given to ShowRewards.
        Assert.Equal(10, section.rewardItems[0].RewardQuantity);
    }

    /// <summary>
    /// Both orders must end the same way. With the coins listed first, the shuffle slot may not
    /// simply take the first reward, since the coin slot has already matched it; it has to take the
    /// wand that is left over.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_whose_reward_changes_type_moves_the_slot_to_the_new_reward_and_its_picture(bool reordered)
    {
        Start();
        CitizenRewardSection section = Section(2);
        // Level 1 and 2 of a citizen: the coins grow and the shuffle gives way to a wand.
        section.ShowRewards([new GameReward(GameRewardType.COIN, 30), new GameReward(GameRewardType.SHUFFLE, 1)], false);
        GameReward coins = new(GameRewardType.COIN, 40), wand = new(GameRewardType.WAND, 1);

        Finish(section.TransitionToAsync(reordered ? [wand, coins] : [coins, wand], 0.3f));

        CitizenRewardView coinSlot = section.rewardItems[0], other = section.rewardItems[1];
        Assert.Equal(("x40", GameRewardType.COIN), (coinSlot.rewardText!.label.text, coinSlot.GameRewardType));
        Assert.Equal(("x1", GameRewardType.WAND, 1), (other.rewardText!.label.text, other.GameRewardType, other.RewardQuantity));
        // Compares the sprite object itself, so changing the text and type without swapping the
        // picture would fail.
        Assert.Same(common_infra.ScreenManager.ViewKit.UiSprite(Tavrosa.Reward.GameRewardSpriteProvider.GetSpriteNameForReward(GameRewardType.WAND)), other.rewardImage!.image.sprite);
    }

    [Fact]
    public void A_grant_of_coins_only_ends_at_once_and_a_cut_grant_calls_back_once()
    {
        Start();
        CitizenRewardSection section = Section(2);
        section.ShowRewards([new GameReward(GameRewardType.COIN, 10)], false);
        int done = 0;
        section.PlayGrantRewardsAnimation(() => done++);
        // The loop is bounded, so a grant that never calls back fails on the count below instead
        // of hanging the test.
        for (int i = 0; i < 60 && done == 0; i++) Host.Step();
        Assert.Equal(1, done);
        Assert.False(section.IsGranting);

        // Cutting the grant still has to call back, or a caller waiting for it would never go on.
        // The second kill and the 60 extra steps must add nothing, so the count goes from 1 to
        // exactly 2.
        section.PlayGrantRewardsAnimation(() => done++);
        section.KillRewardGrantAnimation();
        section.KillRewardGrantAnimation();
        for (int i = 0; i < 60; i++) Host.Step();
        Assert.Equal(2, done);
    }
}
