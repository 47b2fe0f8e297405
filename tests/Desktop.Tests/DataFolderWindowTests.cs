/*
 * Starts real game processes on data folders in trouble and checks their messages, exit codes and
 * what they leave on disk. The first test holds a folder with one running game, starts a second on
 * it, closes that one by its button and then plays on in the first. Its files are read only after
 * the first game has closed. The second test points the log file at a device that refuses every
 * write and lets the game quit by itself.
 */
using Newtonsoft.Json.Linq;
using Tavrosa.Desktop;

namespace Desktop.Tests;

/// <summary>
/// A data folder that a second game is started on, and one whose disk is full: the game says what is wrong and ends
/// normally.
/// </summary>
public sealed class DataFolderWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private const string HOME_READY = "Transition : AutoPopupSurfacingComplete";
    private const string REFUSED = "is in use by another game";

    // Frame pixels of the message's Close button: the panel sits in the middle.
    private const float CLOSE_X = 540f, CLOSE_Y = 960f + 360f;

    [XvfbFact]
    public void A_second_game_on_a_held_folder_shows_why_and_closes_while_the_first_plays_on_and_saves_whole()
    {
        string shot = GameWindow.FreshScreenshot("folder-in-use.png");
        using var temp = new TempFolder("tavrosa-held-");
        using var secondTemp = new TempFolder("tavrosa-held-second-");
        string data = Path.Combine(temp.Path, "data");
        // With level 1 won, the home screen's play button leads to level 2, which the click
        // further down waits for.
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        // Each game has its own temp folder and settings; only the data folder is shared, so that
        // alone can cause the refusal.
        StartupLog.WriteVerboseSettings(secondTemp.Path);

        using var first = RunningGame.Start(temp.Path, ["--data-dir", data]);
        string? failure = null;
        int secondExit = 0;
        string secondOutput = "";
        try
        {
            // The second game may start only once the first is up and holds the folder, or the two
            // would race for it.
            Require(first.Output.WaitFor(HOME_READY, Wait), "the first game never reached its home screen");
            using (var second = RunningGame.Start(secondTemp.Path, ["--data-dir", data, "--screenshot", shot]))
            {
                Require(second.Output.WaitFor(Core.FolderInUseScreen.SHOWN_LOG, Wait), "the second game showed no message:\n" + second.Output.Text);
                Require(second.Mouse.ClickUntil(CLOSE_X, CLOSE_Y, second.Output, "Closed"), "the message's Close button did not close the second game");
                (secondExit, secondOutput) = second.Close();
            }

            var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
            // Clicked after the second game has closed, so it shows that neither the refusal nor
            // the exit disturbed the first, and it gives the first a level to save.
            Require(first.Mouse.ClickUntil(play.X, play.Y, first.Output, "screen_GameplayScreen_puzzle_1_2"), "the first game did not start level 2 after the second closed");
        }
        catch (InvalidOperationException e)
        {
            // Kept rather than thrown on, so the first game is still closed below and its output
            // joins the message.
            failure = e.Message;
        }

        var (exitCode, output) = first.Close();
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The first game exited with {exitCode}:\n{output}");
        Assert.True(secondExit == Program.FOLDER_IN_USE, $"The second game exited with {secondExit}:\n{secondOutput}");
        Assert.Contains(REFUSED, secondOutput);
        Assert.DoesNotContain("Data folder ", secondOutput);
        // The second game wrote nothing: not even its refusal reached the folder's log.
        Assert.DoesNotContain(REFUSED, File.ReadAllText(Path.Combine(data, "logs", "tavrosa.log")));

        // The first game's saves are whole and hold the level it started.
        JToken.Parse(File.ReadAllText(Path.Combine(data, Wrenfield.Persistence.WFConstants.FILE_GAME_DATA)));

        // Level 2 was started but not won, so the current level must still be 2.
        Assert.Equal(2, StartupWindowTests.ReadSavedPlayer(data, () =>
            Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetCurrentNormalLevel()));
    }

    /// <summary>
    /// The link has to exist before the game starts, so that opening the log leads to the full
    /// device.
    /// </summary>
    [XvfbFact]
    public void A_log_on_a_full_disk_lets_the_game_quit_normally_with_one_line_saying_so()
    {
        using var temp = new TempFolder("tavrosa-full-disk-");
        string data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        // Every write to /dev/full fails as on a full disk, the close's flush included.
        File.CreateSymbolicLink(Path.Combine(data, "logs", "tavrosa.log"), "/dev/full");

        var (exitCode, output) = GameWindow.Run(temp.Path, "--data-dir", data, "--quit-after", "8");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Single fails on no such line as well as on two, so the failure must be reported, and not
        // once for each lost write.
        Assert.Single(output.Split('\n'), l => l.StartsWith("tavrosa: the log file ", StringComparison.Ordinal) && l.Contains("could not be written: No space left on device", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws the type that the first test catches around its steps, so a missed step still reaches
    /// the closing of the first game.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }
}
