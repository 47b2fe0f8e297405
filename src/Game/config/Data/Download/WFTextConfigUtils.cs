using common_infra;

namespace Data.Download;

public static class WFTextConfigUtils
{
    /// <summary>The n-th '-'-separated integer of a runtime setting (client versions count from 1); -1 when absent or unreadable.</summary>
    public static int GetVersionForRuntime(string runtimeKey, int clientVersion)
    {
        List<int> versions;
        try
        {
            versions = WFUtil.ConvertStringToIntList(RuntimeWrapper.GetRuntimeValue<string>(runtimeKey, ""), '-');
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Kiln.Debug.LogError("Runtime " + runtimeKey + " is not a '-'-separated list of versions: " + e.Message);
            return -1;
        }
        return clientVersion >= 1 && clientVersion <= versions.Count ? versions[clientVersion - 1] : -1;
    }
}
