using System.Collections;

namespace Kiln.Assets;

/// <summary>
/// The catalogue over an <see cref="AssetManifest"/>. Assets are counted per hold: each successful load holds
/// its assets until released, and an asset that nothing holds is dropped. An asset that is already held
/// loads at once; anything else completes on the next main-thread pump, so a synchronous look-up only finds
/// what a preload still holds. There are no remote packs: downloads succeed at once with nothing to fetch.
/// </summary>
public sealed class AssetCatalogue : IAssetCatalogue
{
    private const string TAG = "Assets";

    private readonly AssetManifest _manifest;
    private readonly string _contentRoot;
    private readonly Action<Action>? _scheduler;
    private readonly Dictionary<AssetEntry, HeldAsset> _held = [];
    private readonly Dictionary<object, AssetEntry> _entryByAsset = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, AssetOperation> _operationByList = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AssetOperation, List<AssetEntry>> _holds = [];
    private readonly HashSet<GameObject> _instances = [];
    private readonly Dictionary<AssetEntry, MadeOnWorker> _making = [];

    /// <param name="manifest">Every address the catalogue serves.</param>
    /// <param name="contentRoot">The game's content folder; shipped files are read from below it.</param>
    /// <param name="scheduler">
    /// Runs deferred completions. Default: post to the running loop's main-thread queue (else the caller's
    /// SynchronizationContext), or run at once when there is none.
    /// </param>
    public AssetCatalogue(AssetManifest manifest, string contentRoot, Action<Action>? scheduler = null)
    {
        _manifest = manifest;
        _contentRoot = Path.GetFullPath(contentRoot);
        _scheduler = scheduler;
        ResourceExceptionHandler = DefaultExceptionHandler;
    }

    /// <summary>The catalogue of the process; the host sets it at start-up.</summary>
    private static readonly HostLocal<IAssetCatalogue?> CurrentSlot = new();
    public static IAssetCatalogue? Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    public static IAssetCatalogue RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No asset catalogue is set; the host sets AssetCatalogue.Current at start-up");

    public AssetManifest Manifest => _manifest;

    public Action<AssetOperation, Exception>? ResourceExceptionHandler { get; set; }

    /// <summary>How many holds the asset of this address and type has (0 when not loaded).</summary>
    public int GetHoldCount(string address, Type type)
    {
        foreach (var entry in _manifest.GetByAddress(address))
        {
            if (entry.AssetType == type) return _held.TryGetValue(entry, out var held) ? held.Holds : 0;
        }

        return 0;
    }

    public int TrackedInstanceCount => _instances.Count;

    // ---------- loads ----------

    public AssetOperation<T> LoadAssetAsync<T>(object key)
        where T : class
    {
        var op = new AssetOperation<T>("LoadAsset " + InvalidKeyException.Describe(key));
        var entry = FindSingle(key, typeof(T));
        if (entry == null) return Failed(op, new InvalidKeyException(key, typeof(T)));

        if (_held.ContainsKey(entry))
        {
            op.Succeed((T)Hold(op, entry));
            return op;
        }

        if (entry.ReadsOnWorker && CanDefer)
        {
            // The file is read and turned into its asset on a worker, once for the loads that wait meanwhile; each
            // load waits for it frame by frame. A read already done is not reused: the file may have changed.
            if (!_making.TryGetValue(entry, out var made) || made.IsDone)
            {
                made = new MadeOnWorker();
                _making[entry] = made;
                Worker.Run(() => made.Make(() => Materialise(entry)));
            }

            Defer(op, () => (T)Hold(op, entry, made), () => made.IsDone);
            return op;
        }

        Defer(op, () => (T)Hold(op, entry), entry.IsReady);
        return op;
    }

    // A completion can wait for a worker across frames only when there is a loop or a context to come back on.
    private bool CanDefer => _scheduler != null || Kiln.Hosting.EngineLoop.Current?.Context != null || SynchronizationContext.Current != null;

