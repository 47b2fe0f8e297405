using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>
/// The gallery's timers page in the real window: the progress bar and the icon are clicked with the OS
/// mouse, a shot is kept once the bar has filled, and another once the short countdown has ended.
/// </summary>
public class TimersPageWindowTests
{
    private const string SAVED = "Screenshot saved";
    private static readonly TimeSpan FRAME_WAIT = TimeSpan.FromSeconds(10);

    [XvfbFact]
    public void ClicksFillTheBarAndSwitchTheIconAndTheShortCountdownEnds()
    {
        var shot = GameWindow.FreshScreenshot("timers.png");
        var endedShot = GameWindow.FreshScreenshot("timers-ended.png");
        using var temp = new TempFolder("tavrosa-timers-");
        var live = Path.Combine(temp.Path, "live.png");
        var before = Path.Combine(temp.Path, "before.png");
        var failures = new List<string>();

        // The run lasts long enough for a slow start under a loaded machine and the countdown's end.
        var (exit, output) = GameWindow.RunWithMouse(temp.Path, "Opening " + TimersGalleryPages.PAGE, (mouse, game) =>
        {
            // A frame drawn after the page's fade-in, before any click: the one saved in flight may be older.
            game.WaitUntilStillAfter("Opening " + TimersGalleryPages.PAGE, 1500);
            Keep(game, live, before, shots: 2);
            if (game.Count(TimersGalleryScreen.SHORT_ENDED_LOG) > 0) failures.Add("the short countdown ended before the first shot");
            if (!mouse.ClickUntil(Bar.X, Bar.Y, game, TimersGalleryScreen.BAR_TAPPED_LOG)) failures.Add("the bar never took the click");
            if (!mouse.ClickUntil(Icon.X, Icon.Y, game, TimersGalleryScreen.ICON_LOG + "Lock")) failures.Add("the icon never took the click");
            // The bar fills in 1.2 s of game time from its click, which a loaded window stretches: the first frame
            // saved with it full is kept.
            KeepWhen(game, live, shot, image => IsGreen(image, BarEnd));
            // The game clock runs on the frames' time, which a loaded window lets fall behind the wall clock.
            if (!game.WaitFor(TimersGalleryScreen.SHORT_ENDED_LOG, TimeSpan.FromSeconds(30))) failures.Add("the short countdown never ended");
            Keep(game, live, endedShot, shots: 2);
        }, "--preview", "view:" + TimersGalleryPages.PAGE, "--data-dir", Path.Combine(temp.Path, "data"),
            "--screenshot", live, "--screenshot-every", "1");

        Assert.True(exit == 0, $"The gallery exited with {exit}:\n{output}");
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + output);
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The gallery logged errors:\n" + string.Join("\n", errors));

        var start = Load(before);
        var clicked = Load(shot);
        var ended = Load(endedShot);
        Assert.True(IsGreen(clicked, BarEnd), $"The bar did not fill after the click; see {shot}");
        Assert.False(IsGreen(start, BarEnd), $"The bar was full before the click; see {shot}");
        Assert.True(Differs(start, clicked, Icon), $"The icon did not change after the click; see {shot}");
        // Against the shot before the clicks: the countdown may have ended by the time the bar was full.
        Assert.True(Differs(start, ended, ShortPill), $"The short countdown did not change to its end text; see {endedShot}");
    }

    private static Vector2 Bar => Frame(TimersGalleryTemplates.PROGRESS_CARD + TimersGalleryTemplates.BAR);

    private static Vector2 Icon => Frame(TimersGalleryTemplates.ICON_CARD + TimersGalleryTemplates.ICON_BUTTON);

    private static Vector2 ShortPill => Frame(TimersGalleryTemplates.COUNTDOWN_CARD + TimersGalleryTemplates.SHORT_PILL);

    /// <summary>52 of 55 along the fill: beyond where 49 of the padded 55 reaches, short of the gift.</summary>
    private static Vector2 BarEnd
    {
        get
        {
            float fill = TimersGalleryTemplates.BAR_SIZE.X - 2 * TimersGalleryTemplates.BAR_INSET;
            return new Vector2(Bar.X - fill / 2 + fill * 52f / 55f, Bar.Y);
        }
    }

    /// <summary>A point of the page's layout (canvas pixels from the centre, y up) in the frame (y down).</summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);

    /// <summary>Keeps the next frame the window saves from now on.</summary>
    // Shots are written in the background, so the next one saved may have been copied from a frame before the
    // moment; <paramref name="shots"/> 2 keeps one certainly taken after it.
    private static void Keep(GameOutput game, string live, string copy, int shots = 1)
    {
        int saved = game.Count(SAVED);
        if (game.WaitForCount(SAVED, saved + shots, FRAME_WAIT)) File.Copy(live, copy, true);
    }

    /// <summary>Keeps the first frame saved from now on that <paramref name="shows"/> accepts, else the last one saved.</summary>
    private static void KeepWhen(GameOutput game, string live, string copy, Func<ImageResult, bool> shows)
    {
        var until = DateTime.UtcNow + FRAME_WAIT * 3;
        for (int saved = game.Count(SAVED); DateTime.UtcNow < until && game.WaitForCount(SAVED, saved + 1, FRAME_WAIT); saved = game.Count(SAVED))
        {
            File.Copy(live, copy, true);
            try
            {
                if (shows(Load(copy))) return;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                // A frame caught half written: the next one is looked at.
            }
        }
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int o = (y * image.Width + x) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }

    private static bool IsGreen(ImageResult image, Vector2 at)
    {
        var (r, g, b) = Pixel(image, (int)at.X, (int)at.Y);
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
