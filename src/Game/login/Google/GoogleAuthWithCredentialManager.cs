/*
 * Runs the Google part of a login from opening the native account panel to raising success or
 * failure on LoginManager. Initialize creates the one instance and prepares the auth service;
 * SignIn then starts an attempt on it. The native module answers through SignInCallbackProxy,
 * which sets two shared flags at once and moves the remaining work to the main thread. If no
 * answer comes, the pause handler and a delayed check report the attempt as dismissed. Dispose
 * ends the watching of one attempt and leaves the instance ready for the next.
 */
using System.Collections;
using common_infra;
using Kiln;
using UserLogin;
using Wrenfield.Persistence;

namespace Google;

/// <summary>
/// The Google step of a login: the native module's panel picks the account and answers with an id token and
/// an access token, which sign in to the auth service; its user id becomes the player's Google id. A panel
/// dismissed without an answer is caught 2 seconds after the game comes back to the foreground.
/// </summary>
public sealed class GoogleAuthWithCredentialManager : IDisposable
{
    public const float RESUME_CHECK_SECONDS = 2f;
    public const string NOT_INITIALISED_LOG = "GoogleAuthWithCredentialManager not initialized";
    public const string NOT_INITIALISED = "Auth not initialized";
    public const string NO_ACTIVITY = "sign-in is not available on this platform";
    public const string TAPPED_OUTSIDE = "User tapped out side of native sign in panel ";
    public const string RESULT_NULL = "Sign in result was null";
    public const string INIT_OK = "Firebase Auth initialized successfully";
    public const string VERIFIED = "Current Firebase user verified: ";

    private static readonly HostLocal<GoogleAuthWithCredentialManager?> instanceSlot = new();
    /// <summary>
    /// Returns a reference, so static code can read and assign the slot like an ordinary field.
    /// </summary>
    private static ref GoogleAuthWithCredentialManager? instance => ref instanceSlot.Value;

    private IFirebaseAuthService? auth;
    private bool isInitialized;
    /// <summary>
    /// Both flags are volatile because the proxy writes them on the native module's thread while
    /// the main thread reads them.
    /// </summary>
    private volatile bool _isSignInInProgress;
    private volatile bool _wasCallbackReceived;
    /// <summary>
    /// Holds the check started last; Dispose stops that one.
    /// </summary>
    private Routine? _pendingCheck;
    private bool _pauseRegistered;

    public static GoogleAuthWithCredentialManager? Instance => instance;

    public bool IsInitialized => isInitialized;

    /// <summary>
    /// Covers the time the panel is open: the proxy clears the flag as soon as tokens arrive,
    /// before they are exchanged with the auth service.
    /// </summary>
    public bool IsSignInInProgress => _isSignInInProgress;

    internal bool IsPauseRegistered => _pauseRegistered;

    public static async Task Initialize()
    {
        if (instance != null)
        {
            return;
        }

        // Assigned before the await, so a call made meanwhile returns at once with IsInitialized
        // possibly still false. A later call does not retry a failed initialisation either.
        instance = new GoogleAuthWithCredentialManager();
        await instance.InitializeFirebaseAuth();
    }

    public static bool IsUserGoogleConnected() => !string.IsNullOrEmpty(UserWrapper.Instance.googleid);

    internal static void ResetForTests()
    {
        instance?.Dispose();
        instance = null;
    }

    /// <summary>
    /// Reports its result through isInitialized and the log; exceptions are caught, so awaiting it
    /// does not tell a caller whether it worked.
    /// </summary>
    public async Task InitializeFirebaseAuth()
    {
        try
        {
            var platform = SignInPlatform.Auth;
            // A missing platform is treated as an unavailable dependency, so it leaves by the same
            // early return.
            DependencyStatus status = platform == null ? DependencyStatus.UnavailableMissing : await platform.CheckAndFixDependenciesAsync();
            if (status != DependencyStatus.Available)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve Firebase dependencies: {0}", status));
                isInitialized = false;
                return;
            }

            // The platform cannot be null here, because a null one gave a status other than
            // Available.
            auth = platform!.DefaultInstance;
            if (auth == null)
            {
                Debug.LogError("FirebaseAuth.DefaultInstance returned null!");
                isInitialized = false;
            }
            else
            {
                isInitialized = true;
                Debug.Log(INIT_OK);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Firebase initialization failed: " + e.Message + "\nStack trace: " + e.StackTrace);
            isInitialized = false;
        }
    }

