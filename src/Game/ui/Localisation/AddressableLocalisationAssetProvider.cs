/*
 * Turns a locale code into a catalogue address and loads, looks up or releases the language object
 * there. LocalisationManager copies the rows it needs into its own tables and then releases the
 * object.
 */
using System.Globalization;
using Kiln;
using Kiln.Assets;

namespace Wrenfield.Localisation.Runtime;

/// <summary>Loads language objects from the asset catalogue by their address.</summary>
public sealed class AddressableLocalisationAssetProvider : ILocalisationAssetProvider
{
    private readonly IAssetCatalogue? _catalogue;

    public AddressableLocalisationAssetProvider()
    {
    }

    public AddressableLocalisationAssetProvider(IAssetCatalogue catalogue) => _catalogue = catalogue;

    /// <summary>
    /// Looked up at each use when no catalogue was passed in, so the provider can be created before
    /// a current one exists.
    /// </summary>
    private IAssetCatalogue Catalogue => _catalogue ?? AssetCatalogue.RequireCurrent();

    /// <summary>
    /// "de" gives "localisation_de".
    /// </summary>
    public static string GetAddressableLabelForLanguage(string locale) =>
        string.Format(CultureInfo.InvariantCulture, LocalisationConstants.RESOURCES_SO_NAME, locale);

    public async Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale)
    {
        // A missing object is logged and returned as null, which the caller has to handle.
        var result = await Catalogue.LoadAssetAsync<LocalisationScriptableObject>(GetAddressableLabelForLanguage(locale));
        if (result == null)
        {
            Debug.LogError("No addressable found for " + locale + ".\n Please Sync Scriptable Objects or make appropriate changes in the source sheet.");
        }
        return result;
    }

    public async Task<bool> CheckIfAssetExistsForLocale(string locale)
    {
        // The operation is kept because its status is read after the await; success with an empty
        // list still counts as missing.
        var operation = Catalogue.LoadResourceLocationsAsync(GetAddressableLabelForLanguage(locale));
        var locations = await operation;
        return operation.Status == AssetOperationStatus.Succeeded && locations is { Count: > 0 };
    }

    public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject)
    {
        if (scriptableObject == null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "The scriptable object {0} is null. Cannot release the asset.", ""));
            return;
        }
        Catalogue.Release(scriptableObject);
    }
}
