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

        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Language " + language, "--preview", "view:texts", "--data-dir", temp.Path, "--screenshot", shot, "--quit-after", "90");

        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[ERROR]", output);
        Assert.Contains("Language " + language, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }
}
