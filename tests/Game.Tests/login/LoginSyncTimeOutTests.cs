/*
 * Checks that a login whose provider succeeded still ends when its sync gets an error reply or no
 * reply at all. The fake back end spoils the next "login2" request, the panel starts the login,
 * and frames run past the manager's time-out until the failure arrives. Afterwards the overlay and
 * the callback pair must be gone. A further sync must then raise the signal without answering the
 * caller a second time.
 */
using common_infra.ScreenManager;
using Kiln.Platform;
using Signals;
using Tavrosa.Loading;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Platform;
using UserLogin;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace Tavrosa.Game.Tests.Login;

/// <summary>A desktop login from the login panel whose provider succeeds but whose login sync fails or never answers.</summary>
public sealed class LoginSyncTimeOutTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    private readonly DesktopHttpClient _http = new();
    private readonly FakePlatform _platform = new();
    private readonly GameBootHarness _harness;

    /// <summary>
    /// Settings, switch and HTTP client are set before the harness is built, so the game boots with
    /// them.
    /// </summary>
    public LoginSyncTimeOutTests()
    {
        _backend.ServeInto(_platform.Settings);
        _platform.Settings.Switches[SignInPlatform.FAKE_SIGN_IN_SWITCH] = true;
        _platform.Http.Through = _http;
        _harness = new GameBootHarness(platform: _platform);
    }

    public void Dispose()
    {
        _harness.Dispose();
        _platform.Dispose();
        _http.Dispose();
        _backend.Dispose();
    }

    /// <summary>
    /// An error status and a hanging request must look the same to the caller: one failure, and
    /// only once the time-out has passed.
    /// </summary>
    [Theory]
    [InlineData(FakeBackend.Fault.Status500)]
    [InlineData(FakeBackend.Fault.Hang)]
    public void The_attempt_fails_after_the_time_out_closes_the_overlay_and_a_later_sync_still_signals(FakeBackend.Fault fault)
    {
        Assert.True(_harness.BootToFirstScreen(30));
        Assert.True(_harness.RunUntil(() => UserWrapper.Instance.refId.Length > 0 && !UserWrapper.Instance.LoginInProgress, 15), "the guest never logged in");
        int signals = 0;
        // Registered once the guest's login has settled, so only signals from here on count.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<SignalLogin.LoginSuccess>(_ => signals++);
        var heard = new List<string>();
        var panel = LoginTemplates.OptionsPanel(WFScreenManager.GetTopMostTweenedScreen()!.transform, Microsoft.Xna.Framework.Vector2.Zero, variant: false);
        Kiln.MainThread.Forget(panel.Initialise("test", null, t => heard.Add("success " + t), t => heard.Add("failure " + t)));
        Assert.True(_harness.RunUntil(() => LoginManager.Instance!.isGoogleSDKInitialised, 2));
        var overlay = DependencyProvider.GetInstanceAsSingle<LoadingScreenSpawner>();

        // The guest's login may have used the same service, so a new request shows as a rise above
        // this number.
        int logins = _backend.Of("login2").Count();
        // Spoils the next matching request only, which leaves the later sync able to succeed.
        _backend.FailNextOf("login2", fault);
        panel.ConnectToFacebook();
        // Runs in real time because the request travels through a real client, which simulated
        // frames alone do not wait for.
        Assert.True(_harness.RunInRealTime(() => overlay.IsShown && _backend.Of("login2").Count() > logins, TimeSpan.FromSeconds(30)), "the login sync never asked the service");
        // Makes sure the back end really holds the request before game time is run forward.
        if (fault == FakeBackend.Fault.Hang) Assert.True(_backend.WaitUntilHeld(TimeSpan.FromSeconds(10)));
        // Stops one second short of the time-out, where nothing may have been heard. With 3 more
        // seconds allowed, the failure must fall between one second before the limit and two
        // seconds after it.
        _harness.RunUntil(() => heard.Count > 0, LoginManager.LOGIN_SYNC_TIMEOUT_SECONDS - 1);
        Assert.Empty(heard);
        Assert.True(_harness.RunUntil(() => heard.Count > 0, 3), "the attempt never failed");

        Assert.Equal(["failure " + LoginType.LOGIN_TYPE_FB], heard);
        Assert.False(overlay.IsShown);
        // With the pair gone, a sync that completes later has nobody to answer.
        Assert.False(LoginManager.Instance!.HasCallbacks(LoginType.LOGIN_TYPE_FB));
        Assert.Equal(0, signals);

        // The next login sync that completes is still a login: the signal, and no second answer to the caller.
        // A hung request is still open here (the attempt gave up well inside the request layer's time-out).
        LoginManager.Instance.PerformWFLogin(LoginType.LOGIN_TYPE_FB);
        Assert.True(_harness.RunUntil(() => signals > 0, 15), "the later sync never completed");
        // Still the one failure from before: the late sync added no success.
        Assert.Single(heard);
    }
}
