namespace Wrenfield.Localisation.Runtime;

/// <summary>Where the language objects come from.</summary>
public interface ILocalisationAssetProvider
{
    /// <summary>The language object of the code, or null (logged) when there is none.</summary>
    Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale);

    Task<bool> CheckIfAssetExistsForLocale(string locale);

    void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject);
}
