using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>The milestone gallery page in the real window, driven with the OS mouse: steps, a box's tooltip, the big box.</summary>
public class RewardWidgetsPageTests
{
    private const int SETTLE_MS = 900;
    private const int START_MS = 3000;
    private const string SAVED = "Screenshot saved";
    private static readonly Vector2 TIP_PROBE = new(-350, -260);

    [XvfbFact]
    public void Steps_fill_the_bar_a_tapped_box_shows_its_rewards_and_the_big_box_jumps_open()
    {
        var barShot = GameWindow.FreshScreenshot("slotted-bar.png");
        var tipShot = GameWindow.FreshScreenshot("tooltip.png");
        var boxShot = GameWindow.FreshScreenshot("gift-box.png");
        using var temp = new TempFolder("tavrosa-rewards-");
        var live = Path.Combine(temp.Path, "live.png");
        var step = Frame(RewardWidgetsGallery.STEP_BUTTON_POSITION);
        var open = Frame(RewardWidgetsGallery.OPEN_BUTTON_POSITION);
        var seventh = Frame(RewardWidgetsGallery.BoxPosition(7));
        var answered = new List<string>();

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, RewardWidgetsGalleryScreen.READY, (mouse, game) =>
        {
            void Answer(string what, float x, float y, string answer)
            {
                var at = DateTime.UtcNow.ToString("HH:mm:ss.fff");
                try
                {
                    answered.Add(mouse.ClickUntil(x, y, game, answer) ? what : what + " unanswered " + at);
                }
                catch (InvalidOperationException ex)
                {
                    answered.Add(what + " failed " + at + ": " + ex.Message);
                }
            }

            // Clicks during the page's intro are not taken.
            game.WaitUntilStillAfter(RewardWidgetsGalleryScreen.READY, START_MS);
            // Clicks until three steps are filled (a click the window missed is clicked again), each at a new
            // point of the button so the pointer really moves.
            for (int attempt = 0; attempt < 9 && Filled(game) < 3; attempt++)
            {
                int before = Filled(game);
                mouse.Click(step.X - 120 + 30 * attempt, step.Y);
                game.WaitFor(string.Format(RewardWidgetsGalleryScreen.STEP_FILLED, before + 1), TimeSpan.FromSeconds(2.5));
            }

            answered.Add("steps " + Filled(game));
            Keep(game, live, barShot);
            int closed = game.Count(TIP_CLOSED);
            Answer("tooltip", seventh.X, seventh.Y, "toaster|view|week_bar");
            // The bubble hides itself after two seconds of play, sooner than a loaded machine saves a frame: the
            // window itself is taken while it is open.
            KeepWhileOpen(mouse, game, closed, tipShot, grab => Cream(mouse.Pixel(grab, seventh.X + TIP_PROBE.X, seventh.Y + TIP_PROBE.Y)));
            Answer("open", open.X, open.Y, RewardWidgetsGalleryScreen.BIG_BOX_OPENED);
            // The box jumps to its target after the log line; a loaded machine draws that a few frames later.
            KeepWhen(game, live, boxShot, image => BigBoxAt(image, Frame(RewardWidgetsGallery.BIG_BOX_TARGET)), GameSignals.SHOT_DEADLINE);
        }, "--preview", "view:" + RewardWidgetsGallery.PAGE, "--data-dir", Path.Combine(temp.Path, "data"),
            "--screenshot", live, "--screenshot-every", "0.2");

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The page logged errors:\n" + string.Join("\n", errors));
        Assert.Equal(["steps 3", "tooltip", "open"], answered);

        // Steps 1 to 3 are filled green, step 5 is still an empty purple ring.
        var bar = Load(barShot);
        foreach (int s in new[] { 1, 2, 3 }) Assert.True(Greenish(Pixel(bar, SlotFrame(s))), $"slot {s} is {Pixel(bar, SlotFrame(s))}; see {barShot}");
        Assert.False(Greenish(Pixel(bar, SlotFrame(5))), $"slot 5 is filled; see {barShot}");

