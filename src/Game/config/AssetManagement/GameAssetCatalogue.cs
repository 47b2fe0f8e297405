using Kiln.Assets;

namespace Wrenfield.AssetManagement;

/// <summary>Builds the game's catalogue: every registrar of the game assembly, files under the content folder.</summary>
public static class GameAssetCatalogue
{
    private static readonly Kiln.HostLocal<Lazy<AssetManifest>?> PreparedSlot = new();

    // A little over what the game registers today, so the manifest is filled without growing.
    private const int EXPECTED_ENTRIES = 2048;

    /// <summary>
    /// Starts reading every registrar on a worker (the window host does, while its window opens); the next
    /// <see cref="Create"/> of this host takes that manifest, waiting for it if it is not done (or making it
    /// itself if the worker has not begun).
    /// </summary>
    public static void PrepareInBackground()
    {
        if (PreparedSlot.Value is not null) return;
        var prepared = new Lazy<AssetManifest>(BuildManifest);
        PreparedSlot.Value = prepared;
        Task.Run(() => prepared.Value);
    }

    /// <summary>Makes the catalogue and, unless told otherwise, installs it as the process catalogue.</summary>
    public static AssetCatalogue Create(string contentRoot, bool makeCurrent = true)
    {
        Lazy<AssetManifest>? prepared = PreparedSlot.Value;
        PreparedSlot.Value = null;
        AssetManifest manifest = prepared?.Value ?? BuildManifest();
        var catalogue = new AssetCatalogue(manifest, contentRoot);
        if (makeCurrent) AssetCatalogue.Current = catalogue;
        return catalogue;
    }

    private static AssetManifest BuildManifest()
    {
        var manifest = new AssetManifest(EXPECTED_ENTRIES);
        manifest.Register(GameRegistrars.All());
        return manifest;
    }
}
