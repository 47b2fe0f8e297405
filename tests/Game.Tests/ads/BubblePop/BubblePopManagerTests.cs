/*
 * Runs the manager's choice of bubble against the real counters store, while the test supplies the
 * ad settings, level, tutorial state, video and randomness. A test first sets parameters and
 * builds up counters, then calls Start, whose Initialise counts one puzzle view and chooses the
 * type. The choice is read from BubblePopTypeToSurface and its reasons from the captured log. Idle
 * timing is driven by passing seconds to Update, with Recording noting each surfacing. Other tests
 * read the dashboard parameters and tracking texts directly.
 */
using Ads;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.BubblePop.BubblePopController;
using Tavrosa.Game.Tests.Adverts;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.IdleGameBehaviour;
using Wrenfield.DependencyManagement;
using BubbleType = Data.Persistence.Blob.BlobData.Player.BubblePopType;

namespace Tavrosa.Game.Tests.Adverts.BubblePop;

/// <summary>Which bubble an idle player gets, on the real counters store and the "bubble_pop" parameters the test answers.</summary>
public sealed class BubblePopManagerTests : FeatureStoreFixture
{
    private readonly FakeAdsSettings _settings;

    public BubblePopManagerTests()
    {
        // Bound in the constructor so that the managers and fetchers the tests create later find
        // these settings through the provider. Variant 1 switches the experiment on.
        _settings = (FakeAdsSettings)DependencyProvider.BindInstanceAsSingle<AdsSettings>(new FakeAdsSettings());
        _settings.Variants[BubblePopDashboardValueFetcher.EXPERIMENT_KEY] = 1;
    }

    public override void Dispose()
    {
        // The base fixture is torn down while the provider still has its bindings; the reset comes
        // last.
        base.Dispose();
        DependencyProvider.ResetForTests();
    }

    private static BubblePopPersistenceManager Bubbles => Store<BubblePopPersistenceManager>();

    /// <summary>Records surfacings instead of loading the bubble.</summary>
    private sealed class Recording : BubblePopManager
    {
        public List<BubbleType> Surfaced { get; } = [];

        /// <summary>
        /// Nothing is counted here either, so the chosen type stays set after a surfacing and a
        /// later idle period can surface it again.
        /// </summary>
        public override void SurfaceBubblePop(BubbleType type) => Surfaced.Add(type);
    }

    // Whether a rewarded video can play: the ads stand-in has one unless a case says otherwise.
    private bool _video = true;

    private Recording Start(int level = 12, bool tutorial = false, int seed = 7)
    {
        // The hooks are set before Initialise because it already runs the checks. The seed pins
        // the idle offset, and CanPlayVideo reads _video when called, so a case's set-up takes
        // effect.
        var manager = new Recording { LatestLevel = () => level, IsTutorial = () => tutorial, NewRandom = () => new WFRandom(seed), CanPlayVideo = () => _video };
        manager.Initialise();
        return manager;
    }

    private void Param(string key, object value) => _settings.Parameters[(BubblePopDashboardValueFetcher.EXPERIMENT_KEY, key)] = value;

    private bool Logged(string line) => Captured.Entries.Any(e => e.Message == line);

    [Fact]
    public void Without_the_experiment_no_manager_joins_the_idle_behaviours()
    {
        using var idle = new IdleGameBehaviourManager(null, null, new Tavrosa.GameBoard.BuiltInPlaySettings());
        _settings.Variants[BubblePopDashboardValueFetcher.EXPERIMENT_KEY] = 0;
        Assert.Null(BubblePopManager.TryRegisterToIdleGameBehaviour(idle));
        _settings.Variants[BubblePopDashboardValueFetcher.EXPERIMENT_KEY] = 1;
        Assert.NotNull(BubblePopManager.TryRegisterToIdleGameBehaviour(idle));
    }

    [Fact]
    public void The_ten_parameters_default_as_built_and_follow_a_refresh()
    {
        using var fetcher = new BubblePopDashboardValueFetcher();
        BubblePopRuntimeData d = fetcher.GetDashboardData();
        Assert.Equal((4, 5, 12, 2, 3, 3), (d.IdleTime, d.UnstableTime, d.TimeToFly, d.BurstTime, d.DayCap, d.ViewCap));
        Assert.Equal([3, 3], d.BubbleTypeUnlockLevel!.Values);
        Assert.Equal((3, 0), (d.BubbleTypeDelta![BubbleType.CoinBubblePop], d.BubbleTypeDelta[BubbleType.WatchToEarnBubblePop]));
        Assert.Equal([3, 3], d.BubbleTypeDayCap!.Values);
        Assert.Equal([3, 3], d.BubbleTypeViewCap!.Values);
        Param(BubblePopDashboardValueFetcher.IDLE_TIME_KEY, 9);
        // The first number belongs to coins and the second to watch-to-earn, hence the 20 below.
        Param(BubblePopDashboardValueFetcher.UNLOCK_LEVEL_KEY, "7-20");
        // The same fetcher must return the new values after this event; no new fetcher is made.
        _settings.RuntimeRefresh!.Invoke();
        d = fetcher.GetDashboardData();
        Assert.Equal(9, d.IdleTime);
        Assert.Equal(20, d.BubbleTypeUnlockLevel![BubbleType.WatchToEarnBubblePop]);
    }

