/*
 * Runs a Sign in with Apple attempt and passes its outcome to LoginManager. PerformLoginWithApple
 * makes a nonce and sends its hash to Apple; the credential that comes back is exchanged, together
 * with the raw nonce, for a user of the auth service. That user's details are written to the saved
 * identity before success is raised, and errors go through one failure method. Apple's plugin
 * answers through callbacks, so the owner has to keep calling Update while a request is open.
 */
using System.Security.Cryptography;
using System.Text;
using Kiln;
using Wrenfield.Persistence;

namespace UserLogin;

/// <summary>
/// The Apple step of a login: Sign in with Apple with a hashed one-time nonce, then the auth service with the
/// identity token, the raw nonce and the authorization code. Sign in with Apple is switched off: nothing creates it.
/// </summary>
public sealed class AppleLogin
{
    public const string NONCE_ALPHABET = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    public const string NONCE_LENGTH_ERROR = "Expected nonce to have positive length";
    public const int NONCE_LENGTH = 32;

    /// <summary>
    /// The last state Apple reported for the saved id. It is static, so it is shared by the
    /// instances and can be read without one.
    /// </summary>
    private static readonly HostLocal<CredentialState> _appleIdCredentialStateSlot = new();
    private static ref CredentialState _appleIdCredentialState => ref _appleIdCredentialStateSlot.Value;

    private readonly IAppleSignInPlatform? _appleAuthManager;
    private readonly IFirebaseAuthPlatform? _authPlatform;

    public AppleLogin(IAppleSignInPlatform? plugin = null, IFirebaseAuthPlatform? auth = null)
    {
        plugin ??= SignInPlatform.Apple;
        // An unsupported plugin is stored as null, so the null checks below cover both a missing
        // plugin and a platform that can't use it.
        _appleAuthManager = plugin is { IsCurrentPlatformSupported: true } ? plugin : null;
        _authPlatform = auth ?? SignInPlatform.Auth;
    }

    public static CredentialState LastCredentialState => _appleIdCredentialState;

    /// <summary>The nonce whose hash went to Apple in the open attempt; kept for the auth service only.</summary>
    internal string RawNonceInFlight { get; private set; } = "";

    /// <summary>The owner calls this every frame while an attempt or a state request is open.</summary>
    public void Update() => _appleAuthManager?.Update();

    public static bool AppleIdConnected() => !string.IsNullOrEmpty(UserWrapper.Instance.appleid);

    /// <summary>
    /// Does nothing when no Apple id is saved. Otherwise the answer comes later through a callback,
    /// so LastCredentialState still holds the old value right after this call.
    /// </summary>
    public void RefreshCredentialState()
    {
        if (AppleIdConnected())
        {
            CheckCredentialStatusForUserId(UserWrapper.Instance.appleid);
        }
    }

    /// <summary>
    /// Builds the string from cryptographic random bytes, using a byte only if it is a valid index
    /// into the alphabet and dropping it otherwise. Taking a remainder instead would be even only
    /// while 256 is a multiple of the alphabet's length; dropping stays even for any length up to
    /// 256.
    /// </summary>
    public static string GenerateRandomString(int length)
    {
        if (length < 1)
        {
            throw new ArgumentException(NONCE_LENGTH_ERROR, nameof(length));
        }

        var result = new StringBuilder(length);
        var bytes = new List<byte>(16);
        // The alphabet has 64 characters, so a byte of 10 gives 'A' and a byte of 200 is dropped.
        // About one byte in four is kept, some 4 of each 16, so a 32-character nonce takes around
        // eight rounds.
        while (result.Length < length)
        {
            bytes.Clear();
            for (int i = 0; i < 16; i++)
            {
                bytes.Add(RandomNumberGenerator.GetBytes(1)[0]);
            }

            foreach (byte b in bytes)
            {
                // A round can yield more characters than are still needed; the rest of its bytes
                // are ignored so the length comes out exact.
                if (result.Length >= length) break;
                if (b < NONCE_ALPHABET.Length) result.Append(NONCE_ALPHABET[b]);
            }
        }

        return result.ToString();
    }

    /// <summary>
    /// Hashes the UTF-8 bytes and returns 64 lower-case hex digits. Apple gets this hash and the
    /// auth service the raw value, so the service can hash it again and compare it with the one in
    /// the identity token.
    /// </summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce))).ToLowerInvariant();

