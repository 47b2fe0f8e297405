/*
 * Opens the watch-to-earn popup over a board run by PowerUpStage and checks what it shows, grants,
 * counts and sends as tracking. A typical test builds the stage, swaps in scripted adverts with
 * Ads, opens the popup with Open, clicks through the popup's own handlers and reads the results
 * from the stage's coins, inventory and counters and from GameStateManager. The order matters: the
 * adverts are bound once the stage exists and before the popup opens. Top tells whether an open
 * popup is still up, and most waits are built on it. The Var3 popup is shown directly, because
 * Open and Top are typed to PuzzleWatchToEarnPopup.
 */
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Signals;
using Tavrosa.Game.Tests.GameBoard.Powerups;
using Tavrosa.Game.Tests.LevelFlow.PlayOn;
using Tavrosa.GameBoard;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup.PopupViews;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

/// <summary>The watch-to-earn offer on the real board: its views, the video's outcomes through scripted adverts, the day's counts.</summary>
public sealed class PuzzleWatchToEarnPopupTests
{
    private static FakeAds Ads(PowerUpStage stage, FakeAds.Outcome outcome)
    {
        // The existing binding is removed first so that the fake takes its place; NextOutcome then
        // decides how the next video ends.
        DependencyProvider.UnbindInstanceAsSingle<GameAdsManager>();
        var ads = DependencyProvider.BindInstanceAsSingle<GameAdsManager>(new FakeAds { NextOutcome = outcome });
        return (FakeAds)ads;
    }

    private static PuzzleWatchToEarnPopup Open(PowerUpStage stage, Action? onClose, params object[] more)
    {
        // Arguments are positional: the close action comes first even when it is null, then the
        // reward, then the optional source. The spread flattens them into one list, so the popup
        // sees two or three arguments and not a nested array.
        WFScreenManager.ShowPopup<PuzzleWatchToEarnPopup>([onClose!, .. more]);
        // Waiting for the screen change to end as well keeps a test from clicking while the popup
        // is still being brought in.
        Assert.True(stage.Harness.RunUntil(() => Top() != null && !WFScreenManager.IsScreenChangeInProgress(), 5), "no popup");
        return Top()!;
    }

    /// <summary>
    /// Leaves out popups that are already closing, so null here means that no popup is open for
    /// use, even if one is still listed on the screen while it goes away.
    /// </summary>
    private static PuzzleWatchToEarnPopup? Top() =>
        PowerUpStage.Screen?.Popups.OfType<PuzzleWatchToEarnPopup>().FirstOrDefault(p => !p.IsClosing);

