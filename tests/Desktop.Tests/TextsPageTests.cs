/*
 * Runs the program in a real window with a preferences file that already selects the language,
 * then checks its output and exit code. The theory opens the texts page directly through --preview
 * and also checks the screenshot's size and contrast. The settings test starts from a saved player
 * instead and reaches the popup with the mouse. In both, the preferences have to be saved before
 * the launch, in the folder passed as --data-dir.
 */
using Kiln.Platform;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>The gallery's texts page in the real window, in English and in Japanese, kept for a person to look at.</summary>
public class TextsPageTests
{
    [XvfbTheory]
    [InlineData("en", "texts.png")]
    [InlineData("ja", "texts-ja.png")]
    public void The_texts_page_draws_every_text_type_colour_and_language(string language, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-texts-");
        var prefs = new JsonFilePreferences(Path.Combine(temp.Path, JsonFilePreferences.FILE_NAME));
        prefs.SetString("selectedLanguage", language);
        prefs.Save();

        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Language " + language, "--preview", "view:texts", "--data-dir", temp.Path, "--screenshot", shot);

        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[ERROR]", output);
        Assert.Contains("Language " + language, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // A frame of one flat colour has a variance of 0, so this only rules out a blank page;
        // whether the texts look right is left to whoever opens the image.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    /// <summary>The settings popup opened from a Japanese home screen with the mouse: every text from the Japanese table.</summary>
    [XvfbFact]
    public void The_settings_popup_in_japanese_shows_japanese_texts()
    {
        var shot = GameWindow.FreshScreenshot("settings-ja.png");
        using var temp = new TempFolder("tavrosa-settings-ja-");
        // The player's save, the preferences and --data-dir share this folder, while the verbose
        // settings are written under temp.Path itself.
        string data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 12);
        var prefs = new JsonFilePreferences(Path.Combine(data, JsonFilePreferences.FILE_NAME));
        prefs.SetString("selectedLanguage", "ja");
        prefs.Save();
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, log) =>
        {
            var settings = Tavrosa.HomeScreen.HomeScreenTemplates.SettingsFramePosition;
            // The first step that fails sets the reason and skips the rest, so no screenshot is
            // taken of the wrong screen.
            if (!mouse.ClickUntil(settings.X, settings.Y, log, "|settings|view|home|")) failure = "settings did not open";
            else if (!log.WaitFor("popup_SettingsPopup", TimeSpan.FromSeconds(10))) failure = "no settings popup";
            else
            {
                log.WaitUntilStillAfter("popup_SettingsPopup", 1500);
                mouse.Screenshot(shot);
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0");

        // Checked before the exit code, so that a step missed inside the callback is reported by
        // name together with the output.
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Language ja", output);
    }
}
