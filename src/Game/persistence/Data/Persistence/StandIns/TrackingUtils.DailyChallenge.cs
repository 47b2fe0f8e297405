using System.Globalization;
using Managers;
using Wrenfield.DependencyManagement;

/// <summary>Stand-in for the daily-challenge texts of the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    /// <summary>"locked", "unlocked" or "completed".</summary>
    public static string GetDailyChallengeStatus()
    {
        var utilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities dc) ? dc : null;
        if (utilities == null || !utilities.IsDailyChallengeUnlocked()) return "locked";
        var levels = DependencyProvider.TryGetInstanceAsSingle(out LevelManager lm) ? lm : null;
        return levels != null && levels.GetIsTodaysDailyChallengeCompleted() ? "completed" : "unlocked";
    }

    /// <summary>The latest daily-challenge week and level joined by "_".</summary>
    public static string GetLatestWeekAndLevelForDailyChallenge()
    {
        var levels = DependencyProvider.TryGetInstanceAsSingle(out LevelManager lm) ? lm : null;
        if (levels == null) return "";
        return levels.GetLatestGroupForDailyChallenge().ToString(CultureInfo.InvariantCulture) + "_" + levels.GetLatestLevelForDailyChallenge().ToString(CultureInfo.InvariantCulture);
    }
}
