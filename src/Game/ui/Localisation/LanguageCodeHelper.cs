/*
 * Maps device languages and saved language names to two-letter codes, with English for whatever is
 * not recognised. A platform name goes through FromDeviceLanguageName to an enum value and from
 * there through the table to a code; a saved name is matched directly against the enum's names.
 * Both searches walk the enum by number from Afrikaans up to Unknown, so they depend on the order
 * of its values.
 */
using Kiln;

namespace Runtime;

/// <summary>Device languages to two-letter codes, and the older saved language names to codes.</summary>
public static class LanguageCodeHelper
{
    private const string ENGLISH = "en";

    // Unknown has no entry.
    private static readonly Dictionary<SystemLanguage, string> _systemLanguageToIsoCode = new()
    {
        [SystemLanguage.Afrikaans] = "af", [SystemLanguage.Arabic] = "ar", [SystemLanguage.Basque] = "eu",
        [SystemLanguage.Belarusian] = "be", [SystemLanguage.Bulgarian] = "bg", [SystemLanguage.Catalan] = "ca",
        [SystemLanguage.Chinese] = "zh", [SystemLanguage.Czech] = "cs", [SystemLanguage.Danish] = "da",
        [SystemLanguage.Dutch] = "nl", [SystemLanguage.English] = "en", [SystemLanguage.Estonian] = "et",
        [SystemLanguage.Faroese] = "fo", [SystemLanguage.Finnish] = "fi", [SystemLanguage.French] = "fr",
        [SystemLanguage.German] = "de", [SystemLanguage.Greek] = "el", [SystemLanguage.Hebrew] = "he",
        [SystemLanguage.Hungarian] = "hu", [SystemLanguage.Icelandic] = "is", [SystemLanguage.Indonesian] = "id",
        [SystemLanguage.Italian] = "it", [SystemLanguage.Japanese] = "ja", [SystemLanguage.Korean] = "ko",
        [SystemLanguage.Latvian] = "lv", [SystemLanguage.Lithuanian] = "lt", [SystemLanguage.Norwegian] = "no",
        [SystemLanguage.Polish] = "pl", [SystemLanguage.Portuguese] = "pt", [SystemLanguage.Romanian] = "ro",
        [SystemLanguage.Russian] = "ru", [SystemLanguage.SerboCroatian] = "sh", [SystemLanguage.Slovak] = "sk",
        [SystemLanguage.Slovenian] = "sl", [SystemLanguage.Spanish] = "es", [SystemLanguage.Swedish] = "sv",
        [SystemLanguage.Thai] = "th", [SystemLanguage.Turkish] = "tr", [SystemLanguage.Ukrainian] = "uk",
        [SystemLanguage.Vietnamese] = "vi", [SystemLanguage.ChineseSimplified] = "zh",
        [SystemLanguage.ChineseTraditional] = "zh", [SystemLanguage.Hindi] = "hi",
    };

    /// <summary>
    /// The three Chinese values share "zh", so the script is lost here. Unknown has no row and
    /// gives "en".
    /// </summary>
    public static string GetIsoCodeFromSystemLanguage(SystemLanguage language) =>
        _systemLanguageToIsoCode.TryGetValue(language, out string? code) ? code : ENGLISH;

    /// <summary>The code of the first device language whose lower-cased name equals the string exactly.</summary>
    public static string GetIsoCodeFromLocaleString(string localeString)
    {
        for (var language = SystemLanguage.Afrikaans; language <= SystemLanguage.Unknown; language++)
        {
            // Only the enum name is lower-cased, so "german" gives "de" but "German" matches
            // nothing. A code such as "de" is not a language name either and would end as "en";
            // check IsSavedLocaleIsoCode first.
            if (language.ToString().ToLowerInvariant() == localeString) return GetIsoCodeFromSystemLanguage(language);
        }
        return ENGLISH;
    }

    /// <summary>A two-letter code, as opposed to a language name saved by an older version.</summary>
    public static bool IsSavedLocaleIsoCode(string localeCode) => localeCode.Length < 3;

    /// <summary>
    /// The device language from the platform's English language name ("German", "Chinese (Simplified)",
    /// "Norwegian Bokmål"); Unknown when none matches.
    /// </summary>
    public static SystemLanguage FromDeviceLanguageName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        // Dropping spaces and brackets turns "Chinese (Simplified)" into "ChineseSimplified",
        // which is the enum's own spelling.
        string squashed = Squash(name);
        for (var language = SystemLanguage.Afrikaans; language < SystemLanguage.Unknown; language++)
        {
            if (string.Equals(language.ToString(), squashed, StringComparison.OrdinalIgnoreCase)) return language;
        }
        // Prefixes come after the exact search, so "ChineseSimplified" keeps its own value and
        // only other variants fall back to plain Chinese.
        if (squashed.StartsWith("chinese", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Chinese;
        // "Norwegian Bokmål" arrives here as "NorwegianBokmål", which equals no enum name.
        if (squashed.StartsWith("norwegian", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Norwegian;
        // One enum value stands for all three names, and its code is "sh".
        if (squashed is "Serbian" or "Croatian" or "Bosnian") return SystemLanguage.SerboCroatian;
        return SystemLanguage.Unknown;
    }

    /// <summary>
    /// Keeps letters of any alphabet, so "å" survives while digits, spaces and punctuation go.
    /// </summary>
    private static string Squash(string name) => new(name.Where(char.IsLetter).ToArray());
}
