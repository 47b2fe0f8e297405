using Core;
using Data.ConfigData;
using Tavrosa.Event;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>
/// The hand-written reward tables of the built-in reward files: chapter-end rewards, the daily
/// challenge's week rewards by days cleared, the level streak's pot by streak, the golden tile's tiers, the
/// daily login reward (classic days and streak gift, the revamped week, the long-term milestones), the race's
/// prizes by place and the star leaderboard's by final rank. Variant 1 is the richer economy: its coins are doubled.
/// </summary>
public static class RewardSourceTable
{
    // Per chapter: coins, then one power-up of the cycle undo, shuffle, wand.
    private static readonly int[] CHAPTER_COINS = { 100, 120, 140, 160, 180, 200, 220, 240, 260, 300 };

    private static readonly (int Days, GameRewardType Type, int Quantity)[] WEEK_REWARDS =
    {
        (3, GameRewardType.COIN, 50),
        (5, GameRewardType.SHUFFLE, 1),
        (7, GameRewardType.COIN, 150),
    };

    // The level streak's coins: key 0 is the starting pot, the others its milestones.
    private static readonly (int Streak, int Coins)[] LEVEL_STREAK_COINS = { (0, 50), (1, 10), (3, 20), (5, 30), (7, 40), (9, 50), (10, 200) };

    // The classic daily login reward: one entry per day played of the cycle, then the gift of every 7th day in a row.
    private static readonly (GameRewardType Type, int Quantity)[] LOGIN_DAYS =
    {
        (GameRewardType.COIN, 20), (GameRewardType.UNDO, 1), (GameRewardType.COIN, 30), (GameRewardType.SHUFFLE, 1),
        (GameRewardType.COIN, 40), (GameRewardType.WAND, 1), (GameRewardType.COIN, 60),
    };

    private static readonly (GameRewardType Type, int Quantity)[] LOGIN_STREAK = { (GameRewardType.COIN, 100), (GameRewardType.WAND, 1) };

    // The revamped week, day 1 to 7; day 7 carries two rewards. The extra slot is never granted, so it is not offered.
    private static readonly (GameRewardType Type, int Quantity)[][] LOGIN_WEEK =
    {
        new[] { (GameRewardType.COIN, 20) },
        new[] { (GameRewardType.UNDO, 1) },
        new[] { (GameRewardType.COIN, 40) },
        new[] { (GameRewardType.SHUFFLE, 1) },
        new[] { (GameRewardType.COIN, 60) },
        new[] { (GameRewardType.WAND, 1) },
        new[] { (GameRewardType.COIN, 100), (GameRewardType.WAND, 1) },
    };

    // The long-term streak's milestones by the streak day whose claim grants them.
    private static readonly (int Day, int Coins, GameRewardType PowerUp)[] LOGIN_MILESTONES =
    {
        (7, 100, GameRewardType.UNDO), (30, 300, GameRewardType.SHUFFLE), (90, 500, GameRewardType.WAND),
        (180, 800, GameRewardType.UNDO), (360, 1500, GameRewardType.WAND),
    };

    // The race's prizes by finishing place, 1 first; each place lists its sets, offered in turn race by race.
    private static readonly (GameRewardType Type, int Quantity)[][][] RACE_PRIZES =
    {
        new[]
        {
            new[] { (GameRewardType.COIN, 150), (GameRewardType.WAND, 1) },
            new[] { (GameRewardType.COIN, 200), (GameRewardType.SHUFFLE, 1) },
            new[] { (GameRewardType.COIN, 120), (GameRewardType.UNDO, 2) },
        },
        new[] { new[] { (GameRewardType.COIN, 80), (GameRewardType.UNDO, 1) } },
        new[] { new[] { (GameRewardType.COIN, 40) } },
    };

    // The star leaderboard's prizes by final rank, 1 first (one table).
    private static readonly (GameRewardType Type, int Quantity)[][] STAR_LEADERBOARD_PRIZES =
    {
        new[] { (GameRewardType.COIN, 300), (GameRewardType.WAND, 1) },
        new[] { (GameRewardType.COIN, 200), (GameRewardType.SHUFFLE, 1) },
        new[] { (GameRewardType.COIN, 100) },
    };

