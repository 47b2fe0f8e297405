using System.Diagnostics;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>Shows the generated board art in the real window under Xvfb and keeps the frame for a person.</summary>
public class ArtPreviewTests
{
    [XvfbFact]
    public void WindowDrawsTilesInTheRackOverAPanel()
    {
        var shot = Path.Combine(RepoPaths.Root, "artifacts", "screenshots", "rack.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var temp = Path.Combine(Path.GetTempPath(), "tavrosa-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var xvfb = Xvfb.Start(1080, 1920);
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "tavrosa.dll"), "--preview", "art", "--data-dir", temp, "--screenshot", shot, "--quit-after", "4" })
                info.ArgumentList.Add(arg);
            info.Environment["DISPLAY"] = xvfb.Display;
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(temp, "config");
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000)) process.Kill(entireProcessTree: true);
            var output = stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult();

            Assert.True(process.ExitCode == 0, $"The preview exited with {process.ExitCode}:\n{output}");
            Assert.DoesNotContain("[ERROR]", output);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The preview looks blank; see " + shot);

            // The middle of the first rack slot holds a tile: light, not the rack's dark well.
            var o = (1466 * image.Width + 129) * 4;
            var lum = 0.2126 * image.Data[o] + 0.7152 * image.Data[o + 1] + 0.0722 * image.Data[o + 2];
            Assert.True(lum > 60, $"No tile drawn in the first rack slot (luminance {lum:0}); see {shot}");
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }
}
