using Microsoft.Xna.Framework;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// A fresh game in the real window: level 1 teaches step by step over the live board, played with the OS mouse
/// (a click beside the lifted tile does nothing, the lifted tile plays, the rack step ends on a click), then the
/// level plays on and is won.
/// </summary>
public class TutorialWindowTests
{
    private const string STEP_VIEW = "|tutorial_ftue|step_view_";
    // A step's tint and box come in within a second: the step is looked at once the picture is still, or after this long.
    private const int SETTLE_MS = 2500;

    [XvfbFact]
    public void A_new_players_first_level_teaches_step_by_step_then_plays_on_to_the_win()
    {
        string step1 = GameWindow.FreshScreenshot("tutorial-step1.png");
        string step2 = GameWindow.FreshScreenshot("tutorial-step2.png");
        string rack = GameWindow.FreshScreenshot("tutorial-rack.png");
        using var temp = new TempFolder("tavrosa-tutorial-");
        VerboseLog(temp.Path);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 1", (mouse, output) =>
        {
            try
            {
                List<Vector2> places = Plan(LastPlayLine(output.Text), win: true);
                int steps = TutorialPart(places);
                Require(steps == 4, "the plan has no tutorial of three tiles and a tap: " + steps);
                Require(output.WaitFor(STEP_VIEW + "1|", TimeSpan.FromSeconds(20)), "no first step");
                // The tint has dimmed and the box slid to the top.
                output.WaitUntilStillAfter(STEP_VIEW + "1|", SETTLE_MS);
                mouse.Screenshot(step1);

                // A click on the board beside the lifted tile is not taken: the window takes clicks in order, so by the
                // second step, which the lifted tile's tap brings, the click beside it has been answered, or not.
                int taken = output.Count(TILE_TAKEN);
                Vector2 beside = places[0] + new Vector2(places[0].X < 540 ? 300 : -300, 0);
                mouse.Click(beside.X, beside.Y);

                Tap(mouse, output, places[0]);
                Require(output.WaitFor(STEP_VIEW + "2|", TimeSpan.FromSeconds(10)), "no second step");
                Require(output.Count(TILE_TAKEN) == taken + 1, "a tile beside the lifted one was taken");
                output.WaitUntilStillAfter(STEP_VIEW + "2|", SETTLE_MS);
                mouse.Screenshot(step2);
                Tap(mouse, output, places[1]);
                Tap(mouse, output, places[2]);
                Require(output.WaitFor(STEP_VIEW + "4|", TimeSpan.FromSeconds(10)), "no rack step");
                // The tap-to-continue label shows after its delay.
                Require(output.WaitFor(Tavrosa.Tutorial.TutorialDismissal.TAP_TO_CONTINUE_SHOWN, TimeSpan.FromSeconds(10)), "the rack step never showed its tap-to-continue label");
                output.WaitUntilStillAfter(Tavrosa.Tutorial.TutorialDismissal.TAP_TO_CONTINUE_SHOWN, SETTLE_MS);
                mouse.Screenshot(rack);
                Tap(mouse, output, places[3]);
                Require(output.WaitFor("|tutorial_ftue|close|", TimeSpan.FromSeconds(10)), "the tutorial did not close");
                foreach (Vector2 place in places.Skip(steps)) Tap(mouse, output, place);
                Require(output.WaitFor("Level 1 won in", TimeSpan.FromSeconds(20)), "no win after the tutorial");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Contains("|tutorial_ftue|step_close_4|user_invoked|", text);
    }
}
