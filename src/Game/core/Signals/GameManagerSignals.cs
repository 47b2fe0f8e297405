namespace Signals;

public static class GameManagerSignals
{
    /// <summary>Cohort days; LastActiveDay is 0 when there was no earlier login.</summary>
    public readonly record struct SignalDayChanged(long LastActiveDay, long CurrentActiveDay);
}
