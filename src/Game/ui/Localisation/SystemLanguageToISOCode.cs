using Kiln;

/// <summary>The older device-language table, indexed by the engine's value. It differs from the helper's map on purpose.</summary>
public static class SystemLanguageToISOCode
{
    private static readonly string[] CODES =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "ua", "vi",
        "en", "en", "hi", "en",
    ];

    public static string GetISOLanguageCode(SystemLanguage language)
    {
        int index = (int)language;
        return index >= 0 && index < CODES.Length ? CODES[index] : "en";
    }
}
