namespace Notifications;

/// <summary>How the operating system's permission dialog was answered.</summary>
public enum PermissionAnswer
{
    Denied,
    DeniedAndDontAskAgain,
    Granted,
}

/// <summary>
/// The operating system's notification permission: its API level, the request dialog, the granted query and the
/// app's notification settings page. A platform without one answers API level 0 and granted.
/// </summary>
public interface INotificationPermission
{
    /// <summary>The Android API level; 0 where there is none.</summary>
    int ApiLevel { get; }

    /// <summary>Asks for <paramref name="permission"/>; the answer arrives later, on the main thread.</summary>
    void Request(string permission, Action<PermissionAnswer> answered);

    bool IsGranted(string permission);

    /// <summary>The flag the system keeps of the player's refusals; it flips at each tap of the refusal button.</summary>
    bool HasUserTappedOnDontAllow();

    void OpenNotificationSettings();
}

/// <summary>A platform that asks nothing: no API level, always granted.</summary>
public sealed class NoNotificationPermission : INotificationPermission
{
    public static readonly NoNotificationPermission Instance = new();

    public int ApiLevel => 0;

    public void Request(string permission, Action<PermissionAnswer> answered) => answered(PermissionAnswer.Granted);

    public bool IsGranted(string permission) => true;

    public bool HasUserTappedOnDontAllow() => false;

    public void OpenNotificationSettings()
    {
    }
}
