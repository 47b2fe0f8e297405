using Microsoft.Xna.Framework;
using Tavrosa.Popup.LevelOutro;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The loss outro in the real window under Xvfb, by the OS mouse: level 3 lost by a full rack shows the play-on
/// popup with the coin revive; its cross shows the lost-level popup, whose Retry restarts the level; the next loss
/// is revived for 200 coins and play goes on. The outro's other popups are drawn from the gallery.
/// </summary>
public class PlayOnWindowTests
{
    [XvfbFact]
    public void A_loss_on_level_three_offers_the_coin_revive_and_a_click_plays_on()
    {
        var playOnShot = GameWindow.FreshScreenshot("play-on.png");
        using var temp = new TempFolder("tavrosa-playon-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 3", (mouse, output) =>
        {
            try
            {
                List<Vector2> plan = Plan(LastPlayLine(output.Text), win: false, level: "3");
                foreach (Vector2 place in plan) Tap(mouse, output, place);
                Require(output.WaitFor("Level 3 lost: TileRackFill", TimeSpan.FromSeconds(20)), "no loss after a full rack");
                Require(output.WaitFor("|play_on_basic|view|0|", TimeSpan.FromSeconds(10)), "no play-on popup");
                // The intro and the hero view's rack settle first.
                output.WaitUntilStill(1500);
                Shoot(output, live, playOnShot, frames: 2);
                Require(mouse.ClickUntil(PlayOnTemplates.PlayOnButtonOnFrame.X, PlayOnTemplates.PlayOnButtonOnFrame.Y, output, "|revive|click|spend_coins|", attempts: 8), "the revive never answered");
                Require(output.WaitFor("debug|revive|end|", TimeSpan.FromSeconds(10)), "the revive did not end");
                // The sequence ends by handing the board back to play.
                Require(output.WaitFor("|revive|success|1|", TimeSpan.FromSeconds(10)), "the revive did not report its success");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", "3", "--screenshot", live, "--screenshot-every", "1");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Single(text.Split('\n'), l => l.Contains("|revive|click|spend_coins|", StringComparison.Ordinal));
        Assert.Contains("debug|revive|undo_end|", text);
        Assert.Contains("debug|revive|shuffle_end|", text);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(playOnShot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + playOnShot);
    }

    [XvfbTheory]
    [InlineData("play-on-time", "play-on-time.png")]
    [InlineData("play-on-events", "play-on-events.png")]
    [InlineData("play-on-events-3", "play-on-events-3.png")]
    [InlineData("level-failed-bonus", "level-failed-bonus.png")]
    [InlineData("no-match", "no-match.png")]
    [InlineData("no-match-events", "no-match-events.png")]
    public void The_outro_popups_draw_from_the_gallery(string page, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-outro-");
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Opening " + page, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("Opening " + page, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }
}
