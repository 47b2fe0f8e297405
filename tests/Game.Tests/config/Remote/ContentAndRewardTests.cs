/*
 * Covers three users of experiment data: the choice of content id, the choice of reward file, and
 * the default experiment rows shipped as an embedded resource. ServerSays feeds a hand-made sync
 * answer to the experiment service, after which a content provider is asked for its id. Rewards
 * puts two distinguishable reward files in a fake catalogue and initializes a manager under a
 * given economy variant. The remaining tests deserialize the embedded rows directly. Providers and
 * the country hook are process-wide, so tests must undo each binding they make.
 */
using Tavrosa.BubblePop.BubblePopController;
using Tavrosa.Reward;
using common_infra;
using Core;
using Data.ConfigData;
using DefaultExperiments;
using Economy;
using Kiln.Assets;
using MessagePack;
using TestSupport.Assets;
using Tavrosa.ContentProvider;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.config.Remote;

public sealed class ContentAndRewardTests : RemoteConfigFixture
{
    /// <summary>
    /// Keeps each id it is given, in order, so a test can see repeated writes as well as the final
    /// value.
    /// </summary>
    private sealed class Store : IContentIdStore
    {
        public List<int> Ids { get; } = [];

        public void SetCurrentContentId(int contentId) => Ids.Add(contentId);
    }

    private readonly FakeAssetCatalogue _catalogue = new();