        // The tooltip's cream bubble stands beside the seventh box.
        var (r, g, b) = Pixel(Load(tipShot), seventh + TIP_PROBE);
        Assert.True(Cream((r, g, b)), $"no tooltip bubble ({r},{g},{b}); see {tipShot}");

        // The big purple box left its place at the bottom and stands open at its target.
        var box = Load(boxShot);
        Assert.True(BigBoxAt(box, Frame(RewardWidgetsGallery.BIG_BOX_TARGET)), $"no purple box at the target {Pixel(box, Frame(RewardWidgetsGallery.BIG_BOX_TARGET) + BOX_PROBE)}; see {boxShot}");
        Assert.False(BigBoxAt(box, Frame(RewardWidgetsGallery.BIG_BOX_REST)), $"the big box is still at rest {Pixel(box, Frame(RewardWidgetsGallery.BIG_BOX_REST) + BOX_PROBE)}; see {boxShot}");
    }

    private static readonly Vector2 BOX_PROBE = new(45, 20);

    private static bool BigBoxAt(ImageResult image, Vector2 place)
    {
        var (r, g, b) = Pixel(image, place + BOX_PROBE);
        return b > g + 30 && r > g;
    }

    private static int Filled(GameOutput game)
    {
        int filled = 0;
        while (game.Text.Contains(string.Format(RewardWidgetsGalleryScreen.STEP_FILLED, filled + 1), StringComparison.Ordinal)) filled++;
        return filled;
    }

    /// <summary>
    /// Waits for the picture to settle after the answer and keeps a frame saved since (the game writes its screenshot
    /// atomically; the one being written as the picture settled may be older, the next is not).
    /// </summary>
    private static void Keep(GameOutput game, string live, string shot)
    {
        game.WaitUntilStill(SETTLE_MS);
        GameplayWindowTests.Shoot(game, live, shot, frames: 2);
    }

    private const string TIP_CLOSED = "toaster|close|week_bar";

    /// <summary>
    /// Keeps the first picture the window shows that has what <paramref name="shows"/> looks for, from the tooltip's
    /// opening until its closing is logged (the picture then, when it never showed).
    /// </summary>
    private static void KeepWhileOpen(WindowMouse mouse, GameOutput game, int closedBefore, string shot, Func<byte[], bool> shows)
    {
        var until = DateTime.UtcNow + GameSignals.SHOT_DEADLINE;
        byte[] grab;
        bool open;
        do
        {
            open = game.Count(TIP_CLOSED) == closedBefore;
            grab = mouse.Grab();
            if (shows(grab)) break;
        }
        while (open && DateTime.UtcNow < until);
        mouse.Save(grab, shot);
    }

    /// <summary>Keeps the first live frame that shows what <paramref name="shows"/> looks for, else the last one.</summary>
    private static void KeepWhen(GameOutput game, string live, string shot, Func<ImageResult, bool> shows, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        do
        {
            int saved = game.Count(SAVED);
            if (!game.WaitForCount(SAVED, saved + 1, until - DateTime.UtcNow)) continue;
            File.Copy(live, shot, true);
            try
            {
                if (shows(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha))) return;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                // A frame caught half written is read again next time.
            }
        }
        while (DateTime.UtcNow < until);
    }

    private static bool Cream((int R, int G, int B) p) => p.R > 225 && p.G > 215 && p.B > 195;

    // Beside the slot's number, inside its ring.
    private static Vector2 SlotFrame(int step) => Frame(RewardWidgetsGallery.BAR_PANEL_POSITION + new Vector2((step - 4) * RewardWidgetsGallery.SLOT_SPACING + 22, -120 - 22));

    private static bool Greenish((int R, int G, int B) p) => p.G > p.R + 30 && p.G > p.B + 30;

    /// <summary>The frame pixel (y down) of a page position in canvas units from the centre (y up).</summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);

    private static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), "No screenshot at " + path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        return image;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 at)
    {
        int o = ((int)at.Y * image.Width + (int)at.X) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }
}
