/*
 * Stands in for the asset catalogue in tests, so loading code can meet success, failure, delay or
 * a pending operation on demand. A test queues operations with Script, using the static makers to
 * build them. Most requests pass through Answer, which logs the call, hands out the next queued
 * operation for that kind and key, and otherwise uses the request's own fallback. Scene unloads,
 * releases and sweeps skip the queue and only record what happened.
 */
using System.Collections;
using Kiln;
using Kiln.Assets;

namespace TestSupport.Assets;

/// <summary>
/// A catalogue whose answers a test scripts: per request kind and key it hands back whatever operation the
/// script makes (pending, failed, without an awaitable, completed after some frames). Unscripted loads
/// answer from <see cref="Assets"/> at once; everything asked of it is written to <see cref="Calls"/>.
/// </summary>
public sealed class FakeAssetCatalogue : IAssetCatalogue
{
    /// <summary>
    /// Each queue is used first in, first out. It holds factories rather than operations, so a
    /// frame-driven operation starts when it is requested, not when it is scripted.
    /// </summary>
    private readonly Dictionary<(string Kind, string Key), Queue<Func<AssetOperation>>> _scripts = [];

    /// <summary>
    /// These names serve both as the first half of a script key and as the start of the entries in
    /// Calls.
    /// </summary>
    public const string LOAD = "LoadAsset";
    public const string LOAD_MANY = "LoadAssets";
    public const string LOAD_SCENE = "LoadScene";
    public const string UNLOAD_SCENE = "UnloadScene";
    public const string INSTANTIATE = "Instantiate";
    public const string LOCATIONS = "Locations";
    public const string DOWNLOAD_SIZE = "DownloadSize";
    public const string DOWNLOAD = "Download";
    public const string CHECK_UPDATES = "CheckUpdates";
    public const string UPDATE_CATALOGS = "UpdateCatalogs";

    /// <summary>Assets served by unscripted loads, by key.</summary>
    public Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

    /// <summary>"Kind key" for every request, "Release ..." for every release, in order.</summary>
    public List<string> Calls { get; } = [];

    public List<AssetOperation> ReleasedOperations { get; } = [];

    public List<object> ReleasedAssets { get; } = [];

    public List<GameObject> ReleasedInstances { get; } = [];

    public int SweepCount { get; private set; }

    public Action<AssetOperation, Exception>? ResourceExceptionHandler { get; set; }

    /// <summary>The next request of this kind and key answers with what <paramref name="make"/> returns (once per call).</summary>
    public void Script(string kind, string key, Func<AssetOperation> make)
    {
        if (!_scripts.TryGetValue((kind, key), out var queue))
        {
            queue = new Queue<Func<AssetOperation>>();
            _scripts.Add((kind, key), queue);
        }

        queue.Enqueue(make);
    }

    /// <summary>
    /// Hands out this very instance, so the test can keep it and complete it later, after the code
    /// under test has begun waiting.
    /// </summary>
    public void Script(string kind, string key, AssetOperation operation) => Script(kind, key, () => operation);

    // ---------- operation makers ----------

    public static AssetOperation<T> Pending<T>(bool awaitable = true) => new("scripted", awaitable);

    /// <summary>
    /// The operation has already ended when the caller receives it, which exercises the path where
    /// no waiting is needed.
    /// </summary>
    public static AssetOperation<T> Succeeded<T>(T result, bool awaitable = true)
    {
        var op = new AssetOperation<T>("scripted", awaitable);
        op.Succeed(result);
        return op;
    }

    public static AssetOperation<T> Failed<T>(Exception exception, bool awaitable = true)
    {
        var op = new AssetOperation<T>("scripted", awaitable);
        op.Fail(exception);
        return op;
    }

    /// <summary>Wraps a loaded engine scene the way the catalogue hands it back.</summary>
    public static SceneInstance SceneOf(Scene scene) => new(scene);

