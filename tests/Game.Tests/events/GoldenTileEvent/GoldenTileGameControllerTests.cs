using Core;
using Data.ConfigData;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Event.IEvents;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

/// <summary>The controller and the event manager as the binder binds them, over the real store, with the level flow's answers set here.</summary>
public sealed class GoldenTileGameControllerTests : FeatureStoreFixture
{
    private readonly GoldenLevels _levels = new();
    private readonly GrantRecorder _rewards = new();
    private readonly MemoryPreferences _preferences = new();
    /// <summary>
    /// Captured in a field initialiser, which runs before the constructor body installs the
    /// in-memory preferences; Dispose needs the earlier value to put it back.
    /// </summary>
    private readonly Kiln.Platform.IPreferences? _previousPreferences = PlatformLinks.Preferences;
    private readonly List<int> _collectedSignals = [];
    private readonly GoldenTileGameController _controller;
    private readonly GoldenTileEventManager _events;

    public GoldenTileGameControllerTests()
    {
        PlatformLinks.Preferences = _preferences;
        DependencyProvider.BindInstanceAsSingle<LevelManager>(_levels);
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(_rewards);
        _controller = GoldenTileBinding.BindForPlay();
        _events = DependencyProvider.GetInstanceAsSingle<GoldenTileEventManager>();
        // The targets are per tier, not running totals: tier 1 takes 3 tiles, tier 2 another 9,
        // tier 3 another 15, so tier 3 is complete after 27.
        _controller.TierConfig.InstallTiers("[{\"gtti\":1,\"gttt\":3},{\"gtti\":2,\"gttt\":9},{\"gtti\":3,\"gttt\":15}]");
        // The paid side covers tier 1 alone and neither side has tier 3, which lets the tests tell
        // a tier's progress apart from the rewards configured for it.
        _controller.TierConfig.InstallRewards(new GoldenTileAllTierRewardConfigData
        {
            FreeTierRewardData = [Tier(1, new GameReward(GameRewardType.COIN, 50)), Tier(2, new GameReward(GameRewardType.COIN, 100), new GameReward(GameRewardType.UNDO, 1))],
            PremiumRewardTierData = [Tier(1, new GameReward(GameRewardType.COIN, 100))],
        });
        // Keeps the amount carried by the signal, so a test can see both how often it was fired
        // and with how many tiles.
        Bus.Register<GoldenTileSignals.SignalGoldenTileCollected>(s => _collectedSignals.Add(s.TilesCollected));
    }

    public override void Dispose()
    {
        // The bindings and the preferences are process-wide, so they are taken down here before
        // the base fixture disposes of its own state.
        DependencyProvider.UnbindInstanceAsSingle<GoldenTileEventManager>();
        DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        PlatformLinks.Preferences = _previousPreferences;
        base.Dispose();
    }

    private static GoldenTileTierRewardConfigData Tier(int id, params GameReward[] rewards) => new() { GoldenTileTierId = id, GoldenTileTierRewards = [.. rewards] };

    /// <summary>
    /// Asks the store again at each use, so assertions read the persisted progress and not the
    /// controller's snapshot.
    /// </summary>
    private static GoldenTileEventProgressionBlobManager Gold => Store<GoldenTileEventProgressionBlobManager>();

    /// <summary>An open window handed over and a level started: the event is Active.</summary>
    private Task OpenAndStart(bool toasterShown = true)
    {
        // The window began a minute ago and ends in a day, so it is open for the whole test; the
        // times travel as strings inside the JSON.
        long now = WFUtil.GetCurrentTimestamp();
        // Both arguments are delegates, so ConfigTask is read when Apply asks for it and not while
        // the arguments are being built.
        ConfigHandOver.Apply(
            () => _events.UpdateConfigAndInitialise("{\"config\":[{\"eventId\":\"9\",\"st\":\"" + (now - 60) + "\",\"et\":\"" + (now + 86400) + "\"}]}"),
            () => _events.ConfigTask);
        // This has to come before the level starts, because StartLevel asks whether the panel can
        // show, and that answer depends on the toaster having been shown.
        if (toasterShown) _events.SetGoldenTileToasterShown();
        StartLevel();
        // The work above is synchronous; the Task lets the tests await the helper and continue at
        // once.
        return Task.CompletedTask;
    }

