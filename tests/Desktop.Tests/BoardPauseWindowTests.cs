using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Popup.Settings;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// Today's puzzle of the daily challenge, left and come back to with the keyboard: Escape opens settings, Home asks
/// whether to leave, Escape says no. The board goes on: its clock runs down again and a tile still plays.
/// </summary>
public class BoardPauseWindowTests
{
    private const string SETTINGS_VIEW = "|settings|view|";
    private const string EXIT_VIEW = "|quit_popup|view|";
    private const string EXIT_CLOSE = "|quit_popup|close|";
    // Home on a daily level reports the clock's seconds as it asks: the reading of a paused board.
    private static readonly Regex LeaveAsked = new(@"\bdp\|[^|]*\|[^|]*\|quit\|\|(\d+)\|", RegexOptions.CultureInvariant);

    [XvfbFact]
    public void Escape_Home_Escape_on_the_daily_puzzle_leaves_its_clock_running_and_its_tiles_playing()
    {
        var shot = GameWindow.FreshScreenshot("dc-escape-home-escape.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-dcpause-");
        var (data, seeded) = StartupWindowTests.SaveAPlayerServedBy(temp.Path, 8, backend);
        var live = Path.Combine(temp.Path, "live.png");
        var button = Tavrosa.HomeScreen.HomeScreenTemplates.DailyChallengeFramePosition;
        var cta = Tavrosa.DailyChallenge.Popups.DailyChallengePopupTemplates.CtaFramePosition;
        var home = SettingsPopupTemplates.LevelFirstOfTwoExitsFramePosition;
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                output.WaitForAny(TimeSpan.FromSeconds(6), "|dc_unlock|view|", "no popup");
                for (int attempt = 0; attempt < 6 && !output.Text.Contains("Play started on level", StringComparison.Ordinal); attempt++)
                {
                    var at = output.Text.Contains("|dc_unlock|view|", StringComparison.Ordinal) && !output.Text.Contains("|dc_unlock|play|", StringComparison.Ordinal) ? cta : button;
                    mouse.Click(at.X, at.Y);
                    output.WaitFor("Play started on level", TimeSpan.FromSeconds(5));
                }

                Require(output.Text.Contains("Play started on level", StringComparison.Ordinal), "today's puzzle never started");
                List<Vector2> plan = Plan(LastPlayLine(output.Text), TestSupport.Board.BoardPlan.Winning, seeded: seeded, open: OpenToday);

                int before = AskToLeave(mouse, output, home, 1);
                for (int i = 0; i < 6 && !output.WaitFor(EXIT_CLOSE, TimeSpan.FromSeconds(1)); i++) mouse.Key("Escape");
                Require(output.Text.Contains(EXIT_CLOSE, StringComparison.Ordinal), "Escape did not close the question");

                Tap(mouse, output, plan[0]);
                // A second and more of frames with the board in play, then the picture of it.
                Shoot(output, live, shot, frames: 6);
                int after = AskToLeave(mouse, output, home, 2);
                Require(after < before, "the clock stood at " + before + "s: it read " + after + "s after Escape closed the question and a tile was played");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.bubble_pop=0", "--screenshot", live, "--screenshot-every", "0.25");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The view looks blank; see " + shot);
    }

    /// <summary>Escape until settings opens (the <paramref name="time"/>th time), then Home until the question opens; the clock's seconds it reported.</summary>
    private static int AskToLeave(WindowMouse mouse, GameOutput output, Vector2 home, int time)
    {
        for (int i = 0; i < 6 && !output.WaitForCount(SETTINGS_VIEW, time, TimeSpan.FromSeconds(1.5)); i++) mouse.Key("Escape");
        Require(output.Count(SETTINGS_VIEW) >= time, "Escape did not open settings");
        Require(mouse.ClickUntilAnother(home.X, home.Y, output, EXIT_VIEW, attempts: 4), "Home did not ask about leaving");
        var readings = LeaveAsked.Matches(output.Text);
        Require(readings.Count >= time, "Home reported no clock");
        return int.Parse(readings[time - 1].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static void OpenToday() =>
        _ = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.DailyChallenge.Utilities.DailyChallengeUtilities>().OpenDailyChallengeDirectFlow("home");
}
