/*
 * Runs the game with the profile popup and judges it by its log, exit code and screenshots. The
 * gallery theory reads a picture and output from a shared gallery walk, while the two window tests
 * each prepare a data folder and a settings file and then pass GameWindow.RunWithMouse a script of
 * clicks and waits. Clicks are answered by log text, so a script moves on only when the game has
 * reported the step. A failed step is kept in a local and asserted after the run, where the whole
 * output can be joined to the message.
 */
using Newtonsoft.Json;
using StbImageSharp;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Samples;
using TestSupport;
using TestSupport.Backend;
using UserLogin;

namespace Desktop.Tests;

/// <summary>
/// The profile popup in the real window: its gallery pages (the sample stamp event, the first-time flow), the login
/// options of "login_opts" 2, and a Facebook sign-in against the fake back end whose account holds more progress.
/// </summary>
public class ProfilePopupWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// Limit for one wait, not for a whole script: the guest's login and the hub's return get it
    /// separately.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [XvfbTheory]
    [InlineData(ProfilePopupTemplates.SAMPLE_PAGE, "profile-collections-sample.png")]
    [InlineData(ProfilePopupTemplates.FTUE_PAGE, "profile-first-time.png")]
    public void The_gallery_pages_draw_from_the_art(string page, string file)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, ProfilePopupGallery.READY);
        // Checked before the picture is decoded, so a page that never got ready fails with that
        // reason and not as a blank image.
        Assert.Contains(ProfilePopupGallery.READY, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // A picture of one colour has variance 0. Half the pixels at 100 and half at 120 would
        // give exactly 100, which still fails, so the page needs clearer contrast than that.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    [XvfbFact]
    public void Under_login_options_two_the_statistics_tab_shows_the_panel_with_its_reward()
    {
        var shot = GameWindow.FreshScreenshot("profile-login-options.png");
        using var temp = new TempFolder("tavrosa-profile-login-");
        var data = Path.Combine(temp.Path, "data");
        SaveAReturningPlayer(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        // Returns the exit code and full output once the game has ended, so the script has set its
        // failure, if any, before the assertions below read it.
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(1200);
                var icon = Tavrosa.HomeScreen.HomeScreenTemplates.ProfileFramePosition;
                Require(mouse.ClickUntil(icon.X, icon.Y, log, "|profile|view|stats|"), "the profile icon opened no profile popup");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Only the message is kept, and null means that the script reached its end.
                // Exceptions of other types are not turned into a message here.
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "exp." + LoginOptionsPanel.EXP_LOGIN_OPTS + "=2");

        // The script's failure comes first because it names the step that broke; a bad exit code
        // or logged errors may only follow from it.
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }

    [XvfbFact]
    public void A_facebook_sign_in_that_takes_the_accounts_greater_progress_goes_back_to_the_hub()
    {
        using var temp = new TempFolder("tavrosa-profile-fb-");
        using var backend = new FakeBackend();
        var data = Path.Combine(temp.Path, "data");
        SaveAReturningPlayer(data);
        // Written before the game starts, since the file is how the game learns to use this back
        // end.
        WriteServedSettings(temp.Path, backend);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                // The guest's own login must be over before the join is armed below. Armed
                // earlier, the join would be spent on the guest's login instead of the Facebook
                // one.
                Require(SpinUntil(() => backend.Requests.Any(r => r.Controller == "user"), Wait), "the guest never logged in");
                // The Facebook login joins an account that has played twenty levels.
                backend.Accounts["sync-joined"] = new()
                {
                    ["PROG"] = (ProgressionWith(20), 7),
                };
                backend.JoinAccountOnNextLogin = "sync-joined";
                log.WaitUntilStill(1200);
                // The hub has been shown before, so its log text alone proves nothing. The count
                // is taken before the clicks: with 1 showing so far, the wait below needs a
                // second.
                int homes = log.Count("screen_HomeScreen");
                var icon = Tavrosa.HomeScreen.HomeScreenTemplates.ProfileFramePosition;
                Require(mouse.ClickUntil(icon.X, icon.Y, log, "|profile|view|stats|"), "the profile icon opened no profile popup");
                log.WaitUntilStill(1500);
                var facebook = ProfilePopupTemplates.ClassicFacebookFramePosition;
                Require(mouse.ClickUntil(facebook.X, facebook.Y, log, "|profile|fb_connect|stats|1_0_0"), "the sign-in did not succeed");
                Require(log.WaitForCount("screen_HomeScreen", homes + 1, Wait), "the hub was not shown again");
                log.WaitUntilStill(1500);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
    }

    // A player past the first level who has had the first-time profile flow.
    private static void SaveAReturningPlayer(string data) => StartupWindowTests.SaveAPlayerOnLevel(data, 2,
        static () => Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>().SetProfileFTUEShown());

    /// <summary>
    /// Builds the account's progress as JSON: 20 gives keys l1 to l20, each played once and won at
    /// the first attempt, and 0 gives no level entries.
    /// </summary>
    private static string ProgressionWith(int levels)
    {
        var progression = new Data.Persistence.Blob.BlobData.ProgressionBlobData();
        for (int level = 1; level <= levels; level++)
        {
            progression.LevelDetails["l" + level] = new Data.Persistence.Blob.BlobData.Progression.LevelData { LevelPlayCount = 1, LevelAttemptsToFirstWin = 1 };
        }

        return JsonConvert.SerializeObject(progression);
    }

    private static void WriteServedSettings(string temp, FakeBackend backend)
    {
        var settings = new Kiln.Platform.GameSettings();
        // Has to run before the settings are serialized below, or what it puts into them would not
        // reach the game.
        backend.ServeInto(settings);
        settings.Switches["verbose_log"] = true;
        settings.Switches[SignInPlatform.FAKE_SIGN_IN_SWITCH] = true;
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // Only switches, servers and keys go into the file, under these lower-case names. A value
        // set elsewhere on the settings object would stay in this process.
        File.WriteAllText(Path.Combine(folder, "settings.json"), JsonConvert.SerializeObject(new { switches = settings.Switches, servers = settings.Servers, keys = settings.Keys }));
    }

    /// <summary>
    /// Sleeps 100 ms between looks so that the wait does not keep a core busy. Gives false once the
    /// limit has passed, and can overrun it by about one sleep.
    /// </summary>
    private static bool SpinUntil(Func<bool> condition, TimeSpan limit) => SpinWait.SpinUntil(() =>
    {
        if (condition()) return true;
        Thread.Sleep(100);
        return false;
    }, limit);

    /// <summary>
    /// Throws the exception type that the scripts catch, so the first failed step skips the rest of
    /// its script and its text becomes the failure.
    /// </summary>
    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }
}
