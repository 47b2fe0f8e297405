/*
 * Drives the top section of the store popup from opening to closing: the free-coins tile, the
 * power-up-for-a-video tile, the cheapest-pack tile, and the extra video offer made on close. The
 * constructor binds a player with 500 coins, the rewards and loading services, and an online
 * connection. A test then sets the player's state, experiments and ads first and calls OpenStore
 * afterwards, because the tiles take their starting look from that state. Checks read the popup's
 * own fields, the player's state and the tracked lines, and Dispose undoes the static changes.
 */
using common_infra;
using Core;
using Economy.IAPResources;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.Loading;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;
using Tavrosa.Reward;
using Tavrosa.WatchToEarn;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using DefaultExperiments;
using MessagePack;

namespace Tavrosa.Game.Tests.economy.Store;

public sealed class StoreTopSectionTests : PopupStage
{
    // Dialog lines carry the player's pack and puzzle texts; these tests check what follows them.
    private new IEnumerable<string> TrackLines => base.TrackLines.Select(l => l.StartsWith("dialog|", StringComparison.Ordinal) ? TrackLine.WithoutPackAndPuzzle(l) : l);

    /// <summary>
    /// Shared by each IAPManager that OpenStore binds, so a test that opens the store twice keeps
    /// the same billing.
    /// </summary>
    private readonly FakeStoreBilling _billing = new();
    private readonly WalletSamplePlayer _player;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the loader as it was
    /// before a test swaps it. The property is static, so Dispose must write it back or a test's
    /// table would leak into later tests.
    /// </summary>
    private readonly Func<string, byte[]?> _shippedDefaults = ExperimentsDefaultVariant.ResourceLoader;

    public StoreTopSectionTests()
    {
        H.Enter();
        _player = WalletSamplePlayer.Bind(500, levelsCleared: 3);
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        DependencyProvider.BindInstanceAsSingle(new LoadingScreenSpawner());
        // The discarded object is still reachable: tests go offline later through
        // ConnectionWrapper.Conn, and Dispose releases it.
        _ = new ConnectionWrapper { isInternetConnected = true };
    }

    public override void Dispose()
    {
        // The loader goes back before the experiment instance is released, so the next instance is
        // built from the shipped table and not from a test's own.
        ExperimentsDefaultVariant.ResourceLoader = _shippedDefaults;
        ExperimentWrapper.ReleaseInstance();
        ConnectionWrapper.Release();
        base.Dispose();
    }

    /// <summary>
    /// Unbinds the current ads manager before binding one whose rewarded video is available or not.
    /// Call it before OpenStore, so that the tiles are set up against the new manager.
    /// </summary>
    private static void Video(bool available)
    {
        DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(new TestSupport.Ads.ScriptedAds { RewardedEligible = available });
    }

