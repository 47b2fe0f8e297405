/*
 * Drives sign-in with a real mouse in the game window and judges it by the log lines and the exit
 * code. Each test fills a temporary folder with settings, then hands RunWithMouse that folder, a
 * log line to wait for, a callback that plays the user, and the game's arguments. The callback
 * notes the outcome of its steps as words in a list, and the asserts run only after the game has
 * ended. Two tests open a single gallery page with "--preview", while the other two start the game
 * itself, one with a saved player and one with an empty data folder.
 */
using StbImageSharp;
using UserLogin;
using UserLogin.Samples;

namespace Desktop.Tests;

/// <summary>The login popups in the real window with the desktop's pretend sign-in, driven with the OS mouse.</summary>
public class LoginWindowTests
{
    // A popup or a toaster comes in within a second: it is looked at once the picture is still, or after this long.
    private const int SETTLE_MS = 2500;

    // The verbose log says when the picture is still.
    private static string FakeSignIn(TempFolder temp)
    {
        // The settings go under the same temporary folder that RunWithMouse receives later, so
        // this has to run before the game starts. The returned data path is only named here, not
        // created.
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        // The JSON is put together by hand, so the switch's name goes in unescaped and must hold
        // no quotes or backslashes.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{\"switches\": {\"verbose_log\": true, \"" + SignInPlatform.FAKE_SIGN_IN_SWITCH + "\": true}}");
        return Path.Combine(temp.Path, "data");
    }

    /// <summary>
    /// After the Facebook click nothing else is pressed: the popup has to log "|login|close|" by
    /// itself within ten seconds. The second picture is therefore taken between the login's done
    /// line and that wait.
    /// </summary>
    [XvfbFact]
    public void The_login_popup_logs_in_with_facebook_by_mouse_shows_the_result_and_closes()
    {
        var shot = GameWindow.FreshScreenshot("login-popup.png");
        var doneShot = GameWindow.FreshScreenshot("login-popup-signed-in.png");
        using var temp = new TempFolder("tavrosa-login-");
        var data = FakeSignIn(temp);
        var fb = LoginTemplates.FacebookFramePosition;
        // Outcomes are collected rather than asserted inside the callback, so a failed step
        // doesn't stop the later ones. A click that never lands gives "not pressed", the waits
        // after it still run to their limits, and the comparison at the end shows the whole
        // sequence.
        var steps = new List<string>();
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, LoginGalleryPages.READY + LoginGalleryPages.POPUP_PAGE, (mouse, game) =>
        {
            // The pointer moves before the wait for stillness, so that whatever the move changes
            // on the screen has settled before the picture is taken.
            mouse.MoveTo(540, 60);
            game.WaitUntilStillAfter(LoginGalleryPages.READY + LoginGalleryPages.POPUP_PAGE, SETTLE_MS);
            mouse.Screenshot(shot);
            steps.Add(mouse.ClickUntil(fb.X, fb.Y, game, "|login|fb_connect|", attempts: 6) ? "pressed" : "not pressed");
            steps.Add(game.WaitFor(LoginPopup.LOG_DONE, TimeSpan.FromSeconds(10)) ? "done" : "not done");
            game.WaitUntilStillAfter(LoginPopup.LOG_DONE, SETTLE_MS);
            mouse.Screenshot(doneShot);
            steps.Add(game.WaitFor("|login|close|", TimeSpan.FromSeconds(10)) ? "closed" : "not closed");
        }, "--preview", "view:" + LoginGalleryPages.POPUP_PAGE, "--data-dir", data);

