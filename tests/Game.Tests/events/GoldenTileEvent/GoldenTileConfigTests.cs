/*
 * Checks the golden tile configuration in two ways: window and tier lookups on small hand-made
 * data, and the built-in files against fixed figures. Window rows go through UpdateConfig and are
 * then queried by state, id or nearest start; tiers and rewards are installed separately and
 * looked up by tier id. A failed tier lookup answers with -1 or null, and the log sink set in the
 * constructor lets tests count the errors left behind. Log sinks and developer pins are shared
 * static state, so Dispose resets both after a test.
 */
using System.Globalization;
using Data.ConfigData;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using MessagePack;
using Newtonsoft.Json.Linq;
using Tavrosa.Event;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.LevelGenerator.Baking;

namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

public sealed class GoldenTileConfigTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public GoldenTileConfigTests() => Log.SetSinks(_log);

    public void Dispose()
    {
        common_infra.DeveloperPins.Install(null);
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// The rows keep their given order, which the ordering and tie checks below depend on.
    /// </summary>
    private static GoldenTileEventConfigManager Windows(params (string Id, long Start, long End)[] rows)
    {
        var manager = new GoldenTileEventConfigManager();
        manager.UpdateConfig(new GoldenTileGlobalConfigData { GoldenTileEventConfigData = rows.Select(r => new GoldenTileEventConfigData { EventId = r.Id, StartTime = r.Start, EndTime = r.End }).ToList() });
        return manager;
    }

    /// <summary>
    /// The whole message must match, so one wording does not count towards another's total.
    /// </summary>
    private int Errors(string message) => _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == message);

    [Fact]
    public void Windows_are_found_by_state_in_row_order_and_the_nearest_future_one_by_its_start()
    {
        long now = WFUtil.GetCurrentTimestamp();
        // C ends exactly at now and so counts as ended already; A has 40 seconds left, so a clock
        // tick during the test does not change the result.
        GoldenTileEventConfigManager open = Windows(("A", now - 60, now + 40), ("B", now - 10, now + 140), ("C", now - 90, now));
        Assert.Equal(["A", "B"], open.GetEventConfigsByState(GoldenTileEventState.Active).Select(w => w.EventId));
        Assert.Equal(["C"], open.GetEventConfigsByState(GoldenTileEventState.Ended).Select(w => w.EventId));

        Assert.Equal("B", Windows(("A", now + 400, now + 900), ("B", now + 300, now + 900)).GetNearestInActiveEvent()?.EventId);
        // With equal starts the earlier row wins; the open window in the next check is no
        // candidate at all.
        Assert.Equal("A", Windows(("A", now + 300, now + 900), ("B", now + 300, now + 900)).GetNearestInActiveEvent()?.EventId);
        Assert.Null(Windows(("A", now - 1, now + 9)).GetNearestInActiveEvent());

        // The window opens on its start second and is over on its end second.
        var edge = new GoldenTileEventConfigData { StartTime = 100, EndTime = 200 };
        Assert.Equal((GoldenTileEventState.InActive, GoldenTileEventState.Active, GoldenTileEventState.Ended), (edge.StateAt(99), edge.StateAt(100), edge.StateAt(200)));
    }

    [Fact]
    public void Only_the_first_usable_configuration_of_a_run_is_taken_and_a_repeated_id_fails_it()
    {
        var manager = new GoldenTileEventConfigManager();
        // Null and a configuration without a list leave the manager uninitialised, so they do not
        // use up the one configuration it accepts; "1" does, and "2" is then ignored.
        manager.UpdateConfig(null);
        manager.UpdateConfig(new GoldenTileGlobalConfigData());
        Assert.False(manager.IsInitialised);
        manager.UpdateConfig(new GoldenTileGlobalConfigData { GoldenTileEventConfigData = [new() { EventId = "1" }] });
        manager.UpdateConfig(new GoldenTileGlobalConfigData { GoldenTileEventConfigData = [new() { EventId = "2" }] });
        Assert.NotNull(manager.GetEventConfigById("1"));
        Assert.Null(manager.GetEventConfigById("2"));

        Assert.Throws<ArgumentException>(() => new GoldenTileEventConfigManager().UpdateConfig(new GoldenTileGlobalConfigData { GoldenTileEventConfigData = [new() { EventId = "x" }, new() { EventId = "x" }] }));
    }

    [Fact]
    public void Tier_lookups_answer_targets_and_rewards_or_log_what_is_missing()
    {
        var tiers = new GoldenTileTierConfigManager();
        Assert.Equal((0, -1), (tiers.GetTotalTiers(), tiers.GetTierTargetByTierId(1)));
        Assert.Null(tiers.GetTierRewardDataByTierId(1, false));
        // Both the count and the target lookup report the missing tiers, hence two errors; the
        // reward lookup reports under its own message.
        Assert.Equal(2, Errors(GoldenTileTierConfigManager.NOT_LOADED));
        Assert.Equal(1, Errors(GoldenTileTierConfigManager.REWARDS_NOT_LOADED));

        tiers.InstallTiers("[{\"gtti\":1,\"gttt\":10},{\"gtti\":2,\"gttt\":25}]");
        tiers.InstallRewards(new GoldenTileAllTierRewardConfigData { FreeTierRewardData = [new() { GoldenTileTierId = 1 }], PremiumRewardTierData = [] });
        Assert.Equal((2, 25, -1), (tiers.GetTotalTiers(), tiers.GetTierTargetByTierId(2), tiers.GetTierTargetByTierId(3)));
        Assert.Equal(1, Errors("TierId : 3 not present in the config."));
        // A tier entry without rewards answers with an empty list, while a tier absent from the
        // premium list answers with null.
        Assert.Empty(tiers.GetTierRewardDataByTierId(1, false)!.GoldenTileTierRewards!);
        Assert.Null(tiers.GetTierRewardDataByTierId(1, true));

        // An unreadable file keeps the tiers held.
        tiers.InstallTiers("null");
        Assert.Equal(1, Errors(GoldenTileTierConfigManager.PARSE_FAILED));
        Assert.Equal(2, tiers.GetTotalTiers());
        Assert.True(tiers.IsLevelEligible(12) && !tiers.IsLevelEligible(13));
    }

    /// <summary>
    /// The two keys use different separators: 7-9 yields 7 and 15:20 yields 15.
    /// </summary>
    [Theory]
    [InlineData("gcv", "7-9", 7)]
    [InlineData("gcv", "", 0)]
    [InlineData("gtr", "15:20", 15)]
    [InlineData("gtr", "", 10)]
    public void The_remote_version_and_the_unlock_level_take_the_first_element_of_their_runtime(string key, string value, int expected)
    {
        // Pins have to be in place before LoadRuntimes reads them. The empty rows install none and
        // so show the defaults, 0 for gcv and 10 for gtr.
        if (value.Length > 0) common_infra.DeveloperPins.Install([new("runtime." + key, value)]);
        var tiers = new GoldenTileTierConfigManager();
        tiers.LoadRuntimes();
        Assert.Equal(expected, key == "gcv" ? tiers.GetRemoteVersion("GoldenTilesTierConfig_v0") : tiers.GetGoldenTileUnlockLevel());
    }

    [Fact]
    public void The_built_in_tiers_agree_with_both_reward_lists_of_both_reward_files_and_the_first_golden_win_completes_tier_1()
    {
        for (int variant = 0; variant < GoldenTileSourceTable.TUNING_VARIANTS; variant++)
        {
            var tiers = new GoldenTileTierConfigManager();
            tiers.InstallTiers(BuiltIn.Read<string>(GoldenTileSourceTable.TierFileName(variant)));
            List<int> ids = tiers.GetAllTierData()!.Keys.ToList();
            Assert.Equal(Enumerable.Range(1, 5), ids);
            Assert.Equal([3, 9, 15, 24, 36], ids.Select(tiers.GetTierTargetByTierId));
        }

        for (int file = 0; file <= 1; file++)
        {
            byte[] bytes = BuiltIn.Read<byte[]>(string.Format(CultureInfo.InvariantCulture, ContentBaker.REWARD_FILE_FORMAT, file))!;
            GoldenTileAllTierRewardConfigData golden = MessagePackSerializer.Deserialize<AllRewardsConfigData>(bytes, MessagePackSerializerOptions.Standard).GoldenTileAllTierRewardConfigData!;
            Assert.Equal(Enumerable.Range(1, 5), golden.FreeTierRewardData!.Select(r => r.GoldenTileTierId));
            Assert.Equal(Enumerable.Range(1, 5), golden.PremiumRewardTierData!.Select(r => r.GoldenTileTierId));
            // Single also fails a tier that has no coin reward or more than one.
            Assert.Equal([50, 100, 150, 200, 300], golden.FreeTierRewardData!.Select(r => r.GoldenTileTierRewards!.Single(g => g.RewardType == Core.GameRewardType.COIN).Quantity));
            // The id checks above prove that both lists hold tiers 1 to 5 in the same order, so
            // pairing by position compares like with like; in tier 1 the free 50 coins become 100
            // in the premium list.
            Assert.All(golden.PremiumRewardTierData!.Zip(golden.FreeTierRewardData!), p =>
                Assert.Equal(p.Second.GoldenTileTierRewards!.Select(g => g.Quantity * 2), p.First.GoldenTileTierRewards!.Select(g => g.Quantity)));
            Assert.Equal([1, 2, 2, 2, 2], golden.FreeTierRewardData!.Select(r => r.GoldenTileTierRewards!.Count));
        }
    }

    [Fact]
    public void A_built_in_golden_window_is_open_every_day_the_schedules_cover_with_numeric_ids()
    {
        JToken section = JObject.Parse(BuiltIn.Read<string>(EventSectionSources.FILE_NAME)!)[EventConstants.GOLDEN_TILES_EVENT]!;
        var config = Newtonsoft.Json.JsonConvert.DeserializeObject<GoldenTileGlobalConfigData>(section.ToString())!;
        var windows = new GoldenTileEventConfigManager();
        windows.UpdateConfig(config);
        // NumberStyles.None allows digits only, so a sign or a space in an id fails; the length
        // must be exactly 172800 seconds.
        Assert.All(config.GoldenTileEventConfigData!, w => Assert.True(int.TryParse(w.EventId, NumberStyles.None, CultureInfo.InvariantCulture, out _) && w.EndTime - w.StartTime == 48 * 3600));
        // Overlapping windows are accepted here; only a moment without any open window fails, and
        // the message names that moment.
        foreach (long moment in Tavrosa.Game.Tests.config.Content.BuiltInScheduleDays.Days())
        {
            Assert.True(config.GoldenTileEventConfigData!.Any(w => w.StateAt(moment) == GoldenTileEventState.Active), "no golden tile window is open on " + Tavrosa.Game.Tests.config.Content.BuiltInScheduleDays.Text(moment));
        }
    }
}