    /// <summary>
    /// Opens the store in the given variant and returns the popup. The edit callback changes the
    /// catalogue before the purchase manager is bound. Pass pins as false when the test has
    /// installed its own pins. Each call binds a new IAPManager, so a second call in one test must
    /// unbind the first.
    /// </summary>
    private StorePopupVar1Impl OpenStore(int variant, Action<IAPInfo>? edit = null, bool pins = true)
    {
        if (pins) DeveloperPins.Install([new("exp.w2e_store", variant.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        var catalogue = IAPInfo.LoadShipped();
        edit?.Invoke(catalogue);
        DependencyProvider.BindInstanceAsSingle(new IAPManager(_billing, () => Task.FromResult<IAPInfo?>(catalogue)));
        // Fired after the IAPManager is bound and before the launch, so that whatever reacts to
        // the signal can already find the manager.
        Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        new StoreLauncherExpBased().LaunchStore("wallet");
        // The launch needs to settle before the popup can be looked up. If no store opened, the
        // lookup gives null and the test breaks at its first use of the result.
        H.Settle();
        return GameObject.FindObjectOfType<StorePopupVar1Impl>()!;
    }

    [Fact]
    public void Variant_0_shows_the_older_free_pack_holder_and_no_tiles()
    {
        var store = OpenStore(0);
        // Without a video its coins-for-a-video row keeps the holder hidden.
        Assert.False(store.holderFreepack!.activeSelf);
        Assert.False(store.holderAds!.activeSelf);
    }

    [Fact]
    public void The_free_coins_are_taken_once_a_day_with_the_shipped_amount()
    {
        StartLocalisation("en");
        var store = OpenStore(1);
        var tile = store.freeCoinsW2ESurfacing!;
        Assert.True(store.holderAds!.activeSelf);
        Assert.Equal("<sprite name=\"SpriteAsset_9\"> 50", tile.headerTextGameobj!.text);
        Assert.Equal(FreeCoinsBundleHandler.BUTTON_LABEL_STRING, tile.buttonLabel!.text);
        int coins = _player.Coins;
        // The tile is taken twice, first through the button and then by a direct call. The balance
        // must go from 500 to 550 and not to 600, and a single free_coins line must be tracked,
        // which shows that the second take is ignored.
        H.Ui.Click(StoreTopSectionTemplates.FREE_COINS_BUTTON);
        tile.OnClickButtonFreeCoins();

        Assert.Equal(coins + 50, _player.Coins);
        Assert.True(_player.GameState.FreeCoinsStoreReceivedToday);
        Assert.Single(TrackLines, l => l == "dialog|||store_page|free_coins||");
        // Taken, the tile offers coins for a video.
        Assert.True(tile.buttonController!.gameObject.activeSelf);
        Assert.Equal(StoreScreenWatchToEarnControllerAsBundle.BUTTON_LABEL_STRING, tile.buttonLabel.text);
    }

    /// <summary>
    /// A null toast means the video is allowed to start. The first row is offline and has no video
    /// either, so it also fixes the precedence: the connection message wins over the missing-ads
    /// message.
    /// </summary>
    [Theory]
    [InlineData(false, false, StoreScreenWatchToEarnControllerAsBundle.OFFLINE_TEXT)]
    [InlineData(true, false, StoreScreenWatchToEarnControllerAsBundle.NO_ADS_TEXT)]
    [InlineData(true, true, null)]
    public void Once_the_free_coins_are_taken_the_tile_offers_coins_for_a_video_or_says_why_it_cannot(bool online, bool video, string? toast)
    {
        StartLocalisation("en");
        // Set before the store opens, so the tile starts in its video form. The header then reads
        // 40 coins, where the free gift reads 50.
        _player.GameState.FreeCoinsStoreReceivedToday = true;
        Video(video);
        var tile = OpenStore(1).freeCoinsW2ESurfacing!;
        var offer = tile.watchToEarnController!;
        Assert.Equal(("<sprite name=\"SpriteAsset_9\"> 40", "<sprite name=\"SpriteAsset_0\"> FREE!"), (tile.headerTextGameobj!.text, tile.buttonLabel!.text));
        // Changed after opening, so the tile has to look at the connection when it is tapped and
        // not remember how it was at launch.
        ConnectionWrapper.Conn!.isInternetConnected = online;

        H.Ui.Click(StoreTopSectionTemplates.FREE_COINS_BUTTON);
        if (toast == null)
        {
            // The scripted video fails at once: tracked as a failed try, no coins.
            Assert.Contains(TrackLines, l => l == "dialog|||w2e|click|store_page|");
            Assert.Contains(TrackLines, l => l == "dialog|||w2e|fail|store_page|");
            Assert.False(offer.DidWatchCoinsVideo());
            return;
        }

        Assert.Equal(toast, offer.ToasterText);
        Assert.True(offer.ShouldDisableClick);
        // The two waits bracket the toaster's length: taps are still ignored at 3.4 s and must
        // count again by 3.9 s. The tap in between must not restart the lock, or the second wait
        // would run out.
        H.Host.RunFor(3.4);
        offer.OnWatchToEarnButtonClick();
        Assert.True(offer.ShouldDisableClick, "taps count again before the toaster has played out");
        Assert.True(H.Host.RunUntil(() => !offer.ShouldDisableClick, 0.5), "taps stay ignored past 3.5 s");
        // Neither the tap that raised the message nor the ignored one may be tracked as a video
        // click.
        Assert.DoesNotContain(TrackLines, l => l.Contains("|w2e|click|", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void The_older_store_shows_its_video_row_only_with_surfacing_on_and_a_video_to_show(int surfacing, bool video, bool shown)
    {
        // Both experiments are pinned here and OpenStore is told to leave the pins alone, since
        // its own list names only the store variant. The rows turn off one condition at a time:
        // with surfacing at 0, or with no video, the row stays hidden.
        DeveloperPins.Install([new("exp.w2e_surfacing", surfacing.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("exp.w2e_store", "0")]);
        Video(video);
        var store = OpenStore(0, pins: false);
        Assert.Equal(shown, store.holderFreepack!.activeSelf);
        Assert.Equal(shown, store.storeScreenWatchToEarnController!.IsActivated);
    }

    /// <summary>
    /// The order number wraps after three power-ups: 0, 1 and 2 give Undo, Shuffle and Wand, and 3
    /// is Undo again.
    /// </summary>
    [Theory]
    [InlineData(0, "Undo")]
    [InlineData(1, "Shuffle")]
    [InlineData(2, "Wand")]
    [InlineData(3, "Undo")]
    public void The_daily_power_up_rotates_and_explains_when_no_video_can_play(int order, string powerUp)
    {
        _player.GameState.W2EPowerUpStoreOrderNum = order;
        var store = OpenStore(1);
        var tile = store.w2ePowerUpW2eSurfacing!;
        Assert.Equal(powerUp, tile.PowerUpToShow.ToString());
        Assert.Equal((W2EPowerUpBundleHandler.HEADER_TEXT, W2EPowerUpBundleHandler.BUTTON_LABEL_STRING), (tile.headerTextGameobj!.text, tile.buttonLabel!.text));
        Assert.False(tile.IsCovered);

        tile.OnClickButton();
        Assert.Equal(W2EPowerUpBundleHandler.NO_ADS_TEXT, tile.ToasterText);
        // While the message shows, taps do nothing.
        tile.OnClickButton();
        // Holds for both taps: the one that raised the message and the one made while it was
        // showing.
        Assert.DoesNotContain(TrackLines, l => l.Contains("|w2e|click|", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_power_up_tile_asks_for_a_connection_and_a_used_tile_is_covered_until_the_day_ends()
    {
        // Marks the power-up as used before opening, so the tile comes up covered with its
        // countdown already running.
        _player.GameState.PowerUpStoreReceivedToday = true;
        var store = OpenStore(1);
        var tile = store.w2ePowerUpW2eSurfacing!;
        Assert.True(tile.IsCovered);
        Assert.True(tile.countDownTimer!.IsRunning);
        Assert.Equal(BaseTopSectionBundleHandler.NEXT_AVAILABLE, tile.countDownTimer.timerLabel);

        // The first store has to be closed and settled before the second opens, otherwise
        // OpenStore's lookup could return the old popup.
        store.OnClickClose();
        H.Settle();
        _player.GameState.PowerUpStoreReceivedToday = false;
        // OpenStore binds a purchase manager on each call, so the one from the first opening is
        // removed here.
        DependencyProvider.UnbindInstanceAsSingle<IAPManager>();
        store = OpenStore(1);
        ConnectionWrapper.Conn!.isInternetConnected = false;
        store.w2ePowerUpW2eSurfacing!.OnClickButton();
        Assert.Equal(W2EPowerUpBundleHandler.OFFLINE_TEXT, store.w2ePowerUpW2eSurfacing.ToasterText);
    }

    [Fact]
    public void The_cover_fades_back_over_a_used_tile_and_an_uncovered_tile_pops_its_picture_before_it_takes_presses()
    {
        _player.GameState.PowerUpStoreReceivedToday = true;
        var tile = OpenStore(1).w2ePowerUpW2eSurfacing!;
        var cover = tile.coverHolder!.GetComponent<Kiln.UI.CanvasGroup>()!;
        Assert.True(H.Host.RunUntil(() => cover.alpha >= 1f, 2), "the cover fades in");
        // While the cover is on, the tile's background stays switched off. The later steps use its
        // return as the sign that the tile is open.
        Assert.False(tile.background!.activeSelf);

        // Uncovering has two stages. IsCovered turns false at once, but the background stays off
        // and the picture starts below full size until the effect ends.
        tile.RemoveCover();
        Assert.False(tile.IsCovered);
        Assert.False(tile.background.activeSelf);
        Assert.True(tile.midSectionImage!.transform.localScale.X < 1f, "the picture starts small");
        float labelY = tile.buttonLabel!.transform.localPosition.Y;
        // Pressed during the effect, the button keeps its resting sprite and its label does not
        // move, so the press is not taken yet.
        Assert.Equal((tile.buttonOriginalSprite, labelY), Held(tile));
        Assert.True(H.Host.RunUntil(() => tile.background.activeSelf, 2), "the tile opens when its effect ends");
        Assert.Equal(1f, tile.midSectionImage.transform.localScale.X, 2);
        Assert.False(tile.countDownTimer!.IsRunning);
        // Open, a held button shows its pressed sprite with its label 5 lower, and both come back on release.
        Assert.Equal((tile.buttonClickedSprite, labelY - BaseTopSectionBundleHandler.LABEL_PRESS_OFFSET), Held(tile));
        // Held has already released the button by now, so this reads the look after release: the
        // sprite and label height are those from before the press.
        Assert.Equal((tile.buttonOriginalSprite, labelY), (tile.buttonImage!.sprite, tile.buttonLabel.transform.localPosition.Y));
    }

    /// <summary>The tile's button look while held; the release that follows taps it.</summary>
    private (Kiln.Rendering.Sprite?, float) Held(BaseTopSectionBundleHandler tile)
    {
        H.Ui.Hold(tile.buttonController!.gameObject.name);
        // Read before the release, because releasing puts the resting sprite and label height
        // back.
        var look = (tile.buttonImage!.sprite, tile.buttonLabel!.transform.localPosition.Y);
        H.Ui.Release();
        return look;
    }

    [Fact]
    public void A_covered_power_up_tile_opens_again_when_its_countdown_reaches_the_end_of_the_day()
    {
        // Any earlier TimeManager is cleared so that the one added below is the instance in use.
        // It is cleared again at the end, so that a clock set close to midnight does not carry
        // over into another test.
        TimeManager.ClearInstance();
        TimeManager.Links = new TimeManagerLinks();
        var clock = new GameObject("GameManager").AddComponent<TimeManager>();
        // Puts server time two seconds before the end of the day, so the countdown runs out well
        // inside the 8 s wait below.
        clock.UpdateServerTime(WFUtil.GetEODTimestamp() - 2);
        _player.GameState.PowerUpStoreReceivedToday = true;
        var tile = OpenStore(1).w2ePowerUpW2eSurfacing!;
        Assert.True(tile.IsCovered);

        Assert.True(H.Host.RunUntil(() => !tile.IsCovered, 8), "the tile stays covered past the day's end");
        // The end of the countdown must reset the saved flag as well as lift the cover, or the
        // tile would come up covered at the next opening.
        Assert.False(_player.GameState.PowerUpStoreReceivedToday);
        TimeManager.ClearInstance();
    }

    [Fact]
    public void The_cheapest_pack_is_bought_from_the_top()
    {
        var store = OpenStore(1);
        var tile = store.cheapestBundleHandler!;
        Assert.Equal(("<sprite name=\"SpriteAsset_9\"> 1000", "$1.99"), (tile.headerTextGameobj!.text, tile.buttonLabel!.text));
        H.Ui.Click(StoreTopSectionTemplates.CHEAPEST_BUTTON);
        // The last field, top, records that the pack was bought from the tile and not from the
        // list. The line appears only after the purchase has gone through the billing, hence the
        // wait of up to 5 s.
        Assert.True(H.Host.RunUntil(() => TrackLines.Contains("dialog|||store_page|coins_pack_1000|coins|top"), 5));
    }

    /// <summary>
    /// Variant 0 has no cheapest tile, so the list must sell the 1000-coin pack itself. Variant 1
    /// sells it from the tile, and listing it as well would offer the same pack twice.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_list_leaves_out_the_pack_the_cheapest_tile_sells_short_and_expanded(int variant, bool listed)
    {
        var store = OpenStore(variant);
        // A local function and not a stored list, because expanding changes which panels are
        // active and the second round of checks must read them afresh.
        List<string> Shown() => store.productPanels.Where(p => p.gameObject.activeSelf).Select(p => p.productId).ToList();
        Assert.Equal(listed, Shown().Contains("coins_pack_1000"));
        // The 2800 pack is listed in both variants, so a list that failed to fill cannot pass as
        // one that left out the cheapest pack.
        Assert.Contains("coins_pack_2800", Shown());
        H.Ui.Click(StoreTemplates.EXPAND_BUTTON);
        Assert.Equal(listed, Shown().Contains("coins_pack_1000"));
        Assert.Contains("coins_pack_6000", Shown());
    }

    [Fact]
    public void Without_coin_packs_the_cheapest_tile_is_skipped()
    {
        // The coin bundles are removed before the catalogue is bound. The tile object still exists
        // in the popup, but it is switched off and no bundle is chosen.
        var bare = OpenStore(1, c => c.bundles.RemoveAll(b => b.bundleType == IAPBundle.BundleType.Coins));
        Assert.False(bare.cheapestBundleHandler!.gameObject.activeSelf);
        Assert.Null(bare.CheapestBundle);
    }

    /// <summary>
    /// Ads whose rewarded video pays out immediately: the success callback runs inside the call,
    /// and the closed and failed callbacks are not used. Capped sets the answer to whether the
    /// video cap has been reached.
    /// </summary>
    private sealed class StoreCloseAds : TestSupport.Ads.ScriptedAds
    {
        public bool Capped { get; set; }

        public override bool DidReachWatchToEarnCap() => Capped;

        public override void TrySurfaceRewardedAds(Action? onAdWatchSuccessful, Action? onAdWatchClosed, Action? onAdWatchFailed,
            bool shouldEnableCap = false, Action<long>? onVideoCapReached = null) => onAdWatchSuccessful?.Invoke();
    }

    /// <summary>
    /// Each case becomes a different mix of ads and player state in the test below. PowerUp and
    /// CoinsAfterThePowerUp lead to an offer, and the other four each give one reason for making
    /// none.
    /// </summary>
    public enum CloseCase { PowerUp, CoinsAfterThePowerUp, PowerUpVideoWatched, CapReached, NoVideo, VideoCap }

    /// <summary>
    /// The reward is the one the closing offer must show, and null means that no offer may open.
    /// </summary>
    public static TheoryData<CloseCase, GameRewardType?> CloseCases => new()
    {
        { CloseCase.PowerUp, GameRewardType.WAND },
        { CloseCase.CoinsAfterThePowerUp, GameRewardType.COIN },
        { CloseCase.PowerUpVideoWatched, null },
        { CloseCase.CapReached, null },
        { CloseCase.NoVideo, null },
        { CloseCase.VideoCap, null },
    };

    [Theory]
    [MemberData(nameof(CloseCases))]
    public void Closing_the_store_offers_one_more_video_unless_this_opening_already_paid_out(CloseCase c, GameRewardType? offered)
    {
        // A non-payer may see two store-close offers a day.
        byte[] table = MessagePackSerializer.Serialize(new ExperimentData([new("w2e_store", "fcg", "50"), new("w2e_store", "npc", "2"), new("w2e_store", "pc", "0")]));
        // The loader returns this table whatever name it is asked for. It is set before the
        // experiment instance is released, so the instance built next reads the new table.
        ExperimentsDefaultVariant.ResourceLoader = _ => table;
        ExperimentWrapper.ReleaseInstance();
        var ads = new StoreCloseAds { RewardedEligible = c != CloseCase.NoVideo, Capped = c == CloseCase.VideoCap };
        DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(ads);
        // Order 2 is the Wand in the daily rotation, which is why the PowerUp case expects WAND.
        _player.GameState.W2EPowerUpStoreOrderNum = 2;
        // With today's power-up already taken, the closing offer falls back to coins. VideoCap
        // uses the same state, so what sets it apart from the coins case is the cap.
        _player.GameState.PowerUpStoreReceivedToday = c is CloseCase.CoinsAfterThePowerUp or CloseCase.VideoCap;
        // The limit in the table is 2. A count of 1 leaves room for one more offer, and CapReached
        // starts at 2 and leaves none.
        _player.GameState.W2ESurfacingCountToday = c == CloseCase.CapReached ? 2 : 1;
        var store = OpenStore(1);
        if (c == CloseCase.PowerUpVideoWatched)
        {
            // Watching the power-up video inside the store pays out during this opening, so
            // closing must not offer another.
            store.w2ePowerUpW2eSurfacing!.OnClickButton();
            Assert.True(H.Host.RunUntil(() => store.w2ePowerUpW2eSurfacing.DidWatchPowerUpVideo(), 5), "the store's video did not pay out");
        }

        store.OnClickClose();
        H.Settle();
        var offer = GameObject.FindObjectOfType<PuzzleWatchToEarnPopup>();
        if (offered == null)
        {
            // A popup on its way out can still be found in the scene, so one that is already
            // closing counts as no offer.
            Assert.True(offer == null || offer.IsClosing, "an offer opened after " + c);
            return;
        }
        Assert.NotNull(offer);
        // Single also requires that just one reward view is switched on, so the popup cannot show
        // two rewards together.
        Assert.Equal((offered.Value, "w2e_store_close"), (offer.rewardViews.Single(v => v.gameRewardView!.activeSelf).gameRewardType, offer.TrackO));
        offer.OnClickCross();
        H.Settle();
        // The species carries the cap and the day's offers before this one.
        Assert.Contains(TrackLines, l => l.Contains("|w2e_store_close|cross|", StringComparison.Ordinal) && l.EndsWith("|2_1", StringComparison.Ordinal));
        // The count goes from 1 to 2, so an offer that was shown uses up one of the day's two even
        // when the player dismisses it.
        Assert.Equal(2, _player.GameState.W2ESurfacingCountToday);
    }

    /// <summary>A video's power-up reaches the store while it shows, after it closed, or after it was destroyed.</summary>
    public enum GrantMoment
    {
        WhileOpen,
        ClosingBeforeItsOverlayEnds,
        AfterTheStoreIsGone,
    }

    [Theory]
    [InlineData(GrantMoment.WhileOpen)]
    [InlineData(GrantMoment.ClosingBeforeItsOverlayEnds)]
    [InlineData(GrantMoment.AfterTheStoreIsGone)]
    public void A_power_up_shown_after_the_store_closed_stops_quietly(GrantMoment moment)
    {
        var store = OpenStore(1);
        // Fetched while the store is still alive, because in one case the popup is destroyed
        // before the grant.
        var overlay = store.rewardViewOverlay!;
        if (moment == GrantMoment.AfterTheStoreIsGone)
        {
            store.OnClickClose();
            Assert.True(H.Host.RunUntil(() => store.destroyed, 5), "the store was not released");
        }

        // In the AfterTheStoreIsGone case this runs on a popup that is already destroyed, as a
        // late video callback would. The call must return without raising a warning.
        store.PowerUpGrant(Tavrosa.GameBoard.PowerUpType.Undo, 1);
        if (moment != GrantMoment.AfterTheStoreIsGone) Assert.True(overlay.powerUpViewHolder!.activeSelf, "the power-up is not shown");
        if (moment == GrantMoment.ClosingBeforeItsOverlayEnds)
        {
            store.OnClickClose();
            Assert.True(H.Host.RunUntil(() => store.destroyed, 5), "the store was not released");
        }

        // Runs half a second past the overlay's full time, so its delayed steps have had their
        // turn before the log is read. The constant is in milliseconds and RunFor takes seconds.
        H.Host.RunFor(StorePopup.POWER_UP_OVERLAY_MS / 1000.0 + 0.5);

        // Before the fix the late grant raised "Cannot add a component to destroyed object" from the overlay's items.
        Assert.DoesNotContain(Log.Entries, e => e.Level >= Kiln.LogLevel.Warning && e.Message.Contains("destroyed", StringComparison.Ordinal));
    }
}
