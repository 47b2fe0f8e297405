namespace Data.Download;

/// <summary>Where a content manager takes its files from: in the game, a versioned text-config provider.</summary>
public interface IContentFileSource<T>
    where T : class
{
    Task<T?> GetTextConfig(string fileName, int baseLocalVersion);

    /// <summary>True when the stored copy may be used; starts a download when a newer one exists.</summary>
    bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion);

    bool DownloadedFileExists(string fileName);

    /// <summary>A downloaded copy is stored and its version recorded, so it is the one used from now on (file name).</summary>
    event Action<string>? FileStored { add { } remove { } }

    /// <summary>A download ended without a stored copy (file name, reason).</summary>
    event Action<string, string>? FileFailed { add { } remove { } }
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

    public event Action<string>? FileStored { add => _provider.FileStored += value; remove => _provider.FileStored -= value; }

    public event Action<string, string>? FileFailed { add => _provider.FileFailed += value; remove => _provider.FileFailed -= value; }
}