    /// <summary>
    /// A null or uninitialised manager raises a login failure, so the waiting login flow still gets
    /// an answer.
    /// </summary>
    public static void SignIn(GoogleAuthWithCredentialManager? manager)
    {
        if (manager is not { isInitialized: true })
        {
            Debug.LogError(NOT_INITIALISED_LOG);
            LoginManager.RaiseGoogleLoginFailure(NOT_INITIALISED);
            return;
        }

        manager.Begin();
    }

    /// <summary>
    /// Order matters: the pause handler is registered first, then the flags are set, and the panel
    /// is opened last. Any way of failing to open it raises a login failure and undoes the
    /// registration.
    /// </summary>
    private void Begin()
    {
        FirebaseAuthManager.Init();
        if (!_pauseRegistered)
        {
            _pauseRegistered = true;
            // Must happen before the panel opens, since opening it is what sends the game to the
            // background; the guard keeps repeated attempts from registering twice.
            GameEvents.RegisterForApplicationPause(OnApplicationPause);
        }

        try
        {
            var platform = SignInPlatform.Google;
            object? activity = platform?.CurrentActivity();
            if (platform == null || activity == null)
            {
                // Fail also disposes, which removes the pause registration made a few lines above.
                Fail(NO_ACTIVITY, log: true);
                return;
            }

            var proxy = new SignInCallbackProxy(this);
            // Both flags are set before BeginSignIn, because the answer may come on another thread
            // straight away and setting them afterwards would overwrite it.
            _isSignInInProgress = true;
            _wasCallbackReceived = false;
            platform.BeginSignIn(activity, proxy);
        }
        catch (Exception e)
        {
            Debug.LogError("Failed to start Android sign-in: " + e.Message);
            _isSignInInProgress = false;
            LoginManager.RaiseGoogleLoginFailure(e.Message);
            Dispose();
        }
    }

    /// <summary>
    /// Ends an attempt. The flag is cleared before the failure is raised, so listeners see no
    /// sign-in in progress and a check still queued reports nothing.
    /// </summary>
    private void Fail(string error, bool log = false)
    {
        if (log)
        {
            Debug.LogError(error);
        }

        _isSignInInProgress = false;
        LoginManager.RaiseGoogleLoginFailure(error);
        Dispose();
    }

    // The native panel sends the game to the background; coming back marks its closing.
    internal void OnApplicationPause(bool paused)
    {
        // A resume counts when an attempt is open; going to the background, or returning after an
        // answer, starts no check.
        if (!paused && _isSignInInProgress)
        {
            _pendingCheck = RoutineRunner.Start(CheckAfterResume());
        }
    }

    private IEnumerator CheckAfterResume()
    {
        // Gives an answer time to arrive after the resume, in real time so that the game's time
        // scale does not matter. An answer 1.5 seconds after the resume makes the check at 2
        // seconds do nothing; with none by then, the attempt fails as tapped outside.
        yield return new WaitForSecondsRealtime(RESUME_CHECK_SECONDS);
        if (!_wasCallbackReceived && _isSignInInProgress)
        {
            // The flags are tested again inside the action, because an answer may arrive on the
            // native thread between scheduling and running it.
            ThreadHelper.ScheduleActionOnMainThread(() =>
            {
                // Two checks may both have seen no answer: only the first reports.
                if (_isSignInInProgress && !_wasCallbackReceived)
                {
                    Fail(TAPPED_OUTSIDE);
                }
            });
        }
    }