    /// <summary>
    /// Resolved on each read, so a test gets the manager that is bound at that moment.
    /// </summary>
    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    /// <summary>
    /// Columns are the reward, its quantity, the source, then the expected header, description,
    /// TrackO and whether the starred background is on. Reward and source choose the texts
    /// together: coins without a source speak of the start of the level, while coins from
    /// STORE_CLOSE are "Free Coins". Coins and a wand from STORE_CLOSE share the same TrackO.
    /// </summary>
    public static TheoryData<GameRewardType, int, WatchToEarnViewSourceType?, string, string, string, bool> Views => new()
    {
        { GameRewardType.COIN, 200, null, "Need Some Help?", "Get 200 coins at the start of this level.", "coin_w2e", true },
        { GameRewardType.COIN, 50, WatchToEarnViewSourceType.STORE_CLOSE, "Free Coins", "Watch a video to get 50 free coins", "w2e_store_close", true },
        { GameRewardType.EXTRA_SLOT, 1, WatchToEarnViewSourceType.GAME_START, "Unlock Extra Slot", "Get an extra slot at the start of this level.", "extra_slot_w2e", false },
        { GameRewardType.WAND, 1, WatchToEarnViewSourceType.STORE_CLOSE, "Free Hint", "Watch a video to get a free hint", "w2e_store_close", true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_follows_the_reward_and_the_source(GameRewardType type, int quantity, WatchToEarnViewSourceType? source, string header, string description, string order, bool stars)
    {
        using var stage = new PowerUpStage();
        // A null source is left out instead of passed as null, so that row exercises the
        // two-argument form of the popup.
        object[] args = source == null ? [new GameReward(type, quantity)] : [new GameReward(type, quantity), source.Value];
        var popup = Open(stage, null, args);
        Assert.Equal((header, description, order), (popup.header!.label.text, popup.description!.label.text, popup.TrackO));
        Assert.Equal(stars, popup.purpleBGWithStars!.activeSelf);
        // One active view is demanded before its type is compared, so a second view left on by
        // mistake fails here.
        Assert.Single(popup.rewardViews, v => v.gameRewardView!.activeSelf);
        Assert.Equal(type, popup.rewardViews.Single(v => v.gameRewardView!.activeSelf).gameRewardType);
        // The back button must not dismiss the offer. Top skips closing popups, so this also fails
        // if the press has merely started a close.
        popup.HardwareBackButtonPressed();
        Assert.Same(popup, Top());
    }

    /// <summary>
    /// Plays two popups in one session, one crossed and one watched, then boots again on the same
    /// data folder to see what was kept.
    /// </summary>
    [Fact]
    public void Cross_counts_a_close_the_watch_takes_it_back_and_a_watched_coin_video_grants_and_survives_a_restart()
    {
        // Declared first and so disposed last: both the stage and the second boot need the folder.
        using var folder = new TestSupport.Platform.TempDataFolder();
        int coinsAfter;
        using (var stage = new PowerUpStage(1, folder))
        {
            Ads(stage, FakeAds.Outcome.Success);
            // Counts are compared with a baseline read before the popup opens, so only the change
            // made by this popup matters.
            int closes = State.GetW2EPopupClosedToday(GameRewardType.COIN);
            int closeActions = 0;
            var popup = Open(stage, () => closeActions++, new GameReward(GameRewardType.COIN, 200));
            popup.OnClickCross();
            Assert.Equal((closes + 1, 1), (State.GetW2EPopupClosedToday(GameRewardType.COIN), closeActions));
            Assert.Contains(stage.Counters, c => c.Contains("|coin_w2e|cross|", StringComparison.Ordinal));
            // Gives the crossed popup a second of frames to leave before the next one is opened.
            stage.Run(1.0);

            int coins = stage.Coins;
            int watched = State.GetWatchToEarnsToday(GameRewardType.COIN);
            popup = Open(stage, () => closeActions++, new GameReward(GameRewardType.COIN, 200), WatchToEarnViewSourceType.GAME_START);
            popup.OnClickWatch();
            // No frame runs between the click and this check, so the coins must be in the
            // inventory before their flight is shown.
            Assert.Equal(coins + 200, stage.Coins);
            // The close count still stands at the one the cross added: a watched popup leaves no
            // net close behind, and only the watched count rises.
            Assert.Equal((closes + 1, watched + 1), (State.GetW2EPopupClosedToday(GameRewardType.COIN), State.GetWatchToEarnsToday(GameRewardType.COIN)));
            foreach (string outcome in new[] { "click", "success", "grant" })
                Assert.Contains(stage.Counters, c => c.Contains("|w2e|" + outcome + "|coin_w2e|", StringComparison.Ordinal));
            // The second close action comes from the watched popup; the first came from the cross.
            // It runs only as the popup ends, so frames are needed here.
            Assert.True(stage.Harness.RunUntil(() => Top() == null && closeActions == 2, 10), "the popup did not close after the coins flew");
            coinsAfter = stage.Coins;
            stage.Harness.Quit();
        }

        using var again = new TestSupport.GameBootHarness(platform: new TestSupport.Platform.FakePlatform(dataFolder: folder));
        Assert.True(again.BootToFirstScreen(30));
        Assert.Equal(coinsAfter, DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin));
        // Together with the watched + 1 checked above, the literal 1 means the fresh folder
        // started the day at zero and the count came through the restart.
        Assert.Equal(1, DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetWatchToEarnsToday(GameRewardType.COIN));
    }

    /// <summary>
    /// Closed and Failed both pay nothing and send the fail counter under coin_w2e, but Failed
    /// alone also sends one under w2e_popup. ClosedThenRewarded reports the close before the reward
    /// and must still count as watched, so a close by itself may not be taken as final at once.
    /// </summary>
    [Theory]
    [InlineData(FakeAds.Outcome.Closed, false)]
    [InlineData(FakeAds.Outcome.Failed, true)]
    [InlineData(FakeAds.Outcome.ClosedThenRewarded, false)]
    public void A_video_closed_early_or_failed_closes_with_fail_and_a_watched_one_closing_first_still_succeeds(FakeAds.Outcome outcome, bool popupLine)
    {
        using var stage = new PowerUpStage();
        Ads(stage, outcome);
        int coins = stage.Coins;
        var popup = Open(stage, null, new GameReward(GameRewardType.COIN, 200));
        popup.OnClickWatch();
        // Runs a few frames so that a reward reported after the close can arrive before the coins
        // are read.
        stage.Run(0.2);
        bool watched = outcome == FakeAds.Outcome.ClosedThenRewarded;
        Assert.Equal(watched ? coins + 200 : coins, stage.Coins);
        // Fail and grant exclude each other: a watched video must send grant and no fail, an
        // unwatched one fail and no grant.
        Assert.Equal(!watched, stage.Counters.Any(c => c.Contains("|w2e|fail|coin_w2e|", StringComparison.Ordinal)));
        Assert.Equal(watched, stage.Counters.Any(c => c.Contains("|w2e|grant|coin_w2e|", StringComparison.Ordinal)));
        Assert.Equal(popupLine, stage.Counters.Any(c => c.Contains("|w2e|fail|w2e_popup|", StringComparison.Ordinal)));
        Assert.True(stage.Harness.RunUntil(() => Top() == null, 5), "the popup stayed");
    }

    [Fact]
    public void A_watched_extra_slot_grows_the_rack_to_eight_and_sends_the_two_cash_counters_with_120()
    {
        using var stage = new PowerUpStage(2);
        Ads(stage, FakeAds.Outcome.Success);
        var rack = DependencyProvider.GetInstanceAsSingle<TileRackFacade>();
        Assert.Equal(7, rack.GetTileRackSlotsAvailable());
        var popup = Open(stage, null, new GameReward(GameRewardType.EXTRA_SLOT, 1));
        popup.OnClickWatch();
        Assert.Equal(8, rack.GetTileRackSlotsAvailable());
        // Split on the bar, the fields are 0 cash, 1 earn, 2 w2e_powerup_inventory, 3 extra_slot,
        // 4 the amount and 5 the value compared with 120. The spend line has the same shape with a
        // negative field 4, so the slot is booked as earned and spent at once.
        Assert.Contains(stage.Counters, c => c.StartsWith("cash|earn|w2e_powerup_inventory|extra_slot|", StringComparison.Ordinal) && c.Split('|')[5] == "120");
        Assert.Contains(stage.Counters, c => c.StartsWith("cash|spend|w2e_powerup_inventory|extra_slot|-", StringComparison.Ordinal) && c.Split('|')[5] == "120");
    }

    [Fact]
    public void A_store_close_wand_grants_one_wand_marks_the_free_power_up_and_counts_the_offer_and_three_arguments_send_no_species()
    {
        using var stage = new PowerUpStage();
        Ads(stage, FakeAds.Outcome.Success);
        int wands = stage.Inventory.GetInventoryCountForPowerUp(PowerUpType.Wand);
        // Read before the popup opens, because the offer itself is what raises this count.
        int offers = State.GetW2EStoreSurfacingCount();
        var popup = Open(stage, null, new GameReward(GameRewardType.WAND, 1), WatchToEarnViewSourceType.STORE_CLOSE);
        Assert.Equal("", popup.TrackS);
        // The store-close source picks this view for a wand; the view type, not just its text, is
        // checked.
        Assert.IsType<PowerUpStoreCloseWatchToEarnView>(popup.View);
        popup.OnClickWatch();
        Assert.Equal(wands + 1, stage.Inventory.GetInventoryCountForPowerUp(PowerUpType.Wand));
        Assert.True(State.GetPowerUpStoreReceivedToday());
        Assert.True(stage.Harness.RunUntil(() => Top() == null, 5), "the popup stayed");
        // Read only after the popup has gone, and exactly one higher, so one offer shown and
        // watched counts once.
        Assert.Equal(offers + 1, State.GetW2EStoreSurfacingCount());
    }

    /// <summary>
    /// The rows are a list with no reward, one whose reward is a string, and one whose third
    /// argument is an int instead of a source. Each row is a single array handed over whole as the
    /// test's one parameter.
    /// </summary>
    public static TheoryData<object[]> BadArguments => new()
    {
        new object[] { new Action(() => { }) },
        new object[] { new Action(() => { }), "coins" },
        new object[] { new Action(() => { }), new GameReward(GameRewardType.COIN, 5), 3 },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Arguments_of_the_wrong_count_or_type_log_one_error_and_close_running_the_close_action(object[] args)
    {
        using var stage = new PowerUpStage();
        using var log = new Tavrosa.Game.Tests.Kernel.LogCapture();
        int closed = 0;
        // Replaces the row's empty action with one that counts, so the test can see that bad
        // arguments still run the caller's close action.
        args[0] = new Action(() => closed++);
        WFScreenManager.ShowPopup<PuzzleWatchToEarnPopup>(args);
        // Asks for exactly one run of the action; without that call the flow that opened the popup
        // would never hear that it ended.
        Assert.True(stage.Harness.RunUntil(() => closed == 1 && Top() == null && !WFScreenManager.IsScreenChangeInProgress(), 5), "the popup did not close");
        Assert.Single(log.Errors, e => e == PuzzleWatchToEarnPopup.BAD_ARGUMENTS);
    }

    [Fact]
    public void Var3_styles_its_headline_through_the_outline_and_underlay_and_gives_the_label_back_on_close()
    {
        using var stage = new PowerUpStage();
        WFScreenManager.ShowPopup<PuzzleWatchToEarnPopupVar3>([null!, new GameReward(GameRewardType.COIN, 200)]);
        Assert.True(stage.Harness.RunUntil(() => PowerUpStage.Screen?.Popups.OfType<PuzzleWatchToEarnPopupVar3>().Any() == true && !WFScreenManager.IsScreenChangeInProgress(), 5), "no popup");
        var popup = PowerUpStage.Screen!.Popups.OfType<PuzzleWatchToEarnPopupVar3>().Single();
        // Held from before the close, so the same label can be inspected after the popup gives it
        // back.
        var label = popup.label2x!.label;
        Assert.True(popup.IsStyled);
        // The expected sizes are material values scaled to pixels: the outline is 0.132 times this
        // unit and the underlay's shift is 0.392 times it, to the right only.
        float unit = PuzzleWatchToEarnPopupVar3.PIXELS_PER_MATERIAL_UNIT;
        Assert.Equal((Microsoft.Xna.Framework.Color.White, new Microsoft.Xna.Framework.Color(0x9D, 0x0B, 0xF2), new Microsoft.Xna.Framework.Color(0x84, 0x34, 0xFF)),
            (label.color, label.outlineColor, label.underlayColor));
        Assert.Equal(0.132f * unit, label.outlineWidth, 3);
        Assert.Equal((0.392f * unit, 0f), (label.underlayOffset.X, label.underlayOffset.Y));
        Assert.Equal(PuzzleWatchToEarnPopupVar3.WATCH_AD_PROFILE, popup.imageTextButtonController!.GetButtonStateKey());

        // The look is restored inside the click itself; no frame runs before the checks that
        // follow.
        popup.OnClickCross();
        Assert.False(popup.IsStyled);
        // The label's own look is back: none of the styled values is left.
        Assert.NotEqual(0.132f * unit, label.outlineWidth, 3);
        Assert.NotEqual(new Microsoft.Xna.Framework.Vector2(0.392f * unit, 0f), label.underlayOffset);
        Assert.NotEqual(new Microsoft.Xna.Framework.Color(0x84, 0x34, 0xFF), label.underlayColor);
        Assert.NotEqual(new Microsoft.Xna.Framework.Color(0x9D, 0x0B, 0xF2), label.outlineColor);
    }

    [Fact]
    public void Var3_tracks_a_tap_anywhere_with_where_it_landed()
    {
        using var stage = new PowerUpStage();
        WFScreenManager.ShowPopup<PuzzleWatchToEarnPopupVar3>([null!, new GameReward(GameRewardType.COIN, 200)]);
        Assert.True(stage.Harness.RunUntil(() => PowerUpStage.Screen?.Popups.OfType<PuzzleWatchToEarnPopupVar3>().Any() == true && !WFScreenManager.IsScreenChangeInProgress(), 5), "no popup");

        // The tap is expected back as fractions of the frame: 540 of 1080 across and 960 of 1920
        // down give the 0.5_0.5_ looked for below.
        stage.Harness.Host.Input.Tap(new Microsoft.Xna.Framework.Vector2(540, 960));
        // The tap is only queued as input, so frames must run before its counter appears; on
        // failure the message lists the debug counters that did arrive.
        Assert.True(stage.RunUntil(() => stage.Counters.Any(c => c.StartsWith("debug|", StringComparison.Ordinal) && c.Contains("|coin_w2e||0.5_0.5_", StringComparison.Ordinal))),
            "no tap tracked: " + string.Join("\n", stage.Counters.Where(c => c.StartsWith("debug|", StringComparison.Ordinal))));
    }
}