    /// <summary>
    /// The country selects the regional experiment: "DE" appears in lower case both in the name
    /// content_exp_de and in the tracked event.
    /// </summary>
    public ContentAndRewardTests()
    {
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        ContentProvider.ContentProvider.CountrySource = () => "DE";
    }

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        ContentProvider.ContentProvider.CountrySource = () => "";
        base.Dispose();
    }

    /// <summary>
    /// Puts the service in the state it has after a sync, without a network. The sync id is set
    /// first and equals the refId of the answer. The arguments go into the JSON unescaped, so they
    /// must not contain quotes or backslashes. Without parameters the "p" field is left out
    /// altogether, not sent empty.
    /// </summary>
    private ExperimentWrapper ServerSays(string exp, string userExp, string? p = null)
    {
        ExperimentWrapper service = ExperimentWrapper.Instance;
        UserWrapper.Instance.SyncId = "u1";
        string parameters = p == null ? "" : ",\"p\":\"" + p + "\"";
        service.HandleServerResponse("{\"a\":\"sync\",\"s\":true,\"d\":{\"refId\":\"u1\",\"lastUpdate\":\"1\",\"userExp\":\"" + userExp + "\",\"exp\":\"" + exp + "\"" + parameters + "}}");
        return service;
    }

    /// <summary>
    /// The variant is an index into a list of ids, not the id itself: variant 2 gives id 0. Variant
    /// 3 has no entry, so it also ends at 0 but with an error line.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)] // beyond the default list: 0 after the error line
    public void GlobalChoiceMapsTheVariantThroughTheRuntimeList(int variant, int id)
    {
        ServerSays("content_exp:1:1:1:1:[1,0,0,0]", "content_exp:1:" + variant);
        var store = new Store();
        var provider = new ContentProvider.ContentProvider(store);

        provider.CheckForContentChange();
        // The second call, with nothing changed, must store the id again; hence two equal entries
        // below.
        provider.CheckForContentChange();

        Assert.Equal([id, id], store.Ids);
        Assert.Equal(["content_version", "de", id.ToString(System.Globalization.CultureInfo.InvariantCulture), "", "", "", ""], Tracked.Last());
        Assert.Equal(variant == 3, Errors.Contains("Variant number not found in runtimes of global content exp. Please check your runtime ce and experiment content_exp"));
    }

    /// <summary>
    /// "ce" is tried first, then "fb", then the global experiment, and each rejected value costs
    /// one error line. With 5 and 3, the 5 is refused and 3 is used, giving one error. With 7 and 9
    /// both are refused, giving two errors, and global variant 1 supplies id 1.
    /// </summary>
    [Theory]
    [InlineData("5", "3", 3, 1)]
    [InlineData("-1", "3", 3, 1)]
    [InlineData("2", "3", 2, 0)]
    [InlineData("7", "9", 1, 2)] // both invalid: the global choice (variant 1 gives id 1)
    public void RegionalChoiceFallsBackFromCeToFbToGlobal(string ce, string fb, int id, int errorLines)
    {
        // The global experiment is set to variant 1, so its id 1 differs from each regional result
        // expected here and a fall-through to it is visible.
        ServerSays("content_exp_de:1:1:1:1:[1];content_exp:1:1:1:1:[0,1]", "content_exp_de:1:0,content_exp:1:1", "content_exp_de:1:ce,fb:" + ce + "," + fb);

        Assert.Equal(id, new ContentProvider.ContentProvider(new Store()).GetContentId());
        Assert.Equal(errorLines, Errors.Count(e => e.Contains("regions specific content exp", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Serializes a small but complete reward file. The coin amount marks which file an answer came
    /// from. Each leaderboard's prize equals the length of its id, 4 for "race" and 10 for
    /// "collection", so a prize shows whose it is.
    /// </summary>
    private static byte[] RewardFile(int coins, params string[] leaderboards)
    {
        var data = new AllRewardsConfigData
        {
            AllChapterRewardConfigData = new() { ChaptersRewardConfigData = [new() { ChapterNumber = 1, Rewards = [new GameReward(GameRewardType.COIN, coins)] }] },
            AllDailyChallengeRewardConfigData = new() { WeeksRewardConfigData = [new() { WeekNumber = 2, Rewards = new() { [7] = [new GameReward(GameRewardType.WAND, coins)] } }] },
            AllLeaderboardRewardConfigData = new() { LeaderboardWinnerRewards = leaderboards.Select(id => new EventTypeRewardConfigData { LeaderboardID = id, AllGameRewards = [[[new GameReward(GameRewardType.COIN, id.Length)]]] }).ToList() },
            BubblePopRewardConfigData = new() { BubblePopGameRewards = new() { [BubblePopType.CoinBubblePop] = [new GameReward(GameRewardType.COIN, coins)] } },
            DailyLoginRewardConfigData = new() { DailyLoginRewards = [new GameReward(GameRewardType.COIN, coins)] },
        };
        return MessagePackSerializer.Serialize(data);
    }

    /// <summary>
    /// Returns a manager whose files are loaded. The economy manager is bound before the reward
    /// manager is created and initialized, and Finish drives the load to its end. Dispose does not
    /// remove that binding, so callers unbind it in a finally block.
    /// </summary>
    private AllRewardsConfigDataManager Rewards(int economyVariant)
    {
        _catalogue.Assets["Encoded_AllRewardConfigData_v0"] = new TextAsset("v0", RewardFile(100, "race", "collection"));
        _catalogue.Assets["Encoded_AllRewardConfigData_v1"] = new TextAsset("v1", RewardFile(200, "race"));
        DependencyProvider.BindInstanceAsSingle(new EconomyManager(economyVariant));
        var manager = new AllRewardsConfigDataManager();
        Task task = manager.DelayedInitialize();
        Finish(task);
        return manager;
    }

    /// <summary>
    /// Variants 0 and 1 share the v0 file with 100 coins; 2 and 3 share v1 with 200.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 200)]
    public void EconomyVariantChoosesTheFile(int variant, int coins)
    {
        try
        {
            AllRewardsConfigDataManager manager = Rewards(variant);
            Assert.Equal(coins, manager.GetDailyLoginRewardConfigData()!.DailyLoginRewards![0].Quantity);
            Assert.Equal(coins, manager.GetBubblePopTypeGameReward(BubblePopType.CoinBubblePop)[0].Quantity);
            // A bubble type missing from the file gives an empty list, not an exception or null.
            Assert.Empty(manager.GetBubblePopTypeGameReward(BubblePopType.WatchToEarnBubblePop));
            // The 2 and 7 are the keys written by RewardFile, not positions: the file holds a
            // single week.
            Assert.Equal(coins, manager.GetDailyChallengeRewardConfigData()![2].Rewards![7][0].Quantity);
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<EconomyManager>();
        }
    }

    [Fact]
    public void PerVariantSectionsCheckTheVariantAndCacheTheFirstAnswer()
    {
        try
        {
            AllRewardsConfigDataManager manager = Rewards(1);
            // Economy variant 1 loads v0, so 100 is right although variant 2 is asked for: an
            // invalid variant is logged and still answered.
            Assert.Equal(100, manager.GetChapterRewardConfigData(2)![1].Rewards![0].Quantity);
            Assert.Contains("Invalid variant passed for all chapter reward config: 2", Errors);
            Assert.Equal(100, manager.GetChapterRewardConfigData(1)![1].Rewards![0].Quantity);

            Assert.Equal(4, manager.GetLeaderboardRewardConfigData("race")![0][0][0].Quantity);
            // "stars" is not in the file. Its own length would be 5, so the 4 proves the answer
            // came from "race".
            Assert.Equal(4, manager.GetLeaderboardRewardConfigData("stars")![0][0][0].Quantity); // the first key's prizes
            // A breadcrumb for the crash report that follows.
            Assert.Contains(Captured.Entries, e => e.Tag == GameEvents.LOG_TAG && e.Message == "fallback key 'race' for actual requested'stars'");
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<EconomyManager>();
        }
    }

    [Fact]
    public void BeforeTheFilesArriveReadersAnswerNothing()
    {
        // DelayedInitialize is deliberately not called, so nothing is loaded. Readers of a whole
        // section then give null, while the bubble reader gives an empty list.
        var manager = new AllRewardsConfigDataManager();
        Assert.Null(manager.GetDailyLoginRewardConfigData());
        Assert.Empty(manager.GetBubblePopTypeGameReward(BubblePopType.CoinBubblePop));
        Assert.Contains("LoadRewardConfigObjects: Configs not loaded yet", Errors);
        Assert.Equal(0, manager.GetRemoteVersion("x")); // "arcv" absent: nothing is downloaded
        Assert.Contains("Runtime key: arcv not found", Errors);
    }

    [Fact]
    public void ShippedDefaultExperimentsReadAsMessagePackAndHoldNoUnderscoreValues()
    {
        byte[] bytes = ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        ExperimentData data = MessagePackSerializer.Deserialize<ExperimentData>(bytes);

        Assert.NotNull(data.ExperimentList);
        // Saved parameter pairs are split at their last "_": a value holding one would not restore.
        Assert.DoesNotContain(data.ExperimentList!, e => e.Value.Contains('_', StringComparison.Ordinal));
        // The built-in text is split into entries at ";" and the second ":" field of each is
        // checked.
        Assert.DoesNotContain(BuiltInExperiments.ANDROID.Split(';'), e => e.Split(':')[1].Contains('_', StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_default_rows_are_the_readable_copy_beside_them()
    {
        byte[] bytes = ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        var shipped = MessagePackSerializer.Deserialize<ExperimentData>(bytes).ExperimentList!;
        // Climbs from the test output folder to the one holding the solution file, since the
        // readable copy is read from the source tree and not from the output. Outside such a tree
        // the climb ends at null and the test throws.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tavrosa.slnx"))) root = root.Parent;
        string copy = File.ReadAllText(Path.Combine(root!.FullName, "src/Game/config/DefaultExperiments/DefaultExperiments_Android.json"));
        var rows = Newtonsoft.Json.Linq.JObject.Parse(copy)["e"]!.Select(r => new ExperimentEntry((string)r["n"]!, (string)r["p"]!, (string)r["v"]!)).ToList();
        // Compares row by row, so order counts too: a change to either copy must be made in the
        // other at the same place.
        Assert.Equal(rows, shipped);
        Assert.Contains(shipped, r => r is { Name: "w2e_store", Param: "fcg" });
    }

    [Theory]
    [InlineData("bubble_pop", "1")]
    [InlineData("w2e_puzzle", "1")]
    [InlineData("w2e_surfacing", "1")]
    [InlineData("daily_challenge", "1")]
    [InlineData("dlr", "1")]
    [InlineData("lb", "1")]
    [InlineData("lb_lgc", null)]
    [InlineData("ad_load_switch", null)]
    [InlineData("w2e_cap", null)]
    public void The_idle_bubbles_and_the_video_offers_are_on_by_default_and_the_grant_without_video_and_the_cap_are_not(string experiment, string? variant)
    {
        byte[] bytes = ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        var rows = MessagePackSerializer.Deserialize<ExperimentData>(bytes).Experiments;
        // A null expectation is met in two ways: the experiment has no row, or its row carries no
        // variant key.
        Assert.Equal(variant, rows.TryGetValue(experiment, out var row) ? row.GetValueOrDefault(ExperimentsDefaultVariant.VARIANT_KEY) : null);
    }

    // The bubbles are on by default, so their row carries every parameter: a missing one is logged as an error
    // at each read, and would make the defaults the fetcher's fallback rather than the data's.
    [Fact]
    public void The_default_bubble_row_holds_every_bubble_parameter_at_its_default()
    {
        byte[] bytes = ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        var row = MessagePackSerializer.Deserialize<ExperimentData>(bytes).Experiments["bubble_pop"];
        var expected = new Dictionary<string, string>
        {
            [BubblePopDashboardValueFetcher.IDLE_TIME_KEY] = "4", [BubblePopDashboardValueFetcher.UNSTABLE_TIME_KEY] = "5",
            [BubblePopDashboardValueFetcher.FLY_TIME_KEY] = "12", [BubblePopDashboardValueFetcher.BURST_TIME_KEY] = "2",
            [BubblePopDashboardValueFetcher.UNLOCK_LEVEL_KEY] = "3-3", [BubblePopDashboardValueFetcher.BUBBLE_DELTA_KEY] = "3-0",
            [BubblePopDashboardValueFetcher.BUBBLE_TYPE_DAY_CAP_KEY] = "3-3", [BubblePopDashboardValueFetcher._DAY_CAP_KEY] = "3",
            [BubblePopDashboardValueFetcher.VIEW_KEY] = "3", [BubblePopDashboardValueFetcher.BUBBLE_TYPE_VIEW_KEY] = "3-3",
        };
        // The key is part of both tuples only so that a failure names the parameter. A missing
        // parameter reads as null and fails the same way.
        foreach (var (key, value) in expected) Assert.Equal((key, value), (key, row.GetValueOrDefault(key)));
    }

    [Fact]
    public void Players_without_an_allocation_get_the_praise_of_good_moves_by_default()
    {
        byte[] bytes = ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        ExperimentData data = MessagePackSerializer.Deserialize<ExperimentData>(bytes);
        // The indexers throw if the experiment or its variant is absent, so a removed row fails
        // the test as well.
        Assert.Equal("1", data.Experiments["puzzle_gratif"][ExperimentsDefaultVariant.VARIANT_KEY]);
    }
}
