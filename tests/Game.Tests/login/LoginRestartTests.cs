/*
 * Plays a Facebook login through the desktop sign-in and a fake back end, then quits, restarts on
 * the same data folder and checks what was kept. The constructor prepares the platform in full
 * before it builds the harness on it. The test waits for the guest's own login, logs in with
 * Facebook, notes the popup counters and compares them after the restart. The data folder and the
 * back end live through both runs, while the game's objects are looked up again.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln.Platform;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Platform;
using UserLogin;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Login;

/// <summary>A desktop login with "fake_sign_in" against the fake back end, then a new process on the same folder.</summary>
public sealed class LoginRestartTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    private readonly DesktopHttpClient _http = new();
    /// <summary>
    /// Owned by the test and handed to the platform, so that the second run finds what the first
    /// one saved.
    /// </summary>
    private readonly TempDataFolder _folder = new();
    private readonly FakePlatform _platform;
    private readonly GameBootHarness _harness;

    public LoginRestartTests()
    {
        _platform = new FakePlatform(dataFolder: _folder);
        _backend.ServeInto(_platform.Settings);
        _platform.Settings.Switches[SignInPlatform.FAKE_SIGN_IN_SWITCH] = true;
        // Blocks until the real client has its reply, so a request is finished when the responder
        // returns.
        _platform.Http.Responder = r => _http.SendAsync(r).GetAwaiter().GetResult();
        _harness = new GameBootHarness(platform: _platform);
    }

    /// <summary>
    /// The harness goes first because it runs on all the others; the back end goes last, after the
    /// client that talks to it.
    /// </summary>
    public void Dispose()
    {
        _harness.Dispose();
        _platform.Dispose();
        _folder.Dispose();
        _http.Dispose();
        _backend.Dispose();
    }

    /// <summary>
    /// Looked up at each use and never kept, so after the restart it gives the new run's instance.
    /// </summary>
    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    /// <summary>
    /// The second argument is the completion action, here none. Opening the popup also raises its
    /// appearance count.
    /// </summary>
    private LoginPopup OpenPopup()
    {
        WFScreenManager.ShowPopup<LoginPopup>(["test", null!]);
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is LoginPopup && !WFScreenManager.IsScreenChangeInProgress(), 5));
        return (LoginPopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    [Fact]
    public void A_facebook_login_is_still_there_after_a_restart_with_its_popup_counters()
    {
        Assert.True(_harness.BootToFirstScreen(30));
        // The guest's login must be over first, so that the login under test does not overlap it.
        Assert.True(_harness.RunUntil(() => UserWrapper.Instance.refId.Length > 0 && !UserWrapper.Instance.LoginInProgress, 15), "the guest never logged in");
        int successes = 0, failures = 0;
        var popup = OpenPopup();
        popup.OnClickFacebook();
        // The popup's click gives the test nothing to count, so it starts an attempt with its own
        // callbacks.
        LoginManager.Instance!.PerformFbLogin(() => successes++, () => failures++);
        // Waiting for the sum ends the wait on a failure too, which the next check then reports.
        Assert.True(_harness.RunUntil(() => successes + failures > 0, 15), "the login sync never completed");
        Assert.Equal((1, 0), (successes, failures));
        Assert.Equal(("1", DesktopFacebookSdk.USER_ID, DesktopFacebookSdk.BUSINESS_ID), (UserWrapper.Instance.lt, UserWrapper.Instance.fbId, UserWrapper.Instance.fbbid));
        int count = State.GetLoginPopupAppearanceCount();
        long day = State.GetLastSeenLoginPopupDay();
        Assert.Equal(1, count);
        // The condition never holds, so this simply runs 2.5 seconds of frames before quitting.
        _harness.RunUntil(() => false, 2.5);
        _harness.Quit();

        _harness.Restart();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() != null && !WFScreenManager.IsScreenChangeInProgress(), 30));
        Assert.True(_harness.RunUntil(() => LoginManager.Instance is { IsInitialised: true }, 5));
        Assert.Equal((int)UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB, State.GetLoginType());
        Assert.Equal(("1", DesktopFacebookSdk.USER_ID), (UserWrapper.Instance.lt, UserWrapper.Instance.fbId));
        // The access token does not come back with the restart, yet the player still counts as
        // connected through the stored id.
        Assert.Equal("", UserWrapper.Instance.fbAccessToken);
        // Must come before the popup is opened below, as that would raise the count.
        Assert.Equal((count, day), (State.GetLoginPopupAppearanceCount(), State.GetLastSeenLoginPopupDay()));
        Assert.True(LoginManager.IsUserFbConnected());
        Assert.Equal(LoginPopup.FB_SIGNED_IN_KEY, OpenPopup().facebookButton!.GetButtonStateKey());
    }
}
