namespace CMP;

/// <summary>
/// Stand-in until attribution lands: the consent push and the tracking-permission prompt reach the attribution
/// wrapper only through these links, which stay empty while it is unbound, so both skip it.
/// </summary>
public static class AttributionLinks
{
    /// <summary>The marketing-sharing consent handed to the attribution service.</summary>
    public static Action<bool>? SetConsentSharingSettings { get; set; }

    /// <summary>The tracking-authorisation status the attribution service reads; 0 (not determined) when unbound.</summary>
    public static Func<int>? GetAttAuthorizationStatus { get; set; }

    /// <summary>Asks the system for tracking authorisation; the answer comes to the handler.</summary>
    public static Action<Action<int>>? RequestAppTrackingAuthorization { get; set; }

    internal static void ResetForTests()
    {
        SetConsentSharingSettings = null;
        GetAttAuthorizationStatus = null;
        RequestAppTrackingAuthorization = null;
    }
}