    public AssetOperation<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback)
        where T : class =>
        LoadMany(key, _manifest.FindByKey(key).Where(e => IsLoadable(e, typeof(T))).ToList(), callback);

    public AssetOperation<IList<T>> LoadAssetsAsync<T>(IEnumerable<object> keys, Action<T>? callback, MergeMode mode)
        where T : class
    {
        var keyList = keys.ToList();
        return LoadMany(keyList, Merge(keyList, mode).Where(e => IsLoadable(e, typeof(T))).ToList(), callback);
    }

    private AssetOperation<IList<T>> LoadMany<T>(object key, List<AssetEntry> entries, Action<T>? callback)
        where T : class
    {
        var op = new AssetOperation<IList<T>>("LoadAssets " + InvalidKeyException.Describe(key));
        if (entries.Count == 0) return Failed(op, new InvalidKeyException(key, typeof(T)));

        IList<T> LoadAll()
        {
            var list = new List<T>(entries.Count);
            foreach (var entry in entries)
            {
                var asset = (T)Hold(op, entry);
                list.Add(asset);
                callback?.Invoke(asset);
            }

            _operationByList[list] = op;
            return list;
        }

        if (entries.TrueForAll(_held.ContainsKey))
        {
            Complete(op, LoadAll);
            return op;
        }

        Defer(op, LoadAll);
        return op;
    }

    // ---------- releases ----------

    public void Release(object asset)
    {
        if (asset is AssetOperation operation)
        {
            Release(operation);
            return;
        }

        if (_operationByList.TryGetValue(asset, out var listOp))
        {
            Release(listOp);
            return;
        }

        if (!_entryByAsset.TryGetValue(asset, out var entry) || !_held.TryGetValue(entry, out var held))
        {
            Log.Warning(TAG, "Release of an asset that the catalogue does not hold: " + asset);
            return;
        }

        // Give back the latest single load of this asset before touching a group load's hold;
        // an operation with nothing left is spent.
        var op = held.Holders.FindLast(h => h.Value is not IList) ?? held.Holders[^1];
        var entries = _holds[op];
        entries.RemoveAt(entries.LastIndexOf(entry));
        Drop(entry, op);
        if (entries.Count == 0) Forget(op);
    }

    public void Release(AssetOperation operation)
    {
        if (!operation.IsValid)
        {
            Log.Warning(TAG, "Release of an operation that was already released: " + operation.DebugName);
            return;
        }

        if (_holds.TryGetValue(operation, out var entries))
        {
            foreach (var entry in entries) Drop(entry, operation);
            entries.Clear();
        }

        Forget(operation);
    }

    private void Forget(AssetOperation op)
    {
        op.Invalidate();
        _holds.Remove(op);
        if (op.Value is IList list && _operationByList.TryGetValue(list, out var owner) && ReferenceEquals(owner, op)) _operationByList.Remove(list);
    }

    // ---------- instances ----------

    public AssetOperation<GameObject> InstantiateAsync(object key, Transform? parent, bool instantiateInWorldSpace, bool trackHandle = true)
    {
        var op = new AssetOperation<GameObject>("Instantiate " + InvalidKeyException.Describe(key));
        var entry = FindSingle(key, typeof(ObjectTemplate));
        if (entry?.Template == null) return Failed(op, new InvalidKeyException(key, typeof(ObjectTemplate)));

        // Templates are code: instantiation completes at once.
        Complete(op, () =>
        {
            var instance = entry.Template.Instantiate(parent, instantiateInWorldSpace);
            if (trackHandle) _instances.Add(instance);
            return instance;
        });
        return op;
    }

    public bool ReleaseInstance(GameObject instance)
    {
        if (!_instances.Remove(instance))
        {
            Log.Warning(TAG, "ReleaseInstance of an object that the catalogue did not instantiate: " + instance.name);
            return false;
        }

        if (!instance.destroyed) GameObject.Destroy(instance);
        return true;
    }

    // ---------- scenes ----------

    public AssetOperation<SceneInstance> LoadSceneAsync(object key, LoadSceneMode mode, bool activateOnLoad, int priority)
    {
        var op = new AssetOperation<SceneInstance>("LoadScene " + InvalidKeyException.Describe(key));
        var entry = FindSingle(key, typeof(SceneInstance));
        if (entry?.SceneBuilder == null) return Failed(op, new InvalidKeyException(key, typeof(SceneInstance)));

        // Scenes always activate when loaded and load one at a time; priority has no meaning here.
        Action<Scene, LoadSceneMode>? onLoaded = null;
        onLoaded = (scene, _) =>
        {
            if (scene.name != entry.Address || op.IsDone) return;
            SceneManager.sceneLoaded -= onLoaded;
            op.Succeed(new SceneInstance(scene));
        };
        try
        {
            SceneManager.RegisterScene(entry.Address, entry.SceneBuilder);
            SceneManager.sceneLoaded += onLoaded;
            SceneManager.LoadScene(entry.Address, mode);
        }
        catch (Exception ex)
        {
            SceneManager.sceneLoaded -= onLoaded;
            if (!op.IsDone) Failed(op, ex);
        }

        return op;
    }

    public AssetOperation<SceneInstance> UnloadSceneAsync(AssetOperation sceneOperation, bool autoReleaseHandle)
    {
        var op = new AssetOperation<SceneInstance>("UnloadScene " + sceneOperation.DebugName);
        if (!sceneOperation.IsValid || sceneOperation.Value is not SceneInstance instance || !instance.Scene.isLoaded)
        {
            return Failed(op, new InvalidOperationException("No loaded scene belongs to " + sceneOperation.DebugName));
        }

        Action<Scene>? onUnloaded = null;
        onUnloaded = scene =>
        {
            if (!ReferenceEquals(scene, instance.Scene) || op.IsDone) return;
            SceneManager.sceneUnloaded -= onUnloaded;
            if (autoReleaseHandle) Release(sceneOperation);
            op.Succeed(instance);
        };
        try
        {
            SceneManager.sceneUnloaded += onUnloaded;
            SceneManager.UnloadScene(instance.Scene);
        }
        catch (Exception ex)
        {
            SceneManager.sceneUnloaded -= onUnloaded;
            if (!op.IsDone) Failed(op, ex);
        }

        return op;
    }

    // ---------- queries, downloads, updates ----------

    public AssetOperation<IList<AssetLocation>> LoadResourceLocationsAsync(object key, Type? type = null)
    {
        var keys = key is IEnumerable and not string ? ((IEnumerable)key).Cast<object>() : [key];
        IList<AssetLocation> locations = keys
            .SelectMany(_manifest.FindByKey)
            .Distinct()
            .Where(e => type == null || e.IsOfType(type))
            .Select(e => new AssetLocation(e.Address, e.AssetType, e.Source, e.InternalId))
            .ToList();
        return AssetOperation<IList<AssetLocation>>.FromResult("LoadResourceLocations " + InvalidKeyException.Describe(key), locations);
    }

    public AssetOperation<long> GetDownloadSizeAsync(object key) =>
        AssetOperation<long>.FromResult("GetDownloadSize " + InvalidKeyException.Describe(key), 0L);

    public AssetOperation<bool> DownloadDependenciesAsync(object key, bool autoReleaseHandle) =>
        Downloaded("DownloadDependencies " + InvalidKeyException.Describe(key), autoReleaseHandle);

    public AssetOperation<bool> DownloadDependenciesAsync(IEnumerable<object> keys, MergeMode mode, bool autoReleaseHandle) =>
        Downloaded("DownloadDependencies " + InvalidKeyException.Describe(keys.ToList()) + " (" + mode + ")", autoReleaseHandle);

    public AssetOperation<List<string>> CheckForCatalogUpdates(bool autoReleaseHandle) =>
        Spent(AssetOperation<List<string>>.FromResult("CheckForCatalogUpdates", []), autoReleaseHandle);

    public AssetOperation<List<CatalogLocator>> UpdateCatalogs(IEnumerable<string> catalogs, bool autoReleaseHandle) =>
        Spent(AssetOperation<List<CatalogLocator>>.FromResult("UpdateCatalogs", []), autoReleaseHandle);

    public void UnloadUnusedAssets()
    {
        // Holds are dropped as soon as they reach zero; what remains is instances destroyed behind our back.
        _instances.RemoveWhere(i => i.destroyed);
    }

    // ---------- internals ----------

    private static AssetOperation<bool> Downloaded(string name, bool autoReleaseHandle) =>
        Spent(AssetOperation<bool>.FromResult(name, true), autoReleaseHandle);

    private static TOp Spent<TOp>(TOp op, bool autoRelease)
        where TOp : AssetOperation
    {
        if (autoRelease) op.Invalidate();
        return op;
    }

    private static bool IsLoadable(AssetEntry entry, Type type) => entry.Source != AssetSourceKind.Scene && entry.IsOfType(type);

    /// <summary>The entry for a key: an address match first, then the first entry carrying it as a label.</summary>
    private AssetEntry? FindSingle(object key, Type type)
    {
        if (key is string address)
        {
            foreach (var entry in _manifest.GetByAddress(address))
            {
                if (entry.IsOfType(type)) return entry;
            }
        }

        return _manifest.FindByKey(key).FirstOrDefault(e => e.IsOfType(type));
    }

    private IEnumerable<AssetEntry> Merge(List<object> keys, MergeMode mode)
    {
        if (keys.Count == 0) return [];
        return mode switch
        {
            MergeMode.Union => keys.SelectMany(_manifest.FindByKey).Distinct(),
            MergeMode.Intersection => _manifest.Entries.Where(e => keys.TrueForAll(e.Carries)),
            _ => _manifest.FindByKey(keys[0]),
        };
    }

    private object Hold(AssetOperation op, AssetEntry entry, MadeOnWorker? made = null)
    {
        if (!_held.TryGetValue(entry, out var held))
        {
            held = new HeldAsset(made != null ? TakeMade(entry, made) : Materialise(entry));
            _held.Add(entry, held);
            _entryByAsset[held.Asset] = entry;
        }

        held.Holders.Add(op);
        if (!_holds.TryGetValue(op, out var entries))
        {
            entries = [];
            _holds.Add(op, entries);
        }

        entries.Add(entry);
        return held.Asset;
    }

    private void Drop(AssetEntry entry, AssetOperation op)
    {
        if (!_held.TryGetValue(entry, out var held)) return;
        held.Holders.Remove(op);
        if (held.Holds > 0) return;
        _held.Remove(entry);
        _entryByAsset.Remove(held.Asset);
    }

    private object Materialise(AssetEntry entry)
    {
        object asset = entry.Source switch
        {
            AssetSourceKind.Template => entry.Template!,
            AssetSourceKind.Generated => entry.Make() ?? throw new InvalidOperationException("The factory of " + entry.Address + " made nothing"),
            AssetSourceKind.ContentFile => entry.Reader!(ReadContentFile(entry.Path!)),
            AssetSourceKind.EmbeddedResource => entry.Reader!(ReadResource(entry)),
            _ => throw new InvalidOperationException(entry.Address + " cannot be loaded as an asset"),
        };
        if (!entry.AssetType.IsInstanceOfType(asset))
        {
            throw new InvalidCastException(entry.Address + " made a " + asset.GetType().Name + ", not a " + entry.AssetType.Name);
        }

        return asset;
    }

    private byte[] ReadContentFile(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(_contentRoot, relativePath));
        var root = _contentRoot.EndsWith(Path.DirectorySeparatorChar) ? _contentRoot : _contentRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new UnauthorizedAccessException("Content path leaves the content folder: " + relativePath);
        return File.ReadAllBytes(full);
    }

    private static byte[] ReadResource(AssetEntry entry)
    {
        using var stream = entry.ResourceAssembly!.GetManifestResourceStream(entry.Path!)
            ?? throw new FileNotFoundException("Embedded resource not found: " + entry.Path);
        // A resource's length is known: one array of its size, not a growing copy.
        if (stream.CanSeek)
        {
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private void Defer<T>(AssetOperation<T> op, Func<T> work, Func<bool>? ready = null)
    {
        void Run()
        {
            if (op.IsDone) return;
            if (!op.IsValid)
            {
                // Released while waiting: nothing is loaded and nothing is held.
                op.Fail(new OperationCanceledException(op.DebugName + " was released before it completed"));
                return;
            }

            // A worker is still making it: look again at the next pump rather than wait for it here (with no
            // loop to come back to, the factory waits for the worker as it always did).
            if (ready != null && !ready() && Schedule(Run)) return;

            Complete(op, work);
        }

        if (!Schedule(Run)) Run();
    }

    // Queues the work for the loop's next pump; false when there is nothing to queue it on.
    private bool Schedule(Action run)
    {
        if (_scheduler != null)
        {
            _scheduler(run);
            return true;
        }

        // The loop's own queue, not whatever context wraps it: a wrapper that counts posts would wait for good on a
        // completion that only runs when the loop is pumped again.
        SynchronizationContext? context = Kiln.Hosting.EngineLoop.Current?.Context ?? SynchronizationContext.Current;
        if (context == null) return false;
        context.Post(static s => ((Action)s!)(), run);
        return true;
    }

    private void Complete<T>(AssetOperation<T> op, Func<T> work)
    {
        T result;
        try
        {
            result = work();
        }
        catch (Exception ex)
        {
            // Undo any holds taken before the failure.
            if (_holds.TryGetValue(op, out var entries))
            {
                foreach (var entry in entries) Drop(entry, op);
                _holds.Remove(op);
            }

            Failed(op, ex);
            return;
        }

        op.Succeed(result);
    }

    private AssetOperation<T> Failed<T>(AssetOperation<T> op, Exception exception)
    {
        try
        {
            ResourceExceptionHandler?.Invoke(op, exception);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, TAG);
        }

        op.Fail(exception);
        return op;
    }

    private static void DefaultExceptionHandler(AssetOperation op, Exception exception) =>
        Log.Write(LogLevel.Error, TAG, op.DebugName + ": " + exception.Message, exception);

    private object TakeMade(AssetEntry entry, MadeOnWorker made)
    {
        if (_making.TryGetValue(entry, out var current) && ReferenceEquals(current, made)) _making.Remove(entry);
        return made.Take();
    }

    // An asset a worker makes, or the failure that it met, handed to the main thread once done.
    private sealed class MadeOnWorker
    {
        private object? _asset;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;
        private volatile bool _done;

        public bool IsDone => _done;

        public void Make(Func<object> make)
        {
            try
            {
                _asset = make();
            }
            catch (Exception ex)
            {
                _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex);
            }

            _done = true;
        }

        public object Take()
        {
            _failure?.Throw();
            return _asset!;
        }
    }

    private sealed class HeldAsset(object asset)
    {
        public object Asset { get; } = asset;

        public List<AssetOperation> Holders { get; } = [];

        public int Holds => Holders.Count;
    }
}
