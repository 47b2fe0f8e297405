using System.Globalization;
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The stamp event on a booted game with the switch pinned on: a hand-over of 50 events (parse, merge with the
/// stored table, strip, Initialise, with the table's write) and one gacha box draw. Allocations are the measure.
/// </summary>
[MemoryDiagnoser]
public class StampEventBench
{
    private const int EVENTS = 50;
    private GameBootHarness _harness = null!;
    private StampCollectionEventManager _manager = null!;
    private string _section = "";

    [GlobalSetup]
    public void Setup()
    {
        _harness = BenchEventHub.Boot(("exp.collection_event", "1"));
        if (!_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bound) && bound is StampCollectionEventManager, 20)) throw new InvalidOperationException("the stamp event was never bound");
        _manager = (StampCollectionEventManager)DependencyProvider.GetInstanceAsSingle<IStampCollectionEventBridge>();
        _section = Section(EngineClock.TimeProvider.GetUtcNow().ToUnixTimeSeconds());
        HandOver();
        if (_manager.GetEventState() != StampCollectionEventState.Active) throw new InvalidOperationException("no stamp event live after the hand-over");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    /// <summary>Fifty back-to-back weeks, the first running now, the themes in their order; numbers as decimal texts.</summary>
    private static string Section(long now)
    {
        var rows = new List<string>(EVENTS);
        for (int i = 0; i < EVENTS; i++)
        {
            long start = now - 3600 + i * 7 * 86400, end = start + 7 * 86400;
            string theme = StampCollectionConstants.AVAILABLE_THEMES[i % StampCollectionConstants.AVAILABLE_THEMES.Count];
            rows.Add(string.Format(CultureInfo.InvariantCulture,
                "{{\"eventId\":\"{0}\",\"st\":\"{1}\",\"et\":\"{2}\",\"est\":\"{1}\",\"eet\":\"{2}\",\"eth\":\"{3}\",\"gbc\":\"10\"}}", i + 1, start, end, theme));
        }

        return "{\"eventTypeName\":\"StampCollection\",\"config\":[" + string.Join(",", rows) + "]}";
    }

    [Benchmark]
    public bool HandOver()
    {
        _manager.UpdateConfigAndInitialise(_section);
        // The merge and the write run on workers and come back on the main thread.
        return _harness.RunUntil(() => _manager.ConfigTask.IsCompleted && _manager.ConfigManager.Aggregator.Writing.IsCompleted, 20);
    }

    [IterationSetup(Target = nameof(BoxDraw))]
    public void EnoughTokens() => _manager.GrantEventToken(_manager.GetGachaBoxCost(), "bench");

    [Benchmark]
    [InvocationCount(1)]
    public IReadOnlyList<CollectibleReward>? BoxDraw() =>
        _manager.TryGrantGachaBox() ?? throw new InvalidOperationException("the box was not drawn");
}
