/*
 * Hands out the reward tables, each kept in a field of the manager once it has been read. Getters
 * without a variant call EnsureObjects and take their section from the shared _rewardData. Getters
 * with a variant check it and decode the matching file themselves through Decode. Exceptions while
 * a table is being built are reported, and the caller then gets whatever the field holds, which
 * may be null.
 */
using System.Globalization;
using Core;

namespace Data.ConfigData;

public partial class AllRewardsConfigDataManager
{
    public DailyLoginRewardConfigData? GetDailyLoginRewardConfigData()
    {
        if (EnsureObjects())
        {
            // Keeps the first section found; while the field is still null, the next call looks
            // again. When EnsureObjects returns false, the value kept earlier is returned
            // unchanged.
            _dailyLoginRewards ??= _rewardData?.DailyLoginRewardConfigData;
        }
        return _dailyLoginRewards;
    }

    public DailyLoginRewardRevampConfigData? GetDailyLoginRewardRevampConfigData()
    {
        if (EnsureObjects())
        {
            _dailyLoginRevampRewards ??= _rewardData?.DailyLoginRewardRevampConfigData;
        }
        return _dailyLoginRevampRewards;
    }

    public LongTermStreakDesignData? GetLongTermDailyLoginStreakRewardConfig()
    {
        if (EnsureObjects())
        {
            _longTermStreak ??= _rewardData?.LongTermLoginStreakRewardConfigData;
        }
        return _longTermStreak;
    }