        // The exit code is checked before the steps because its message carries the game's whole
        // output, which tells more about a crash than a list of missed steps.
        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        Assert.Equal(["pressed", "done", "closed"], steps);
        Assert.Contains("[Track] dialog|", output);
        Assert.Contains("|login|view|", output);
        Assert.Contains("[Track] user|fb_connect|success|", output);
        Assert.Contains(SampleLoginService.SYNCED, output);
        Assert.DoesNotContain("Sign in result", output);
        foreach (var file in new[] { shot, doneShot }) AssertFrame(file);
    }

    /// <summary>
    /// Here the login is followed through two log lines, the tracked Google success and then the
    /// sample service's synced line. The toaster's picture waits for stillness after the second.
    /// </summary>
    [XvfbFact]
    public void The_variant_popup_logs_in_with_google_by_mouse_and_its_toaster_says_so()
    {
        var shot = GameWindow.FreshScreenshot("login-popup-variant.png");
        var toasterShot = GameWindow.FreshScreenshot("signed-in-toaster.png");
        using var temp = new TempFolder("tavrosa-login-variant-");
        var data = FakeSignIn(temp);
        var google = LoginTemplates.VariantGoogleFramePosition;
        var steps = new List<string>();
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, LoginGalleryPages.READY + LoginGalleryPages.VARIANT_PAGE, (mouse, game) =>
        {
            mouse.MoveTo(540, 60);
            game.WaitUntilStillAfter(LoginGalleryPages.READY + LoginGalleryPages.VARIANT_PAGE, SETTLE_MS);
            mouse.Screenshot(shot);
            steps.Add(mouse.ClickUntil(google.X, google.Y, game, "|login|google_login|", attempts: 6) ? "pressed" : "not pressed");
            steps.Add(game.WaitFor("[Track] user|google_login|success|", TimeSpan.FromSeconds(10)) ? "signed in" : "not signed in");
            steps.Add(game.WaitFor(SampleLoginService.SYNCED, TimeSpan.FromSeconds(10)) ? "synced" : "not synced");
            // The toaster has slid in once the picture is still.
            game.WaitUntilStillAfter(SampleLoginService.SYNCED, SETTLE_MS);
            mouse.Screenshot(toasterShot);
        }, "--preview", "view:" + LoginGalleryPages.VARIANT_PAGE, "--data-dir", data);

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        Assert.Equal(["pressed", "signed in", "synced"], steps);
        Assert.Contains("|login|view|0|0_0_0|", output);
        foreach (var file in new[] { shot, toasterShot }) AssertFrame(file);
    }

    /// <summary>
    /// Decoding the file proves that it is a readable image, not just that something was written.
    /// What the picture shows is not compared with anything.
    /// </summary>
    private static void AssertFrame(string file)
    {
        Assert.True(File.Exists(file), "No screenshot at " + file);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.True(image.Width > 0 && image.Height > 0);
    }
}

/// <summary>The settings popup's login row in the real game, classic and as the login options panel.</summary>
public class SettingsLoginWindowTests
{
    /// <summary>
    /// The run's callback starts only at this line, once the home screen's automatic popups are
    /// through, so that none of them takes the click meant for the settings button.
    /// </summary>
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";

    // The home layout's panel is centred in the frame; the login row hangs from its top edge.
    internal static readonly float RowY = 960f - (Tavrosa.Popup.Settings.SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN + Tavrosa.Popup.Settings.SettingsPopup.LOGIN_ROW_HEIGHT) / 2f
        + LoginTemplates.SETTINGS_ROW_BELOW_TOP - LoginTemplates.SETTINGS_BUTTONS_Y;

