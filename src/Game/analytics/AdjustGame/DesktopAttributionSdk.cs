/// <summary>
/// The desktop's attribution service: nothing leaves the machine, so play is the same online and offline.
/// Installs are organic and have no advertising id; each event is one debug line with its name.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string TAG = "Attribution";
    public const int AUTHORIZATION_STATUS = 0;
    public const int AUTHORIZATION_REQUEST_ANSWER = 3;

    public bool IsStarted { get; private set; }

    public bool? LastSharingEnabled { get; private set; }

    public string LaunchUrl => "";

    public event Action<string>? DeepLinkActivated
    {
        add { }
        remove { }
    }

    public void Start(AdjustConfig config) => IsStarted = true;

    public void TrackEvent(AdjustEvent adjustEvent) => Kiln.Log.Debug(TAG, adjustEvent.Name is { Length: > 0 } name ? name : adjustEvent.EventToken);

    public void GetAdid(Action<string> onAdid) => onAdid("");

    public void GetAttribution(Action<AdjustAttribution?> onAttribution) => onAttribution(new AdjustAttribution("", ""));

    public void TrackThirdPartySharing(AdjustThirdPartySharing sharing) => LastSharingEnabled = sharing.IsEnabled;

    public int GetAppTrackingAuthorizationStatus() => AUTHORIZATION_STATUS;

    public void RequestAppTrackingAuthorization(Action<int> onStatus) => onStatus(AUTHORIZATION_REQUEST_ANSWER);

    public void ProcessDeeplink(string url)
    {
    }
}
