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
}
