/*
 * Runs the Facebook and Google sign-in steps and the help centre's value list against scripted
 * platform services. A LoginStage holds the fakes, the login manager, the player identity and
 * counters for success and failure. Tests script the fakes first, start a login through the
 * manager, let frames run where the answer is asynchronous, and then check the counters, the log
 * and the identity. Google tests call InitGoogle before signing in, unless the missing
 * initialisation is itself the case.
 */
using Google;
using Kiln;
using TestSupport.Platform;
using UserLogin;
using UserPrivacy;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Login;

/// <summary>The Facebook and Google provider steps and the help centre's values, over scripted platform services.</summary>
public sealed class ProviderTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of this class for each test case, so no stage is
    /// shared between cases.
    /// </summary>
    private readonly LoginStage _s = new();

    public void Dispose() => _s.Dispose();

    private FacebookLogin Facebook => FacebookLogin.Instance!;

    /// <summary>
    /// Each row isolates one check. Cancellation wins even with an error text and a session
    /// present, and that text is still passed on to the failure. An empty error is a failure too;
    /// only null lets the result through to the session check.
    /// </summary>
    public static TheoryData<FbResult, bool, string, string?> LoginResults => new()
    {
        // result, SDK has a session, log line, failure text (null: goes on to the profile)
        { new FbResult(true, "ignored error", ""), true, FacebookLogin.LOG_CANCELLED, "ignored error" },
        { new FbResult(false, "", ""), true, FacebookLogin.LOG_FAILURE_ELSE, "" },
        { new FbResult(false, "boom", ""), true, FacebookLogin.LOG_FAILURE_ELSE + "boom", "boom" },
        { new FbResult(false, null, "{}"), false, FacebookLogin.LOG_FAILURE_TOKEN, "" },
        { new FbResult(false, null, "{}"), true, FacebookLogin.LOG_SUCCESS, null },
    };

    /// <summary>
    /// Feeds a result straight into the Facebook step. A failure must leave the identity untouched
    /// and send no query; a success must go on to the profile query.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoginResults))]
    public void The_login_result_checks_run_in_order_and_the_first_match_decides(FbResult result, bool session, string line, string? failure)
    {
        // Keeps the fake SDK from answering by itself, so the result handed over below is the only
        // one.
        _s.Facebook.Login = SignInOutcome.Silence;
        _s.Manager.PerformFbLogin(_s.Succeeded, _s.Failed);
        // Set after the login has started, so the session check sees exactly what the row asks
        // for.
        if (session) _s.Facebook.CurrentAccessToken = new FbAccessToken("fb-9", "tok-9");
        _s.User.name = "Before";
        Facebook.OnHandleFBResult(result);

        Assert.True(_s.Logged(line));
        if (failure != null)
        {
            Assert.Equal(1, _s.Failures);
            Assert.Contains(LoginManager.FB_FAILURE + failure, _s.Log.Errors);
            Assert.Equal(("", "Before"), (_s.User.fbId, _s.User.name));
            Assert.Empty(_s.Facebook.Queries);
        }
        else
        {
            Assert.Equal(0, _s.Failures);
            Assert.Equal([FacebookLogin.QUERY_PROFILE], _s.Facebook.Queries);
            Assert.Equal(["public_profile", "email"], _s.Facebook.Permissions.Single());
        }
    }

    /// <summary>
    /// Fields are applied in the order id, name, email, gender, business token. A missing id falls
    /// back to the session's user id and the rest goes on, but a missing name stops it: the third
    /// row has an email and a gender, yet the old ones stay. Text that is not JSON changes only the
    /// id.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Profiles => new()
    {
        // reply, then fbId, name, email, gender, fbbid afterwards
        { "{\"id\":\"p1\",\"name\":\"N\",\"email\":\"e@x\",\"gender\":\"g\",\"token_for_business\":\"b1\"}", "p1", "N", "e@x", "g", "b1" },
        { "{\"name\":\"N\"}", FakeFacebookSdk.USER_ID, "N", "old@x", "oldg", "oldb" },
        { "{\"id\":\"p2\",\"email\":\"e@x\",\"gender\":\"g\"}", "p2", "Old", "old@x", "oldg", "oldb" },
        { "not json", FakeFacebookSdk.USER_ID, "Old", "old@x", "oldg", "oldb" },
    };

    /// <summary>
    /// Old values are put in first so that a field left alone can be told from one that was filled.
    /// Even an unreadable reply counts as a successful connect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_profile_reply_fills_the_identity_in_order_and_always_completes_the_provider_step(string reply, string id, string name, string email, string gender, string fbbid)
    {
        (_s.User.name, _s.User.email, _s.User.gender, _s.User.fbbid) = ("Old", "old@x", "oldg", "oldb");
        _s.Facebook.ProfileReply = reply;
        _s.Manager.PerformFbLogin(_s.Succeeded, _s.Failed);

        Assert.Equal((id, name, email, gender, fbbid), (_s.User.fbId, _s.User.name, _s.User.email, _s.User.gender, _s.User.fbbid));
        Assert.Single(_s.UserCounters, l => l.StartsWith("user|fb_connect|success|", StringComparison.Ordinal));
        Assert.Equal(0, _s.Failures);
    }

    /// <summary>
    /// Unlike an unreadable reply, a profile request that does not come back ends the login as
    /// failed.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "graph down")]
    public void A_profile_request_that_fails_or_is_cancelled_fails_the_login(bool cancelled, string error)
    {
        _s.Facebook.GraphCancelled = cancelled;
        // Left null when cancelled, so that the cancellation alone must cause the failure.
        _s.Facebook.GraphError = cancelled ? null : error;
        _s.Manager.PerformFbLogin(_s.Succeeded, _s.Failed);

        Assert.Equal(1, _s.Failures);
        Assert.True(_s.Logged(cancelled ? FacebookLogin.LOG_DETAILS_CANCELLED : FacebookLogin.LOG_DETAILS_FAILED + error));
        Assert.Single(_s.UserCounters, l => l.StartsWith("user|fb_connect|fail|", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts with an undecodable file on disk, so the first load has to log it and fall through to
    /// a request. The second load must then return the same sprite object.
    /// </summary>
    [Fact]
    public void The_picture_comes_from_memory_then_the_file_then_facebook_and_a_file_that_does_not_decode_counts_as_missing()
    {
        _s.User.fbId = "fb-stored";
        var picture = FacebookLogin.Decode(PngBytes())!;
        Assert.NotNull(picture);
        File.WriteAllText(Path.Combine(Application.persistentDataPath, FacebookLogin.FILE_SELF_IMAGE), "%%% not base64 %%%");
        _s.Facebook.CurrentAccessToken = new FbAccessToken("fb-stored", "t");
        _s.Facebook.PictureBytes = PngBytes();
        var got = new List<Kiln.Rendering.Sprite>();
        _s.Manager.LoadSelfFbProfilePicture(got.Add, e => Assert.Fail(e));

        Assert.True(_s.Logged(FacebookLogin.LOG_BAD_PICTURE));
        Assert.Equal([FacebookLogin.QUERY_PICTURE], _s.Facebook.Queries);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f), got.Single().Pivot);
        string saved = File.ReadAllText(Path.Combine(Application.persistentDataPath, FacebookLogin.FILE_SELF_IMAGE));
        var jpeg = Convert.FromBase64String(saved);
        // FF D8 opens every JPEG. The picture arrived as PNG, so this shows it was re-encoded, and
        // that the undecodable file was replaced.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);

        // From memory: no file read, no request.
        _s.Manager.LoadSelfFbProfilePicture(got.Add, null);
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        Assert.Single(_s.Facebook.Queries);
    }

    /// <summary>
    /// Both callbacks count for the guest, so zero means neither success nor failure was reported.
    /// Afterwards the same counter rises only if the saved file yields a picture.
    /// </summary>
    [Fact]
    public void A_saved_picture_is_served_from_the_file_without_asking_facebook_and_nothing_is_asked_for_a_guest()
    {
        var calls = 0;
        _s.Manager.LoadSelfFbProfilePicture(_ => calls++, _ => calls++);
        Assert.Equal(0, calls);

        _s.User.fbId = "fb-stored";
        var texture = FacebookLogin.Decode(PngBytes())!;
        // Writes the file through the first component; loading through a second one then rules out
        // the memory cache.
        Facebook.SaveSelfImageToDisk(texture);
        var fresh = new FreshProvider();
        fresh.Load((s) => calls++);
        Assert.Equal(1, calls);
        Assert.Empty(_s.Facebook.Queries);
    }

    // A second component on its own object: no memory cache, the same file.
    private sealed class FreshProvider
    {
        public void Load(Action<Kiln.Rendering.Sprite> done)
        {
            var holder = new GameObject("fb-fresh").AddComponent<FacebookLogin>();
            holder.LoadSelfFbProfilePicture(done, e => Assert.Fail(e));
        }
    }

    /// <summary>
    /// Builds a real 8 by 8 PNG in code, so decoding has valid input without a picture file.
    /// </summary>
    private static byte[] PngBytes()
    {
        using var bmp = new SkiaSharp.SKBitmap(8, 8);
        bmp.Erase(SkiaSharp.SKColors.OrangeRed);
        using var image = SkiaSharp.SKImage.FromBitmap(bmp);
        return image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// Starts the asynchronous initialisation without awaiting it, then runs the harness until the
    /// flag is set. The flag means that initialisation has finished, not that it worked: it is also
    /// set when dependencies are missing, and the sign-in then reports NOT_INITIALISED.
    /// </summary>
    private void InitGoogle()
    {
        Kiln.MainThread.Forget(_s.Manager.InitializeGoogleCredentialManager());
        Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
    }

    /// <summary>
    /// The first value is a key that the test turns into settings on the fakes; the second is the
    /// text expected after the manager's failure prefix.
    /// </summary>
    public static TheoryData<string, string> GoogleFailures => new()
    {
        { "no activity", GoogleAuthWithCredentialManager.NO_ACTIVITY },
        { "start throws", "module missing" },
        { "native failure", "panel error" },
        { "credential refused", "credential refused" },
        { "credential cancelled", "Firebase sign in was cancelled" },
        { "null user", GoogleAuthWithCredentialManager.RESULT_NULL },
        { "not initialised", GoogleAuthWithCredentialManager.NOT_INITIALISED },
        { "dependencies missing", GoogleAuthWithCredentialManager.NOT_INITIALISED },
    };

    /// <summary>
    /// Covers failures before, during and after the account panel. Each must reach the caller
    /// exactly once, leave no Google id and remove the pause registration.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoogleFailures))]
    public void Every_google_failure_reaches_the_manager_once_with_its_text_and_ends_the_attempt(string fault, string text)
    {
        // Has to come before InitGoogle, which reads the dependency status.
        if (fault == "dependencies missing") _s.Auth.Status = DependencyStatus.UnavailableMissing;
        if (fault != "not initialised") InitGoogle();
        _s.GoogleModule.HasActivity = fault != "no activity";
        _s.GoogleModule.ThrowOnBegin = fault == "start throws" ? "module missing" : null;
        _s.Auth.SignIn = fault == "credential refused" ? SignInOutcome.Failure : fault == "credential cancelled" ? SignInOutcome.Cancel : SignInOutcome.Success;
        _s.Auth.AnswerNullUser = fault == "null user";
        _s.Manager.PerformGoogleLogin(_s.Succeeded, _s.Failed);
        if (fault == "native failure") _s.GoogleModule.AnswerFailure("panel error");
        else if (_s.GoogleModule.Begun > 0) _s.GoogleModule.AnswerSuccess();
        Assert.True(_s.Harness.RunUntil(() => _s.Failures > 0, 2), "no failure reached the caller");
        // Runs on after the first failure, so that a second report would show up in the count.
        _s.Frames();

        Assert.Equal((0, 1), (_s.Successes, _s.Failures));
        Assert.Contains(LoginManager.GOOGLE_FAILURE + text, _s.Log.Errors);
        Assert.Single(_s.UserCounters, l => l.StartsWith("user|google_login|fail|", StringComparison.Ordinal));
        // Without an initialised component there is no instance, which counts as not registered.
        Assert.False(GoogleAuthWithCredentialManager.Instance?.IsPauseRegistered ?? false);
        Assert.Equal("", _s.User.googleid);
    }

    /// <summary>
    /// The deadline runs from the first resume. The second comes at 1 second, and at 2.5 seconds
    /// the failure is there although only 1.5 have passed since that second resume. At 4 seconds
    /// the second resume's own two seconds are over as well, and the count is still one.
    /// </summary>
    [Fact]
    public void A_panel_dismissed_without_an_answer_fails_once_two_seconds_after_the_resume_even_when_resumed_twice()
    {
        InitGoogle();
        _s.Manager.PerformGoogleLogin(_s.Succeeded, _s.Failed);
        GameEvents.RaiseOnApplicationPause(true);
        GameEvents.RaiseOnApplicationPause(false);
        _s.Frames(1.0);
        GameEvents.RaiseOnApplicationPause(false);
        _s.Frames(1.5);
        Assert.Equal(1, _s.Failures);
        _s.Frames(1.5);

        Assert.Equal(1, _s.Failures);
        Assert.Contains(LoginManager.GOOGLE_FAILURE + GoogleAuthWithCredentialManager.TAPPED_OUTSIDE, _s.Log.Errors);
        Assert.False(GoogleAuthWithCredentialManager.Instance!.IsPauseRegistered);
    }

    /// <summary>
    /// The answer comes 0.5 seconds after the resume and the test then waits 3 more, well past the
    /// deadline, to show that the pending failure was dropped. The two sign-ins give one success
    /// line, and the handler count returns to where it began.
    /// </summary>
    [Fact]
    public void An_answer_within_the_two_seconds_after_the_resume_is_the_only_report_and_two_sign_ins_keep_one_pause_registration()
    {
        InitGoogle();
        int before = PauseHandlers();
        _s.Manager.PerformGoogleLogin(_s.Succeeded, _s.Failed);
        _s.Manager.PerformGoogleLogin(_s.Succeeded, _s.Failed);
        Assert.Equal(before + 1, PauseHandlers());
        GameEvents.RaiseOnApplicationPause(false);
        _s.Frames(0.5);
        _s.GoogleModule.AnswerSuccess();
        _s.Frames(3);

        Assert.Equal(0, _s.Failures);
        Assert.Single(_s.UserCounters, l => l.StartsWith("user|google_login|success|", StringComparison.Ordinal));
        Assert.Equal(before, PauseHandlers());
    }

    /// <summary>
    /// Reads the event's private backing field by reflection, since an event's subscribers cannot
    /// be counted from outside. An empty slot gives 0, and so does a renamed field, which would
    /// make the caller's before + 1 check fail.
    /// </summary>
    private static int PauseHandlers() =>
        typeof(GameEvents).GetField(nameof(GameEvents.OnApplicationPause) + "Slot", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)
            ?.GetValue(null) is Kiln.HostLocal<Action<bool>?> { Value: { } d } ? d.GetInvocationList().Length : 0;

    /// <summary>
    /// An empty name from the account overwrites the stored one instead of being skipped, so "Old"
    /// must not survive.
    /// </summary>
    [Fact]
    public void A_google_account_without_a_name_clears_the_identitys_name()
    {
        InitGoogle();
        _s.User.name = "Old";
        _s.Auth.User = new FirebaseUser("g-2", "", "");
        _s.Manager.PerformGoogleLogin(_s.Succeeded, _s.Failed);
        _s.GoogleModule.AnswerSuccess();
        Assert.True(_s.Harness.RunUntil(() => _s.User.googleid == "g-2", 2));
        Assert.Equal(("", ""), (_s.User.name, _s.User.email));
    }

    /// <summary>
    /// The build value is the second dot-separated part of the version: "1.2.3" gives "2" and
    /// "4.17" gives "17". With no dot, or with an empty version, it is empty.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "2")]
    [InlineData("4.17", "17")]
    [InlineData("7", "")]
    [InlineData("", "")]
    public void The_help_centre_gets_its_sixteen_values_in_order_and_only_a_line_on_the_desktop(string version, string build)
    {
        Application.version = version;
        _s.User.name = "Pat";
        _s.User.email = "pat@x";
        var values = SupportCenter.BuildHelpCenterValues(SupportCenter.ROUTE_HELP_CENTER);

        Assert.Equal(16, values.Length);
        // Position is the contract here, so the values are compared by index; inserting one would
        // shift all that follow.
        Assert.Equal(new object?[] { "helpCenter", _s.User.syncId, _s.User.TrackingId, _s.User.refId, "Pat", "pat@x", false, "Support", build },
            values[..9]);
        Assert.Equal(_s.User.chosenCountry, values[9]);
        Assert.Equal((_s.User.advertiserId, _s.User.gameUserInfoHash, _s.User.created, "connect_type^guest"), (values[12], values[13], values[14], values[15]));
        Assert.EndsWith("," + WFUtil.DeviceInfo!.Model, (string)values[11]!);

        // Clears earlier lines so that what is checked next comes from OpenHelpCenter alone.
        // Without the native bridge it logs one line, and the player's email must not appear in
        // the log.
        _s.Log.Clear();
        _s.Harness.Platform.NativeBridge.IsAvailable = false;
        SupportCenter.OpenHelpCenter();
        Assert.Equal([SupportCenter.NOT_AVAILABLE], _s.Log.Entries.Where(e => e.Tag == SupportCenter.LOG_TAG).Select(e => e.Message));
        Assert.DoesNotContain(_s.Log.Entries, e => e.Message.Contains("pat@x", StringComparison.Ordinal));
    }

    /// <summary>
    /// The guest value is read before the login, and the connected state is asserted in between;
    /// otherwise the comparison could pass simply because the login did nothing. Index 15 holds the
    /// connect type, and null callbacks are accepted.
    /// </summary>
    [Fact]
    public void A_facebook_player_sends_the_same_connect_type_as_a_guest()
    {
        var guest = SupportCenter.BuildHelpCenterValues(SupportCenter.ROUTE_HELP_BOT)[15];
        _s.Manager.PerformFbLogin(null, null);
        Assert.True(LoginManager.IsUserFbConnected());
        Assert.Equal(guest, SupportCenter.BuildHelpCenterValues(SupportCenter.ROUTE_HELP_BOT)[15]);
    }
}
