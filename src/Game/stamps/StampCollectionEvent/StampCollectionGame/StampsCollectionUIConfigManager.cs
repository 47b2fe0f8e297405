namespace Tavrosa.StampCollectionEvent.StampCollectionGame;

/// <summary>A theme's UI configuration as its readers use it: the header text.</summary>
public sealed class StampCollectionUIConfig
{
    public string ThemeName { get; init; } = "";

    public string EventPopupHeader { get; init; } = "";
}

/// <summary>
/// Loads a theme's UI configuration by name and takes it back. The stamp event's designed configurations come with
/// the event; until then a theme's header is its name.
/// </summary>
public class StampsCollectionUIConfigManager : IDisposable
{
    public virtual Task<StampCollectionUIConfig?> GetThemeAsync(string themeName) =>
        Task.FromResult<StampCollectionUIConfig?>(new StampCollectionUIConfig { ThemeName = themeName, EventPopupHeader = themeName });

    public virtual void ReleaseData(StampCollectionUIConfig? config)
    {
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
