using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Loading;

/// <summary>
/// The overlay ("LoadingHamsterPanel") that dims the view and blocks every tap while a purchase or a login
/// runs; the coin wallet's button is disabled for as long as it is up.
/// </summary>
public sealed class LoadingScreenSpawner : IDisposable
{
    public const string OVERLAY_ID = "LoadingHamsterPanel";

    private readonly IAssetProvider? _assetProvider;
    private GameObject? _loadingScreen;
    private bool _wasLoaded;
    private SignalBus? _signalBus;

    public LoadingScreenSpawner()
    {
        DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider);
        _assetProvider = provider;
    }

    public bool IsShown => _wasLoaded && _loadingScreen != null && !_loadingScreen.destroyed;

    public async Task ShowLoadingScreenAsync(Transform parent)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Disabled));
        _loadingScreen = _assetProvider == null ? null : await _assetProvider.InstantiateAsync(OVERLAY_ID, parent, false);
        if (_loadingScreen == null)
        {
            // Nothing covers the view, so the wallet must not stay locked either.
            Debug.LogError(OVERLAY_ID + " could not be shown.");
            _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
            return;
        }

        _loadingScreen.transform.SetAsLastSibling();
        _wasLoaded = true;
    }

    public void CloseLoadingScreen()
    {
        if (_loadingScreen == null || _loadingScreen.destroyed || !_wasLoaded)
        {
            GameEvents.LogException(new InvalidOperationException(
                OVERLAY_ID + " was destroyed or never shown, although it should have been released through the asset catalogue."));
            return;
        }

        _assetProvider?.ReleaseInstance(_loadingScreen);
        if (!_loadingScreen.destroyPending && !_loadingScreen.destroyed) GameObject.Destroy(_loadingScreen);
        _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(ButtonState.Active));
        _loadingScreen = null;
        _wasLoaded = false;
    }

    public void Dispose()
    {
    }
}
