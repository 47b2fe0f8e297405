/*
 * Checks what the player sees of a login: both popups, the toaster, the rules that decide when a
 * popup surfaces, the consent dialog and the coin reward. The popup tests open a real popup, press
 * through its handlers and complete the sync by hand, then run frames to either side of a delay to
 * pin its length. The surfacing tests open nothing; they feed the rules with delegates and record
 * what would be opened. The reward tests need a pinned experiment variant and so have a class and
 * a clean-up of their own.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using TestSupport.Platform;
using UserLogin;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace Tavrosa.Game.Tests.Login;

/// <summary>The login popups, the panel, the toaster and the login screen on a game booted headless.</summary>
public sealed class LoginViewsTests : IDisposable
{
    private readonly LoginStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Waits until the popup is on top and the transition has ended, so a test never presses into a
    /// moving screen.
    /// </summary>
    private T Open<T>(object[] args) where T : PopupScreen
    {
        WFScreenManager.ShowPopup<T>(args);
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is T && !WFScreenManager.IsScreenChangeInProgress(), 5), "no " + typeof(T).Name);
        return (T)WFScreenManager.GetTopMostBaseScreen()!;
    }

    /// <summary>
    /// A missing text element reads as an empty string, so a comparison fails with a readable
    /// difference and not with a null reference.
    /// </summary>
    private static string Text(WFUI.WFUIText? t) => t?.label.text ?? "";

    /// <summary>
    /// A lazy query over the log: each use sees the lines written up to that moment.
    /// </summary>
    private IEnumerable<string> LoginDialog => _s.TrackLines.Where(l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|login|", StringComparison.Ordinal));

    [Fact]
    public void The_login_popup_shows_progress_then_the_result_and_closes_two_seconds_later_with_the_completion_action()
    {
        int done = 0;
        _s.Facebook.Login = SignInOutcome.Success;
        // Taken before opening, as the showing itself adds one.
        int countBefore = _s.State.GetLoginPopupAppearanceCount();
        var popup = Open<LoginPopup>(["test", (Action)(() => done++)]);
        Assert.Equal(countBefore + 1, _s.State.GetLoginPopupAppearanceCount());
        Assert.Equal(LoginPopup.FACEBOOK_KEY, popup.facebookButton!.GetButtonStateKey());
        Assert.False(popup.appleButton!.gameObject.activeSelf);

        popup.OnClickFacebook();
        Assert.Equal(LoginPopup.FB_SIGNING_IN_KEY, popup.facebookButton.GetButtonStateKey());
        Assert.Equal((LoginPopup.SYNC_IN_PROGRESS_HEADER_TEXT, LoginPopup.SYNC_IN_PROGRESS_SUB_HEADER_TEXT), (Text(popup.syncHeader), Text(popup.syncSubHeader)));
        Assert.False(popup.buttonContainer!.activeSelf);
        Assert.Same(popup.loggedInCompleteCharacterSprite, popup.characterImage!.sprite);
        // The dots move with time: two after 1.05 seconds and one again after 4.05, so they wrap
        // round and do not keep growing.
        _s.Frames(1.05);
        Assert.Equal("Logging In..", Text(popup.syncSubHeader));
        _s.Frames(3.0);
        Assert.Equal("Logging In.", Text(popup.syncSubHeader));

        _s.SyncCompletes();
        Assert.Equal((LoginPopup.SYNC_DONE_HEADER_TEXT, LoginPopup.SYNC_DONE_SUB_HEADER_TEXT_FACEBOOK), (Text(popup.syncHeader), Text(popup.syncSubHeader)));
        Assert.Equal(LoginPopup.FB_SIGNED_IN_KEY, popup.facebookButton.GetButtonStateKey());
        Assert.True(_s.Logged(LoginPopup.LOG_DONE));
        // 1.5 seconds lies inside the two-second delay, so the completion action must not have run
        // yet.
        _s.Frames(1.5);
        Assert.Equal(0, done);
        // The first level's tutorial may open over the popup meanwhile: wait for the popup itself.
        Assert.True(_s.Harness.RunUntil(() => popup.IsClosing || popup.destroyed || !popup.gameObject.activeInHierarchy, 3));
        Assert.Equal(1, done);
        // One line each for the press and the view shows that neither was tracked twice.
        Assert.Single(LoginDialog, l => l.Contains("|login|fb_connect|", StringComparison.Ordinal));
        Assert.Single(LoginDialog, l => l.Contains("|login|view|", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same press fails for two reasons, and the sub-header must name the right one: the
    /// cancelled provider when online, the missing connection when offline.
    /// </summary>
    [Theory]
    [InlineData(true, LoginPopup.SYNC_FAILED_SUB_HEADER_TEXT)]
    [InlineData(false, LoginPopup.NO_INTERNET_FAILED_SUB_HEADER_TEXT)]
    public void A_failed_login_closes_the_popup_at_once_with_its_reason_and_no_completion(bool online, string reason)
    {
        int done = 0;
        _s.Facebook.Login = SignInOutcome.Cancel;
        var popup = Open<LoginPopup>(["test", (Action)(() => done++)]);
        // Changed only after the popup has opened, so the connection is missing for the press and
        // not for the opening.
        _s.Online = online;
        popup.OnClickFacebook();

        Assert.Equal((LoginPopup.SYNC_FAILED_HEADER_TEXT, reason), (Text(popup.syncHeader), Text(popup.syncSubHeader)));
        Assert.Equal(LoginPopup.FACEBOOK_KEY, popup.facebookButton!.GetButtonStateKey());
        Assert.True(popup.IsClosing);
        // Longer than the two-second delay of a successful login, so a late completion call would
        // show up here.
        _s.Frames(3);
        Assert.Equal(0, done);
        Assert.DoesNotContain(LoginDialog, l => l.Contains("|login|cross|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_button_and_the_back_key_track_the_cross_and_run_the_completion_once()
    {
        int done = 0;
        var popup = Open<LoginPopup>(["test", (Action)(() => done++)]);
        // Both ways out are used before any frame runs; the first starts the closing and the
        // second must add no further line or completion.
        popup.HardwareBackButtonPressed();
        popup.OnClickClose();
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is not LoginPopup, 3));
        Assert.Equal(1, done);
        Assert.Single(LoginDialog, l => l.Contains("|login|cross|", StringComparison.Ordinal));
        Assert.Single(LoginDialog, l => l.Contains("|login|close|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_failure_toaster_hides_after_two_seconds_a_tap_hides_it_at_once_and_closing_stops_its_timer()
    {
        var popup = Open<LoginPopupVariant>(["outro"]);
        var toaster = popup.signedInToaster!;
        popup.ShowSignedInToaster(false);
        Assert.Equal(SignedInToaster.FAILURE_TEXT, Text(toaster.descriptionText));
        Assert.Same(toaster.redCross, toaster.image!.image.sprite);
        // The two runs bracket the delay: still visible at 1.8 seconds, hidden at 2.2.
        _s.Frames(1.8);
        Assert.True(toaster.IsShowing);
        _s.Frames(0.4);
        Assert.False(toaster.IsShowing);

        popup.ShowSignedInToaster(false);
        // A tap must stop the timer too, not only hide the toaster.
        toaster.OnClick();
        Assert.False(toaster.IsShowing);
        Assert.False(toaster.IsTimerRunning);

        popup.ShowSignedInToaster(true);
        Assert.Equal(SignedInToaster.SUCCESS_TEXT, Text(toaster.descriptionText));
        // The success toaster has no such two-second limit and is still showing after 2.5 seconds.
        _s.Frames(2.5);
        Assert.True(toaster.IsShowing);
        // Starts the failure timer again, so that closing the popup has a running timer to stop.
        popup.ShowSignedInToaster(false);
        popup.OnClickCloseButton();
        Assert.False(toaster.IsTimerRunning);
        Assert.Contains(LoginDialog, l => l.Contains("|login|cross|" + popup.PopupSeenCount + "|0_0_0|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_variant_popup_counts_its_showing_and_a_google_success_goes_home_two_seconds_later()
    {
        // With 2 stored, this showing is the third, and the 3 must appear both in the popup and in
        // its track lines.
        _s.State.SetLoginPopupAppearanceCount(2);
        var popup = Open<LoginPopupVariant>(["outro"]);
        Assert.Equal(3, popup.PopupSeenCount);
        Assert.Contains(LoginDialog, l => l.Contains("|login|view|3|0_0_0|", StringComparison.Ordinal));
        Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
        Assert.Equal(LoginState.NotLoggedIn, popup.loginOptionsPanel!.googleLoginButton!.State);

        popup.loginOptionsPanel.PerformGoogleLogin();
        // The sign-in starts some frames after the press, and the fake can be answered only once
        // it has begun.
        Assert.True(_s.Harness.RunUntil(() => _s.GoogleModule.Begun == 1, 2));
        Assert.Contains(LoginDialog, l => l.Contains("|login|google_login|3|", StringComparison.Ordinal));
        _s.GoogleModule.AnswerSuccess();
        // The identity must be stored before the sync completes, in the order of a real login.
        Assert.True(_s.Harness.RunUntil(() => _s.User.googleid.Length > 0, 2));
        _s.SyncCompletes();
        Assert.True(popup.signedInToaster!.IsShowing);
        Assert.Equal(LoginState.LoggedIn, popup.loginOptionsPanel.googleLoginButton.State);
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen, 6), "no home screen");
        // The home screen counts its view once its start-up has loaded what it shows.
        Assert.True(_s.Harness.RunUntil(() => _s.TrackLines.Any(l => l.StartsWith("home|", StringComparison.Ordinal) && l.Contains("|google_login|", StringComparison.Ordinal)), 5), "no home view from the login");
    }

    /// <summary>
    /// The rows sit on both sides of each limit: level 66 passes and 65 does not, 4 wins pass and 3
    /// do not. After one appearance 3 days must pass (day 103, not 102), after two 5 days (105, not
    /// 104). Three appearances and 9 days still pass, but four block the popup even 300 days later.
    /// The last row shows that a popup seen today blocks another one even with a count of 0.
    /// </summary>
    public static TheoryData<int, long, long, int, int, bool, bool> PopupRules => new()
    {
        // appearances, last seen day, today, latest level, wins this session, online, shown
        { 0, 0, 100, 66, 4, true, true },
        { 0, 0, 100, 65, 4, true, false },
        { 0, 0, 100, 66, 3, true, false },
        { 0, 0, 100, 66, 4, false, false },
        { 1, 100, 102, 66, 4, true, false },
        { 1, 100, 103, 66, 4, true, true },
        { 2, 100, 104, 66, 4, true, false },
        { 2, 100, 105, 66, 4, true, true },
        { 3, 100, 109, 66, 4, true, true },
        { 4, 100, 400, 66, 4, true, false },
        { 0, 100, 100, 66, 4, true, false },
    };

    [Theory]
    [MemberData(nameof(PopupRules))]
    public void The_login_popup_surfaces_by_level_wins_connection_count_and_cool_down(int count, long lastSeen, long today, int level, int wins, bool online, bool shown)
    {
        _s.State.SetLoginPopupAppearanceCount(count);
        _s.State.SetLastSeenLoginPopupDay(lastSeen);
        var opened = new List<Type>();
        // The rules read each fact through a delegate, so the row replaces the game's own values
        // and the opener only notes the type.
        var rules = new LoginPopupSurfacingManager(new LoginPopupSurfacingManager.Facts(() => 0, () => online, () => level, () => wins, _ => 1, () => today,
            (type, _) => opened.Add(type)));

        Assert.Equal(shown, rules.IsLoginPopupEligible(false));
        Assert.Equal(shown ? [typeof(LoginPopup)] : [], opened);
        // The same question with a stored Facebook id must be refused in every row.
        _s.User.fbId = "fb-connected";
        Assert.False(rules.IsLoginPopupEligible(false));
    }

    [Fact]
    public void The_variant_surfaces_at_even_chapters_once_each_and_once_in_the_second_session()
    {
        int chapter = 0;
        var opened = new List<int>();
        // The lambda reads the captured variable at each call, so changing chapter below changes
        // what the rules see.
        var rules = new LoginPopupSurfacingManager(new LoginPopupSurfacingManager.Facts(() => 1, () => true, () => 1, () => 0, _ => chapter, () => 1,
            (_, _) => opened.Add(chapter)));
        // The repeated 2 tests that a chapter opens once; 3 and 5 test that odd chapters open
        // nothing.
        foreach (int c in new[] { 2, 2, 3, 4, 5, 6 })
        {
            chapter = c;
            rules.IsLoginPopupEligible(false);
        }

        Assert.Equal([2, 4, 6], opened);
        // After opening at chapter 6 the stored number is 5, one less than the chapter.
        Assert.Equal(5, _s.State.GetLastLoginPopupSurfacedChapterNumber());
        // An odd chapter rules out the chapter rule, so the opening below can only come from the
        // second session.
        chapter = 7;
        while (_s.State.GetLifeTimeSessionsCount() < 2) _s.State.IncrementLifeTimeSessionsCount();
        Assert.True(rules.IsLoginPopupEligible(true));
        Assert.False(rules.IsLoginPopupEligible(true));
        _s.State.SetLoginPopupAppearanceCount(5);
        // Chapter 8 is even and new, so the refusal comes from the appearance count of 5.
        chapter = 8;
        Assert.False(rules.IsLoginPopupEligible(false));
    }

    [Fact]
    public void The_desktop_consent_dialog_is_drawn_over_the_game()
    {
        // Lets the screen settle first, so that the number of quads before the dialog is a steady
        // base.
        _s.Harness.RunUntil(() => false, 0.5);
        int before = Quads();
        Open<CMP.ConsentDialogPopup>([true, (Action<string>)(_ => { })]);
        _s.Harness.RunUntil(() => false, 1.0);

        // Its panel, ribbon and three buttons at least (the headless game draws no text).
        Assert.True(Quads() >= before + 5, $"the dialog added {Quads() - before} quads to the {before} of the screen");
    }

    /// <summary>
    /// Counts the visible, textured quads in the current draw list; untextured and fully
    /// transparent ones are left out, since they would not show that the dialog's images were
    /// drawn.
    /// </summary>
    private int Quads()
    {
        int n = 0;
        foreach (ref readonly var command in _s.Harness.Host.DrawList!.Items)
        {
            if (command.Kind == Kiln.Rendering.DrawKind.Quad && command.Texture != null && command.Color.A > 0) n++;
        }
        return n;
    }
}

/// <summary>Variant 2 of "login_opts": the variant popup's 50 coins for a new login only.</summary>
public sealed class LoginRewardTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already booted when the
    /// pin is installed.
    /// </summary>
    private readonly LoginStage _s = new();

    public LoginRewardTests() => common_infra.DeveloperPins.Install([new KeyValuePair<string, string>("exp." + LoginOptionsPanel.EXP_LOGIN_OPTS, "2")]);

    /// <summary>
    /// The pin is installed statically, so it is removed here along with the stage.
    /// </summary>
    public void Dispose()
    {
        common_infra.DeveloperPins.Install(null);
        _s.Dispose();
    }

    /// <summary>
    /// Asks the economy manager anew each time, so two readings can be compared.
    /// </summary>
    private static int Coins => Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.Reward.EconomyManager>()
        .GetInventoryCountForEconomy(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin);

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void A_new_facebook_login_earns_fifty_coins_before_the_home_screen_and_a_joined_account_none(bool keepsSyncId, int earned)
    {
        // Confirms that the pin took effect; without it the row with no reward could pass for the
        // wrong reason.
        Assert.Equal(2, LoginOptionsPanel.Variant);
        WFScreenManager.ShowPopup<LoginPopupVariant>(["outro"]);
        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is LoginPopupVariant && !WFScreenManager.IsScreenChangeInProgress(), 5));
        var popup = (LoginPopupVariant)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.True(_s.Harness.RunUntil(() => _s.Manager.isGoogleSDKInitialised, 2));
        int before = Coins;
        popup.loginOptionsPanel!.ConnectToFacebook();
        // A user counter means the provider has answered. Only then is the sync id changed, still
        // before the sync, as when the login joins another player's account.
        Assert.True(_s.Harness.RunUntil(() => _s.UserCounters.Any(), 2));
        if (!keepsSyncId) _s.User.syncId = "another-players-sync-id";
        _s.SyncCompletes();
        _s.Frames(1.5);
        // 1.5 seconds after the sync no coins have been added yet; they must be there once the
        // home screen is on top.
        Assert.Equal(before, Coins);

        Assert.True(_s.Harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen, 8), "no home screen");
        Assert.Equal(before + earned, Coins);
        // The home screen counts its view once its start-up has loaded what it shows.
        Assert.True(_s.Harness.RunUntil(() => _s.TrackLines.Any(l => l.StartsWith("home|", StringComparison.Ordinal) && l.Contains("|fb_connect|", StringComparison.Ordinal)), 5), "no home view from the login");
    }
}
