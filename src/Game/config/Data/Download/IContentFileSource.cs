namespace Data.Download;

/// <summary>Where a content manager takes its files from: in the game, a versioned text-config provider.</summary>
public interface IContentFileSource<T>
    where T : class
{
    Task<T?> GetTextConfig(string fileName, int baseLocalVersion);

    /// <summary>True when the stored copy may be used; starts a download when a newer one exists.</summary>
    bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion);

    bool DownloadedFileExists(string fileName);
}

/// <summary>The versioned text-config provider as a content source.</summary>
public sealed class TextConfigFileSource<T> : IContentFileSource<T>
    where T : class
{
    private readonly WFTextConfigProvider<T> _provider;

    public TextConfigFileSource(WFTextConfigProvider<T> provider) => _provider = provider;

    public Task<T?> GetTextConfig(string fileName, int baseLocalVersion) => _provider.GetTextConfig(fileName, baseLocalVersion);

    public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion) => _provider.CheckForTextConfigUpdate(fileName, baseLocalVersion);

    public bool DownloadedFileExists(string fileName) => _provider.DownloadedFileExists(fileName);
}
