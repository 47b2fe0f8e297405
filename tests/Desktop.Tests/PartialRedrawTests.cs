using common_infra.ScreenManager;
using FontStashSharp;
using Kiln.Desktop;
using Kiln.Platform;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// A frame drawn only where it changed, over the frame before, is the frame a whole redraw gives: the game's own
/// frames (level 1's tutorial board, its play, the way home and home), texts included, each drawn both ways on a
/// real GL device and compared pixel for pixel.
/// </summary>
public class PartialRedrawTests
{
    [XvfbFact]
    public void A_frame_redrawn_where_it_changed_shows_what_a_whole_redraw_shows()
    {
        using var xvfb = Xvfb.Start(640, 480);
        Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display);
        using var harness = new GameBootHarness();
        harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        harness.Boot(Font("DejaVu Sans"), Font("DejaVu Sans Bold"));
        using var device = new HiddenDevice();
        var gpu = device.CreateDevice();
        int width = (int)GameplayLayout.FRAME_WIDTH, height = (int)GameplayLayout.FRAME_HEIGHT;
        using var part = new RenderTarget2D(gpu, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        using var whole = new RenderTarget2D(gpu, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        using var renderer = new DrawListRenderer(gpu);
        var changes = new ChangedRegion(width, height);
        var list = harness.Host.DrawList!;
        uint[] partPixels = new uint[width * height], wholePixels = new uint[width * height];
        int partFrames = 0, texts = 0;
        string? differs = null;

        // Each stepped frame drawn both ways, until one differs (the frames still run: the game stops where it would).
        void Compare(string where, int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                harness.Host.Step();
                if (differs is not null) continue;
                renderer.Upload(list, whole: true, System.Diagnostics.Stopwatch.GetTimestamp());
                gpu.SetRenderTarget(part);
                var region = changes.Take(list);
                renderer.Render(list, changes.Frame, region, changes.Bounds);
                gpu.SetRenderTarget(whole);
                renderer.Render(list, changes.Frame);
                gpu.SetRenderTarget(null);
                if (region.Width <= 0 || region == changes.Frame) continue;
                partFrames++;
                for (int i = 0; i < list.Count; i++) if (list.Items[i].Kind == DrawKind.Text && region.Intersects(changes.Bounds[i])) texts++;
                part.GetData(partPixels);
                whole.GetData(wholePixels);
                int at = partPixels.AsSpan().CommonPrefixLength(wholePixels);
                if (at < partPixels.Length) differs = $"{where}, frame {frame}: pixel {at % width},{at / width} is {partPixels[Math.Min(at, partPixels.Length - 1)]:x8} drawn in part ({region}), {wholePixels[Math.Min(at, partPixels.Length - 1)]:x8} drawn whole";
            }
        }

        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "level 1 never reached play");
        Compare("level 1's tutorial", 90);
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(harness), "the tutorial did not end");
        Compare("level 1 after its tutorial", 60);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Compare("the way home and home", 240);
        Assert.True(differs is null, differs);
        // The frames compared drew in part, and some of them texts.
        Assert.True(partFrames > 30 && texts > 0, $"{partFrames} frames drawn in part, {texts} texts in them");
    }

    /// <summary>
    /// The window is given only the part of each frame that changed: a popup's button held down (its pressed look
    /// is a small change) shows, pixel for pixel, what the whole frame put on screen again after an expose shows.
    /// </summary>
    [XvfbFact]
    public void A_window_shown_in_part_shows_what_the_whole_frame_shows()
    {
        using var temp = new TempFolder("tavrosa-in-part-");
        GameplayWindowTests.VerboseLog(temp.Path);
        var wait = TimeSpan.FromSeconds(60);
        byte[]? inPart = null, whole = null;
        using (var game = RunningGame.Start(temp.Path, ["--data-dir", Path.Combine(temp.Path, "data"), "--preview", "view:info-no-internet"]))
        {
            Assert.True(game.Output.WaitFor("Frames shown where they changed", wait), "the window presents whole here:\n" + game.Output.Text);
            Assert.True(game.Output.WaitFor(PictureStill.LINE, wait), "the popup never stood still:\n" + game.Output.Text);
            int still = game.Output.Count(PictureStill.LINE);
            game.Mouse.MoveTo(CONTINUE.X, CONTINUE.Y);
            game.Mouse.Down();
            Assert.True(game.Output.WaitForCount(PictureStill.LINE, still + 1, wait), "the pressed button never stood still:\n" + game.Output.Text);
            inPart = game.Mouse.Grab();
            int shownWhole = game.Output.Count("shown whole");
            game.Mouse.Expose();
            Assert.True(game.Output.WaitForCount("shown whole", shownWhole + 1, wait), "the exposed window was not shown whole:\n" + game.Output.Text);
            // The X server may take the picture a moment after the game has sent it.
            SpinWait.SpinUntil(() => (whole = game.Mouse.Grab()).AsSpan().SequenceEqual(inPart), TimeSpan.FromSeconds(5));
            var (exitCode, text) = game.Close();
            Assert.Equal(0, exitCode);
            var drawn = System.Text.RegularExpressions.Regex.Match(text, @"Drew \d+ frames in [\d.]+ s, (\d+) of them shown in part");
            Assert.True(drawn.Success && int.Parse(drawn.Groups[1].Value) > 0, "no frame was shown in part:\n" + text);
        }

        int at = whole!.AsSpan().CommonPrefixLength(inPart);
        Assert.True(at == inPart.Length, $"the picture shown in part differs from the whole frame from byte {at} of {inPart.Length}");
    }

    // The info popup's Continue button, in frame pixels: the panel stands 20 above the centre, the button 300 below it.
    private static readonly Vector2 CONTINUE = new(540, 960 - 20 + 300);

    private static FontSystem Font(string family)
    {
        var fonts = new FontSystem();
        fonts.AddFont(SystemFonts.ReadFontFile(SystemFonts.Find(family, null, out var problem) ?? throw new InvalidOperationException(problem)));
        return fonts;
    }
}
