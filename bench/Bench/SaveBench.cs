using BenchmarkDotNet.Attributes;
using Core;
using Data.Persistence.Blob.BlobData;
using Kiln;
using Newtonsoft.Json;
using TestSupport;
using Wrenfield.Persistence;

namespace Bench;

/// <summary>
/// The saves of a booted game: one local save pass over the persisted managers (each file written and its
/// background write finished), the play blob serialised whole, and its cloud delta against a fresh player's blob
/// (many members apart) and against the copy synced just before one counter moved (the delta of steady play).
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private GameBootHarness _harness = null!;
    private Data.Persistence.Blob.IBlobManager _play = null!;
    private readonly List<WFGameManager.IGameDataManager> _managers = new();
    private Data.Persistence.Blob.BlobManager<PlayerBlobData> _synced = null!;
    private int _moves;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _harness = new GameBootHarness();
        Log.SetSinks();
        if (!_harness.BootToFirstScreen(20)) throw new InvalidOperationException("the game did not reach its first screen");
        _managers.AddRange([Data.Game.Instance, UserWrapper.Instance, common_infra.ExperimentWrapper.Instance, common_infra.RuntimeWrapper.Instance]);
        if (Track.Instance is { } track) _managers.Add(track);
        _play = Data.Game.Instance.GetBlobManager(Data.Game.BlobType.PLAY);
        _play.UpdateLastSyncedBlob(JsonConvert.SerializeObject(new PlayerBlobData()));
        _synced = new Data.Persistence.Blob.BlobManager<PlayerBlobData>("PLAY")
        {
            Blob = ((Data.Persistence.Blob.BlobManager<PlayerBlobData>)_play).Blob,
        };
        _synced.UpdateLastSyncedBlob(_synced.GetFullData());
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int LocalSavePass()
    {
        foreach (var manager in _managers) WFGameUtil.RequestSaveContent(manager, false);
        WFGameManager.gameManager!.DoLocalSync();
        // As the window does at close: the writes finish on workers and their completions on the main-thread queue.
        int pumped = 0;
        while (GameBoot.HasPendingSaves)
        {
            pumped += _harness.Host.Engine.PumpMainThread();
            Thread.Yield();
        }
        return pumped;
    }

    [Benchmark]
    public string WholeBlob() => _play.GetFullData();

    [Benchmark]
    public string CloudDelta() => _play.GetDiffData();

    [Benchmark]
    public string CloudDeltaOfOneChange()
    {
        // Differs from the synced copy on every call, so each delta is worked out, never the same one.
        _synced.Blob.GameState.WisdomScore = 1 + (++_moves & 1);
        return _synced.GetDiffData();
    }
}
