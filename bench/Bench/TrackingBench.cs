/*
 * Measures the tracker's two halves, recording a counter and turning recorded counters into batch
 * text. Setup resets the tracker and records _MAX_TRACKING_ONE_SHOT counters, so the batch
 * benchmark has records to build from.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Kiln;
using Wrenfield.Persistence;

namespace Bench;

/// <summary>Recording one counter, and building one full batch of 500 records into the reused buffer.</summary>
[MemoryDiagnoser]
public class TrackingBench
{
    /// <summary>
    /// Room for 65,536 characters is reserved up front, so the builder need not grow while a batch
    /// fits in that.
    /// </summary>
    private readonly StringBuilder _batch = new(64 * 1024);
    private string _trackingId = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        Log.MinimumLevel = LogLevel.Warning;
        Track.ResetForTests();
        _trackingId = UserWrapper.Instance.TrackingId;
        for (int i = 0; i < Track._MAX_TRACKING_ONE_SHOT; i++) Track.TrackCounterInternal("dialog", "12_45", "3_41", "view", "store", "coins", "900", "1", "", "");
    }

    [Benchmark]
    public void TrackCounterInternal() =>
        Track.TrackCounterInternal("puzzle", "12_45", "3_41", "tile_tap", "7", "rack", "2", "1", "", "");

    [Benchmark]
    public int BuildBatchOf500() => Track.BuildBatchText(_batch, _trackingId);
}
