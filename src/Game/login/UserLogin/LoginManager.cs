using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Signals;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace UserLogin;

/// <summary>
/// Attaches a Facebook, Apple or Google account to the guest identity: the provider's own sign-in, then the
/// save engine's login sync with the new login type. The caller's pair of actions answers when a login sync
/// completes; every completed login sync also fires <see cref="SignalLogin.LoginSuccess"/>. There is no logout.
/// </summary>
public class LoginManager : BaseMonoManager
{
    public const string OBJECT_NAME = "LoginManager";
    public const string KINGDOM_USER = "user";
    public const string CLASS_SUCCESS = "success";
    public const string CLASS_FAIL = "fail";
    public const string APPLE_SIGN_IN_COMPLETE = "Apple sign in complete, starting wflogin";
    public const string FB_FAILURE = "Fb login failure: ";
    public const string APPLE_FAILURE = "Apple login failure: ";
    public const string GOOGLE_FAILURE = "Google login failure: ";
    public const string NOT_AVAILABLE = "not available";
    public const string GOOGLE_INIT_FAILED = "Failed to initialize Google Auth: ";
    // The player waits behind the overlay no longer than this; a retry may start while the old request still hangs.
    public const float LOGIN_SYNC_TIMEOUT_SECONDS = 10f;
    public const string LOGIN_SYNC_TIMED_OUT = "Login sync did not complete in time, the attempt failed: ";

    /// <summary>The pair answering one attempt; either action may be absent.</summary>
    public sealed class LoginCallbacks
    {
        public LoginCallbacks(Action? onLoginSuccess, Action? onLoginFailure)
        {
            OnLoginSuccess = onLoginSuccess;
            OnLoginFailure = onLoginFailure;
        }

        public Action? OnLoginSuccess { get; }
        public Action? OnLoginFailure { get; }
    }

    private Dictionary<LoginType, LoginCallbacks>? _loginCallbacks;
    private LoginType _loginTypeInProgress = LoginType.LOGIN_TYPE_GUEST;

    // Sign in with Apple is switched off: nothing creates the provider.
    private AppleLogin? _appleLogin = null;
    private bool _isInitialised;
    private string _oldSyncId = "";

    // Counts registrations and outcomes, so a time-out started for one attempt never answers a later one.
    private int _attempt;
#pragma warning disable IDE1006 // the manager's long-standing field name
    public bool isGoogleSDKInitialised;
#pragma warning restore IDE1006

    private static readonly HostLocal<LoginManager?> InstanceSlot = new();
    public static LoginManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The type whose pair answers the next outcome.</summary>
    public LoginType LoginTypeInProgress => _loginTypeInProgress;

    public bool IsInitialised => _isInitialised;