    /// <summary>
    /// Exchanges the two tokens for a signed-in user and copies that user into the player's
    /// identity. The outcome is collected in two locals and raised after the try block, so an
    /// exception from a login listener is not mistaken for a failed authentication.
    /// </summary>
    internal async Task OnSignInSuccess(string idToken, string accessToken)
    {
        string? failure = null;
        bool succeeded = false;
        try
        {
            // Tries the initialisation once more if there is no service; if that brings none, the
            // throw below ends as an ordinary login failure with its message.
            if (auth == null)
            {
                Debug.LogError("Firebase Auth instance is null!");
                await InitializeFirebaseAuth();
            }

            var service = auth ?? throw new InvalidOperationException("Firebase Auth instance is null!");
            FirebaseUser? user;
            try
            {
                user = await service.SignInWithCredentialAsync(new AuthCredential(GoogleProvider.ID, idToken, accessToken));
            }
            catch (OperationCanceledException)
            {
                Debug.LogError("Firebase sign in was cancelled");
                // Replaces the cancellation's own message with a fixed one, because the outer
                // catch passes the message on as the failure text.
                throw new OperationCanceledException("Firebase sign in was cancelled");
            }
            catch (Exception e)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Firebase sign in failed with exception: {0}", e.Message));
                // Rethrown with its stack trace intact; the outer catch turns it into the failure.
                throw;
            }

            Debug.Log("Firebase sign in completed successfully");
            if (user != null)
            {
                var identity = UserWrapper.Instance;
                // Written after the service has returned a user, so a failed sign-in leaves the
                // stored identity untouched. Null fields become empty strings, and
                // IsUserGoogleConnected takes an empty id as not connected.
                identity.googleid = user.UserId ?? "";
                identity.name = user.DisplayName ?? "";
                identity.email = user.Email ?? "";
                identity.LoginType = UserWrapper.LoginTypeEnum.LOGIN_TYPE_GOOGLE;
                // This check affects the log alone: a missing CurrentUser is reported, but the
                // login still succeeds. The id is masked before it is logged.
                if (service.CurrentUser is { } current)
                {
                    Debug.Log(VERIFIED + RequestLog.Mask(current.UserId));
                }
                else
                {
                    Debug.LogError("Firebase CurrentUser is null after sign in!");
                }

                succeeded = true;
            }
            else
            {
                Debug.LogError("Firebase sign in result was null!");
                // No exception was thrown on this path, so the failure text has to be set by hand.
                failure = RESULT_NULL;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Firebase authentication failed: " + e.Message + "\nStack trace: " + e.StackTrace);
            failure = e.Message;
        }

        if (succeeded)
        {
            LoginManager.RaiseGoogleLoginSuccess();
        }
        else
        {
            LoginManager.RaiseGoogleLoginFailure(failure);
        }

        Dispose();
    }

    /// <summary>Ends the watching of an attempt.</summary>
    public void Dispose()
    {
        // Each part is undone if present and then reset, so calling this twice does no harm and
        // the next Begin can register again. The auth service and isInitialized are kept.
        if (_pauseRegistered)
        {
            _pauseRegistered = false;
            GameEvents.UnregisterFromApplicationPause(OnApplicationPause);
        }

        if (_pendingCheck != null)
        {
            RoutineRunner.Stop(_pendingCheck);
            _pendingCheck = null;
        }
    }

    /// <summary>The game-side object the native module answers through, on its own thread.</summary>
    public sealed class SignInCallbackProxy : IGoogleSignInCallback
    {
        public const string FAILURE_LOG = "Received failure callback with error: ";

        public SignInCallbackProxy(GoogleAuthWithCredentialManager manager) => this.manager = manager;

#pragma warning disable IDE1006 // the proxy's long-standing field name
        public readonly GoogleAuthWithCredentialManager manager;
#pragma warning restore IDE1006

        public void OnSignInSuccess(string idToken, string accessToken)
        {
            // Set on the calling thread and not in the scheduled action, so a resume check that
            // runs before the main thread gets to that action already sees the answer.
            manager._isSignInInProgress = false;
            manager._wasCallbackReceived = true;
            // The task is not awaited here; an exception that escapes it goes to LogException.
            ThreadHelper.ScheduleActionOnMainThread(() => MainThread.Forget(manager.OnSignInSuccess(idToken, accessToken), GameEvents.LogException));
        }

        public void OnSignInFailure(string error)
        {
            manager._isSignInInProgress = false;
            manager._wasCallbackReceived = true;
            Debug.Log(FAILURE_LOG + error);
            // Fail raises login events and stops routines, so it is sent to the main thread.
            ThreadHelper.ScheduleActionOnMainThread(() => manager.Fail(error));
        }
    }
}
