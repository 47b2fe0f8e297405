/*
 * Checks the login manager without any view: a test scripts a provider, starts an attempt with the
 * stage's success and failure callbacks, and raises the completed sync itself. A login has two
 * halves. The provider's answer stores the identity and writes the counter, while the success
 * callback is called only when a sync completes. A provider failure or a missing connection
 * answers the failure callback without a sync. The stage counts successes, failures and signals,
 * and the tests compare them together, so an extra answer shows up as well as a missing one.
 */
using Google;
using TestSupport.Platform;
using UserLogin;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace Tavrosa.Game.Tests.Login;

/// <summary>The login manager over scripted providers, on a game booted headless.</summary>
public sealed class LoginManagerTests : IDisposable
{
    private readonly LoginStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Registers the stage's counting callbacks with the chosen provider; a name other than "fb" or
    /// "google" starts Apple.
    /// </summary>
    private void Start(string provider)
    {
        switch (provider)
        {
            case "fb": _s.Manager.PerformFbLogin(_s.Succeeded, _s.Failed); break;
            case "google": _s.Manager.PerformGoogleLogin(_s.Succeeded, _s.Failed); break;
            default: _s.Manager.PerformAppleLogin(_s.Succeeded, _s.Failed); break;
        }
    }

    [Theory]
    [InlineData("fb")]
    [InlineData("google")]
    [InlineData("apple")]
    public void An_attempt_started_offline_fails_at_once_and_registers_tracks_and_logs_nothing(string provider)
    {
        // Kept for comparison, as an attempt that never starts must leave the player's sync id
        // alone.
        string syncId = _s.User.syncId;
        _s.Online = false;
        Start(provider);
        // Runs frames so that a late second answer, counter or log line would be caught by the
        // checks below.
        _s.Frames();

        Assert.Equal((0, 1), (_s.Successes, _s.Failures));
        Assert.Empty(_s.UserCounters);
        Assert.False(_s.Logged("login failure"));
        Assert.Equal(0, _s.State.GetLoginType());
        Assert.Equal(syncId, _s.User.syncId);
        // A callback pair left behind here would be answered by the next completed sync.
        Assert.False(_s.Manager.HasCallbacks(LoginType.LOGIN_TYPE_FB) || _s.Manager.HasCallbacks(LoginType.LOGIN_TYPE_GOOGLE) || _s.Manager.HasCallbacks(LoginType.LOGIN_TYPE_APPLE));
        Assert.Empty(_s.Facebook.Permissions);
        Assert.Equal(0, _s.GoogleModule.Begun);
    }