    internal bool HasCallbacks(LoginType type) => _loginCallbacks?.ContainsKey(type) ?? false;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        if (Instance == null)
        {
            Instance = this;
            _loginCallbacks = new Dictionary<LoginType, LoginCallbacks>();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            WFEngineEvents.onAllEntitiesSynced -= RaiseOnLoginSuccess;
            Instance = null;
        }
    }

    public override void Initialize()
    {
        _isInitialised = true;
        WFEngineEvents.onAllEntitiesSynced -= RaiseOnLoginSuccess;
        WFEngineEvents.onAllEntitiesSynced += RaiseOnLoginSuccess;
        base.Initialize();
    }

    /// <summary>Called by the start-up when game initialisation ends.</summary>
    public void OnGameInitialised()
    {
    }

    public void PerformFbLogin(Action? onLoginSuccess, Action? onLoginFailure)
    {
        if (!StartAttempt(LoginType.LOGIN_TYPE_FB, onLoginSuccess, onLoginFailure)) return;
        if (FacebookLogin.Instance is { } facebook)
        {
            facebook.LoginFb();
        }
        else
        {
            RaiseFbLoginFailure(NOT_AVAILABLE);
        }
    }

    public void PerformAppleLogin(Action? onLoginSuccess, Action? onLoginFailure)
    {
        if (!StartAttempt(LoginType.LOGIN_TYPE_APPLE, onLoginSuccess, onLoginFailure)) return;
        if (_appleLogin is { } apple)
        {
            apple.PerformLoginWithApple();
        }
        else
        {
            RaiseAppleLoginFailure(NOT_AVAILABLE);
        }
    }

    public void PerformGoogleLogin(Action? onLoginSuccess, Action? onLoginFailure)
    {
        if (!StartAttempt(LoginType.LOGIN_TYPE_GOOGLE, onLoginSuccess, onLoginFailure)) return;
        Google.GoogleAuthWithCredentialManager.SignIn(Google.GoogleAuthWithCredentialManager.Instance);
    }

    public void PerformGuestLogin(Action? onLoginSuccess, Action? onLoginFailure)
    {
        RegisterForLoginCallbacks(LoginType.LOGIN_TYPE_GUEST, onLoginSuccess, onLoginFailure);
        if (string.IsNullOrEmpty(UserWrapper.Instance.refId))
        {
            PerformWFLogin(LoginType.LOGIN_TYPE_GUEST);
        }
        else
        {
            RaiseOnLoginSuccess(Array.Empty<object>());
        }
    }

    // Offline: the caller hears at once, and nothing is registered, tracked or logged.
    private bool StartAttempt(LoginType type, Action? onLoginSuccess, Action? onLoginFailure)
    {
        if (!ConnectionWrapper.IsInternetConnected())
        {
            onLoginFailure?.Invoke();
            return false;
        }

        _oldSyncId = UserWrapper.Instance.syncId;
        RegisterForLoginCallbacks(type, onLoginSuccess, onLoginFailure);
        return true;
    }

    public static void RaiseFbLoginSuccess() => Instance?.ProviderSucceeded(LoginType.LOGIN_TYPE_FB);

    public static void RaiseFbLoginFailure(string? error) => Instance?.ProviderFailed(LoginType.LOGIN_TYPE_FB, FB_FAILURE, error);

    public static void RaiseAppleLoginSuccess()
    {
        Debug.Log(APPLE_SIGN_IN_COMPLETE);
        Instance?.ProviderSucceeded(LoginType.LOGIN_TYPE_APPLE);
    }

    public static void RaiseAppleLoginFailure(string? error) => Instance?.ProviderFailed(LoginType.LOGIN_TYPE_APPLE, APPLE_FAILURE, error);

    public static void RaiseGoogleLoginSuccess() => Instance?.ProviderSucceeded(LoginType.LOGIN_TYPE_GOOGLE);

    public static void RaiseGoogleLoginFailure(string? error) => Instance?.ProviderFailed(LoginType.LOGIN_TYPE_GOOGLE, GOOGLE_FAILURE, error);

    private void ProviderSucceeded(LoginType type)
    {
        TrackProvider(type, CLASS_SUCCESS);
        State?.SetLoginType((int)type);
        PerformWFLogin(type);
        if (HasCallbacks(type)) StartRoutine(FailWhenSyncTimesOut(type, _attempt));
    }

    /// <summary>
    /// A login sync whose request fails or never answers reports nothing, and its caller would wait for good
    /// (behind the panel's overlay). After the request time-out the attempt fails; a sync that completes later
    /// still counts as a login and raises the login signal.
    /// </summary>
    private System.Collections.IEnumerator FailWhenSyncTimesOut(LoginType type, int attempt)
    {
        yield return new WaitForSecondsRealtime(LOGIN_SYNC_TIMEOUT_SECONDS);
        if (attempt != _attempt || _loginTypeInProgress != type) yield break;
        Debug.LogError(LOGIN_SYNC_TIMED_OUT + type);
        RaiseOnLoginFailure();
    }

    private void ProviderFailed(LoginType type, string prefix, string? error)
    {
        TrackProvider(type, CLASS_FAIL);
        Debug.LogError(prefix + error);
        RaiseOnLoginFailure();
    }

    private static void TrackProvider(LoginType type, string result) =>
        Track.TrackCounter(KINGDOM_USER, TrackingUtils.GetLoginType(type), result, TrackingUtils.GetCurrentScreen(), "", "", "");

    /// <summary>The login sync for a login type: stop a job still waiting, clear the sync flags, start anew.</summary>
    public void PerformWFLogin(LoginType loginType)
    {
        WFJobManager.CheckAndStopCurrentLoginJob();
        WFJobManager.ResetSyncComplete();
        WFJobManager.RunJobRestoreProgress(loginType);
    }

    /// <summary>Every completed login sync, whoever started it.</summary>
    public void RaiseOnLoginSuccess(object[] args)
    {
        if (_loginCallbacks != null && _loginCallbacks.TryGetValue(_loginTypeInProgress, out var pair))
        {
            pair.OnLoginSuccess?.Invoke();
        }

        ResetLoginCallbacks(_loginTypeInProgress);
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus))
        {
            bus.Fire(new SignalLogin.LoginSuccess());
        }

        SetLoginName();
    }

    public void RaiseOnLoginFailure()
    {
        if (_loginCallbacks != null && _loginCallbacks.TryGetValue(_loginTypeInProgress, out var pair))
        {
            pair.OnLoginFailure?.Invoke();
        }

        ResetLoginCallbacks(_loginTypeInProgress);
    }

    public void RegisterForLoginCallbacks(LoginType loginType, Action? onLoginSuccess, Action? onLoginFailure)
    {
        var table = _loginCallbacks ??= new Dictionary<LoginType, LoginCallbacks>();
        table.Remove(StoredLoginType);
        // A pair left by an attempt whose provider never answered gives way to the new one.
        table[loginType] = new LoginCallbacks(onLoginSuccess, onLoginFailure);
        _loginTypeInProgress = loginType;
        _attempt++;
    }

    public void ResetLoginCallbacks(LoginType loginType)
    {
        _loginCallbacks?.Remove(loginType);
        _loginTypeInProgress = StoredLoginType;
        _attempt++;
    }

    public static bool IsUserFbConnected() => (SignInPlatform.Facebook?.IsLoggedIn ?? false) || UserWrapper.Instance.IsFbLoggedIn();

    public static bool IsUserGoogleConnected() => Google.GoogleAuthWithCredentialManager.IsUserGoogleConnected();

    public static bool IsUserAppleConnected() => false;

    public static bool IsAppleLoginEligible() => false;

    /// <summary>Facebook, Google and Apple, each "1" or "0", joined by "_".</summary>
    public static string ConnectionFlags() =>
        Flag(IsUserFbConnected()) + "_" + Flag(IsUserGoogleConnected()) + "_" + Flag(IsUserAppleConnected());

    private static string Flag(bool on) => on ? "1" : "0";

    /// <summary>One provider connected and the login service kept the player's sync id: the account was new to us.</summary>
    public bool IsNewLogin() => IsUserFbConnected() != IsUserGoogleConnected() && UserWrapper.Instance.syncId == _oldSyncId;

    public void LoadSelfFbProfilePicture(Action<Sprite>? downloadSuccess, Action<string>? downloadFailure)
    {
        if (IsUserFbConnected())
        {
            FacebookLogin.Instance?.LoadSelfFbProfilePicture(downloadSuccess, downloadFailure);
        }
    }

    public async Task InitializeGoogleCredentialManager()
    {
        try
        {
            await Google.GoogleAuthWithCredentialManager.Initialize();
            isGoogleSDKInitialised = true;
        }
        catch (Exception e)
        {
            Debug.LogError(GOOGLE_INIT_FAILED + e.Message);
        }
    }

    public void SetLoginName()
    {
        string name = UserWrapper.Instance.name;
        if (!string.IsNullOrEmpty(name))
        {
            State?.SetPlayerName(name);
        }
    }

    private static GameStateManager? State => DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;

    private static LoginType StoredLoginType => (LoginType)(State?.GetLoginType() ?? 0);
}