    /// <summary>A level's initialisation, then the board's golden set-up as the gameplay screen runs it.</summary>
    private void StartLevel()
    {
        // The signal comes first because it begins a new attempt: tiles left in the temporary
        // wallet by an earlier one are gone after this call.
        Bus.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(_levels.Current, GameplayModes.NormalGamePlay));
        // Cleared before the check, so an odd level started after an even one does not inherit a
        // true flag.
        _controller.IsGoldenTileVisibleForLevel = false;
        if (_controller.CanShowGoldenTilePanel()) _controller.IsGoldenTileVisibleOnLevelComplete = true;
        if (_controller.CanShowGoldenTilesInGame()) _controller.IsGoldenTileVisibleForLevel = true;
    }

    /// <summary>
    /// Fires one signal per tile with a fresh tile object, so the wallet is filled by the number of
    /// signals.
    /// </summary>
    private void PlayGolden(int count)
    {
        for (int i = 0; i < count; i++) Bus.Fire(new GoldenTileSignals.SignalOnGoldenTilePlayed(new Tavrosa.Tile.Tile()));
    }

    /// <summary>
    /// Sends the win signal without adding the level to the Won set, so a later check still sees
    /// the level as not cleared.
    /// </summary>
    private void Win() => Bus.Fire(new GameBoardSignals.SignalLevelWon(_levels.Current, "puzzle", 30));

    /// <summary>
    /// Without a pin the unlock level is 10. Against the first row, the others change one thing at
    /// a time: 13 is odd, the third level is already cleared, 10 is behind the latest 12, and 8 is
    /// below the unlock level. The pin "6:20" lowers the unlock to 6, so 8 shows; "14" raises it,
    /// so 12 does not.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 12, false, null, true)]
    [InlineData(13, 13, 13, false, null, false)]
    [InlineData(12, 12, 12, true, null, false)]
    [InlineData(10, 12, 12, false, null, false)]
    [InlineData(8, 8, 8, false, null, false)]
    [InlineData(8, 8, 8, false, "6:20", true)]
    [InlineData(12, 12, 12, false, "14", false)]
    public async Task A_level_shows_golden_tiles_when_unlocked_active_latest_even_and_not_cleared(int current, int latest, int latestNormal, bool cleared, string? gtr, bool shows)
    {
        // The pin must be in place before LoadRuntimes, since the controller was already built in
        // the constructor.
        if (gtr != null) common_infra.DeveloperPins.Install([new("runtime.gtr", gtr)]);
        try
        {
            (_levels.Current, _levels.Latest, _levels.LatestNormal) = (current, latest, latestNormal);
            if (cleared) _levels.Won.Add(current);
            _controller.TierConfig.LoadRuntimes();
            await OpenAndStart();

            Assert.Equal(shows, _controller.CanShowGoldenTilesInGame());
            // The panel depends on the unlock level alone here: the number before the colon, or 10
            // without a pin. Level 13 therefore has the panel but no golden tiles, while 12 under
            // the pin "14" has neither.
            Assert.Equal(latestNormal >= (gtr == null ? 10 : int.Parse(gtr.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture)), _controller.CanShowGoldenTilePanel());
        }
        finally
        {
            // Runs after a failed assertion too, so a pinned unlock level cannot leak into the
            // next case.
            common_infra.DeveloperPins.Install(null);
        }
    }

    [Fact]
    public async Task Nothing_shows_before_the_event_has_its_configuration_nor_before_the_toaster_was_shown()
    {
        StartLevel();
        Assert.False(_controller.CanShowGoldenTilesInGame() || _controller.CanShowGoldenTilePanel());

        await OpenAndStart(toasterShown: false);
        // The tiles in the level do not wait for the toaster; the panel does.
        Assert.True(_controller.CanShowGoldenTilesInGame());
        Assert.False(_controller.CanShowGoldenTilePanel());
    }

    [Fact]
    public async Task A_won_level_hands_over_every_golden_tile_played_and_a_lost_one_only_shows_them_at_stake()
    {
        await OpenAndStart();
        PlayGolden(2);
        Assert.Equal(2, _controller.GoldenTileTemporaryWallet);
        // A newly created icon object already answers yes, so the answer comes from shared state
        // and not from the instance.
        Assert.True(new Tavrosa.Event.IEvents.GoldenTileEvent().CanShowIcon());

        // The rack fills: nothing is added, the snapshot is taken.
        _controller.OnLevelLose();
        Assert.Equal((1, 0, 1, 0), (_events.GetActiveTierId(), _events.GetGoldenTilesCollected(), _controller.ActiveTierId, _controller.TierProgressCount));

        // A play-on keeps the wallet; the win counts the tiles of both sides of it: tier 1 (3) done, 1 toward tier 2.
        PlayGolden(2);
        Win();
        Assert.Equal((2, 1, 4), (_events.GetActiveTierId(), _events.GetGoldenTilesCollected(), Gold.GetTotalGoldenTilesCollectedInEvent()));
        // One signal carries the whole wallet of 4, rather than one signal per tile or per tier.
        Assert.Equal([4], _collectedSignals);
        // The snapshot was taken before the tiles were added, so the home panel can animate from it.
        Assert.Equal((1, 0), (_controller.ActiveTierId, _controller.TierProgressCount));

        // Leaving the board empties the wallet and lowers both visibility flags, and with them the
        // loss icon.
        Bus.Fire(new GameBoardSignals.SignalGameplayDisposeStarted(true));
        Assert.Equal((0, false, false), (_controller.GoldenTileTemporaryWallet, _controller.IsGoldenTileVisibleForLevel, _controller.IsGoldenTileVisibleOnLevelComplete));
        Assert.False(new Tavrosa.Event.IEvents.GoldenTileEvent().CanShowIcon());
    }

    [Fact]
    public async Task A_retry_empties_the_wallet_and_an_odd_level_counts_nothing()
    {
        await OpenAndStart();
        PlayGolden(3);
        // Starting the same level again stands for the retry; the three tiles were never won, so
        // they are dropped.
        StartLevel();
        Assert.Equal(0, _controller.GoldenTileTemporaryWallet);

        // All three level numbers move together, so 13 is unlocked, latest and not cleared, and
        // its oddness is the one reason left for counting nothing.
        _levels.Current = _levels.Latest = _levels.LatestNormal = 13;
        StartLevel();
        PlayGolden(3);
        Win();
        Assert.Equal((1, 0), (_events.GetActiveTierId(), _events.GetGoldenTilesCollected()));
        Assert.Empty(_collectedSignals);
    }

    /// <summary>
    /// The second row opens the window without showing the toaster and the third opens no window;
    /// both must refuse the grant and store nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public async Task Golden_tiles_as_a_reward_count_at_once_only_while_the_panel_can_show(bool toasterShown, bool open, int counted)
    {
        if (open) await OpenAndStart(toasterShown);

        bool granted = _controller.TryGrantGoldenTiles(5, "earn", "test", true);

        Assert.Equal((counted > 0, counted), (granted, Gold.GetTotalGoldenTilesCollectedInEvent()));
        // A rewarded grant goes straight to the event progress and leaves the in-level wallet
        // alone.
        Assert.Equal(0, _controller.GoldenTileTemporaryWallet);
        // Of the 5 tiles, 3 complete tier 1 and 2 remain toward tier 2. Unlike after a win, the
        // controller's snapshot already shows the new position.
        if (counted > 0) Assert.Equal((2, 2), (_controller.ActiveTierId, _controller.TierProgressCount));
    }

    [Fact]
    public async Task Tier_rewards_go_through_the_dispatcher_in_order_and_the_gold_pass_ones_only_with_the_pass()
    {
        await OpenAndStart();

        // Three requests, of which one pays: tier 2 free gives its two rewards in configured
        // order, tier 1 paid is withheld without the pass, and tier 7 is missing from the table
        // and logs an error.
        _controller.GrantReward(2, false);
        _controller.GrantReward(1, true);
        _controller.GrantReward(7, false);
        Assert.Equal(["COIN 100 golden_tile_free", "UNDO 1 golden_tile_free"], _rewards.Granted);

        _controller.MarkGoldPassBought();
        _controller.GrantReward(1, true);
        // The same request that gave nothing before now pays, with a source that separates paid
        // rewards from free ones.
        Assert.Equal("COIN 100 golden_tile_gold", _rewards.Granted[^1]);
        Assert.Equal(1, Count(Kiln.LogLevel.Error, "TierId : 7 not present in the config."));
    }

    [Fact]
    public async Task Rewards_waiting_count_free_and_paid_ones_of_completed_tiers_and_a_completed_tier_is_pending_without_the_pass()
    {
        await OpenAndStart();
        Assert.False(_controller.CheckForPendingRewards());
        // Exactly the target of tier 1, which is enough to complete it; the paid reward then reads
        // as claimable although the pass was not bought.
        _controller.TryGrantGoldenTiles(3, "earn", "test", true);
        Assert.True(_controller.CheckForPendingRewards());
        Assert.Equal((GoldenTileRewardState.CLAIMABLE, GoldenTileRewardState.CLAIMABLE, GoldenTileRewardState.NOT_REACHED),
            (_controller.GetFreeRewardState(1), _controller.GetPremiumRewardState(1), _controller.GetFreeRewardState(2)));

        // Active tier 4, free rewards of tiers 1 and 2 collected, the pass bought and no paid one collected: 1 + 3.
        _controller.TierConfig.InstallTiers("[{\"gtti\":1,\"gttt\":3},{\"gtti\":2,\"gttt\":9},{\"gtti\":3,\"gttt\":15},{\"gtti\":4,\"gttt\":24}]");
        // Together with the 3 tiles above this makes 27 = 3 + 9 + 15, which completes three tiers
        // and leaves tier 4 active with nothing in it.
        _controller.TryGrantGoldenTiles(24, "earn", "test", true);
        // These writes go directly to the blob, past the controller, so RefreshCachedData has to
        // follow before its answers are read.
        Gold.UpdateFreeRewardGrantedForTier(1);
        Gold.UpdateFreeRewardGrantedForTier(2);
        Gold.MarkGoldPassBought();
        _controller.RefreshCachedData();
        Assert.Equal(4, _controller.ActiveTierId);
        // Tier 3 counts on both sides although the reward table has no entry for it: the number
        // follows completed tiers and collected marks.
        Assert.Equal(4, _controller.GetRewardsAvailableToCollect());
        Assert.Equal(GoldenTileRewardState.COLLECTED, _controller.GetFreeRewardState(2));
    }

    [Fact]
    public void The_fixed_answers_and_the_two_preferences_created_with_zero()
    {
        Assert.True(_controller.IsGoldenTileFeatureActive());
        Assert.False(_controller.IsGoldenTileLadderActive() || _controller.CheckAndShowAutoIntroPopup() || _controller.IsFTUEVisibleOnHomeScreen());
        bool called = false;
        // The answer is no and the callback stays uncalled, so a caller must not wait for it.
        Assert.False(_controller.CheckAndShowShowGoldenTilePuzzlePopup(() => called = true));
        Assert.False(called);
        Assert.Equal("golden_tile", _controller.ExperimentKey);

        _controller.RefreshCachedData();
        Assert.True(_preferences.HasKey("gtplsId") && _preferences.HasKey("gpavc"));
        // The fallback is 9 on purpose: reading 0 proves that a zero was stored and not that the
        // key was missing.
        Assert.Equal((0, 0), (_preferences.GetInt("gtplsId", 9), _preferences.GetInt("gpavc", 9)));
    }

    /// <summary>
    /// Level answers a test can set; the default of 12 is even, above the unlock level and the
    /// latest, so golden tiles show unless a test changes something.
    /// </summary>
    private sealed class GoldenLevels : LevelManager
    {
        public int Current { get; set; } = 12;
        public int Latest { get; set; } = 12;
        public int LatestNormal { get; set; } = 12;
        public HashSet<int> Won { get; } = [];

        public override int GetCurrentLevel() => Current;

        public override int GetLatestLevel() => Latest;

        public override int GetLatestLevelForNormalChallenge() => LatestNormal;

        /// <summary>
        /// The group number is ignored, so a level in Won counts as cleared in any group.
        /// </summary>
        public override bool IsLevelWon(int groupNum, int level) => Won.Contains(level);
    }

    private sealed class GrantRecorder : GameRewardsManager
    {
        public List<string> Granted { get; } = [];

        /// <summary>
        /// Records type, quantity and source as one line, such as "COIN 100 golden_tile_free", and
        /// does not call the base, so nothing is really granted.
        /// </summary>
        public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate) =>
            Granted.Add(reward.RewardType + " " + reward.Quantity + " " + source);
    }
}
