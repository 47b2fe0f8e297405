using Extensions;
using Core;
using Kiln;
using Wrenfield.Persistence;

namespace Firebase;

/// <summary>
/// Starts the analytics and crash-reporting services once per process; guarded calls elsewhere do nothing
/// until <see cref="FirebaseInitialized"/> is true.
/// </summary>
public sealed class FirebaseManager : BaseManager
{
    public const string TAG = "FirebaseManager";
    public const string DEPENDENCY_AVAILABLE = "available";

    private static readonly HostLocal<FirebaseManager?> _instanceSlot = new();
    private static ref FirebaseManager? _instance => ref _instanceSlot.Value;

    private Action? _onFirebaseInitComplete;

    public static FirebaseManager Instance => _instance ??= new FirebaseManager();

    public bool FirebaseInitialized { get; private set; }

    public override void Initialize()
    {
        _onFirebaseInitComplete -= FirebaseInitComplete;
        _onFirebaseInitComplete += FirebaseInitComplete;
        FirebaseCrashlyticsManager.Initialize();
        MainThread.Forget(CheckDependencies(), GameEvents.LogException);
    }

    private async Task CheckDependencies()
    {
        string status;
        try
        {
            status = await AnalyticsServices.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            status = e.Message;
        }

        if (status != DEPENDENCY_AVAILABLE)
        {
            Log.Error(TAG, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            // The start-up must not wait for a service that will never be ready: the graph node completes, the flag stays false.
            base.Initialize();
            return;
        }

        Log.Info(TAG, "Firebase initialization successful");
        _onFirebaseInitComplete?.Invoke();
    }

    public void FirebaseInitComplete()
    {
        FirebaseInitialized = true;
        SafeFireAndForgetExtensions.SetDefaultExceptionHandling(GameEvents.LogException);
        base.Initialize();
    }

    /// <summary>Asks for the analytics app-instance id once, and keeps it on the identity record.</summary>
    public void FetchFirebaseAppInstanceId()
    {
        if (!FirebaseInitialized || !string.IsNullOrEmpty(UserWrapper.Instance.FirebaseAppInstanceId)) return;
        MainThread.Forget(FetchAppInstanceId(), GameEvents.LogException);
    }

    private static async Task FetchAppInstanceId()
    {
        try
        {
            string id = await AnalyticsServices.Analytics.GetAnalyticsInstanceIdAsync();
            UserWrapper.Instance.FirebaseAppInstanceId = id ?? "";
        }
        catch (OperationCanceledException)
        {
            Log.Error(TAG, "App instance ID fetch was canceled.");
        }
        catch (Exception e)
        {
            Log.Error(TAG, "Encounted an error fetching app instance ID " + e);
        }
    }

    internal static void ResetForTests()
    {
        _instance = null;
        SafeFireAndForgetExtensions.RemoveDefaultExceptionHandling();
    }
}
