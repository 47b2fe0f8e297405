/*
 * Starts the real game with pretend system dialogs, clicks through its notification questions and
 * checks the log lines and files each run leaves. A permission test makes one data folder and
 * hands it to Play for several starts in a row, so what a later start logs depends on the answer
 * stored by an earlier one. Within a start the steps wait for a log line, let the output go still,
 * then click at fixed frame positions. Play turns a failed Require into a test failure that
 * carries the game's whole output. The gallery tests skip Play and visit single pages through the
 * shared gallery walk.
 */
using Notifications;
using Notifications.Desktop;
using Tavrosa.Popup;

namespace Desktop.Tests;

/// <summary>The notification permission in the real window with the desktop's pretend system dialogs, driven with the OS mouse.</summary>
public class NotificationPermissionWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    // The longest a page is waited on to be still before it is looked at or clicked.
    private const int SETTLE_MS = 1500;

    // Frame pixels: the pre-prompt's panel is raised 0.48 of the 1920 high tint from the bottom; its button sits
    // 300 right and 200 below the panel's centre. The overlay's sheet is centred with its buttons below the middle.
    private static readonly (float X, float Y) Continue = (540 + 300, 1920 - (0.48f * 1920 + NotificationPermissionPrePromptPopup.HEIGHT / 2 - 200));
    /// <summary>
    /// Frame y grows downwards from the top, so 960 + 110 = 1070 lies below the middle of the 1920
    /// high frame, and Don't allow at 1160 lies below that.
    /// </summary>
    private static readonly (float X, float Y) Allow = (540, 960 + 110);
    private static readonly (float X, float Y) DontAllow = (540, 960 + 200);

    /// <summary>
    /// Play hands these to each start as environment variables, so restarts run under the same
    /// switches as the first start.
    /// </summary>
    private static Dictionary<string, string> Switches() => new()
    {
        ["TAVROSA_SWITCH_" + DesktopNotificationPermission.FAKE_SWITCH] = "true",
        ["TAVROSA_SWITCH_verbose_log"] = "true",
    };

    [XvfbFact]
    public void A_new_player_continues_from_the_pre_prompt_allows_over_the_first_screen_and_is_not_asked_again()
    {
        string prePromptShot = GameWindow.FreshScreenshot("notif-pre-prompt.png");
        string overlayShot = GameWindow.FreshScreenshot("notif-permission.png");
        using var temp = new TempFolder("tavrosa-permission-");
        string data = Path.Combine(temp.Path, "data");
        // Both starts use these same arguments: the data folder carries the answer over, and the
        // pin keeps the pre-prompt on, so the restart's silence comes from the stored answer.
        string[] args = ["--data-dir", data, "--pin", "exp." + GameNotificationController.EXP_NOTIF_PRE_PROMPT + "=1"];

        string first = Play(temp.Path, args, (game, output) =>
        {
            Require(output.WaitFor("|notif_perm_similar|view|", Wait), "the pre-prompt never showed");
            // Has to be checked before Continue is clicked, because the output keeps growing and
            // the first screen is expected in it right after.
            Require(!output.Text.Contains("screen_GameplayScreen", StringComparison.Ordinal), "the first screen came before the pre-prompt was answered");
            output.WaitUntilStill(SETTLE_MS);
            game.Mouse.Screenshot(prePromptShot);
            Require(game.Mouse.ClickUntil(Continue.X, Continue.Y, output, NotificationPermissionOverlay.SHOWN_LOG + "question"), "Continue did not lead to the system dialog");
            Require(output.WaitFor("screen_GameplayScreen", Wait), "the first screen did not come behind the dialog");
            output.WaitUntilStill(SETTLE_MS);
            game.Mouse.Screenshot(overlayShot);
            Require(game.Mouse.ClickUntil(Allow.X, Allow.Y, output, "|notif_permission|allow|1|splash|"), "Allow was not taken");
        });
        Assert.Contains("|notif_perm_similar|continue|", first);
        Assert.Contains("application focus False", first);
        // Read only after Play has closed the game, so this is what the finished run left on disk.
        Assert.Contains("\"granted\":true", File.ReadAllText(Path.Combine(data, DesktopNotificationPermission.FILE_NAME)));

        // The stored state 2 and count 1 survive the restart: the start-up refuses without asking.
        string second = Play(temp.Path, args, (_, output) =>
            Require(output.WaitFor("notif_permission|notif_perm_ineligible|perm_granted|1||splash|", Wait), "the restart did not refuse as granted"));
        Assert.DoesNotContain(NotificationPermissionOverlay.SHOWN_LOG, second);
        AssertShot(prePromptShot);
        AssertShot(overlayShot);
    }

    [XvfbFact]
    public void A_player_who_refuses_on_two_starts_is_refused_at_the_third_as_one_who_may_not_be_asked()
    {
        using var temp = new TempFolder("tavrosa-permission-refused-");
        string data = Path.Combine(temp.Path, "data");
        // With the pre-prompt pinned to 0 each start goes straight to the system dialog, so no
        // Continue click is needed here.
        string[] args = ["--data-dir", data, "--pin", "runtime." + GameNotificationController.NOTIFS_PERMISSION_RUNTIME_KEY + "=0:4",
            "--pin", "exp." + GameNotificationController.EXP_NOTIF_PRE_PROMPT + "=0"];
        for (int start = 1; start <= 2; start++)
        {
            // The lambda captures this copy, not the loop variable that the for statement changes.
            int shown = start;
            Play(temp.Path, args, (game, output) =>
            {
                Require(output.WaitFor(NotificationPermissionOverlay.SHOWN_LOG + "question", Wait), "start " + shown + " did not ask");
                output.WaitUntilStill(SETTLE_MS);
                // The number in the line is the running count of answers: 1 at the first start and
                // 2 at the second, which holds only if the first refusal was kept in the data
                // folder.
                Require(game.Mouse.ClickUntil(DontAllow.X, DontAllow.Y, output, "|notif_permission|dont_allow|" + shown + "|splash|"), "Don't allow was not taken at start " + shown);
            });
        }

        // The refusal is logged as perm_granted although both answers were Don't allow. The count
        // stays at 2, since this start asks nothing.
        string third = Play(temp.Path, args, (_, output) =>
            Require(output.WaitFor("notif_permission|notif_perm_ineligible|perm_granted|2||splash|", Wait), "the third start did not refuse"));
        Assert.DoesNotContain(NotificationPermissionOverlay.SHOWN_LOG, third);
    }

    [XvfbFact]
    public void The_gallery_shows_the_pre_prompt_light_and_dark()
    {
        // Both pages must log the same view line, so only the page visited and the picture taken
        // tell light from dark.
        foreach ((string page, string file) in new[] { (NotificationPermissionGalleryPages.LIGHT_PAGE, "notif-pre-prompt-light.png"), (NotificationPermissionGalleryPages.DARK_PAGE, "notif-pre-prompt-dark.png") })
        {
            var (shot, output) = GalleryWalk.Shared.Visit(page, file);
            Assert.Contains("|notif_perm_similar|view|", output);
            AssertShot(shot);
        }
    }

    [XvfbFact]
    public void A_returning_player_taps_the_home_icon_asks_from_the_notify_me_popup_and_allows()
    {
        string homeShot = GameWindow.FreshScreenshot("home-notify-me.png");
        string popupShot = GameWindow.FreshScreenshot("notify-me-popup.png");
        using var temp = new TempFolder("tavrosa-notify-me-");
        string data = Path.Combine(temp.Path, "data");
        // Must come before the first start, which finds the saved player in this data folder.
        StartupWindowTests.SaveAPlayerOnLevel(data, 10);
        string[] args = ["--data-dir", data, "--pin", "exp." + Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider.EXPERIMENT_NAME + "=1",
            "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "exp." + GameNotificationController.EXP_NOTIF_PRE_PROMPT + "=0"];
        var icon = Frame(HomeScreenIcon);
        var cta = Frame(NotificationTemplates.CtaPosition);

        Play(temp.Path, args, (game, output) =>
        {
            Require(output.WaitFor(NotificationPermissionOverlay.SHOWN_LOG + "question", Wait), "the start-up did not ask");
            output.WaitUntilStill(SETTLE_MS);
            // Dismissing the dialog counts as the first ask without granting anything, so the
            // popup can ask again later and its Allow is logged with 2.
            game.Mouse.Key("Escape");
            Require(output.WaitFor("|notif_permission|swipe_away|1|splash|", Wait), "Escape did not dismiss the dialog");
            // Clicking the icon earlier could hit one of the home's automatic popups instead.
            Require(output.WaitFor(EndToEndWindowTests.HUB_READY, Wait), "the home's popups never settled");
            output.WaitUntilStill(SETTLE_MS);
            game.Mouse.Screenshot(homeShot);
            Require(game.Mouse.ClickUntil(icon.X, icon.Y, output, "|generic_notify|view|"), "the icon did not open the popup");
            output.WaitUntilStill(SETTLE_MS);
            game.Mouse.Screenshot(popupShot);
            Require(game.Mouse.ClickUntil(cta.X, cta.Y, output, NotificationPermissionOverlay.SHOWN_LOG + "question"), "Notify Me did not ask");
            output.WaitUntilStill(SETTLE_MS);
            // The last field names where the question came from: generic_notify for the popup,
            // splash for the start-up.
            Require(game.Mouse.ClickUntil(Allow.X, Allow.Y, output, "|notif_permission|allow|2|generic_notify|"), "Allow was not taken");
        });

        string again = Play(temp.Path, args, (_, output) =>
        {
            Require(output.WaitFor("notif_permission|notif_perm_ineligible|perm_granted|2||splash|", Wait), "the restart did not find the grant");
            // The home's popups have all had their turn: the popup would have come among them.
            Require(output.WaitFor(EndToEndWindowTests.HUB_READY, Wait), "the home's popups never settled after the restart");
        });
        // Looks through the output up to the game's exit, so a popup that came late would be
        // caught too.
        Assert.DoesNotContain("|generic_notify|view|", again);
        AssertShot(homeShot);
        AssertShot(popupShot);
    }

    // The home icon's canvas position (y up from the centre).
    private static readonly Microsoft.Xna.Framework.Vector2 HomeScreenIcon = new(
        Tavrosa.HomeScreen.HomeScreenTemplates.NotifyMeFramePosition.X - 540, 960 - Tavrosa.HomeScreen.HomeScreenTemplates.NotifyMeFramePosition.Y);

    /// <summary>
    /// Turns a canvas position (origin at the centre, y up) into frame pixels (origin at the top
    /// left, y down): canvas (0, -200) becomes (540, 1160).
    /// </summary>
    private static (float X, float Y) Frame(Microsoft.Xna.Framework.Vector2 canvas) => (540 + canvas.X, 960 - canvas.Y);

    /// <summary>
    /// The last value of each row is both the line the visit waits for and the one asserted
    /// afterwards.
    /// </summary>
    [XvfbTheory]
    [InlineData(NotificationPermissionGalleryPages.REWARD_PAGE, "notification-reward-gallery.png", "|free_hint|view|")]
    [InlineData(NotificationPermissionGalleryPages.NOTIFY_ME_ICON_PAGE, "notify-me-icon-gallery.png", NotificationPermissionGalleryPages.ICON_READY)]
    public void The_gallery_shows_the_free_rewards_collect_popup_and_the_home_notify_me_icon(string page, string file, string shown)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, shown);
        Assert.Contains(shown, output);
        AssertShot(shot);
    }

    /// <summary>
    /// Runs one start from launch to exit and returns its full output. A step's failure is held
    /// back until the game is closed, so the message can include everything it logged, and it is
    /// reported ahead of a bad exit code. Only InvalidOperationException is held back; any other
    /// exception leaves at once, with the using disposing of the game.
    /// </summary>
    private static string Play(string temp, string[] args, Action<RunningGame, GameOutput> drive)
    {
        using var game = RunningGame.Start(temp, args, Switches());
        string? failure = null;
        try
        {
            drive(game, game.Output);
        }
        catch (InvalidOperationException e)
        {
            failure = e.Message;
        }

        var (exitCode, text) = game.Close();
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        return text;
    }

    /// <summary>
    /// Throws the one exception type Play catches; an Assert inside a drive would bypass that and
    /// lose the game's output.
    /// </summary>
    private static void Require(bool ok, string failure)
    {
        if (!ok) throw new InvalidOperationException(failure);
    }

    /// <summary>
    /// Checks that the picture was written, not what it shows.
    /// </summary>
    private static void AssertShot(string shot) => Assert.True(File.Exists(shot), "No screenshot at " + shot);
}
