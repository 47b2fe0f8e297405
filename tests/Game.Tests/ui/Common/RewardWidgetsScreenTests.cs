/*
 * Drives the gallery screen from outside, with clicks, taps and elapsed engine time, and reads the
 * outcome from the screen's own members. The constructor builds the harness and Dispose tears it
 * down. The single test is one path whose stages build on each other: show the screen, fill three
 * steps, tap a gift, open the big box.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.ui.Common;

/// <summary>The milestone gallery screen driven through the engine's input, as the desktop test drives the window.</summary>
[Collection("Engine")]
public sealed class RewardWidgetsScreenTests : IDisposable
{
    private readonly ScreenHarness _screens;

    public RewardWidgetsScreenTests()
    {
        // Set before the harness exists and put back to null after it is disposed, because the
        // value belongs to the type and would otherwise outlive the test.
        GameArt.CacheFolderOverride = "";
        _screens = new ScreenHarness();
    }

    public void Dispose()
    {
        _screens.Dispose();
        GameArt.CacheFolderOverride = null;
    }

    [Fact]
    public void Steps_fill_the_bar_a_box_tap_shows_its_rewards_and_open_lands_the_big_box()
    {
        WFScreenManager.ShowScreen<RewardWidgetsGalleryScreen>([]);
        _screens.Settle();
        var screen = TheScreen();
        _screens.Host.RunFor(0.5);
        Assert.Equal("sp_GB_GameBg3_Variant0", screen.BackgroundManager!.Background!.sprite?.Name);

        for (int i = 0; i < 3; i++)
        {
            _screens.Ui.Click(RewardWidgetsGalleryScreen.STEP_BUTTON);
            // Each click gets 1.2 s to play out before the next, so three clicks end at a count of
            // 3.
            _screens.Host.RunFor(1.2);
        }

        Assert.Equal(3, screen.bar!.CurrentCount);
        _screens.Host.RunFor(0.5); // the gift of step 3 opens, then is ticked
        // Matching the index alone could return an entry without a gift, so the filter also asks
        // for the gift view.
        var gift = screen.bar.Slots.First(s => s.index == 3 && s.labeledGiftBoxView != null).labeledGiftBoxView!;
        Assert.True(gift.claimedState!.gameObject.activeSelf);

        var seven = screen.bar.Slots.First(s => s.index == 7 && s.labeledGiftBoxView != null).labeledGiftBoxView!;
        _screens.Ui.Tap(UiDriver.CentreOf(seven.gameObject));
        _screens.Host.Step(3);
        Assert.True(seven.ToolTip is { IsSurfaced: true });
        Assert.Equal(4, seven.ToolTip!.rewardItemViews.Count(v => v.gameObject.activeSelf));

        _screens.Ui.Click(RewardWidgetsGalleryScreen.OPEN_BUTTON);
        _screens.Host.RunFor(1.5);
        Assert.Same(screen.bigBoxTarget, screen.bigBox!.transform.parent);
        Assert.Equal(screen.bigBoxTarget!.position, screen.bigBox.transform.position);
        Assert.True(screen.bigBox.giftBoxRayParticle!.isPlaying);
    }

    /// <summary>
    /// Single also fails the test when no screen, or more than one, is alive.
    /// </summary>
    private static RewardWidgetsGalleryScreen TheScreen() =>
        GameObject.FindObjectsOfType<RewardWidgetsGalleryScreen>().Single();
}
