namespace Tavrosa.Login;

/// <summary>Stand-in for the native help centre until login and support land: opening a section only says so.</summary>
public static class SupportCenter
{
    public const string LOG_TAG = "SupportCenter";
    public const string GAMEPLAY_SECTION = "Help centre: gameplay section";

    public const string HELP_CENTRE = "Help centre: opened with the player's support data";

    public static void OpenGameplaySection() => Kiln.Log.Info(LOG_TAG, GAMEPLAY_SECTION);

    public static void OpenHelpCenter() => Kiln.Log.Info(LOG_TAG, HELP_CENTRE);
}
