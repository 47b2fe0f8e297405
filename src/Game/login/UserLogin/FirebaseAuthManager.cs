/*
 * Keeps one holder of the auth service and of the user last seen there. Init creates it and
 * subscribes to the service's state changes, each of which refreshes the stored user. Before Init,
 * or when the platform offers no auth service, both Auth and User are null, so callers must test
 * them.
 */
using Kiln;

namespace UserLogin;

/// <summary>Holds the auth service's instance and its current user as last seen.</summary>
public sealed class FirebaseAuthManager
{
    private static readonly HostLocal<FirebaseAuthManager?> _instanceSlot = new();
    private static ref FirebaseAuthManager? _instance => ref _instanceSlot.Value;

    private IFirebaseAuthService? _auth;
    private FirebaseUser? _user;

    public static IFirebaseAuthService? Auth => _instance?._auth;

    public static FirebaseUser? User => _instance?._user;

    public static void Init()
    {
        // A second Init returns here, which keeps the state handler from being subscribed twice.
        if (_instance != null)
        {
            return;
        }

        _instance = new FirebaseAuthManager();
        _instance.InitializeFirebaseAuth();
    }

    public static void AnonymousSignin(Action? callBack)
    {
        if (_instance?._auth is { } auth)
        {
            SignInAnonymously(auth, callBack);
        }
    }

    internal static void ResetForTests() => _instance = null;

    private void InitializeFirebaseAuth()
    {
        if (_auth != null)
        {
            return;
        }

        _auth = SignInPlatform.Auth?.DefaultInstance;
        if (_auth == null)
        {
            return;
        }

        _auth.StateChanged += AuthStateChanged;
        // Called once by hand, so a user who is already signed in is known at once and not only
        // after the next change.
        AuthStateChanged();
    }

    private void AuthStateChanged()
    {
        var current = _auth?.CurrentUser;
        if (!Equals(current, _user))
        {
            _user = current;
        }
    }

    /// <summary>
    /// The continuation runs on a pool thread, so the callback is posted to the main thread. It is
    /// called after a cancelled or failed sign-in too, so being called is no proof of success; the
    /// caller has to look at User.
    /// </summary>
    private static void SignInAnonymously(IFirebaseAuthService auth, Action? callBack)
    {
        auth.SignInAnonymouslyAsync().ContinueWith(
            task => ThreadHelperPost(() =>
            {
                // Neither a cancelled nor a failed sign-in changes anything.
                _ = task.IsCanceled || task.IsFaulted;
                callBack?.Invoke();
            }),
            TaskScheduler.Default);
    }

    private static void ThreadHelperPost(Action action) => common_infra.ThreadHelper.ScheduleActionOnMainThread(action);
}
