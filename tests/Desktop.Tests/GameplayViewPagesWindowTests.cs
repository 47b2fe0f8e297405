using Tavrosa.GameBoard;
using Tavrosa.Powerup;

namespace Desktop.Tests;

/// <summary>
/// Gameplay views that no level shows yet, on their gallery pages in the real window, each opened from the list
/// with the mouse: the power-up unlock card with one type and then with three, and the match streak's timer dial.
/// </summary>
public sealed class GameplayViewPagesWindowTests
{
    [XvfbTheory]
    [InlineData(PowerUpUnlockTemplates.PAGE, "gallery-powerup-unlock-one.png", PowerUpUnlockGalleryScreen.ONE_SHOWN)]
    [InlineData(PowerUpUnlockTemplates.PAGE, "gallery-powerup-unlock.png", PowerUpUnlockGalleryScreen.THREE_SHOWN)]
    [InlineData(PuzzleStreakTimerTemplates.PAGE, "gallery-puzzle-streak-timer.png", PuzzleStreakTimerGalleryScreen.RUNNING)]
    public void Each_page_shows_its_view_from_the_generated_art(string page, string file, string ready)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, ready);
        Assert.Contains(ready, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }
}
