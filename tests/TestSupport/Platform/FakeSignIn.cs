/*
 * Scripts sign-in providers so login code can be driven through success, failure, cancellation and
 * silence without a network. A test sets the outcome properties first, then runs the code under
 * test, which gets its answer through a callback or a task. The Facebook and Apple fakes call back
 * before the login method returns, while the Google one stores the callback until the test
 * answers. The Firebase one returns tasks that are already finished, except for silence.
 */
using UserLogin;

namespace TestSupport.Platform;

/// <summary>How a scripted sign-in answers.</summary>
public enum SignInOutcome
{
    Success,
    Failure,
    Cancel,
    /// <summary>
    /// No answer comes: the Facebook login never invokes its callback and the Firebase task stays
    /// pending, so a caller that awaits it without a timeout hangs.
    /// </summary>
    Silence,
}

/// <summary>
/// A scripted Facebook SDK: each login answers by <see cref="Login"/> with a fresh token; the profile and picture
/// requests answer with <see cref="ProfileReply"/> and <see cref="PictureBytes"/> (or <see cref="GraphError"/>).
/// Answers come at once, on the caller's thread, as the SDK's main-thread callbacks would.
/// </summary>
public sealed class FakeFacebookSdk : IFacebookSdk
{
    public const string USER_ID = "fb-test-7";

    public SignInOutcome Login { get; set; } = SignInOutcome.Success;
    public string FailureText { get; set; } = "fb says no";

    /// <summary>A result without error that still leaves the SDK without a session.</summary>
    public bool NoSessionAfterLogin { get; set; }

    public string ProfileReply { get; set; } = "{\"id\":\"" + USER_ID + "\",\"name\":\"Fake Player\",\"email\":\"fake@example.test\",\"gender\":\"x\",\"token_for_business\":\"biz-secret-1\"}";
    public string? GraphError { get; set; }
    public bool GraphCancelled { get; set; }
    public byte[]? PictureBytes { get; set; }

    public List<string> Queries { get; } = [];
    public List<IReadOnlyList<string>> Permissions { get; } = [];
    public List<string> TokensIssued { get; } = [];

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Follows the token, so a test can start logged in or end the session by setting
    /// CurrentAccessToken alone.
    /// </summary>
    public bool IsLoggedIn => CurrentAccessToken != null;
    public FbAccessToken? CurrentAccessToken { get; set; }
    public FbProfile? CurrentProfile { get; set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FbResult> callback)
    {
        Permissions.Add(permissions);
        switch (Login)
        {
            case SignInOutcome.Cancel:
                callback(new FbResult(true, "", ""));
                break;
            case SignInOutcome.Failure:
                callback(new FbResult(false, FailureText, ""));
                break;
            case SignInOutcome.Success:
                // Skipping this block leaves CurrentAccessToken as it was, so the no-session case
                // needs it null beforehand; a token from an earlier login would still count as
                // logged in.
                if (!NoSessionAfterLogin)
                {
                    string token = "fbtok-" + Guid.NewGuid().ToString("N");
                    TokensIssued.Add(token);
                    CurrentAccessToken = new FbAccessToken(USER_ID, token);
                }

                // The token is stored before this call because the callback may read
                // CurrentAccessToken at once.
                callback(new FbResult(false, null, "{}"));
                break;
        }
    }

    public void RefreshCurrentAccessToken()
    {
    }

    public void GraphGet(string query, Action<FbResult> callback)
    {
        Queries.Add(query);
        // Cancellation or an error goes before the scripted replies and affects picture and
        // profile requests alike; with GraphCancelled alone the error text is null.
        if (GraphCancelled || GraphError != null)
        {
            callback(new FbResult(GraphCancelled, GraphError, ""));
            return;
        }

        // The prefix picks the reply: "me/picture?width=100" gets PictureBytes, which is null
        // unless set, while "me?fields=id" gets ProfileReply.
        callback(query.StartsWith("me/picture", StringComparison.Ordinal)
            ? new FbResult(false, null, "", PictureBytes)
            : new FbResult(false, null, ProfileReply));
    }
}

/// <summary>A scripted Google module: it keeps the callback so a test answers (from any thread) or stays silent.</summary>
public sealed class FakeGoogleSignIn : IGoogleSignInPlatform
{
    public bool HasActivity { get; set; } = true;
    public string? ThrowOnBegin { get; set; }
    public IGoogleSignInCallback? Callback { get; private set; }
    public int Begun { get; private set; }

