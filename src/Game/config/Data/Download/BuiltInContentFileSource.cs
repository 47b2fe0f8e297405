using Wrenfield.AssetManagement;

namespace Data.Download;

/// <summary>The content files built into the game, for a game with no content server to download from.</summary>
public sealed class BuiltInContentFileSource : IContentFileSource<byte[]>
{
    public Task<byte[]?> GetTextConfig(string fileName, int baseLocalVersion)
    {
        using Stream? stream = typeof(BuiltInContentRegistrar).Assembly.GetManifestResourceStream(BuiltInContentRegistrar.RESOURCE_PREFIX + fileName);
        if (stream is null) return Task.FromResult<byte[]?>(null);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return Task.FromResult<byte[]?>(memory.ToArray());
    }

    public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion) => true;

    public bool DownloadedFileExists(string fileName) => false;
}
