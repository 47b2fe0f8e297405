using Tavrosa.GameBoard;
using Tavrosa.Powerup;

namespace Desktop.Tests;

/// <summary>
/// The power-up bar in the real window, clicked with the OS mouse: the locked Wand's toaster on level 1, and on
/// level 5 the bar with its badges and the extra slot at the rack's end, the Shuffle's swap and the Wand's sweep.
/// </summary>
public class PowerUpWindowTests
{
    private const string PLAY = "Play started on level";
    // A toaster or a swap settles within a second or two: the picture is looked at once it is still, or after this long.
    private const int SETTLE_MS = 3000;

    private static void VerboseLog(string temp)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
    }

    private static Microsoft.Xna.Framework.Vector2 At(PowerUpType type) => PowerUpTemplates.ButtonFramePosition(type);

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    [XvfbFact]
    public void The_locked_wand_says_when_it_unlocks()
    {
        var shot = GameWindow.FreshScreenshot("powerups-locked-toaster.png");
        using var temp = new TempFolder("tavrosa-powerups-");
        VerboseLog(temp.Path);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, PLAY, (mouse, output) =>
        {
            try
            {
                // A new player's level 1 teaches first; the bar answers once its tutorial is played.
                List<Microsoft.Xna.Framework.Vector2> places = GameplayWindowTests.Plan(GameplayWindowTests.LastPlayLine(output.Text), win: true);
                for (int i = 0; i < GameplayWindowTests.TutorialPart(places); i++) GameplayWindowTests.Tap(mouse, output, places[i]);
                output.WaitUntilStill(1500);
                var wand = At(PowerUpType.Wand);
                Require(mouse.ClickUntil(wand.X, wand.Y, output, "|toaster|powerup_locked|wand|"), "the locked wand did not answer the click");
                // The toaster has slid in once the picture is still.
                output.WaitUntilStillAfter("|toaster|powerup_locked|wand|", SETTLE_MS);
                mouse.Screenshot(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.True(File.Exists(shot));
    }

    [XvfbFact]
    public void On_level_five_the_bar_shows_its_charges_the_shuffle_swaps_and_the_wand_sweeps()
    {
        var bar = GameWindow.FreshScreenshot("powerups-bar.png");
        var shuffle = GameWindow.FreshScreenshot("powerups-shuffle.png");
        var wand = GameWindow.FreshScreenshot("powerups-wand.png");
        using var temp = new TempFolder("tavrosa-powerups-");
        VerboseLog(temp.Path);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, PLAY, (mouse, output) =>
        {
            try
            {
                output.WaitUntilStill(2000);
                mouse.Screenshot(bar);

                var place = At(PowerUpType.Shuffle);
                Require(mouse.ClickUntil(place.X, place.Y, output, "|shuffle|click|"), "the shuffle did not answer the click");
                // Caught in motion: the button takes the charge at once, and the swap is under way a couple of frames later.
                mouse.Save(DesktopWaits.PictureAfterChanges(mouse, 3, TimeSpan.FromSeconds(10)), shuffle);
                Require(output.WaitFor("|shuffle|success|", TimeSpan.FromSeconds(10)), "the shuffle never swapped the board");
                // The wand takes a click once the swap has come to rest.
                output.WaitUntilStillAfter("|shuffle|success|", SETTLE_MS);

                place = At(PowerUpType.Wand);
                Require(mouse.ClickUntil(place.X, place.Y, output, "|wand|click|"), "the wand did not answer the click");
                // The wand is drawn mid-sweep a few frames after the click, before it strikes.
                mouse.Save(DesktopWaits.PictureAfterChanges(mouse, 4, TimeSpan.FromSeconds(10)), wand);
                Require(output.WaitFor("|wand|success|", TimeSpan.FromSeconds(10)), "the wand never struck the board");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", "5");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        var errors = text.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains("Cant use wand", StringComparison.Ordinal)).ToList();
        Assert.Empty(errors);
    }
}
