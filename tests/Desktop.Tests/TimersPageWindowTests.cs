using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>
/// The gallery's timers page in the real window: the progress bar and the icon are clicked with the OS
/// mouse, a shot is taken once the bar has filled, and another once the short countdown has ended.
/// </summary>
public class TimersPageWindowTests
{
    private const string BAR = "Progress Bar";
    private const string ICON = "Icon Button";
    private const string SHORT_PILL = "Short Countdown";
    private const string SAVED = "Screenshot saved";

    [XvfbFact]
    public void ClicksFillTheBarAndSwitchTheIconAndTheShortCountdownEnds()
    {
        Assert.True(WindowSession.FindXdotool() != null, "xdotool is needed to click into the window (apt-get install xdotool)");
        var places = Places();
        var shot = GameWindow.FreshScreenshot("timers.png");
        var endedShot = GameWindow.FreshScreenshot("timers-ended.png");
        using var temp = new TempFolder("tavrosa-timers-");
        var live = Path.Combine(temp.Path, "live.png");
        var before = Path.Combine(temp.Path, "before.png");
        using var game = WindowSession.Start(temp.Path, "--preview", "view:" + TimersGalleryPages.PAGE, "--data-dir", Path.Combine(temp.Path, "data"),
            "--screenshot", live, "--screenshot-every", "1", "--quit-after", "20");

        int opened = game.WaitForLine("Opening " + TimersGalleryPages.PAGE, 60);
        // A frame drawn after the page's fade-in, before any click.
        Thread.Sleep(400);
        game.WaitForLine(SAVED, 10, game.Lines.Count - 1);
        File.Copy(live, before, true);

        game.Click(places[BAR]);
        game.Click(places[ICON]);
        // The bar takes 1.2 s to fill, from the first click; then a fresh frame.
        game.WaitForLine(SAVED, 10, game.Lines.Count - 1);
        File.Copy(live, shot, true);
        Assert.False(game.Lines.Any(l => l.Contains(TimersGalleryScreen.SHORT_ENDED_LOG, StringComparison.Ordinal)),
            "The page was too slow to shoot before the short countdown ended");

        // The game clock runs on the frames' time, which a loaded window lets fall behind the wall clock.
        int endedLine = game.WaitForLine(TimersGalleryScreen.SHORT_ENDED_LOG, 30);
        game.WaitForLine(SAVED, 10, endedLine);
        File.Copy(live, endedShot, true);

        int exit = game.WaitForExit(60_000);
        var output = string.Join("\n", game.Lines);
        Assert.True(exit == 0, $"The gallery exited with {exit}:\n{output}");
        var errors = game.Lines.Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The gallery logged errors:\n" + string.Join("\n", errors));

        var start = Load(before);
        var clicked = Load(shot);
        var ended = Load(endedShot);
        // The bar filled past 49/50 into its padded end, just left of the gift.
        var barEnd = new Point(places[BAR + " end"].ToPoint().X, places[BAR].ToPoint().Y);
        Assert.True(IsGreen(clicked, barEnd), $"The bar did not fill after the click; see {shot}\n");
        Assert.False(IsGreen(start, barEnd), $"The bar was full before the click; see {shot}");
        Assert.True(Differs(start, clicked, places[ICON]), $"The icon did not change after the click; see {shot}");
        Assert.True(Differs(clicked, ended, places[SHORT_PILL]), $"The short countdown did not change to its end text; see {endedShot}");
    }

    /// <summary>The places to click and to look at, from the page's layout, in frame pixels (y down).</summary>
    private static Dictionary<string, Vector2> Places()
    {
        static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);
        var bar = Frame(TimersGalleryTemplates.PROGRESS_CARD + TimersGalleryTemplates.BAR);
        float fillWidth = TimersGalleryTemplates.BAR_SIZE.X - 2 * TimersGalleryTemplates.BAR_INSET;
        return new Dictionary<string, Vector2>
        {
            [BAR] = bar,
            // 52 of 55 along the fill: beyond where 49 reaches, short of the gift.
            [BAR + " end"] = new Vector2(bar.X - fillWidth / 2 + fillWidth * 52f / 55f, bar.Y),
            [ICON] = Frame(TimersGalleryTemplates.ICON_CARD + TimersGalleryTemplates.ICON_BUTTON),
            [SHORT_PILL] = Frame(TimersGalleryTemplates.COUNTDOWN_CARD + TimersGalleryTemplates.SHORT_PILL),
        };
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int o = (y * image.Width + x) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }

    private static bool IsGreen(ImageResult image, Point at)
    {
        var (r, g, b) = Pixel(image, at.X, at.Y);
        return g > 120 && g > r + 40 && g > b + 40;
    }

    /// <summary>Whether a 120 x 60 patch around the point changed noticeably between two shots.</summary>
    private static bool Differs(ImageResult a, ImageResult b, Vector2 centre)
    {
        int changed = 0;
        for (int y = (int)centre.Y - 30; y < centre.Y + 30; y++)
        {
            for (int x = (int)centre.X - 60; x < centre.X + 60; x++)
            {
                var (r1, g1, b1) = Pixel(a, x, y);
                var (r2, g2, b2) = Pixel(b, x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) changed++;
            }
        }
        return changed > 100;
    }
}
