using System.Diagnostics;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>Runs the real game window under Xvfb and checks what it drew.</summary>
public class WindowSmokeTests
{
    private const int RUN_SECONDS = 4;

    [XvfbFact]
    public void WindowDrawsTheSplashWithoutErrors()
    {
        var shots = Path.Combine(RepoPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, "smoke.png");
        File.Delete(shot);
        var temp = Path.Combine(Path.GetTempPath(), "tavrosa-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);

        try
        {
            using var xvfb = Xvfb.Start(1080, 1920);
            var (exitCode, output) = RunGame(xvfb.Display, temp, shot);

            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, "The game logged errors:\n" + string.Join("\n", errors));
            Assert.True(File.Exists(shot), "No screenshot was saved:\n" + output);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            var spread = LuminanceVariance(image);
            Assert.True(spread > 100, $"The screenshot looks blank (luminance variance {spread:0.0}); see {shot}");
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    private static (int ExitCode, string Output) RunGame(string display, string temp, string shot)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "tavrosa.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot, "--quit-after", RUN_SECONDS.ToString() })
            info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        // A settings folder of its own, so the player's settings do not leak in.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(temp, "config");
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("TAVROSA_", StringComparison.Ordinal)).ToList()) info.Environment.Remove(key);

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, "The game did not quit within 120 s\n" + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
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
