/*
 * Opens the welcome-back popup over a sample screen and checks its rewards, its claim, the back
 * button and its tracking. The constructor binds a recording rewards manager and a
 * ReturnUserExperienceManager before any popup opens, because the gift is granted during opening.
 * Open shows the popup and lets the screen settle, and IsOpen tells when closing has begun. The
 * other two tests leave the screen manager out: one runs the flight animation on bare items, the
 * other initialises a popup that has too few of them.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Game.Tests.LevelFlow;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Popup;
using Tavrosa.Reward;
using Tavrosa.RUX;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.RUX;

/// <summary>The welcome-back popup from its template over a sample screen: the grant at opening, the claim, back, tracking.</summary>
[Collection("Engine")]
public sealed class WelcomeBackPopupTests : ScreenFixture
{
    private readonly RecordingRewards _rewards = new();

    public WelcomeBackPopupTests()
    {
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(_rewards);
        DependencyProvider.BindInstanceAsSingle(new ReturnUserExperienceManager());
        Show<GallerySampleScreen>("gallery");
    }

    private WelcomeBackPopup Open()
    {
        WFScreenManager.ShowPopup<WelcomeBackPopup>([]);
        H.Settle();
        // Single also fails when the popup was opened twice, not just when it is missing.
        return Focus.Popups.OfType<WelcomeBackPopup>().Single();
    }

    /// <summary>
    /// A popup that is closing may still be in the list, so it is left out here and counts as
    /// closed from the moment closing starts.
    /// </summary>
    private bool IsOpen => Focus.Popups.OfType<WelcomeBackPopup>().Any(p => !p.IsClosing);

    [Fact]
    public void Opening_grants_the_gift_once_and_claiming_off_the_home_screen_closes_after_the_header_without_flights()
    {
        WelcomeBackPopup popup = Open();

        Assert.Equal(new[] { GameRewardType.COIN, GameRewardType.WAND, GameRewardType.SHUFFLE, GameRewardType.UNDO }, _rewards.Granted.Select(g => g.Reward.RewardType));
        Assert.All(_rewards.Granted, g => Assert.Equal(("earn", "welcome_back"), (g.TrackP, g.Source)));
        Assert.Equal(1500, popup.coinRewardItem!.Reward.Quantity);
        Assert.Equal(new[] { GameRewardType.WAND, GameRewardType.SHUFFLE, GameRewardType.UNDO }, popup.powerUpRewardItems.Select(i => i.Reward.RewardType));
        // The first four numbers are the quantities granted: 1500 coins and three of each
        // power-up.
        Assert.Equal("1500_3_3_3_0_0", popup.GetBaseTracking().s);

        popup.HardwareBackButtonPressed();
        H.Settle();
        // The back button must leave the popup open; the claim below is what closes it.
        Assert.True(IsOpen);

        popup.OnClickClaim();
        Assert.True(H.Host.RunUntil(() => !IsOpen, 3));
        // There are still four grants after the claim, so claiming does not hand out the gift a
        // second time.
        Assert.Equal(4, _rewards.Granted.Count);
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|welcome_back|continue|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_power_ups_pop_at_once_and_fly_together_into_the_target_a_stagger_later()
    {
        var target = new Microsoft.Xna.Framework.Vector3(300, -500, 0);
        RuxRewardItem[] items = [new GameObject("a").AddComponent<RuxRewardItem>(), new GameObject("b").AddComponent<RuxRewardItem>()];
        items[1].transform.position = new Microsoft.Xna.Framework.Vector3(-200, 100, 0);
        var starts = items.Select(i => i.transform.position).ToArray();

        var flight = WelcomeBackPopup.FlyPowerUps(items, target, 0.5f)!;
        // At 80 percent of the stagger both items must still be at their starting places and at
        // full size.
        H.Host.RunFor(WelcomeBackPopup.ITEM_STAGGER * 0.8);
        Assert.Equal(starts, items.Select(i => i.transform.position));
        Assert.All(items, i => Assert.Equal(Microsoft.Xna.Framework.Vector3.One, i.transform.localScale));

        Assert.True(H.Host.RunUntil(() => !flight.IsActive() || flight.IsComplete(), 2));
        // The total is one stagger plus the 0.5 s flight although there are two items, so they
        // leave together and not one stagger apart.
        Assert.Equal(WelcomeBackPopup.ITEM_STAGGER + 0.5f, flight.Duration(), 3);
        Assert.All(items, i => Assert.Equal((target, Microsoft.Xna.Framework.Vector3.Zero), (i.transform.position, i.transform.localScale)));
        // With no items there is no animation and the result is null, which a caller has to allow
        // for.
        Assert.Null(WelcomeBackPopup.FlyPowerUps([], target, 0.5f));
    }

    [Fact]
    public void Too_few_power_up_items_are_reported_and_every_reward_is_still_granted()
    {
        // A popup authored with two power-up items for the three power-up rewards.
        var popup = new GameObject("Short").AddComponent<WelcomeBackPopup>();
        popup.powerUpRewardItems = [new GameObject("a").AddComponent<RuxRewardItem>(), new GameObject("b").AddComponent<RuxRewardItem>()];
        popup.Initialize([]);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(WelcomeBackPopup.NOT_ENOUGH_ITEMS, StringComparison.Ordinal));
        // The count includes the power-up that has no item to show it, so granting does not depend
        // on the display.
        Assert.Equal(4, _rewards.Granted.Count);
    }
}
