namespace Desktop.Tests;

/// <summary>The watch-to-earn offers drawn in the real window from the gallery, each from the generated art.</summary>
[Collection("Engine")]
public class WatchToEarnWindowTests
{
    [XvfbTheory]
    [InlineData("w2e-coins", "w2e-coins.png")]
    [InlineData("w2e-extra-slot", "w2e-extra-slot.png")]
    [InlineData("w2e-store-close", "w2e-store-close.png")]
    [InlineData("w2e-coins-var3", "w2e-coins-var3.png")]
    public void The_offers_draw_from_the_gallery(string page, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-w2e-");
        var (exitCode, output) = GameWindow.Run(temp.Path, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot, "--quit-after", "8");
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("Opening " + page, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }
}
