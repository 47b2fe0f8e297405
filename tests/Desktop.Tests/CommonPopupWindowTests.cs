using StbImageSharp;

namespace Desktop.Tests;

/// <summary>The language and message popups and the counters page in the real window, driven with the OS mouse.</summary>
public class CommonPopupWindowTests
{
    // Frame points of the language popup's template: the Korean row (left column, fourth line) and Okay.
    private const float KOREAN_X = 328, KOREAN_Y = 1042;
    private const float OKAY_X = 540, OKAY_Y = 1455;

    private const string LIST_BUILT = "Language list built with 10 rows";
    private const string SETTINGS_SHOWN = "popup_SettingsPopup";
    // Popups come in within a second: the list is looked at once its picture is still, or after this long.
    private const int SETTLE_MS = 2500;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [XvfbFact]
    public void A_row_click_moves_the_tick_and_okay_applies_that_language_and_closes()
    {
        var shot = GameWindow.FreshScreenshot("language-selection.png");
        using var temp = new TempFolder("tavrosa-lang-");
        var rolling = Path.Combine(temp.Path, "rolling.png");
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, LIST_BUILT, (mouse, game) =>
        {
            // The window takes input once the pointer has entered it and the popup has come in.
            mouse.MoveTo(540, 60);
            game.WaitUntilStillAfter(LIST_BUILT, SETTLE_MS);
            Assert.True(mouse.ClickUntil(KOREAN_X, KOREAN_Y, game, "|languages|ko|", attempts: 6), "The Korean row never answered");
            // The tick has moved once the picture is still; a frame saved after that is the shot.
            game.WaitUntilStillAfter("|languages|ko|", SETTLE_MS);
            GameplayWindowTests.Shoot(game, rolling, shot, frames: 2);
            int settings = game.Count(SETTINGS_SHOWN);
            Assert.True(mouse.ClickUntil(OKAY_X, OKAY_Y, game, "|languages|okay|ko|", attempts: 6), "Okay never answered");
            Assert.True(game.WaitForCount(SETTINGS_SHOWN, settings + 1, Wait), "The settings popup did not come back after Okay");
        }, "--preview", "view:language-selection", "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", rolling, "--screenshot-every", "0.5");

        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("[Track] dialog|0|0|languages|ko|", output);
        Assert.Contains("[Track] dialog|0|0|languages|okay|ko|", output);
        // The language popup was opened from settings: its close brings the settings popup back.
        Assert.Contains(SETTINGS_SHOWN, output);
        var prefs = File.ReadAllText(Path.Combine(temp.Path, "data", "prefs.json"));
        Assert.Contains("\"ko\"", prefs);
        Assert.True(File.Exists(shot), "No screenshot of the list was kept");
    }

    [XvfbFact]
    public void The_no_connection_message_draws_in_the_window() => PageDraws("info-no-internet", "info-popup.png");

    [XvfbFact]
    public void The_counters_page_draws_in_the_window() => PageDraws("counters", "counters.png");

    [XvfbFact]
    public void The_notice_that_progress_cannot_be_saved_draws_above_the_screen_with_the_folder()
    {
        var (shot, output) = GalleryWalk.Shared.Visit(Tavrosa.Common_UI.CommonUiGalleryPages.SAVE_PROBLEM_PAGE, "save-problem.png",
            Tavrosa.Common_UI.SaveProblemBanner.SHOWN_LOG, leadsBack: false);

        Assert.Contains(Tavrosa.Common_UI.SaveProblemBanner.SHOWN_LOG + "Your progress cannot be saved", output);
        // The cream panel of the notice lies over the sample screen near the top. Most of its face is cream: a single
        // pixel could fall on a letter of the folder, whose name (and so where its line wraps) differs each run.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        int cream = 0, all = 0;
        for (int y = 180; y < 440; y += 4)
        {
            for (int x = 100; x < 980; x += 4)
            {
                int at = (y * image.Width + x) * 4;
                all++;
                if (image.Data[at] > 220 && image.Data[at + 1] > 210 && image.Data[at + 2] > 180) cream++;
            }
        }

        Assert.True(cream * 10 > all * 6, $"No notice panel over (100..980, 180..440): {cream} of {all} pixels cream; see {shot}");
    }

    private static void PageDraws(string page, string fileName)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, fileName);

        Assert.Contains("Opening " + page, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }
}
