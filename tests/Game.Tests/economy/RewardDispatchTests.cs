/*
 * Checks how GameRewardsManager routes a reward by its type: coins and power-ups to the inventory,
 * wisdom score to the game state, and event tokens to four feature services. The fixture's stores
 * show the outcome for the first two groups. For the feature types, Features binds fakes that
 * write to one shared list. Those bindings live in DependencyProvider, outside the test instance,
 * so the tests that bind them unbind in a finally block.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Citizens;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy;

public sealed class RewardDispatchTests : FeatureStoreFixture
{
    private readonly GameRewardsManager _rewards;

    public RewardDispatchTests()
    {
        _rewards = DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        // Whatever the setup logged is dropped here, so the exact error counts in the tests cover
        // only their own actions.
        Captured.Clear();
    }

    private static InventoryDataManager Inventory => Store<InventoryDataManager>();

    /// <summary>
    /// The binding outlives the test instance unless it is removed here, and it goes before the
    /// base class tears down its own state.
    /// </summary>
    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        base.Dispose();
    }

    [Fact]
    public void Every_reward_type_goes_to_its_owner()
    {
        _rewards.GrantReward(new GameReward(GameRewardType.COIN, 50), "earn", "free_store", true);
        _rewards.GrantRewards([new(GameRewardType.UNDO, 2), new(GameRewardType.SHUFFLE, 3), new(GameRewardType.WAND, 4), new(GameRewardType.EXTRA_SLOT, 1)], "earn", "level", false);
        _rewards.GrantReward(new GameReward(GameRewardType.WISDOM_SCORE, 30), "earn", "quest", false);
        // An empty list is a valid call: it must change no balance and log no invalid reward.
        _rewards.GrantRewards([], "earn", "none", false);

        Assert.Equal(50, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
        // The source given with the coins, "free_store", is expected back in the cash line as
        // "free_store_coins".
        Assert.Equal("free_store_coins", Tracked("cash")[0][2]);
        // Enum.GetValues returns the power-ups in the order of their values, so the list also pins
        // which reward feeds which counter: 2 undos, 3 shuffles, 4 wands and 1 extra slot.
        Assert.Equal([2, 3, 4, 1], Enum.GetValues<PowerUpType>().Select(Inventory.GetInventoryCountForPowerUp));
        Assert.Equal(30, Store<GameStateManager>().GetWisdomScore());
        // Assert.Single demands exactly one wisdom score line, and the range compares only its
        // first six fields.
        Assert.Equal(["wisdom_score", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "wisdom_score", "30_30", "quest"], Assert.Single(Tracked("wisdom_score"))[..6]);
        Assert.Equal(0, Count(LogLevel.Error, InventoryDataManager.NOT_LOADED) + Count(LogLevel.Error, GameRewardsManager.INVALID_REWARD));
    }

    // The built-in lists as their own tests pin them (CitizenActivityTests, QuestBuiltInWeekTests).
    public static TheoryData<string, string, GameReward[]> BuiltInExtraSlotRewards => new()
    {
        { "citizen 8's first activity", "citizen", [new(GameRewardType.COIN, 30), new(GameRewardType.EXTRA_SLOT, 1)] },
        { "the quest week's last milestone", "quest_centre", [new(GameRewardType.COIN, 200), new(GameRewardType.EXTRA_SLOT, 1)] },
    };

    [Theory]
    [MemberData(nameof(BuiltInExtraSlotRewards))]
    public void A_built_in_reward_that_pays_an_extra_slot_grants_an_extra_slot_charge(string @case, string source, GameReward[] rewards)
    {
        _rewards.GrantRewards(rewards, "earn", source, true);

        Assert.Equal(1, Inventory.GetInventoryCountForPowerUp(PowerUpType.ExtraSlotPowerUp));
        // Both rows put the coins first, so rewards[0] gives the expected balance, 30 or 200. A
        // new row has to keep that order.
        Assert.Equal(rewards[0].Quantity, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
        // The case name serves only as the failure message that tells the rows apart.
        Assert.True(Count(LogLevel.Error, GameRewardsManager.INVALID_REWARD) == 0, @case);
    }

    /// <summary>
    /// C# lets any number be cast to an enum, so 11 and -1 reach the manager like a named type.
    /// Each row must give exactly one error and no grant.
    /// </summary>
    [Theory]
    [InlineData(GameRewardType.NONE)]
    [InlineData((GameRewardType)11)]
    [InlineData((GameRewardType)(-1))]
    public void Types_that_are_not_grantable_log_and_grant_nothing(GameRewardType type)
    {
        // The inventory is compared as one tracking string taken before and after, so a change to
        // any count it carries fails the test without naming each counter.
        string before = Inventory.GetPackPuzzleAndInventoryTracking();
        _rewards.GrantReward(new GameReward(type, 5), "earn", "x", false);

        Assert.Equal(1, Count(LogLevel.Error, GameRewardsManager.INVALID_REWARD));
        Assert.Equal(before, Inventory.GetPackPuzzleAndInventoryTracking());
        Assert.Equal(0, Store<GameStateManager>().GetWisdomScore());
    }

    [Fact]
    public void Feature_rewards_are_skipped_silently_until_their_feature_is_bound_then_handed_over()
    {
        GameRewardType[] features = [GameRewardType.GOLDEN_TILE, GameRewardType.LEADERBOARD_STAR, GameRewardType.QUORRIN_STAMP, GameRewardType.GEMS];
        // With no service bound, a feature reward is an expected case and not an error, so nothing
        // at warning level or above may be logged.
        foreach (var type in features) _rewards.GrantReward(new GameReward(type, 3), "earn", "x", false);
        Assert.DoesNotContain(Captured.Entries, e => e.Level >= LogLevel.Warning);

        var features2 = Features.Bind(true);
        try
        {
            // The manager that skipped these rewards has to deliver them now, so it must look the
            // services up when granting and not remember that they were absent. The new source
            // "src" shows that the skipped "x" grants are not replayed.
            foreach (var type in features) _rewards.GrantReward(new GameReward(type, 3), "earn", "src", false);
            Assert.Equal(["golden 3 src", "stars 3 src", "stamps 3 src", "gems 3 src"], features2.Granted);
        }
        finally
        {
            Features.Unbind();
        }
    }

    /// <summary>
    /// Each row holds the type, the state of the features and the expected answer. Power-ups, coins
    /// and wisdom score are eligible with no service bound, while feature types need a service that
    /// is bound and says yes. Type 11 stays ineligible even with the services on.
    /// </summary>
    public static TheoryData<GameRewardType, bool?, bool> Eligibility => new()
    {
        { GameRewardType.NONE, null, false },
        { (GameRewardType)11, true, false },
        { GameRewardType.UNDO, null, true },
        { GameRewardType.SHUFFLE, null, true },
        { GameRewardType.WAND, null, true },
        { GameRewardType.COIN, null, true },
        { GameRewardType.EXTRA_SLOT, null, true },
        { GameRewardType.WISDOM_SCORE, null, true },
        { GameRewardType.GOLDEN_TILE, null, false },
        { GameRewardType.GOLDEN_TILE, false, false },
        { GameRewardType.GOLDEN_TILE, true, true },
        { GameRewardType.LEADERBOARD_STAR, null, false },
        { GameRewardType.LEADERBOARD_STAR, false, false },
        { GameRewardType.LEADERBOARD_STAR, true, true },
        { GameRewardType.QUORRIN_STAMP, null, false },
        { GameRewardType.QUORRIN_STAMP, true, true },
        { GameRewardType.GEMS, false, false },
        { GameRewardType.GEMS, true, true },
    };

    /// <summary>features: null leaves the feature services unbound, else binds them answering that.</summary>
    [Theory]
    [MemberData(nameof(Eligibility))]
    public void Eligibility_by_type_and_by_the_owning_feature(GameRewardType type, bool? features, bool eligible)
    {
        // The pattern matches any non-null value, so false still binds services, ones that answer
        // no. The finally block tests the same condition, because only a bound set may be unbound.
        if (features is { } on) Features.Bind(on);
        try
        {
            Assert.Equal(eligible, _rewards.IsRewardEligible(type));
        }
        finally
        {
            if (features != null) Features.Unbind();
        }
    }

    [Fact]
    public void A_live_leaderboard_is_needed_for_stars()
    {
        var features = Features.Bind(true);
        try
        {
            // The leaderboard service stays bound and unlocked; only its live manager is gone.
            // That alone must make stars ineligible and cause a grant to be skipped.
            features.Leaderboard._collectionMetaLiveLeaderboardManager = null;
            Assert.False(_rewards.IsRewardEligible(GameRewardType.LEADERBOARD_STAR));
            _rewards.GrantReward(new GameReward(GameRewardType.LEADERBOARD_STAR, 2), "earn", "x", false);
            Assert.Empty(features.Granted);
        }
        finally
        {
            Features.Unbind();
        }
    }

    [Fact]
    public void A_reward_from_a_missing_message_is_none_and_reported_once()
    {
        // A null message must not throw out of the constructor. It yields NONE with quantity 0,
        // and the exception shows up in the log instead.
        Assert.Equal(new GameReward(GameRewardType.NONE, 0), new GameReward((ProtoGameReward?)null));
        Assert.Equal(1, Captured.Entries.Count(e => e.Exception != null));
        // The message's own enum value is mapped to the game's type and the quantity is carried
        // over, here Gems and 7.
        Assert.Equal(new GameReward(GameRewardType.GEMS, 7), new GameReward(new ProtoGameReward { RewardType = ProtoGameRewardType.Gems, Quantity = 7 }));
    }

    /// <summary>The four feature services, answering one way, recording what they were asked to grant.</summary>
    private sealed class Features
    {
        /// <summary>
        /// The four fakes that grant share this list, so grants to different features appear in
        /// call order.
        /// </summary>
        public List<string> Granted { get; } = new();

        /// <summary>
        /// Kept so that a test can take its live manager away after binding; null until Bind sets
        /// it.
        /// </summary>
        public FakeLeaderboard Leaderboard { get; private set; } = null!;

        /// <summary>
        /// Binds each fake under the base type that the manager looks up, with the same answer for
        /// all. The leaderboard is made before its live manager, which needs it as owner. Pair each
        /// call with Unbind.
        /// </summary>
        public static Features Bind(bool on)
        {
            var f = new Features();
            DependencyProvider.BindInstanceAsSingle<GoldenTileGameController>(new FakeGolden(on, f.Granted));
            f.Leaderboard = new FakeLeaderboard(on);
            f.Leaderboard._collectionMetaLiveLeaderboardManager = new FakeLive(on, f.Granted, f.Leaderboard);
            DependencyProvider.BindInstanceAsSingle<CollectionMetaLeaderboardManager>(f.Leaderboard);
            StampBindings.Replace<StampCollectionEventGameBridge>(new FakeStamps(on, f.Granted));
            DependencyProvider.BindInstanceAsSingle<CitizenGameManager>(new FakeCitizens(on, f.Granted));
            return f;
        }

        /// <summary>
        /// Removes the bindings by the base types used in Bind, since the fakes were not registered
        /// under their own types.
        /// </summary>
        public static void Unbind()
        {
            DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
            DependencyProvider.UnbindInstanceAsSingle<CollectionMetaLeaderboardManager>();
            DependencyProvider.UnbindInstanceAsSingle<StampCollectionEventGameBridge>();
            DependencyProvider.UnbindInstanceAsSingle<CitizenGameManager>();
        }
    }

    /// <summary>
    /// The answer only drives the visibility check. Grants are recorded whatever it is, so one
    /// attempted on a hidden feature would still show in the list.
    /// </summary>
    private sealed class FakeGolden(bool on, List<string> granted) : GoldenTileGameController
    {
        public override bool CanShowGoldenTilePanel() => on;

        public override bool TryGrantGoldenTiles(int quantity, string trackP, string source, bool updateUIImmediate)
        {
            granted.Add($"golden {quantity} {source}");
            return true;
        }
    }

    /// <summary>
    /// Only answers whether the feature is unlocked; star grants go through FakeLive.
    /// </summary>
    private sealed class FakeLeaderboard(bool on) : CollectionMetaLeaderboardManager
    {
        public override bool IsLeaderboardFeatureUnlocked() => on;
    }

    /// <summary>
    /// Records quantity and source only, so the tests do not pin the tracking argument or the
    /// immediate-update flag.
    /// </summary>
    private sealed class FakeLive(bool on, List<string> granted, CollectionMetaLeaderboardManager owner) : CollectionMetaLiveLeaderboardManager(owner, null, "lb", null)
    {
        public override bool CanGrantEventToken() => on;

        public override bool TryGrantLeaderboardStars(int quantity, string trackP, string source, bool updateUIImmediate)
        {
            granted.Add($"stars {quantity} {source}");
            return true;
        }
    }

    private sealed class FakeStamps(bool on, List<string> granted) : StampCollectionEventGameBridge
    {
        public override bool CanGrantEventToken() => on;

        public override bool TryGrantEventToken(int count, string trackP, string source, bool updateUIImmediate)
        {
            granted.Add($"stamps {count} {source}");
            return true;
        }
    }

    private sealed class FakeCitizens(bool on, List<string> granted) : CitizenGameManager
    {
        public override bool IsFeatureActive() => on;

        public override bool TryGrantGems(int count, string trackP, string source, bool updateUIImmediate)
        {
            granted.Add($"gems {count} {source}");
            return true;
        }
    }
}
