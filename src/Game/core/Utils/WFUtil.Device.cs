using Kiln.Platform;
using Kiln;

/// <summary>Network kind and screen shape, read through the platform services handed over at boot.</summary>
public static partial class WFUtil
{
    private const float VIRTUAL_ASPECT_RATIO = 1080f / 1920f;

    private static readonly HostLocal<string> internetSourceSlot = new(() => "");
    private static ref string internetSource => ref internetSourceSlot.Value;

    /// <summary>Set at boot; until then the device counts as unreachable.</summary>
    private static readonly HostLocal<IConnectivity?> ConnectivitySlot = new();
    public static IConnectivity? Connectivity { get => ConnectivitySlot.Value; set => ConnectivitySlot.Value = value; }

    /// <summary>Set at boot; until then the screen is the virtual portrait resolution.</summary>
    private static readonly HostLocal<IDeviceInfo?> DeviceInfoSlot = new();
    public static IDeviceInfo? DeviceInfo { get => DeviceInfoSlot.Value; set => DeviceInfoSlot.Value = value; }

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
