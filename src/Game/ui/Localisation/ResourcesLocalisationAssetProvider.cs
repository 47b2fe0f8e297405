using System.Globalization;
using Kiln;

namespace Wrenfield.Localisation.Runtime;

/// <summary>
/// Language objects from the game's built-in resources instead of the catalogue. Kept as the alternative
/// provider; the manager uses the catalogue.
/// </summary>
public sealed class ResourcesLocalisationAssetProvider : ILocalisationAssetProvider
{
    private readonly Func<string, Task<object?>> _load;
    private readonly Action<object> _unload;

    /// <param name="load">Starts loading the resource at a relative path.</param>
    /// <param name="unload">Gives a loaded resource back.</param>
    public ResourcesLocalisationAssetProvider(Func<string, Task<object?>> load, Action<object> unload)
    {
        _load = load;
        _unload = unload;
    }

    public static string GetResourcePath(string locale) =>
        string.Format(CultureInfo.InvariantCulture, LocalisationConstants.RESOURCES_SO_NAME, locale);

    public async Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale)
    {
        string path = GetResourcePath(locale);
        Task<object?> loading = _load(path);
        while (!loading.IsCompleted) await Task.Yield();
        if (await loading is LocalisationScriptableObject found) return found;
        Debug.LogError("Failed to find asset in Resources folder with relative path " + path);
        return null;
    }

    public Task<bool> CheckIfAssetExistsForLocale(string locale) => Task.FromResult(true);

    public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject)
    {
        if (scriptableObject != null) _unload(scriptableObject);
    }
}
