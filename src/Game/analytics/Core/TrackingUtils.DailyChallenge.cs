using Managers;
using Tavrosa.DailyChallenge.Utilities;
using Wrenfield.DependencyManagement;

/// <summary>The daily challenge's texts in the tracking counters.</summary>
public static partial class TrackingUtils
{
    /// <summary>"locked", "unlocked" or "completed".</summary>
    public static string GetDailyChallengeStatus()
    {
        var utilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities dc) ? dc : null;
        if (utilities == null || !utilities.IsDailyChallengeUnlocked()) return "locked";
        return IsTodaysDailyChallengeCompleted() ? "completed" : "unlocked";
    }

    /// <summary>"cleared" when today's puzzle is won, else "not_cleared".</summary>
    public static string GetDailyChallengePuzzleStatus() => IsTodaysDailyChallengeCompleted() ? "cleared" : "not_cleared";

    /// <summary>The daily challenge's flag among the events: -2 without its service, else its own.</summary>
    public static int GetDailyChallengeStateFlag() =>
        DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities dc) && dc != null ? dc.GetDCStateFlagTracking() : EVENT_NOT_AVAILABLE;

    private static bool IsTodaysDailyChallengeCompleted() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager lm) && lm != null && lm.GetIsTodaysDailyChallengeCompleted();
}
