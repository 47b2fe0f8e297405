using StbImageSharp;
using static Desktop.Tests.GameplayWindowTests;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.Popup.Samples;

namespace Desktop.Tests;

/// <summary>The daily challenge's intro variants and its how-to-play from the gallery in the real window.</summary>
public class DailyChallengePopupWindowTests
{
    [XvfbTheory]
    [InlineData(DailyChallengePopupTemplates.INTRO_PAGE, "dc-intro.png")]
    [InlineData(DailyChallengePopupTemplates.NEXT_STICKER_PAGE, "dc-intro-next-sticker.png")]
    [InlineData(DailyChallengePopupTemplates.LOCKED_PAGE, "dc-intro-locked.png")]
    public void Each_intro_variant_is_drawn_over_its_background_and_its_cross_closes_it(string page, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-dcintro-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                Thread.Sleep(1500);
                mouse.Screenshot(shot);
                var cross = DailyChallengePopupTemplates.CloseFramePosition;
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|cross|"), "the cross took no click");
                Require(log.WaitFor("|close|", TimeSpan.FromSeconds(15)), "the popup did not close");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--quit-after", "60");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertDrawn(shot);
    }

    [XvfbFact]
    public void How_to_play_is_drawn_and_a_tap_anywhere_goes_on()
    {
        var shot = GameWindow.FreshScreenshot("dc-how-to-play.png");
        using var temp = new TempFolder("tavrosa-dchow-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                Thread.Sleep(1200);
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(540, 1700, log, "|dc_info|continue|"), "the tap went nowhere");
                Require(log.WaitFor("|dc_info|close|", TimeSpan.FromSeconds(15)), "the popup did not close");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + DailyChallengePopupTemplates.HOW_TO_PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--quit-after", "60");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertDrawn(shot);
    }

    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }
}
