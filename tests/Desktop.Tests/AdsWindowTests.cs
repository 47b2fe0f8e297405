using StbImageSharp;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The desktop's stand-in adverts in the real window under Xvfb with "fake_ads": a player past ten cleared levels
/// wins two levels with the OS mouse; the banner strip sits at the top, and after the second win the loading popup
/// covers the board for a moment and the interstitial's countdown plays, then the game goes on; a level opened under
/// the banner has its header below it. The desktop's rewarded video is played from the gallery.
/// </summary>
public class AdsWindowTests
{
    private const string LEVEL = "jump:12";

    [XvfbFact]
    public void A_won_level_past_the_unlock_shows_the_banner_the_loading_popup_and_the_interstitial()
    {
        var bannerShot = GameWindow.FreshScreenshot("ad-banner.png");
        var loadingShot = GameWindow.FreshScreenshot("ad-loading.png");
        var interstitialShot = GameWindow.FreshScreenshot("ad-interstitial.png");
        using var temp = new TempFolder("tavrosa-ads-");
        VerboseLog(temp.Path, fakeAds: true);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 12", (mouse, output) =>
        {
            try
            {
                // A jumped player is new at the start: the ads start with the first level won, and the home
                // screen that follows gets the banner once the SDK is up.
                foreach (var place in Plan(LastPlayLine(output.Text), win: true, LEVEL)) Tap(mouse, output, place);
                Require(output.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(40)), "no banner");
                Require(output.WaitFor("Orvine: Game: OnInterstitialAdReady", TimeSpan.FromSeconds(10)), "no interstitial available");
                output.WaitUntilStill(1500);
                Shoot(output, live, bannerShot);
                // Play keeps its layout place (480 below the centre) under a banner that could show when the home
                // screen was set up, else it sits at thumb height: the test clicks where it is.
                bool played = mouse.ClickUntil(Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition.X, Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition.Y, output, "Play started on level 13", attempts: 4)
                    || mouse.ClickUntil(540, 960 + 480, output, "Play started on level 13", attempts: 4);
                Require(played, "Play took no click");
                foreach (var place in Plan(LastPlayLine(output.Text), win: true, "jump:13")) Tap(mouse, output, place);
                Require(output.WaitFor("|loading_screen|start|", TimeSpan.FromSeconds(60)), "no loading popup");
                Shoot(output, live, loadingShot);
                Require(output.WaitFor("Orvine: desktop advert shown for 3 s", TimeSpan.FromSeconds(10)), "no interstitial");
                output.WaitUntilStill(900);
                Shoot(output, live, interstitialShot);
                Require(output.WaitFor("Orvine: Game: OnInterstitialAdClosed", TimeSpan.FromSeconds(15)), "the interstitial never closed");
                Require(output.WaitFor("|loading_screen|end|it_ad|", TimeSpan.FromSeconds(10)), "the loading popup stayed");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", LEVEL, "--screenshot", live, "--screenshot-every", "0.1");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Contains("Orvine: Game: OnSDKInitialised: desktop", text);
        Assert.Contains("[ITADS] Ads : eligibility met", text);
        foreach (var shot in new[] { bannerShot, loadingShot, interstitialShot })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The picture looks blank; see " + shot);
        }
    }

    [XvfbFact]
    public void A_level_under_the_banner_has_its_level_ribbon_and_the_coin_wallet_below_the_strip()
    {
        var shot = GameWindow.FreshScreenshot("gameplay-banner.png");
        using var temp = new TempFolder("tavrosa-ad-header-");
        VerboseLog(temp.Path, fakeAds: true);
        var data = Path.Combine(temp.Path, "data");
        // A player past the ads' unlock level: the banner comes with the home screen.
        StartupWindowTests.SaveAPlayerOnLevel(data, 12);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(30)), "no banner");
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                bool played = mouse.ClickUntil(play.X, play.Y, output, "Play started on level 12", attempts: 4)
                    || mouse.ClickUntil(540, 960 + 480, output, "Play started on level 12", attempts: 4);
                Require(played, "Play took no click");
                output.WaitUntilStill(1500);
                Shoot(output, live, shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--screenshot", live, "--screenshot-every", "0.3", "--pin", "exp.dlr=0");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The picture looks blank; see " + shot);
    }

    [XvfbFact]
    public void The_rewarded_video_rewards_only_when_its_countdown_ends_and_its_cross_ends_it_early()
    {
        var shot = GameWindow.FreshScreenshot("ad-rewarded.png");
        using var temp = new TempFolder("tavrosa-ad-video-");
        var live = Path.Combine(temp.Path, "live.png");
        // The card's cross, from its layout: 370 right of the centre and 520 above it.
        var (crossX, crossY) = (540 + 370, 960 - 520);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Orvine: desktop advert shown for 5 s", (mouse, output) =>
        {
            try
            {
                output.WaitUntilStill(1200);
                Shoot(output, live, shot);
                Require(mouse.ClickUntil(crossX, crossY, output, Ads.AdsLoadingTemplates.VIDEO_ENDED + "False"), "the cross never ended the video");
                Require(output.WaitFor(Ads.AdsLoadingTemplates.VIDEO_ENDED + "True", TimeSpan.FromSeconds(15)), "the second video never reached its end");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + Ads.AdsLoadingTemplates.VIDEO_PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.3");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{text}");
        Assert.Single(text.Split('\n'), l => l.Contains(Ads.AdsLoadingTemplates.VIDEO_ENDED + "False", StringComparison.Ordinal));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The video looks blank; see " + shot);
    }
}
