using Kiln.Assets;

namespace Wrenfield.AssetManagement;

/// <summary>Builds the game's catalogue: every registrar of the game assembly, files under the content folder.</summary>
public static class GameAssetCatalogue
{
    /// <summary>Makes the catalogue and, unless told otherwise, installs it as the process catalogue.</summary>
    public static AssetCatalogue Create(string contentRoot, bool makeCurrent = true)
    {
        var manifest = new AssetManifest();
        manifest.RegisterFrom(typeof(GameAssetCatalogue).Assembly);
        var catalogue = new AssetCatalogue(manifest, contentRoot);
        if (makeCurrent) AssetCatalogue.Current = catalogue;
        return catalogue;
    }
}
