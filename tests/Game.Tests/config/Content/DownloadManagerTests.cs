/*
 * Checks the download queue: its order, merging, pausing, retries and size cache. ScriptedProvider
 * records what was started and keeps the callbacks, so a download stays open until a check calls
 * Success or Failure. Time moves only through the fake clock, so a check requests, advances the
 * wait, and then ends the download. Connectivity has two parts, the _online flag the manager reads
 * and the change call that tells it to look again.
 */
using Data.Download.Wrenfield;
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.config.Content;

/// <summary>The queue over a scripted provider: each download waits until the check ends it.</summary>
public sealed class DownloadManagerTests
{
    private sealed class ScriptedProvider : IAssetProvider
    {
        public List<string> Started { get; } = new();
        /// <summary>
        /// Holds the callbacks of the latest download only, so a check must let the wait pass
        /// before calling them, or it would end the previous download again.
        /// </summary>
        public Action<object>? Success { get; private set; }
        public Action<string>? Failure { get; private set; }
        public Dictionary<string, long> Sizes { get; } = new();
        public int SizeQueries { get; private set; }

        /// <summary>
        /// The returned task is complete at once, but that does not end the download; only the
        /// stored callbacks do.
        /// </summary>
        public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null,
            Action<string>? failure = null, bool autoReleaseHandle = true)
        {
            Started.Add(key.ToString()!);
            Success = success;
            Failure = failure;
            progress?.Invoke(0.5f);
            return Task.FromResult(0);
        }

        public Task<long> GetDownloadSizeAsync(object key)
        {
            SizeQueries++;
            // The default is 100 MiB: 100 shifted left by 20 bits is 104,857,600 bytes.
            return Task.FromResult(Sizes.GetValueOrDefault((string)key, 100L << 20));
        }

        public Task<List<string>> CheckForAssetUpdate() => Task.FromResult(new List<string>());

