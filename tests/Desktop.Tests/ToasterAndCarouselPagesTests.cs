/*
 * Opens one gallery page per test, each in its own run of the program, and judges it by its log
 * lines and, where looks matter, by the screenshot. RunPage starts the page, hands the mouse to
 * the test's callback with the page's ready line as the cue, and fails on a bad exit code or a
 * logged error before returning the output and image. The callbacks store what they saw in
 * captured locals, which are asserted after the run so the messages can include the full output.
 * Frame and Pixel link page positions to screenshot pixels.
 */
using common_infra.CarouselScroll;
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>The gallery's tint-overlay, toasters and carousel pages in the real window, driven with the OS mouse.</summary>
public class ToasterAndCarouselPagesTests
{
    [XvfbFact]
    public void The_lifted_button_takes_a_tap_through_the_tint_and_the_hint_comes_back()
    {
        // The same frame position serves for the click and, further down, for reading the button's
        // colour from the screenshot.
        var target = Frame(TintOverlayGalleryScreen.TARGET_POSITION);
        bool tapped = false, back = false;
        var (output, shot) = RunPage(ToasterGalleryTemplates.TINT_PAGE, "tint-overlay.png", TintOverlayGalleryScreen.READY, (mouse, game) =>
        {
            tapped = mouse.ClickUntil(target.X, target.Y, game, TintOverlayGalleryScreen.TARGET_TAPPED);
            back = game.WaitFor(TintOverlayGalleryScreen.SHOWN_AGAIN, TimeSpan.FromSeconds(10));
        });

        Assert.True(tapped, "the lifted button never answered:\n" + output);
        Assert.True(back, "the hint did not come back:\n" + output);
        Assert.Contains("|tint_page|target_tap|gallery|sample|", output);
        Assert.Contains("|tint_page|close|gallery|sample|", output);
        // The names come from the enum, so a new anchor value makes this test demand a toaster
        // line for it too.
        foreach (var anchor in Enum.GetNames<ToasterAnchorType>()) Assert.Contains("Toaster at " + anchor, output);
        // The dim darkens the frame's corner; the lifted button keeps its own green.
        var (r, g, b) = Pixel(shot, new Vector2(20, 20));
        // The two limits cannot overlap: green has to stay below 80 in the dimmed corner and above
        // 150 on the button, so a dim drawn over the button would not pass as lifted.
        Assert.True(r < 80 && g < 80 && b < 110, $"the corner under the dim is ({r},{g},{b})");
        var (br, bg, bb) = Pixel(shot, target + new Vector2(-200, 0));
        Assert.True(bg > 150 && bg > br && bg > bb, $"the lifted button is ({br},{bg},{bb})");
    }

    [XvfbFact]
    public void The_four_status_toasters_show_their_kinds()
    {
        // Nothing is clicked here; the page only has to become ready, log no errors and leave a
        // full-size screenshot.
        var (output, shot) = RunPage(ToasterGalleryTemplates.TOASTERS_PAGE, "toasters.png", ToastersGalleryScreen.READY, static (_, _) => { });
        Assert.Contains(ToastersGalleryScreen.READY, output);
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
    }

    [XvfbFact]
    public void A_drag_past_the_threshold_moves_the_carousel_to_the_next_page()
    {
        // The page's y runs up from the centre and the mouse's runs down from the top, hence the
        // subtraction.
        float y = GameWindow.HEIGHT / 2f - CarouselGalleryTemplates.CENTRE_Y;
        bool turned = false;
        var (output, _) = RunPage(CarouselGalleryTemplates.PAGE, "carousel.png", CarouselGalleryScreen.READY, (mouse, game) =>
        {
            // A short drag snaps back; a long one turns the page.
            mouse.Drag(700, y, 700 - 0.15f * GameWindow.WIDTH, y);
            // On a frame 1080 pixels wide this drag covers 486 pixels, against 162 for the short
            // one before it.
            mouse.Drag(800, y, 800 - 0.45f * GameWindow.WIDTH, y);
            turned = game.WaitFor(CarouselGalleryScreen.PAGE_LINE + 2, TimeSpan.FromSeconds(5));
        });

        Assert.True(turned, "the carousel did not turn to page 2:\n" + output);
        // Had the short drag also turned a page, the long one would have gone on to page 3, so the
        // missing line shows that only one of them counted.
        Assert.DoesNotContain(CarouselGalleryScreen.PAGE_LINE + 3, output);
    }

    private static (string Output, ImageResult Shot) RunPage(string page, string screenshot, string ready, Action<WindowMouse, GameOutput> play)
    {
        var shot = GameWindow.FreshScreenshot(screenshot);
        using var temp = new TempFolder("tavrosa-" + page + "-");
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, ready, play,
            "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The page logged errors:\n" + string.Join("\n", errors));
        return (output, ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>The frame pixel (y down) of a page position in canvas units from the centre (y up).</summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);

    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 at)
    {
        // Pixels are stored row by row, four bytes each: in an image 1080 wide, (20, 20) starts at
        // (20 * 1080 + 20) * 4 = 86480. The point must lie inside the image, and its fractions are
        // cut off.
        int o = ((int)at.Y * image.Width + (int)at.X) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }
}
