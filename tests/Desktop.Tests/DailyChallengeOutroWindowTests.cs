/*
 * Opens gallery pages of the level outro and checks them by log lines and a saved picture. The
 * theory drives a button by mouse: it waits for stillness, shoots, clicks, and keeps a failed
 * step's message until the run has ended. The chapter reward needs no click, so RunUntilDrawn runs
 * that page until its reward line is logged, and the picture is then tested for blankness.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Popup.LevelOutro;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The daily-challenge outro's other outcomes in the real window, from their gallery pages: a lost challenge with
/// its free revive offered, a normal win with its slider and gift box, a chapter's reward; their buttons by mouse.
/// </summary>
public class DailyChallengeOutroWindowTests
{
    /// <summary>
    /// Each row pins the welcome_gift experiment to a value and names the log text its button must
    /// produce. The last value picks the button: false clicks the secondary position for the lost
    /// page, true the primary one for the normal win.
    /// </summary>
    [XvfbTheory]
    [InlineData(DailyChallengeOutroGalleryPages.LOST_PAGE, "dc-outro-lost.png", "exp.welcome_gift=1", "|dp_outro|retry|fail|tap", false)]
    [InlineData(DailyChallengeOutroGalleryPages.NORMAL_WIN_PAGE, "outro-normal-win.png", "exp.welcome_gift=0", "|outro|next|clear|tap", true)]
    public void The_outro_is_drawn_from_the_art_and_its_button_answers_the_mouse(string page, string file, string pin, string answer, bool primary)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-dcoutro-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, DailyChallengeOutroGalleryPages.READY, (mouse, output) =>
        {
            try
            {
                // The intro, the title and the buttons' entry.
                output.WaitUntilStill(2500);
                // Shot before the click, as the button's answer may change the view.
                Shoot(output, live, shot);
                Vector2 at = LevelCompleteDailyChallengeTemplates.OnFrame(primary ? LevelCompleteDailyChallengeTemplates.PrimaryPosition : LevelCompleteDailyChallengeTemplates.SecondaryPosition);
                Require(mouse.ClickUntil(at.X, at.Y, output, answer), "the button never answered " + answer);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + page, "--pin", pin, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.5");
        // Checked before the exit code, so a failed step is reported by its own message.
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{text}");
        Assert.DoesNotContain("Transition <color=red>", text);
    }

    [XvfbFact]
    public void A_chapter_reward_is_shown_in_the_outro()
    {
        var shot = GameWindow.FreshScreenshot("outro-chapter-reward.png");
        using var temp = new TempFolder("tavrosa-dcoutro-");
        VerboseLog(temp.Path);
        // The chapter's reward panel comes after the outro's own steps.
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "|reward_grant|view|chapter_complete|", "--preview", "view:" + DailyChallengeOutroGalleryPages.CHAPTER_REWARD_PAGE,
            "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains(DailyChallengeOutroGalleryPages.READY, output);
        Assert.Contains("|reward_grant|view|chapter_complete|", output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // A page of one flat colour has no variance, so the reward line in the log is not enough
        // to pass.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }
}
