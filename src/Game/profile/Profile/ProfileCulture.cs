using System.Globalization;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Profile;

/// <summary>The culture of the game's language, for dates the profile shows; English when the language names no culture.</summary>
public static class ProfileCulture
{
    public const string FALLBACK = "en";

    public static CultureInfo Current()
    {
        string code = LocalisationManager.Instance.CurrentLanguage;
        if (string.IsNullOrEmpty(code)) code = LocalisationManager.GetCurrentLanguage(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE);
        return Of(code);
    }

    public static CultureInfo Of(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(string.IsNullOrEmpty(code) ? FALLBACK : code);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.GetCultureInfo(FALLBACK);
        }
    }
}
