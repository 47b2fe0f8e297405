/*
 * Tests Apple sign-in over fakes, and then that the login providers' secrets stay out of logs and
 * files. LoginStage holds the fakes, the user record, the log and the success and failure counts
 * the tests read. AppleLogin sends the Apple side a hashed nonce, then hands the returned token
 * and the raw nonce to the auth service, whose user fills the user record. The last test runs
 * Facebook, Google and Apple logins in turn, saves, quits, and searches what was written.
 */
using System.Security.Cryptography;
using System.Text;
using Kiln;
using TestSupport.Platform;
using UserLogin;
using Wrenfield.Persistence;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace Tavrosa.Game.Tests.Login;

/// <summary>Sign in with Apple over fakes (built, never created by the game), and the secrets of every provider kept out of logs and files.</summary>
public sealed class AppleAndSecretsTests : IDisposable
{
    private readonly LoginStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_raw_nonce_draws_from_the_alphabet_and_a_length_below_one_is_refused()
    {
        // With 64 distinct characters and classes that add up to 10 + 25 + 26 + 3 = 64, no
        // character repeats and one capital letter is left out.
        Assert.Equal(64, AppleLogin.NONCE_ALPHABET.Distinct().Count());
        Assert.Equal((10, 25, 26, 3), (AppleLogin.NONCE_ALPHABET.Count(char.IsDigit), AppleLogin.NONCE_ALPHABET.Count(char.IsUpper),
            AppleLogin.NONCE_ALPHABET.Count(char.IsLower), AppleLogin.NONCE_ALPHABET.Count(c => !char.IsLetterOrDigit(c))));
        string a = AppleLogin.GenerateRandomString(32);
        Assert.Equal(32, a.Length);
        Assert.All(a, c => Assert.Contains(c, AppleLogin.NONCE_ALPHABET));
        Assert.NotEqual(a, AppleLogin.GenerateRandomString(32));
        // .NET appends the parameter name in brackets to an ArgumentException's message, so the
        // text is cut before the bracket.
        Assert.Equal(AppleLogin.NONCE_LENGTH_ERROR, Assert.Throws<ArgumentException>(() => AppleLogin.GenerateRandomString(0)).Message.Split(" (")[0]);
        // The well-known SHA-256 test value for abc, in lower-case hex.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", AppleLogin.GenerateSHA256NonceFromRawNonce("abc"));
    }

