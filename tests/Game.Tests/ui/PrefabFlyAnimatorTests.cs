/*
 * Runs PrefabFlyAnimator on a headless host and counts what it creates, flies and releases. The
 * constructor binds a recording asset provider as the single IAssetProvider and builds the
 * animator with its curve helper and end points in code. A test starts a flight, lets simulated
 * time pass, then reads the callback counters and the provider's lists. The binding is static, so
 * Dispose has to remove it before the next test binds its own.
 */
using Kiln;
using Kiln.Hosting;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui;

/// <summary>
/// xUnit runs tests of one collection one after another, which the static dependency binding needs.
/// </summary>
[Collection("Engine")]
public sealed class PrefabFlyAnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly InstanceProvider _provider = new();
    private readonly PrefabFlyAnimator _animator;
    private readonly Transform _start, _end, _holder;

    public PrefabFlyAnimatorTests()
    {
        // Bound before the animator is created, so that its requests for instances end up in the
        // lists of _provider.
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_provider);
        var go = new GameObject("fly");
        _animator = go.AddComponent<PrefabFlyAnimator>();
        // The helper is assigned by hand because the object is built in code and has no prefab to
        // fill the reference.
        _animator.bezierCurveMoveHelper = go.AddComponent<BezierCurveMoveHelper>();
        _start = new GameObject("start").transform;
        _end = new GameObject("end").transform;
        _end.position = new Vector3(10, 0, 0);
        _holder = new GameObject("holder").transform;
    }

    public void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        _host.Dispose();
    }

    /// <summary>
    /// Flies one trail and returns how often each callback ran. The animator takes its callbacks in
    /// the order spawned, flown, trail done, spawn done, which differs from the order of the tuple.
    /// The counters are read once after 1.5 simulated seconds, so a longer trail would need a
    /// longer run.
    /// </summary>
    private (int Spawned, int SpawnDone, int Flown, int TrailDone) RunTrail(int trail)
    {
        int spawned = 0, spawnDone = 0, flown = 0, trailDone = 0;
        _animator.StartRoutine(_animator.SpawnAndFlyPrefabInTrail(_start, _end, Vector2.One, new Vector2(0.5f), Vector3.Zero, Vector3.Zero,
            _holder, "pf_GoldenTile", trail, 0.1f, 2f, 2f, null,
            _ => spawned++, () => flown++, () => trailDone++, () => spawnDone++, BezierCurveMode.NormalQuadraticCurve));
        _host.RunFor(1.5);
        return (spawned, spawnDone, flown, trailDone);
    }

    [Fact]
    public void A_trail_of_three_spawns_flies_and_releases_each_and_finishes_once()
    {
        // Spawned and flown count once per item, the two done callbacks once per trail.
        Assert.Equal((3, 1, 3, 1), RunTrail(3));
        Assert.Equal(3, _provider.Created.Count);
        // The lists are compared element by element, so the same objects must be released in the
        // order they were created. They go back as instances and never through ReleaseAsset.
        Assert.Equal(_provider.Created, _provider.ReleasedInstances);
        Assert.Empty(_provider.ReleasedAssets);
    }

    [Fact]
    public void A_trail_of_zero_creates_and_calls_nothing()
    {
        // An empty trail does not even report completion, so a caller that continues from the
        // trail's end callback must handle zero itself.
        Assert.Equal((0, 0, 0, 0), RunTrail(0));
        Assert.Empty(_provider.Created);
    }

    [Fact]
    public void A_failed_creation_ends_the_trail_at_that_item()
    {
        // The first creation succeeds and the second gives null. The one spawned item still
        // finishes its flight, but neither done callback runs, so completion cannot be relied on
        // after a failure.
        _provider.FailAfter = 1;
        Assert.Equal((1, 0, 1, 0), RunTrail(3));
    }

    [Fact]
    public void Flying_without_release_keeps_the_object_at_the_end()
    {
        var obj = new GameObject("timer").transform;
        int done = 0;
        _animator.FlyPrefabWithoutReleaseAsset(Vector3.Zero, new Vector3(4, 2, 0), Vector2.One, Vector2.One, Vector3.Zero, Vector3.Zero,
            obj, 1f, 2f, null, () => done++, BezierCurveMode.NormalCubicCurve);
        _host.RunFor(0.7);
        Assert.Equal(1, done);
        // The object must land exactly on the target and not merely near it. It stays the caller's
        // to release, as the provider sees no release.
        Assert.Equal(new Vector3(4, 2, 0), obj.position);
        Assert.Empty(_provider.ReleasedInstances);
    }

    /// <summary>Creates empty objects on the next frame; only instantiation and release are asked of it.</summary>
    private sealed class InstanceProvider : IAssetProvider
    {
        public List<GameObject> Created { get; } = [];
        public List<GameObject> ReleasedInstances { get; } = [];
        public List<object> ReleasedAssets { get; } = [];
        /// <summary>
        /// Number of creations that succeed before null is returned; the default is too high for a
        /// test to reach.
        /// </summary>
        public int FailAfter { get; set; } = int.MaxValue;

        public async Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false)
        {
            // Without the yield the task would be complete on return, and the animator's waiting
            // for an instance would go untested.
            await Task.Yield();
            // With FailAfter at 1, a count of 0 passes and a count of 1 gives null. Failed
            // attempts are not recorded, so every later request fails too.
            if (Created.Count >= FailAfter) return null;
            var go = new GameObject(assetID);
            go.transform.SetParent(parent, instantiateInWorldSpace);
            Created.Add(go);
            return go;
        }

        public void ReleaseInstance(GameObject instance)
        {
            // The reference is kept in the list after the object is destroyed, so a test can still
            // compare it with Created.
            ReleasedInstances.Add(instance);
            GameObject.Destroy(instance);
        }

        public void ReleaseAsset(object objectInstance) => ReleasedAssets.Add(objectInstance);

        public void Dispose() { }

        /// <summary>
        /// The remaining members throw at the call itself, even those returning a Task, so an
        /// unexpected use by the animator shows up at once and is not answered with a made-up
        /// result.
        /// </summary>
        public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class => throw new NotSupportedException();
        public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => throw new NotSupportedException();
        public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => throw new NotSupportedException();
        public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => throw new NotSupportedException();
        public T? LoadAsset<T>(string assetPath) where T : class => throw new NotSupportedException();
        public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => throw new NotSupportedException();
        public Task<T?> LoadAssetAsync<T>(string assetPath) where T : class => throw new NotSupportedException();
        public void ReleasePreloadedAssets(int releaseHandle) => throw new NotSupportedException();
        public Task<bool> CheckForAsset(object key) => throw new NotSupportedException();
        public Task<List<string>> CheckForAssetUpdate() => throw new NotSupportedException();
        public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true) => throw new NotSupportedException();
        public Task<long> GetDownloadSizeAsync(object key) => throw new NotSupportedException();
    }
}
