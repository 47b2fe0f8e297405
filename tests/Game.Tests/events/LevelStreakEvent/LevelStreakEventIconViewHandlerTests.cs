/*
 * Checks a linear fill clamped at both ends: streak 5 gives 0.15 + 0.7 × 5/10 = 0.5, while -1 and
 * 12 stay at the limits.
 */
using Tavrosa.LevelStreakEvent;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

public sealed class LevelStreakEventIconViewHandlerTests
{
    [Theory]
    [InlineData(-1, 0.15f)]
    [InlineData(0, 0.15f)]
    [InlineData(5, 0.5f)]
    [InlineData(10, 0.85f)]
    [InlineData(12, 0.85f)]
    public void The_bar_fills_from_fifteen_to_eighty_five_percent_over_the_streak(int streak, float fill) =>
        Assert.Equal(fill, LevelStreakEventIconViewHandler.FillFor(streak, LevelStreakEventIconViewHandler.MAX_FILL_VALUE), 4);
}
