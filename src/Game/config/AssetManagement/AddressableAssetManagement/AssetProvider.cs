/*
 * Turns loader and downloader operations into tasks and callbacks for the game. A typical call
 * starts an operation, waits for its completion or polls it once per frame, then maps its status
 * to a result, a null, an exception or an error callback. Preloads and scenes are also recorded in
 * two dictionaries, whose integer keys are handed to the caller and whose remaining entries
 * Dispose gives back. The synchronous LoadAsset relies on an earlier preload still holding the
 * asset.
 */
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Assets;

namespace Wrenfield.AssetManagement.AddressableAssetManagement;

/// <summary>
/// The asset provider over the loader and downloader: awaitable and callback forms, fixed error texts,
/// integer release handles for label preloads and loaded scenes, and progress reporting. Main thread only;
/// the progress loops advance once per frame.
/// </summary>
public sealed class AssetProvider : IAssetProvider
{
    /// <summary>
    /// Preloads still held, keyed by the operation's hash code. An entry leaves through
    /// ReleasePreloadedAssets or Dispose.
    /// </summary>
    private readonly Dictionary<int, AssetOperation> _loadedAssets = [];
    /// <summary>
    /// Loader and downloader come from outside, and Dispose here does not dispose them; their
    /// lifetime is the creator's business.
    /// </summary>
    private readonly IAssetLoader _internalLoader;
    private readonly IAssetDownloader _internalDownloader;
    /// <summary>
    /// Loaded scenes, keyed by the hash code of the scene instance rather than of the operation.
    /// These keys are therefore not valid for ReleasePreloadedAssets; the entries stay until
    /// Dispose unloads the scenes.
    /// </summary>
    private readonly Dictionary<int, AssetOperation> _loadedSceneHandles = [];

    public AssetProvider(IAssetLoader internalLoader, IAssetDownloader internalDownloader)
    {
        _internalLoader = internalLoader;
        _internalDownloader = internalDownloader;
    }

    internal int PreloadCount => _loadedAssets.Count;

    internal int SceneCount => _loadedSceneHandles.Count;

    // ---------- label preloads ----------

