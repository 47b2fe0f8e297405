namespace Notifications.Desktop;

/// <summary>The desktop's notification service as the desktop plug-in uses it; calls may come from any thread.</summary>
public interface IDesktopNotificationService : IDisposable
{
    /// <summary>Why reminders cannot be shown now (no session bus, no owner of the service's name), or null.</summary>
    string? UnavailableReason { get; }

    /// <summary>The desktop's "color-scheme" setting (1 dark), or null without a settings portal.</summary>
    uint? ColorScheme { get; }

    /// <summary>Shows a notification with a default action; completes with the id the service gave it.</summary>
    Task<uint> NotifyAsync(string appName, string summary, string body, string defaultActionLabel);

    Task CloseAsync(uint id);

    /// <summary>The player chose an action of a shown notification: its id and the action's key.</summary>
    event Action<uint, string>? ActionInvoked;
}
