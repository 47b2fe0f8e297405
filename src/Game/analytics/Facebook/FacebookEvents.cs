using Core;

namespace Facebook;

/// <summary>Social app events: day-one revenue milestones, each once per install (remembered in the preferences).</summary>
public static class FacebookEvents
{
    private static readonly (double Threshold, string Name)[] RevenueMilestones =
    [
        (0.55, "d1_ltv_55_cents_fb"),
        (0.50, "d1_ltv_50_cents_fb"),
        (0.45, "d1_ltv_45_cents_fb"),
        (0.10, "d1_ltv_10_cents_fb"),
        (0.07, "d1_ltv_7_cents_fb"),
    ];

    /// <summary>From the highest milestone down: each one exceeded fires, until one already fired stops the walk.</summary>
    public static void FireRevenueEvent(long daysPassed, double totalRevenue)
    {
        if (daysPassed > 1) return;
        foreach (var (threshold, name) in RevenueMilestones)
        {
            if (!(totalRevenue > threshold)) continue;
            if (IsEventFired(name)) return;
            TrackRevenueEvent(name);
        }
    }

    public static bool IsEventFired(string eventKey) => PlatformLinks.Preferences?.HasKey(eventKey) ?? false;

    public static void TrackRevenueEvent(string eventKey)
    {
        LogEvent(eventKey);
        var prefs = PlatformLinks.Preferences;
        if (prefs == null) return;
        prefs.SetInt(eventKey, 1);
        prefs.Save();
    }

    public static void LogEvent(string eventKey) => AnalyticsServices.Analytics.LogAppEvent(eventKey);
}
