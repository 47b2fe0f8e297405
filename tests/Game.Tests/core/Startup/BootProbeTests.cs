/*
 * Boots the game headlessly to its first screen and dumps exceptions, job states and log entries
 * to disk before asserting, so the dumps exist even when no screen appears.
 */
using Kiln;
using TestSupport;

namespace Tavrosa.Game.Tests.core.Startup;

[Collection(StartupCollection.NAME)]
public sealed class BootProbeTests
{
    [Fact]
    public void Probe()
    {
        var sink = new CaptureLogSink();
        Log.SetSinks(sink, new ConsoleLogSink());
        using var harness = new GameBootHarness();
        var ex = new List<string>();
        // Subscribed before the boot, so exceptions dispatched during it are recorded.
        common_infra.CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown += e => ex.Add(e.ToString());
        bool shown = harness.BootToFirstScreen(120);
        Log.SetSinks(new ConsoleLogSink());
        System.IO.File.WriteAllLines("/tmp/b5_probe_ex.log", ex.Concat(Wrenfield.Persistence.WFJobManager.Graph.Nodes.Select(n => n.GetType().Name + " " + n.GetId() + " init=" + n.GetIsInitComplete() + " read=" + ((n as Wrenfield.Persistence.WFGameManager.IGameDataManager)?.GetIsReadComplete()))).Append("read=" + Wrenfield.Persistence.WFGameManager.gameManager?.AllEntitiesRead + " init=" + harness.Manager?.IsGameInitialized + " failed=" + harness.Manager?.StartFailed + " top=" + common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen()));
        System.IO.File.WriteAllLines("/tmp/b5_probe.log", sink.Entries.Select(e => e.Level + " " + e.Tag + ": " + e.Message + (e.Exception != null ? " EX " + e.Exception : "")));
        Assert.True(shown, "no first screen");
    }
}

/// <summary>
/// Parallel runs are turned off because these tests share static state, such as the log sinks and
/// the game's managers.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class StartupCollection
{
    public const string NAME = "Start-up";
}
