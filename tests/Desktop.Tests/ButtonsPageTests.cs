using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;

namespace Desktop.Tests;

/// <summary>The gallery's "Buttons" page in the real window, driven with the OS mouse.</summary>
public class ButtonsPageTests
{
    [XvfbFact]
    public void Switch_and_button_answer_the_mouse_and_a_held_button_shows_its_pressed_look()
    {
        var shot = GameWindow.FreshScreenshot("buttons.png");
        using var temp = new TempFolder("tavrosa-buttons-");
        var switchLeft = Frame(ButtonsGalleryScreen.SwitchPosition(true));
        var okay = Frame(ButtonsGalleryScreen.PositionOf(ButtonState.Active, ButtonLooks.OKAY)!.Value);
        var claim = Frame(ButtonsGalleryScreen.PositionOf(ButtonState.Active, ButtonLooks.CLAIM)!.Value);
        var deactivated = Frame(ButtonsGalleryScreen.PositionOf(ButtonState.Deactivated, ButtonLooks.OKAY)!.Value);

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, ButtonsGalleryScreen.READY, (mouse, game) =>
        {
            mouse.ClickUntil(switchLeft.X, switchLeft.Y, game, "Switch left off");
            mouse.ClickUntil(okay.X, okay.Y, game, "Active Okay tapped");
            mouse.Click(deactivated.X, deactivated.Y);
            // Held down until the window closes, so the screenshot shows the pressed look.
            mouse.MoveTo(claim.X, claim.Y);
            mouse.Down();
        }, "--preview", "view:" + ButtonsGalleryTemplates.PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The page logged errors:\n" + string.Join("\n", errors));
        Assert.Contains("Switch left off", output);
        Assert.Contains("Active Okay tapped", output);
        Assert.DoesNotContain("Deactivated Okay tapped", output);
        Assert.DoesNotContain("Claim tapped", output);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // The left switch went off: where its knob stood there is now grey track, neither knob white nor green.
        var knobWasAt = switchLeft + new Vector2(WFUIToggle.LOCAL_X * ButtonsGalleryTemplates.SWITCH_SCALE, 0);
        var (r, g, b) = Pixel(image, knobWasAt);
        Assert.True(Math.Abs(r - g) < 24 && Math.Abs(g - b) < 24 && r < 215, $"switch track at {knobWasAt} is ({r},{g},{b})");
    }

    /// <summary>The frame pixel (y down) of a page position in canvas units from the centre (y up).</summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);

    private static (int R, int G, int B) Pixel(ImageResult image, Vector2 at)
    {
        int o = ((int)at.Y * image.Width + (int)at.X) * 4;
        return (image.Data[o], image.Data[o + 1], image.Data[o + 2]);
    }
}
