/*
 * Tests the revive offer's handler without its popup, and the revive price. Handler subscribes
 * collectors and initialises the object, which publishes its first offer; the tests compare that
 * offer, or tap with OnClickRevive and read failures, ad requests, coins and track lines. A revive
 * can be free, bought with coins or earned by a video, and the label with its arguments tells
 * which. The screen beneath is a sample one without a game board, so a revive that is paid for or
 * watched ends in a reported failure.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Wrenfield.DependencyManagement;
using RH = Tavrosa.Popup.LevelOutro.LevelCompleteReviveHandler;

namespace Tavrosa.Game.Tests.LevelFlow.PlayOn;

/// <summary>What the revive button offers and says, what a tap does, and what a revive costs.</summary>
public sealed class ReviveOfferTests : PlayOnFixture
{
    private readonly List<(bool Available, string Label, string[] Args)> _published = new();
    private readonly List<W2EButtonState> _video = new();
    private int _failed;

    /// <summary>
    /// Subscribes before Initialise, because initialising already publishes and a later subscriber
    /// would miss the first offer. Labels default to those for a completed level.
    /// </summary>
    private RH Handler(bool noMatch = false, ReviveLabels? labels = null)
    {
        var handler = new RH(noMatch);
        handler.OnReviveAvailabilityChange += (a, l, args) => _published.Add((a, l, args));
        handler.OnW2EAvailabilityChange += _video.Add;
        handler.OnReviveFailed += () => _failed++;
        handler.Initialise(() => { }, labels ?? ReviveLabels.GetReviveLabelForLevelComplete());
        return handler;
    }

    /// <summary>
    /// Joins the newest offer as availability, label and arguments. An empty second argument leaves
    /// a trailing comma, as in "200,", and no arguments leave nothing after the last bar. Throws
    /// when nothing has been published.
    /// </summary>
    private string Last => _published[^1].Available + "|" + _published[^1].Label + "|" + string.Join(",", _published[^1].Args);

    /// <summary>
    /// Level 1 is free without the gift; the gift makes latest level 5 free, while level 6 costs
    /// 200 again. With neither coins nor a video the offer is off, and its icon depends on being
    /// online.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, bool, string> Offers => new()
    {
        // case, welcome_gift, latest, current, coins, rewarded, online, expected offer
        { "gift off, level 1", 0, 1, 1, false, false, true, "True|Revive|" },
        { "gift on, latest 5", 1, 5, 5, false, false, true, "True|Revive|" },
        { "gift on, latest 6", 1, 6, 6, true, false, true, "True|Revive <sprite name=SpriteAsset_9> {0} {1}|200," },
        { "coins", 0, 10, 10, true, false, true, "True|Revive <sprite name=SpriteAsset_9> {0} {1}|200," },
        { "video", 0, 10, 10, false, true, true, "True|{0} Revive {1}|<sprite name=SpriteAsset_0>," },
        { "nothing, online", 0, 10, 10, false, false, true, "False|{0} Revive {1}|<sprite name=SpriteAsset_3>," },
        { "nothing, offline", 0, 10, 10, false, false, false, "False|{0} Revive {1}|<sprite name=SpriteAsset_1>," },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_follows_the_gift_the_coins_and_the_video(string name, int gift, int latest, int current, bool coins, bool rewarded, bool online, string expected)
    {
        Settings.Variants[RH.EXP_WELCOME_GIFT] = gift;
        Levels.Latest = latest;
        Levels.Current = current;
        Stage.Coins = coins ? 1000 : 0;
        Ads.RewardedEligible = rewarded;
        Settings.Online = online;
        Handler();
        Assert.True(expected == Last, name + ": " + Last);
        // The video state is reported whatever the offer is: the coins row is online with no
        // video, so it ends in AD_LOADING although a revive can be bought.
        Assert.Equal(rewarded ? W2EButtonState.AD_AVAILABLE : online ? W2EButtonState.AD_LOADING : W2EButtonState.NO_INTERNET, _video[^1]);
    }

    /// <summary>
    /// With variant 0 the extra time enters the arguments ahead of the price, and the word Revive
    /// drops out when the timer ended the level. With variant 1 the coin label carries the price
    /// alone, while the other format still depends on how the level was lost.
    /// </summary>
    public static TheoryData<int, GameOverMode, string, string> TimedLabels => new()
    {
        { 0, GameOverMode.TileRackFill, "Revive {0} <sprite name=SpriteAsset_9> {1}|+30sec,200", "{0} Revive {1}" },
        { 0, GameOverMode.TimerOver, "{0} <sprite name=SpriteAsset_9> {1}|+30sec,200", "{0} {1}" },
        { 1, GameOverMode.TimerOver, "Play On <sprite name=SpriteAsset_9> {0} {1}|200,", "{0} {1}" },
        { 1, GameOverMode.TileRackFill, "Play On <sprite name=SpriteAsset_9> {0} {1}|200,", "{0} Play On {1}" },
    };

    [Theory]
    [MemberData(nameof(TimedLabels))]
    public void A_timed_level_puts_the_extra_time_into_the_label(int playOnOpts, GameOverMode over, string coinOffer, string otherFormat)
    {
        Settings.Variants[ReviveLabels.EXP_PLAY_ON_OPTS] = playOnOpts;
        Cache.IsTimerEligible = true;
        Cache.GameOverMode = over;
        RH handler = Handler();
        Assert.Equal(coinOffer, _published[^1].Label + "|" + string.Join(",", _published[^1].Args));
        Assert.Equal(otherFormat, handler.ReviveOtherText);
    }

    /// <summary>
    /// The price is 200 plus used times increment, held at the cap and then at no less than 200.
    /// With 50 and 300, one use costs 250, two cost 300, and three would reach 350 but stay at 300.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 200)]
    [InlineData(0, 50, 300, 200)]
    [InlineData(1, 50, 300, 250)]
    [InlineData(2, 50, 300, 300)]
    [InlineData(3, 50, 300, 300)]
    [InlineData(5, 0, 0, 200)] // parameters absent: never cheaper than 200
    [InlineData(5, 50, 100, 200)] // a cap below 200 does not make revives cheaper
    public void The_cost_rises_by_the_increment_up_to_the_cap(int used, int increment, int cap, int cost) =>
        Assert.Equal(cost, ReviveManager.GetReviveCost(used, increment, cap));

    [Fact]
    public void The_handler_reads_the_cost_once_from_the_experiment_and_the_level_revives()
    {
        Settings.Variants[ReviveManager.EXP_INCREMENTAL_REVIVE] = 1;
        Settings.Parameters[(ReviveManager.EXP_INCREMENTAL_REVIVE, "ic")] = 50;
        Settings.Parameters[(ReviveManager.EXP_INCREMENTAL_REVIVE, "mc")] = 300;
        Cache.RevivesUsedInPuzzle = 1;
        RH handler = Handler();
        Assert.Equal(250, handler.GetReviveCost());
        // The parameters and the used revive stay in place, so the return to 200 comes from the
        // variant alone.
        Settings.Variants[ReviveManager.EXP_INCREMENTAL_REVIVE] = 0;
        Assert.Equal(200, Handler().GetReviveCost());
    }

    [Fact]
    public void The_offer_refreshes_on_a_coin_change_and_on_connectivity()
    {
        Stage.Coins = 0;
        Handler();
        Assert.False(_published[^1].Available);
        // The grant goes through the inventory so that the coin change is announced; the test
        // itself calls no refresh.
        DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().TryGrantEconomy(EconomyType.Coin, 500, "test", "test", true);
        Assert.Equal("True|Revive <sprite name=SpriteAsset_9> {0} {1}|200,", Last);
        Stage.Coins = 0;
        // Set before the handlers run, so that the state they are told and the state they can ask
        // for agree.
        Settings.Online = false;
        Settings.Connectivity!.Invoke(false);
        Assert.Equal("False|{0} Revive {1}|<sprite name=SpriteAsset_1>,", Last);
    }

    [Fact]
    public void Too_few_coins_in_the_purchase_window_opens_the_store_and_the_button_works_again()
    {
        Stage.Coins = 0;
        // Makes the button a coin revive although there are no coins; the tap then leads to the
        // store and counts as a failed revive.
        Settings.CoinPurchaseFlow = true;
        RH handler = Handler();
        Assert.Equal(RH.REVIVE_COIN, handler.GetReviveType());
        handler.OnClickRevive();
        Assert.Equal(1, _failed);
        Assert.Contains(TrackLines, l => l.EndsWith("|revive|click|ooc|0_0|||", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.EndsWith("|revive|fail|ooc|0_0|||", StringComparison.Ordinal));
        Assert.Contains(Log.Entries, e => e.Message.Contains("\"revive\"", StringComparison.Ordinal));
        // The guard is down: a coin change republishes.
        int before = _published.Count;
        DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().TryGrantEconomy(EconomyType.Coin, 500, "test", "test", true);
        Assert.True(_published.Count > before);
    }

    [Fact]
    public void A_paid_revive_without_a_board_gives_the_coins_back()
    {
        Stage.Coins = 1000;
        RH handler = Handler();
        handler.OnClickRevive();
        // Time runs so that the revive can find no gameplay screen and return the 200 coins it
        // took.
        H.Host.RunFor(0.1);
        Assert.Equal(1000, Stage.Coins);
        Assert.Equal(1, _failed);
        Assert.Contains("debug|revive|failed|screen_null||||||", TrackLines);
        Assert.Contains("GameplayScreen is null", Log.Errors);
    }

    [Theory]
    // Without a board even a watched video cannot revive: that is reported as a failure too.
    [InlineData(FakeAds.Outcome.Success, 1)]
    [InlineData(FakeAds.Outcome.Closed, 1)]
    [InlineData(FakeAds.Outcome.Failed, 1)]
    public void A_video_revive_tracks_its_outcome(FakeAds.Outcome outcome, int failures)
    {
        Stage.Coins = 0;
        Ads.RewardedEligible = true;
        Ads.NextOutcome = outcome;
        RH handler = Handler();
        Assert.Equal(RH.REVIVE_W2E, handler.GetReviveType());
        handler.OnClickRevive();
        Assert.Equal(1, Ads.RewardedRequests);
        Assert.Equal(failures, _failed);
        Assert.Contains(TrackLines, l => l.Contains("|revive|click|w2e|", StringComparison.Ordinal));
        if (outcome == FakeAds.Outcome.Success)
        {
            // A watched video is booked as 200 coins earned and then spent. From 0 coins the
            // figures go to 200 with a gain of 200, then to 0 with a loss of 200.
            Assert.Contains(TrackLines, l => l.StartsWith("cash|earn|w2e_powerup_inventory|revive|200|200|", StringComparison.Ordinal));
            Assert.Contains(TrackLines, l => l.StartsWith("cash|spend|w2e_powerup_inventory|revive|0|-200|", StringComparison.Ordinal));
            Assert.Contains(TrackLines, l => l.Contains("|w2e|grant|revive|", StringComparison.Ordinal));
            Assert.Contains("debug|revive|start|||||||", TrackLines);
        }
        else
        {
            Assert.Contains(TrackLines, l => l.Contains("|w2e|fail|revive|", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_video_that_went_away_before_the_tap_frees_the_button()
    {
        Stage.Coins = 0;
        Ads.RewardedEligible = true;
        RH handler = Handler();
        // Withdrawn after the handler has published the video offer, so the tap acts on an offer
        // that no longer holds. It must report a failure without asking for an ad, and publish the
        // offer as unavailable.
        Ads.RewardedEligible = false;
        handler.OnClickRevive();
        Assert.Equal(0, Ads.RewardedRequests);
        Assert.Equal(1, _failed);
        Assert.False(_published[^1].Available);
    }
}
