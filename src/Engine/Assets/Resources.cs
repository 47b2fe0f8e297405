namespace Kiln.Assets;

/// <summary>
/// The built-in resources: templates and generated assets of the current catalogue's manifest, loaded by path at
/// once and outside the catalogue's holds. Developer tools build their panels from here while a screen is up.
/// </summary>
public static class Resources
{
    /// <summary>The template at <paramref name="path"/>, or null when the current catalogue has none.</summary>
    public static ObjectTemplate? LoadTemplate(string path)
    {
        foreach (var entry in Entries(path))
        {
            if (entry.Template != null) return entry.Template;
        }

        return null;
    }

    /// <summary>A fresh generated asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        foreach (var entry in Entries(path))
        {
            if (entry.Source == AssetSourceKind.Generated && entry.IsOfType(typeof(T)) && entry.Make() is T asset) return asset;
        }

        return null;
    }

    private static IReadOnlyList<AssetEntry> Entries(string path) =>
        AssetCatalogue.Current is AssetCatalogue catalogue ? catalogue.Manifest.GetByAddress(path) : [];
}