    public Dictionary<int, WeekRewardConfigData>? GetDailyChallengeRewardConfigData()
    {
        if (!EnsureObjects() || _weekRewards != null)
        {
            return _weekRewards;
        }
        try
        {
            var weeks = new Dictionary<int, WeekRewardConfigData>();
            foreach (WeekRewardConfigData week in _rewardData?.AllDailyChallengeRewardConfigData?.WeeksRewardConfigData ?? [])
            {
                // Add throws on a repeated week number. The field is assigned only after the loop,
                // so in that case the catch reports it, null is returned and the next call tries
                // again.
                weeks.Add(week.WeekNumber, week);
            }
            _weekRewards = weeks;
        }
        catch (Exception e)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Error parsing daily challenge reward config {0}", e.Message));
        }
        return _weekRewards;
    }

    public List<GameReward> GetBubblePopTypeGameReward(BubblePopType bubblePopType)
    {
        if (EnsureObjects() && _bubblePopRewards == null)
        {
            try
            {
                // Copies the map, so adding or removing keys here leaves _rewardData alone, but
                // the reward lists inside are shared. A missing section gives an empty map, which
                // is kept.
                _bubblePopRewards = new Dictionary<BubblePopType, List<GameReward>>(_rewardData?.BubblePopRewardConfigData?.BubblePopGameRewards ?? []);
            }
            catch (Exception e)
            {
                Report(string.Format(CultureInfo.InvariantCulture, "Error parsing bubble pop reward config {0}", e.Message));
            }
        }
        // The result is never null: a missing table, an unknown type or a null list gives a new
        // empty list.
        return _bubblePopRewards != null && _bubblePopRewards.TryGetValue(bubblePopType, out var rewards) && rewards != null ? rewards : [];
    }

    public List<List<List<GameReward>>>? GetLeaderboardRewardConfigData(string leaderboardID)
    {
        if (EnsureObjects())
        {
            // A kept map without the requested id is dropped and rebuilt from the current
            // _rewardData, so an id that has since appeared there is found. An id that stays
            // absent causes a rebuild on each request.
            if (_leaderboardRewards != null && !_leaderboardRewards.ContainsKey(leaderboardID))
            {
                _leaderboardRewards = null;
            }
            if (_leaderboardRewards == null)
            {
                LoadLeaderboardConfigData();
            }
        }
        // Still null when EnsureObjects returned false with nothing kept, when the winners list
        // was null, or when building the map failed.
        if (_leaderboardRewards == null)
        {
            return null;
        }
        if (_leaderboardRewards.TryGetValue(leaderboardID, out var prizes))
        {
            if (prizes == null)
            {
                Kiln.Debug.LogWarning("GetLeaderboardRewardConfigData: Reward data for " + leaderboardID + " is null");
            }
            return prizes;
        }
        Kiln.Debug.LogWarning("GetLeaderboardRewardConfigData: Key '" + leaderboardID + "' not found in dictionary. Available keys: " + string.Join(", ", _leaderboardRewards.Keys));
        if (_leaderboardRewards.Count == 0)
        {
            return null;
        }
        // An unknown id receives the prizes of the first entry: with "a" and "b" in the map, a
        // request for "c" typically gets those of "a". Dictionary order is not guaranteed, so
        // nothing should depend on which entry is chosen. The substitution is logged and reported.
        var (firstKey, firstPrizes) = _leaderboardRewards.First();
        if (firstPrizes == null)
        {
            return null;
        }
        GameEvents.Log("fallback key '" + firstKey + "' for actual requested'" + leaderboardID + "'");
        Report("GetLeaderboardRewardConfigData: Using fallback");
        return firstPrizes;
    }

    public Dictionary<int, ChapterRewardConfigData>? GetChapterRewardConfigData(int variant)
    {
        // Once a map is kept the variant is ignored, so the first successful decode decides which
        // file's rewards are used.
        if (_chapterRewards != null)
        {
            return _chapterRewards;
        }
        int index = CheckVariant(variant, "Invalid variant passed for all chapter reward config: {0}");
        try
        {
            AllRewardsConfigData data = Decode(index);
            var chapters = new Dictionary<int, ChapterRewardConfigData>();
            // Assigned before the loop, unlike the week map: a repeated number makes Add throw,
            // and the entries added so far remain. Chapters 1, 2, 2, 3 leave a map of 1 and 2,
            // which later calls return. If Decode throws, the field stays null and the next call
            // tries again.
            _chapterRewards = chapters;
            foreach (ChapterRewardConfigData chapter in data.AllChapterRewardConfigData?.ChaptersRewardConfigData ?? [])
            {
                chapters.Add(chapter.ChapterNumber, chapter);
            }
        }
        catch (Exception e)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Error parsing all chapter reward config {0}", e.Message));
        }
        return _chapterRewards;
    }

    public GoldenTileAllTierRewardConfigData? GetGoldenTileRewardData(int variant)
    {
        if (!_configsLoaded)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Failed to load golden tile tier data! _configsLoaded:{0}", _configsLoaded));
            return _goldenTileRewards;
        }
        if (!EnsureObjects())
        {
            return _goldenTileRewards;
        }
        int index = CheckVariant(variant, "Invalid variant passed for golden tile reward config: {0}");
        try
        {
            // Decoded anew on each call, so a different variant takes effect at once, at the cost
            // of a decode. If decoding throws, the field keeps the previous result and that is
            // returned.
            _goldenTileRewards = Decode(index).GoldenTileAllTierRewardConfigData;
        }
        catch (Exception e)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Error parsing golden tile tier data {0}", e.Message));
        }
        return _goldenTileRewards;
    }

    public Dictionary<int, List<GameReward>>? GetLevelStreakEventRewardConfigData(int variant)
    {
        // As with chapters, the first map kept is returned for later variants too.
        if (_levelStreakRewards != null)
        {
            return _levelStreakRewards;
        }
        int index = CheckVariant(variant, "Invalid variant passed for vimsy config: {0}");
        try
        {
            _levelStreakRewards = new Dictionary<int, List<GameReward>>(Decode(index).AllLevelStreakRewardConfigData?.LevelStreakRewards ?? []);
        }
        catch (Exception e)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Error parsing level streak reward config {0}", e.Message));
        }
        return _levelStreakRewards;
    }

    private void LoadLeaderboardConfigData()
    {
        // _rewardData is read below, so the objects have to be loaded first; returning here leaves
        // the map null, and the getter then returns null.
        if (!_objectsLoaded)
        {
            Kiln.Debug.LogError("LoadLeaderboardConfigData: Objects not loaded yet");
            return;
        }
        List<EventTypeRewardConfigData>? winners = _rewardData?.AllLeaderboardRewardConfigData?.LeaderboardWinnerRewards;
        if (winners == null)
        {
            Kiln.Debug.LogError("LoadLeaderboardConfigData: LeaderboardWinnerRewards is null");
            return;
        }
        try
        {
            var map = new Dictionary<string, List<List<List<GameReward>>>?>(StringComparer.Ordinal);
            foreach (EventTypeRewardConfigData entry in winners)
            {
                // Entries without an id or without prizes are left out, so asking for such an id
                // takes the fallback path in GetLeaderboardRewardConfigData.
                if (!string.IsNullOrEmpty(entry.LeaderboardID) && entry.AllGameRewards != null)
                {
                    // A repeated id keeps its last prizes rather than losing every leaderboard's.
                    map[entry.LeaderboardID] = entry.AllGameRewards;
                }
            }
            // Assigned only once the map is complete, so an exception during the loop never
            // exposes a half-built one.
            _leaderboardRewards = map;
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "LoadLeaderboardConfigData: Exception occurred: {0}", e.Message));
            Report(string.Format(CultureInfo.InvariantCulture, "Error parsing leaderboard reward config {0}", e.Message));
        }
    }

    /// <summary>A variant outside 0..1 logs and reads file 0.</summary>
    private static int CheckVariant(int variant, string message)
    {
        if (variant > MAX_VARIANT || variant < 0)
        {
            // The message needs a {0} placeholder for the rejected number to appear in the log.
            Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, message, variant));
            return 0;
        }
        return variant;
    }
}
