/*
 * Tests the settings popup in a whole booted game: its layouts, switches, support mail, links and
 * sign-in. The constructor boots a returning player at level 2, OpenHome brings up the hub, and
 * OpenedSettings waits for a popup that the caller has already asked for. The tests then call the
 * popup's handlers and read the fake platform's browser and clipboard, the captured log and the
 * toasters on screen. Some tests change InstagramFollow.IsOnline, which is static and shared, and
 * put it back in a finally block.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Signals;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Popup.Settings;
using TestSupport;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The settings popup on a booted game: its two layouts, the switches kept over a restart, and the support mail.</summary>
public sealed class SettingsPopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public SettingsPopupTests()
    {
        _harness.Platform.Settings.Links[MailUtils.SUPPORT_MAIL_KEY] = "help@example.org";
        HomeScreenTests.BootReturningPlayer(_harness, 2);
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Reads the captured log anew on each use, so after _log.Clear() it shows only later lines.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    /// <summary>
    /// Returns only when the hub is initialised and no transition runs, so the caller may click at
    /// once.
    /// </summary>
    private HomeScreen.HomeScreen OpenHome()
    {
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10));
        return (HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    /// <summary>
    /// Opens nothing itself: a click on the hub or a paused board must have asked for the popup
    /// before, or this fails after its limit. The extra 0.2 is a plain wait on top of the finished
    /// screen change.
    /// </summary>
    private SettingsPopup OpenedSettings()
    {
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is SettingsPopup && !WFScreenManager.IsScreenChangeInProgress(), 10), "no settings popup");
        _harness.RunUntil(() => false, 0.2);
        return (SettingsPopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    [Fact]
    public void From_the_hub_it_is_1111_high_with_the_progression_row_and_the_version_and_id()
    {
        OpenHome().OnSettingsClicked();
        var popup = OpenedSettings();
        Assert.False(popup.IsGameplayLayout);
        // On the hub the login row adds its own height to the base layout; the gameplay layout in
        // the next test is measured without it.
        Assert.Equal(SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN + SettingsPopup.LOGIN_ROW_HEIGHT, popup.popupBackground!.sizeDelta.Y);
        Assert.True(popup.progressionScreenButtonHolder!.activeSelf);
        Assert.False(popup.howToPlayButtonHolder!.activeSelf);
        Assert.StartsWith("Version: ", popup.versionText!.label.text, StringComparison.Ordinal);
        Assert.Equal("User ID: " + Wrenfield.Persistence.UserWrapper.Instance.TrackingId, popup.trackingIDText!.label.text);
        Assert.Contains(TrackLines, l => l == "home|||settings||||||");
        // Nothing stands before the "_0_0_0" here. When the popup comes from a paused board, the
        // pause source fills that place, as in "back_button_0_0_0".
        Assert.Contains(TrackLines, l => l == "dialog|||settings|view|home|_0_0_0|||");
        // The classic login row shows the social link beside Write to us.
        Assert.True(popup.instagramFollow!.gameObject.activeInHierarchy);
        AssertButtonsInsidePanel(popup);
    }

    [Fact]
    public void During_a_level_it_is_1265_high_with_how_to_play_and_home_and_its_cross_unpauses_the_board()
    {
        var home = OpenHome();
        home.OnPlayButtonClicked();
        Assert.True(HomeScreenTests.ReachPlay(_harness), "the level did not open");
        var board = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        // Pausing the board is what opens settings here, and the source given is what the tracked
        // line later repeats.
        board.PauseGame("back_button");
        var popup = OpenedSettings();
        Assert.True(popup.IsGameplayLayout);
        Assert.Equal(SettingsMode.Gameplay, popup.Mode);
        Assert.Equal(SettingsPopup.SETTINGS_POPUP_HEIGHT_GAMEPLAY_SCREEN, popup.popupBackground!.sizeDelta.Y);
        Assert.True(popup.howToPlayButtonHolder!.activeSelf);
        Assert.False(popup.button1GamePlayScreen!.gameObject.activeSelf);
        Assert.Equal(SettingsPopup.HOME_PLAY_ON_KEY, popup.button2GamePlayScreen!.GetButtonStateKey());
        // The board stays paused for as long as the popup is up; only the cross below brings it
        // back to Play.
        Assert.Equal(States.GamePause, board.CurrentState);
        // A lone Home sits in the middle of its row, where the window tests click it.
        var panel = UiDriver.ScreenRect(popup.popupBackground.gameObject);
        Assert.Equal(panel.Center.X, UiDriver.CentreOf(popup.button2GamePlayScreen.gameObject).X, 1f);
        AssertButtonsInsidePanel(popup);

        popup.OnCrossButtonClicked();
        Assert.True(_harness.RunUntil(() => board.CurrentState == States.Play, 5));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||settings|cross|puzzle|back_button_0_0_0", StringComparison.Ordinal));
    }

    // due: an interstitial would show on the way home; gameSide: the game's own rule would show one (no cool-down).
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void During_a_daily_level_the_challenge_exit_carries_the_video_badge_when_due_and_leaving_reports_the_clock_and_the_opportunity(bool due, bool gameSide)
    {
        // The ads manager is swapped for a scripted one before the hub and the level open, so both
        // answers about an interstitial come from the row.
        DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(new TestSupport.Ads.ScriptedAds { Initialized = true, InterstitialEligible = due, InterstitialGameSideEligible = gameSide });
        OpenHome();
        TestSupport.Daily.DailyChallengeSeed.OpenedDaysAgo(3, true, 1, 2);
        // The order matters: the mode decides which groups the level manager offers, the group
        // decides its levels, and all of it must be chosen before the gameplay screen opens.
        DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        var levels = DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>();
        levels.SetCurrentGroup(levels.GetLatestGroup());
        levels.SetSelectedLevelIndex(levels.GetLatestLevel());
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["home", true]);
        GameplayScreen? board = null;
        // The condition also assigns board, so when the wait succeeds the variable holds the very
        // screen that was seen in Play.
        Assert.True(_harness.RunUntil(() => (board = WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen) is { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 15), "no daily level");
        board!.PauseGame("back_button");
        var popup = OpenedSettings();

        Assert.Equal((SettingsPopup.HOME_PLAY_ON_KEY, SettingsPopup.DAILY_CHALLENGE_KEY), (popup.button1GamePlayScreen!.GetButtonStateKey(), popup.button2GamePlayScreen!.GetButtonStateKey()));
        // When due, there is exactly one ad tag, and it hangs in the challenge button's middle
        // holder; otherwise there is none at all.
        Assert.Equal(due ? [popup.button2GamePlayScreen.midHolder!.transform] : Array.Empty<Kiln.Transform>(), popup.AdTags.Select(t => t.transform.parent));

        // Taken while the board is still paused and written with the invariant culture, so it
        // matches the tracked number whatever the machine's locale.
        string clock = board.GetTimeRemaining().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Dropping the earlier lines means the checks below see only what leaving the level
        // reports.
        _log.Clear();
        popup.OpenDailyChallenge();
        // Read before a frame runs: the board and the screens report opportunities of their own.
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||settings|daily_challenge|dp|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dp|||quit||" + clock + "|", StringComparison.Ordinal));
        // The cool-down flag is the reverse of gameSide: the row (true, false) must log "cool-down
        // True".
        Assert.Contains(_log.Entries, e => e.Message == "ad opportunity INTERSTITIAL cool-down " + (gameSide ? "False" : "True"));
    }

    /// <summary>Every shown button but the corner cross lies inside the panel, clear of its rounded border.</summary>
    private static void AssertButtonsInsidePanel(SettingsPopup popup)
    {
        const int MARGIN = 30;
        var panel = UiDriver.ScreenRect(popup.popupBackground!.gameObject);
        // Negative amounts pull the rectangle inwards, so a button that merely touches the panel's
        // edge fails as well.
        panel.Inflate(-MARGIN, -MARGIN);
        foreach (var button in popup.popupBackground.GetComponentsInChildren<Kiln.UI.Button>())
        {
            // The cross is left out because it sits on the corner, where the margin would reject
            // it.
            if (button.gameObject.name == SettingsPopupTemplates.CLOSE_BUTTON) continue;
            var rect = UiDriver.ScreenRect(button.gameObject);
            Assert.True(panel.Contains(rect), button.gameObject.name + " " + rect + " is not inside " + panel);
        }
    }

    [Fact]
    public void After_the_back_key_closed_settings_on_the_hub_it_asks_about_quitting()
    {
        OpenHome().OnSettingsClicked();
        OpenedSettings();
        _harness.Host.Input.Back();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5), "the back key did not close settings");
        // The wait separates the two presses, so the second one is given to a hub that has been on
        // top for a while and not to the closing popup.
        _harness.RunUntil(() => false, 0.7);
        _harness.Host.Input.Back();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.ExitPopup, 5), "the second back key got no answer: top " + WFScreenManager.GetTopMostBaseScreen());
    }

    [Fact]
    public void The_switches_fire_their_signals_are_tracked_and_survive_a_restart()
    {
        var signals = new List<string>();
        // Registered before the popup opens, so a signal sent merely by showing the switches would
        // turn up in the exact list below.
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        bus.Register<SignalAudio.SignalSfxState>(s => signals.Add("sfx " + s.Enabled));
        bus.Register<SignalAudio.SignalMusicState>(s => signals.Add("music " + s.Enabled));
        bus.Register<SignalHaptic>(s => signals.Add("haptic " + s.Enabled));
        OpenHome().OnSettingsClicked();
        var popup = OpenedSettings();
        // The switches start on, so one press of each must turn it off.
        Assert.True(popup.sfxToggle!.Value && popup.musicToggle!.Value && popup.hapticToggle!.Value);
        popup.sfxToggle.OnToggle();
        popup.musicToggle.OnToggle();
        popup.hapticToggle.OnToggle();
        Assert.Equal(new[] { "sfx False", "music False", "haptic False" }, signals);
        Assert.Contains(TrackLines, l => l == "dialog|||settings|sound|home|off_0_0_0|||");
        Assert.Contains(TrackLines, l => l == "dialog|||settings|vibration|home|off_0_0_0|||");

        _harness.Quit();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true }, 30));
        // Resolved after the restart, so these are the values the new session loaded and not an
        // object left over from the first.
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        // With "or" between them, one preference still on is enough to fail; all three must have
        // been kept as off.
        Assert.False(state.GetSfxPreference() || state.GetMusicPreference() || state.GetHapticPreference());
        ((HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnSettingsClicked();
        var again = OpenedSettings();
        // Checks the popup as well as the store, since the switches could be drawn wrongly from
        // right values.
        Assert.False(again.sfxToggle!.Value || again.musicToggle!.Value || again.hapticToggle!.Value);
    }

    [Fact]
    public void Write_to_us_composes_the_support_mail_with_its_subject_and_diagnostic_header()
    {
        OpenHome().OnSettingsClicked();
        OpenedSettings().WriteToUs();
        string mail = Assert.Single(_harness.Platform.Browser.Opened);
        Assert.StartsWith("mailto:help@example.org?subject=Need%20some%20help%20on%20Tavrosa&body=UserId-", mail, StringComparison.Ordinal);
        // The 6 skips "&body=" itself; the rest is unescaped so that the header can be compared as
        // plain text.
        string body = Uri.UnescapeDataString(mail[(mail.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Contains(";GameId-33;", body);
        // The tracking id is read from the running game, because it is not a fixed value in the
        // test.
        Assert.Contains(";Issue-WTS;Game-Tavrosa;TrackingId-" + Wrenfield.Persistence.UserWrapper.Instance.TrackingId + ";", body);
        Assert.EndsWith("\n_______________________\nPlease don't delete the information above.\n_______________________\n", body);
    }

    [Fact]
    public void Without_a_subject_the_mail_says_help_the_title_the_platform_and_the_build()
    {
        // The last part of the subject is the middle number of the version: "2.14.0" gives 14.
        Assert.Equal("Help-Tavrosa-Desktop-14", MailUtils.DefaultSubject("2.14.0"));
        // A plus sign has to become %2B, as a mail program may otherwise read it as a space.
        Assert.Equal("a%20b%2Bc", MailUtils.MyEscapeURL("a b+c"));
        string link = MailUtils.BuildMailLink("WTS", "", "")!;
        // The check stops before the build number, which follows the version of the running game.
        Assert.Contains("?subject=Help-Tavrosa-Desktop-", link);
    }

    [Fact]
    public void Copy_puts_the_user_id_line_as_shown_on_the_clipboard_and_a_refusal_only_logs()
    {
        OpenHome().OnSettingsClicked();
        var popup = OpenedSettings();
        popup.CopyTrackID();
        // The whole label is copied, its "User ID: " prefix included, and not the bare id.
        Assert.Equal(new[] { "User ID: " + Wrenfield.Persistence.UserWrapper.Instance.TrackingId }, _harness.Platform.Clipboard.Copied);

        _harness.Platform.Clipboard.Refuse = true;
        popup.CopyTrackID();
        // Still one entry, from the first copy: the refused one adds nothing and must not throw.
        Assert.Single(_harness.Platform.Clipboard.Copied);
        Assert.Contains(_log.Entries, e => e.Message == SettingsPopup.NO_CLIPBOARD);
    }

    /// <summary>
    /// Names the link buttons for the theories below; Press turns each into the handler it stands
    /// for.
    /// </summary>
    public enum LinkButton { Help, Privacy, Terms, WriteToUs, FollowUs }

    // Each link button on a machine that cannot open it: no address set, or a browser (or mail program) that fails.
    [Theory]
    [InlineData(LinkButton.Help, null, null, SettingsPopup.HELP_NAME, UserPrivacy.SupportCenter.NOT_AVAILABLE)]
    [InlineData(LinkButton.Privacy, "", null, Tavrosa.Popup.WebViewPopup.PAGE_NAME, Tavrosa.Common_UI.LinkNotice.NO_ADDRESS)]
    [InlineData(LinkButton.Privacy, "https://example.org/privacy", "no system browser", "https://example.org/privacy", "no system browser")]
    [InlineData(LinkButton.Terms, "https://example.org/terms", "the system's opener answered 3", "https://example.org/terms", "the system's opener answered 3")]
    [InlineData(LinkButton.WriteToUs, "", null, MailUtils.MAIL_NAME, MailUtils.NO_MAILBOX)]
    [InlineData(LinkButton.WriteToUs, "help@example.org", "the system's opener answered 4", MailUtils.MAIL_NAME, "the system's opener answered 4")]
    [InlineData(LinkButton.FollowUs, "https://social.example.org/velmora", "the system's opener answered 3", InstagramFollow.PAGE_NAME, "the system's opener answered 3")]
    public void A_link_the_machine_cannot_open_is_told_in_a_toaster_and_logged_once(LinkButton button, string? address, string? browserFails, string what, string reason)
    {
        // The Help row sets neither an address nor a browser failure, so its expected
        // NOT_AVAILABLE goes with the native bridge being off.
        _harness.Platform.NativeBridge.IsAvailable = false;
        // Null lets the browser accept links; otherwise the text is the reason it fails with, and
        // the log must repeat it.
        _harness.Platform.Browser.FailWith = browserFails;
        // Help has no case because its row has no address, so the null never reaches the links.
        switch (button)
        {
            case LinkButton.Privacy: _harness.Platform.Settings.Links[SettingsPopup.PRIVACY_KEY] = address!; break;
            case LinkButton.Terms: _harness.Platform.Settings.Links[SettingsPopup.TERMS_KEY] = address!; break;
            case LinkButton.WriteToUs: _harness.Platform.Settings.Links[MailUtils.SUPPORT_MAIL_KEY] = address!; break;
            case LinkButton.FollowUs: _harness.Platform.Settings.Links[InstagramFollow.PAGE_KEY] = address!; break;
        }

        // The online check is a static shared by all tests, so it is put back in the finally block
        // even when an assertion throws. Forcing it on keeps the machine's own connection out of
        // the result.
        var previous = InstagramFollow.IsOnline;
        InstagramFollow.IsOnline = () => true;
        try
        {
            OpenHome().OnSettingsClicked();
            var popup = OpenedSettings();
            // Proves that opening settings shows no toaster, so the one found later comes from the
            // press.
            Assert.Empty(Toasts());
            Press(popup, button);
            _harness.RunUntil(() => false, 0.5);
        }
        finally
        {
            InstagramFollow.IsOnline = previous;
        }

        var line = Assert.Single(_log.Entries, e => e.Tag == Tavrosa.Toaster.StatusToasts.TAG);
        Assert.Equal((Kiln.LogLevel.Error, "Opening " + what + " failed: " + reason), (line.Level, line.Message));
        Assert.Equal([(global::Toaster.Type.ERROR, "The link could not be opened")], Toasts());
    }

    [Theory]
    [InlineData(LinkButton.Privacy)]
    [InlineData(LinkButton.WriteToUs)]
    [InlineData(LinkButton.FollowUs)]
    public void A_link_the_browser_takes_shows_no_toaster(LinkButton button)
    {
        // Write to us needs no link here, as the constructor already set the support address.
        _harness.Platform.Settings.Links[SettingsPopup.PRIVACY_KEY] = "https://example.org/privacy";
        _harness.Platform.Settings.Links[InstagramFollow.PAGE_KEY] = "https://social.example.org/velmora";
        var previous = InstagramFollow.IsOnline;
        InstagramFollow.IsOnline = () => true;
        try
        {
            OpenHome().OnSettingsClicked();
            Press(OpenedSettings(), button);
            _harness.RunUntil(() => false, 0.5);
        }
        finally
        {
            InstagramFollow.IsOnline = previous;
        }

        // Exactly one link must have gone out, so a button that silently does nothing fails too,
        // and not only one that shows a toaster.
        Assert.Single(_harness.Platform.Browser.Opened);
        Assert.Empty(Toasts());
        Assert.DoesNotContain(_log.Entries, e => e.Tag == Tavrosa.Toaster.StatusToasts.TAG);
    }

    // The status toasters showing over everything, with their words.
    private static List<(global::Toaster.Type, string)> Toasts() =>
        WFScreenManager.Instance!.ToasterCanvas!.GetComponentsInChildren<global::Toaster>().Select(t => (t.currentType, t.toasterText?.label.text ?? "")).ToList();

    /// <summary>
    /// Calls the popup's handlers directly, so neither the position nor the interactable state of a
    /// button matters here.
    /// </summary>
    private static void Press(SettingsPopup popup, LinkButton button)
    {
        switch (button)
        {
            case LinkButton.Help: popup.OpenSupportCenter(); break;
            case LinkButton.Privacy: popup.ShowPrivacyPolicy(); break;
            case LinkButton.Terms: popup.ShowTermsAndConditions(); break;
            case LinkButton.WriteToUs: popup.WriteToUs(); break;
            case LinkButton.FollowUs: popup.instagramFollow!.InstagramFollowClicked(); break;
        }
    }

    [Fact]
    public void A_facebook_sign_in_without_the_fake_switch_is_told_in_a_toaster_and_logged_once()
    {
        OpenHome().OnSettingsClicked();
        var popup = OpenedSettings();
        // Clears what booting and opening settings logged, so the single error expected below can
        // only belong to the sign-in.
        _log.Clear();
        popup.loginArea!.ConnectToFacebook();
        // The answer may take some frames, so the test waits for the toaster instead of checking
        // at once.
        Assert.True(_harness.RunUntil(() => Toasts().Count > 0, 5), "no toaster told of the failed sign-in");

        Assert.Equal([(global::Toaster.Type.ERROR, "Sign-in failed")], Toasts());
        // Errors about runtime keys are set aside, as they have nothing to do with the sign-in.
        var line = Assert.Single(_log.Entries, e => e.Level == Kiln.LogLevel.Error && !e.Message.StartsWith("Runtime key", StringComparison.Ordinal));
        Assert.Equal(UserLogin.LoginManager.FB_FAILURE + UserLogin.DesktopFacebookSdk.NO_SIGN_IN, line.Message);
    }

    /// <summary>
    /// The opened link is the page followed by "?igsh=", the share id and "&amp;utm_source=qr". A
    /// null expectation means that nothing may open, either for want of a page address or for want
    /// of a connection.
    /// </summary>
    [Theory]
    [InlineData(true, "https://social.example.org/velmora", "share1", "https://social.example.org/velmora?igsh=share1&utm_source=qr")]
    [InlineData(true, "", "share1", null)]
    [InlineData(false, "https://social.example.org/velmora", "share1", null)]
    public void The_social_link_opens_the_profile_online_and_the_no_connection_message_offline(bool online, string page, string share, string? opened)
    {
        _harness.Platform.Settings.Links[InstagramFollow.PAGE_KEY] = page;
        _harness.Platform.Settings.Links[InstagramFollow.SHARE_ID_KEY] = share;
        var previous = InstagramFollow.IsOnline;
        InstagramFollow.IsOnline = () => online;
        try
        {
            OpenHome().OnSettingsClicked();
            var follow = OpenedSettings().instagramFollow!;
            // The classic login row shows it.
            Assert.True(follow.gameObject.activeSelf);
            // Hands over the source that the tracked line must carry, and must not hide the link
            // while doing so.
            follow.Initialize("settings_home");
            Assert.True(follow.gameObject.activeSelf);
            follow.InstagramFollowClicked();
            _harness.RunUntil(() => false, 0.5);

            Assert.Equal(opened == null ? [] : new[] { opened }, _harness.Platform.Browser.Opened);
            // A press is tracked only when the link really opens; with no address or no connection
            // the line must be absent.
            Assert.Equal(opened != null, TrackLines.Contains("dialog|||settings|instagram|settings_home||||"));
            // The message belongs to the offline row alone. Online with an empty address there is
            // neither a page nor this popup.
            Assert.Equal(!online, WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Common_UI.InfoPopup { Type: Tavrosa.Common_UI.InfoPopupData.InfoPopupType.NoInternet });
        }
        finally
        {
            InstagramFollow.IsOnline = previous;
        }
    }
}
