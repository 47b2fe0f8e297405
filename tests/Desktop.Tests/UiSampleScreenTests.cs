/*
 * Runs the game with its UI sample screen in a real window and compares areas of the saved
 * screenshot with colours taken from the same screen built headless in this process.
 * ExpectedProbes supplies the areas, colours and tolerances, so the layout itself says where to
 * look. Check counts the matching pixels of one area, and the test gathers the misses so that one
 * run reports them together. The colours are compared only after the exit code, the error log, the
 * file and its size have passed.
 */
using FontStashSharp;
using Kiln;
using Kiln.Hosting;
using Kiln.Platform;
using Kiln.UI.Samples;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>Renders the UI toolkit's sample screen in the real window under Xvfb and checks widgets at their places.</summary>
public class UiSampleScreenTests
{
    private const int RUN_SECONDS = 3;

    [XvfbFact]
    public void SampleScreenDrawsItsWidgetsWhereTheLayoutPutsThem()
    {
        var shot = GameWindow.FreshScreenshot("ui-sample.png");
        using (var temp = new TempFolder("tavrosa-ui-"))
        {
            var (exitCode, output) = GameWindow.Run(temp.Path, "--ui-sample", "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot, "--quit-after", RUN_SECONDS.ToString());
            Assert.True(exitCode == 0, $"The sample exited with {exitCode}:\n{output}");
            var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, "The sample logged errors:\n" + string.Join("\n", errors));

            Assert.True(File.Exists(shot), "No screenshot was saved");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            // The probe areas index straight into this picture, so another size would put them
            // over the wrong pixels.
            Assert.Equal((1080, 1920), (image.Width, image.Height));

            var failures = new List<string>();
            foreach (var probe in ExpectedProbes())
            {
                var (ok, seen) = Check(image, probe.Area, probe.Expected, probe.Tolerance, probe.AnyPixel);
                if (!ok) failures.Add($"{probe.Name} at {probe.Area}: expected {probe.Expected} ±{probe.Tolerance}, saw {seen}");
            }

            Assert.True(failures.Count == 0, "Widgets missing from their places (see " + shot + "):\n" + string.Join("\n", failures));
        }
    }

    /// <summary>The same screen built headless with the same fonts gives the places to sample.</summary>
    private static List<(string Name, Microsoft.Xna.Framework.Rectangle Area, Microsoft.Xna.Framework.Color Expected, int Tolerance, bool AnyPixel)> ExpectedProbes()
    {
        // EngineLoop.Current is static, so the gate is held for the whole build. The old value is
        // read before the host is made and put back after the host is disposed, before the gate
        // opens to another run.
        Monitor.Enter(HeadlessRuns.Gate);
        var previous = EngineLoop.Current;
        var host = new HeadlessHost();
        try
        {
            var sample = SampleScreen.Build(LoadFont("DejaVu Sans"), LoadFont("DejaVu Sans Bold"));
            host.Step(3);
            var probes = sample.Probes().ToList();
            Assert.Equal("rules", sample.LinkLabel.textInfo.Links.Single().Id);
            // With too few probes the pixel loop would check little, and with none the test would
            // pass without looking at anything.
            Assert.True(probes.Count >= 15);
            return probes;
        }
        finally
        {
            host.Dispose();
            EngineLoop.Current = previous;
            Monitor.Exit(HeadlessRuns.Gate);
        }
    }

    /// <summary>
    /// Returns null when no file is found for the family, and the sample is then built with that
    /// null.
    /// </summary>
    private static FontSystem? LoadFont(string family)
    {
        var path = SystemFonts.Find(family, null, out _);
        if (path is null) return null;
        var fs = new FontSystem();
        fs.AddFont(File.ReadAllBytes(path));
        return fs;
    }

    /// <summary>
    /// Clips the area to the picture and compares red, green and blue separately against the
    /// tolerance; alpha is ignored. The returned text goes into the failure message.
    /// </summary>
    private static (bool Ok, string Seen) Check(ImageResult image, Microsoft.Xna.Framework.Rectangle area, Microsoft.Xna.Framework.Color expected, int tolerance, bool any)
    {
        int matches = 0, total = 0;
        string first = "";
        for (int y = Math.Max(0, area.Top); y < Math.Min(image.Height, area.Bottom); y++)
        {
            for (int x = Math.Max(0, area.Left); x < Math.Min(image.Width, area.Right); x++)
            {
                // Four bytes per pixel, row by row: at width 1080, pixel (10, 2) starts at byte (2
                // * 1080 + 10) * 4 = 8680.
                int o = (y * image.Width + x) * 4;
                int r = image.Data[o], g = image.Data[o + 1], b = image.Data[o + 2];
                // The reported sample is the first pixel, replaced by the one halfway through the
                // unclipped area if the scan gets that far: the 50th of a 10 by 10 area.
                if (total++ == 0 || (total == (area.Width * area.Height) / 2)) first = $"({r},{g},{b})";
                if (Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance) matches++;
            }
        }

        // An area wholly outside the picture has no pixels and fails. Otherwise three matches are
        // enough for an any-pixel probe, and the rest need 80%, so 80 of 100 passes and 79 does
        // not.
        bool ok = total > 0 && (any ? matches >= 3 : matches * 10 >= total * 8);
        return (ok, $"{matches}/{total} matching, e.g. {first}");
    }
}