    public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null)
        where T : class =>
        // An exception inside the routine (one thrown by a callback, say) goes to the engine's log, not to error.
        MainThread.Forget(() => PreloadRoutine<T>(label, success, error, progressChanged));

    private async Task PreloadRoutine<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged)
        where T : class
    {
        var operation = _internalLoader.PreloadGroupAsync<T>(label, null);
        // Without a completion there is nothing to await, so such an operation is reported as an
        // error before any waiting starts.
        if (!operation.IsValid || operation.Completion == null)
        {
            error(new Exception("Operation is invalid, Something went wrong when calling LoadAssetsAsync"));
            return;
        }

        if (progressChanged != null)
        {
            // Progress is sent only while the operation is unfinished. If it stands at 0.4 in one
            // frame and is done by the next, the last report is 0.4, so a caller must take
            // success, not a progress of 1, as the end.
            while (!operation.IsDone)
            {
                progressChanged(operation.PercentComplete);
                await NextFrame();
            }
        }
        else
        {
            await operation.Completion;
        }

        switch (operation.Status)
        {
            case AssetOperationStatus.Succeeded:
                // The operation is recorded before success runs, so the handle is already
                // releasable inside the callback.
                success(Keep(operation));
                break;
            case AssetOperationStatus.Failed:
                error(operation.OperationException ?? new Exception("Unknown error occurred while loading assets with label " + label + "!"));
                break;
            default:
                error(new Exception("Unknown error occurred while loading assets with label " + label + "!"));
                break;
        }
    }

    /// <summary>
    /// The awaitable form reports every failure by throwing; a returned handle means that the
    /// preload succeeded and is being held.
    /// </summary>
    public async Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null)
        where T : class
    {
        var operation = _internalLoader.PreloadGroupAsync<T>(label, null);
        if (!operation.IsValid || operation.Completion == null)
        {
            throw new Exception("Operation is invalid, Something went wrong when calling PreloadGroupAsync");
        }

        if (progress != null) await ReportProgressTask(progress, operation);
        else await operation.Completion;

        return operation.Status switch
        {
            AssetOperationStatus.Succeeded => Keep(operation),
            AssetOperationStatus.Failed => throw operation.OperationException ?? new Exception("Unknown error occurred while loading assets with label " + label + "!"),
            _ => throw new Exception("Unknown error occurred while loading assets with label " + label + "!"),
        };
    }

    /// <summary>Records a finished preload under its hash code; a repeat of the same operation keeps one entry.</summary>
    private int Keep(AssetOperation operation)
    {
        int handle = operation.GetHashCode();
        // If the same operation is kept twice, both callers get the same handle, and the first
        // release removes the entry for both.
        _loadedAssets.TryAdd(handle, operation);
        return handle;
    }

    public void ReleasePreloadedAssets(int releaseHandle)
    {
        // An unknown or already released handle is ignored, so releasing twice does not reach the
        // loader a second time.
        if (!_loadedAssets.Remove(releaseHandle, out var operation)) return;
        _internalLoader.ReleaseAsset(operation);
    }

    // ---------- loads by address ----------

    public async Task<T?> LoadAssetAsync<T>(string assetPath)
        where T : class
    {
        var operation = _internalLoader.LoadAssetWithPathAsync<T>(assetPath);
        // An operation that is neither finished nor awaitable is taken as a bad path. One already
        // finished without a completion goes on to the status check.
        if (operation.Completion == null && !operation.IsDone) throw new Exception("Invalid path " + assetPath + "!");
        if (operation.Completion != null) await operation.Completion;

        if (operation.Status == AssetOperationStatus.Succeeded)
        {
            // A null value fails the type test, and a destroyed object fails IsLive. Either one
            // throws although the load succeeded, whereas a failed load is logged and returns
            // null, so callers have to handle both outcomes.
            if (operation.Value is T result && IsLive(result)) return result;
            throw new Exception("Could not cast Result to " + typeof(T).FullName);
        }

        LogFailure(operation);
        return null;
    }

    public async Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label)
        where T : class
    {
        var operation = _internalLoader.LoadAssetWithPathAsyncWithLabel<T>(assetPath, label);
        if (operation.Completion == null && !operation.IsDone) throw new Exception("Invalid path " + assetPath + "!");
        if (operation.Completion != null) await operation.Completion;

        if (operation.Status == AssetOperationStatus.Succeeded)
        {
            // Only the list itself is tested; its elements are not checked with IsLive as a single
            // asset is.
            if (operation.Value is IList<T> result) return result;
            throw new Exception("Could not cast Result to " + typeof(T).FullName);
        }

        LogFailure(operation);
        return null;
    }

    public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error)
        where T : class =>
        MainThread.Forget(() => LoadRoutine<T>(assetPath, success, error));

    private async Task LoadRoutine<T>(string assetPath, Action<T?>? success, Action<Exception>? error)
        where T : class
    {
        try
        {
            var operation = _internalLoader.LoadAssetWithPathAsync<T>(assetPath);
            if (operation.Completion == null && !operation.IsDone)
            {
                error?.Invoke(new Exception("Invalid path " + assetPath + "!"));
                return;
            }

            if (operation.Completion != null) await operation.Completion;

            if (operation.Status != AssetOperationStatus.Succeeded)
            {
                error?.Invoke(operation.OperationException ?? new Exception("Failed due to unknown error!"));
                return;
            }

            // Unlike the awaitable form, a missing or destroyed value is not an error here:
            // success is called with null, so the callback must check its argument.
            success?.Invoke(operation.Value is T result && IsLive(result) ? result : null);
        }
        catch (Exception ex) when (error != null)
        {
            // Exceptions from the success callback arrive here too, so error can follow a success
            // call. When no error callback was given, the filter lets the exception leave the
            // routine.
            error(ex);
        }
    }

    public T? LoadAsset<T>(string assetPath)
        where T : class
    {
        var operation = _internalLoader.LoadAssetWithPathAsync<T>(assetPath);
        // The value is read at once, without waiting, so it is there only if the asset is already
        // loaded. It must also be read before the release below.
        object? result = ((AssetOperation)operation).Value;

        // The look-up's own hold is given back at once: whatever answered is held by its preload.
        if (operation.IsValid) _internalLoader.ReleaseAsset(operation);

        if (result is T asset && IsLive(asset)) return asset;
        // A value that is present but rejected, by type or by IsLive, logs this message and the
        // next one; a missing value logs only the next.
        if (result != null) Debug.LogError("Asset path is not of the type " + typeof(T).FullName);
        Debug.LogError("Asset at path " + assetPath + " is not preloaded!");
        return null;
    }

    public void ReleaseAsset(object objectInstance) => _internalLoader.ReleaseAsset(objectInstance);

    // ---------- scenes ----------

    public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) =>
        MainThread.Forget(() => SceneRoutine(assetPath, loadSceneInfo, success, error));

    private async Task SceneRoutine(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error)
    {
        try
        {
            var operation = _internalLoader.LoadSceneAtPathAsync(assetPath, loadSceneInfo.LoadSceneMode, loadSceneInfo.ActiveOnLoad, loadSceneInfo.Priority);
            // WaitFor also accepts a scene operation without a completion and polls it, where the
            // asset loads would reject it as an invalid path.
            await WaitFor(operation);
            switch (operation.Status)
            {
                // A success without a scene instance does not match this case and falls to the
                // default, because the instance is needed for the key.
                case AssetOperationStatus.Succeeded when operation.Value != null:
                    int key = operation.Value.GetHashCode();
                    // The scene is stored before the callback runs, so Dispose still unloads it if
                    // success throws.
                    _loadedSceneHandles[key] = operation;
                    success?.Invoke(key);
                    break;
                case AssetOperationStatus.Failed:
                    error?.Invoke(operation.OperationException ?? new Exception("Unknown error while loading scene!"));
                    break;
                default:
                    error?.Invoke(new Exception("Unknown error while loading scene!"));
                    break;
            }
        }
        catch (Exception ex)
        {
            // Exceptions are logged even when an error callback receives them. That includes one
            // thrown by success, so error can be called after success.
            Debug.LogException(ex);
            error?.Invoke(ex);
        }
    }

    // ---------- instances ----------

    public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        var operation = _internalLoader.InstantiateAsync(assetID, parent, instantiateInWorldSpace);
        // An instance that is ready at once comes back in a completed task, so an awaiting caller
        // goes on without losing a frame. Everything else, including an operation that has already
        // failed, goes through AwaitInstance, which logs the failure and returns null.
        if (operation.IsDone && operation.Status == AssetOperationStatus.Succeeded) return Task.FromResult(operation.Value);
        return AwaitInstance(operation);
    }

    private static async Task<GameObject?> AwaitInstance(AssetOperation<GameObject> operation)
    {
        await WaitFor(operation);
        if (operation.Status == AssetOperationStatus.Succeeded) return operation.Value;
        LogFailure(operation);
        return null;
    }

    public void ReleaseInstance(GameObject instance) => _internalLoader.ReleaseInstance(instance);

    // ---------- queries ----------

    public async Task<bool> CheckForAsset(object key)
    {
        var operation = _internalLoader.CheckForAsset(key);
        await WaitFor(operation);
        // A failed look-up and one that finds no locations both give false, with nothing logged
        // here.
        return operation.Status == AssetOperationStatus.Succeeded && operation.Value is { Count: > 0 };
    }

    public Task<List<string>> CheckForAssetUpdate() => _internalDownloader.CheckForAssetUpdate();

    public async Task<long> GetDownloadSizeAsync(object key)
    {
        var operation = _internalDownloader.GetDownloadSizeAsync(key);
        await WaitFor(operation);
        // A failed query gives 0, the same answer as when there is nothing to download.
        return operation.Status == AssetOperationStatus.Succeeded ? operation.Value : 0;
    }

    // ---------- downloads ----------

    public async Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true)
    {
        // The key must not be null: its text is made before the try block, so an exception here
        // reaches the awaiting caller and not the failure callback.
        string keyText = KeyText(key);
        try
        {
            var operation = _internalDownloader.DownloadDependenciesAsync(key, keyType, autoReleaseHandle);
            if (!operation.IsValid || operation.Completion == null)
            {
                throw new Exception("Operation is invalid, Something went wrong when calling PreDownloadAssetAsync");
            }

            Debug.Log("Download started on key " + keyText);
            if (progress != null) await ReportDownloadProgressTask(progress, operation);
            else await operation.Completion;

            Debug.Log("Download completed on key " + keyText);
            switch (operation.Status)
            {
                case AssetOperationStatus.Succeeded:
                    // This hash code is only a mark of success. The operation is not recorded, so
                    // the number is not a handle for ReleasePreloadedAssets.
                    int result = operation.GetHashCode();
                    Debug.Log("reporting success of download for key " + keyText);
                    success?.Invoke(key);
                    return result;
                case AssetOperationStatus.Failed:
                    Debug.Log("reporting failure of download for key " + keyText);
                    // A failed download does not throw: the caller gets -1, and the failure
                    // callback gets the operation's message or a text naming the key.
                    failure?.Invoke(operation.OperationException?.Message ?? "Download failed for key " + keyText);
                    return -1;
                default:
                    throw new Exception(string.Format("Unknown error occurred while downloading assets with label {0}!", keyText));
            }
        }
        catch (Exception ex)
        {
            // The exceptions thrown above end here and become a message and -1. One thrown by the
            // success callback does as well, so a finished download can still return -1.
            failure?.Invoke(ex.Message);
            return -1;
        }
    }

    // ---------- progress ----------

    public static async Task ReportProgressTask(Action<float> progress, AssetOperation operation)
    {
        // Returns as soon as the operation becomes invalid, is done or has a status. It sends no
        // closing value and does not say how the operation ended; the caller reads the status
        // afterwards.
        while (operation.IsValid && !operation.IsDone && operation.Status == AssetOperationStatus.None)
        {
            progress(operation.PercentComplete);
            await NextFrame();
        }
    }

    public static async Task ReportDownloadProgressTask(Action<float> progress, AssetOperation operation)
    {
        // Here the status alone ends the loop, and the figure comes from the download status
        // instead of PercentComplete.
        while (operation.Status == AssetOperationStatus.None)
        {
            progress(operation.GetDownloadStatus().Percent);
            await NextFrame();
        }
    }

    // ---------- end ----------

    public void Dispose()
    {
        // The scene unloads are started but not awaited, so they may still be running when Dispose
        // returns. Clearing both dictionaries afterwards makes a second Dispose do nothing.
        foreach (var operation in _loadedSceneHandles.Values) _internalLoader.UnloadSceneAsync(operation);
        foreach (var operation in _loadedAssets.Values) _internalLoader.ReleaseAsset(operation);
        _loadedSceneHandles.Clear();
        _loadedAssets.Clear();
    }

    // ---------- helpers ----------

    /// <summary>Resumes on the next frame: the main-thread queue runs posts made during its pump one frame later.</summary>
    private static YieldAwaitable NextFrame() => Task.Yield();

    /// <summary>Awaits the completion, or polls once per frame when the operation has none.</summary>
    private static async Task WaitFor(AssetOperation operation)
    {
        // A missing completion is not treated as an error here, so an operation passed in must
        // finish by itself; otherwise the polling would not end.
        if (operation.Completion != null)
        {
            await operation.Completion;
            return;
        }

        while (!operation.IsDone) await NextFrame();
    }

    /// <summary>
    /// The operation's own exception is preferred; without one, its debug name at least says what
    /// failed.
    /// </summary>
    private static void LogFailure(AssetOperation operation) =>
        Debug.LogException(operation.OperationException ?? new Exception(operation.DebugName + " failed"));

    /// <summary>
    /// A destroyed engine object is still a non-null reference that passes a type test, so its flag
    /// is checked as well. A component is judged by the GameObject it sits on; anything that is
    /// neither counts as live.
    /// </summary>
    private static bool IsLive(object asset) => asset switch
    {
        GameObject obj => !obj.destroyed,
        Component component => component.gameObject != null && !component.gameObject.destroyed,
        _ => true,
    };

    /// <summary>
    /// Makes the key readable in logs and messages: a list holding "a" and "b" becomes "a, b".
    /// </summary>
    private static string KeyText(object key) => key switch
    {
        string text => text,
        IEnumerable<object> keys => string.Join(", ", keys),
        _ => key.ToString() ?? "",
    };
}
