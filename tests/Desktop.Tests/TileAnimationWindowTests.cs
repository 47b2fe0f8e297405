using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>
/// The tiles' motion in the real window, caught from the game's own frame saves: a tile in flight, the rack
/// pulsing when nearly full, the board popping in by layers on the retry, and a triple bursting. The
/// board-in and the slower flight are pinned so the saves land inside them.
/// </summary>
public class TileAnimationWindowTests
{
    private const string BOARD_IN = "[TSA]: Total Layers";
    private const string SET_CLEARED = "|set_clear|";
    private const string PLAY_STARTED = "Play started on level 1";

    [XvfbFact]
    public void A_tile_flies_the_full_rack_pulses_the_board_pops_in_and_a_triple_bursts()
    {
        string flight = GameWindow.FreshScreenshot("gameplay-flight.png");
        string rackFull = GameWindow.FreshScreenshot("gameplay-rack-full.png");
        string popin = GameWindow.FreshScreenshot("gameplay-popin.png");
        string match = GameWindow.FreshScreenshot("gameplay-match.png");
        using var temp = new TempFolder("tavrosa-tiles-");
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // Verbose play lines; the board-in on, and the slower of the two travel speeds.
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{ \"switches\": { \"verbose_log\": true }, \"pins\": { \"exp.intro_opts\": 2, \"exp.tile_travel_speed\": 1 } }");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, PLAY_STARTED, (mouse, output) =>
        {
            try
            {
                List<Vector2> losing = GameplayWindowTests.Plan(GameplayWindowTests.LastPlayLine(output.Text), win: false);
                // The first level's tutorial is played first; the moments are caught on the open board after it.
                int tutorial = GameplayWindowTests.TutorialPart(losing);
                for (int i = 0; i < tutorial; i++) GameplayWindowTests.Tap(mouse, output, losing[i]);
                // The screen is caught the moment the click ends, while the tile is on its way.
                ClickAndCatch(mouse, output, losing[tutorial], 0.12, flight);
                for (int i = tutorial + 1; i < losing.Count - 1; i++) GameplayWindowTests.Tap(mouse, output, losing[i]);
                // The last of them has landed and the rack, one slot from full, has pulsed its warning.
                GameSignals.RequireStillAfter(output, GameplayWindowTests.TILE_TAKEN, "the nearly full rack");
                mouse.Screenshot(rackFull);

                // The loss retries the level, which pops in by layers: the screen is caught often until it has.
                        GameplayWindowTests.Tap(mouse, output, losing[^1]);
                Require(output.WaitFor("Level 1 lost", TimeSpan.FromSeconds(10)), "no loss after a full rack");
                // The loss outro: the play-on popup's cross, then the lost-level popup's Retry restarts the level.
                Require(mouse.ClickUntil(Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame.X, Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_basic|cross|", attempts: 8), "the play-on popup's cross never answered");
                Require(output.WaitFor("|outro|view|fail|", TimeSpan.FromSeconds(10)), "no lost-level popup");
                GameSignals.RequireRestAfter(output, "|outro|view|fail|", "the lost-level popup");
                Require(mouse.ClickUntil(Tavrosa.Popup.LevelOutro.PlayOnTemplates.RetryOnFrame.X, Tavrosa.Popup.LevelOutro.PlayOnTemplates.RetryOnFrame.Y, output, "|outro|retry|fail|", attempts: 8), "Retry never answered");
                var grabs = new List<byte[]>();
                for (int i = 0; i < 40 && output.Count(PLAY_STARTED) < 2; i++)
                {
                    grabs.Add(mouse.Grab());
                    // A grab every 50 ms, until the retried level has started.
                    output.WaitForCount(PLAY_STARTED, 2, TimeSpan.FromSeconds(0.05));
                }
                PopIn(mouse, grabs, popin, 4);

                Require(output.WaitForCount(PLAY_STARTED, 2, TimeSpan.FromSeconds(30)), "the level was not retried");
                List<Vector2> winning = GameplayWindowTests.Plan(GameplayWindowTests.LastPlayLine(output.Text), win: true);
                int steps = GameplayWindowTests.TutorialPart(winning);
                for (int i = 0; i < steps; i++) GameplayWindowTests.Tap(mouse, output, winning[i]);
                foreach (Vector2 place in winning.Skip(steps))
                {
                    int cleared = output.Count(SET_CLEARED);
                    ClickAndCatch(mouse, output, place, 0.66, match);
                    if (output.Count(SET_CLEARED) > cleared) return;
                }
                throw new Xunit.Sdk.XunitException("no set cleared");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        foreach (string shot in new[] { popin, flight, rackFull, match })
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "Blank frame: " + shot);
        }
    }

    /// <summary>Clicks a tile, catches the screen <paramref name="delay"/> seconds after, and makes sure the board took it.</summary>
    private static void ClickAndCatch(WindowMouse mouse, GameOutput output, Vector2 place, double delay, string shot)
    {
        int taken = output.Count(GameplayWindowTests.TILE_TAKEN);
        // A click by hand: the flight starts on the release, and the usual click waits a while after it. The
        // screen is caught a set time after the release, a moment inside the animation rather than a state it reaches.
        mouse.MoveTo(place.X, place.Y);
        WindowDriver.Wait(0.4);
        mouse.Down();
        WindowDriver.Wait(0.4);
        mouse.Up();
        WindowDriver.Wait(delay);
        byte[] grab = mouse.Grab();
        if (output.WaitForCount(GameplayWindowTests.TILE_TAKEN, taken + 1, TimeSpan.FromSeconds(5))) mouse.Save(grab, shot);
        else GameplayWindowTests.Tap(mouse, output, place);
        if (!File.Exists(shot)) throw new Xunit.Sdk.XunitException("the click was missed, so the moment was too: " + shot);
    }

    /// <summary>
    /// Of the screens caught after the loss, the ones where the new board is coming in: from the first frame
    /// that differs from the one before it, <paramref name="count"/> frames, laid side by side at half size.
    /// </summary>
    private static void PopIn(WindowMouse mouse, List<byte[]> grabs, string path, int count)
    {
        var frames = new List<SKBitmap>();
        string dir = Path.GetDirectoryName(path)!;
        string part = Path.Combine(dir, "popin-part.png");
        SKBitmap? previous = null;
        int changes = 0;
        foreach (byte[] grab in grabs)
        {
            mouse.Save(grab, part);
            SKBitmap frame = SKBitmap.Decode(part);
            // The board-in starts on an empty board: wait for the level to build, then keep the frames that change.
            bool changed = previous != null && Differs(previous, frame);
            previous?.Dispose();
            previous = frame.Copy();
            if (changed) changes++;
            if (changed && changes >= 2 && frames.Count < count) frames.Add(frame);
            else frame.Dispose();
        }
        previous?.Dispose();
        File.Delete(part);
        Require(frames.Count > 0, "no board-in frames caught");
        int w = frames[0].Width / 2, h = frames[0].Height / 2;
        using var sheet = new SKBitmap(w * frames.Count, h);
        using (var canvas = new SKCanvas(sheet))
        {
            for (int i = 0; i < frames.Count; i++) canvas.DrawBitmap(frames[i], new SKRect(i * w, 0, (i + 1) * w, h));
        }
        using (var file = File.Create(path)) sheet.Encode(file, SKEncodedImageFormat.Png, 90);
        foreach (SKBitmap frame in frames) frame.Dispose();
    }

    private static bool Differs(SKBitmap a, SKBitmap b)
    {
        int different = 0;
        for (int y = 300; y < 1300; y += 16)
        {
            for (int x = 40; x < 1040; x += 16)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) different++;
            }
        }
        return different > 20;
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }
}