    /// <summary>
    /// The dash only separates, so "-3-2" is not read as minus three and gives no map. A third
    /// number is ignored, as in "5-6-7", but a missing or unreadable one discards the whole map
    /// rather than one type, so both lookups give null.
    /// </summary>
    [Theory]
    [InlineData("3-0", 3, 0)]
    [InlineData("5-6-7", 5, 6)]
    [InlineData("-3-2", null, null)]
    [InlineData("3", null, null)]
    [InlineData("3-x", null, null)]
    [InlineData("", null, null)]
    public void A_per_type_text_gives_one_number_per_type_or_no_map(string text, int? coin, int? w2e)
    {
        var map = BubblePopDashboardValueFetcher.GetMapFromString(text);
        Assert.Equal(coin, map?[BubbleType.CoinBubblePop]);
        Assert.Equal(w2e, map?[BubbleType.WatchToEarnBubblePop]);
    }

    /// <summary>
    /// The set-ups take the test instance because this data is static. An unlock level is met when
    /// equal (3 against 3), but views must exceed the requirement: 3 of 3 fails, 4 passes. Coins
    /// after coins need three other bubbles in between; coins that have not come up yet are exempt,
    /// so "type views" picks them after a single watch-to-earn. The overall cap stops both types,
    /// whereas a type's own cap or views only move the choice on to coins. Nine views in the cap
    /// cases keep the view check from deciding.
    /// </summary>
    public static TheoryData<string, Action<BubblePopManagerTests>, int, bool, bool, BubbleType, string> Cases => new()
    {
        // name, set-up, latest level, online, tutorial, chosen type, a line logged
        { "first bubble ever", _ => { }, 3, true, false, BubbleType.WatchToEarnBubblePop, "Bubble Pop : Check passed for WatchToEarnBubblePop" },
        { "offline", _ => { }, 12, false, false, BubbleType.CoinBubblePop, BubblePopManager.INTERNET },
        { "no video to play", t => t._video = false, 12, true, false, BubbleType.CoinBubblePop, BubblePopManager.NO_VIDEO },
        { "below the unlock level", _ => { }, 2, true, false, BubbleType.None, "Bubble Pop : Unlock level, latestLevel : 2, unlockLevel : 3" },
        { "tutorial", _ => { }, 12, true, true, BubbleType.None, BubblePopManager.NO_TUTORIAL },
        { "three views after a bubble", t => t.AfterBubble(BubbleType.WatchToEarnBubblePop, views: 3), 12, true, false, BubbleType.None, "Bubble Pop : Views, puzzleViewsRequired : 3, puzzleViews : 3" },
        { "four views after a bubble", t => t.AfterBubble(BubbleType.WatchToEarnBubblePop, views: 4), 12, true, false, BubbleType.WatchToEarnBubblePop, BubblePopManager.AGNOSTIC_PASSED },
        { "coin after coin needs three others", t => t.AfterBubble(BubbleType.CoinBubblePop, views: 4), 12, false, false, BubbleType.None,
            "Bubble Pop : Other bubble type surface, otherBubbleTypeSurfaced : 0, otherBubbleTypeRequired : 3" },
        { "day cap", t => t.Surfaced(BubbleType.WatchToEarnBubblePop, 3, views: 9), 12, true, false, BubbleType.None,
            "Bubble Pop : Capping, bubblePopSurfaceCap : 3, bubblePopsSurfacedToday : 3" },
        { "day cap after a new day", t => { t.Surfaced(BubbleType.WatchToEarnBubblePop, 3, views: 9); Bubbles.OnTrackDayChange(); }, 12, true, false, BubbleType.WatchToEarnBubblePop,
            BubblePopManager.AGNOSTIC_PASSED },
        { "type day cap", t => { t.Param(BubblePopDashboardValueFetcher._DAY_CAP_KEY, 9); t.Surfaced(BubbleType.WatchToEarnBubblePop, 3, views: 9); }, 12, true, false, BubbleType.CoinBubblePop,
            "Bubble Pop : Day Cap, bubbleSurfacedToday : 3, bubbleSurfaceCap : 3" },
        { "type views", t => { t.Param(BubblePopDashboardValueFetcher.VIEW_KEY, 0); t.Param(BubblePopDashboardValueFetcher.BUBBLE_TYPE_VIEW_KEY, "3-5"); t.AfterBubble(BubbleType.WatchToEarnBubblePop, views: 4); },
            12, true, false, BubbleType.CoinBubblePop, "Bubble Pop : Views, puzzleViewedSinceLastSurfacing : 4, puzzleViewsRequired : 5" },
        { "unreadable unlock levels", t => t.Param(BubblePopDashboardValueFetcher.UNLOCK_LEVEL_KEY, "3-x"), 12, true, false, BubbleType.None,
            "Bubble Pop : no unlockL for WatchToEarnBubblePop, the bubble is off" },
    };

