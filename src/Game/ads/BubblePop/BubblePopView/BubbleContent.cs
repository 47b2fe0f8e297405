/*
 * Ties an asynchronously loaded object to an owner that may be disposed before the load ends.
 * Initialise must run before Load, which otherwise ends without loading or calling back.
 */
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>A bubble kind's content object: loaded under the bubble, released with the kind, even when it arrives after that.</summary>
internal sealed class BubbleContent
{
    private IAssetProvider? _assetProvider;
    private bool _disposed;

    public GameObject? Object { get; private set; }

    public void Initialise() => DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);

    public void Load(string templateId, Transform parent, Action<GameObject> onLoaded) => Kiln.MainThread.Forget(LoadAsync(templateId, parent, onLoaded));

    private async Task LoadAsync(string templateId, Transform parent, Action<GameObject> onLoaded)
    {
        if (_assetProvider == null) return;
        GameObject? content = await _assetProvider.InstantiateAsync(templateId, parent, false);
        if (content == null) return;
        // Dispose ran during the await and had no object to release, so the late arrival is
        // released here and onLoaded is not called.
        if (_disposed)
        {
            _assetProvider.ReleaseInstance(content);
            return;
        }

        Object = content;
        onLoaded(content);
    }

    public void Dispose()
    {
        _disposed = true;
        // Object is cleared after the release, so a second Dispose releases nothing.
        if (Object != null) _assetProvider?.ReleaseInstance(Object);
        Object = null;
    }
}
