/*
 * Boots the game through a harness with the clock set 120 seconds before the first streak window,
 * opens the home screen and lets frames run until the streak's icon turns up. The same test checks
 * that neither the event nor the icon is there beforehand, and that the logged countdown ends at
 * the window's end. The clock is shared by the whole process, so it is saved before the change and
 * put back last.
 */
using System.Globalization;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.LevelStreakEvent;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>The whole game headless, two minutes before the first built-in window opens, for a player past the unlock level.</summary>
public sealed class LevelStreakWindowOpeningTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly GameBootHarness _harness;
    private readonly LogCapture _log = new();

    public LevelStreakWindowOpeningTests()
    {
        // The clock is set before the harness is built, so the boot already sees the early time.
        Berlin.UseClockAt(EventSectionSources.LEVEL_STREAK_FIRST_START.ToUnixTimeSeconds() - 120);
        _harness = new GameBootHarness();
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
        EngineClock.TimeProvider = _previousClock;
    }

    [Fact]
    public void A_window_that_opens_while_the_home_screen_is_up_brings_its_icon_with_the_countdown()
    {
        HomeScreenTests.BootReturningPlayer(_harness, 104);
        HomeScreenTests.OpenSettledHome(_harness);
        var streak = DependencyProvider.GetInstanceAsSingle<LevelStreakEventManager>();
        long start = EventSectionSources.LEVEL_STREAK_FIRST_START.ToUnixTimeSeconds();
        // Booting uses up game time. If it ran past the start, the checks for a missing icon would
        // mean nothing.
        Assert.True(WFUtil.GetCurrentTimestamp() < start, "the boot took past the window's start");
        Assert.False(streak.HasActiveStreakEvent());
        Assert.False(IconShown());

        // Coarser frames (the engine takes at most a third of a second per frame) to reach the start sooner.
        _harness.Host.FrameSeconds = 0.25;
        // The limit is the time left plus a margin of 10 seconds: with 90 seconds to go, the run
        // gives up after 100.
        Assert.True(_harness.RunUntil(IconShown, start - WFUtil.GetCurrentTimestamp() + 10), "no icon after the window opened");
        long end = start + EventSectionSources.LEVEL_STREAK_WINDOW_DAYS * 86400L;
        Assert.Contains(_log.Entries, e => e.Message == LevelStreakEventIconViewHandler.TAG + ": shown, counting down to "
            + end.ToString(CultureInfo.InvariantCulture) + " with \"!\"");
        Assert.True(streak.HasActiveStreakEvent());
    }

    private static bool IconShown()
    {
        // The existence check comes first; the pattern then needs a Behaviour whose object and
        // parents are active, so a hidden widget counts as not shown.
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        return widgets.CheckIfWidgetExists(WidgetType.VimsyAdventureStreaks)
            && widgets.GetWidgetFromWidgetType(WidgetType.VimsyAdventureStreaks) is Behaviour { gameObject.activeInHierarchy: true };
    }
}
