using StbImageSharp;

namespace Desktop.Tests;

/// <summary>Shows the generated board art in the real window under Xvfb and keeps the frame for a person.</summary>
public class ArtPreviewTests
{
    [XvfbFact]
    public void WindowDrawsTilesInTheRackOverAPanel()
    {
        var shot = GameWindow.FreshScreenshot("rack.png");
        using (var temp = new TempFolder("tavrosa-art-"))
        {
            var (exitCode, output) = GameWindow.Run(temp.Path, "--preview", "art", "--data-dir", temp.Path, "--screenshot", shot, "--quit-after", "4");

            Assert.True(exitCode == 0, $"The preview exited with {exitCode}:\n{output}");
            Assert.DoesNotContain("[ERROR]", output);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The preview looks blank; see " + shot);

            // The middle of the first rack slot holds a tile: light, not the rack's dark well.
            var o = (1466 * image.Width + 129) * 4;
            var lum = 0.2126 * image.Data[o] + 0.7152 * image.Data[o + 1] + 0.0722 * image.Data[o + 2];
            Assert.True(lum > 60, $"No tile drawn in the first rack slot (luminance {lum:0}); see {shot}");
        }
    }
}
