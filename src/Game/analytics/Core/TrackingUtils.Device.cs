using Core;
using Kiln;

/// <summary>The native device details as one counter.</summary>
public static partial class TrackingUtils
{
    public const int DEVICE_DETAIL_PARTS = 6;
    public const string EMPTY_DEVICE_DETAILS = "empty device details";

    /// <summary>Six '_'-separated values become p to s; an empty answer is logged once; any other shape is dropped.</summary>
    public static void SendDeviceDetailTracking()
    {
        string details = DeviceFacts.Current.GetDeviceDetails() ?? "";
        if (details.Length == 0)
        {
            Log.Error(DeviceInfoTrackingManager.TAG, EMPTY_DEVICE_DETAILS);
            GameEvents.Log("Device details not fetched");
            return;
        }

        string[] parts = details.Split('_');
        if (parts.Length != DEVICE_DETAIL_PARTS) return;
        Track.TrackCounter("device_details", parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]);
    }
}
