using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.ViewGallery;
using TestSupport.Screens;

namespace Desktop.Tests;

/// <summary>
/// The view gallery in the real window under Xvfb, worked with the mouse and Escape: rows open their
/// views, Escape closes them, and the screenshots are kept for a person to look at.
/// </summary>
public class ViewGalleryWindowTests
{
    private const string SHOWN = "Gallery shown with ";
    // The gallery and its popups come in within a second or two: each is looked at once its picture is still, or after this long.
    private const int SETTLE_MS = 4000;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [XvfbFact]
    public void A_row_opens_its_popup_with_a_click_and_Escape_closes_it_back_to_the_gallery()
    {
        var row = RowCentre("info-popup");
        var (shot, output) = Drive("view-gallery.png", (mouse, log) =>
        {
            Open(mouse, log, "info-popup", row);
            Require(log.WaitFor("popup_GalleryInfoPopup", Wait), "the row opened no popup");
            log.WaitUntilStillAfter("popup_GalleryInfoPopup", SETTLE_MS);
            mouse.Key("Escape");
            Require(log.WaitFor("dialog|gallery||GalleryInfoPopup|close", Wait), "Escape did not close the popup");
            log.WaitUntilStillAfter("dialog|gallery||GalleryInfoPopup|close", SETTLE_MS);
        });

        Assert.Contains("popup_GalleryInfoPopup", output);
        Assert.Contains("dialog|gallery||GalleryInfoPopup|close", output);
        var image = Load(shot);
        // Back on the gallery: the row is drawn in its own cream, no shade over it.
        Assert.True(Luminance(image, row.X + 300, row.Y) > 200, "The gallery row is not showing after Escape; see " + shot);
    }

    [XvfbFact]
    public void The_popup_stack_page_opens_two_popups_over_the_sample_screen()
    {
        var row = RowCentre("popup-stack");
        var (shot, output) = Drive("popup-stack.png", (mouse, log) =>
        {
            Open(mouse, log, "popup-stack", row);
            Require(log.WaitFor("popup_GalleryConfirmPopup", Wait), "the page opened no second popup");
            log.WaitUntilStillAfter("popup_GalleryConfirmPopup", SETTLE_MS);
        });

        Assert.Contains("screen_GallerySampleScreen", output);
        Assert.Contains("popup_GalleryInfoPopup", output);
        Assert.Contains("popup_GalleryConfirmPopup", output);
        var image = Load(shot);
        Assert.True(Luminance(image, 540, 990) > 200, "No question popup; see " + shot);
        Assert.True(Luminance(image, 540, 1760) < 90, "The sample screen's play button is not shaded by the popups; see " + shot);
    }

    [XvfbFact]
    public void The_loading_screen_covers_the_change_at_game_launch()
    {
        var row = RowCentre("loading-screen");
        // The loading screen's star spins while it holds: it is never still. The screens change behind it once it
        // covers the window, and it holds a few seconds after that.
        var (shot, output) = Drive("loading-screen.png", (mouse, log) =>
        {
            Open(mouse, log, "loading-screen", row);
            Require(log.WaitFor("transition_screen|start|", Wait), "the page showed no loading screen");
            Require(log.WaitFor("screen_GallerySampleScreen", Wait), "no screen changed behind the loading screen");
        });

        Assert.Contains("transition_screen|start|", output);
        var image = Load(shot);
        var top = Pixel(image, 540, 20);
        Assert.True(Math.Abs(top.R - 92) < 30 && Math.Abs(top.B - 222) < 30, $"The loading screen's sky is not on top ({top}); see {shot}");
        Assert.True(Enumerable.Range(330, 420).Max(x => Luminance(image, x, 1000)) > 240, "No 'Loading' title; see " + shot);
    }

    // The list at rest, its row clicked until the gallery opens the page.
    private static void Open(WindowMouse mouse, GameOutput log, string page, Vector2 row)
    {
        log.WaitUntilStillAfter(SHOWN, SETTLE_MS);
        Require(mouse.ClickUntil(row.X, row.Y, log, "Opening " + page), "the row of " + page + " never answered");
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    /// <summary>Where the gallery draws the row of a page, from the same gallery built headless.</summary>
    private static Vector2 RowCentre(string page)
    {
        Monitor.Enter(HeadlessRuns.Gate);
        var previous = Kiln.Hosting.EngineLoop.Current;
        try
        {
            using var h = new ScreenHarness();
            var gallery = ViewGallery.Discover();
            common_infra.ScreenManager.WFScreenManager.ShowScreen<ViewGalleryScreen>([gallery]);
            h.Settle();
            h.Host.Step(5);
            var button = h.Ui.FindButton(ViewGalleryScreen.RowName(page)) ?? throw new InvalidOperationException("No row for " + page);
            var centre = UiDriver.CentreOf(button.gameObject);
            Assert.InRange(centre.Y, 300, 1700);
            return centre;
        }
        finally
        {
            Kiln.Hosting.EngineLoop.Current = previous;
            Monitor.Exit(HeadlessRuns.Gate);
        }
    }

    /// <summary>The gallery in the real window, worked by <paramref name="play"/>; the shot is the window as it is once the play is done.</summary>
    private static (string Shot, string Output) Drive(string fileName, Action<WindowMouse, GameOutput> play)
    {
        var shot = GameWindow.FreshScreenshot(fileName);
        using var temp = new TempFolder("tavrosa-views-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, SHOWN, (mouse, log) =>
        {
            try
            {
                play(mouse, log);
                mouse.Screenshot(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "views", "--data-dir", temp.Path);
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The gallery logged errors:\n" + string.Join("\n", errors));
        Assert.True(File.Exists(shot), "No screenshot was saved");
        return (shot, output);
    }

    private static ImageResult Load(string shot) => ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

    private static Color Pixel(ImageResult image, float x, float y)
    {
        var o = ((int)y * image.Width + (int)x) * 4;
        return new Color(image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }

    private static double Luminance(ImageResult image, float x, float y)
    {
        var c = Pixel(image, x, y);
        return 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
    }
}