    /// <summary>
    /// Holds the provider, the scripted outcome and the start of the expected counter line; the
    /// test adds the screen's name and the empty fields.
    /// </summary>
    public static TheoryData<string, SignInOutcome, string> Failures => new()
    {
        { "fb", SignInOutcome.Cancel, "user|fb_connect|fail|" },
        { "fb", SignInOutcome.Failure, "user|fb_connect|fail|" },
        { "apple", SignInOutcome.Failure, "user|apple_login|fail|" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_provider_failure_answers_the_failure_once_tracks_logs_and_frees_the_slot(string provider, SignInOutcome outcome, string counter)
    {
        // The outcome scripts Facebook only. The Apple row does not depend on it and expects the
        // "not available" text.
        _s.Facebook.Login = outcome;
        Start(provider);
        _s.Frames();

        Assert.Equal((0, 1), (_s.Successes, _s.Failures));
        Assert.Equal([counter + LoginStage.Screen + "||||||"], _s.UserCounters);
        // A cancelled Facebook login logs the bare prefix, a failed one adds the provider's text.
        string expected = provider == "fb"
            ? LoginManager.FB_FAILURE + (outcome == SignInOutcome.Cancel ? "" : _s.Facebook.FailureText)
            : LoginManager.APPLE_FAILURE + LoginManager.NOT_AVAILABLE;
        Assert.Contains(_s.Log.Errors, e => e == expected);
        Assert.Equal(0, _s.State.GetLoginType());

        // A later completed sync finds no pair: only the signal.
        _s.SyncCompletes();
        // The signal count rises from 0 to 1 while the answers stay at (0, 1), so the failure had
        // already removed the pair.
        Assert.Equal((0, 1, 1), (_s.Successes, _s.Failures, _s.Signals));
    }

    [Fact]
    public void A_facebook_success_stores_the_login_type_and_the_sync_answers_the_pair_fires_the_signal_and_names_the_player()
    {
        Start("fb");
        _s.Frames();

        Assert.Equal(["user|fb_connect|success|" + LoginStage.Screen + "||||||"], _s.UserCounters);
        Assert.Equal((int)LoginType.LOGIN_TYPE_FB, _s.State.GetLoginType());
        Assert.Equal(LoginType.LOGIN_TYPE_FB, _s.User.LoginType);
        Assert.Equal(FakeFacebookSdk.USER_ID, _s.User.fbId);
        // No login host: the sync never completes, so nobody is answered yet.
        Assert.Equal((0, 0), (_s.Successes, _s.Failures));
        // The connection already holds before the sync, because it follows the stored id.
        Assert.True(LoginManager.IsUserFbConnected());

        _s.SyncCompletes();
        Assert.Equal((1, 0, 1), (_s.Successes, _s.Failures, _s.Signals));
        Assert.Equal("Fake Player", _s.State.GetPlayerName());
        // The type in progress outlives the answer, so code run after the sync can still ask
        // whether this was a new login.
        Assert.Equal(LoginType.LOGIN_TYPE_FB, _s.Manager.LoginTypeInProgress);
        Assert.True(_s.Manager.IsNewLogin());

        // The first sync used up the pair, so a second one raises only the signals, from 1 to 2.
        _s.SyncCompletes();
        Assert.Equal((1, 0, 2), (_s.Successes, _s.Failures, _s.Signals));
    }

    [Fact]
    public void A_sync_with_no_attempt_fires_the_signal_and_copies_the_name_without_answering_anyone()
    {
        // The name is copied from the user to the game state on each completed sync, even when no
        // login was asked for.
        _s.User.name = "Someone";
        _s.SyncCompletes();
        Assert.Equal((0, 0, 1), (_s.Successes, _s.Failures, _s.Signals));
        Assert.Equal("Someone", _s.State.GetPlayerName());
    }

    [Fact]
    public void A_pair_whose_provider_never_answered_gives_way_to_a_new_attempt_which_the_next_sync_answers()
    {
        // Two silent attempts leave a pair waiting each time, and the third attempt succeeds. If
        // replaced pairs were still answered, the result would be two successes and a firstSuccess
        // of 1 instead of (1, 0, 0).
        _s.Facebook.Login = SignInOutcome.Silence;
        Start("fb");
        int firstSuccess = 0;
        _s.Manager.PerformFbLogin(() => firstSuccess++, null);
        _s.Facebook.Login = SignInOutcome.Success;
        Start("fb");
        _s.Frames();
        _s.SyncCompletes();

        Assert.Equal((1, 0, 0), (_s.Successes, _s.Failures, firstSuccess));
    }

    /// <summary>
    /// A login is new only with exactly one of the two providers connected and an unchanged sync
    /// id. Both connected, none connected or a changed id each give false.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> NewLogins => new()
    {
        // Facebook, Google, sync id kept, new login
        { true, false, true, true },
        { true, false, false, false },
        { false, true, true, true },
        { true, true, true, false },
        { false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(NewLogins))]
    public void A_new_login_is_one_provider_connected_with_the_sync_id_kept(bool facebook, bool google, bool kept, bool expected)
    {
        // The id must be set before the attempt starts, since a later change is what marks the
        // account as someone else's.
        _s.User.syncId = "sync-before";
        // With a silent provider the attempt starts but stores no id, so the row alone decides
        // which ids exist.
        _s.Facebook.Login = SignInOutcome.Silence;
        Start("fb");
        if (facebook) _s.User.fbId = "fb-1";
        if (google) _s.User.googleid = "g-1";
        if (!kept) _s.User.syncId = "someone-elses";

        Assert.Equal(expected, _s.Manager.IsNewLogin());
    }

    [Fact]
    public void Connections_follow_the_stored_ids_and_apple_is_never_connected_nor_eligible()
    {
        Assert.False(LoginManager.IsUserFbConnected());
        _s.User.fbId = "fb-stored";
        _s.User.appleid = "apple-stored";
        Assert.True(LoginManager.IsUserFbConnected());
        // The SDK itself is not logged in, which shows that the connection is read from the stored
        // id.
        Assert.False(_s.Facebook.IsLoggedIn);
        Assert.False(LoginManager.IsUserAppleConnected());
        Assert.False(LoginManager.IsAppleLoginEligible());
        // The persistence layer asks through a delegate link, which must give the same answer.
        Assert.True(Data.Persistence.PersistenceManagers.PersistenceLinks.IsFacebookConnected!());
    }

    [Fact]
    public void A_google_login_signs_in_through_the_auth_service_and_writes_the_identity()
    {
        // The Google side has to be initialised before an attempt; the call is not awaited, so the
        // flag is polled for up to 2 seconds.
        Kiln.MainThread.Forget(_s.Manager.InitializeGoogleCredentialManager());
        Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
        // An existing name makes it visible that the login overwrites it.
        _s.User.name = "Old";
        Start("google");
        Assert.Equal(1, _s.GoogleModule.Begun);
        // The fake returns the two tokens it handed out, so the test can check that they reach the
        // auth service unchanged in a single credential.
        var (idToken, accessToken) = _s.GoogleModule.AnswerSuccess();
        Assert.True(_s.Harness.RunUntil(() => _s.UserCounters.Any(), 2));

        Assert.Equal(["user|google_login|success|" + LoginStage.Screen + "||||||"], _s.UserCounters);
        Assert.Equal(new AuthCredential(GoogleProvider.ID, idToken, accessToken), Assert.Single(_s.Auth.Credentials));
        Assert.Equal(("firebase-user-9", "Google Player", "g@example.test"), (_s.User.googleid, _s.User.name, _s.User.email));
        Assert.Equal(LoginType.LOGIN_TYPE_GOOGLE, _s.User.LoginType);
        Assert.True(LoginManager.IsUserGoogleConnected());
        // The finished sign-in must leave no pause registration behind.
        Assert.False(GoogleAuthWithCredentialManager.Instance!.IsPauseRegistered);
        _s.SyncCompletes();
        Assert.Equal((1, 0), (_s.Successes, _s.Failures));
    }
}
