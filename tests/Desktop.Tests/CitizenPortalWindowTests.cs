using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using NewFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow;

namespace Desktop.Tests;

/// <summary>
/// The portal popup in the real window, the meta pinned on: opened by mouse from the gem wallet, opened with the
/// gems for a citizen never met, whose reveal hands over to the swap offer.
/// </summary>
[Collection("Engine")]
public class CitizenPortalWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const int GEMS = 1000;
    private static readonly string[] PINS = ["--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];

    /// <summary>A player on level 16 with the meta unlocked, only its first citizen met, gems to spare and the portal's tip seen.</summary>
    private static void SaveAGemHolder(string data) => CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, store =>
    {
        store.TryAddGems(GEMS);
        store.MarkTutorialShown(CitizenTutorialFlag.PortalPortalPopup);
        store.MarkTutorialShown(CitizenTutorialFlag.PortalHomeScreen);
    });

    [XvfbFact]
    public void The_gem_wallet_opens_the_portal_whose_open_button_reveals_a_new_citizen_and_offers_the_swap()
    {
        var portal = GameWindow.FreshScreenshot("citizens-portal.png");
        var reveal = GameWindow.FreshScreenshot("citizens-reveal-new.png");
        using var temp = new TempFolder("tavrosa-citizen-portal-");
        var data = Path.Combine(temp.Path, "data");
        SaveAGemHolder(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                var wallet = WalletTemplateRegistrar.GemWalletFramePosition;
                CitizenCollectionWindowTests.Require(mouse.ClickUntil(wallet.X, wallet.Y, log, "|" + CitizenPortalPopup.ORDER + "|view|"), "the gem wallet did not open the portal");
                Thread.Sleep(1500);
                mouse.Screenshot(portal);

                var open = CitizenPortalTemplates.OpenFramePosition;
                CitizenCollectionWindowTests.Require(mouse.ClickUntil(open.X, open.Y, log, "|" + CitizenPortalPopup.ORDER + "|open|"), "the open button took no click");
                CitizenCollectionWindowTests.Require(log.WaitFor("|" + NewFlow.ORDER + "|view|", TimeSpan.FromSeconds(10)), "no new citizen was revealed");
                Thread.Sleep(1200);
                mouse.Screenshot(reveal);

                var anywhere = CitizenPortalTemplates.RevealFramePosition;
                CitizenCollectionWindowTests.Require(mouse.ClickUntil(anywhere.X, anywhere.Y, log, "|" + NewFlow.ORDER + "|continue|"), "the reveal took no tap");
                CitizenCollectionWindowTests.Require(log.WaitFor("|" + CitizenSwapPopup.ORDER + "|view|", TimeSpan.FromSeconds(8)), "the swap was not offered");
                Thread.Sleep(800);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS, "--quit-after", "90"]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("gems|spend|", output);
        Assert.Contains("|citizen_drawn|", output);
        Assert.DoesNotContain(PortalGrantFlowFailed, output);
    }

    [XvfbTheory]
    [InlineData(CitizenGrantGalleryPages.NEW_PAGE, "New")]
    [InlineData(CitizenGrantGalleryPages.DUPLICATE_PAGE, "Duplicate")]
    [InlineData(CitizenGrantGalleryPages.LEVEL_UP_PAGE, "LevelUp")]
    [InlineData(CitizenGrantGalleryPages.MAX_LEVEL_PAGE, "Max")]
    public void Each_meeting_has_its_gallery_page_with_a_sample_citizen(string page, string sample)
    {
        var shot = GameWindow.FreshScreenshot("gallery-" + page + ".png");
        using var temp = new TempFolder("tavrosa-citizen-meeting-page-");
        StartupLog.WriteVerboseSettings(temp.Path);
        var (exitCode, output) = GameWindow.Run(temp.Path, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot, "--quit-after", "9");
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(CitizenGrantGalleryPages.READY + sample, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    private const string PortalGrantFlowFailed = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow.GRANT_FAILED;
}
