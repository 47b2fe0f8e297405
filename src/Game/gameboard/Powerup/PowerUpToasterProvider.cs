/*
 * Loads the toaster template in the background and lends toasters from a pool built on it. The
 * constructor starts LoadPools, and GetToasterFromPool returns null until the pool exists, so
 * callers must handle null or await Loading first.
 */
using Core.Pooling;
using Kiln;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup;

/// <summary>The pool of the bar's toasters, loaded from "PowerUpToster"; no toaster is handed out until it has loaded.</summary>
public class PowerUpToasterProvider : IDisposable
{
    public const string TEMPLATE = "PowerUpToster";
    public const int INITIAL_SIZE = 3;

    private readonly IAssetProvider? _assetProvider;
    private GenericMonoPool<ToasterViewHandler>? _toasterPool;
    private bool _disposed;

    public PowerUpToasterProvider()
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) ? provider : null;
        // Must follow the provider's assignment, since LoadPools reads that field at once.
        Loading = LoadPools();
    }

    /// <summary>The load started by the constructor.</summary>
    public Task Loading { get; }

    /// <summary>
    /// Stays false if the provider or template is missing, and turns false again after Dispose.
    /// </summary>
    public bool IsLoaded => _toasterPool != null;

    public async Task LoadPools()
    {
        try
        {
            if (_assetProvider == null) return;
            ObjectTemplate? template = await _assetProvider.LoadAssetAsync<ObjectTemplate>(TEMPLATE);
            // Dispose may have run during the await; a pool created afterwards would never be
            // released.
            if (template == null || _disposed) return;
            _toasterPool = GenericPoolFactory.Create<ToasterViewHandler>(new GameObjectTemplate(template), INITIAL_SIZE, true, true);
        }
        catch (Exception e)
        {
            // Logged here, so awaiting Loading does not rethrow a load failure.
            GameEvents.LogException(e);
        }
    }

    public ToasterViewHandler? GetToasterFromPool() => _toasterPool?.Get();

    public void ReturnToasterToPool(ToasterViewHandler toaster) => _toasterPool?.Return(toaster);

    public virtual void Dispose()
    {
        _disposed = true;
        _toasterPool?.Dispose();
        _toasterPool = null;
    }
}
