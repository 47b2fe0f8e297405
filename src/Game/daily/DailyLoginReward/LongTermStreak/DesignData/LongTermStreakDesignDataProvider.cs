using Data.ConfigData;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.LongTermStreak.DesignData;

/// <summary>The long-term login streak's milestones: an exact look-up by streak day and the two days the bar shows.</summary>
public class LongTermStreakDesignDataProvider : IDisposable
{
    public const string FALLBACK_LOG = "streakDays count : {0}, milestoneData Dictionary length : {1}";
    public const string FALLBACK_ERROR = "Reached fallback while calculating nearest milestone day";
    public static readonly IReadOnlyList<int> FallbackDays = [10, 15];

    private readonly LongTermStreakDesignData? _longTermDesignData;

    public LongTermStreakDesignDataProvider()
        : this(DependencyProvider.TryGetInstanceAsSingle(out AllRewardsConfigDataManager rewards) ? rewards?.GetLongTermDailyLoginStreakRewardConfig() : null)
    {
    }

    public LongTermStreakDesignDataProvider(LongTermStreakDesignData? data) => _longTermDesignData = data;

    public bool TryGetMilestoneData(int streakDay, out MilestoneData? milestoneData)
    {
        milestoneData = null;
        return _longTermDesignData?.MileStonesData is { } milestones && milestones.TryGetValue(streakDay, out milestoneData) && milestoneData != null;
    }

    /// <summary>
    /// Fixed pages of two milestones: the page whose second day is still ahead, the first page once the last
    /// milestone is reached, the last two days past an odd last page; [10, 15] with an error below two milestones.
    /// </summary>
    public List<int> GetNearestMilestoneDays(int streakDay)
    {
        var milestones = _longTermDesignData?.MileStonesData;
        var days = milestones?.Keys.ToList() ?? [];
        days.Sort();
        int n = days.Count;
        if (n >= 1 && days[n - 1] <= streakDay) return n == 1 ? [days[0]] : [days[0], days[1]];
        for (int i = 0; i < n - 1; i += 2)
        {
            if (days[i + 1] > streakDay) return [days[i], days[i + 1]];
        }

        if (n >= 2) return [days[n - 2], days[n - 1]];
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, FALLBACK_LOG, n, milestones?.Count ?? 0));
        GameEvents.LogException(new InvalidOperationException(FALLBACK_ERROR));
        return [.. FallbackDays];
    }

    public virtual void Dispose()
    {
    }
}
