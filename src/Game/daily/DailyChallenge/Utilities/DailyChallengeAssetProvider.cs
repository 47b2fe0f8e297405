using Kiln;
using Kiln.Rendering;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge.Utilities;

/// <summary>
/// The daily challenge's typed front of the shared asset provider: template instances under a parent (or one of
/// their components), sticker sprites, and their release. A failed load fails the task.
/// </summary>
public sealed class DailyChallengeAssetProvider : IDisposable
{
    public const string INTRO_BACKGROUND = "IntroBackground";
    public const string STICKER_UNLOCK_BACKGROUND = "StickerUnlockBackground";

    private IAssetProvider? _assetProvider;

    // No operation sets it: Dispose frees no preloaded group.
    private readonly int _releaseHandle = -1;

    public int ReleaseHandle => _releaseHandle;

    public void Initialize() => _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();

    public async Task<GameObject> GetTemplateInstance(string assetID, Transform? parent)
    {
        GameObject? instance = await Provider.InstantiateAsync(assetID, parent, false);
        return instance ?? throw new InvalidOperationException("Could not instantiate " + assetID);
    }

    /// <summary>The new instance's <typeparamref name="T"/>, none when it has none.</summary>
    public async Task<T?> GetTemplateInstance<T>(string assetId, Transform? parent)
        where T : class
    {
        GameObject instance = await GetTemplateInstance(assetId, parent);
        return instance.GetComponent<T>();
    }

    public async Task<Sprite> GetStickerSprite(string asseID) =>
        await Provider.LoadAssetAsync<Sprite>(asseID) ?? throw new InvalidOperationException("Could not load " + asseID);

    public void ReleaseAsset(object asset) => Provider.ReleaseAsset(asset);

    public void ReleaseAssetInstance(GameObject instance) => Provider.ReleaseInstance(instance);

    public void Dispose()
    {
        if (_assetProvider != null && _releaseHandle != -1) _assetProvider.ReleasePreloadedAssets(_releaseHandle);
    }

    private IAssetProvider Provider => _assetProvider ?? throw new InvalidOperationException("DailyChallengeAssetProvider used before Initialize");
}
