using System.Globalization;
using System.Runtime.InteropServices;
using common_infra;
using Kiln;

namespace Core;

/// <summary>What the device and network counters read of the machine.</summary>
public interface IDeviceFacts
{
    string Model { get; }

    long SystemMemoryMB { get; }

    /// <summary>The engine's device-type name ("Handheld" on phones).</summary>
    string DeviceType { get; }

    /// <summary>Never a host or user name: the machine is not to be told apart by it.</summary>
    string DeviceName { get; }

    long FreeDiskBytes(string path);

    long TotalDiskBytes(string path);

    /// <summary>The game's install size in MB, -1 when unknown.</summary>
    long AppSizeMB();

    /// <summary>Six '_'-separated values (model, system, architecture, memory MB, screen "WxH", language), or empty.</summary>
    string GetDeviceDetails();
}

/// <summary>The desktop's facts: the drive holding the data folder, the install folder's size, the runtime's memory figure.</summary>
public sealed class DesktopDeviceFacts : IDeviceFacts
{
    public const string DESKTOP_TYPE = "Desktop";
    public const string DESKTOP_NAME = "desktop";
    private const long BYTES_PER_MB = 1024 * 1024;

    public string Model => WFUtil.DeviceInfo?.Model ?? "";

    public long SystemMemoryMB => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BYTES_PER_MB;

    public string DeviceType => DESKTOP_TYPE;

    public string DeviceName => DESKTOP_NAME;

    public long FreeDiskBytes(string path) => new DriveInfo(Path.GetFullPath(path)).AvailableFreeSpace;

    public long TotalDiskBytes(string path) => new DriveInfo(Path.GetFullPath(path)).TotalSize;

    public long AppSizeMB()
    {
        long bytes = 0;
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories)) bytes += new FileInfo(file).Length;
        return bytes / BYTES_PER_MB;
    }

    public string GetDeviceDetails()
    {
        var info = WFUtil.DeviceInfo;
        string[] values =
        [
            Model,
            info?.OperatingSystem ?? "",
            RuntimeInformation.OSArchitecture.ToString(),
            SystemMemoryMB.ToString(CultureInfo.InvariantCulture),
            (info?.ScreenWidth ?? 0).ToString(CultureInfo.InvariantCulture) + "x" + (info?.ScreenHeight ?? 0).ToString(CultureInfo.InvariantCulture),
            info?.LanguageCode ?? "",
        ];
        return string.Join("_", values.Select(v => v.Replace('_', '-')));
    }
}

/// <summary>The phone: the maker's native utilities for the app size and the device details; the rest as on the desktop.</summary>
public sealed class NativeDeviceFacts : IDeviceFacts
{
    public const string DEVICE_UTILITY_CLASS = "com.wrenfield.utils.WFDeviceUtils";
    public const string UTILITY_CLASS = "com.wrenfield.utils.WFUtils";

    private readonly DesktopDeviceFacts _desktop = new();

    public string Model => _desktop.Model;

    public long SystemMemoryMB => _desktop.SystemMemoryMB;

    public string DeviceType => "Handheld";

    public string DeviceName => _desktop.DeviceName;

    public long FreeDiskBytes(string path) => _desktop.FreeDiskBytes(path);

    public long TotalDiskBytes(string path) => _desktop.TotalDiskBytes(path);

    public long AppSizeMB() => NativeCallbackHandler.AndroidJavaCallWithReturnType("getAppSizeMB", -1L, UTILITY_CLASS, true);

    public string GetDeviceDetails() => NativeCallbackHandler.AndroidJavaCallWithReturnType("getDeviceDetails", "", DEVICE_UTILITY_CLASS, true);
}

/// <summary>The facts in use: the native ones where a native side exists, else the desktop's; tests put a fake here.</summary>
public static class DeviceFacts
{
    private static readonly HostLocal<IDeviceFacts?> _overrideSlot = new();
    private static ref IDeviceFacts? _override => ref _overrideSlot.Value;

    public static IDeviceFacts Current
    {
        get => _override ?? (NativeCallbackHandler.IsNativeAvailable ? Native : Desktop);
        set => _override = value;
    }

    private static readonly IDeviceFacts Desktop = new DesktopDeviceFacts();
    private static readonly IDeviceFacts Native = new NativeDeviceFacts();

    internal static void ResetForTests() => _override = null;
}
