using Kiln;

/// <summary>
/// The gameplay gate: counters meant for the gameplay view wait while a level sets up and go out, in the
/// order they came, once play starts.
/// </summary>
public partial class Track
{
    // A deferred entry is a record (its pack and seed are filled in when play starts) or a call that builds its own.
    private static readonly HostLocal<List<(Tracking? Record, Action? Send)>> _trackingsToBeFiredOnGameplaySlot = new(() => new());
    private static List<(Tracking? Record, Action? Send)> _trackingsToBeFiredOnGameplay => _trackingsToBeFiredOnGameplaySlot.Value;

    /// <summary>False while a level sets up (the gameplay screen clears it), true once play has started.</summary>
    private static readonly HostLocal<bool> IsGameplayEnabledSlot = new();
    public static bool IsGameplayEnabled { get => IsGameplayEnabledSlot.Value; set => IsGameplayEnabledSlot.Value = value; }

    /// <summary>Sends at once while the gate is open; otherwise keeps the record for the gameplay view.</summary>
    public static void AddTrackingToBeFiredOnGameplay(Tracking tracking)
    {
        if (tracking == null) return;
        if (IsGameplayEnabled)
        {
            TrackCounter(tracking, "");
            return;
        }

        _trackingsToBeFiredOnGameplay.Add((tracking, null));
    }

    /// <summary>Sends at once while the gate is open; otherwise keeps the call for the gameplay view.</summary>
    public static void AddTrackingToBeFiredOnGameplay(Action tracking)
    {
        if (tracking == null) return;
        if (IsGameplayEnabled)
        {
            tracking();
            return;
        }

        _trackingsToBeFiredOnGameplay.Add((null, tracking));
    }

    /// <summary>Raised by the gameplay screen when play starts: opens the gate and sends what waited for it.</summary>
    public static void FireTrackingOnGameplayView() => FireTrackingOnGameplay();

    /// <summary>Opens the gate; waiting records get the level's pack and puzzle and its seed and attempt, then go out in order.</summary>
    public static void FireTrackingOnGameplay()
    {
        IsGameplayEnabled = true;
        if (_trackingsToBeFiredOnGameplay.Count == 0) return;
        var waiting = _trackingsToBeFiredOnGameplay.ToArray();
        _trackingsToBeFiredOnGameplay.Clear();
        foreach (var (record, send) in waiting)
        {
            if (record != null)
            {
                record.p = TrackingUtils.GetPackPuzzleId();
                record.c = TrackingUtils.GetSeedIdAttemptNumber();
                TrackCounter(record, "");
            }
            else
            {
                send?.Invoke();
            }
        }
    }
}
