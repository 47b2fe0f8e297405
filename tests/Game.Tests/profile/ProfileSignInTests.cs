/*
 * Signs in from the statistics tab of the profile popup, with LoginStage supplying the booted game
 * and the scripted sign-in services. Each test calls Open to reach the tab, presses a sign-in
 * button, lets SyncCompletes finish the exchange, then checks button states, tracking lines and
 * the screen on top. The login variant decides which controls appear: 0 gives the classic button
 * and the pinned 2 gives the options panel with its reward. A variant pin must therefore be
 * installed before Open.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Login;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs;
using UserLogin;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>Sign-in on the profile popup's statistics tab, on a game booted headless with scripted sign-in services.</summary>
public sealed class ProfileSignInTests : IDisposable
{
    private readonly LoginStage _s = new();

    /// <summary>
    /// Pins are held statically, so they are removed here; a variant left behind would change the
    /// tests that run next.
    /// </summary>
    public void Dispose()
    {
        common_infra.DeveloperPins.Install(null);
        _s.Dispose();
    }

    /// <summary>
    /// Takes the game from wherever it stands to an opened profile popup and returns its statistics
    /// tab. The first call has to travel from play to home; a later call finds home on top and
    /// skips straight to the popup.
    /// </summary>
    private StatisticsTab Open()
    {
        if (WFScreenManager.GetTopMostTweenedScreen() is not HomeScreen.HomeScreen)
        {
            Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "never reached play");
            HomeScreenTests.Levels.GameCheatLevelToJump(2);
            // The binding task isn't awaited, as it needs the harness to run. Its errors go to
            // LogException, and the wait below for FXSpawnerManager shows that it got far enough
            // for home to be opened.
            Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies(), GameEvents.LogException);
            Assert.True(_s.Harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _), 10), "the effect layer was never bound");
            WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
            Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10));
        }

        WFScreenManager.ShowPopup<ProfilePopup>([]);
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5));
        // Only a variant other than 0 waits for the Google SDK.
        if (LoginOptionsPanel.Variant != 0) Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
        _s.Frames(0.1);
        return ((ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).profileTabManager!.tabs.OfType<StatisticsTab>().Single();
    }

    /// <summary>
    /// Keeps dialog lines whose fourth field is "profile" and returns the three fields after it:
    /// "dialog|a|b|profile|fb_connect|stats|1_0_0" gives "fb_connect|stats|1_0_0".
    /// </summary>
    private IEnumerable<string> ProfileEvents => _s.TrackLines.Where(l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Split('|')[3] == "profile")
        .Select(l => string.Join('|', l.Split('|')[4..7]));

    [Fact]
    public void The_shipped_game_shows_the_classic_facebook_button_whose_sign_in_keeps_the_popup_and_shows_signed_in()
    {
        // The rest of the test relies on no pin being active, so the default variant is confirmed
        // first.
        Assert.Equal(0, LoginOptionsPanel.Variant);
        var tab = Open();
        Assert.Equal(StatisticsTab.SIGN_IN_TEXT, tab.signinText!.label.text);
        Assert.True(tab.loginButtonsHolderControl!.activeSelf && tab.signInToSaveProgressText!.gameObject.activeSelf);
        Assert.False(tab._loginOptionsPanel!.gameObject.activeSelf);
        Assert.False(tab.appleLoginButton!.gameObject.activeSelf);
        Assert.Equal(StatisticsTab.FB_SIGN_IN, tab.faceBookSignInButton!.GetButtonStateKey());
        Assert.Equal(ButtonState.Active, tab.faceBookSignInButton.GetButtonState());

        tab.OnFacebookSIgnInButtonClicked();
        // Between the tap and the end of the sync the button shows its signing-in state;
        // SyncCompletes then moves it to signed in and disables it.
        Assert.Equal(StatisticsTab.FB_SIGNING_IN, tab.faceBookSignInButton.GetButtonStateKey());
        _s.SyncCompletes();
        Assert.Equal(StatisticsTab.FB_SIGNED_IN, tab.faceBookSignInButton.GetButtonStateKey());
        Assert.Equal(ButtonState.Disabled, tab.faceBookSignInButton.GetButtonState());
        Assert.Contains("fb_connect|stats|1_0_0", ProfileEvents);
        // A switch to home could come with a delay, so time passes before the popup is confirmed
        // as still open.
        _s.Frames(2.5);
        Assert.IsType<ProfilePopup>(WFScreenManager.GetTopMostBaseScreen());

        // Opened again, the signed-in player sees no prompt and a disabled button.
        ((ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).OnCrossClicked();
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5));
        // Reopening proves that the signed-in look comes from the login state, not from the tap
        // handled by the earlier popup.
        tab = Open();
        Assert.False(tab.signInToSaveProgressText!.gameObject.activeSelf);
        Assert.Equal(StatisticsTab.FB_SIGNED_IN, tab.faceBookSignInButton!.GetButtonStateKey());
        Assert.False(tab.appleLoginButton!.gameObject.activeSelf);
    }

    [Fact]
    public void When_the_servers_save_won_the_sign_in_shows_home_at_once()
    {
        var tab = Open();
        // The count is taken before signing in, because home has already been shown at least once
        // and only an increase proves a new showing.
        int homes = HomeScreen.HomeScreen.HomeScreenViewCount;
        // The outcome is set by reflection on a private field, so no real save conflict has to be
        // played through. Renaming _resolutionState breaks this test at run time, not at compile
        // time.
        var sync = DependencyProvider.BindInstanceAsSingle(new Data.Persistence.OutOfSyncManager(Data.Game.Instance));
        typeof(Data.Persistence.OutOfSyncManager).GetField("_resolutionState", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(sync, Data.Persistence.OutOfSyncManager.ResolutionState.Server);
        tab.OnFacebookSIgnInButtonClicked();
        _s.SyncCompletes();
        Assert.True(_s.Harness.RunUntil(() => HomeScreen.HomeScreen.HomeScreenViewCount > homes, 1.0), "home was not shown at once");
        Assert.Contains(_s.TrackLines, l => l.StartsWith("home|", StringComparison.Ordinal) && l.Contains("|fb_connect|", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_facebook_button_returns_to_sign_in_the_failure_is_reported_and_the_no_internet_popup_opens()
    {
        var tab = Open();
        // The connection goes only after the popup is open, so the failure belongs to the sign-in
        // alone.
        _s.Online = false;
        tab.OnFacebookSIgnInButtonClicked();
        Assert.Equal(StatisticsTab.FB_SIGN_IN, tab.faceBookSignInButton!.GetButtonStateKey());
        Assert.True(_s.Logged(StatisticsTab.FB_FAILED));
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is InfoPopup, 3), "no no-internet popup");
        // A failed attempt must not be counted as a connection.
        Assert.DoesNotContain(ProfileEvents, e => e.StartsWith("fb_connect|", StringComparison.Ordinal));
    }

    private static int Coins => DependencyProvider.GetInstanceAsSingle<Tavrosa.Reward.EconomyManager>()
        .GetInventoryCountForEconomy(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin);

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void Under_variant_two_a_first_sign_in_earns_fifty_coins_two_seconds_later_then_home_and_a_known_account_none(bool newLogin, int earned)
    {
        // The pin comes before Open, which reads the variant on its way and builds the tab by it.
        common_infra.DeveloperPins.Install([new KeyValuePair<string, string>("exp." + LoginOptionsPanel.EXP_LOGIN_OPTS, "2")]);
        var tab = Open();
        Assert.Equal(StatisticsTab.SIGN_IN_ACROSS_DEVICES_TEXT, tab.signinText!.label.text);
        Assert.False(tab.loginButtonsHolderControl!.activeSelf);
        var panel = tab._loginOptionsPanel!;
        Assert.True(panel.gameObject.activeSelf, "panel hidden");
        Assert.True(panel.rewardIncentivePanel!.activeSelf, "no incentive");
        // The player may already own coins, so the reward is measured as a difference from this
        // value.
        int before = Coins;
        panel.ConnectToFacebook();
        // The login must have reached the user counters before the sync id is changed. Giving the
        // user another player's id makes the account a known one, which earns nothing.
        Assert.True(_s.Harness.RunUntil(() => _s.UserCounters.Any(), 2));
        if (!newLogin) _s.User.syncId = "another-players-sync-id";
        _s.SyncCompletes();
        Assert.True(tab.signedInToaster!.IsShowing);
        // The incentive disappears as soon as the sync ends, for new and known accounts alike,
        // before any coins are paid.
        Assert.False(panel.rewardIncentivePanel.activeSelf);
        Assert.Contains("fb_connect|stats|0_0_0", ProfileEvents);
        // After 1.5 the balance must still be unchanged, since the reward is due two seconds after
        // sign-in. The wait that follows covers both the payment and the move to home.
        _s.Frames(1.5);
        Assert.Equal(before, Coins);
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen && WFScreenManager.GetTopMostBaseScreen() is not ProfilePopup, 8), "no home screen");
        // For a first sign-in the balance ends 50 higher, for a known account exactly where it
        // began.
        Assert.Equal(before + earned, Coins);
        // An earn line must appear just when coins were paid; either of the two line forms is
        // accepted.
        Assert.Equal(newLogin, _s.TrackLines.Any(l => l.Contains("|earn|", StringComparison.Ordinal) || l.Contains("earn|fb_connect", StringComparison.Ordinal)));
    }
}
