using System.Globalization;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>Tracking texts of the revamped daily login reward.</summary>
public static class StreakTrackingUtils
{
    /// <summary>"{week day}_{login streak day}", both 1-based; "" (logged) when the attributes are not there.</summary>
    public static string GetDayStreakMilestoneProgress()
    {
        try
        {
            var attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>()
                ?? throw new InvalidOperationException("AttributesManager is null");
            return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", attributes.SevenDayStreak + 1, attributes.DailyLoginStreak + 1);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }
}
