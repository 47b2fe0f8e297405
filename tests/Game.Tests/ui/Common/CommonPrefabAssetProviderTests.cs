/*
 * The test takes a CommonPrefabAssetProvider through its life: initialise, preload by label, hand
 * out an instance, release it, dispose, and then a failing preload. The nested LabelAssets answers
 * at once and notes the label and the releases, so the results can be checked without stepping
 * frames. The provider is found through DependencyProvider, which is reset before and after the
 * test.
 */
using Kiln;
using Kiln.Hosting;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common;

public sealed class CommonPrefabAssetProviderTests : EngineTest
{
    private readonly LabelAssets _assets = new();

    public CommonPrefabAssetProviderTests()
    {
        DependencyProvider.ResetForTests();
        // The reset comes first because an earlier binding would otherwise stay and this one would
        // not take its place.
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_assets);
    }

    public override void Dispose()
    {
        DependencyProvider.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public async Task The_label_preload_keeps_its_handle_for_the_release_and_a_failure_is_logged_without_the_callback()
    {
        var provider = new CommonPrefabAssetProvider();
        provider.Initialize();
        int completed = 0;
        provider.PreloadAssets(() => completed++);
        // LabelAssets calls success inside the preload call, so the completion has already been
        // counted here.
        Assert.Equal((1, "common_prefabs"), (completed, _assets.Label));

        var parent = new GameObject("popup").transform;
        var tag = await provider.GetPrefab("pf_AdTag", parent);
        // The instance must hang under the parent the caller passed, as a popup expects of its
        // parts.
        Assert.Same(parent, tag.transform.parent);
        provider.ReleaseAssetInstance(tag);
        provider.Dispose();
        // Disposing gives back handle 7, the number the preload answered with, and it comes after
        // the single instance the caller released.
        Assert.Equal(["instance pf_AdTag", "release 7"], _assets.Released);
        // The fake yields null for this id, and the provider turns that into an exception instead
        // of passing null on.
        await Assert.ThrowsAsync<InvalidOperationException>(() => provider.GetPrefab("missing", parent));

        _assets.FailPreload = true;
        provider.PreloadAssets(() => completed++);
        // The count stays at 1 from the first preload: on failure the caller is not told, and only
        // the log carries the exception.
        Assert.Equal(1, completed);
        Assert.Contains(Log.Entries, e => e.Exception?.Message == "label missing");
    }

    /// <summary>Answers the label preload with handle 7 (or a failure) and instantiates any id but "missing".</summary>
    private sealed class LabelAssets : IAssetProvider
    {
        public string? Label { get; private set; }
        public bool FailPreload { get; set; }
        /// <summary>
        /// Instance and handle releases share one list, so their order can be checked too.
        /// </summary>
        public List<string> Released { get; } = new();

        /// <summary>
        /// Exactly one of the two callbacks runs, and it runs before the method returns; progress
        /// is not reported.
        /// </summary>
        public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class
        {
            Label = label;
            if (FailPreload) error(new InvalidOperationException("label missing"));
            else success(7);
        }

        /// <summary>
        /// An unknown asset is reported as a null result in a finished task, not as a faulted one.
        /// </summary>
        public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false)
        {
            if (assetID == "missing") return Task.FromResult<GameObject?>(null);
            var go = new GameObject(assetID);
            // With the default false, the new object keeps its local position under the parent
            // instead of its place in the world.
            go.transform.SetParent(parent, instantiateInWorldSpace);
            return Task.FromResult<GameObject?>(go);
        }

        public void ReleaseInstance(GameObject instance) => Released.Add("instance " + instance.name);
        public void ReleasePreloadedAssets(int releaseHandle) => Released.Add("release " + releaseHandle);
        public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => throw new NotSupportedException();
        public T? LoadAsset<T>(string assetPath) where T : class => null;
        public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => throw new NotSupportedException();
        public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => throw new NotSupportedException();
        public void ReleaseAsset(object objectInstance) { }
        public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => throw new NotSupportedException();
        public Task<T?> LoadAssetAsync<T>(string assetPath) where T : class => throw new NotSupportedException();
        public Task<bool> CheckForAsset(object key) => throw new NotSupportedException();
        public Task<List<string>> CheckForAssetUpdate() => throw new NotSupportedException();
        public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true) => throw new NotSupportedException();
        public Task<long> GetDownloadSizeAsync(object key) => throw new NotSupportedException();
        public void Dispose() { }
    }
}
