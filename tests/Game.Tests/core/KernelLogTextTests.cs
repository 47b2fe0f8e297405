/*
 * Fixes the exact log texts for misuse of the service registry, the signal bus and the random
 * range, and the breadcrumb of the animation signal. Most tests open a LogCapture, misuse the API
 * in a set order and compare the whole list of errors, so a missing, extra or reordered line also
 * fails. The breadcrumb goes through the infrastructure channel instead, so that test listens
 * there.
 */
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Kernel;

/// <summary>The exact texts the kernel writes for misuse, which support and other code search for.</summary>
public class KernelLogTextTests
{
    public sealed class LoggedService : IDisposable
    {
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }

    [Fact]
    public void Registry_misuse_texts()
    {
        using var log = new LogCapture();
        var first = new LoggedService();
        DependencyProvider.BindInstanceAsSingle(first);
        DependencyProvider.BindInstanceAsSingle(new LoggedService());
        // This unbind is valid and logs nothing. The three errors come from the second bind, the
        // lookup after the unbind and the repeated unbind.
        DependencyProvider.UnbindInstanceAsSingle<LoggedService>();
        Assert.Null(DependencyProvider.GetInstanceAsSingle<LoggedService>());
        DependencyProvider.UnbindInstanceAsSingle<LoggedService>();
        Assert.Equal(1, first.Disposed);

        string full = typeof(LoggedService).FullName!;
        // The lookup text uses the short type name, while the other two use the full name with its
        // namespace.
        Assert.Equal(
        [
            full + " is already bound, skipping this instance.",
            "The type LoggedService has not been bound yet, use DependencyProvider.BindInstanceAsSingle to do so.",
            "The type " + full + " is not bound as single!",
        ], log.Errors);
    }

    [Fact]
    public void Try_get_of_an_unbound_type_writes_nothing()
    {
        using var log = new LogCapture();
        Assert.False(DependencyProvider.TryGetInstanceAsSingle<LoggedService>(out _));
        // Checks entries of all levels, not just errors, so a warning would fail here too.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Bus_misuse_texts()
    {
        using var log = new LogCapture();
        var bus = new SignalBus();
        Action<GameBoardSignals.SignalTileMatched> handler = _ => { };

        bus.Unregister(handler);
        bus.Unregister(handler); // no key was left behind: same text again
        // Registering and then unregistering leaves the signal known to the bus but without
        // listeners, which is why the later unregister logs a different text. Firing in that state
        // adds no error.
        bus.Register(handler);
        bus.Unregister(handler);
        bus.Fire(new GameBoardSignals.SignalTileMatched());
        bus.Unregister(handler);
        // Disposing forgets the signal altogether, so the next unregister gives the first text
        // again.
        bus.Dispose();
        bus.Unregister(handler);

        string notSubscribed = "Not subscribed to SignalTileMatched yet! But you are trying to Unregister listener";
        Assert.Equal(
        [
            notSubscribed,
            notSubscribed,
            "No listeners for the event SignalTileMatched exists but you are trying to Unregister!",
            notSubscribed,
        ], log.Errors);
    }

    [Fact]
    public void Random_range_misuse_logs_an_exception()
    {
        using var log = new LogCapture();
        // A start above the end does not throw to the caller; it returns -1 and logs an exception
        // object, whose message is checked below.
        Assert.Equal(-1, new WFRandom(1).GetNextInt(6, 5));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("Range start should be less than or equal to end range", entry.Exception?.Message);
    }

    [Fact]
    public void Animation_signal_writes_its_breadcrumb_only_with_a_source()
    {
        var lines = new List<string>();
        Action<string> listener = lines.Add;
        var channel = common_infra.CommonInfraEventsDispatcher.GetInstance();
        // The signal writes its breadcrumb while it is being constructed, so the listener has to
        // be attached first. The channel is shared, hence the removal in the finally block.
        channel.OnPublishFirebaseLog += listener;
        try
        {
            var quiet = new GameBoardSignals.SignalOnAnimationsStartComplete("", true);
            var loud = new GameBoardSignals.SignalOnAnimationsStartComplete("Shuffle", false);
            Assert.True(quiet.IsAnimationOnGoing);
            Assert.False(loud.IsAnimationOnGoing);
            Assert.Equal(["Source = Shuffle isAnimationOnGoing = False"], lines);
        }
        finally
        {
            channel.OnPublishFirebaseLog -= listener;
        }
    }
}
