namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    /// <summary>A day of the week: a stamp box opened and a stamp placed, and a daily quest completed by playing and its reward claimed.</summary>
    private static void StampsAndQuestsDay(Week week)
    {
    }
}