    /// <summary>
    /// An operation that reports rising progress each frame and then ends: success with <paramref name="result"/>,
    /// or failure with <paramref name="failure"/>. Needs a running engine.
    /// </summary>
    public static AssetOperation<T> CompletesAfterFrames<T>(int frames, T result, Exception? failure = null, bool awaitable = true, long totalBytes = 0)
    {
        var op = new AssetOperation<T>("scripted", awaitable);
        RoutineRunner.Start(Drive(op, frames, result, failure, totalBytes));
        return op;
    }

    /// <summary>
    /// With 4 frames it reports 0, 0.25, 0.5 and 0.75, one per frame, and ends on the resume after
    /// that, so it never reports 1 itself. With 0 frames it ends on its first run without reporting
    /// progress.
    /// </summary>
    private static IEnumerator Drive<T>(AssetOperation<T> op, int frames, T result, Exception? failure, long totalBytes)
    {
        for (int i = 0; i < frames; i++)
        {
            op.ReportProgress((float)i / frames);
            // Multiplying before dividing keeps the whole-number division useful: 1000 bytes over
            // 4 frames give 0, 250, 500 and 750, while i / frames on its own would be 0 each time.
            if (totalBytes > 0) op.ReportDownload(totalBytes * i / frames, totalBytes);
            yield return null;
        }

        if (failure != null) op.Fail(failure);
        else op.Succeed(result);
    }

    // ---------- requests ----------

    public AssetOperation<T> LoadAssetAsync<T>(object key)
        where T : class =>
        Answer(LOAD, key, () => Assets.TryGetValue(Text(key), out var asset) && asset is T typed
            ? Succeeded(typed)
            : Failed<T>(new InvalidKeyException(key, typeof(T))));

