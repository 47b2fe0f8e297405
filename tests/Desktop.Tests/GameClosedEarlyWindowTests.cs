using TestSupport;

namespace Desktop.Tests;

/// <summary>A window test whose game went away before the test was done fails saying so, not with the X error its next step meets.</summary>
public class GameClosedEarlyWindowTests
{
    private const string SHOWN = "Gallery shown with ";

    [XvfbFact]
    public void A_mouse_step_on_a_game_that_went_away_says_the_game_closed()
    {
        using var temp = new TempFolder("tavrosa-gone-");
        using var game = RunningGame.Start(temp.Path, ["--preview", "views", "--data-dir", Path.Combine(temp.Path, "data")]);
        Assert.True(game.Output.WaitFor(SHOWN, GameWindow.QuitTimeout), "the gallery never showed:\n" + game.Output.Text);
        // The mouse knows the window now: a step after the game is gone would name a window that no longer exists.
        game.Mouse.MoveTo(540, 960);
        game.Kill();

        var e = Assert.Throws<GameClosedException>(() => game.Mouse.Click(540, 960));
        Assert.StartsWith("The game closed before the mouse moved over it: it exited with ", e.Message);
    }

    [XvfbFact]
    public void A_game_that_ends_before_its_ready_line_says_the_game_closed()
    {
        using var temp = new TempFolder("tavrosa-gone-");
        // An option the game refuses ends it at once, before any window.
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, SHOWN, (_, _) => Assert.Fail("the game never got ready"), "--fullscreen");

        Assert.Equal(-1, exitCode);
        Assert.StartsWith($"The game closed before it logged \"{SHOWN}\": it exited with 2\n", output);
        Assert.Contains("unknown option '--fullscreen'", output);
    }
}
