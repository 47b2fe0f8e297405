namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    /// <summary>A day of the week: the daily challenge from the home button won against its clock, its sticker in the book, and a golden-tile level collected into its ladder.</summary>
    private static void DailyChallengeDay(Week week)
    {
    }
}
