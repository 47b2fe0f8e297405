namespace UserPrivacy;

/// <summary>
/// Stand-in for the privacy helper until privacy and consent land: nothing is ever asked, so privacy
/// never blocks play and the status check ends at once. Its members are virtual so tests can stand a
/// blocking player in its place.
/// </summary>
public class WFPrivacyHelper
{
    public enum ConsentType
    {
        None = 0,
        NotAsked = 1,
        Accepted = 2,
        Rejected = 3,
        RequestedDelete = 4,
        DeleteRequestCancelled = 5,
        DataDeleted = 6,
    }

    private static WFPrivacyHelper? _instance;
    private bool _initialized;

    public static WFPrivacyHelper Instance
    {
        get => _instance ??= new WFPrivacyHelper();
        internal set => _instance = value;
    }

    public Action? OnPrivacyPolicyAccepted { get; private set; }

    public Action? OnDataDeletionRequested { get; private set; }

    public Action? OnDeletionRequestCancelled { get; private set; }

    public virtual ConsentType ConsentStatus { get; protected set; } = ConsentType.None;

    /// <summary>Runs once: keeps the three listeners.</summary>
    public virtual void Initialize(Action onAccepted, Action onDeletionRequested, Action onDeletionCancelled)
    {
        if (_initialized) return;
        _initialized = true;
        OnPrivacyPolicyAccepted = onAccepted;
        OnDataDeletionRequested = onDeletionRequested;
        OnDeletionRequestCancelled = onDeletionCancelled;
    }

    /// <summary>Nothing is stored yet: the player has not been asked.</summary>
    public virtual void LoadFromFile() => ConsentStatus = ConsentType.NotAsked;

    public virtual bool BlockGameplay() => false;

    public virtual bool IsUserEarlierAcceptedPrivacyPolicy() => false;

    public virtual Task CheckAndRequestForPrivacyStatusAsync() => Task.CompletedTask;

    internal static void ResetForTests() => _instance = null;
}
