using Ads;
using Kiln;
using Kiln.Assets;
using Managers;
using Signals;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace common_infra.ScreenManager;

/// <summary>Brings up the screen manager and the few services it reads, for hosts that start it without the full start-up.</summary>
public static class ScreenManagerBoot
{
    /// <summary>The asset provider over <paramref name="catalogue"/>, bound with the signal bus, the game mode and the ads unless already bound.</summary>
    public static IAssetProvider BindServices(IAssetCatalogue catalogue)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null)
            provider = DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        if (!DependencyProvider.TryGetInstanceAsSingle(out SignalBus _)) DependencyProvider.BindInstanceAsSingle(new SignalBus());
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager _)) DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager _)) DependencyProvider.BindInstanceAsSingle(new GameAdsManager());
        return provider;
    }

    /// <summary>Creates the manager on its own object and starts its initialisation (it completes over the next frames).</summary>
    public static WFScreenManager Start()
    {
        var go = new GameObject(nameof(WFScreenManager));
        var manager = go.AddComponent<WFScreenManager>();
        manager.Initialize();
        return manager;
    }

    /// <summary>Whether the manager has its canvases and its type dictionary.</summary>
    public static bool IsReady(WFScreenManager manager) => manager.IsInitComplete && manager.IsDictionaryLoaded;
}
