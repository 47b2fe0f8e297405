/*
 * Stands in for the asset provider so that a test can decide when a sprite load finishes and
 * whether it succeeds, then read what was loaded and released. Sprite loads go through
 * LoadAssetAsync, which counts, waits on the gate and then consults the failing addresses. Game
 * objects go through InstantiateAsync, which builds from registered templates and shares only the
 * failing set. The remaining loading and download members throw, so code that strays onto them
 * fails at the call.
 */
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Wrenfield.AssetManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>Sprite loads by address that the test counts, holds back (<see cref="Gate"/>) or fails.</summary>
internal sealed class ScriptedSprites : IAssetProvider
{
    public Dictionary<string, int> Loads { get; } = new(StringComparer.Ordinal);

    public List<object> Released { get; } = [];

    /// <summary>While set, loads wait for it.</summary>
    public TaskCompletionSource? Gate { get; set; }

    /// <summary>Addresses whose load yields no sprite.</summary>
    public HashSet<string> Failing { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// With no gate set it runs to its end without suspending, so the returned task is already
    /// complete. A successful load makes a new Sprite, so two loads of one address give two objects
    /// that can be told apart in Released. A T that Sprite does not fit gives null.
    /// </summary>
    public async Task<T?> LoadAssetAsync<T>(string assetPath) where T : class
    {
        // Counted before the gate, so a test can see a load that has started but is still held.
        Loads[assetPath] = Loads.GetValueOrDefault(assetPath) + 1;
        if (Gate != null) await Gate.Task;
        // Checked after the wait, so an address added while the load is held still fails it.
        if (Failing.Contains(assetPath)) return null;
        return new Sprite(assetPath, Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f)) as T;
    }

    public void ReleaseAsset(object objectInstance) => Released.Add(objectInstance);

    public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class => throw new NotSupportedException();
    public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => throw new NotSupportedException();
    public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => throw new NotSupportedException();
    public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => throw new NotSupportedException();
    public T? LoadAsset<T>(string assetPath) where T : class => throw new NotSupportedException();
    public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => throw new NotSupportedException();
    public void ReleasePreloadedAssets(int releaseHandle) => throw new NotSupportedException();
    /// <summary>Templates it can make, built on a fresh object; one in <see cref="Failing"/> faults instead.</summary>
    public Dictionary<string, Action<GameObject>> Templates { get; } = new(StringComparer.Ordinal);

    public List<GameObject> ReleasedInstances { get; } = [];

    /// <summary>
    /// Ignores the gate and leaves Loads alone. A failing address gives a faulted task, while an
    /// address with no template throws straight from the call, before there is a task to await.
    /// </summary>
    public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        if (Failing.Contains(assetID)) return Task.FromException<GameObject?>(new InvalidOperationException("no such template: " + assetID));
        if (!Templates.TryGetValue(assetID, out Action<GameObject>? build)) throw new NotSupportedException(assetID);
        var made = new GameObject(assetID);
        // Parented before build runs, so the template's code already sees the object in its place.
        if (parent != null) made.transform.SetParent(parent, false);
        build(made);
        return Task.FromResult<GameObject?>(made);
    }

    /// <summary>
    /// Only records the instance; the object is not destroyed, so a test can still inspect it.
    /// </summary>
    public void ReleaseInstance(GameObject instance) => ReleasedInstances.Add(instance);
    public Task<bool> CheckForAsset(object key) => throw new NotSupportedException();
    public Task<List<string>> CheckForAssetUpdate() => throw new NotSupportedException();
    public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true) => throw new NotSupportedException();
    public Task<long> GetDownloadSizeAsync(object key) => throw new NotSupportedException();
    public void Dispose() { }
}
