using Kiln.Assets;
using Wrenfield.AssetManagement;

namespace Data.Download;

/// <summary>
/// The content files built into the game, for a game with no content server to download from. A file that a
/// developer put into the catalogue in place of the built-in one (a level saved by the editor) is read from there.
/// </summary>
public sealed class BuiltInContentFileSource : IContentFileSource<byte[]>
{
    public Task<byte[]?> GetTextConfig(string fileName, int baseLocalVersion)
    {
        if (AssetCatalogue.Current is AssetCatalogue catalogue
            && catalogue.Manifest.GetByAddress(fileName).Any(e => e.Source == AssetSourceKind.Generated && e.IsOfType(typeof(TextAsset))))
        {
            return FromCatalogue(catalogue, fileName);
        }
        using Stream? stream = typeof(BuiltInContentRegistrar).Assembly.GetManifestResourceStream(BuiltInContentRegistrar.RESOURCE_PREFIX + fileName);
        if (stream is null) return Task.FromResult<byte[]?>(null);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return Task.FromResult<byte[]?>(memory.ToArray());
    }

    private static async Task<byte[]?> FromCatalogue(AssetCatalogue catalogue, string fileName)
    {
        AssetOperation<TextAsset> load = catalogue.LoadAssetAsync<TextAsset>(fileName);
        if (load.Completion is { } completion) await completion;
        byte[]? bytes = load.Status == AssetOperationStatus.Succeeded && load.Value is TextAsset text ? text.bytes : null;
        catalogue.Release(load);
        if (bytes is null) Kiln.Debug.LogError("The content file " + fileName + " put in the catalogue did not load: " + load.OperationException?.Message);
        return bytes;
    }

    public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion) => true;

    public bool DownloadedFileExists(string fileName) => false;
}
