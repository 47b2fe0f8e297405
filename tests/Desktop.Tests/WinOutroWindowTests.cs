using Microsoft.Xna.Framework;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The win popups in the real window under Xvfb after a level won with the OS mouse: the first levels go on to
/// the next board; a chapter's last level shows its chapter panel and rewards, and the player lands on the home
/// screen, after a click on "Collect" or, in the default flow, by itself, where the hub shows the rewards again.
/// </summary>
public class WinOutroWindowTests
{
    private const string POPUP_VIEW = "|outro|view|clear|";
    private const string REWARDS_VIEW = "|reward_grant|view|chapter_complete|outro";
    private const string HOME_REWARDS_VIEW = "|reward_grant|view|chapter_complete|home";
    private const string CHAPTER_END = "jump:20";
    // The reward panel's button, from its template: 560 px below the frame's centre.
    private static readonly Vector2 COLLECT = new(540, 960 + 560);

    [XvfbFact]
    public void A_won_first_level_shows_the_win_popup_and_the_next_board_opens()
    {
        var shot = GameWindow.FreshScreenshot("win-popup.png");
        Win(null, ["--pin", "exp.faux_first_level=0"], (mouse, output, live) =>
        {
            Require(output.WaitFor(POPUP_VIEW, TimeSpan.FromSeconds(20)), "no win popup");
            // The banner and the chapter bar are in by then.
            output.WaitUntilStill(1200);
            Shoot(output, live, shot);
            Require(output.WaitFor("Win outro ends with NextLevel \"level_outro\"", TimeSpan.FromSeconds(20)), "the popup did not hand on the board");
            Require(output.WaitFor("Play started on level 2", TimeSpan.FromSeconds(30)), "level 2 did not open");
        });
    }

    [XvfbFact]
    public void A_chapter_completing_win_shows_its_rewards_collects_them_by_mouse_and_quits_home()
    {
        var shot = GameWindow.FreshScreenshot("win-chapter-complete.png");
        Win(CHAPTER_END, [], (mouse, output, live) =>
        {
            Require(output.WaitFor(REWARDS_VIEW, TimeSpan.FromSeconds(30)), "no chapter rewards shown");
            // The icons fly in and the button comes up.
            output.WaitUntilStill(1800);
            Shoot(output, live, shot);
            Require(mouse.ClickUntil(COLLECT.X, COLLECT.Y, output, "|reward_grant|collect|chapter_complete|outro"), "Collect never answered");
            Require(output.WaitFor("Win outro ends with GameQuit \"chapter_complete\"", TimeSpan.FromSeconds(30)), "the chapter flow did not end");
            Require(output.WaitFor("screen_HomeScreen", TimeSpan.FromSeconds(30)), "the home screen did not open");
        });
    }

    [XvfbFact]
    public void The_default_flow_shows_its_popup_then_its_chapter_panel_goes_on_by_itself_and_the_hub_shows_the_rewards()
    {
        var popupShot = GameWindow.FreshScreenshot("win-popup-default.png");
        var chapterShot = GameWindow.FreshScreenshot("win-chapter-default.png");
        var homeShot = GameWindow.FreshScreenshot("home-chapter-reward.png");
        Win(CHAPTER_END, ["--pin", "exp.intro_opts=1"], (mouse, output, live) =>
        {
            Require(output.WaitFor(POPUP_VIEW, TimeSpan.FromSeconds(30)), "no win popup");
            output.WaitUntilStill(1500);
            Shoot(output, live, popupShot);
            Require(output.WaitFor(REWARDS_VIEW, TimeSpan.FromSeconds(30)), "no chapter rewards shown");
            output.WaitUntilStill(1200);
            Shoot(output, live, chapterShot);
            // Nobody clicks: the panel goes on by itself.
            Require(output.WaitFor("Win outro ends with GameQuit \"\"", TimeSpan.FromSeconds(30)), "the chapter flow did not end");
            Require(output.WaitFor("screen_HomeScreen", TimeSpan.FromSeconds(30)), "the home screen did not open");
            // Without the win-outro options the hub lays the chapter's rewards out again and flies them off.
            Require(output.WaitFor(HOME_REWARDS_VIEW, TimeSpan.FromSeconds(30)), "no chapter rewards on the hub");
            output.WaitUntilStill(700);
            Shoot(output, live, homeShot);
            Require(output.WaitFor("|reward_grant|close|chapter_complete|home", TimeSpan.FromSeconds(20)), "the hub's reward panel never closed");
        });
    }

    [XvfbFact]
    public void A_won_daily_challenge_level_shows_the_challenge_popup_then_hands_over()
    {
        var shot = GameWindow.FreshScreenshot("dc-outro-win.png");
        Win("timed", [], (mouse, output, live) =>
        {
            Require(output.WaitFor("|dp_outro|view|clear|", TimeSpan.FromSeconds(30)), "no challenge popup");
            output.WaitUntilStill(1300);
            Shoot(output, live, shot);
            Require(output.WaitFor("screen_DailyChallengeScreen", TimeSpan.FromSeconds(30)), "no hand-over to the daily challenge screen");
        });
    }

    /// <summary>Starts the game at <paramref name="level"/> (level 1 when null), wins it with the mouse, then runs <paramref name="afterWin"/>.</summary>
    private static void Win(string? level, string[] args, Action<WindowMouse, GameOutput, string> afterWin)
    {
        using var temp = new TempFolder("tavrosa-win-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        string ready = "Play started on level " + (level is null or "timed" ? "1" : level[(level.IndexOf(':') + 1)..]);
        var all = new List<string> { "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.5" };
        if (level != null) all.AddRange(["--level", level]);
        all.AddRange(args);
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, ready, (mouse, output) =>
        {
            try
            {
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, level)) Tap(mouse, output, place);
                afterWin(mouse, output, live);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, [.. all]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.DoesNotContain("Transition <color=red>", text);
    }
}
