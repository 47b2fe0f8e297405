/*
 * Parses leaderboard settings from JSON and checks the values and look-ups that come out, with no
 * game running. The first tests wrap short handwritten entries through Parse; the last one builds
 * the game's own events section and checks its whole schedule entry by entry.
 */
using Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Tavrosa.LevelGenerator.Baking;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

public sealed class CollectionLeaderboardConfigTests
{
    /// <summary>
    /// Mixes quoted and bare numbers, and gives reward types both as a number and as a name. The
    /// third bucket's counts and the second runner-up's rewards are left out, to show what a
    /// missing key becomes.
    /// </summary>
    private const string ENTRY = """
        {"eventId":"lb_1","st":"1800000000","et":"1800432000","pre_start_time":"5","prep_time":"1799913600","expiry_time":"0","nop":"10",
         "nop_A":["3","3","3"],"nop_B":[2,4],"wr":[{"rt":"4","q":"500"}],"rup_1_r":[{"rt":4,"q":300},{"rt":"SHUFFLE","q":"2"}],
         "event_sprite_atlas":"LeaderboardMoon","event_tile_icon":"tile_icon_moon"}
        """;

    /// <summary>
    /// Takes the entries without their outer brackets, separated by commas, and puts them in the
    /// section around them.
    /// </summary>
    private static CollectionMetaLeaderboardGlobalConfigData Parse(string entries) =>
        JsonConvert.DeserializeObject<CollectionMetaLeaderboardGlobalConfigData>("{\"eventTypeName\":\"x\",\"config\":[" + entries + "]}")!;

    [Fact]
    public void An_entry_reads_numbers_written_as_text_reward_lists_and_count_lists()
    {
        IndividualCollectionMetaLeaderboardConfigData entry = Parse(ENTRY).AllLeaderConfigData![0];

        Assert.Equal(("lb_1", 1_800_000_000L, 1_800_432_000L, 5L, 1_799_913_600L, 0L, 10), (entry.EventId, entry.StartTime, entry.EndTime, entry.PreStartTime, entry.PreparationTime, entry.ExpiryTime, entry.NumberOfPlayers));
        Assert.Equal([3, 3, 3], entry.BucketADistribution);
        Assert.Equal([2, 4], entry.BucketBDistribution);
        Assert.Null(entry.BucketCDistribution);
        Assert.Equal([new GameReward(GameRewardType.COIN, 500)], entry.WinnerRewards);
        // A type of 4 reads as coins whether quoted or bare, and the name SHUFFLE works in the
        // same place.
        Assert.Equal([new GameReward(GameRewardType.COIN, 300), new GameReward(GameRewardType.SHUFFLE, 2)], entry.FirstRunnerUpRewards);
        Assert.Null(entry.SecondRunnerUpRewards);
        Assert.Equal(("LeaderboardMoon", "tile_icon_moon"), (entry.EventAssetLabel, entry.EventTileIcon));
        Assert.Equal("3,3,3", CollectionMetaLeaderboardGameDataManager.DistributionFor(entry, global::Data.Persistence.Blob.BlobData.Events.CollectionMetaLeaderboardBuckets.A));
        // A bucket without counts gives an empty text here, although the list itself is null.
        Assert.Equal("", CollectionMetaLeaderboardGameDataManager.DistributionFor(entry, global::Data.Persistence.Blob.BlobData.Events.CollectionMetaLeaderboardBuckets.C));
    }

    [Fact]
    public void A_reward_whose_quantity_is_no_number_fails_the_parse()
    {
        // One unreadable quantity fails the whole section; the reward is not skipped or read as
        // zero. ThrowsAny also accepts exceptions derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => Parse("{\"eventId\":\"x\",\"wr\":[{\"rt\":\"4\",\"q\":\"many\"}]}"));
    }

    [Fact]
    public void Look_ups_find_the_first_of_equal_ids_and_the_next_start_skips_an_equal_one()
    {
        var holder = new CollectionMetaLeaderboardGlobalConfigManager();
        // Before any settings arrive an id finds nothing, and long.MaxValue stands for no later
        // start.
        Assert.Null(holder.FindConfigDataById("a"));
        Assert.Equal(long.MaxValue, holder.ComputeNextLeaderboardStartTime(0));
        // The starts are out of order, 100, 300, 200, so taking the next one in the list would
        // give a wrong answer.
        holder.UpdateConfig(Parse("{\"eventId\":\"a\",\"st\":\"100\",\"nop\":\"1\"},{\"eventId\":\"a\",\"st\":\"300\",\"nop\":\"2\"},{\"eventId\":\"b\",\"st\":\"200\"}"));

        Assert.Equal(1, holder.FindConfigDataById("a")!.NumberOfPlayers);
        // Ids are matched with regard to case.
        Assert.Null(holder.FindConfigDataById("A"));
        // From 100 the answer is 200: the start at 100 is not later, and 300 is further off though
        // listed earlier. From 99 it is 100, and from 300 nothing is left.
        Assert.Equal(200, holder.ComputeNextLeaderboardStartTime(100));
        Assert.Equal(100, holder.ComputeNextLeaderboardStartTime(99));
        Assert.Equal(long.MaxValue, holder.ComputeNextLeaderboardStartTime(300));
    }

    [Fact]
    public void The_built_in_events_file_holds_five_day_leaderboards_every_week_prepared_a_day_ahead_and_kept_until_the_next()
    {
        JToken section = JObject.Parse(EventSectionSources.Build(EventSectionSources.Sources))[EventConstants.COLLECTION_META_LEADERBOARD_KEY]!;
        List<IndividualCollectionMetaLeaderboardConfigData> entries = JsonConvert.DeserializeObject<CollectionMetaLeaderboardGlobalConfigData>(section.ToString())!.AllLeaderConfigData!;

        // At one a week, 300 entries cover more than five years.
        Assert.True(entries.Count > 300);
        Assert.Equal(EventSectionSources.LEVEL_STREAK_FIRST_START.ToUnixTimeSeconds(), entries[0].StartTime);
        for (int i = 0; i < entries.Count; i++)
        {
            IndividualCollectionMetaLeaderboardConfigData e = entries[i];
            Assert.Equal((5 * 86400L, 86400L, 7 * 86400L, 10), (e.EndTime - e.StartTime, e.StartTime - e.PreparationTime, e.ExpiryTime - e.StartTime, e.NumberOfPlayers));
            // Each leaderboard expires at the very second the next one starts, which leaves
            // neither a gap nor an overlap.
            if (i > 0) Assert.Equal(entries[i - 1].ExpiryTime, e.StartTime);
            // Each bucket's counts add up to 9, one fewer than the ten players.
            Assert.True(e.BucketADistribution!.Sum() == 9 && e.BucketBDistribution!.Sum() == 9 && e.BucketCDistribution!.Sum() == 9);
        }

        // Look-ups by id return the first match, so an entry with a repeated id could never be
        // found.
        Assert.Equal(entries.Count, entries.Select(e => e.EventId).Distinct().Count());
    }
}
