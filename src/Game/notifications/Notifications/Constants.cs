namespace Notifications;

/// <summary>The keys, tags, slot numbers and thresholds every notification class shares.</summary>
public static class Constants
{
    // Intent-data keys.
    public const string KEY_NOTIF_TYPE = "notifType";
    public const string KEY_TRACK_C = "trackC";
    public const string KEY_TRACK_O = "trackO";
    public const string KEY_TRACK_F = "trackF";
    public const string KEY_TRACK_G = "trackG";
    public const string KEY_TRACK_S = "trackS";
    public const string KEY_NOTIF_FUNCTION = "notifBuilderFunction";
    public const string KEY_NOTIF_TITLE = "notifTitle";
    public const string KEY_NOTIF_TEXT = "notifText";

    public const string TRACK_C_NOTIF = "C{0}";
    public const string TRACK_L_NOTIF = "L{0}";

    // Slot numbers, written as "notifType".
    public const int NOTIF_DAILY_MORNING = 1;
    public const int NOTIF_DAILY_EVENING = 2;
    public const int NOTIF_DAILY_AFTERNOON = 3;
    public const int NOTIF_EARLY_LEVELS = 4;

    // Feature tags, written as "trackO".
    public const string TRACK_HINT = "hint";
    public const string TRACK_DLR = "dlr";
    public const string TRACK_DC = "DC";
    public const string TRACK_NOTIF_NAME_GENERIC = "generic";
    public const string TRACK_LEADERBOARD = "leaderboard";
    public const string TRACK_RACELEADERBOARD = "race_lb";
    public const string TRACK_CHAPTER_COMPLETE = "chapter_complete";
    public const string TRACK_DC_STREAK_LAPSER = "dc_streak_lapser";
    public const string TRACK_PUZZLE_PREVIEW = "puzzle_preview";

    // Citizen texts, written as "trackG".
    public const string TRACK_IMAGE = "image";
    public const string TRACK_TEXT = "text";

    // Latest normal level a feature's texts need.
    public const int DLR_LEVEL = 5;
    public const int DAILY_CHALLENGE_LEVEL = 6;
    public const int LEADERBOARD_START_LEVEL = 30;

    // Notification permission as the game-state store keeps it.
    public const int NOTIFS_PERMISSIONS_DENIED = 0;
    public const int NOTIFS_PERMISSIONS_UNDEFINED = 1;
    public const int NOTIFS_PERMISSIONS_GRANTED = 2;
}