        /// <summary>
        /// The loading members throw, so a check fails if the queue starts to use them, while the
        /// release members do nothing.
        /// </summary>
        public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class => throw new NotSupportedException();
        public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => throw new NotSupportedException();
        public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => throw new NotSupportedException();
        public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => throw new NotSupportedException();
        public void ReleaseAsset(object objectInstance) { }
        public T? LoadAsset<T>(string assetPath) where T : class => throw new NotSupportedException();
        public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => throw new NotSupportedException();
        public Task<T?> LoadAssetAsync<T>(string assetPath) where T : class => throw new NotSupportedException();
        public void ReleasePreloadedAssets(int releaseHandle) { }
        public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false) => throw new NotSupportedException();
        public void ReleaseInstance(GameObject instance) { }
        public Task<bool> CheckForAsset(object key) => Task.FromResult(true);
        public void Dispose() { }
    }

    private readonly ScriptedProvider _provider = new();
    private readonly FakeTimeProvider _clock = new();
    private bool _online = true;
    private readonly DownloadManager _manager;
    private readonly List<string> _events = new();

    /// <summary>
    /// The lambda reads the field on each call, so changing _online later affects a manager that
    /// already exists.
    /// </summary>
    public DownloadManagerTests() => _manager = new DownloadManager(_provider, () => _online, _clock);

    /// <summary>
    /// The key doubles as the second argument, and every callback is written to one list, so the
    /// order between results and state changes can be checked.
    /// </summary>
    private void Request(string key, DownloadPriority priority) =>
        _manager.RequestDownload(key, key, priority, k => _events.Add("ok " + k), (k, m) => _events.Add("fail " + k),
            (k, s) => _events.Add(s + " " + k), null);

    /// <summary>Lets the wait before the running download pass.</summary>
    private void Wait(int ms = DownloadManager.WAIT_BEFORE_DOWNLOAD_MS) => _clock.Advance(TimeSpan.FromMilliseconds(ms));

    [Fact]
    public void Downloads_run_one_at_a_time_by_priority_with_equal_requests_merged()
    {
        // The queue is empty here, so this request is taken at once and keeps its turn although P1
        // and P0 requests follow. The rest then run as P0, P1, P2.
        Request("ContentSet2", DownloadPriority.P2);
        Request("ContentSet10", DownloadPriority.P2);
        Request("GameplaySet3", DownloadPriority.P1);
        // Repeats a request that has not finished, so it joins that one: one start and one success
        // call are expected.
        Request("ContentSet2", DownloadPriority.P2);
        Request("GameplaySet1", DownloadPriority.P0);
        // Nothing reaches the provider until the wait before a download has passed.
        Assert.Empty(_provider.Started);
        Wait();
        Assert.Equal(new[] { "ContentSet2" }, _provider.Started);
        _provider.Success!("ContentSet2");
        Wait();
        _provider.Success!("GameplaySet1");
        Wait();
        _provider.Success!("GameplaySet3");
        Wait();
        _provider.Success!("ContentSet10");
        Assert.Equal(new[] { "ContentSet2", "GameplaySet1", "GameplaySet3", "ContentSet10" }, _provider.Started);
        Assert.Equal(1, _events.Count(e => e == "ok ContentSet2"));
        Assert.Equal(0, _manager.QueueCount);
        Assert.False(_manager.IsDownloadActive());
    }

    [Fact]
    public void Culture_order_puts_set_10_before_set_2()
    {
        // Both requests are made offline, so neither is taken early and the queue has to choose
        // between them.
        _online = false;
        Request("ContentSet2", DownloadPriority.P1);
        Request("ContentSet10", DownloadPriority.P1);
        _online = true;
        _manager.OnInternetConnectivityChange(true);
        Wait();
        // With equal priority the keys are compared as text, where "1" sorts before "2", so set 10
        // precedes set 2.
        Assert.Equal("ContentSet10", _provider.Started.Single());
    }

    [Fact]
    public void Offline_requests_wait_and_a_running_download_pauses_and_resumes()
    {
        _online = false;
        Request("DCWeek3", DownloadPriority.P1);
        Wait();
        Assert.Empty(_provider.Started);
        _online = true;
        _manager.OnInternetConnectivityChange(true);
        Wait();
        Assert.Equal("DCWeek3", _provider.Started.Single());
        // The running download is kept, not failed: coming back online reports Active again
        // without a new request.
        _manager.OnInternetConnectivityChange(false);
        Assert.Equal(DownloadState.Paused, _manager.GetCurrentDownloadState());
        _manager.OnInternetConnectivityChange(true);
        Assert.Equal(new[] { "Active DCWeek3", "Paused DCWeek3", "Active DCWeek3" }, _events);
    }

    [Fact]
    public void The_game_s_manager_starts_an_offline_request_when_the_connection_layer_reports_it_back()
    {
        TimeProvider previousClock = EngineClock.TimeProvider;
        // The parameterless constructor is given no clock, so the shared engine clock is replaced
        // before it runs and put back in the finally block for later checks.
        EngineClock.TimeProvider = _clock;
        try
        {
            var connection = new ConnectionWrapper { isInternetConnected = false };
            // The binding must exist before the manager is built, since this constructor is not
            // handed a provider.
            DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_provider);
            var manager = new DownloadManager();
            manager.RequestDownload("DCWeek4", "DCWeek4", DownloadPriority.P1, null, null, null, null);
            Wait();
            Assert.Empty(_provider.Started);
            // The manager is not told directly here; the report from the connection layer has to
            // reach it and start the waiting download.
            connection.OnNativeNetworkRefresh("{\"data\":true}");
            Wait();
            Assert.Equal("DCWeek4", _provider.Started.Single());
        }
        finally
        {
            EngineClock.TimeProvider = previousClock;
        }
    }

    [Fact]
    public void A_failing_pack_is_retried_behind_the_others_with_a_growing_capped_wait()
    {
        Request("ContentSet1", DownloadPriority.P0);
        Wait();
        Request("GameplaySet2", DownloadPriority.P1);
        // ContentSet1 has the higher priority, P0, but a failed pack steps back, so GameplaySet2
        // runs next.
        _provider.Failure!("no route");
        Wait();
        Assert.Equal(new[] { "ContentSet1", "GameplaySet2" }, _provider.Started);
        _provider.Success!("GameplaySet2");

        // Each failure in a row doubles the wait before the next attempt of that pack.
        for (int failures = 1; failures <= 3; failures++)
        {
            int wait = DownloadManager.RetryWaitMs(failures);
            // One millisecond short of the wait nothing may start, and the last millisecond starts
            // it. Two starts came before the loop, so the count goes from failures + 1 to failures
            // + 2.
            Wait(wait - 1);
            Assert.Equal(failures + 1, _provider.Started.Count);
            Wait(1);
            Assert.Equal(failures + 2, _provider.Started.Count);
            _provider.Failure!("no route");
        }
        // One failure before the loop and three inside it.
        Assert.Equal(4, _events.Count(e => e == "fail ContentSet1"));
        // Thirty doublings would go far past the limit, so the result must be the cap itself.
        Assert.Equal(DownloadManager.MAX_RETRY_WAIT_MS, DownloadManager.RetryWaitMs(30));

        // The connection coming back starts the pack over at the first wait.
        _manager.OnInternetConnectivityChange(true);
        // The ordinary wait is enough here, although four failures in a row would otherwise call
        // for a longer one.
        Wait();
        Assert.Equal("ContentSet1", _provider.Started.Last());
        // Five starts up to the end of the loop and one after reconnecting. The list of keys is
        // the failure message.
        Assert.True(6 == _provider.Started.Count, string.Join(",", _provider.Started));
    }

    [Fact]
    public async Task Download_sizes_are_cached_and_zeroed_by_a_success()
    {
        Assert.Equal(100L << 20, await _manager.GetDownloadSize("ContentSet1"));
        Assert.Equal(100L << 20, await _manager.GetDownloadSize("ContentSet1"));
        // Two reads and one query: the second answer came from the cache.
        Assert.Equal(1, _provider.SizeQueries);
        Request("ContentSet1", DownloadPriority.P0);
        Wait();
        Assert.Equal(100.0, _manager.GetCurrentDownloadSizeInMb());
        _provider.Success!("ContentSet1");
        // The provider would still answer 100 MiB, so the zero must come from the manager's own
        // record of the finished download.
        Assert.Equal(0, await _manager.GetDownloadSize("ContentSet1"));
    }
}
