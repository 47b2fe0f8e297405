/*
 * Plays and looks at the game in German and French in its window, and keeps the pictures. One test
 * starts straight on a level, taps out a winning plan and shoots the board and the win popup; the
 * other starts at home with a saved player and opens the settings. Both write the language into
 * the preferences before the game starts and check the run's failure text, exit code and language
 * line afterwards. AssertDrawn, also used by other window tests, is the last step and refuses
 * blank pictures.
 */
using Kiln.Platform;
using StbImageSharp;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The core path in German and French in the real window: a board, its level complete, then home and its settings,
/// reached with the mouse and kept for a person to look at (the headless walk checks every text of every view).
/// </summary>
public class LanguageWindowTests
{
    private const string LEVEL = "jump:12";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Sets the language in the preferences file of the data folder, which is created if missing.
    /// It must run before the game starts, and after any saved player is written to the same
    /// folder.
    /// </summary>
    private static void Speak(string data, string language)
    {
        Directory.CreateDirectory(data);
        var prefs = new JsonFilePreferences(Path.Combine(data, JsonFilePreferences.FILE_NAME));
        prefs.SetString("selectedLanguage", language);
        prefs.Save();
    }

    /// <summary>
    /// Decodes each picture and requires a luminance variance above 100. A picture of one flat
    /// colour has a variance of 0 and fails. This shows that something was drawn, not that the text
    /// is right, which is left to the person looking.
    /// </summary>
    internal static void AssertDrawn(params string[] shots)
    {
        foreach (string shot in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The picture looks blank; see " + shot);
        }
    }

    [XvfbTheory]
    [InlineData("de")]
    [InlineData("fr")]
    public void A_board_and_its_level_complete_are_drawn_in(string language)
    {
        var boardShot = GameWindow.FreshScreenshot("board-" + language + ".png");
        var wonShot = GameWindow.FreshScreenshot("level-complete-" + language + ".png");
        using var temp = new TempFolder("tavrosa-lang-board-");
        VerboseLog(temp.Path);
        string data = Path.Combine(temp.Path, "data");
        Speak(data, language);
        // The game is told to write its picture to this path again and again, at an interval of
        // 0.5; Shoot is given the path together with the name under which each kept picture goes.
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 12", (mouse, output) =>
        {
            try
            {
                output.WaitUntilStill(1200);
                Shoot(output, live, boardShot, frames: 2);
                // The plan is worked out from the last play line in the log, so it fits the board
                // now on screen. The places are tapped in the plan's order, as a later tile may
                // only come free once an earlier one is gone.
                foreach (var place in Plan(LastPlayLine(output.Text), win: true, LEVEL)) Tap(mouse, output, place);
                Require(output.WaitFor(EndToEndWindowTests.WIN_POPUP, Wait), "no win popup");
                output.WaitUntilStillAfter(EndToEndWindowTests.WIN_POPUP, 2000);
                Shoot(output, live, wonShot, frames: 2);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Kept instead of thrown on, so that the assertion after the run can show the
                // message together with the game's whole output.
                failure = e.Message;
            }
        }, "--data-dir", data, "--level", LEVEL, "--screenshot", live, "--screenshot-every", "0.5");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Contains("Language " + language, text);
        AssertDrawn(boardShot, wonShot);
    }

    [XvfbTheory]
    [InlineData("de")]
    [InlineData("fr")]
    public void Home_and_its_settings_are_drawn_in(string language)
    {
        var homeShot = GameWindow.FreshScreenshot("home-" + language + ".png");
        var settingsShot = GameWindow.FreshScreenshot("settings-" + language + ".png");
        using var temp = new TempFolder("tavrosa-lang-home-");
        string data = Path.Combine(temp.Path, "data");
        // The save comes before Speak, which then adds the language to the player's folder.
        StartupWindowTests.SaveAPlayerOnLevel(data, 12);
        Speak(data, language);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, EndToEndWindowTests.HUB_READY, (mouse, log) =>
        {
            log.WaitUntilStill(1500);
            mouse.Screenshot(homeShot);
            var settings = Tavrosa.HomeScreen.HomeScreenTemplates.SettingsFramePosition;
            // Two signals are needed: the event shows that the click was taken, the popup's name
            // that the popup came up. The picture waits until the log has been still after the
            // second.
            if (!mouse.ClickUntil(settings.X, settings.Y, log, "|settings|view|home|")) failure = "settings did not open";
            else if (!log.WaitFor("popup_SettingsPopup", Wait)) failure = "no settings popup";
            else
            {
                log.WaitUntilStillAfter("popup_SettingsPopup", 1500);
                mouse.Screenshot(settingsShot);
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Language " + language, output);
        AssertDrawn(homeShot, settingsShot);
    }
}
