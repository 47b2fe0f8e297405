/*
 * Starts the game in a real window on a chosen level or preview page, has it save a screenshot,
 * and judges the run by its log and that picture. The tests that launch their own run give it a
 * temporary folder and a log text to look for, then check in order the exit code, the log and the
 * image. The progress component test goes through the shared gallery walk instead, which hands
 * back the screenshot path and the log. The image check only tells a drawn frame from a flat one,
 * so details such as the tag or the deal's colour theme rest on log lines.
 */
namespace Desktop.Tests;

/// <summary>What the board shows around a level in the real window: the hard-level tag on the level label.</summary>
public sealed class AroundTheLevelWindowTests
{
    [XvfbTheory]
    [InlineData("hard", "gameplay-hard-tag.png")]
    public void A_hard_level_carries_its_tag_drawn_from_the_art_over_the_level_label(string level, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-tag-");
        // The settings file has to be in place before the launch, so its folder is created first,
        // inside the same temporary folder that the run receives.
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
        // The word "hard" goes to --level while the log is expected to name level 3, so a change
        // to which level that word opens must change this text and the assert below together.
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Play started on level 3", "--data-dir", Path.Combine(temp.Path, "data"), "--level", level, "--screenshot", shot);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Play started on level 3", output);
        // This check passes on silence, so it only means something after the assert above has
        // shown that the level really started.
        Assert.DoesNotContain("hard level tag could not be placed", output, StringComparison.Ordinal);
        // Asking for RGBA gives four bytes per pixel whatever channels the PNG holds.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // A frame of one flat colour has a variance of 0; a variance of 100 is a standard
        // deviation of 10, so the picture must have real contrast to pass.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The board looks blank; see " + shot);
    }

    [XvfbFact]
    public void The_progress_component_fills_its_bar_drawn_from_the_art()
    {
        var page = Tavrosa.GameBoard.SymbolUnlockProgression.ProgressComponentTemplates.PAGE;
        // Visit supplies both the picture and the log, so this test has no temporary folder of its
        // own and no exit code to check.
        var (shot, output) = GalleryWalk.Shared.Visit(page, "progress-component.png");
        Assert.Contains("Opening " + page, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    /// <summary>
    /// The last argument says which theme the log must name: "Orange" is matched exactly, "weekday"
    /// accepts one of three colours, and null demands that no theme was logged.
    /// </summary>
    [XvfbTheory]
    [InlineData(Tavrosa.NewConversionDeals.Samples.ConversionDealGalleryPages.STARTER_PAGE, "deal-popup-starter.png", "Orange")]
    [InlineData(Tavrosa.NewConversionDeals.Samples.ConversionDealGalleryPages.WEEKDAY_PAGE, "deal-popup-weekday.png", "weekday")]
    [InlineData(Tavrosa.NewConversionDeals.Samples.ConversionDealGalleryPages.HUD_PAGE, "deal-hud.png", null)]
    public void The_deal_popups_and_badge_are_drawn_from_the_deal_art(string page, string file, string? theme)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-deal-");
        // The READY text is given to the run and asserted again below, because an exit code of 0
        // alone does not show that the page got that far.
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, Tavrosa.NewConversionDeals.Samples.ConversionDealGalleryPages.READY, "--preview", "view:" + page, "--pin", "exp.npc_deals=1",
            "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(Tavrosa.NewConversionDeals.Samples.ConversionDealGalleryPages.READY, output);
        Assert.DoesNotContain("NPC Deal show error!", output, StringComparison.Ordinal);
        // Each deal in its own colours: the starter in orange, every weekday deal in another.
        var match = System.Text.RegularExpressions.Regex.Match(output, System.Text.RegularExpressions.Regex.Escape(Tavrosa.NewConversionDeals.ConversionDealThemes.APPLIED) + "(\\w+)");
        // The captured word is the one directly after the APPLIED text, taken from its first
        // occurrence in the log; without a match the value is null, which passes only for the HUD
        // page and fails both popup cases.
        string? applied = match.Success ? match.Groups[1].Value : null;
        if (theme == null) Assert.Null(applied);
        else if (theme == "weekday") Assert.Contains(applied, new[] { "Blue", "Brown", "Purple" });
        else Assert.Equal(theme, applied);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    [XvfbFact]
    public void The_welcome_back_gift_is_drawn_with_its_coins_power_ups_and_claim_prompt()
    {
        var shot = GameWindow.FreshScreenshot("welcome-back.png");
        using var temp = new TempFolder("tavrosa-rux-");
        var page = Tavrosa.Popup.WelcomeBackPopupTemplates.PAGE;
        // This page is recognised by its "Opening" line, built from the same page constant that
        // --preview receives, so the two cannot drift apart.
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Opening " + page, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("Opening " + page, output);
        // The log must be free of this complaint about the reward items; the picture check alone
        // would not notice a missing item.
        Assert.DoesNotContain("Reward item count is not enough", output, StringComparison.Ordinal);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    /// <summary>
    /// Both pages report the same READY text, so only the page argument and the screenshot name
    /// differ between the cases.
    /// </summary>
    [XvfbTheory]
    [InlineData(Tavrosa.Popup.GameboardIntro.Samples.BonusIntroGalleryPages.TIMED_PAGE, "bonus-intro-timed.png")]
    [InlineData(Tavrosa.Popup.GameboardIntro.Samples.BonusIntroGalleryPages.HIDDEN_PAGE, "bonus-intro-hidden.png")]
    public void The_bonus_level_intro_shows_its_objective_drawn_from_the_art(string page, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-bonus-");
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, Tavrosa.Popup.GameboardIntro.Samples.BonusIntroGalleryPages.READY, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"),
            "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(Tavrosa.Popup.GameboardIntro.Samples.BonusIntroGalleryPages.READY, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The message carries the screenshot path so that a failing frame can be looked at.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }
}
