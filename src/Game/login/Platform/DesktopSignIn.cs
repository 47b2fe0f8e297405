using System.Security.Cryptography;
using Kiln;
using SkiaSharp;

namespace UserLogin;

/// <summary>Fresh secret texts for the desktop's pretend sessions, one per attempt.</summary>
internal static class DesktopTokens
{
    public static string Next() => Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
}

/// <summary>
/// The desktop's Facebook: no SDK exists here, so every login answers as a dismissed dialog. With the switch
/// "fake_sign_in" it logs in the player "desktop-fb-1" ("Desktop Player", no e-mail) and serves a drawn picture.
/// Answers come on the main thread in a later frame, as the SDK's would.
/// </summary>
public sealed class DesktopFacebookSdk : IFacebookSdk
{
    public const string USER_ID = "desktop-fb-1";
    public const string USER_NAME = "Desktop Player";
    public const string BUSINESS_ID = "desktop-fb-business-1";
    public const string NOT_LOGGED_IN = "not logged in";
    /// <summary>Why a login without "fake_sign_in" ends as a dismissed dialog; the login's failure line says it.</summary>
    public const string NO_SIGN_IN = "no Facebook sign-in on this computer (the fake_sign_in switch is off)";

    private readonly bool _fake;
    private bool _initialised;

    public DesktopFacebookSdk(bool fakeSignIn) => _fake = fakeSignIn;

    public bool IsInitialized => _initialised;
    public bool IsLoggedIn => CurrentAccessToken != null;
    public FbAccessToken? CurrentAccessToken { get; private set; }
    public FbProfile? CurrentProfile => CurrentAccessToken == null ? null : new FbProfile(USER_ID, USER_NAME, "", "");

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        _initialised = true;
        Later(onInitComplete);
    }

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FbResult> callback)
    {
        if (!_fake)
        {
            Later(() => callback(new FbResult(true, NO_SIGN_IN, "")));
            return;
        }

        CurrentAccessToken = new FbAccessToken(USER_ID, DesktopTokens.Next());
        Later(() => callback(new FbResult(false, null, "{\"granted\":\"" + string.Join(",", permissions) + "\"}")));
    }

    public void RefreshCurrentAccessToken()
    {
    }

    public void GraphGet(string query, Action<FbResult> callback)
    {
        FbResult result;
        if (!IsLoggedIn)
        {
            result = new FbResult(false, NOT_LOGGED_IN, "");
        }
        else if (query.StartsWith("me/picture", StringComparison.Ordinal))
        {
            result = new FbResult(false, null, "", DrawPicture());
        }
        else
        {
            result = new FbResult(false, null, "{\"name\":\"" + USER_NAME + "\",\"token_for_business\":\"" + BUSINESS_ID + "\",\"id\":\"" + USER_ID + "\"}");
        }

        Later(() => callback(result));
    }

    private static void Later(Action action) => MainThread.Post(action);

    // A plain round face, so the popups have a picture to show.
    private static byte[] DrawPicture()
    {
        using var bmp = new SKBitmap(new SKImageInfo(240, 240, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(new SKColor(0x3B, 0x59, 0x98));
            using var paint = new SKPaint { Color = new SKColor(0xF2, 0xD3, 0xB1), IsAntialias = true };
            canvas.DrawCircle(120, 100, 52, paint);
            canvas.DrawOval(new SKRect(40, 160, 200, 280), paint);
        }

        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

/// <summary>
/// The desktop's Google sign-in module: there is no activity to open a panel over, so a sign-in fails at once.
/// With "fake_sign_in" an activity exists and the module answers success after 0.5 s on a worker thread.
/// </summary>
public sealed class DesktopGoogleSignIn : IGoogleSignInPlatform
{
    public static readonly TimeSpan ANSWER_DELAY = TimeSpan.FromSeconds(0.5);

    private static readonly object DesktopActivity = new();
    private readonly bool _fake;

    public DesktopGoogleSignIn(bool fakeSignIn) => _fake = fakeSignIn;

    public object? CurrentActivity() => _fake ? DesktopActivity : null;

    public void BeginSignIn(object activity, IGoogleSignInCallback callback)
    {
        string idToken = DesktopTokens.Next();
        string accessToken = DesktopTokens.Next();
        _ = Task.Run(async () =>
        {
            await Task.Delay(ANSWER_DELAY, EngineClock.TimeProvider).ConfigureAwait(false);
            callback.OnSignInSuccess(idToken, accessToken);
        });
    }
}

/// <summary>The desktop's auth service: a Google credential signs in "desktop-google-1"; other providers are not supported.</summary>
public sealed class DesktopFirebaseAuth : IFirebaseAuthPlatform
{
    private readonly DesktopAuthService _service = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public IFirebaseAuthService? DefaultInstance => _service;

    private sealed class DesktopAuthService : IFirebaseAuthService
    {
        public const string GOOGLE_USER_ID = "desktop-google-1";

        public event Action? StateChanged;

        public FirebaseUser? CurrentUser { get; private set; }

        public Task<FirebaseUser?> SignInWithCredentialAsync(AuthCredential credential)
        {
            if (credential.Provider != GoogleProvider.ID)
            {
                return Task.FromException<FirebaseUser?>(new NotSupportedException("not supported"));
            }

            CurrentUser = new FirebaseUser(GOOGLE_USER_ID, DesktopFacebookSdk.USER_NAME, "");
            StateChanged?.Invoke();
            return Task.FromResult<FirebaseUser?>(CurrentUser);
        }

        public Task SignInAnonymouslyAsync() => Task.CompletedTask;

        public void SignOut()
        {
            CurrentUser = null;
            StateChanged?.Invoke();
        }
    }
}

/// <summary>The credential providers' ids.</summary>
public static class GoogleProvider
{
    public const string ID = "google.com";
    public const string APPLE_ID = "apple.com";
}

/// <summary>Sign in with Apple is not supported here.</summary>
public sealed class DesktopAppleSignIn : IAppleSignInPlatform
{
    public const string NOT_SUPPORTED = "not supported";

    public bool IsCurrentPlatformSupported => false;

    public void Update()
    {
    }

    public void LoginWithAppleId(bool requestFullName, bool requestEmail, string nonce, string? state, Action<AppleCredential> onSuccess, Action<AppleError> onError) =>
        onError(new AppleError(AppleAuthorizationErrorCode.NotHandled, NOT_SUPPORTED, NOT_SUPPORTED));

    public void GetCredentialState(string userId, Action<CredentialState> onState, Action<AppleError> onError) =>
        onError(new AppleError(AppleAuthorizationErrorCode.NotHandled, NOT_SUPPORTED, NOT_SUPPORTED));
}
