using common_infra;

namespace Data.ConfigData.UtilityClasses;

/// <summary>The content version the server publishes in a runtime setting: the first number of its '-'-separated list.</summary>
public static class RemoteContentVersion
{
    /// <summary>The version in <paramref name="settingKey"/>; <paramref name="fallback"/> when the setting is empty or (after the error line) not a list of numbers.</summary>
    public static int Read(string settingKey, int fallback = 0)
    {
        try
        {
            List<int> versions = WFUtil.ConvertStringToIntList(RuntimeWrapper.GetRuntimeValue<string>(settingKey, ""), '-');
            return versions.Count > 0 ? versions[0] : fallback;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Kiln.Debug.LogError("Runtime " + settingKey + " is not a version list: " + e.Message);
            return fallback;
        }
    }
}
