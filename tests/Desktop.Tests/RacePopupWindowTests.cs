using Tavrosa.Popup.RaceLeaderboard;
using Tavrosa.Popup.RaceLeaderboard.Samples;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>The race popup from the gallery: a running race's lanes, and a won race's claim through the gift box to the reward panel.</summary>
[Collection("Engine")]
public class RacePopupGalleryWindowTests
{
    [XvfbFact]
    public void A_won_race_from_the_gallery_claims_its_first_place_through_the_reward_panel()
    {
        string[] shots = ["race-gallery.png", "race-gallery-won.png", "race-gallery-reward.png"];
        var files = shots.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-race-gallery-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tavrosa.Popup.Samples.HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor(RaceLeaderboardPopup.TAG + ": shown, " + RaceLeaderboardPopup.REWARD_BUTTON_STATE_KEY, TimeSpan.FromSeconds(20)), "the won race offered no claim");
                Thread.Sleep(2500);
                mouse.Screenshot(files[1]);
                var claim = RaceLeaderboardPopupTemplates.OnFrame(RaceLeaderboardPopupTemplates.Layout["Button"].Position);
                Require(mouse.ClickUntil(claim.X, claim.Y, log, "|gallorun_end|claimed|"), "the claim took no click");
                Require(log.WaitFor("|reward_grant|view|", TimeSpan.FromSeconds(10)), "no reward panel");
                Thread.Sleep(2500);
                mouse.Screenshot(files[2]);
                Require(mouse.ClickUntil(540, 1520, log, "|reward_grant|collect|"), "Collect took no click");
                Require(log.WaitFor("|reward_grant|close|leaderboard|1", TimeSpan.FromSeconds(15)), "the prizes never landed");
                Require(log.WaitFor(RaceLeaderboardPopup.TAG + ": " + RaceLeaderboardPopup.RACE_OPT_IN_STATE_KEY, TimeSpan.FromSeconds(10)), "no next race offered");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + RacePopupGallery.WON_PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--quit-after", "60", "--pin", "exp.race_lb=1", "--pin", "exp.lb=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
    }
}
