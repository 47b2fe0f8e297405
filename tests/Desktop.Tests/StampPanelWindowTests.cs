/*
 * Checks the stamp gallery pages in a real window, through their log lines and pictures. The
 * special-stamp pages go through a shared gallery walk that hands back a picture and the log. The
 * grid page runs a window of its own, where a mouse script clicks two cells while the game keeps
 * saving live.png. What goes wrong in that script is kept in a string and asserted only after the
 * window has closed.
 */
using Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;
using StbImageSharp;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>The stamp grid and the special stamp's panels from the view gallery, drawn from the generated art; the grid's "Use" takes a click.</summary>
public class StampPanelWindowTests
{
    [XvfbTheory]
    [InlineData(StampPanelGalleryPages.SPECIAL_PAGE, "stamp-special-panel.png")]
    [InlineData(StampPanelGalleryPages.SPECIAL_COMPLETED_PAGE, "stamp-special-panel-completed.png")]
    [InlineData(StampPanelGalleryPages.SPECIAL_PROFILE_PAGE, "stamp-special-panel-profile.png")]
    public void The_special_stamp_panels_draw_from_the_art(string page, string file)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, StampGalleryPages.READY);
        Assert.Contains("Opening " + page, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // Only the size is compared, so changed art still passes as long as the picture is a full
        // frame.
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }

    [XvfbFact]
    public void The_grid_draws_every_state_and_a_ready_stamps_use_button_takes_a_click()
    {
        var shot = GameWindow.FreshScreenshot("stamp-grid.png");
        using var temp = new TempFolder("tavrosa-stamp-grid-");
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, StampGalleryPages.READY, (mouse, log) =>
        {
            try
            {
                // The pointer is parked near the top edge before the log goes quiet, so the
                // picture is taken with it in a known place.
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                Shoot(log, live, shot);
                // Stamp 2 is the picture already: its mark takes no use; stamp 1's button does.
                var used = StampPanelGalleryPages.CellBarOnFrame(1);
                // Cells count from 0, so index 1 is stamp 2. This click comes first: the retried
                // click on stamp 1 then gives a wrong use of stamp 2 time to reach the log.
                mouse.Click(used.X, used.Y);
                var ready = StampPanelGalleryPages.CellBarOnFrame(0);
                Require(mouse.ClickUntil(ready.X, ready.Y, log, StampPanelGalleryPages.USED_LOG + "spMonuments1"), "the use button took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + StampPanelGalleryPages.GRID_PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.2");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.DoesNotContain(StampPanelGalleryPages.USED_LOG + "spMonuments2", output, StringComparison.Ordinal);
    }
}
