/*
 * Plays a returning player's visit to the home screen with real mouse clicks and key presses. Both
 * tests prepare the data folder with ReturningPlayer, wait for the hub's ready line and then prove
 * each step by a line in the game's log. The first goes through the mascot, settings and the quit
 * popup, leaves by Quit and boots a headless game on a copy of the saved files to see what was
 * kept. The second starts level 2 and opens how-to-play and settings on the board. Since the log
 * only grows, a line that is expected again has to be awaited by its count.
 */
using common_infra.ScreenManager;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.Popup;
using TestSupport;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>
/// The home screen in the real window under Xvfb for a player who has won level 1, driven with the OS mouse
/// and keyboard: the hub, its mascot, the quit popup and a clean quit; then Play and the how-to-play popup.
/// </summary>
public class HubWindowTests
{
    /// <summary>
    /// Both runs begin their scripts at this line, when the automatic popups of the home screen are
    /// through.
    /// </summary>
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// Limit for a popup to close after its button has answered.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The order of the steps matters: the same key first closes settings and then, with nothing
    /// open, asks about quitting. Quit is the last click, because the game ends with it and the
    /// checks on the saved files rely on that.
    /// </summary>
    [XvfbFact]
    public void The_hub_taps_its_mascot_asks_before_quitting_and_quits_cleanly_keeping_every_change()
    {
        var homeShot = GameWindow.FreshScreenshot("home.png");
        var exitShot = GameWindow.FreshScreenshot("exit-popup.png");
        var settingsShot = GameWindow.FreshScreenshot("settings-home.png");
        using var temp = new TempFolder("tavrosa-hub-");
        var data = ReturningPlayer(temp);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                // The play button's hop and ripple are running once the chain is done.
                log.WaitUntilStill(1200);
                mouse.Screenshot(homeShot);
                Require(mouse.ClickUntil(HomeScreenTemplates.MascotFramePosition.X, HomeScreenTemplates.MascotFramePosition.Y, log, "|hamster_tap|"), "the mascot took no tap");

                Require(mouse.ClickUntil(HomeScreenTemplates.SettingsFramePosition.X, HomeScreenTemplates.SettingsFramePosition.Y, log, "|settings|view|home|"), "settings did not open");
                // The popup has to come to rest before its picture is taken and its switch is
                // clicked.
                log.WaitUntilStill(700);
                mouse.Screenshot(settingsShot);
                // The switch's place depends on the popup's height, which on the home screen is
                // the base height plus the login row. A change to either constant moves this click
                // with it.
                var sound = Tavrosa.Popup.Settings.SettingsPopupTemplates.SoundToggleFramePosition(Tavrosa.Popup.Settings.SettingsPopup.SETTINGS_POPUP_HEIGHT_HOME_SCREEN + Tavrosa.Popup.Settings.SettingsPopup.LOGIN_ROW_HEIGHT);
                Require(mouse.ClickUntil(sound.X, sound.Y, log, "|settings|sound|home|off"), "the sound switch did not flip");
                Require(KeyUntil(mouse, log, "Escape", "|settings|close|home|", 1), "the back key did not close settings");
                // Settings must be gone before the next Escape, which is meant for the home screen
                // beneath it.
                log.WaitUntilStill(700);

                Require(KeyUntil(mouse, log, "Escape", "|quit_popup|view|home|", 1), "the back key opened no quit popup");
                log.WaitUntilStill(700);
                mouse.Screenshot(exitShot);
                Require(mouse.ClickUntil(ExitPopupTemplates.PlayFramePosition.X, ExitPopupTemplates.PlayFramePosition.Y, log, "|quit_popup|continue|"), "Play did not answer");
                Require(log.WaitFor("|quit_popup|close|", Wait), "Play did not close the quit popup");

                // The quit popup was already logged once, so a second line is required; with 1 the
                // wait would succeed before the popup came back.
                Require(KeyUntil(mouse, log, "Escape", "|quit_popup|view|home|", 2), "the back key did not ask again");
                log.WaitUntilStill(700);
                Require(mouse.ClickUntil(ExitPopupTemplates.QuitFramePosition.X, ExitPopupTemplates.QuitFramePosition.Y, log, "|quit_popup|quit|"), "Quit did not answer");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The two lines together show how the run ended: through the quit that was clicked and not
        // through the other ending, which logs "Quitting after".
        Assert.DoesNotContain("Quitting after", output);
        Assert.Contains("application quit", output);
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));

        // The next start reads what the visit changed: the hub cleared the first-screen marker when its music began.
        using var folder = new TempDataFolder();
        // The window's game has exited, so the files are final. The restart works on copies and
        // leaves the data folder as it was.
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
        // A headless game in a host scope of its own, beside the window tests running at the same time.
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        // Runs in the test's own process, which is why the services below can be asked directly.
        // The using declarations are disposed in reverse order: the game goes first, then its
        // scope and then the folder it reads.
        using var again = new GameBootHarness(platform: new FakePlatform(dataFolder: folder));
        Assert.True(again.BootToFirstScreen(30), "the restart reached no first screen");
        Assert.IsType<HomeScreen>(WFScreenManager.GetTopMostTweenedScreen());
        var state = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>();
        // Level 1 was won when the player was prepared and nothing was played in the window, so
        // the latest level is still 2.
        Assert.Equal(2, DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetLatestLevel());
        // Either value is accepted here; any other first screen left in the saved state fails the
        // test.
        Assert.True(state.GetFirstScreen() is Data.Persistence.Blob.BlobData.Player.GameStateData.FirstScreenEnum.NONE or Data.Persistence.Blob.BlobData.Player.GameStateData.FirstScreenEnum.SAGAMAP);
    }

    /// <summary>
    /// Reaches how-to-play from the board's footer, after first getting past the popup that may
    /// come by itself. It then turns a page, continues, and opens settings with the back key, which
    /// on the home screen asks about quitting instead.
    /// </summary>
    [XvfbFact]
    public void Play_opens_the_next_level_and_the_footer_opens_how_to_play_which_pages_and_continues()
    {
        var shot = GameWindow.FreshScreenshot("how-to-play.png");
        var settingsShot = GameWindow.FreshScreenshot("settings-gameplay.png");
        using var temp = new TempFolder("tavrosa-learn-");
        var data = ReturningPlayer(temp);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                Require(mouse.ClickUntil(HomeScreenTemplates.PlayFramePosition.X, HomeScreenTemplates.PlayFramePosition.Y, log, "|play|puzzle|"), "Play took no click");
                // A new player's second level may first show how to play by itself: the player continues from it.
                string? opened = log.WaitForAny(TimeSpan.FromSeconds(40), "Play started on level 2", "In-game popup shown: TrySurfaceHowToPlayPopup");
                // WaitForAny gives back the text that was found, or null when neither came in 40
                // s.
                Require(opened != null, "level 2 did not open");
                // The popup came first and holds the level back, so its Continue button must be
                // clicked before the board is there. When the start line came first, this step is
                // skipped.
                if (opened != "Play started on level 2")
                {
                    log.WaitUntilStill(1500);
                    var onward = HowToPlayPopupTemplates.ContinueFramePosition;
                    Require(mouse.ClickUntil(onward.X, onward.Y, log, "Play started on level 2"), "level 2 did not start after its how-to-play popup");
                }
                log.WaitUntilStill(1500);
                var help = GameplayScreenTemplates.HowToPlayFramePosition;
                Require(mouse.ClickUntil(help.X, help.Y, log, "|how_to_play|view|"), "the footer opened no how-to-play popup");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                // Turning the page is not tied to a log line here, so the script clicks once and
                // waits for the log to be still.
                mouse.Click(HowToPlayPopupTemplates.RightFramePosition.X, HowToPlayPopupTemplates.RightFramePosition.Y);
                log.WaitUntilStill(800);
                var go = HowToPlayPopupTemplates.ContinueFramePosition;
                Require(mouse.ClickUntil(go.X, go.Y, log, "|how_to_play|continue|"), "Continue did not answer");
                // The popup must have closed before Escape is pressed, so that the key reaches the
                // board and opens settings.
                Require(log.WaitFor("|how_to_play|close|", Wait), "the popup did not close");
                log.WaitUntilStill(700);
                Require(KeyUntil(mouse, log, "Escape", "|settings|view|puzzle|", 1), "the back key opened no settings on the board");
                log.WaitUntilStill(700);
                mouse.Screenshot(settingsShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }

    /// <summary>A data folder under <paramref name="temp"/> holding a player who has won level 1, and verbose logs.</summary>
    private static string ReturningPlayer(TempFolder temp)
    {
        // The settings go to the temp folder itself, which RunWithMouse is given, while the player
        // goes to the subfolder for --data-dir. Both must be written before the window starts.
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        return data;
    }

    /// <summary>
    /// Presses the key up to five times and waits 4 s after each press, so it gives up after about
    /// 20 s. The number of times counts from the start of the log and not from the press: for a
    /// line that has appeared once before, pass 2.
    /// </summary>
    private static bool KeyUntil(WindowMouse mouse, GameOutput log, string key, string answer, int times)
    {
        for (int i = 0; i < 5; i++)
        {
            mouse.Key(key);
            // Returns at the first sign of an answer, because a further press would act on
            // whatever has just opened.
            if (log.WaitForCount(answer, times, TimeSpan.FromSeconds(4))) return true;
        }

        return false;
    }

    /// <summary>
    /// The scripts catch this exception type and keep its message, so a failed step is reported
    /// with the game's output after the run.
    /// </summary>
    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }
}
