/*
 * Compile-time constants whose names equal their values, so a code can be used in case labels and
 * attributes without a mistyped string.
 */
namespace Tavrosa.Localisation;

/// <summary>The ten offered language codes.</summary>
public static class LocalisationConstants
{
    public const string en = "en";
    public const string es = "es";
    public const string pt = "pt";
    public const string fr = "fr";
    public const string de = "de";
    public const string ja = "ja";
    public const string ko = "ko";
    public const string it = "it";
    public const string tr = "tr";
    public const string id = "id";
}
