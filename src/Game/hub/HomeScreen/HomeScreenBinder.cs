namespace Tavrosa.HomeScreen;

/// <summary>
/// Installs the services that live only while the home screen shows. The new-player conversion deals come
/// with their own feature; until then there is nothing to bind.
/// </summary>
public sealed class HomeScreenBinder : IDisposable
{
    public Task InstallAsync() => Task.CompletedTask;

    public void Dispose()
    {
    }
}
