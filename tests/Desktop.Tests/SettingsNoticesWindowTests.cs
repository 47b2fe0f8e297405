using Tavrosa.Popup.Settings;

namespace Desktop.Tests;

/// <summary>
/// The settings popup on a machine whose opener has no browser to hand a link to, and without the fake sign-in:
/// Privacy Policy and Facebook each say so in a toaster, and the log has one line for each.
/// </summary>
public class SettingsNoticesWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const string PRIVACY = "https://example.org/privacy";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    [XvfbFact]
    public void A_link_with_no_browser_and_a_facebook_sign_in_without_the_fake_are_told_in_toasters()
    {
        var linkShot = GameWindow.FreshScreenshot("settings-link-not-opened.png");
        var signInShot = GameWindow.FreshScreenshot("settings-sign-in-failed.png");
        using var temp = new TempFolder("tavrosa-notices-");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true,\"fake_ads\":true},\"links\":{\"" + SettingsPopup.PRIVACY_KEY + "\":\"" + PRIVACY + "\"}}");
        var environment = new Dictionary<string, string> { ["PATH"] = NoBrowser(temp.Path) };
        string linkLine = "Opening " + PRIVACY + " failed: " + Kiln.Platform.DesktopSystemBrowser.ANSWERED + "3";
        string signInLine = UserLogin.LoginManager.FB_FAILURE + UserLogin.DesktopFacebookSdk.NO_SIGN_IN;
        var steps = new List<string>();
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            log.WaitUntilStill(1200);
            var settings = Tavrosa.HomeScreen.HomeScreenTemplates.SettingsFramePosition;
            steps.Add(mouse.ClickUntil(settings.X, settings.Y, log, "|settings|view|home|") ? "open" : "not open");
            log.WaitUntilStill(900);
            var privacy = SettingsPopupTemplates.LinkFramePosition(SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN + SettingsPopup.LOGIN_ROW_HEIGHT, 0);
            steps.Add(mouse.ClickUntil(privacy.X, privacy.Y, log, linkLine, attempts: 4) ? "link told" : "link not told");
            log.WaitUntilStillAfter(linkLine, 2000);
            mouse.Screenshot(linkShot);
            steps.Add(mouse.ClickUntil(540f, SettingsLoginWindowTests.RowY, log, signInLine, attempts: 4) ? "sign-in told" : "sign-in not told");
            log.WaitUntilStillAfter(signInLine, 2000);
            mouse.Screenshot(signInShot);
        }, environment, "--data-dir", data);

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(["open", "link told", "sign-in told"], steps);
        // One line each, however many clicks it took to reach the button.
        Assert.Single(output.Split('\n'), l => l.Contains(linkLine, StringComparison.Ordinal));
        Assert.Single(output.Split('\n'), l => l.Contains(signInLine, StringComparison.Ordinal));
    }

    /// <summary>A folder ahead on the PATH whose xdg-open answers as it does where no browser is set up.</summary>
    private static string NoBrowser(string temp)
    {
        string bin = Path.Combine(temp, "bin");
        Directory.CreateDirectory(bin);
        string tool = Path.Combine(bin, Kiln.Platform.DesktopSystemBrowser.TOOL);
        File.WriteAllText(tool, "#!/bin/sh\nexit 3\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin + ":" + (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin");
    }
}
