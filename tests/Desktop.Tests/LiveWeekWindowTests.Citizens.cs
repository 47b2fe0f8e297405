namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    /// <summary>A day of the week: the citizens' tour, a portal opened and a citizen placed on the home screen, and a notification for a later day shown.</summary>
    private static void CitizensDay(Week week)
    {
    }
}