    /// <summary>
    /// The fake itself serves as the activity, since BeginSignIn ignores the object it is given.
    /// </summary>
    public object? CurrentActivity() => HasActivity ? this : null;

    public void BeginSignIn(object activity, IGoogleSignInCallback callback)
    {
        // Thrown before anything is recorded, so Begun and Callback keep their earlier values.
        if (ThrowOnBegin != null) throw new InvalidOperationException(ThrowOnBegin);
        Begun++;
        Callback = callback;
    }

    /// <summary>Answers success from a worker thread, as the native module does.</summary>
    public (string IdToken, string AccessToken) AnswerSuccess()
    {
        var tokens = ("gid-" + Guid.NewGuid().ToString("N"), "gacc-" + Guid.NewGuid().ToString("N"));
        // Needs an earlier BeginSignIn to have stored the callback. Wait returns once the callback
        // has, so the test can check its effects straight away; an exception inside it surfaces as
        // an AggregateException.
        Task.Run(() => Callback!.OnSignInSuccess(tokens.Item1, tokens.Item2)).Wait();
        return tokens;
    }

    public void AnswerFailure(string error) => Task.Run(() => Callback!.OnSignInFailure(error)).Wait();
}

/// <summary>A scripted auth service: a credential signs in <see cref="User"/>, or fails, cancels or answers null.</summary>
public sealed class FakeFirebaseAuth : IFirebaseAuthPlatform, IFirebaseAuthService
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public bool NoInstance { get; set; }
    public SignInOutcome SignIn { get; set; } = SignInOutcome.Success;
    public bool AnswerNullUser { get; set; }
    public FirebaseUser User { get; set; } = new("firebase-user-9", "Google Player", "g@example.test");
    public List<AuthCredential> Credentials { get; } = [];

    public event Action? StateChanged;

    public FirebaseUser? CurrentUser { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    /// <summary>
    /// Platform and service are one object, so a test scripts both through the same instance.
    /// </summary>
    public IFirebaseAuthService? DefaultInstance => NoInstance ? null : this;

    public Task<FirebaseUser?> SignInWithCredentialAsync(AuthCredential credential)
    {
        Credentials.Add(credential);
        // Success has no case and continues below; the other outcomes return here, leaving
        // CurrentUser as it was and StateChanged unraised.
        switch (SignIn)
        {
            case SignInOutcome.Failure:
                return Task.FromException<FirebaseUser?>(new InvalidOperationException("credential refused"));
            case SignInOutcome.Cancel:
                // FromCanceled accepts just a token that is already cancelled, hence the true; a
                // live one would make it throw.
                return Task.FromCanceled<FirebaseUser?>(new CancellationToken(true));
            case SignInOutcome.Silence:
                return new TaskCompletionSource<FirebaseUser?>().Task;
        }

        // The task succeeds but holds null, and a user from an earlier sign-in stays current.
        if (AnswerNullUser) return Task.FromResult<FirebaseUser?>(null);
        CurrentUser = User;
        // CurrentUser is assigned first, so a handler that reads it sees the new user; handlers
        // run before the caller receives the task.
        StateChanged?.Invoke();
        return Task.FromResult<FirebaseUser?>(User);
    }

    public Task SignInAnonymouslyAsync() => Task.CompletedTask;

    public void SignOut()
    {
        // Cleared before the event, so handlers find no user; the event is raised even when nobody
        // was signed in.
        CurrentUser = null;
        StateChanged?.Invoke();
    }
}

/// <summary>A scripted Sign in with Apple plug-in: answers a credential or an error, keeping the nonce it was sent.</summary>
public sealed class FakeAppleSignIn : IAppleSignInPlatform
{
    public bool Supported { get; set; } = true;
    public AppleError? Error { get; set; }
    public string? NonceSent { get; private set; }
    public AppleCredential Credential { get; set; } = new(true, "apple-id-token"u8.ToArray(), "apple-code"u8.ToArray());

    public bool IsCurrentPlatformSupported => Supported;

    public void Update()
    {
    }

    public void LoginWithAppleId(bool requestFullName, bool requestEmail, string nonce, string? state, Action<AppleCredential> onSuccess, Action<AppleError> onError)
    {
        NonceSent = nonce;
        // An error takes precedence over Credential, so exactly one of the two callbacks runs.
        if (Error != null) onError(Error);
        else onSuccess(Credential);
    }

    public void GetCredentialState(string userId, Action<CredentialState> onState, Action<AppleError> onError) => onState(CredentialState.Authorized);
}
