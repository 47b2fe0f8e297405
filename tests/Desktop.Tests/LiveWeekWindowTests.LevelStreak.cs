namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    /// <summary>A day of the week: the level streak joined, advanced by wins and broken by a loss, and the star leaderboard's stars counted on a level and shown on its popup.</summary>
    private static void LevelStreakDay(Week week)
    {
    }
}
