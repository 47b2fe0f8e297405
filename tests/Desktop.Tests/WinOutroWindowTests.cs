using Microsoft.Xna.Framework;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The win popup in the real window under Xvfb after a level won with the OS mouse: the first levels go on to
/// the next board; a chapter's last level shows its chapter panel and rewards, "Collect" is clicked, and the
/// player lands on the home screen.
/// </summary>
[Collection("Engine")]
public class WinOutroWindowTests
{
    private const string POPUP_VIEW = "|outro|view|clear|";
    // The reward panel's button, from its template: 560 px below the frame's centre.
    private static readonly Vector2 COLLECT = new(540, 960 + 560);

    [XvfbFact]
    public void A_won_first_level_shows_the_win_popup_and_the_next_board_opens()
    {
        var shot = GameWindow.FreshScreenshot("win-popup.png");
        using var temp = new TempFolder("tavrosa-win-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 1", (mouse, output) =>
        {
            try
            {
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true)) Tap(mouse, output, place);
                Require(output.WaitFor(POPUP_VIEW, TimeSpan.FromSeconds(20)), "no win popup");
                // The banner and the chapter bar are in by then.
                Thread.Sleep(1200);
                Shoot(output, live, shot);
                Require(output.WaitFor("Win outro ends with NextLevel \"level_outro\"", TimeSpan.FromSeconds(20)), "the popup did not hand on the board");
                Require(output.WaitFor("Play started on level 2", TimeSpan.FromSeconds(30)), "level 2 did not open");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--pin", "exp.faux_first_level=0", "--screenshot", live, "--screenshot-every", "0.5", "--quit-after", "150");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.DoesNotContain("Transition <color=red>", text);
    }

    [XvfbFact]
    public void A_chapter_completing_win_shows_its_rewards_collects_them_by_mouse_and_quits_home()
    {
        const string level = "jump:20";
        var shot = GameWindow.FreshScreenshot("win-chapter-complete.png");
        using var temp = new TempFolder("tavrosa-chapter-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 20", (mouse, output) =>
        {
            try
            {
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, level)) Tap(mouse, output, place);
                Require(output.WaitFor("|reward_grant|view|chapter_complete|outro", TimeSpan.FromSeconds(30)), "no chapter rewards shown");
                // The icons fly in and the button comes up.
                Thread.Sleep(1800);
                Shoot(output, live, shot);
                Require(mouse.ClickUntil(COLLECT.X, COLLECT.Y, output, "|reward_grant|collect|chapter_complete|outro"), "Collect never answered");
                Require(output.WaitFor("Win outro ends with GameQuit \"chapter_complete\"", TimeSpan.FromSeconds(30)), "the chapter flow did not end");
                Require(output.WaitFor("screen_HomeScreen", TimeSpan.FromSeconds(30)), "the home screen did not open");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", level, "--screenshot", live, "--screenshot-every", "0.5", "--quit-after", "160");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.DoesNotContain("Transition <color=red>", text);
    }
}
