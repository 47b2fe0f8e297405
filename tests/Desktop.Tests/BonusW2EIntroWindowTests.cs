/*
 * Opens the gallery page of the bonus level's video offer in a real window, takes a picture of it
 * and clicks its cross. Progress is read from the log: the view line must come before the picture,
 * and the close line must follow the click. A failed step inside the mouse callback is kept as
 * text and asserted only after the window has exited, so that the message can carry the whole log.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Popup;
using Tavrosa.Popup.Samples;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>The bonus level's watch-to-play offer in the real window, from its gallery page; its cross by mouse.</summary>
public class BonusW2EIntroWindowTests
{
    [XvfbFact]
    public void The_offer_is_drawn_from_the_art_and_its_cross_answers_the_mouse()
    {
        var shot = GameWindow.FreshScreenshot("bonus-w2e-intro.png");
        using var temp = new TempFolder("tavrosa-w2e-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, BonusW2EIntroGalleryPage.READY, (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor("|bonus_level_intro|view||" + BonusW2EIntroGalleryPage.SAMPLE_REWARD, TimeSpan.FromSeconds(20)), "no view tracking");
                // The intro and the objective's feedback.
                output.WaitUntilStill(1800);
                Shoot(output, live, shot);
                var size = BonusLevelW2EIntroPopupTemplates.PanelSize;
                // Measured from the panel's centre, so the point follows a change of panel size: a
                // panel 900 wide puts it 400 to the side. OnFrame turns it into the frame position
                // that the mouse needs.
                Vector2 cross = BonusLevelW2EIntroPopupTemplates.OnFrame(new Vector2(size.X / 2 - 50, size.Y / 2 - 20));
                Require(mouse.ClickUntil(cross.X, cross.Y, output, "|bonus_level_intro|close_cta|"), "the cross never answered");
                Require(output.WaitFor("|bonus_level_intro|close||" + BonusW2EIntroGalleryPage.SAMPLE_REWARD, TimeSpan.FromSeconds(10)), "no close tracking");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + BonusW2EIntroGalleryPage.PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.5");
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{text}");
    }
}
