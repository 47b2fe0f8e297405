using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;

namespace Desktop.Tests;

/// <summary>The gallery's coin wallet page in the real window: a grant flies coins into the wallet, which counts up.</summary>
public class CoinWalletPageTests
{
    [XvfbFact]
    public void Granting_fifty_coins_flies_eight_coins_from_the_button_into_the_wallet_which_counts_up()
    {
        var flightShot = GameWindow.FreshScreenshot("coin-flight.png");
        var walletShot = GameWindow.FreshScreenshot("coin-wallet.png");
        var wisdomShot = GameWindow.FreshScreenshot("wisdom-wallet.png");
        using var temp = new TempFolder("tavrosa-wallet-");
        var grant = Frame(WalletSampleTemplates.GRANT_POSITION);
        int expected = WalletSampleScreen.START_COINS + WalletSampleScreen.GRANT;

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, WalletSampleScreen.READY, (mouse, game) =>
        {
            // A tap during the screen's intro is not taken; the grant is logged when it is, so no retry grants twice.
            if (!mouse.ClickUntil(grant.X, grant.Y, game, WalletSampleScreen.FLYING + WalletSampleScreen.GRANT)) return;
            // Caught as the coins, all out at the button, start their flights.
            Assert.True(game.WaitFor(WalletBase.FLIGHTS_START, TimeSpan.FromSeconds(10)), "the coins never set off for the wallet");
            mouse.ScreenshotOfTheNextFrame(flightShot);
            game.WaitFor(WalletSampleScreen.COUNTED, TimeSpan.FromSeconds(10));
        }, "--preview", "view:" + WalletSampleScreen.PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", walletShot);

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The page logged errors:\n" + string.Join("\n", errors));
        Assert.Contains(WalletSampleScreen.ARRIVED + expected, output);
        Assert.Contains(WalletSampleScreen.COUNTED + expected, output);

        // In flight the coins are gold between the button and the wallet; after, that stretch is clear again.
        var flight = Load(flightShot);
        var after = Load(walletShot);
        var trail = new Rectangle(0, 300, 1080, 1180);
        Assert.True(GoldPixels(flight, trail) > 3000, $"few coins in flight ({GoldPixels(flight, trail)} gold pixels), see {flightShot}");
        Assert.True(GoldPixels(after, trail) < 300, $"coins left on the screen ({GoldPixels(after, trail)} gold pixels), see {walletShot}");
        // The wallet sits in the top-right corner: its dark panel beside the count.
        // Right of the coin icon, left of the count.
        var panel = Frame(new Vector2(540f - WalletTemplateRegistrar.WALLET_MARGIN_X - WalletTemplateRegistrar.WALLET_WIDTH + 136f, 960f - WalletTemplateRegistrar.WALLET_MARGIN_Y - 74f));
        var (r, g, b) = Pixel(after, panel);
        Assert.True(r < 90 && g < 60 && b > 70 && b < 140, $"no wallet panel at {panel}: ({r},{g},{b})");

        // The wisdom wallet in the top-left corner: the score in its short form on the same dark panel.
        Assert.Contains(WalletSampleScreen.WISDOM_SHOWN + "12.3K", output);
        File.Copy(walletShot, wisdomShot, true);
        var wisdomPanel = Frame(new Vector2(-540f + WalletTemplateRegistrar.WALLET_MARGIN_X + WalletTemplateRegistrar.WISDOM_ICON_ROOM + WalletTemplateRegistrar.WISDOM_WIDTH - 16f, 960f - WalletTemplateRegistrar.WALLET_MARGIN_Y - 74f));
        var (wr, wg, wb) = Pixel(after, wisdomPanel);
        Assert.True(wr < 90 && wg < 60 && wb > 70 && wb < 140, $"no wisdom wallet panel at {wisdomPanel}: ({wr},{wg},{wb}); see {wisdomShot}");
    }

    /// <summary>The frame pixel (y down) of a canvas position from the centre (y up).</summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);

    private static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), "No screenshot " + path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((GameWindow.WIDTH, GameWindow.HEIGHT), (image.Width, image.Height));
        return image;
    }

    private static int GoldPixels(ImageResult image, Rectangle area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                int o = (y * image.Width + x) * 4;
                if (image.Data[o] > 225 && image.Data[o + 1] > 160 && image.Data[o + 1] < 225 && image.Data[o + 2] < 90) count++;
            }
        }
        return count;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 at)
    {
        int o = ((int)at.Y * image.Width + (int)at.X) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }
}
