/*
 * Exercises the conversion deal views by building them on GameObjects, calling Initialize and
 * reading back both what the view shows and what it logged. The constructor enters the screen
 * harness and then points the global log at a capturing sink; Dispose puts a console sink back
 * before it disposes the harness. Refusals are seen through Reported, which searches the captured
 * entries, so a view that rejects its input is expected to log an error instead of throwing.
 */
using Core;
using Economy.IAPResources;
using Kiln;
using Tavrosa.NewConversionDeals;
using Tavrosa.Popup.RewardView;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.economy.Deals;

/// <summary>The deal views' own rules: the sticker by product, the reward slots, and arguments the popup refuses.</summary>
public sealed class ConversionDealViewTests : IDisposable
{
    private readonly ScreenHarness _harness = new();
    private readonly CaptureLogSink _log = new();

    public ConversionDealViewTests()
    {
        _harness.Enter();
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        _harness.Dispose();
    }

    /// <summary>
    /// Matches by substring and at error level only: a warning with the same text does not count.
    /// Entries pile up for the whole test, so a message once reported stays reported.
    /// </summary>
    private bool Reported(string message) => _log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(message, StringComparison.Ordinal));

    [Theory]
    [InlineData("starter_pack__1000", "500%\nExtra")]
    [InlineData("scuba_deal_pack", "1000%\nExtra")]
    public void The_sticker_shows_500_for_the_starter_deal_and_1000_for_a_weekday_deal_and_a_bundle_without_coins_is_reported(string product, string sticker)
    {
        var section = new GameObject("Offer").AddComponent<OfferSection>();
        // The label starts out empty, so the text checked below can only have come from
        // Initialize.
        section.offerStickerText = common_infra.ScreenManager.ViewKit.Label(section.transform, "Sticker", "", 30, Microsoft.Xna.Framework.Color.White, new Microsoft.Xna.Framework.Vector2(100, 50));
        section.coinRewardItem = new GameObject("Coins").AddComponent<RewardItem>();
        var config = new ConversionDealPopupConfigSO { dealId = "D", iapProductID = product };

        // The bundle is built without a coin reward, so one call covers both rules: the sticker is
        // still set from the product, and the missing coins are logged and hide the coin slot.
        section.Initialize(new OfferSection.Arguments(config, new IAPBundle { productId = product, bundleType = IAPBundle.BundleType.OneTime }, null, null, "d", "auto"));

        Assert.Equal(sticker, section.offerStickerText.label.text);
        Assert.True(Reported(OfferSection.NO_COIN_REWARD));
        Assert.False(section.coinRewardItem.gameObject.activeSelf);
    }

    [Fact]
    public void A_reward_count_other_than_the_slots_is_reported_and_changes_nothing()
    {
        var panel = new GameObject("Panel").AddComponent<RewardPanel>();
        for (int i = 0; i < 3; i++) panel.rewardItems.Add(new GameObject("Slot " + i).AddComponent<RewardItem>());

        // Two rewards meet three slots. The panel has to compare the counts before it fills
        // anything; filling as it went would leave UNDO and WAND in the first two slots and break
        // the check that they still hold the default.
        panel.Initialize([new GameReward(GameRewardType.UNDO, 2), new GameReward(GameRewardType.WAND, 2)]);

        Assert.True(Reported(RewardPanel.WRONG_COUNT));
        Assert.All(panel.rewardItems, item => Assert.Equal(default, item.Reward));
        // A refused call must leave the panel usable. Slots follow list order, so the third
        // reward, SHUFFLE, lands at index 2.
        panel.Initialize([new GameReward(GameRewardType.UNDO, 2), new GameReward(GameRewardType.WAND, 2), new GameReward(GameRewardType.SHUFFLE, 1)]);
        Assert.Equal(GameRewardType.SHUFFLE, panel.rewardItems[2].Reward.RewardType);
    }

    /// <summary>
    /// StarterDeal comes twice: with Orange, the theme its configuration names, and with Teal, for
    /// which no palette may exist. If Teal had one, the check against the configured theme would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("StarterDeal", "Orange")]
    [InlineData("ScubaDeal", "Blue")]
    [InlineData("DetectiveDeal", "Brown")]
    [InlineData("SpaceDeal", "Purple")]
    [InlineData("StarterDeal", "Teal")]
    public void The_popup_takes_its_deals_colour_theme_and_an_unknown_theme_is_reported_and_leaves_the_plain_colours(string dealId, string theme)
    {
        ConversionDealPopupConfigSO config = ConversionDealConfigRegistrar.ReadAll().Single(d => d.DealId == dealId);
        Tavrosa.ThemesSOBased.ThemeColorPalletSO? palette = ConversionDealThemes.Get(theme);
        // Has to run before the next line overwrites the configured theme, or it would compare the
        // value with itself.
        if (palette != null) Assert.Equal(theme, config.ThemeColorPalletSO);
        config.themeColorPalletSO = theme;
        var root = new GameObject("Deal");
        ConversionDealTemplates.BuildPopup(root);
        var popup = root.GetComponent<NewPlayerConversionDealsPopup>()!;
        Kiln.UI.Image Named(Transform under, string name) => under.GetComponentsInChildren<Kiln.UI.Image>(true).First(i => i.gameObject.name == name);
        Kiln.UI.Image[] themed = [popup.themeApplicator!.GetComponent<Kiln.UI.Image>()!, Named(popup.offerSection!.transform, "Panel"), Named(popup.offerSection.transform, "Sticker")];
        // ToArray reads the template's colours now. A lazy query would run only after Initialize
        // and compare the themed colours with themselves.
        Microsoft.Xna.Framework.Color[] plain = themed.Select(i => i.color).ToArray();

        popup.Initialize([NewPlayerConversionDealsPopup.ArgumentsFor(false, config, new IAPBundle { productId = config.IapProductID }, "user")]);

        // Kept in the same order as the themed images (panel, offer, sticker), because the two
        // colour lists are compared position by position.
        string[] ids = [ConversionDealThemes.PANEL, ConversionDealThemes.OFFER, ConversionDealThemes.STICKER];
        var expected = palette == null ? plain : ids.Select(id => palette.ColorMaps.Single(m => m.ColorMapID == id).Color).ToArray();
        Assert.Equal(expected, themed.Select(i => i.color));
        // Works in both directions: an unknown theme must be reported and a known one must not be.
        Assert.Equal(palette == null, Reported(string.Format(System.Globalization.CultureInfo.InvariantCulture, ConversionDealThemes.UNKNOWN_THEME, theme)));
        Assert.Equal(config.DealDisplayName, popup.title!.label.text);
    }

    [Fact]
    public void The_popup_refuses_anything_but_one_argument_record_with_a_configuration()
    {
        var popup = new GameObject("Deal").AddComponent<NewPlayerConversionDealsPopup>();

        popup.Initialize([]);
        Assert.True(Reported(NewPlayerConversionDealsPopup.ARGUMENT_COUNT_ERROR));
        // One record is the right count, so this call gets past the first refusal and fails on its
        // null configuration instead.
        popup.Initialize([new NewPlayerConversionDealsPopup.Arguments(true, "starter_pack", "starterdeal", "auto", null, null)]);
        Assert.True(Reported(NewPlayerConversionDealsPopup.NULL_CONFIG_ERROR));

        var config = new ConversionDealPopupConfigSO { dealId = "ScubaDeal", iapProductID = "scuba_deal_pack" };
        NewPlayerConversionDealsPopup.Arguments args = NewPlayerConversionDealsPopup.ArgumentsFor(false, config, new IAPBundle { productId = "scuba_deal_pack" }, "user");
        // The deal id reaches tracking in lower case, ScubaDeal as scubadeal, while "user" and the
        // false flag pass through unchanged.
        Assert.Equal(("conversion_pack", "scubadeal", "user", false), (args.TrackO, args.TrackG, args.TrackS, args.IsAutoSurfacing));
    }
}
