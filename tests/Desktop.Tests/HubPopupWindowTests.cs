/*
 * Opens single popups straight from the gallery with a "view:" page argument, without playing up
 * to them, and answers them with the mouse. The three scripted tests wait for the log to fall
 * still, take pictures, click and let the expected log line prove the answer. A failed step throws
 * through Require, is caught in the script and is asserted after the run with the gallery's
 * output. The update and download popups are not scripted here but visited through the shared
 * GalleryWalk.
 */
using StbImageSharp;
using Tavrosa.Popup;
using Tavrosa.Popup.RateUs;
using Tavrosa.Popup.Samples;

namespace Desktop.Tests;

/// <summary>The welcome gift and the rating popups from the gallery in the real window, answered with the OS mouse.</summary>
public class HubPopupWindowTests
{
    /// <summary>
    /// The click is proved by two log lines: "continue" for the claim and "close" for the popup
    /// going away. The number of coins is checked in the log as well, since the picture is only
    /// tested for not being blank.
    /// </summary>
    [XvfbFact]
    public void The_welcome_gift_shows_its_coins_and_a_click_claims_them()
    {
        var shot = GameWindow.FreshScreenshot("welcome-gift.png");
        using var temp = new TempFolder("tavrosa-gift-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "popup_WelcomeGiftPopup", (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                // A still log stands for a popup that has finished coming in, so the picture is
                // not taken halfway.
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var claim = WelcomeGiftPopupTemplates.ClaimFramePosition;
                Require(mouse.ClickUntil(claim.X, claim.Y, log, "|welcome_gift|continue|"), "the claim took no click");
                // Without this wait the script could end while the popup is still closing, and a
                // popup that never closes would go unnoticed.
                Require(log.WaitFor("|welcome_gift|close|", TimeSpan.FromSeconds(15)), "the gift did not close after the claim");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Kept for the assertion after the run, where it is shown together with the
                // output.
                failure = e.Message;
            }
        }, "--preview", "view:" + WelcomeGiftPopupTemplates.PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("Coin Reward Quantity = 600", output);
        AssertDrawn(shot);
    }

    /// <summary>
    /// Goes through both branches in one visit: four stars first, then two stars, which replace
    /// them and bring up the complaints. Each branch is pictured before the next click changes the
    /// popup.
    /// </summary>
    [XvfbFact]
    public void The_rate_us_popup_answers_four_stars_and_two_stars_with_its_complaints()
    {
        var happy = GameWindow.FreshScreenshot("rate-us.png");
        var unhappy = GameWindow.FreshScreenshot("rate-us-feedback.png");
        using var temp = new TempFolder("tavrosa-rate-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1000);
                // These stars count from 1, so star 4 is logged with a closing 4.
                var four = RateUsPopupTemplates.StarFramePosition(4);
                Require(mouse.ClickUntil(four.X, four.Y, log, "|rate_us|click|1|4"), "the fourth star took no click");
                log.WaitUntilStill(900);
                mouse.Screenshot(happy);
                var two = RateUsPopupTemplates.StarFramePosition(2);
                Require(mouse.ClickUntil(two.X, two.Y, log, "|rate_us|click|1|2"), "the second star took no click");
                // The complaints come with the low rating, so the popup has to settle before one
                // of them is clicked.
                log.WaitUntilStill(900);
                var preset = RateUsPopupTemplates.PresetFramePosition(2);
                Require(mouse.ClickUntil(preset.X, preset.Y, log, "|rate_us|select|2|"), "the complaint took no click");
                log.WaitUntilStill(800);
                mouse.Screenshot(unhappy);
                // Leaving by the cross shows that the popup can still be closed after a complaint
                // has been selected.
                var cross = RateUsPopupTemplates.CloseFramePosition;
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|rate_us|cross|"), "the cross took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + RateUsPopupTemplates.PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertDrawn(happy);
        AssertDrawn(unhappy);
    }

    /// <summary>
    /// Rates in the widget page instead of the popup. The chosen number must come back in the
    /// submit line, which shows that the selection was kept until the button was clicked.
    /// </summary>
    [XvfbFact]
    public void The_in_house_review_widget_fills_its_stars_and_submits()
    {
        var shot = GameWindow.FreshScreenshot("in-house-review.png");
        using var temp = new TempFolder("tavrosa-review-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1000);
                // The widget's stars count from 0, unlike the popup's: index 3 is the fourth star
                // and is logged as 4.
                var star = RateUsPopupTemplates.WidgetStarFramePosition(3);
                Require(mouse.ClickUntil(star.X, star.Y, log, "|rate_us_internal|select|4"), "the fourth star took no click");
                log.WaitUntilStill(700);
                mouse.Screenshot(shot);
                var submit = RateUsPopupTemplates.WidgetSubmitFramePosition;
                Require(mouse.ClickUntil(submit.X, submit.Y, log, "|rate_us_internal|submit|4"), "submit took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + RateUsPopupTemplates.WIDGET_PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertDrawn(shot);
    }

    // The forced update cannot be put away: the gallery's game ends after it.
    [XvfbTheory]
    [InlineData(ForceUpdatePopupTemplates.PAGE, "force-update.png", false)]
    [InlineData(DownloadPopupTemplates.PAGE, "download.png", true)]
    public void The_update_and_download_popups_are_drawn_from_the_art(string page, string file, bool leadsBack)
    {
        // leadsBack tells the walk whether the gallery can go on after this page. It is false for
        // the forced update and true for the download popup.
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, HubPopupGallery.READY, leadsBack);
        Assert.Contains(HubPopupGallery.READY, output);
        AssertDrawn(shot);
    }

    /// <summary>
    /// A flat picture has a luminance variance of 0; above 100, something was drawn.
    /// </summary>
    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }

    /// <summary>
    /// Throws the exception type that the scripts' catch filters name, so a failed step ends the
    /// script and becomes the failure text.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(message);
    }
}
