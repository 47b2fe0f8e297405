namespace Tavrosa.Cheats;

/// <summary>The preference keys of the cheat settings.</summary>
public static class CheatsConstants
{
    public const string CONTENT_ID_CHEAT_ENABLED = "CONTENT_ID_CHEAT_ENABLED";
    public const string CHEAT_CONTENT_ID = "CHEAT_CONTENT_ID";
    public const string CHEAT_COHORT_DAY = "CHEAT_COHORT_DAY";
}
