using Kiln;

namespace UserLogin;

/// <summary>The answer to a Facebook login or a Graph request: a null error means none was given.</summary>
public sealed record FbResult(bool Cancelled, string? Error, string RawResult, byte[]? ImageBytes = null);

/// <summary>The Facebook session's access token.</summary>
public sealed record FbAccessToken(string UserId, string TokenString);

/// <summary>The Facebook profile the SDK keeps for a limited login.</summary>
public sealed record FbProfile(string UserId, string Name, string Email, string Gender);

/// <summary>What the game asks of the Facebook SDK.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    FbAccessToken? CurrentAccessToken { get; }
    FbProfile? CurrentProfile { get; }
    void Init(Action onInitComplete, Action<bool> onHideUnity);
    void ActivateApp();
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FbResult> callback);
    void RefreshCurrentAccessToken();
    void GraphGet(string query, Action<FbResult> callback);
}

/// <summary>The native Google sign-in module's answers; at most one per sign-in, on any thread.</summary>
public interface IGoogleSignInCallback
{
    void OnSignInSuccess(string idToken, string accessToken);
    void OnSignInFailure(string error);
}

/// <summary>The native Google sign-in module, as the game reaches it.</summary>
public interface IGoogleSignInPlatform
{
    /// <summary>The activity the module opens its panel over; null where there is none.</summary>
    object? CurrentActivity();

    /// <summary>Constructs the module with (activity, callback) and calls its "beginSignIn".</summary>
    void BeginSignIn(object activity, IGoogleSignInCallback callback);
}

public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}

/// <summary>A signed-in auth user.</summary>
public sealed record FirebaseUser(string UserId, string DisplayName, string Email);

/// <summary>A credential handed to the auth service: Google (id and access token) or Apple's OAuth form.</summary>
public sealed record AuthCredential(string Provider, string IdToken, string AccessTokenOrCode, string RawNonce = "");

/// <summary>The auth service's instance.</summary>
public interface IFirebaseAuthService
{
    event Action? StateChanged;
    FirebaseUser? CurrentUser { get; }

    /// <summary>Completes with the user (or null); faults or cancels as the service does.</summary>
    Task<FirebaseUser?> SignInWithCredentialAsync(AuthCredential credential);

    Task SignInAnonymouslyAsync();

    /// <summary>Forgets the signed-in user.</summary>
    void SignOut();
}

/// <summary>What the game asks of the auth service.</summary>
public interface IFirebaseAuthPlatform
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    IFirebaseAuthService? DefaultInstance { get; }
}

public enum AppleAuthorizationErrorCode
{
    Unknown = 1000,
    Canceled = 1001,
    InvalidResponse = 1002,
    NotHandled = 1003,
    Failed = 1004,
}

public enum CredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
    Transferred = 3,
}

/// <summary>An Apple credential; only the Apple ID kind carries tokens.</summary>
public sealed record AppleCredential(bool IsAppleIdCredential, byte[] IdentityToken, byte[] AuthorizationCode);

public sealed record AppleError(AppleAuthorizationErrorCode Code, string LocalizedDescription, string LocalizedFailureReason);

/// <summary>The Sign in with Apple plug-in's manager.</summary>
public interface IAppleSignInPlatform
{
    bool IsCurrentPlatformSupported { get; }

    /// <summary>Delivers pending answers; the owner calls it every frame.</summary>
    void Update();

    void LoginWithAppleId(bool requestFullName, bool requestEmail, string nonce, string? state, Action<AppleCredential> onSuccess, Action<AppleError> onError);

    void GetCredentialState(string userId, Action<CredentialState> onState, Action<AppleError> onError);
}

/// <summary>The sign-in services the game uses; the host sets them at start-up and tests set fakes.</summary>
public static class SignInPlatform
{
    public const string FAKE_SIGN_IN_SWITCH = "fake_sign_in";

    private static readonly HostLocal<IFacebookSdk?> FacebookSlot = new();
    public static IFacebookSdk? Facebook { get => FacebookSlot.Value; set => FacebookSlot.Value = value; }
    private static readonly HostLocal<IGoogleSignInPlatform?> GoogleSlot = new();
    public static IGoogleSignInPlatform? Google { get => GoogleSlot.Value; set => GoogleSlot.Value = value; }
    private static readonly HostLocal<IFirebaseAuthPlatform?> AuthSlot = new();
    public static IFirebaseAuthPlatform? Auth { get => AuthSlot.Value; set => AuthSlot.Value = value; }
    private static readonly HostLocal<IAppleSignInPlatform?> AppleSlot = new();
    public static IAppleSignInPlatform? Apple { get => AppleSlot.Value; set => AppleSlot.Value = value; }

    /// <summary>The desktop's stand-ins; <paramref name="fakeSignIn"/> makes them sign players in.</summary>
    public static void UseDesktop(bool fakeSignIn)
    {
        Facebook = new DesktopFacebookSdk(fakeSignIn);
        Google = new DesktopGoogleSignIn(fakeSignIn);
        Auth = new DesktopFirebaseAuth();
        Apple = new DesktopAppleSignIn();
    }

    /// <summary>The desktop's stand-ins for every service a test has not set already.</summary>
    public static void UseDesktopWhereMissing(bool fakeSignIn)
    {
        Facebook ??= new DesktopFacebookSdk(fakeSignIn);
        Google ??= new DesktopGoogleSignIn(fakeSignIn);
        Auth ??= new DesktopFirebaseAuth();
        Apple ??= new DesktopAppleSignIn();
    }

    internal static void Reset()
    {
        Facebook = null;
        Google = null;
        Auth = null;
        Apple = null;
    }
}