    /// <summary>
    /// Here the key only selects a script and appears in the log. The fallback returns the stored
    /// assets of type T whatever their key, and the callback is not run.
    /// </summary>
    public AssetOperation<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback)
        where T : class =>
        Answer(LOAD_MANY, key, () => Succeeded<IList<T>>(Assets.Values.OfType<T>().ToList()));

    public AssetOperation<IList<T>> LoadAssetsAsync<T>(IEnumerable<object> keys, Action<T>? callback, MergeMode mode)
        where T : class =>
        Answer(LOAD_MANY, keys.ToList(), () => Succeeded<IList<T>>(Assets.Values.OfType<T>().ToList()));

    /// <summary>
    /// Scenes are not looked up in Assets, so a load that should succeed has to be scripted, for
    /// instance with SceneOf.
    /// </summary>
    public AssetOperation<SceneInstance> LoadSceneAsync(object key, LoadSceneMode mode, bool activateOnLoad, int priority) =>
        Answer(LOAD_SCENE, key, () => Failed<SceneInstance>(new InvalidKeyException(key, typeof(SceneInstance))));

    public AssetOperation<SceneInstance> UnloadSceneAsync(AssetOperation sceneOperation, bool autoReleaseHandle)
    {
        // The hash code identifies the operation in the log and matches the one Release writes for
        // the same operation.
        Calls.Add(UNLOAD_SCENE + " " + sceneOperation.GetHashCode());
        // The operation passed in must already hold a SceneInstance; a value of another type fails
        // the cast.
        return Succeeded((SceneInstance)sceneOperation.Value!);
    }

    public void Release(object asset)
    {
        // An operation may arrive typed as a plain object. Without this check it would be listed
        // as a released asset and never invalidated.
        if (asset is AssetOperation op)
        {
            Release(op);
            return;
        }

        Calls.Add("Release " + asset);
        ReleasedAssets.Add(asset);
    }

    public void Release(AssetOperation operation)
    {
        Calls.Add("Release operation " + operation.GetHashCode());
        ReleasedOperations.Add(operation);
        // Invalidated last, so the entries in ReleasedOperations are no longer valid operations;
        // compare them by reference.
        operation.Invalidate();
    }

    /// <summary>
    /// Fails unless scripted, even when Assets holds an object under the key.
    /// </summary>
    public AssetOperation<GameObject> InstantiateAsync(object key, Transform? parent, bool instantiateInWorldSpace, bool trackHandle = true) =>
        Answer(INSTANTIATE, key, () => Failed<GameObject>(new InvalidKeyException(key, typeof(ObjectTemplate))));

    public bool ReleaseInstance(GameObject instance)
    {
        Calls.Add("ReleaseInstance " + instance.name);
        ReleasedInstances.Add(instance);
        return true;
    }

    /// <summary>
    /// An unknown key succeeds with an empty list instead of failing, so callers have to check the
    /// count. The type filter is ignored.
    /// </summary>
    public AssetOperation<IList<AssetLocation>> LoadResourceLocationsAsync(object key, Type? type = null) =>
        Answer(LOCATIONS, key, () => Succeeded<IList<AssetLocation>>(
            Assets.TryGetValue(Text(key), out var asset)
                ? [new AssetLocation(Text(key), asset.GetType(), AssetSourceKind.Generated, Text(key))]
                : []));

    /// <summary>
    /// Zero means there is nothing to download, so a download path needs a scripted size.
    /// </summary>
    public AssetOperation<long> GetDownloadSizeAsync(object key) => Answer(DOWNLOAD_SIZE, key, () => Succeeded(0L));

    public AssetOperation<bool> DownloadDependenciesAsync(object key, bool autoReleaseHandle) =>
        Answer(DOWNLOAD, key, () => Succeeded(true));

    /// <summary>
    /// The mode is added to the log entry only. Keys a and b are scripted under "a+b", whatever the
    /// mode.
    /// </summary>
    public AssetOperation<bool> DownloadDependenciesAsync(IEnumerable<object> keys, MergeMode mode, bool autoReleaseHandle) =>
        Answer(DOWNLOAD, keys.ToList(), () => Succeeded(true), " " + mode);

    /// <summary>
    /// Has no key of its own, so it is scripted under the empty string, and trimming leaves just
    /// the kind in the log.
    /// </summary>
    public AssetOperation<List<string>> CheckForCatalogUpdates(bool autoReleaseHandle) =>
        Answer(CHECK_UPDATES, "", () => Succeeded(new List<string>()));

    public AssetOperation<List<CatalogLocator>> UpdateCatalogs(IEnumerable<string> catalogs, bool autoReleaseHandle) =>
        Answer(UPDATE_CATALOGS, catalogs.ToList(), () => Succeeded(new List<CatalogLocator>()));

    public void UnloadUnusedAssets()
    {
        Calls.Add("UnloadUnusedAssets");
        SweepCount++;
    }

    private AssetOperation<T> Answer<T>(string kind, object key, Func<AssetOperation<T>> fallback, string suffix = "")
    {
        string text = Text(key);
        // Logged before any script runs, so a request shows up in Calls even if its script throws.
        Calls.Add((kind + " " + text + suffix).TrimEnd());
        if (_scripts.TryGetValue((kind, text), out var queue) && queue.Count > 0)
        {
            // Takes the factory off the queue, then calls it. Once the queue is empty, later
            // requests go to the fallback.
            var scripted = queue.Dequeue()();
            // The script's result type must match the request: an AssetOperation<string> queued
            // for a GameObject load throws here, naming kind and key, instead of passing null to
            // the caller.
            return scripted as AssetOperation<T>
                ?? throw new InvalidOperationException("Scripted " + kind + " " + text + " answers " + scripted.GetType().Name + ", not " + typeof(AssetOperation<T>).Name);
        }

        return fallback();
    }

    /// <summary>The text a key is scripted under: an address as is, a list as its items joined by "+".</summary>
    public static string Text(object key) => key switch
    {
        string text => text,
        IEnumerable list => string.Join("+", list.Cast<object?>()),
        _ => key.ToString() ?? "",
    };
}
