/*
 * Starts the game in a real window over a player saved with level 1 won and taps where the gem
 * wallet sits, once with exp.meta pinned to 1 and once with no pins. The mouse scripts work from
 * the log, waiting for a record before they go on to the next tap or screenshot. The asserts run
 * after RunWithMouse returns, on its exit code and output and on what the script left in a
 * captured variable.
 */
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>
/// The gem wallet on the real home screen: hidden by default, and pinned on below the unlock level a tap says when
/// gems start; the citizen's silhouette in the polaroid's place answers a tap with a teaser.
/// </summary>
public class GemWalletWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// Both tests rest on this text: the pinned run proves that a tap writes it, which gives the
    /// default run's check for its absence a meaning.
    /// </summary>
    private const string LOCKED_VIEW = "|gem_locked|view|";

    [XvfbFact]
    public void Pinned_on_below_the_unlock_level_a_tap_on_the_gem_wallet_shows_when_gems_start_and_the_silhouette_teases()
    {
        var shot = GameWindow.FreshScreenshot("gem-wallet-locked.png");
        var silhouette = GameWindow.FreshScreenshot("citizens-locked.png");
        using var temp = new TempFolder("tavrosa-gem-wallet-");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        // The script sets this and returns at the first step that fails, since later taps depend
        // on earlier ones; the assert below prints the reason with the log.
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            var wallet = WalletTemplateRegistrar.GemWalletFramePosition;
            if (!mouse.ClickUntil(wallet.X, wallet.Y, log, LOCKED_VIEW))
            {
                failure = "the gem wallet took no tap";
                return;
            }
            log.WaitUntilStillAfter(LOCKED_VIEW, 600);
            mouse.Screenshot(shot);
            // The toaster has to close before the silhouette is tapped, or it could still be up in
            // the second screenshot.
            if (!log.WaitFor(MetaGemWallet.LOCKED_ORDER + "|close|", TimeSpan.FromSeconds(8)))
            {
                failure = "the toaster never went";
                return;
            }

            var citizen = Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen.CitizenHomeTemplates.CitizenFramePosition;
            if (!mouse.ClickUntil(citizen.X, citizen.Y, log, "|" + ActiveCitizenController.LOCKED_ORDER + "|view|"))
            {
                failure = "the silhouette took no tap";
                return;
            }
            log.WaitUntilStill(700);
            mouse.Screenshot(silhouette);
            if (!log.WaitFor("|" + ActiveCitizenController.LOCKED_ORDER + "|close|", TimeSpan.FromSeconds(8))) failure = "the teaser never went";
        }, "--data-dir", data, "--pin", "exp.meta=1", "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.DoesNotContain(nameof(Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.CitizenPortalPopup), output);
    }

    [XvfbFact]
    public void By_default_the_home_screen_shows_no_gem_wallet()
    {
        using var temp = new TempFolder("tavrosa-gem-wallet-off-");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            var wallet = WalletTemplateRegistrar.GemWalletFramePosition;
            mouse.Click(wallet.X, wallet.Y);
            // The result is dropped because no record is expected: the wait only gives the tap up
            // to three seconds to write one before the script ends, and the assert on the output
            // decides.
            log.WaitFor(LOCKED_VIEW, TimeSpan.FromSeconds(3));
        }, "--data-dir", data);

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.DoesNotContain(LOCKED_VIEW, output);
    }
}
