namespace Tavrosa.NotifyMe;

/// <summary>
/// Stand-in for the notify-me tracking texts until the in-game permission popup lands: with no such popup the
/// notify-me path always goes through the system settings.
/// </summary>
public static class NotifyMeTrackingUtils
{
    public const string SETTINGS = "settings";

    public static string GetSettingsOrInGameDialogTrack() => SETTINGS;
}
