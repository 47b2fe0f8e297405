using Tavrosa.NewConversionDeals;

namespace Tavrosa.HomeScreen;

/// <summary>Installs the services that live only while the home screen shows: the new-player conversion deals.</summary>
public sealed class HomeScreenBinder : IDisposable
{
    private NewPlayerConversionBinder? _newPlayerConversionBinder;

    public async Task InstallAsync()
    {
        _newPlayerConversionBinder = new NewPlayerConversionBinder();
        await _newPlayerConversionBinder.BindAsync();
    }

    public void Dispose() => _newPlayerConversionBinder?.Dispose();
}
