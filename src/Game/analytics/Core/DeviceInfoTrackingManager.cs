/*
 * Reports hardware and storage figures through two separate triggers, each of which reads
 * DeviceFacts.Current, sends one counter and writes one log line. Neither trigger remembers that
 * it has run, so the caller decides how often they are sent.
 */
using System.Globalization;
using Kiln;

namespace Core;

/// <summary>Once per launch: the device's model, memory, type, country and name, and the disk and app sizes.</summary>
public sealed class DeviceInfoTrackingManager
{
    public const string TAG = "DI";
    private const long BYTES_PER_MB = 1048576;

    public void TriggerDeviceInfoTracking()
    {
        IDeviceFacts facts = DeviceFacts.Current;
        string memory = facts.SystemMemoryMB.ToString(CultureInfo.InvariantCulture);
        Track.TrackCounter("device_info", facts.Model, memory, facts.DeviceType, WFUtil.GetCountry(), facts.DeviceName, "");
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, "[DI] Device Model: {0}, Device Ram: {1} MB, Device Type: {2}", facts.Model, memory, facts.DeviceType));
    }

    /// <summary>Free, total and app sizes in MB; when the free space cannot be read nothing is sent and the error is logged.</summary>
    public void TriggerDiskSpaceTracking()
    {
        // Free space is read first and decides whether anything is sent. The total and app sizes
        // handle their own failures, so the counter can still go out with -1 in their place.
        long free;
        try
        {
            free = GetDiskSpace();
        }
        catch (Exception e)
        {
            Log.Error(TAG, "[DI] Free disk space not readable: " + e.Message);
            return;
        }

        long total = GetTotalDiskSpace();
        long app = GetAppSize();
        Track.TrackCounter("perf", "disk_space", Int(app), Int(free), Int(total), "", "");
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, "[DI] Total Disk Space: {0}, Free Disk Space: {1}, ", total, free));
    }

    /// <summary>
    /// Integer division rounds down, so 1572864 bytes give 1 MB. Exceptions are left to the caller,
    /// which relies on them to skip the counter.
    /// </summary>
    public static long GetDiskSpace() => DeviceFacts.Current.FreeDiskBytes(Application.persistentDataPath) / BYTES_PER_MB;

    public static long GetTotalDiskSpace()
    {
        try
        {
            return DeviceFacts.Current.TotalDiskBytes(Application.persistentDataPath) / BYTES_PER_MB;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return -1;
        }
    }

    public static long GetAppSize()
    {
        try
        {
            // Already in MB, so it is not divided like the disk figures. A result of -1 can mean
            // an unknown size or a caught exception.
            long size = DeviceFacts.Current.AppSizeMB();
            Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, "[DI] App size from Android: {0} MB", size));
            return size;
        }
        catch (Exception e)
        {
            Log.Error(TAG, "[DI] Error getting app size: " + e.Message);
            return -1;
        }
    }

    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);
}