    /// <summary>
    /// Surfacings come first, because the view checks count puzzle views since the last bubble;
    /// views recorded before it would not count towards them.
    /// </summary>
    private void Surfaced(BubbleType type, int times, int views)
    {
        for (int i = 0; i < times; i++) Bubbles.OnBubbleTypeSurfaced(type);
        for (int i = 0; i < views; i++) Bubbles.OnPuzzleView();
    }

    // The manager counts its own puzzle view too, so the last of the views is the one under test.
    private void AfterBubble(BubbleType type, int views) => Surfaced(type, 1, views - 1);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_checks_choose_watch_to_earn_before_coins(string name, Action<BubblePopManagerTests> setUp, int level, bool online, bool tutorial, BubbleType chosen, string line)
    {
        setUp(this);
        // The counters and the online state must be in place before Start, which makes the choice.
        // Changing them afterwards would leave the asserts reading the old one.
        _settings.Online = online;
        var manager = Start(level, tutorial);
        // The case name goes into the message because the set-up delegates do not identify a
        // failing row.
        Assert.True(chosen == manager.BubblePopTypeToSurface, name + ": " + manager.BubblePopTypeToSurface);
        Assert.True(Logged(line), name + ": no \"" + line + "\"");
        manager.Dispose();
    }

    [Fact]
    public void An_unreadable_per_type_text_is_logged_once_and_the_idle_loop_never_throws()
    {
        Param(BubblePopDashboardValueFetcher.BUBBLE_DELTA_KEY, "three");
        var manager = Start();
        // These 29 seconds run far past the longest wait, 4 plus an offset of 3, so a chosen type
        // would have surfaced. The unreadable text leaves no type to choose, and its error must
        // not repeat with each update.
        for (int second = 1; second < 30; second++) manager.Update(0, second);
        Assert.Equal(BubbleType.None, manager.BubblePopTypeToSurface);
        Assert.Empty(manager.Surfaced);
        Assert.Equal(1, Count(LogLevel.Error, "parameter deltaBT \"three\""));
        manager.Dispose();
    }

    [Fact]
    public void An_idle_period_surfaces_once_after_idle_time_plus_the_offset()
    {
        var manager = Start();
        int wait = 4 + manager.RandomOffset;
        Assert.InRange(manager.RandomOffset, 0, 3);
        Assert.Equal(wait, manager.GetIdleTimeSpan());
        // The first argument is when the idle period began and the second is the current second.
        // One second short of the wait surfaces nothing; the two later calls share the same start
        // and give one surfacing between them.
        manager.Update(10, 10 + wait - 1);
        Assert.Empty(manager.Surfaced);
        manager.Update(10, 10 + wait);
        manager.Update(10, 10 + wait + 1);
        Assert.Equal([BubbleType.WatchToEarnBubblePop], manager.Surfaced);
        // A new idle period tries again while the chosen type has not come up.
        manager.Update(30, 30 + wait);
        Assert.Equal(2, manager.Surfaced.Count);
        manager.Dispose();
    }

    [Fact]
    public void Tracking_texts_carry_the_counters_before_the_bubble_is_counted()
    {
        Surfaced(BubbleType.CoinBubblePop, 1, 5);
        var manager = Start();
        // No watch-to-earn bubble has surfaced yet, hence 0, and the 1 is the coin bubble set up
        // above.
        Assert.Equal("w2e_0_1", manager.GetTrackC(BubbleType.WatchToEarnBubblePop, "w2e"));
        // The -1 marks a type that has not surfaced, so it has no views to count from; 6 is the
        // five views above plus the one Initialise adds.
        Assert.Equal("-1_6", manager.GetTrackF(BubbleType.WatchToEarnBubblePop));
        Assert.Equal((4 + manager.RandomOffset).ToString(System.Globalization.CultureInfo.InvariantCulture), manager.GetTrackG());
        manager.Dispose();
    }

    [Fact]
    public void Without_a_reward_table_a_bubble_holds_fifty_coins()
    {
        // The expected reward is a separate instance, so this relies on GameReward comparing by
        // value.
        Assert.Equal(new Core.GameReward(Core.GameRewardType.COIN, BubblePopManager.DEFAULT_COIN_VALUE), BubblePopManager.GetGameReward(BubbleType.CoinBubblePop));
    }
}
