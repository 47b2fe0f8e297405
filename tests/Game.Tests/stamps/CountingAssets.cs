/*
 * Wraps another asset provider and keeps a ledger of what goes through the awaitable
 * LoadAssetAsync and through ReleaseAsset. A test may set Gate or Failing to hold back or refuse
 * loads, runs the code that uses the provider, disposes of that code, and then calls AssertPaired
 * to compare both sides of the ledger. The remaining members pass straight through to the inner
 * provider and leave no trace in it.
 */
using Kiln;
using Wrenfield.AssetManagement;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The game's asset provider with every load and release of a loaded asset counted; loads can be held back
/// (<see cref="Gate"/>) or made to fail by address.
/// </summary>
internal sealed class CountingAssets(IAssetProvider inner) : IAssetProvider
{
    /// <summary>
    /// Gets one entry for each successful load, so an asset loaded twice appears twice and has to
    /// be released twice.
    /// </summary>
    public List<(string Address, object Asset)> Loaded { get; } = [];

    /// <summary>
    /// Takes whatever is handed back, even an object that was never loaded here, so that
    /// AssertPaired can notice it.
    /// </summary>
    public List<object> Released { get; } = [];

    /// <summary>
    /// While this is null, loads run straight through. A load reads it once on entry, so setting
    /// the property back to null does not free loads already waiting; completing the source does.
    /// </summary>
    public TaskCompletionSource? Gate { get; set; }

    /// <summary>
    /// Holds complete addresses compared by exact case, unlike LoadsOf, which matches a prefix.
    /// </summary>
    public HashSet<string> Failing { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts loads and not distinct addresses, so two loads of one address count as two.
    /// </summary>
    public int LoadsOf(string prefix) => Loaded.Count(l => l.Address.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Each loaded asset given back as often as it was loaded, and nothing else given back.</summary>
    public void AssertPaired()
    {
        var loads = Loaded.GroupBy(l => l.Asset).ToDictionary(g => g.Key, g => g.Count());
        var releases = Released.GroupBy(r => r).ToDictionary(g => g.Key, g => g.Count());
        // Equal numbers of distinct assets, together with the check of each loaded one below, rule
        // out a stray release. An asset that was never given back counts as 0 and fails against
        // its load count of at least 1.
        Assert.Equal(loads.Count, releases.Count);
        foreach (var (asset, count) in loads) Assert.Equal(count, releases.GetValueOrDefault(asset));
    }

    public async Task<T?> LoadAssetAsync<T>(string assetPath) where T : class
    {
        if (Gate != null) await Gate.Task;
        // Checked after the gate, so an address can still be made to fail while its load is
        // waiting. The caller sees null, the inner provider is not asked, and nothing is recorded.
        if (Failing.Contains(assetPath)) return null;
        T? asset = await inner.LoadAssetAsync<T>(assetPath);
        // A null result is not recorded, because the caller has nothing to give back for it.
        if (asset != null) Loaded.Add((assetPath, asset));
        return asset;
    }

    public void ReleaseAsset(object objectInstance)
    {
        // Noted before the call is passed on, so the release counts even if the inner provider
        // throws.
        Released.Add(objectInstance);
        inner.ReleaseAsset(objectInstance);
    }

    public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class =>
        inner.PreloadAssetsAsync<T>(label, success, error, progressChanged);

    public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => inner.PreloadAssetsAsync<T>(label, progress);

    /// <summary>
    /// Goes around Gate, Failing and Loaded. An asset obtained this way but returned through
    /// ReleaseAsset would therefore upset AssertPaired; the same goes for the synchronous
    /// LoadAsset.
    /// </summary>
    public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => inner.LoadAssetAsync(assetPath, success, error);

    public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => inner.LoadSceneAsync(assetPath, loadSceneInfo, success, error);

    public T? LoadAsset<T>(string assetPath) where T : class => inner.LoadAsset<T>(assetPath);

    public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => inner.LoadAssetAsyncWithLabel<T>(assetPath, label);

    public void ReleasePreloadedAssets(int releaseHandle) => inner.ReleasePreloadedAssets(releaseHandle);

    public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false) => inner.InstantiateAsync(assetID, parent, instantiateInWorldSpace);

    /// <summary>
    /// Instances are outside the ledger on both sides: neither InstantiateAsync nor this call is
    /// recorded.
    /// </summary>
    public void ReleaseInstance(GameObject instance) => inner.ReleaseInstance(instance);

    public Task<bool> CheckForAsset(object key) => inner.CheckForAsset(key);

    public Task<List<string>> CheckForAssetUpdate() => inner.CheckForAssetUpdate();

    public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true) =>
        inner.DownloadAssetAsync(key, keyType, progress, success, failure, autoReleaseHandle);

    public Task<long> GetDownloadSizeAsync(object key) => inner.GetDownloadSizeAsync(key);

    /// <summary>
    /// Leaves the inner provider alone, since it was passed in and not created here.
    /// </summary>
    public void Dispose()
    {
    }
}
