using Kiln;

/// <summary>
/// The outside attribution service, as the game uses it. Each callback is answered once. Deep links and
/// the launch address are the platform's.
/// </summary>
public interface IAttributionSdk
{
    void Start(AdjustConfig config);

    void TrackEvent(AdjustEvent adjustEvent);

    void GetAdid(Action<string> onAdid);

    void GetAttribution(Action<AdjustAttribution?> onAttribution);

    void TrackThirdPartySharing(AdjustThirdPartySharing sharing);

    int GetAppTrackingAuthorizationStatus();

    void RequestAppTrackingAuthorization(Action<int> onStatus);

    void ProcessDeeplink(string url);

    /// <summary>The address the app was launched with, or empty.</summary>
    string LaunchUrl { get; }

    /// <summary>Raised with the address of each deep link opened while running.</summary>
    event Action<string>? DeepLinkActivated;
}

/// <summary>The attribution service in use: the desktop one unless a test puts a fake here.</summary>
public static class AttributionServices
{
    private static readonly HostLocal<IAttributionSdk> SdkSlot = new(() => new DesktopAttributionSdk());
    public static IAttributionSdk Sdk { get => SdkSlot.Value; set => SdkSlot.Value = value; }

    internal static void ResetForTests() => Sdk = new DesktopAttributionSdk();
}
