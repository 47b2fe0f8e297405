using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>Preloads the level's gameplay sounds and keeps their release handles until the level goes.</summary>
public sealed class GameBoardAssetsManager : IDisposable
{
    public const string GAMEPLAY_AUDIOS = "gameplay_audio";
    public const string LOG_TAG = "GameBoardAssetsManager";

    private IAssetProvider? _assetProvider;
    private readonly List<int> _releaseHandles = new();

    public GameBoardAssetsManager()
        : this(DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) ? provider : null)
    {
    }

    public GameBoardAssetsManager(IAssetProvider? assetProvider) => _assetProvider = assetProvider;

    public IReadOnlyList<int> ReleaseHandles => _releaseHandles;

    /// <summary>On failure the exception is logged and <paramref name="onComplete"/> does not run.</summary>
    public void PreloadAssets(Action onComplete)
    {
        if (_assetProvider is null)
        {
            Debug.LogException(new InvalidOperationException("No asset provider to preload " + GAMEPLAY_AUDIOS));
            return;
        }

        _assetProvider.PreloadAssetsAsync<object>(GAMEPLAY_AUDIOS, handle =>
        {
            _releaseHandles.Add(handle);
            onComplete();
        }, e =>
        {
            // A build without gameplay sounds has nothing to preload: the level goes on without them.
            if (e is Kiln.Assets.InvalidKeyException)
            {
                Log.Warning(LOG_TAG, "No gameplay sounds to preload");
                onComplete();
                return;
            }

            Debug.LogException(e);
        });
    }

    public void LoadAsset<T>(string assetName, Action<T?>? onComplete)
        where T : class =>
        _assetProvider?.LoadAssetAsync(assetName, onComplete is null ? null : new Action<T?>(asset => onComplete(asset)), Debug.LogException);

    public void UnloadAsset(object asset) => _assetProvider?.ReleaseAsset(asset);

    public void Dispose()
    {
        foreach (int handle in _releaseHandles) _assetProvider?.ReleasePreloadedAssets(handle);
        _releaseHandles.Clear();
        _assetProvider = null;
    }
}
