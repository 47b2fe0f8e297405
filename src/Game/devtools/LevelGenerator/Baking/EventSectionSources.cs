using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.Event;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>
/// The built-in events file "LeaderboardboardConfig", in the restructured form the game caches: one section
/// source per event key. Numbers are written as decimal text, as the dashboard's rows arrive.
/// </summary>
public static class EventSectionSources
{
    public const string FILE_NAME = EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME;
    public const int LEVEL_STREAK_WINDOW_DAYS = 7;
    public static readonly DateTimeOffset LEVEL_STREAK_FIRST_START = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
    public static readonly DateTimeOffset LEVEL_STREAK_LAST_END = new(2032, 1, 5, 0, 0, 0, TimeSpan.Zero);
    public const int GOLDEN_TILE_WINDOW_HOURS = 48;
    public static readonly DateTimeOffset GOLDEN_TILE_FIRST_START = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    public static readonly DateTimeOffset GOLDEN_TILE_LAST_END = new(2032, 1, 1, 0, 0, 0, TimeSpan.Zero);
    public const int RACE_WINDOW_DAYS = 7;
    public const int RACE_TARGET = 10;
    public const int RACE_PREPARATION_HOURS = 24;
    public const int RACE_EXPIRY_HOURS = 48;
    public const int STAMP_EVENT_DAYS = 110;
    public const int STAMP_GACHA_BOX_COST = 10;
    public static readonly DateTimeOffset STAMP_FIRST_START = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);

    // The star leaderboard.
    public const int STAR_LEADERBOARD_OPEN_DAYS = 5;
    public const int STAR_LEADERBOARD_EVERY_DAYS = 7;
    public const int STAR_LEADERBOARD_PLAYERS = 10;
    public static readonly IReadOnlyList<int> STAR_LEADERBOARD_BUCKET_A = [3, 3, 3];
    public static readonly IReadOnlyList<int> STAR_LEADERBOARD_BUCKET_B = [2, 4, 3];
    public static readonly IReadOnlyList<int> STAR_LEADERBOARD_BUCKET_C = [1, 3, 5];

    // Weekly quests: one template baked into every week.
    public const string QUEST_CENTRE_KEY = "TDB";
    public const int QUEST_WEEK_DAYS = 7;
    public static readonly DateTimeOffset QUEST_FIRST_START = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
    public static readonly DateTimeOffset QUEST_LAST_END = new(2032, 1, 5, 0, 0, 0, TimeSpan.Zero);
    public const string QUEST_DAILY_REWARD = "50$30";

    /// <summary>Every event's section by its key, in file order.</summary>
    public static IReadOnlyList<(string Key, Func<JObject> Section)> Sources { get; } =
    [
        (EventConstants.LEVEL_STREAK_EVENT, LevelStreakSection),
        (EventConstants.GOLDEN_TILES_EVENT, GoldenTileSection),
        (EventConstants.RACE_LEADERBOARD_KEY, RaceSection),
        (EventConstants.STAMP_COLLECTION_DASHBOARD_KEY, StampCollectionSection),
        (EventConstants.COLLECTION_META_LEADERBOARD_KEY, StarLeaderboardSection),
        (QUEST_CENTRE_KEY, QuestCentreSection),
    ];

    /// <summary>The file's text; a key given twice fails the bake.</summary>
    public static string Build(IEnumerable<(string Key, Func<JObject> Section)> sources)
    {
        var root = new JObject();
        foreach ((string key, Func<JObject> section) in sources)
        {
            if (root.ContainsKey(key)) throw new InvalidOperationException("The events file gets the key " + key + " twice");
            root[key] = section();
        }

        return root.ToString(Formatting.Indented) + "\n";
    }

    /// <summary>Back-to-back week-long windows, each starting on a Monday at 00:00 UTC.</summary>
    public static JObject LevelStreakSection()
    {
        var rows = new JArray();
        for (DateTimeOffset start = LEVEL_STREAK_FIRST_START; start < LEVEL_STREAK_LAST_END; start = start.AddDays(LEVEL_STREAK_WINDOW_DAYS))
        {
            DateTimeOffset end = start.AddDays(LEVEL_STREAK_WINDOW_DAYS);
            rows.Add(new JObject
            {
                ["eventId"] = "ls_" + start.ToString("yyyyMMdd", CultureInfo.InvariantCulture),
                ["st"] = Seconds(start),
                ["et"] = Seconds(end),
            });
        }

        return Section("LevelStreak", rows);
    }

    /// <summary>
    /// Back-to-back 48-hour windows, as long as the countdown the player sees, numbered "1", "2", ... (the gold
    /// pass's cool-down reads the ids as numbers).
    /// </summary>
    public static JObject GoldenTileSection()
    {
        var rows = new JArray();
        int id = 1;
        for (DateTimeOffset start = GOLDEN_TILE_FIRST_START; start < GOLDEN_TILE_LAST_END; start = start.AddHours(GOLDEN_TILE_WINDOW_HOURS), id++)
        {
            rows.Add(new JObject
            {
                ["eventId"] = id.ToString(CultureInfo.InvariantCulture),
                ["st"] = Seconds(start),
                ["et"] = Seconds(start.AddHours(GOLDEN_TILE_WINDOW_HOURS)),
            });
        }

        return Section("GoldenTile", rows);
    }

    /// <summary>Back-to-back week-long races over the same span, each prepared a day ahead and kept two days after.</summary>
    public static JObject RaceSection()
    {
        var rows = new JArray();
        for (DateTimeOffset start = LEVEL_STREAK_FIRST_START; start < LEVEL_STREAK_LAST_END; start = start.AddDays(RACE_WINDOW_DAYS))
        {
            rows.Add(new JObject
            {
                ["eventId"] = "rl_" + start.ToString("yyyyMMdd", CultureInfo.InvariantCulture),
                ["st"] = Seconds(start),
                ["et"] = Seconds(start.AddDays(RACE_WINDOW_DAYS)),
                ["prep_time"] = Number(RACE_PREPARATION_HOURS),
                ["expiry_time"] = Number(RACE_EXPIRY_HOURS),
                ["t"] = Number(RACE_TARGET),
            });
        }

        return Section("RaceLeaderboard", rows);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One stamp event per theme, back to back, ids from 1; a theme's window is its event's, so no theme repeats.</summary>
    public static JObject StampCollectionSection()
    {
        var rows = new JArray();
        DateTimeOffset start = STAMP_FIRST_START;
        for (int i = 0; i < StampCollectionConstants.AVAILABLE_THEMES.Count; i++, start = start.AddDays(STAMP_EVENT_DAYS))
        {
            DateTimeOffset end = start.AddDays(STAMP_EVENT_DAYS);
            rows.Add(new JObject
            {
                ["eventId"] = (i + 1).ToString(CultureInfo.InvariantCulture),
                ["st"] = Seconds(start),
                ["et"] = Seconds(end),
                ["est"] = Seconds(start),
                ["eet"] = Seconds(end),
                ["eth"] = StampCollectionConstants.AVAILABLE_THEMES[i],
                ["gbc"] = STAMP_GACHA_BOX_COST.ToString(CultureInfo.InvariantCulture),
            });
        }

        return Section("StampCollection", rows);
    }

    /// <summary>
    /// Five-day star leaderboards every seven days over the level streak's span, each prepared a day ahead and
    /// kept until the next one starts, so a finished record never stands beside a live one.
    /// </summary>
    public static JObject StarLeaderboardSection()
    {
        var rows = new JArray();
        for (DateTimeOffset start = LEVEL_STREAK_FIRST_START; start < LEVEL_STREAK_LAST_END; start = start.AddDays(STAR_LEADERBOARD_EVERY_DAYS))
        {
            rows.Add(new JObject
            {
                ["eventId"] = "lb_" + start.ToString("yyyyMMdd", CultureInfo.InvariantCulture),
                ["st"] = Seconds(start),
                ["et"] = Seconds(start.AddDays(STAR_LEADERBOARD_OPEN_DAYS)),
                ["pre_start_time"] = "0",
                ["prep_time"] = Seconds(start.AddDays(-1)),
                ["expiry_time"] = Seconds(start.AddDays(STAR_LEADERBOARD_EVERY_DAYS)),
                ["nop"] = Number(STAR_LEADERBOARD_PLAYERS),
                ["nop_A"] = Numbers(STAR_LEADERBOARD_BUCKET_A),
                ["nop_B"] = Numbers(STAR_LEADERBOARD_BUCKET_B),
                ["nop_C"] = Numbers(STAR_LEADERBOARD_BUCKET_C),
                ["wr"] = Coins(500),
                ["rup_1_r"] = Coins(300),
                ["rup_2_r"] = Coins(150),
                ["event_sprite_atlas"] = "",
                ["event_tile_icon"] = "",
            });
        }

        return Section("CollectionMetaLeaderboard", rows);
    }

    private static JArray Numbers(IEnumerable<int> values) => new(values.Select(Number));

    private static JArray Coins(int quantity) =>
        [new JObject { ["rt"] = Number((int)Core.GameRewardType.COIN), ["q"] = Number(quantity) }];

    /// <summary>The quest types every player advances in any level: (type, bucket B target, bucket A target).</summary>
    private static readonly (string Type, int TargetB, int TargetA)[] QuestTemplate =
    [
        ("LevelClears", 3, 6),
        ("ClearSets", 40, 90),
        ("LevelClearsInFirstTry", 2, 4),
        ("EarnCoins", 60, 150),
    ];

    // Each milestone's target is the currency needed after the ones before it; the last pays most.
    private const string QUEST_MILESTONE_REWARDS =
        "[{{\"Target\":{0},\"Rewards\":[{{\"RewardType\":4,\"Quantity\":50}}]}},"
        + "{{\"Target\":{1},\"Rewards\":[{{\"RewardType\":1,\"Quantity\":1}},{{\"RewardType\":2,\"Quantity\":1}}]}},"
        + "{{\"Target\":{2},\"Rewards\":[{{\"RewardType\":3,\"Quantity\":1}},{{\"RewardType\":4,\"Quantity\":100}}]}},"
        + "{{\"Target\":{3},\"Rewards\":[{{\"RewardType\":4,\"Quantity\":200}},{{\"RewardType\":5,\"Quantity\":1}}]}}]";

    /// <summary>
    /// Back-to-back weeks "qc_{ISO year}_w{ISO week}" from Monday to Monday 00:00 UTC, all from one template: three
    /// quests a day per bucket (bucket A's targets higher), rewards 10 to 15, four milestones and the daily reward.
    /// </summary>
    public static JObject QuestCentreSection()
    {
        var rows = new JArray();
        for (DateTimeOffset start = QUEST_FIRST_START; start < QUEST_LAST_END; start = start.AddDays(QUEST_WEEK_DAYS))
        {
            DateTime day = start.UtcDateTime;
            var row = new JObject
            {
                ["EventId"] = string.Format(CultureInfo.InvariantCulture, "qc_{0}_w{1:D2}", ISOWeek.GetYear(day), ISOWeek.GetWeekOfYear(day)),
                ["StartTime"] = Seconds(start),
                ["EndTime"] = Seconds(start.AddDays(QUEST_WEEK_DAYS)),
                ["DailyRewardStr"] = QUEST_DAILY_REWARD,
            };
            for (int d = 1; d <= QUEST_WEEK_DAYS; d++) row["Day" + Number(d) + "QuestData"] = QuestDay(d);
            row["RewardsForBucketA"] = string.Format(CultureInfo.InvariantCulture, QUEST_MILESTONE_REWARDS, 30, 50, 70, 90);
            row["RewardsForBucketB"] = string.Format(CultureInfo.InvariantCulture, QUEST_MILESTONE_REWARDS, 20, 40, 60, 80);
            rows.Add(row);
        }

        return Section("QuestCentre", rows);
    }

    /// <summary>Day d leaves out one type in turn; the rewards step through 10 to 15.</summary>
    private static string QuestDay(int d)
    {
        var a = new List<string>(3);
        var b = new List<string>(3);
        for (int i = 0; i < QuestTemplate.Length; i++)
        {
            if (i == (d - 1) % QuestTemplate.Length) continue;
            (string type, int targetB, int targetA) = QuestTemplate[i];
            int reward = 10 + (d + i) % 6;
            a.Add(type + ":" + Number(targetA) + ":" + Number(reward));
            b.Add(type + ":" + Number(targetB) + ":" + Number(reward));
        }

        return string.Join(';', a) + "$" + string.Join(';', b);
    }

    private static JObject Section(string typeName, JArray rows) => new()
    {
        ["eventTypeName"] = typeName,
        ["generatedTs"] = null,
        ["version"] = "1",
        ["config"] = rows,
    };

    private static string Seconds(DateTimeOffset moment) => moment.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
}
