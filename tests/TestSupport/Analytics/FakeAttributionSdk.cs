/*
 * Lets tests drive attribution code by hand: calls are stored in lists or counters, and answers
 * come from settable properties. An id or attribution request is answered inside the call, or its
 * callback is kept until the matching Answer method runs.
 */
namespace TestSupport.Analytics;

/// <summary>
/// Records every call to the attribution service. The id and attribution answer at once with what the
/// test set, or wait until the test answers them (<see cref="AnswerLater"/>).
/// </summary>
public sealed class FakeAttributionSdk : IAttributionSdk
{
    /// <summary>
    /// Holds one callback, so a later deferred request replaces an earlier one. It is not cleared
    /// after an answer, so answering twice calls it twice.
    /// </summary>
    private Action<string>? _pendingAdid;
    private Action<AdjustAttribution?>? _pendingAttribution;

    public List<AdjustConfig> Starts { get; } = new();
    public List<AdjustEvent> Events { get; } = new();
    public List<bool> SharingCalls { get; } = new();
    public List<string> DeepLinks { get; } = new();
    public int AdidRequests { get; private set; }
    public int AttributionRequests { get; private set; }

    /// <summary>
    /// Read at the moment of the request, so set it before the code under test asks.
    /// </summary>
    public bool AnswerLater { get; set; }
    public string Adid { get; set; } = "fake-adid";
    public AdjustAttribution? Attribution { get; set; } = new("", "");
    public int AuthorizationStatus { get; set; }
    public int AuthorizationAnswer { get; set; } = 3;

    public string LaunchUrl { get; set; } = "";

    public event Action<string>? DeepLinkActivated;

    public IEnumerable<string?> Names => Events.Select(e => e.Name);

    public void Start(AdjustConfig config) => Starts.Add(config);

    public void TrackEvent(AdjustEvent adjustEvent) => Events.Add(adjustEvent);

    public void GetAdid(Action<string> onAdid)
    {
        AdidRequests++;
        if (AnswerLater) _pendingAdid = onAdid;
        else onAdid(Adid);
    }

    public void GetAttribution(Action<AdjustAttribution?> onAttribution)
    {
        AttributionRequests++;
        if (AnswerLater) _pendingAttribution = onAttribution;
        else onAttribution(Attribution);
    }

    /// <summary>
    /// Does nothing unless a request was deferred first.
    /// </summary>
    public void AnswerAdid(string adid) => _pendingAdid?.Invoke(adid);

    public void AnswerAttribution(AdjustAttribution? attribution) => _pendingAttribution?.Invoke(attribution);

    public void TrackThirdPartySharing(AdjustThirdPartySharing sharing) => SharingCalls.Add(sharing.IsEnabled);

    public int GetAppTrackingAuthorizationStatus() => AuthorizationStatus;

    /// <summary>
    /// Answers at once with AuthorizationAnswer and leaves AuthorizationStatus as it was.
    /// </summary>
    public void RequestAppTrackingAuthorization(Action<int> onStatus) => onStatus(AuthorizationAnswer);

    public void ProcessDeeplink(string url) => DeepLinks.Add(url);

    /// <summary>
    /// Raises the event without adding to DeepLinks, which only ProcessDeeplink fills.
    /// </summary>
    public void OpenDeepLink(string url) => DeepLinkActivated?.Invoke(url);
}
