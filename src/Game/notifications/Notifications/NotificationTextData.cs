namespace Notifications;

/// <summary>A notification's title and body, as English source text.</summary>
public readonly record struct NotificationTextData(string Title, string Description);
