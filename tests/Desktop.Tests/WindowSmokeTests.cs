/*
 * Plays the game once in a real window, has it save a screenshot and quit, then judges the run
 * from what is left. The checks go from cause to effect, exit code, log, file, picture, so a crash
 * is reported with its output and not as a missing image. LuminanceVariance reduces the decoded
 * picture to one number that tells a drawn frame from a blank one.
 */
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>Runs the real game window under Xvfb and checks what it drew.</summary>
public class WindowSmokeTests
{
    private const int RUN_SECONDS = 4;

    [XvfbFact]
    public void WindowDrawsTheSplashWithoutErrors()
    {
        var shot = GameWindow.FreshScreenshot("smoke.png");
        using (var temp = new TempFolder("tavrosa-smoke-"))
        {
            var (exitCode, output) = GameWindow.Run(temp.Path, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot, "--quit-after", RUN_SECONDS.ToString());

            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            var errors = StartupLog.UnexpectedErrors(output);
            Assert.True(errors.Count == 0, "The game logged errors:\n" + string.Join("\n", errors));
            Assert.True(File.Exists(shot), "No screenshot was saved:\n" + output);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            var spread = LuminanceVariance(image);
            // A variance of 100 is a standard deviation of 10 on the 0 to 255 scale.
            Assert.True(spread > 100, $"The screenshot looks blank (luminance variance {spread:0.0}); see {shot}");
        }
    }

    /// <summary>Variance of luminance over a grid of samples; a blank or single-colour frame is near 0.</summary>
    internal static double LuminanceVariance(ImageResult image)
    {
        const int GRID = 64;
        var values = new List<double>(GRID * GRID);
        for (var gy = 0; gy < GRID; gy++)
        {
            for (var gx = 0; gx < GRID; gx++)
            {
                // Takes the middle of each grid cell: at width 1080 the columns run from 1080 /
                // 128 = 8 to 127 * 1080 / 128 = 1071, so no sample falls outside.
                var x = (gx * 2 + 1) * image.Width / (GRID * 2);
                var y = (gy * 2 + 1) * image.Height / (GRID * 2);
                var o = (y * image.Width + x) * 4;
                values.Add(0.2126 * image.Data[o] + 0.7152 * image.Data[o + 1] + 0.0722 * image.Data[o + 2]);
            }
        }
        var mean = values.Average();
        return values.Sum(v => (v - mean) * (v - mean)) / values.Count;
    }
}