    /// <summary>
    /// Both cases run the same steps and differ only in the pin and in where the Facebook button
    /// stands across the row.
    /// </summary>
    [XvfbTheory]
    [InlineData("settings-login.png", null)]
    [InlineData("settings-login-panel.png", "exp.login_opts=2")]
    public void The_settings_login_row_starts_a_facebook_login_by_mouse(string fileName, string? pin)
    {
        var shot = GameWindow.FreshScreenshot(fileName);
        using var temp = new TempFolder("tavrosa-settings-login-");
        var data = Path.Combine(temp.Path, "data");
        // The saved win has to be in the data folder before the game starts, since the test waits
        // for the home screen and not for a new player's first screen.
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true,\"" + SignInPlatform.FAKE_SIGN_IN_SWITCH + "\":true}}");
        // Without a pin the button is clicked at the frame's middle, 540. With the options panel
        // pinned it is clicked SIDE_BY_SIDE_X to the left of that.
        float fbX = pin == null ? 540f : 540f - LoginTemplates.SIDE_BY_SIDE_X;
        var steps = new List<string>();
        var args = new List<string> { "--data-dir", data };
        if (pin != null) args.AddRange(["--pin", pin]);
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            log.WaitUntilStill(1200);
            var settings = Tavrosa.HomeScreen.HomeScreenTemplates.SettingsFramePosition;
            steps.Add(mouse.ClickUntil(settings.X, settings.Y, log, "|settings|view|home|") ? "open" : "not open");
            log.WaitUntilStill(900);
            mouse.Screenshot(shot);
            steps.Add(mouse.ClickUntil(fbX, RowY, log, "|settings|fb_connect|", attempts: 6) ? "pressed" : "not pressed");
            steps.Add(log.WaitFor("[Track] user|fb_connect|success|", TimeSpan.FromSeconds(15)) ? "signed in" : "not signed in");
            // Escape is pressed only after the wait for the sign-in, so the popup is still open
            // while the login runs. Unlike the login popup, this one is closed by the player.
            mouse.Key("Escape");
            steps.Add(log.WaitFor("|settings|close|", TimeSpan.FromSeconds(10)) ? "closed" : "not closed");
        }, args.ToArray());

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(["open", "pressed", "signed in", "closed"], steps);
        Assert.True(File.Exists(shot), "No screenshot at " + shot);
    }
}

/// <summary>The Facebook login screen as a new player's first screen under "fb_page" 1, left as a guest by mouse.</summary>
public class FbLoginScreenWindowTests
{
    /// <summary>
    /// The login page's own view line is what the run waits for, so the callback can't begin on
    /// another screen. The data folder lies in a new temporary folder where no player was saved,
    /// which makes this a first start.
    /// </summary>
    [XvfbFact]
    public void A_new_player_pinned_to_the_login_page_sees_it_first_and_the_guest_button_leads_to_the_board()
    {
        var shot = GameWindow.FreshScreenshot("fb-login-screen.png");
        using var temp = new TempFolder("tavrosa-fb-page-");
        // The waits for a still picture depend on the verbose log, so it is switched on even
        // though no pretend sign-in is set up here.
        StartupLog.WriteVerboseSettings(temp.Path);
        var guest = FbLoginScreenTemplates.GuestFramePosition;
        var steps = new List<string>();
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "[Track] login_page|||view|", (mouse, log) =>
        {
            mouse.MoveTo(540, 60);
            log.WaitUntilStill(1500);
            mouse.Screenshot(shot);
            steps.Add(mouse.ClickUntil(guest.X, guest.Y, log, "|click|guest_login|", attempts: 6) ? "guest" : "no guest");
            steps.Add(log.WaitFor("[Track] user|guest_login|success|login_page|", TimeSpan.FromSeconds(10)) ? "counted" : "not counted");
            steps.Add(log.WaitFor("[Track] login_page|||close|", TimeSpan.FromSeconds(15)) ? "left" : "not left");
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--pin", "exp.fb_page=1");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(["guest", "counted", "left"], steps);
        // The steps show that both lines came, and these positions show their order. IndexOf gives
        // the first match or -1: a click at 100 with the counter at 140 passes, while a missing
        // counter, at -1, fails.
        int click = output.IndexOf("|click|guest_login|", StringComparison.Ordinal);
        int counter = output.IndexOf("[Track] user|guest_login|success|", StringComparison.Ordinal);
        Assert.True(click >= 0 && counter > click, "the click tracking comes before the guest counter");
        Assert.True(File.Exists(shot), "No screenshot at " + shot);
    }
}
