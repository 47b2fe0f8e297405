/*
 * Checks the fire-and-forget extensions for tasks and the polling waits WaitUntil and WaitWhile.
 * For the first group, RecordingContext stands in as the current synchronization context, so a
 * failure that no handler takes is recorded there. For the second, a fake time provider replaces
 * the one in EngineClock, and time passes only when a test advances it. The default exception
 * handler and the engine clock are static, so each test that changes one puts it back in a finally
 * block.
 */
using Extensions;
using Kiln;
using Microsoft.Extensions.Time.Testing;

namespace Tavrosa.Game.Tests.Kernel;

public class TaskExtensionTests
{
    /// <summary>Records what async void operations raise on it instead of crashing the process.</summary>
    private sealed class RecordingContext : SynchronizationContext
    {
        public readonly List<Exception> Unhandled = [];

        /// <summary>
        /// Runs the callback at once on the posting thread, where the default would queue it to the
        /// pool. An async void method posts its unhandled exception to the context it started on,
        /// so the exception is thrown inside d and caught here. Posts may come from several
        /// threads, hence the lock.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state)
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                lock (Unhandled)
                {
                    Unhandled.Add(e);
                }
            }
        }
    }

    /// <summary>
    /// The context has to be current when the action starts, because an async void method captures
    /// it at that moment. The finally block gives the thread back its former context even if the
    /// action throws.
    /// </summary>
    private static void InContext(RecordingContext context, Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void A_failure_reaches_the_handler_once_and_nothing_else()
    {
        var context = new RecordingContext();
        var seen = new List<Exception>();
        var failure = new InvalidOperationException("x");
        // The task has already failed, so awaiting it does not suspend and the handler has run by
        // the time the call returns. The assertions need no wait.
        InContext(context, () => Task.FromException(failure).SafeFireAndForget(seen.Add));
        Assert.Equal([failure], seen);
        Assert.Empty(context.Unhandled);
    }

    [Fact]
    public void The_default_handler_runs_before_the_per_call_handler()
    {
        var order = new List<string>();
        SafeFireAndForgetExtensions.SetDefaultExceptionHandling(_ => order.Add("default"));
        try
        {
            Task.FromException(new InvalidOperationException()).SafeFireAndForget(_ => order.Add("call"));
            Assert.Equal(["default", "call"], order);
            // A null handler is rejected and the earlier default stays in force, as the third
            // failure shows by adding "default" once more.
            Assert.Throws<ArgumentNullException>(() => SafeFireAndForgetExtensions.SetDefaultExceptionHandling(null!));
            Task.FromException(new InvalidOperationException()).SafeFireAndForget();
            Assert.Equal(["default", "call", "default"], order);
        }
        finally
        {
            SafeFireAndForgetExtensions.RemoveDefaultExceptionHandling();
        }
    }

    [Fact]
    public void Unhandled_failures_surface_on_the_captured_context()
    {
        var context = new RecordingContext();
        InContext(context, () =>
        {
            Task.FromException(new InvalidOperationException("nobody")).SafeFireAndForget();
            Task.FromException(new InvalidOperationException("wrong type")).SafeFireAndForget<ArgumentException>(_ => { });
            // A completed task must not call its handler. If it did, the exception "never" would
            // join the recorded ones and break the comparison below.
            new ValueTask(Task.CompletedTask).SafeFireAndForget(_ => throw new Exception("never"));
        });
        Assert.Equal(["nobody", "wrong type"], context.Unhandled.Select(e => e.Message));
    }

    [Fact]
    public void Typed_handlers_take_their_type()
    {
        ArgumentException? seen = null;
        Task.FromException(new ArgumentException("typed")).SafeFireAndForget<ArgumentException>(e => seen = e);
        Assert.Equal("typed", seen?.Message);
    }

    [Fact]
    public async Task Wait_until_a_true_condition_completes_at_once()
    {
        var clock = new FakeTimeProvider();
        var saved = EngineClock.TimeProvider;
        EngineClock.TimeProvider = clock;
        try
        {
            // The fake clock is never advanced, so a wait that slept even once before looking at
            // its condition would hang. WaitAsync runs on the system clock and ends such a hang
            // after ten real seconds.
            await TaskExtension.WaitUntil(() => true, frequency: 1000, timeout: 5000).WaitAsync(TimeSpan.FromSeconds(10), TimeProvider.System);
            await TaskExtension.WaitWhile(() => false, frequency: 1000, timeout: 5000).WaitAsync(TimeSpan.FromSeconds(10), TimeProvider.System);
        }
        finally
        {
            EngineClock.TimeProvider = saved;
        }
    }

    [Fact]
    public async Task Wait_until_fails_with_a_time_out_on_the_engine_clock()
    {
        var clock = new FakeTimeProvider();
        var saved = EngineClock.TimeProvider;
        EngineClock.TimeProvider = clock;
        try
        {
            Task wait = TaskExtension.WaitUntil(() => false, frequency: 100, timeout: 500);
            // With the condition false and the clock standing still, nothing can end the wait yet.
            // Advancing by the full 500 ms then reaches the time-out.
            Assert.False(wait.IsCompleted);
            clock.Advance(TimeSpan.FromMilliseconds(500));
            await Assert.ThrowsAsync<TimeoutException>(() => wait.WaitAsync(TimeSpan.FromSeconds(10), TimeProvider.System));
        }
        finally
        {
            EngineClock.TimeProvider = saved;
        }
    }

    [Fact]
    public async Task Wait_while_completes_once_the_condition_drops()
    {
        var clock = new FakeTimeProvider();
        var saved = EngineClock.TimeProvider;
        EngineClock.TimeProvider = clock;
        try
        {
            // The test thread writes this flag while the poll may read it on a pool thread, hence
            // the volatile access on both sides.
            int busy = 1;
            Task wait = TaskExtension.WaitWhile(() => Volatile.Read(ref busy) == 1, frequency: 100, timeout: -1);
            Volatile.Write(ref busy, 0);
            // The poll sleeps on the engine clock: advance it until the poll has looked again.
            for (int i = 0; i < 1000 && !wait.IsCompleted; i++)
            {
                clock.Advance(TimeSpan.FromMilliseconds(100));
                await Task.WhenAny(wait, Task.Delay(TimeSpan.FromMilliseconds(5), TimeProvider.System)); // lets the pool thread look
            }
            await wait.WaitAsync(TimeSpan.FromSeconds(10), TimeProvider.System);
        }
        finally
        {
            EngineClock.TimeProvider = saved;
        }
    }
}
