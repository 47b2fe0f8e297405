/// <summary>
/// The gameplay gate: counters meant for the gameplay view wait while a level sets up and go out, in the
/// order they came, once play starts.
/// </summary>
public static partial class Track
{
    private static readonly List<Action> _trackingOnGameplay = new();

    public static bool IsGameplayEnabled { get; set; } = true;

    /// <summary>Sends at once while the gate is open; otherwise keeps the counter for the gameplay view.</summary>
    public static void AddTrackingToBeFiredOnGameplay(Action tracking)
    {
        if (IsGameplayEnabled)
        {
            tracking();
            return;
        }

        _trackingOnGameplay.Add(tracking);
    }

    /// <summary>Opens the gate and sends what waited for it.</summary>
    public static void FireTrackingOnGameplayView()
    {
        IsGameplayEnabled = true;
        var waiting = _trackingOnGameplay.ToArray();
        _trackingOnGameplay.Clear();
        foreach (var tracking in waiting) tracking();
    }
}
