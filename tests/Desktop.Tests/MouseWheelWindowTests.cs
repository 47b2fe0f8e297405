using Tavrosa.ViewGallery;

namespace Desktop.Tests;

/// <summary>The OS mouse wheel in the real window scrolls the list under the pointer, as a drag does.</summary>
public class MouseWheelWindowTests
{
    private const string SHOWN = "Gallery shown with ";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [XvfbFact]
    public void The_wheel_turned_down_scrolls_the_gallery_list_a_notch_at_a_time_and_turned_up_brings_it_back_to_the_top()
    {
        var shot = GameWindow.FreshScreenshot("mouse-wheel-scrolled.png");
        using var temp = new TempFolder("tavrosa-wheel-");
        using var game = RunningGame.Start(temp.Path, ["--preview", "views", "--data-dir", Path.Combine(temp.Path, "data")]);
        Assert.True(game.Output.WaitFor(SHOWN, Wait), "the gallery never showed:\n" + game.Output.Text);
        game.Output.WaitUntilStill(1500);

        // Three notches down: the list moves up three of the wheel's steps (160 frame pixels a notch) and rests there.
        game.Mouse.Wheel(540, 900, -3);
        Assert.True(game.Output.WaitFor(ViewGalleryScreen.LIST_RESTS + "480", Wait), "the wheel did not scroll the list:\n" + game.Output.Text);
        game.Mouse.Screenshot(shot);

        // Turned up further than it went down, it stops at the top.
        game.Mouse.Wheel(540, 900, 6);
        Assert.True(game.Output.WaitFor(ViewGalleryScreen.LIST_RESTS + "0", Wait), "the wheel did not bring the list back to its top:\n" + game.Output.Text);
        var (exitCode, output) = game.Close();
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
    }
}
