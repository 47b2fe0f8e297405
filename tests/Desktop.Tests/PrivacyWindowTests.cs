/*
 * Runs the real game in a window for each privacy and consent path and judges it by its log, its
 * exit code and the files it leaves. A test first writes settings into a temporary folder, then
 * hands GameWindow a log text to wait for and a callback that moves the mouse. Inside the
 * callback, each click or wait must be answered by a log line before the next step starts. The
 * later checks read the whole output after the game has closed. The last two tests open single
 * gallery pages with --preview instead of starting play.
 */
using CMP;
using TestSupport.Backend;
using UserPrivacy;

namespace Desktop.Tests;

/// <summary>
/// The privacy gate in the window, as a player meets it: a fresh start asks for the policy, a tap is only
/// counted, Accept leads on to the board, and a restart on the same folder asks nothing; a locked account shows
/// its deletion countdown; with the IP worker saying yes the consent dialog comes over the first screen.
/// </summary>
public class PrivacyWindowTests
{
    /// <summary>
    /// The log name of the privacy screen. It serves as the cue to start clicking, and its absence
    /// proves that the gate was skipped. The locked account appears under the same name, so that
    /// test also waits for its own view event.
    /// </summary>
    private const string POLICY_SHOWN = "screen_PrivacyPolicyScreen";
    /// <summary>
    /// The upper limit for one awaited log line, not a fixed delay.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    /// <summary>Settings that leave the privacy gate to the game (no accepted-policy switch), with verbose logs.</summary>
    private static void WriteSettings(string temp, string servers = "")
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // The servers text is pasted in straight after the switches object, so a caller that
        // passes one must begin it with a comma, as in ,"servers":{...}. The switch is written as
        // false so that the gate really appears.
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"switches\":{\"verbose_log\":true,\"" + GameWindow.PRIVACY_ACCEPTED_SWITCH + "\":false}" + servers + "}");
    }

    [XvfbFact]
    public void A_fresh_start_asks_for_the_policy_and_accept_leads_to_the_board_and_a_restart_asks_nothing()
    {
        var shot = GameWindow.FreshScreenshot("privacy-policy.png");
        using var temp = new TempFolder("tavrosa-privacy-");
        WriteSettings(temp.Path);
        // Both runs use this folder. The restart can only skip the policy if the first run saved
        // the acceptance here.
        var data = Path.Combine(temp.Path, "data");
        // The callback stores its failure here instead of throwing, so the game can still close
        // and the assertion below can print the message together with the full log. Exceptions
        // other than the three caught kinds are not turned into a message.
        string? failure = null;
        var button = PrivacyScreenTemplates.ButtonFramePosition;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, POLICY_SHOWN, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("|gdpr|view|", Wait), "the policy screen sent no view");
                // The screen must come to rest first, or the picture would catch it partway
                // through its entrance.
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                // A tap on the sky is counted by where it lands, and leads nowhere.
                Require(mouse.ClickUntil(540, 1750, log, "|gdpr|tap||0.5_"), "a tap was not counted");
                Require(mouse.ClickUntil(button.X, button.Y, log, "|gdpr|accept|"), "Accept took no click");
                Require(log.WaitFor("screen_GameplayScreen", Wait), "accepting did not lead to the board");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains(WFPrivacyHelper.ACCEPTED_LOG, output);
        // The default consent is set exactly once on a fresh start, and the restart below must not
        // set it again.
        Assert.Equal(1, Count(output, "ConsentManagement: default:"));
        // StartupLog filters out the errors a start may log; whatever is left fails the test and
        // is listed in full.
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));

        // Closed once the board shows: the policy would have come before it.
        var (again, second) = GameWindow.RunWithMouse(temp.Path, "screen_GameplayScreen", (_, _) => { }, "--data-dir", data);
        Assert.True(again == 0, $"The restart exited with {again}:\n{second}");
        Assert.DoesNotContain(POLICY_SHOWN, second);
        Assert.Contains("screen_GameplayScreen", second);
        Assert.DoesNotContain("ConsentManagement: default:", second);
    }

    [XvfbFact]
    public void Under_variant_3_the_policy_comes_with_the_login_buttons_and_a_guest_goes_on_to_the_board()
    {
        var shot = GameWindow.FreshScreenshot("privacy-login.png");
        using var temp = new TempFolder("tavrosa-privacy-login-");
        WriteSettings(temp.Path);
        var guest = PrivacyLoginTemplates.GuestFramePosition;
        string? failure = null;
        // The --pin argument below selects variant 3. Waiting for the login screen's own view
        // event means the callback only starts once that variant is really on screen.
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|gdpr_login|view|", (mouse, log) =>
        {
            try
            {
                // The pointer is parked near the top of the frame, so it rests in the same spot
                // each time the picture is taken.
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(2000);
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(guest.X, guest.Y, log, "|gdpr_login|guest_login|"), "the guest button took no click");
                Require(log.WaitFor("screen_GameplayScreen", Wait), "playing as a guest did not lead to the board");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--pin", "exp.privacy_policy_entire_us=3");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("screen_PrivacyPolicyLoginScreen", output);
        Assert.Contains(WFPrivacyHelper.ACCEPTED_LOG, output);
    }

    [XvfbFact]
    public void A_deletion_request_locks_the_account_behind_its_countdown()
    {
        var shot = GameWindow.FreshScreenshot("privacy-deleted.png");
        using var temp = new TempFolder("tavrosa-deleted-");
        WriteSettings(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        // The game has not run yet, so the folder must be made here before the saved state can be
        // written into it.
        Directory.CreateDirectory(data);
        // Unix seconds, one hour in the past, so the request has already been received when the
        // game starts.
        long received = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 3600;
        // The state must be on disk before the launch, since the game is expected to open locked.
        // The values, the time included, are written as JSON strings.
        File.WriteAllText(Path.Combine(data, WFPrivacyHelper.FILE_NAME),
            "{\"consentStatus\":\"4\",\"pvc\":\"1\",\"apl\":\"gdpr\",\"ppav\":\"1\",\"deletionRequestReceivedTime\":\"" + received + "\"}");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, POLICY_SHOWN, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("|account_locked|view|", Wait), "the locked screen sent no view");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                // The log gives the tap as a share of the frame: 540 of 1080 across is 0.5, hence
                // the "0.5_" after the event name.
                Require(mouse.ClickUntil(540, 1750, log, "|account_locked|tap||0.5_"), "a tap was not counted");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The account stays locked: play never began.
        Assert.DoesNotContain("screen_GameplayScreen", output);
    }

    [XvfbFact]
    public void The_consent_dialog_comes_over_the_first_screen_when_the_ip_worker_says_yes()
    {
        var shot = GameWindow.FreshScreenshot("consent-cmp.png");
        // The backend must outlive the game run, which asks it whether to show the dialog;
        // declared with using, it is disposed when the test ends.
        using var backend = new FakeBackend { ShowCmp = "yes" };
        using var temp = new TempFolder("tavrosa-consent-");
        // This is the one test that names a server. The leading comma continues the JSON object
        // that WriteSettings builds.
        WriteSettings(temp.Path, ",\"servers\":{\"privacy\":\"" + backend.Host + "\"}");
        var data = Path.Combine(temp.Path, "data");
        string? failure = null;
        var accept = ConsentDialogTemplates.AcceptAllFramePosition;
        // The cue must match the log letter for letter, "tigger" included, or the callback would
        // never start.
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "tigger_fail_safe|CMPShow shown", (mouse, log) =>
        {
            try
            {
                // The ending sets this event apart from the policy screen's, which also begins
                // with "|gdpr|view|".
                Require(log.WaitFor("|gdpr|view|" + "de|usercentrics_cmp", Wait), "the consent dialog was not shown");
                log.WaitUntilStill(2500);
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(accept.X, accept.Y, log, "consent_cmp|ACCEPT_ALL|"), "Accept all took no click");
                // The controller id and TC string are the answer constants from the test backend,
                // so this line shows that the fetched answer came back whole, not merely that a
                // call was made.
                Require(log.WaitFor("consent_cmp|tc_call||" + ConsentPlatformAnswers.CONTROLLER_ID + "|" + ConsentPlatformAnswers.TC_STRING, Wait), "no TC string was fetched");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The consent flow applies to this player: no privacy screen, the board, and the consents pushed.
        Assert.DoesNotContain(POLICY_SHOWN, output);
        Assert.Contains("screen_GameplayScreen", output);
        Assert.Contains("ConsentManagement: isAdvertisingConsentOn True isMarketingConsentOn True", output);
        // Read after the game has closed, so the count of dialogs shown today must have reached
        // the save file by then.
        Assert.True(File.ReadAllText(Path.Combine(data, "kelvane-main.dat")).Contains("\"shownCMPDaily\":1", StringComparison.Ordinal));
    }

    [XvfbFact]
    public void The_consent_settings_layer_saves_the_switches_the_player_set()
    {
        var shot = GameWindow.FreshScreenshot("consent-settings.png");
        using var temp = new TempFolder("tavrosa-consent-settings-");
        WriteSettings(temp.Path);
        var ads = ConsentDialogTemplates.AdvertisingFramePosition;
        var save = ConsentDialogTemplates.SaveFramePosition;
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, ConsentDialogPopup.SHOWN_SECOND, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                // A single plain click, not ClickUntil: that repeats until the log answers, and a
                // second click on a switch would set it back.
                mouse.Click(ads.X, ads.Y);
                log.WaitUntilStill(1200);
                // Taken after the click has settled, so the picture shows the advertising switch
                // in its new position.
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(save.X, save.Y, log, "Gallery consent answer OnResponse."), "Save took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + ConsentDialogTemplates.SECOND_PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        // Single fails on no answer and also on more than one, so Save must have answered exactly
        // once. Advertising was clicked and must be true; marketing was left alone and must still
        // be false, which shows that the switches are saved separately.
        string answer = output.Split('\n').Single(l => l.Contains("Gallery consent answer", StringComparison.Ordinal));
        Assert.Contains("\"templateId\":\"" + Wrenfield.Kelvane.Modules.Compliance.ComplianceUtils.AdvertisingTemplateIdProd + "\",\"status\":true", answer);
        Assert.Contains("\"templateId\":\"" + Wrenfield.Kelvane.Modules.Compliance.ComplianceUtils.MarketingTemplateIdProd + "\",\"status\":false", answer);
        // Tells this answer apart from Accept all, which would have switched both on.
        Assert.Contains("\"userInteraction\":\"SAVE\"", answer);
    }

    [XvfbFact]
    public void The_tracking_pre_prompt_continues_and_closes()
    {
        var shot = GameWindow.FreshScreenshot("att-prompt.png");
        using var temp = new TempFolder("tavrosa-att-");
        WriteSettings(temp.Path);
        var go = ATT.ATTPrePromptTemplates.ContinueFramePosition;
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|ios14_idfa_ingame|view|", (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(go.X, go.Y, log, "|ios14_idfa_ingame|continue|"), "Continue took no click");
                // Continue only starts the closing; the action handed to the prompt is held back
                // until it has closed, so its log line is awaited separately.
                Require(log.WaitFor("ATT: pre-prompt closed", Wait), "the kept action did not run after the close");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + ATT.ATTPrePromptTemplates.PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("|ios14_idfa_ingame|close|", output);
    }

    /// <summary>
    /// Counts matches that do not overlap, since each search resumes after the whole of the last
    /// match: "aa" is found twice in "aaaa", at 0 and at 2. The text must not be empty, or the
    /// search would never move on.
    /// </summary>
    private static int Count(string all, string text)
    {
        int n = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Throws a kind of exception that the callbacks catch, so the text in what becomes the test's
    /// failure message.
    /// </summary>
    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }
}