    /// <summary>The days cleared that carry a week reward: where the week bar puts its gift boxes.</summary>
    public static IEnumerable<int> WeekRewardDays => WEEK_REWARDS.Select(static r => r.Days);

    public static AllRewardsConfigData Build(int variant, int chapters, int weeks)
    {
        int scale = variant == 0 ? 1 : 2;
        var chapterRewards = new List<ChapterRewardConfigData>();
        for (int c = 1; c <= chapters; c++)
        {
            int coins = CHAPTER_COINS[Math.Min(c, CHAPTER_COINS.Length) - 1] * scale;
            var powerUp = (c % 3) switch { 1 => GameRewardType.UNDO, 2 => GameRewardType.SHUFFLE, _ => GameRewardType.WAND };
            chapterRewards.Add(new ChapterRewardConfigData
            {
                ChapterNumber = c,
                Rewards = new List<GameReward> { new(GameRewardType.COIN, coins), new(powerUp, 1) },
            });
        }
        var weekRewards = new List<WeekRewardConfigData>();
        for (int w = 1; w <= weeks; w++)
        {
            var byDays = new Dictionary<int, List<GameReward>>();
            foreach ((int days, GameRewardType type, int quantity) in WEEK_REWARDS)
            {
                byDays[days] = new List<GameReward> { new(type, type == GameRewardType.COIN ? quantity * scale : quantity) };
            }
            weekRewards.Add(new WeekRewardConfigData { WeekNumber = w, Rewards = byDays, TargetType = TargetType.DailyChallenge });
        }
        var streakRewards = new Dictionary<int, List<GameReward>>();
        foreach ((int streak, int coins) in LEVEL_STREAK_COINS) streakRewards[streak] = new List<GameReward> { new(GameRewardType.COIN, coins * scale) };
        List<GameReward> Rewards(IEnumerable<(GameRewardType Type, int Quantity)> rows) =>
            rows.Select(r => new GameReward(r.Type, r.Type == GameRewardType.COIN ? r.Quantity * scale : r.Quantity)).ToList();
        var week = new Dictionary<int, List<GameReward>>();
        for (int day = 1; day <= LOGIN_WEEK.Length; day++) week[day] = Rewards(LOGIN_WEEK[day - 1]);
        var milestones = new Dictionary<int, MilestoneData>();
        foreach ((int day, int coins, GameRewardType powerUp) in LOGIN_MILESTONES)
        {
            milestones[day] = new MilestoneData { GameRewards = Rewards(new[] { (GameRewardType.COIN, coins), (powerUp, 1) }) };
        }
        return new AllRewardsConfigData
        {
            DailyLoginRewardConfigData = new DailyLoginRewardConfigData { DailyLoginRewards = Rewards(LOGIN_DAYS), StreakReward = Rewards(LOGIN_STREAK) },
            DailyLoginRewardRevampConfigData = new DailyLoginRewardRevampConfigData { DailyLoginRewardsForWeek = week },
            LongTermLoginStreakRewardConfigData = new LongTermStreakDesignData { MileStonesData = milestones },
            AllLevelStreakRewardConfigData = new AllLevelStreakRewardConfigData { LevelStreakRewards = streakRewards },
            GoldenTileAllTierRewardConfigData = GoldenTileSourceTable.Rewards(),
            AllLeaderboardRewardConfigData = new AllLeaderboardRewardConfigData
            {
                LeaderboardWinnerRewards = new List<EventTypeRewardConfigData>
                {
                    new() { LeaderboardID = EventConstants.RACE_LEADERBOARD_KEY, AllGameRewards = RACE_PRIZES.Select(place => place.Select(set => Rewards(set)).ToList()).ToList() },
                    new() { LeaderboardID = EventConstants.COLLECTION_META_LEADERBOARD_KEY, AllGameRewards = [STAR_LEADERBOARD_PRIZES.Select(rank => Rewards(rank)).ToList()] },
                },
            },
            AllChapterRewardConfigData = new AllChapterRewardConfigData { ChaptersRewardConfigData = chapterRewards },
            AllDailyChallengeRewardConfigData = new AllDailyChallengeRewardConfigData
            {
                WeeksRewardConfigData = weekRewards,
                TargetType = TargetType.DailyChallenge,
            },
        };
    }
}
