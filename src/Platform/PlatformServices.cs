namespace Kiln.Platform;

/// <summary>Everything the game needs from the machine, handed to it at boot.</summary>
public sealed class PlatformServices
{
    public required IPreferences Preferences { get; init; }
    public required IDataFolder DataFolder { get; init; }
    public required IDeviceInfo DeviceInfo { get; init; }
    public required IConnectivity Connectivity { get; init; }
    public required ISettings Settings { get; init; }
    public required IHttpClient Http { get; init; }
    public required INativeBridge NativeBridge { get; init; }
    public required IEntropySource Entropy { get; init; }
    public required ISystemBrowser Browser { get; init; }

    /// <summary>The clipboard; the window host sets it once its window exists (null: copying logs and does nothing).</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>Restores the game's window from minimised and raises it; the window host sets it (null: nothing happens).</summary>
    public Action? RaiseWindow { get; set; }

    /// <summary>Store billing; null lets the game use its desktop store.</summary>
    public Billing.IStoreBilling? Billing { get; init; }

    /// <summary>The ad mediation SDK; null lets the game use its desktop one.</summary>
    public Ads.IMediationSdk? AdMediation { get; init; }

    /// <summary>The services for this desktop machine.</summary>
    public static PlatformServices CreateDesktop(ISettings settings, string? dataDir)
    {
        var folder = new XdgDataFolder(dataDir);
        return new PlatformServices
        {
            Preferences = new JsonFilePreferences(Path.Combine(folder.PersistentDataPath, JsonFilePreferences.FILE_NAME)),
            DataFolder = folder,
            DeviceInfo = new DesktopDeviceInfo(),
            Connectivity = new DesktopConnectivity(),
            Settings = settings,
            Http = new DesktopHttpClient(),
            NativeBridge = new DesktopNativeBridge(),
            Entropy = Kiln.Platform.Entropy.Source,
            Browser = new DesktopSystemBrowser(),
        };
    }
}
