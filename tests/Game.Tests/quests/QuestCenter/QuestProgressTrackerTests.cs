/*
 * Drives the quest centre from configuration to tracking. A test loads a one-week event through
 * Configure, most then fire game signals on the fixture's Bus, and the outcome is read from the
 * facade, the tracking records and the two lists that collect progress updates and toasts. The
 * constructor binds the sprites, game modes and facade, then gives the facade a controller whose
 * timers run only when a test runs them. Configure has to come before Fire, since without an event
 * there are no quests to advance.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Managers;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.Game.Tests.Profile;
using Tavrosa.GameBoard;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>Game signals through the real facade, manager and store into quest progress and the completion toast.</summary>
public sealed class QuestProgressTrackerTests : FeatureStoreFixture
{
    /// <summary>
    /// Seconds in a day, to match the Unix seconds in which the event times and the test clock are
    /// set.
    /// </summary>
    private const long Day = 86400;
    /// <summary>
    /// One quest for each of 11 types, written as type, target and currency paid. Each target is
    /// above what a single Fire gives, such as 2 wins against 1 or 500 coins against 40, so one
    /// signal completes nothing and no toast is due.
    /// </summary>
    private const string ALL_TYPES =
        "LevelClears:2:10;ClearSets:5:10;LevelClearsInFirstTry:3:10;CollectStars:9:10;CollectPostcards:9:10;"
        + "CollectGoldenTiles:9:10;EarnCoins:500:10;WatchAdRewardVideos:3:10;PlayUndo:2:10;PlayShuffle:2:10;PlayWand:2:10";

    private readonly ScriptedSprites _sprites = new();
    private readonly GameModeManager _modes;
    private readonly SwitchedOnQuestController _controller;
    private readonly QuestCenterFacade _facade;
    private readonly List<QuestSignals.SignalQuestProgressUpdated> _updates = [];
    private readonly List<ToasterData> _toasts = [];

    public QuestProgressTrackerTests()
    {
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_sprites);
        _modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        _facade = DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        // Made after the facade is bound, as the hub does: the tracker looks the facade up.
        _controller = new SwitchedOnQuestController();
        _facade.Initialise(_controller);
        Bus.Register<QuestSignals.SignalQuestProgressUpdated>(_updates.Add);
        Bus.Register<QuestSignals.SignalSurfaceToaster>(s => _toasts.Add(s.ToasterData));
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, while the bindings are made through static
    /// calls, so they are taken back here before the next constructor binds its own.
    /// </summary>
    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<QuestCenterFacade>();
        DependencyProvider.UnbindInstanceAsSingle<GameModeManager>();
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        base.Dispose();
    }

    /// <summary>
    /// Builds the JSON and initialises the event at once, so the clock and any stored data must be
    /// set before the call. By default the week opens 3600 seconds before START and lasts 7 * Day,
    /// so a clock at START falls inside it. The same quest list stands on both sides of the $, and
    /// both buckets get equal rewards.
    /// </summary>
    private void Configure(string day1, long? start = null) => _facade.GetEventManager()!.UpdateConfigAndInitialise(JsonConvert.SerializeObject(new
    {
        QuestConfigList = new[]
        {
            new Dictionary<string, object>
            {
                ["EventId"] = "qc_1",
                ["StartTime"] = start ?? START - 3600,
                ["EndTime"] = (start ?? START - 3600) + 7 * Day,
                ["DailyRewardStr"] = "50$30",
                ["Day1QuestData"] = day1 + "$" + day1,
                ["RewardsForBucketA"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
                ["RewardsForBucketB"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
            },
        },
    }));

    /// <summary>
    /// Keyed by type, so ToDictionary throws if two quests share one. It fits ALL_TYPES, not the
    /// lists that hold LevelClears twice.
    /// </summary>
    private Dictionary<QuestType, int> Progress() => _facade.GetDailyQuestData().Values.ToDictionary(q => q.QuestType, q => q.QuestProgress);

    /// <summary>
    /// Turns the short names in the test data into signals; a number in a name is the amount sent.
    /// An unknown name throws, so a typo in a row fails instead of passing as a signal that counts
    /// nothing.
    /// </summary>
    private void Fire(string signal)
    {
        switch (signal)
        {
            case "won": Bus.Fire(new GameBoardSignals.SignalLevelWon(12, "normal", 30)); break;
            case "matched": Bus.Fire(new GameBoardSignals.SignalTileMatched(default, Vector3.Zero)); break;
            case "first try": Bus.Fire(new GameBoardSignals.SignalLevelClearedFirstTry()); break;
            case "stars 4": Bus.Fire(new CollectionLeaderboardSignals.SignalStarsCollected(4)); break;
            case "postcards 2": Bus.Fire(new StampCollectionSignals.SignalPostcardCollected(2)); break;
            case "golden 3": Bus.Fire(new GoldenTileSignals.SignalGoldenTileCollected(3)); break;
            case "coins +40": Bus.Fire(new InventorySignals.SignalInventoryChanged(EconomyType.Coin, 40, 140)); break;
            case "coins -40": Bus.Fire(new InventorySignals.SignalInventoryChanged(EconomyType.Coin, -40, 60)); break;
            // Another currency with a positive change, which shows that the type is checked as
            // well as the sign.
            case "gems +40": Bus.Fire(new InventorySignals.SignalInventoryChanged((EconomyType)7, 40, 40)); break;
            case "ad": Bus.Fire(new SignalAds.SignalRewardVideoTriggered()); break;
            case "undo": Bus.Fire(new GameBoardSignals.SignalPlayPowerUp(PowerUpType.Undo, false)); break;
            case "shuffle": Bus.Fire(new GameBoardSignals.SignalPlayPowerUp(PowerUpType.Shuffle, false)); break;
            case "wand": Bus.Fire(new GameBoardSignals.PlayWandPowerUp(false)); break;
            default: throw new ArgumentException(signal);
        }
    }

    /// <summary>
    /// In Tutorial a win, a match and a first-try clear add nothing, while stars still add their 4,
    /// so only some signals depend on the mode. The three power-up rows send false and expect 0.
    /// </summary>
    [Theory]
    [InlineData("won", GameplayModes.NormalGamePlay, QuestType.LevelClears, 1)]
    [InlineData("won", GameplayModes.DailyChallenge, QuestType.LevelClears, 1)]
    [InlineData("won", GameplayModes.BonusLevel, QuestType.LevelClears, 1)]
    [InlineData("won", GameplayModes.Tutorial, QuestType.LevelClears, 0)]
    [InlineData("matched", GameplayModes.NormalGamePlay, QuestType.ClearSets, 1)]
    [InlineData("matched", GameplayModes.Tutorial, QuestType.ClearSets, 0)]
    [InlineData("first try", GameplayModes.DailyChallenge, QuestType.LevelClearsInFirstTry, 1)]
    [InlineData("first try", GameplayModes.Tutorial, QuestType.LevelClearsInFirstTry, 0)]
    [InlineData("stars 4", GameplayModes.Tutorial, QuestType.CollectStars, 4)]
    [InlineData("postcards 2", GameplayModes.NormalGamePlay, QuestType.CollectPostcards, 2)]
    [InlineData("golden 3", GameplayModes.NormalGamePlay, QuestType.CollectGoldenTiles, 3)]
    [InlineData("coins +40", GameplayModes.NormalGamePlay, QuestType.EarnCoins, 40)]
    [InlineData("coins -40", GameplayModes.NormalGamePlay, QuestType.EarnCoins, 0)]
    [InlineData("gems +40", GameplayModes.NormalGamePlay, QuestType.EarnCoins, 0)]
    [InlineData("ad", GameplayModes.NormalGamePlay, QuestType.WatchAdRewardVideos, 1)]
    [InlineData("undo", GameplayModes.NormalGamePlay, QuestType.PlayUndo, 0)]
    [InlineData("shuffle", GameplayModes.NormalGamePlay, QuestType.PlayShuffle, 0)]
    [InlineData("wand", GameplayModes.NormalGamePlay, QuestType.PlayWand, 0)]
    public void Each_signal_advances_its_quest_type_by_its_amount_and_nothing_else(string signal, GameplayModes mode, QuestType type, int amount)
    {
        Configure(ALL_TYPES);
        // Changed after the event is set up, because the mode that counts is the one in force when
        // the signal arrives.
        _modes.ChangeGameMode(mode);
        Fire(signal);

        Dictionary<QuestType, int> progress = Progress();
        // All 11 types must be present, or the check that the others stayed at 0 could pass on a
        // missing quest.
        Assert.Equal(11, progress.Count);
        Assert.Equal(amount, progress[type]);
        Assert.All(progress.Where(p => p.Key != type), p => Assert.Equal(0, p.Value));
        // Listeners re-read the quests: the update names the type only.
        Assert.Equal(amount > 0 ? [new QuestSignals.SignalQuestProgressUpdated("", type, 0)] : [], _updates);
        Assert.Empty(_toasts);
    }

    /// <summary>
    /// Follows the registrations through a second initialise, an extra tracker and the end of the
    /// event. Progress is the real evidence: a handler registered twice would make one win count 2.
    /// </summary>
    [Fact]
    public void Registrations_are_made_once_dropped_while_initialising_and_gone_after_the_event_ends()
    {
        Configure(ALL_TYPES);
        ((Tavrosa.QuestCenter.Core.QuestManager)_facade.GetEventManager()!).Initialise();
        Fire("won");
        Assert.Equal(1, Progress()[QuestType.LevelClears]);
        // Each of the two initialisations logged a registration, yet the win above counted once,
        // so the second set replaced the first instead of joining it.
        Assert.Equal(2, Captured.Entries.Count(e => e.Message == "QuestProgressTracker: Registered for all signals"));

        var tracker = new QuestProgressTracker();
        // Unregistering before anything is registered must be harmless, and the second of the two
        // registrations below must add nothing.
        tracker.UnregisterSignals();
        tracker.RegisterForSignals();
        tracker.RegisterForSignals();
        Fire("first try");
        // One step comes from the manager's own tracker and one from this extra one. Had the extra
        // one registered twice, this would be 3.
        Assert.Equal(2, Progress()[QuestType.LevelClearsInFirstTry]);
        tracker.Dispose();
        tracker.Dispose();
        Assert.DoesNotContain(Captured.Entries, e => e.Message.Contains("Unregister", StringComparison.Ordinal));

        // The event's end: its timer drops the registrations, so a win counts nothing more.
        Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(START - 3600 + 7 * Day));
        // ToList takes a copy first, because a handler may add to or remove from Timers, and
        // changing a List while it is enumerated throws. Moving the clock runs nothing by itself,
        // as this controller only stores its timers.
        foreach (Action handler in _controller.Timers.Where(t => t.Time == START - 3600 + 7 * Day).Select(t => t.Handler).ToList()) handler();
        Assert.Equal(WeeklyQuestEventState.Ended, _facade.GetWeeklyQuestEventState());
        _updates.Clear();
        Fire("won");
        Fire("ad");
        Assert.Empty(_updates);
    }

    /// <summary>
    /// The toast carries an icon loaded for it, and OnToasterClosed gives that icon back. The
    /// callback is run by hand, since the test only collects the toast. With the icon missing the
    /// toast still comes, but closing it releases nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_completion_asks_for_one_toast_whose_close_releases_the_icon(bool iconMissing)
    {
        // Two quests of one type finish with the same win: one toast for the signal.
        Configure("LevelClears:1:10;LevelClears:1:15;EarnCoins:50:10");
        if (iconMissing) _sprites.Failing.Add("sa_QuestCenter[LevelClears]");
        Fire("won");

        ToasterData toast = Assert.Single(_toasts);
        Assert.Equal(("Quest Complete!", "qc_toaster", "LevelClears", "qc_1_1"), (toast.Description, toast.TrackO, toast.TrackG, toast.TrackS));
        // One load attempt for the one toast, counted even when the load fails.
        Assert.Equal(1, _sprites.Loads["sa_QuestCenter[LevelClears]"]);
        Assert.Equal(iconMissing, toast.HeroIcon == null);
        Assert.Equal(2, _facade.GetTotalQuestsAvailableToClaim());
        Assert.Empty(_sprites.Released);
        toast.OnToasterClosed!();
        Assert.Equal(iconMissing ? [] : [toast.HeroIcon!], _sprites.Released);

        // Claimable quests no longer move, so another win asks for nothing.
        Fire("won");
        Assert.Single(_toasts);
    }

    [Fact]
    public void The_status_record_carries_todays_states_by_number_and_the_weekly_currency()
    {
        Assert.Equal("@0", TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString());
        Configure("LevelClears:1:10;LevelClears:1:15;EarnCoins:50:10");
        Assert.Equal("0_0_0@0", TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString());
        Fire("won");
        // Quest 1 pays 10 and quest 2 would pay 15, so the currency also shows which one was
        // claimed.
        _facade.OnClickClaim(1, null, null);

        Assert.Equal(("2_1_0@10", "qc_1_1"), (TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString(), TrackingUtils.GetQuestWeekDayTrackingString()));
        Assert.Equal(["quest_centre", "quest_status", "2_1_0@10", "10", "", "BucketB", "qc_1_1"], Tracked("quest_centre").Last(t => t[1] == "quest_status").Take(7));
        Assert.Contains(Tracked("quest_centre"), t => t[1] == "quest_status" && t[2] == "1_1_0@0");
    }

    /// <summary>
    /// With startDay 10 and 99 clears, slots 3 to 9 get 14 each and slot 9 one more, so last week
    /// is 99 and the bucket is B; 100 gives A. Slots 10 to 12 hold 50 + 4 + 5, this week's 59. With
    /// startDay 0 the 700 clears lie in slots 24 to 30, yet both counts are 0 and the bucket is B.
    /// </summary>
    [Theory]
    [InlineData(10, 99, 99, 59, PlayerBucket.BucketB)]
    [InlineData(10, 100, 100, 59, PlayerBucket.BucketA)]
    [InlineData(0, 700, 0, 0, PlayerBucket.BucketB)]
    public void The_bucket_counts_the_player_s_clears_of_the_seven_days_before_the_week_started(int startDay, int clearsBefore, int lastWeek, int thisWeek,
        PlayerBucket bucket)
    {
        // The player was made on cohort day 0; the ring keeps day d's clears in slot d mod 31.
        var ring = new int[31];
        // Adding 31 keeps the index from going negative, since % keeps the sign in C#: day -7 goes
        // to slot 24.
        for (int d = startDay - 7; d < startDay; d++) ring[(d + 31) % 31] = clearsBefore / 7;
        ring[(startDay + 30) % 31] += clearsBefore % 7;
        ring[(startDay + 23) % 31] += 50; // eight days before: not counted
        ring[startDay] += 50;
        ring[startDay + 1] += 4;
        ring[startDay + 2] += 5;
        Store<Data.Persistence.PersistenceManagers.AttributesDataManager>().SetAllLevelsClearedRollingList(ring);
        // The fixture releases it with the stores.
        if (!DependencyProvider.TryGetInstanceAsSingle(out AttributesManager _)) DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        long start = START + startDay * Day - 3600;
        Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(START + (startDay + 3) * Day));

        // Comes last, since the bucket is chosen while the event initialises, from the stored ring
        // and the week's start.
        Configure("LevelClears:1:10", start);

        Assert.Equal((bucket, bucket), (_facade.GetPlayerBucket(), Store<Data.Persistence.PersistenceManagers.QuestPersistenceManager>().GetPlayerBucket()));
        Assert.Equal(lastWeek + "_" + thisWeek, Tracked("user_type").Single()[4]);
    }
}
