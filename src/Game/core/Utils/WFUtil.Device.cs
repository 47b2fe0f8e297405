using Kiln.Platform;

/// <summary>Network kind and screen shape, read through the platform services handed over at boot.</summary>
public static partial class WFUtil
{
    private const float VIRTUAL_ASPECT_RATIO = 1080f / 1920f;

    private static string internetSource = "";

    /// <summary>Set at boot; until then the device counts as unreachable.</summary>
    public static IConnectivity? Connectivity { get; set; }

    /// <summary>Set at boot; until then the screen is the virtual portrait resolution.</summary>
    public static IDeviceInfo? DeviceInfo { get; set; }

    /// <summary>
    /// "wifi" once the machine has been seen online (a desktop's network counts as the local
    /// network; there is no carrier data), kept for the process; empty text while offline.
    /// </summary>
    public static string GetInternetSource()
    {
        if (internetSource.Length == 0 && Connectivity?.IsOnline == true)
        {
            internetSource = "wifi";
        }
        return internetSource;
    }

    public static float GetAspectRatio()
    {
        IDeviceInfo? device = DeviceInfo;
        if (device == null || device.ScreenHeight <= 0)
        {
            return VIRTUAL_ASPECT_RATIO;
        }
        return device.ScreenWidth / (float)device.ScreenHeight;
    }

    internal static void ResetInternetSourceForTests() => internetSource = "";
}
