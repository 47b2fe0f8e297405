/*
 * Drives the login panel, the settings popup's Facebook row and the login screen through their own
 * click handlers, then checks what the host callbacks heard, which screen is on top and which
 * track lines were written. A stage with fake sign-in services is booted for each test, and a
 * helper brings up the view under test. Only then does a test cut the connection or script the
 * provider, and the press comes last. Screens change over several frames, so most results are
 * awaited by pumping frames up to a limit. A check placed directly after a press demands that the
 * result came within the call itself.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Popup.Settings;
using TestSupport.Platform;
using UserLogin;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace Tavrosa.Game.Tests.Login;

/// <summary>The login panel's presses, the settings popup's login row and the Facebook login screen, on a game booted headless.</summary>
public sealed class LoginFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this initialiser boots a
    /// separate game every time.
    /// </summary>
    private readonly LoginStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Only the type of the top screen is tested, so another use of InfoPopup on top would count as
    /// well.
    /// </summary>
    private static bool NoInternetShown => WFScreenManager.GetTopMostBaseScreen() is InfoPopup;

    /// <summary>
    /// Builds the panel under the current top screen and collects its three callbacks in one list,
    /// so comparing the list checks their order too. Initialise is started without being awaited;
    /// the wait for the Google flag and the extra 0.1 seconds of frames let it get done before a
    /// test presses anything.
    /// </summary>
    private LoginOptionsPanel Panel(bool variant, List<string> heard)
    {
        var parent = WFScreenManager.GetTopMostTweenedScreen()!.transform;
        var panel = LoginTemplates.OptionsPanel(parent, Microsoft.Xna.Framework.Vector2.Zero, variant);
        Kiln.MainThread.Forget(panel.Initialise("test", t => heard.Add("clicked " + t), t => heard.Add("success " + t), t => heard.Add("failure " + t)));
        Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
        _s.Frames(0.1);
        return panel;
    }

    /// <summary>
    /// The full panel reports the click first and the failure second, and opens the popup as well.
    /// </summary>
    [Fact]
    public void An_offline_press_of_the_full_panel_shows_the_no_internet_popup_and_the_managers_failure_reaches_the_host()
    {
        var heard = new List<string>();
        var panel = Panel(false, heard);
        // Cut only after the panel is ready, so its start-up still ran online.
        _s.Online = false;
        panel.PerformGoogleLogin();
        // Waits for both entries; on a time-out the message shows what was heard so far.
        Assert.True(_s.Harness.RunUntil(() => heard.Count == 2, 3), string.Join(",", heard));

        Assert.Equal(["clicked LOGIN_TYPE_GOOGLE", "failure LOGIN_TYPE_GOOGLE"], heard);
        Assert.True(_s.Harness.RunUntil(() => NoInternetShown, 3), "no no-internet popup");
        Assert.Equal(LoginState.NotLoggedIn, panel.googleLoginButton!.State);
        // Zero begun sign-ins shows that the attempt ended before it reached the Google module.
        Assert.Equal(0, _s.GoogleModule.Begun);
    }

    /// <summary>
    /// Unlike the full panel, the variant reports no click, and its failure must arrive within the
    /// press, as no frame runs before the check.
    /// </summary>
    [Fact]
    public void An_offline_press_of_the_variant_panel_fails_at_once_without_popup_and_keeps_the_buttons_locked()
    {
        var heard = new List<string>();
        var panel = Panel(true, heard);
        var google = (LoginButtonVariant)panel.googleLoginButton!;
        _s.Online = false;
        panel.PerformGoogleLogin();

        Assert.Equal(["failure LOGIN_TYPE_GOOGLE"], heard);
        Assert.False(google.imageTextButton!.IsInteractable);
        // Half a second of frames gives a popup the time to appear, so its absence afterwards
        // means something.
        _s.Frames(0.5);
        Assert.False(NoInternetShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_google_connected_player_sees_the_google_button_logged_in_and_pressing_it_does_nothing(bool variant)
    {
        // Stored before the panel is built, so the button's first state already comes from it.
        _s.User.googleid = "g-connected";
        var heard = new List<string>();
        var panel = Panel(variant, heard);
        var google = panel.googleLoginButton!;
        Assert.Equal(LoginState.LoggedIn, google.State);
        // The two layouts show the same state differently: the variant by its button's state key,
        // the full panel by a green tick and a disabled button.
        if (variant) Assert.Equal(LoginButtonVariant.LOGGED_IN, ((LoginButtonVariant)google).imageTextButton!.GetButtonStateKey());
        else Assert.True(google.greenTick!.activeSelf && !google.button!.interactable);
        Assert.False(panel.appleLoginButton!.gameObject.activeSelf);
        panel.PerformGoogleLogin();
        _s.Frames(0.3);
        Assert.Empty(heard);
        Assert.Equal(0, _s.GoogleModule.Begun);
    }

    [Fact]
    public void The_incentive_shows_only_under_variant_two_without_a_connection()
    {
        // The pin must be in place before the panel is built and asked whether it can show the
        // reward.
        common_infra.DeveloperPins.Install([new KeyValuePair<string, string>("exp.login_opts", "2")]);
        var heard = new List<string>();
        var panel = Panel(false, heard);
        Assert.True(panel.CanShowRewardPanel && panel.rewardIncentivePanel!.activeSelf);
        _s.User.fbId = "fb-1";
        // The test repeats the check by hand after storing the id, so that the panel looks at the
        // connection again.
        panel.CheckAndShowTheRewardIncentivePanel();
        Assert.False(panel.rewardIncentivePanel!.activeSelf);
        // The Facebook id is still stored, so a newly built variant panel has to start with the
        // incentive hidden.
        Assert.False(Panel(true, heard).rewardIncentivePanel!.activeSelf);
        // Pins are installed through a static call and not through the stage, so the test empties
        // them itself.
        common_infra.DeveloperPins.Install([]);
    }

    /// <summary>
    /// Walks from the board to the settings popup: wait for play, jump to level 2, bind the delayed
    /// dependencies, show home, click settings. Each wait guards the next step, which acts on the
    /// screen or binding just awaited.
    /// </summary>
    private SettingsPopup OpenSettings()
    {
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "never reached play");
        HomeScreenTests.Levels.GameCheatLevelToJump(2);
        // The binding runs unawaited and its exceptions go to the log; that FXSpawnerManager can
        // be resolved is taken as the sign that it got through.
        Kiln.MainThread.Forget(Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
        Assert.True(_s.Harness.RunUntil(() => Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _), 10), "the effect layer was never bound");
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // Home must be initialised and the transition over before the click on its settings
        // button.
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10));
        ((HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnSettingsClicked();
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is SettingsPopup && !WFScreenManager.IsScreenChangeInProgress(), 10));
        return (SettingsPopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    [Fact]
    public void A_facebook_connect_from_settings_while_offline_closes_settings_and_shows_the_no_internet_popup()
    {
        var popup = OpenSettings();
        Assert.True(popup.loginArea!.loginButtonsHolderControl!.activeSelf);
        Assert.Equal(LoginPopup.FACEBOOK_KEY, popup.loginArea.facebookButton!.GetButtonStateKey());
        _s.Online = false;
        popup.loginArea.ConnectToFacebook();

        // No frame runs after the press, so settings must close within the call; the popup that
        // follows may take up to 3 seconds.
        Assert.True(popup.IsDisposed());
        Assert.True(_s.Harness.RunUntil(() => NoInternetShown, 3));
        Assert.Contains(_s.TrackLines, l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|settings|fb_connect|home|0_0_0|", StringComparison.Ordinal));
        // An offline attempt counts neither as a success nor as a failure.
        Assert.Empty(_s.UserCounters);
    }

    [Fact]
    public void A_facebook_connect_from_settings_keeps_the_popup_two_seconds_after_the_sync_then_shows_home_anew()
    {
        var popup = OpenSettings();
        // Home already lies beneath the settings, so only a rise of its view count proves that it
        // was shown anew.
        int homes = HomeScreen.HomeScreen.HomeScreenViewCount;
        popup.loginArea!.ConnectToFacebook();
        _s.SyncCompletes();
        Assert.Equal(LoginPopup.FB_SIGNED_IN_KEY, popup.loginArea.facebookButton!.GetButtonStateKey());
        // 1.5 seconds is still inside the two-second hold, so the popup must be there; home then
        // has 4 more seconds to appear.
        _s.Frames(1.5);
        Assert.False(popup.IsDisposed());
        Assert.True(_s.Harness.RunUntil(() => HomeScreen.HomeScreen.HomeScreenViewCount > homes, 4), "home was not shown anew");
        Assert.Contains(_s.TrackLines, l => l.StartsWith("home|", StringComparison.Ordinal) && l.Contains("|fb_connect|", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_accounts_server_progress_won_the_settings_login_shows_home_at_once()
    {
        var popup = OpenSettings();
        int homes = HomeScreen.HomeScreen.HomeScreenViewCount;
        // The resolution as the save engine leaves it after the account's server blobs replaced the local ones.
        var sync = Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(new Data.Persistence.OutOfSyncManager(Data.Game.Instance));
        // The private field is set by its name. If it is renamed, GetField returns null and the
        // test stops with a null reference.
        typeof(Data.Persistence.OutOfSyncManager).GetField("_resolutionState", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(sync, Data.Persistence.OutOfSyncManager.ResolutionState.Server);
        popup.loginArea!.ConnectToFacebook();
        _s.SyncCompletes();
        // The limit of 1 second is shorter than the usual two-second hold, so passing shows that
        // the hold was skipped.
        Assert.True(_s.Harness.RunUntil(() => HomeScreen.HomeScreen.HomeScreenViewCount > homes, 1.0), "home was not shown at once");
    }

    private FbLoginScreen OpenLoginScreen()
    {
        WFScreenManager.ShowScreenWithTransition<FbLoginScreen>(["game_launch"]);
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is FbLoginScreen && !WFScreenManager.IsScreenChangeInProgress(), 10));
        return (FbLoginScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    [Fact]
    public void The_login_screen_ignores_a_second_facebook_tap_and_an_offline_tap_leaves_the_next_one_free()
    {
        var screen = OpenLoginScreen();
        Assert.Equal(FbLoginScreen.FB_KEY, screen.fbButtonController!.GetButtonStateKey());
        Assert.Contains(_s.TrackLines, l => l.StartsWith("login_page|||view|", StringComparison.Ordinal));
        _s.Online = false;
        screen.OnClickFacebook();
        Assert.False(screen.LoginInProgress);
        Assert.True(_s.Harness.RunUntil(() => NoInternetShown, 3));
        _s.Online = true;
        // A provider that stays silent keeps the first tap's login in progress, so the second tap
        // meets it.
        _s.Facebook.Login = SignInOutcome.Silence;
        screen.OnClickFacebook();
        screen.OnClickFacebook();

        Assert.True(screen.LoginInProgress);
        // Of three taps, one reached the provider and one wrote a click line: the offline tap and
        // the repeated tap did neither.
        Assert.Single(_s.Facebook.Permissions);
        Assert.Single(_s.TrackLines, l => l == "login_page|||click|fb_login|||||");
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("guest")]
    public void A_cancelled_login_or_the_guest_button_leaves_the_screen_for_the_board(string way)
    {
        var screen = OpenLoginScreen();
        // Drops the lines written while the screen opened, so the checks below see only the way
        // out.
        _s.Log.Clear();
        if (way == "guest")
        {
            screen.OnClickGuest();
        }
        else
        {
            _s.Facebook.Login = SignInOutcome.Cancel;
            screen.OnClickFacebook();
        }

        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen, 10), "no board");
        var lines = _s.TrackLines.ToList();
        if (way == "guest")
        {
            int click = lines.IndexOf("login_page|||click|guest_login|||||");
            // IndexOf gives -1 for a missing line, so the check below fails if either line is
            // absent or if the counter precedes the click.
            int counter = lines.IndexOf("user|guest_login|success|login_page||||||");
            Assert.True(click >= 0 && counter > click, string.Join("\n", lines));
        }
        else
        {
            Assert.Contains("user|fb_connect|fail|login_page||||||", lines);
        }

        Assert.Contains(lines, l => l.StartsWith("login_page|||close|", StringComparison.Ordinal));
    }
}
