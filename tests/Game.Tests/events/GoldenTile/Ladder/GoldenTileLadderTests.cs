/*
 * Drives the golden tile reward ladder popup, its rows and the gold pass offer through their own
 * click handlers, over the state the fixture sets up. A typical test adjusts the store, controller
 * or preferences, opens the ladder, clicks, lets frames run, and then checks three things: what
 * the view shows, what the store or preferences recorded, and which tracking rows were logged.
 * Changes to tiers or event must come before the ladder is opened, since it is built from them.
 * Clicks that open or close popups need a settle or a timed run before the result can be read.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Popup.StorePopup;
using TestSupport.Platform;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.events.GoldenTile.Ladder;

/// <summary>The reward ladder over the real store: its rows, header, claims, the offer, the purchase and what a restart keeps.</summary>
public sealed class GoldenTileLadderTests : GoldenTileLadderFixture
{
    /// <summary>
    /// Narrows the dialog rows to one popup, named in column 3. Column 4 holds the action, which is
    /// why the tests slice from index 4.
    /// </summary>
    private List<string[]> Dialog(string order) => Tracked("dialog").Where(r => r[3] == order).ToList();

    /// <summary>
    /// The position of the coin decides, not its presence: COIN, UNDO, WAND gives 0 although it has
    /// three rewards, while WAND, COIN, UNDO gives 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameRewardType.COIN }, 0)]
    [InlineData(new[] { GameRewardType.COIN, GameRewardType.UNDO, GameRewardType.WAND }, 0)]
    [InlineData(new[] { GameRewardType.UNDO }, 1)]
    [InlineData(new[] { GameRewardType.UNDO, GameRewardType.SHUFFLE }, 2)]
    [InlineData(new[] { GameRewardType.WAND, GameRewardType.COIN, GameRewardType.UNDO }, 3)]
    public void A_reward_view_is_the_coin_one_for_a_first_coin_reward_else_the_one_of_as_many_rewards(GameRewardType[] types, int index) =>
        Assert.Equal(index, GoldenTileFreeReward.RewardViewTemplateIndex(types.Select(t => new GameReward(t, 1)).ToList()));

    [Fact]
    public void Mid_event_rows_show_the_reached_free_rewards_the_locked_gold_pass_side_and_the_active_tiers_look()
    {
        var ladder = OpenLadder();
        var rows = ladder.MileStones;
        Assert.Equal([1, 2, 3, 4, 5], rows.Select(r => r.TierId));
        // Follows from the fixture: tier 1 was collected, tier 2 lies below the active tier 3 and
        // waits to be claimed, and tier 3 with 5 of 15 tiles is not reached yet.
        Assert.Equal([GoldenTileRewardState.COLLECTED, GoldenTileRewardState.CLAIMABLE, GoldenTileRewardState.NOT_REACHED, GoldenTileRewardState.NOT_REACHED, GoldenTileRewardState.NOT_REACHED],
            rows.Select(r => r.goldenTileFreeReward!.RewardState));
        // The gold pass side is claimable below the active tier even without the pass, behind its lock.
        Assert.Equal(GoldenTileRewardState.CLAIMABLE, rows[0].goldenTilePremiumReward!.RewardState);
        Assert.Equal([true, false, false, false, false], rows.Select(r => r.goldenTileFreeReward!.greenTick!.activeSelf));
        Assert.Equal([false, true, false, false, false], rows.Select(r => r.goldenTileFreeReward!.claimButton!.gameObject.activeSelf));
        Assert.Equal(GoldenTileFreeReward.CLAIM_STYLE, rows[1].goldenTileFreeReward!.claimButton!.GetButtonStateKey());
        // Without the pass the lock outranks the state: row 1's gold side is claimable, yet its
        // claim button stays hidden like the others.
        Assert.All(rows, r => Assert.True(r.goldenTilePremiumReward!.lockIcon!.activeSelf && r.goldenTilePremiumReward.sheenAnimation!.activeSelf
            && !r.goldenTilePremiumReward.claimButton!.gameObject.activeSelf));
        Assert.Equal([false, false, true, false, false], rows.Select(r => r.activeBackground!.activeSelf));
        Assert.Equal([false, false, true, true, false], rows.Select(r => r.horizontalGoldenBar!.activeSelf));
        // A row's own slider is full only for completed tiers. The active row stays at 0 although
        // 5 tiles are in, as that partial progress is shown by the header.
        Assert.Equal([1f, 1f, 0f, 0f, 0f], rows.Select(r => r.slider!.value));
        Assert.Equal([false, false, true, true, true], rows.Select(r => r.crystalOnFiller!.enabled));
        Assert.Equal([false, false, false, false, true], rows.Select(r => r.goldenTileFreeReward!.grandPrizeTag!.activeSelf && r.goldenTilePremiumReward!.grandPrizeTag!.activeSelf));
        // Tier 2 gives an undo and a shuffle, so it takes view 2; tier 4 gives one wand, so view
        // 1; the coin tiers take view 0.
        Assert.Equal([0, 2, 0, 1, 0], rows.Select(r => r.goldenTileFreeReward!.RewardViewIndex));
        Assert.Same(rows[0].goldenTileFreeReward!.transform, ladder.FirstFreeReward);
        // The header: tier 3's count and target, its free coins under the small coin bundle.
        Assert.Equal((5, 15), ladder.header!.Progress);
        // Tier 3's free reward is 150 coins, the largest amount that still takes this bundle.
        Assert.Equal("sp_CoinBundle_4", ladder.header.RewardIcon!.GetComponent<GoldenTileRewardHandler>()!.rewardImages[0].sprite?.Name);
        Assert.Equal(["view"], Dialog("golden_tile").Select(r => r[4]));
        Assert.Equal(EVENT, Dialog("golden_tile")[0][6]);
    }

    [Fact]
    public void Five_tiers_and_the_call_to_action_fit_the_column_and_every_claim_button_stays_inside_its_card()
    {
        var ladder = OpenLadder();
        var viewport = TestSupport.Screens.UiDriver.ScreenRect(ladder.viewport!.gameObject);
        var content = TestSupport.Screens.UiDriver.ScreenRect(ladder.scrollRectReferenceTransform!.gameObject);
        // Content no taller than its viewport means nothing has to be scrolled. The check on the
        // button below is separate, as fitting in height does not prove it lies inside.
        Assert.True(content.Height <= viewport.Height, "the rows and call-to-action are " + content.Height + " high in a " + viewport.Height + " column");
        var cta = TestSupport.Screens.UiDriver.ScreenRect(ladder.activateButtonPanel!.transform.Find("BottomActivate")!.gameObject);
        Assert.True(viewport.Contains(cta), "the gold pass button " + cta + " is cut by the column " + viewport);
        foreach (var row in ladder.MileStones)
        {
            // The gold pass side is handled through the free reward's type, so one check serves
            // both. The button is measured even where it is hidden, so the layout also holds for
            // states not shown here.
            foreach (GoldenTileFreeReward item in new GoldenTileFreeReward[] { row.goldenTileFreeReward!, row.goldenTilePremiumReward! })
            {
                var card = TestSupport.Screens.UiDriver.ScreenRect(item.gameObject);
                var claim = TestSupport.Screens.UiDriver.ScreenRect(item.claimButton!.gameObject);
                Assert.True(card.Contains(claim), "tier " + row.TierId + "'s claim " + claim + " leaves its card " + card);
            }
        }
    }

    /// <summary>
    /// The two sides of the limit: 150 itself still counts as small.
    /// </summary>
    [Theory]
    [InlineData(150, "sp_CoinBundle_4")]
    [InlineData(151, "sp_CoinBundle_5")]
    public void Coin_rewards_above_150_take_the_big_bundle(int coins, string sprite) => Assert.Equal(sprite, GoldenTileRewardHandler.GetCoinSpriteAddress(coins));

    [Fact]
    public void Claiming_a_free_reward_grants_it_once_records_it_and_turns_the_item_collected()
    {
        var ladder = OpenLadder();
        var item = ladder.MileStones[1].goldenTileFreeReward!;
        // The second click stands for a double tap. The grant list below must hold tier 2's two
        // rewards once, in order, so a repeated grant would fail it.
        item.OnClaimButtonClicked(false);
        item.OnClaimButtonClicked(false);

        Assert.Equal([GameRewardType.UNDO, GameRewardType.SHUFFLE], Grants.Granted.Select(g => g.Reward.RewardType));
        Assert.All(Grants.Granted, g => Assert.Equal(GoldenTileGameController.SOURCE_FREE, g.Source));
        Assert.Contains(2, Gold.GetAllFreeTiersCollected()!);
        Assert.Equal(GoldenTileRewardState.COLLECTED, item.RewardState);
        Assert.True(item.greenTick!.activeSelf);
        Assert.False(item.claimButton!.gameObject.activeSelf);
        // One refresh for the whole claim, not one for each of its two rewards or for the second
        // click.
        Assert.Equal(1, WalletRefreshes);
        Assert.Equal(["view", "golden_tile_free", EVENT], Dialog("reward_grant").Single()[4..7]);
        Assert.Equal(["collect_free", "2_3_active", EVENT], Dialog("golden_tile").Last()[4..7]);
    }

    [Fact]
    public void With_every_tier_complete_the_header_is_full_on_the_last_tier_and_the_ladder_sits_at_the_bottom()
    {
        // Twenty tiers with targets 2, 4, up to 40, enough rows to make the ladder scroll.
        Controller.Targets = [.. Enumerable.Range(1, 20).Select(t => t * 2)];
        for (int t = 6; t <= 20; t++) Controller.Free[t] = [new GameReward(GameRewardType.COIN, t)];
        for (int t = 6; t <= 20; t++) Controller.Premium[t] = [new GameReward(GameRewardType.COIN, t * 2)];
        // The event stands on tier 3 and takes 18 steps, which puts it at 21, one past the last
        // tier. That is what "every tier complete" means to the store, and the header has to hold
        // to tier 20 with 40 of 40.
        for (int t = 3; t <= 20; t++) Gold.IncrementGoldenTilesEventTier();
        // The controller cached its data in the fixture, before the tiers and the progress were
        // changed.
        Controller.RefreshCachedData();
        var ladder = OpenLadder();

        Assert.Equal((40, 40), ladder.header!.Progress);
        Assert.Equal("20", ladder.header.RewardIcon!.GetComponent<GoldenTileRewardHandler>()!.rewardCountText!.text);
        // Tier 1 is left out because the fixture has already collected its free reward.
        Assert.All(ladder.MileStones.Skip(1), r => Assert.Equal(GoldenTileRewardState.CLAIMABLE, r.goldenTileFreeReward!.RewardState));
        // A normalised scroll position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(0f, ladder.scrollRect!.verticalNormalizedPosition, 0.01f);
        // Tier 20's filler is half the others' height.
        Assert.Equal(ladder.MileStones[0].sliderRectTransform!.sizeDelta.Y / 2, ladder.MileStones[19].sliderRectTransform!.sizeDelta.Y);
    }

    /// <summary>
    /// The second case worked out: the row's centre is at 700 + 100 = 800, less half the viewport
    /// is 300, out of 1000 that can scroll, so 1 - 0.3 = 0.7. The first gives -400 and is held to
    /// the top, the third gives 1400 and is held to the bottom, and in the last the content is
    /// shorter than the viewport, so it stays at the top.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 2000f, 1000f, 1f)]
    [InlineData(700f, 200f, 2000f, 1000f, 0.7f)]
    [InlineData(1800f, 200f, 2000f, 1000f, 0f)]
    [InlineData(100f, 200f, 800f, 1000f, 1f)]
    public void The_index_scroll_brings_the_active_rows_centre_to_the_middle_held_to_the_ends(float above, float height, float content, float viewport, float position) =>
        Assert.Equal(position, GoldenTileRewardLadderPopup.CentredPosition(above, height, content, viewport), 3);

    [Fact]
    public void An_offer_tap_offline_opens_the_no_internet_info_and_online_the_offer_at_the_dollar_price()
    {
        var ladder = OpenLadder();
        Connection.isInternetConnected = false;
        ladder.OnTopIAPButtonClicked();
        H.Settle();
        Assert.Equal(Common_UI.InfoPopupData.InfoPopupType.NoInternet, Open<InfoPopup>()!.Type);
        Assert.Null(Open<GoldPassPopup>());
        Open<InfoPopup>()!.OnClickClose();
        H.Settle();

        Connection.isInternetConnected = true;
        // Index 3 is tier 4, the leading 4 in the row tracked for this click.
        ladder.MileStones[3].OnGoldRewardBoxClicked();
        H.Settle();
        var offer = Open<GoldPassPopup>()!;
        Assert.Equal("$4.99", offer.priceText!.text);
        Assert.True(ladder.IsGoldPassPopupVisible);
        // Row 0 is the ladder's own view. Row 1 comes from the tap made offline, so the tap is
        // tracked even though no offer opened; the offer's view below is logged just once, for the
        // online one.
        Assert.Equal(["activate_1", "0_2_none_locked"], Dialog("golden_tile")[1][4..6]);
        Assert.Equal(["pass_reward", "4_2_locked_locked"], Dialog("golden_tile")[2][4..6]);
        Assert.Equal(["view", "gold_pass", "4.99"], Dialog("gold_pass").Single()[4..7]);
    }

    /// <summary>
    /// The distance is the event id less the last cool-down id: 7 - 4 = 3... is not among these
    /// cases, but 7 - 3 = 4 passes, 7 - 5 = 2 is too near and 15 - 12 = 3 is just enough. Tier 2
    /// fails on the tier alone, being 7 past, and an id that is no number surfaces nothing.
    /// </summary>
    [Theory]
    [InlineData(4, "7", 3, true)]
    [InlineData(4, "7", 5, false)]
    [InlineData(2, "7", 0, false)]
    [InlineData(1, "not a number", 0, false)]
    [InlineData(8, "15", 12, true)]
    public void A_claim_surfaces_the_offer_only_on_tiers_1_4_8_once_the_event_is_three_past_the_cool_down(int tier, string eventId, int lastCoolDown, bool surfaces)
    {
        Prefs.SetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID, lastCoolDown);
        // Starts a new event under the case's id, before the ladder opens, so that the ladder
        // reads this id and not the fixture's.
        Gold.ResetGoldenTilesEvent(new Data.ConfigData.GoldenTile.GoldenTileEventConfigData { EventId = eventId, StartTime = Now - 60, EndTime = Now + 86400 }, GoldenTileEventState.Active, 0);
        var ladder = OpenLadder();
        ladder.TryToAutoSurfaceGoldPassPopup(tier, false);
        H.Settle();
        Assert.Equal(surfaces, Open<GoldPassPopup>() != null);
        Assert.Equal(surfaces, ladder.IsGoldPassPopupVisible);
    }

    [Fact]
    public void The_offer_sums_every_tiers_gold_pass_rewards_and_its_third_automatic_view_starts_a_cool_down()
    {
        // Two tiers keep the sum small: 100 + 200 = 300 coins, and a wand, two shuffles and an
        // undo make 4 other items. Rewards of tiers 3 to 5 still sit in the dictionary and must
        // not be counted.
        Controller.Targets = [3, 9];
        Gold.ResetGoldenTilesEvent(new Data.ConfigData.GoldenTile.GoldenTileEventConfigData { EventId = "12", StartTime = Now - 60, EndTime = Now + 86400 }, GoldenTileEventState.Active, 0);
        Gold.IncrementGoldenTilesEventTier();
        Controller.RefreshCachedData();
        // Event 12 is far enough past 0 for the offer to surface by itself.
        Prefs.SetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID, 0);
        var ladder = OpenLadder();
        for (int view = 1; view <= 3; view++)
        {
            ladder.TryToAutoSurfaceGoldPassPopup(1, false);
            H.Settle();
            var offer = Open<GoldPassPopup>()!;
            Assert.Equal((300, 4), offer.RewardCounts);
            // The back key must leave the offer open; only its close button takes it away.
            offer.HardwareBackButtonPressed();
            H.Settle();
            Assert.NotNull(Open<GoldPassPopup>());
            offer.OnCloseButtonClicked();
            // Waits for both the popup and the ladder's flag to clear, so the next round starts
            // with no offer in view.
            Assert.True(H.Host.RunUntil(() => !ladder.IsGoldPassPopupVisible && Open<GoldPassPopup>() == null, 2), "the offer never went");
            // The count goes 1, 2 and then back to 0, since the third automatic view resets it and
            // writes the event's id as the start of the cool-down.
            Assert.Equal(view == 3 ? 0 : view, Prefs.GetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT));
        }

        Assert.Equal(12, Prefs.GetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID));
        // The first round's rows. The back key adds none between the view and the close.
        Assert.Equal(["auto_view", "cross", "close"], Dialog("gold_pass").Take(3).Select(r => r[4]));
        // The cool-down keeps the next claims of this event from surfacing it; a button still opens it, counting nothing.
        ladder.TryToAutoSurfaceGoldPassPopup(1, false);
        H.Settle();
        Assert.Null(Open<GoldPassPopup>());
        ladder.OnBottomIApButtonClicked();
        H.Settle();
        Assert.NotNull(Open<GoldPassPopup>());
        Assert.Equal((0, 12), (Prefs.GetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT), Prefs.GetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID)));
        // An offer opened by a button is tracked as "view", one that surfaced by itself as
        // "auto_view".
        Assert.Equal("view", Dialog("gold_pass").Last()[4]);
    }

    [Fact]
    public void A_bought_pass_is_thanked_for_then_the_ladder_unlocks_every_gold_pass_reward_and_a_restart_keeps_it()
    {
        var ladder = OpenLadder();
        ladder.OnTopGoldPassClicked();
        H.Settle();
        Open<GoldPassPopup>()!.OnPurchaseButtonClicked();
        // The purchase finishes over several frames, so the thank-you popup is waited for; by then
        // the offer and the loading screen must be gone and the store must know of the pass.
        Assert.True(H.Host.RunUntil(() => Open<PurchaseCompletePopup>() != null, 3), "no thank-you popup");
        Assert.Null(Open<GoldPassPopup>());
        Assert.False(Loading.IsShown);
        Assert.True(Gold.HasBoughtGoldPass());
        Assert.Equal("gold_pass", Open<PurchaseCompletePopup>()!.Bundle!.productId);
        Assert.Equal(["purchase", "gold_pass", "4.99"], Dialog("gold_pass").First(r => r[4] == "purchase")[4..7]);

        Open<PurchaseCompletePopup>()!.OnClickContinue();
        Assert.True(H.Host.RunUntil(() => ladder.IsRefreshed, 5), "the ladder never unlocked");
        // The refresh only begins the unlock. Locks and claim buttons are read after its running
        // time plus a small margin.
        RunFor(GoldenTilePremiumReward.UNLOCK_SECONDS + 0.2);
        Assert.Equal(["view", "3", EVENT], Tracked("golden_tile").Single(r => r[3] == "gold_pass_unlock")[4..7]);
        // The request for the animation is used up once it has played, so opening the ladder again
        // would not repeat it.
        Assert.False(Gold.CanShowGoldPassAnimation());
        Assert.True(ladder.header!.IsPayer);
        Assert.All(ladder.activateTagsList, t => Assert.False(t.activeSelf));
        var premium = ladder.MileStones.Select(r => r.goldenTilePremiumReward!).ToList();
        Assert.All(premium, p => Assert.False(p.lockIcon!.activeSelf));
        // Tiers 1 and 2 lie below the active tier 3, so only their gold rewards can be claimed now
        // that the lock is gone.
        Assert.Equal([true, true, false, false, false], premium.Select(p => p.claimButton!.gameObject.activeSelf));

        premium[0].OnClaimButtonClicked(true);
        Assert.Equal([GameRewardType.COIN, GameRewardType.WAND], Grants.Granted.Select(g => g.Reward.RewardType));
        Assert.All(Grants.Granted, g => Assert.Equal(GoldenTileGameController.SOURCE_GOLD, g.Source));
        // With the pass owned, the same button opens no offer.
        ladder.OnTopIAPButtonClicked();
        H.Settle();
        Assert.Null(Open<GoldPassPopup>());
        // Values other than 0, so that reading them back after the restart shows they came from
        // the file and not from a default.
        Prefs.SetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT, 1);
        Prefs.SetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID, 4);

        // The order counts: stores and preferences are reloaded first, then a new controller is
        // built over them. Controller below is that new object, so its answers can't come from
        // memory of the old one.
        SaveAndRestart();
        ReopenPreferences();
        StartController();
        Assert.True(Controller.HasBoughtGoldPass());
        Assert.Contains(1, Controller.GetAllTiersCollected(true));
        Assert.Equal((1, 4), (Prefs.GetInt(GoldenTileGameController.PREF_PASS_ANIMATION_VIEW_COUNT), Prefs.GetInt(GoldenTileGameController.PREF_PURCHASE_LAST_SHOWN_ID)));
    }

    /// <summary>
    /// Being offline and an unready store have an info popup of their own; any other reason, such
    /// as a cancel by the user, opens none, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(IAPManager.OFFLINE, Common_UI.InfoPopupData.InfoPopupType.NoInternet)]
    [InlineData(IAPManager.STORE_NOT_INITIALISED, Common_UI.InfoPopupData.InfoPopupType.StoreNotInitialised)]
    [InlineData("user_cancelled", null)]
    public void A_failed_purchase_closes_the_loading_screen_keeps_the_offer_open_and_logs_its_reason(string reason, Common_UI.InfoPopupData.InfoPopupType? info)
    {
        var ladder = OpenLadder();
        ladder.OnTopIAPButtonClicked();
        H.Settle();
        var offer = Open<GoldPassPopup>()!;
        bool failed = false;
        // Makes the scripted store hold the purchase open, so the loading screen can be seen and
        // the test can hand in the failure reason itself.
        Billing.Then(FakeStoreBilling.Outcome.Wait);
        ladder.OnClickPurchase(() => { }, () => failed = true);
        Assert.True(H.Host.RunUntil(() => Billing.Waiting != null, 2), "the purchase never started");
        Assert.True(Loading.IsShown);
        // What the purchase manager reports back.
        ladder.OnPurchaseFailed(reason);
        H.Settle();
        Assert.True(failed);
        Assert.Same(offer, Open<GoldPassPopup>());
        Assert.Equal(info, Open<InfoPopup>()?.Type);
        Assert.Contains(GoldenTileRewardLadderPopup.PURCHASE_FAILED + reason, Messages);
        Assert.False(ladder.HasBoughtGoldenPass);
        // The loading screen is checked only after more stepping, as it need not be gone at the
        // moment the failure is reported.
        H.Host.Step(5);
        Assert.False(Loading.IsShown);
    }

    [Fact]
    public void An_exception_while_starting_a_purchase_closes_the_loading_screen_and_is_reported()
    {
        var ladder = OpenLadder();
        // The null stands where the purchase service would be passed. Forget starts the task
        // without awaiting it, so the exception reaches the test as a report and not as a throw.
        Kiln.MainThread.Forget(GoldPassPurchase.StartAsync(Loading, null, GoldPassBundle(), _ => { }, _ => { }));
        H.Host.Step(5);
        Assert.False(Loading.IsShown);
        Assert.Equal(1, Reported("No purchase service to sell gold_pass"));
        Assert.False(ladder.HasBoughtGoldenPass);
    }

    [Fact]
    public void A_pass_bought_on_the_play_on_popup_shows_locked_for_a_frame_then_plays_the_unlock_on_opening()
    {
        // The state a purchase outside the ladder leaves behind: the pass is owned and its unlock
        // is still waiting to be shown.
        Gold.MarkGoldPassBought();
        Gold.MarkGoldPassAnimationToShow(true);
        // OpenLadder is not used because it settles and waits for set-up, which could run past the
        // moment when the ladder still looks locked.
        WFScreenManager.ShowPopup<GoldenTileRewardLadderPopup>([false]);
        GoldenTileRewardLadderPopup? ladder = null;
        Assert.True(H.Host.RunUntil(() => (ladder = Open<GoldenTileRewardLadderPopup>()) != null, 2), "the ladder did not open");
        // This is the ladder's own view of the pass, which lags behind the store until the unlock
        // plays.
        Assert.False(ladder!.HasBoughtGoldenPass);
        Assert.False(ladder.header!.IsPayer);
        Assert.True(H.Host.RunUntil(() => ladder.IsRefreshed, 5), "the pending unlock never played");
        Assert.True(ladder.HasBoughtGoldenPass);
        Assert.False(Gold.CanShowGoldPassAnimation());
        // At its top: the five tiers fit the column, so the content sits unscrolled.
        Assert.Equal(0f, ladder.scrollRectReferenceTransform!.anchoredPosition.Y, 0.5f);
        RunFor(GoldenTilePremiumReward.UNLOCK_SECONDS + 0.2);
        Assert.True(ladder.MileStones[0].goldenTilePremiumReward!.claimButton!.gameObject.activeSelf);
    }

    [Fact]
    public void No_tier_loaded_closes_the_ladder_with_one_error_and_the_back_key_leaves_an_open_one()
    {
        var ladder = OpenLadder();
        ladder.HardwareBackButtonPressed();
        H.Settle();
        Assert.NotNull(Open<GoldenTileRewardLadderPopup>());
        ladder.OnCloseButtonClicked();
        H.Settle();
        // Exactly three rows, so the ignored back key was not tracked as a close.
        Assert.Equal(["view", "cross", "close"], Dialog("golden_tile").Select(r => r[4]));

        Controller.Targets = [];
        // Opened directly, since OpenLadder throws when no ladder is left open, and that is the
        // outcome expected here.
        WFScreenManager.ShowPopup<GoldenTileRewardLadderPopup>([false]);
        H.Settle();
        H.Host.Step(3);
        H.Settle();
        Assert.Null(Open<GoldenTileRewardLadderPopup>());
        Assert.Equal(1, Count(Kiln.LogLevel.Error, GoldenTileRewardLadderPopup.NO_TIERS));
    }
}
