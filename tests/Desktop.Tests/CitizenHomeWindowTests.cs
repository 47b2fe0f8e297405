/*
 * Runs the built game in a window on a prepared save folder and judges it by its log lines and
 * exit code. The two mouse tests first let SaveACitizenPlayer write a player through a headless
 * boot, then start the window on the same data folder, so state passes between the two runs
 * through the saved files. The gallery test needs no player and starts a preview page instead.
 * Inside a mouse callback Require reports a failed step by throwing; the collecting test keeps
 * that message and asserts on it after the game has ended.
 */
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Citizens;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>
/// The active citizen on the real home screen, the meta pinned on: an activity finished while away is collected by
/// mouse and its gems fly home, the idle marker starts the next one; a citizen that fell asleep is still asleep after
/// the restart.
/// </summary>
public class CitizenHomeWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const int GEM_CITIZEN = 4;
    private static readonly string[] PINS = ["--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];

    /// <summary>A player on level 16 with the meta unlocked (citizen 8 met), shaped as told.</summary>
    private static void SaveACitizenPlayer(string data, Action<CitizenCollectionProgressionDataManager> shape)
    {
        // The first callback uses the harness that the second one stores here, so the harness
        // callback has to run before the save callback; the null-forgiving use below rests on that
        // order.
        GameBootHarness? boot = null;
        StartupWindowTests.SaveAPlayerOnLevel(data, 16, () =>
        {
            // The binding is started without being awaited, with exceptions sent to the game's
            // log. RunUntil then drives the harness until the feature is active and the first
            // citizen has progression data, since the store is of no use to the shaping before
            // that.
            Kiln.MainThread.Forget(DependencyProvider.GetInstanceAsSingle<Core.DelayedDependencyBinder>().BindDelayedDependencies(), global::GameEvents.LogException);
            Assert.True(boot!.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens.IsFeatureActive()
                && CitizenCollectionProgressionDataManager.Instance.GetProgressionDataForCitizen(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID) != null, 20), "the meta never unlocked");
            // The tutorials are marked before the caller's shaping runs, so a caller can still
            // change what was set here.
            CitizenCollectionWindowTests.MarkHomeTutorialsSeen(CitizenCollectionProgressionDataManager.Instance);
            shape(CitizenCollectionProgressionDataManager.Instance);
        }, harness =>
        {
            boot = harness;
            // The window's pins travel on its command line and do not reach this headless boot, so
            // the meta is pinned on here as well.
            harness.Platform.Settings.Pins["exp.meta"] = "1";
        });
    }

    /// <summary>
    /// Seconds since the Unix epoch in UTC, the unit in which the tests hand over start and sleep
    /// times; 7200 is two hours.
    /// </summary>
    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    [XvfbFact]
    public void An_activity_finished_while_away_is_collected_by_mouse_and_the_idle_marker_starts_the_next()
    {
        var collect = GameWindow.FreshScreenshot("citizens-collect.png");
        var grant = GameWindow.FreshScreenshot("citizens-reward-grant.png");
        var home = GameWindow.FreshScreenshot("citizens-home.png");
        var activity = GameWindow.FreshScreenshot("citizens-activity.png");
        using var temp = new TempFolder("tavrosa-citizen-home-");
        var data = Path.Combine(temp.Path, "data");
        // Citizen 4 pays coins and gems; its activity takes an hour: started two hours ago, it waits to be collected.
        SaveACitizenPlayer(data, store =>
        {
            store.GrantCitizen(GEM_CITIZEN);
            store.SetActiveCitizenID(GEM_CITIZEN);
            store.SetActivityStartTimeForCitizen(GEM_CITIZEN, Now - 7200);
        });
        StartupLog.WriteVerboseSettings(temp.Path);
        // A failed step is kept as text instead of leaving the callback, so the assertion after
        // the run can print it together with the whole log.
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("|" + ActivityPopupView.FINISHED_ORDER + "|view|", TimeSpan.FromSeconds(10)), "the finished activity's panel never showed");
                log.WaitUntilStill(900);
                mouse.Screenshot(collect);
                var button = CitizenHomeTemplates.ActionButtonFramePosition;
                Require(mouse.ClickUntil(button.X, button.Y, log, "|" + ActivityPopupView.FINISHED_ORDER + "|collect|"), "Collect took no click");
                log.WaitUntilStill(900);
                mouse.Screenshot(grant);
                // Waiting for this line before the next click matters: the marker starts an
                // activity only from the idle state.
                Require(log.WaitFor("|completed_idle|", TimeSpan.FromSeconds(10)), "the citizen never went back to idle");
                log.WaitUntilStill(1500);
                mouse.Screenshot(home);
                var monitor = CitizenHomeTemplates.MonitorFramePosition;
                Require(mouse.ClickUntil(monitor.X, monitor.Y, log, "|" + ActivityMonitorView.START_ORDER + "|"), "the idle marker took no click");
                Require(log.WaitFor("|" + ActivityPopupView.RUNNING_ORDER + "|view|", TimeSpan.FromSeconds(5)), "the running activity's panel never showed");
                log.WaitUntilStill(800);
                mouse.Screenshot(activity);
                // No input is sent after the click on the marker, so this close line can only come
                // from the panel itself.
                Require(log.WaitFor("|" + ActivityPopupView.RUNNING_ORDER + "|close|", TimeSpan.FromSeconds(10)), "the panel did not close by itself");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        // Checked before the exit code, because the first failed step says more than a bad exit
        // that may follow from it.
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("|" + CitizenViewHandler.STATUS_ORDER + "|", output);
    }

    [XvfbFact]
    public void A_citizen_that_fell_asleep_is_still_asleep_after_a_restart()
    {
        var shot = GameWindow.FreshScreenshot("citizens-sleep.png");
        using var temp = new TempFolder("tavrosa-citizen-sleep-");
        var data = Path.Combine(temp.Path, "data");
        // The time given lies two hours ahead, far beyond the length of the run, so the sleep
        // cannot run out between saving and the screenshot.
        SaveACitizenPlayer(data, store => store.SetCitizenToSleep(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID, Now + 7200));
        StartupLog.WriteVerboseSettings(temp.Path);
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            log.WaitUntilStill(2500);
            mouse.Screenshot(shot);
        }, ["--data-dir", data, .. PINS]);

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The 8 in the text is the id behind FIRST_UNLOCK_CITIZEN_ID; the two have to change
        // together.
        Assert.Contains("Active citizen shows citizen 8 in state Sleep", output);
    }

    [XvfbFact]
    public void The_citizen_home_views_page_shows_every_portal_marker_and_panel_look()
    {
        var shot = GameWindow.FreshScreenshot("citizens-home-views.png");
        using var temp = new TempFolder("tavrosa-citizen-home-views-");
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, CitizenHomeGalleryScreen.READY, "--preview", "view:" + CitizenHomeGalleryTemplates.PAGE,
            "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(CitizenHomeGalleryScreen.READY, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // A picture of one flat colour has a luminance variance of 0, so the threshold of 100
        // tells a drawn page from an empty one without comparing pixels.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    private static void Require(bool condition, string message)
    {
        // The collecting test catches this exception type alone, so a failed check has to throw it
        // to end up in the failure text.
        if (!condition) throw new Xunit.Sdk.XunitException(message);
    }
}
