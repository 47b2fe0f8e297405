using Kiln;

namespace Notifications;

/// <summary>
/// Stand-in for the notification permission controller until local notifications land: there is no system
/// permission dialog on the desktop yet, so the notify-me flow ends as soon as it starts.
/// </summary>
public class GameNotificationController
{
    public const string LOG_TAG = "GameNotificationController";
    public const string NOTIFY_ME_FLOW_STARTED = "Notify-me flow not available yet: ";
    public const int MAX_ALLOWED_DENIALS = 2;

    private static readonly HostLocal<GameNotificationController?> _instanceSlot = new();
    private static ref GameNotificationController? _instance => ref _instanceSlot.Value;

    public static GameNotificationController Instance => _instance ??= new GameNotificationController();

    private Action? _onNotifyMeNativeFlowEnded;

    /// <summary>Raised once when a notify-me flow ends, then cleared.</summary>
    public event Action? OnNotifyMeNativeFlowEnded
    {
        add => _onNotifyMeNativeFlowEnded += value;
        remove => _onNotifyMeNativeFlowEnded -= value;
    }

    public virtual void StartNotifyMeFlow(string trackSource)
    {
        Log.Info(LOG_TAG, NOTIFY_ME_FLOW_STARTED + trackSource);
        InvokeNotifyMeEnded();
    }

    /// <summary>No refusal is ever recorded yet, so the in-game dialog may always still be asked for.</summary>
    public virtual bool CanShowInGamePermissionPopup() => true;

    private void InvokeNotifyMeEnded()
    {
        var ended = _onNotifyMeNativeFlowEnded;
        _onNotifyMeNativeFlowEnded = null;
        ended?.Invoke();
    }
}
