using BenchmarkDotNet.Attributes;
using Notifications;
using TestSupport.Notifications;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// In a game booted headless for a player on level 6: one move to the background, the C list built, both lists
/// translated and the payload file written, handed to a plug-in that schedules everything.
/// </summary>
[MemoryDiagnoser]
public class NotificationHandOffBench
{
    private TestSupport.GameBootHarness _harness = null!;
    private GameNotifications _scheduler = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(6);
        PlatformLinks.Notifications = new FakeNotificationPlugin();
        _scheduler = DependencyProvider.GetInstanceAsSingle<GameNotifications>();
        if (HandOff() == 0) throw new InvalidOperationException("nothing was handed off");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int HandOff()
    {
        _scheduler.GameplayPauseHandler(true);
        return _scheduler.HandedOff.Count;
    }
}