    [Fact]
    public void An_apple_login_sends_the_hash_of_the_exact_raw_nonce_it_gives_the_auth_service_and_keeps_missing_profile_fields()
    {
        _s.User.name = "Kept";
        _s.User.email = "kept@x";
        // The auth service returns no name and no email, so the values set on the user above must
        // survive the login.
        _s.Auth.User = new FirebaseUser("apple-user-3", "", "");
        var apple = new AppleLogin(_s.Apple, _s.Auth);
        _s.Manager.RegisterForLoginCallbacks(LoginType.LOGIN_TYPE_APPLE, _s.Succeeded, _s.Failed);
        apple.PerformLoginWithApple();
        // The login finishes over later frames, so the test waits for its counter.
        Assert.True(_s.Harness.RunUntil(() => _s.UserCounters.Any(), 2));

        var credential = Assert.Single(_s.Auth.Credentials);
        Assert.Equal(32, credential.RawNonce.Length);
        // The token can be matched to the login only if Apple got the hash of the very nonce the
        // auth service holds, so the hash is recomputed here from the raw one.
        Assert.Equal(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(credential.RawNonce))).ToLowerInvariant(), _s.Apple.NonceSent);
        Assert.Equal(("apple-id-token", "apple-code"), (credential.IdToken, credential.AccessTokenOrCode));
        Assert.Equal(("apple-user-3", "Kept", "kept@x", LoginType.LOGIN_TYPE_APPLE), (_s.User.appleid, _s.User.name, _s.User.email, _s.User.LoginType));
        Assert.Single(_s.UserCounters, l => l.StartsWith("user|apple_login|success|", StringComparison.Ordinal));
        Assert.True(_s.Logged(LoginManager.APPLE_SIGN_IN_COMPLETE));
        Assert.False(LoginManager.IsUserAppleConnected());
    }

    [Fact]
    public void A_cancelled_apple_dialog_fails_with_its_failure_reason()
    {
        _s.Apple.Error = new AppleError(AppleAuthorizationErrorCode.Canceled, "The operation was cancelled", "user cancelled");
        _s.Manager.RegisterForLoginCallbacks(LoginType.LOGIN_TYPE_APPLE, _s.Succeeded, _s.Failed);
        new AppleLogin(_s.Apple, _s.Auth).PerformLoginWithApple();

        // The failure reaches the callback before the login call returns, so no frames are run
        // first.
        Assert.Equal((0, 1), (_s.Successes, _s.Failures));
        Assert.Contains(LoginManager.APPLE_FAILURE + "user cancelled", _s.Log.Errors);
        Assert.Contains("Failure in apple login: The operation was cancelled user cancelled", _s.Log.Errors);
        Assert.Empty(_s.Auth.Credentials);
    }

    [Fact]
    public void Tokens_nonces_and_profile_secrets_reach_no_log_no_counter_and_no_file()
    {
        _s.Manager.PerformFbLogin(null, null);
        string fbToken = Assert.Single(_s.Facebook.TokensIssued);
        Kiln.MainThread.Forget(_s.Manager.InitializeGoogleCredentialManager());
        Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
        _s.Manager.PerformGoogleLogin(null, null);
        var (idToken, accessToken) = _s.GoogleModule.AnswerSuccess();
        Assert.True(_s.Harness.RunUntil(() => _s.User.googleid.Length > 0, 2));
        // Drops the credentials of the earlier logins, so that the wait below is for Apple's and
        // index 0 holds Apple's nonce.
        _s.Auth.Credentials.Clear();
        _s.Auth.User = new FirebaseUser("apple-user-3", "", "");
        new AppleLogin(_s.Apple, _s.Auth).PerformLoginWithApple();
        Assert.True(_s.Harness.RunUntil(() => _s.Auth.Credentials.Count > 0, 2));
        string rawNonce = _s.Auth.Credentials[0].RawNonce;
        // The token is in memory at this point, so the empty fbAccessToken found in the file later
        // means it was left out on saving.
        Assert.Equal(fbToken, _s.User.fbAccessToken);
        WFGameUtil.RequestSaveContent(_s.User, true);
        _s.Frames(0.5);
        string folder = Application.persistentDataPath;
        _s.Harness.Quit();

        string[] secrets = [fbToken, idToken, accessToken, rawNonce, _s.Apple.NonceSent!];
        // The identity file keeps the player's ids and profile; the log never shows them.
        string[] personal = ["biz-secret-1", "fake@example.test", "firebase-user-9", "apple-user-3"];
        // Counters are written as log entries too, so this text covers them along with messages
        // and exceptions.
        string logs = string.Join("\n", _s.Log.Entries.Select(e => e.Tag + " " + e.Message + " " + e.Exception));
        // These lines must be there, or the searches for secrets below would also pass on an empty
        // log; the user id looked for in the files does the same for them.
        Assert.Contains(FacebookLogin.LOG_DETAILS, logs);
        Assert.Contains(Google.GoogleAuthWithCredentialManager.VERIFIED + RequestLog.REDACTED, logs);
        Assert.Contains("Firebase auth completed | User ID:" + RequestLog.REDACTED, logs);
        string files = string.Join("\n", Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.Contains(FakeFacebookSdk.USER_ID, files);
        Assert.Contains("\"fbAccessToken\":\"\"", files.Replace(" ", "", StringComparison.Ordinal));
        foreach (string secret in secrets)
        {
            Assert.DoesNotContain(secret, logs);
            Assert.DoesNotContain(secret, files);
        }

        foreach (string value in personal)
        {
            Assert.DoesNotContain(value, logs);
        }
    }
}