    public void PerformLoginWithApple()
    {
        Debug.Log("Starting apple login");
        string rawNonce = GenerateRandomString(NONCE_LENGTH);
        string nonce = GenerateSHA256NonceFromRawNonce(rawNonce);
        RawNonceInFlight = rawNonce;
        if (_appleAuthManager == null)
        {
            OnLoginFailure(new NotSupportedException(DesktopAppleSignIn.NOT_SUPPORTED));
            return;
        }

        // The callbacks capture this attempt's own rawNonce instead of reading RawNonceInFlight,
        // which a second attempt would overwrite; a hash and a raw nonce from different attempts
        // would not match.
        _appleAuthManager.LoginWithAppleId(true, true, nonce, null,
            credential =>
            {
                Debug.Log("Login success from Apple");
                if (credential.IsAppleIdCredential)
                {
                    PerformFirebaseAuthentication(credential, rawNonce);
                }
            },
            error =>
            {
                Debug.LogError("Failure in apple login: " + error.LocalizedDescription + " " + error.LocalizedFailureReason);
                OnLoginFailure(new InvalidOperationException(error.LocalizedFailureReason));
            });
    }

    private void PerformFirebaseAuthentication(AppleCredential credential, string rawNonce)
    {
        Debug.Log("Starting Firebase login");
        // The token and the code arrive as bytes, while the auth credential takes them as text.
        string identityToken = Encoding.UTF8.GetString(credential.IdentityToken);
        string authorizationCode = Encoding.UTF8.GetString(credential.AuthorizationCode);
        var auth = _authPlatform?.DefaultInstance;
        if (auth == null)
        {
            OnLoginFailure(new InvalidOperationException("Firebase Auth instance is null!"));
            return;
        }

        var task = auth.SignInWithCredentialAsync(new AuthCredential(GoogleProvider.APPLE_ID, identityToken, authorizationCode, rawNonce));
        // Nobody awaits the sign-in, so whatever escapes the handler, such as an exception from
        // the success path, ends in GameEvents.LogException.
        MainThread.Forget(HandleSignInWithUser(task), GameEvents.LogException);
    }

    private async Task HandleSignInWithUser(Task<FirebaseUser?> task)
    {
        FirebaseUser? user;
        // Only the await sits inside the try: an exception thrown later by OnLoginSuccess must not
        // be reported as a failed sign-in.
        try
        {
            user = await task;
        }
        catch (OperationCanceledException e)
        {
            Debug.Log("Firebase auth was canceled");
            OnLoginFailure(e);
            return;
        }
        catch (Exception e)
        {
            Debug.Log("Firebase auth failed");
            OnLoginFailure(e);
            return;
        }

        Debug.Log("Firebase auth completed | User ID:" + RequestLog.Mask(user?.UserId));
        OnLoginSuccess(user);
    }

    /// <summary>
    /// The single exit for failures. An error is written to the log and to Crashlytics, and its
    /// message goes on to LoginManager, which calls the caller's failure action; without an error
    /// an empty message is passed.
    /// </summary>
    private static void OnLoginFailure(Exception? error)
    {
        if (error == null)
        {
            LoginManager.RaiseAppleLoginFailure("");
            return;
        }

        Debug.LogException(error);
        Firebase.FirebaseCrashlyticsManager.LogException(error);
        LoginManager.RaiseAppleLoginFailure(error.Message);
    }

    private static void OnLoginSuccess(FirebaseUser? user)
    {
        if (user == null)
        {
            Debug.LogError("Raised apple login success with empty firebase user");
            return;
        }

        // An exception while the identity is being written is logged but does not undo the login:
        // the account is already signed in, so success is still raised below.
        try
        {
            var identity = UserWrapper.Instance;
            // Empty fields are skipped, so a reply without a name or e-mail leaves the saved
            // values as they were.
            if (!string.IsNullOrEmpty(user.UserId)) identity.appleid = user.UserId;
            if (!string.IsNullOrEmpty(user.DisplayName)) identity.name = user.DisplayName;
            if (!string.IsNullOrEmpty(user.Email)) identity.email = user.Email;
            identity.LoginType = UserWrapper.LoginTypeEnum.LOGIN_TYPE_APPLE;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Firebase.FirebaseCrashlyticsManager.LogException(e);
        }

        // Raised after the identity is written, because LoginManager starts the login sync from
        // here and later copies the saved name into the game state.
        LoginManager.RaiseAppleLoginSuccess();
    }

    /// <summary>
    /// The answer arrives while Update is being called. An error is only logged and leaves the last
    /// known state in place.
    /// </summary>
    private void CheckCredentialStatusForUserId(string userId) =>
        _appleAuthManager?.GetCredentialState(userId,
            state => _appleIdCredentialState = state,
            error => Debug.LogWarning("Error while trying to get credential state " + error.Code + " " + error.LocalizedFailureReason));
}
