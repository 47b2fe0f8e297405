/*
 * Checks the two ways of handing work to the main thread, ThreadHelper and WFThreadDispatcher,
 * together with the infrastructure event channel and the locked queue. Queued work runs only when
 * the headless host steps a frame, so each test queues, steps and then looks at what ran. The two
 * helpers differ on purpose-relevant points: how they treat work queued while they are running,
 * and what a throwing action does to the rest. Both live as named game objects, which Dispose
 * destroys so that the next test starts without them.
 */
using common_infra;
using Kiln;
using Kiln.Hosting;

namespace Tavrosa.Game.Tests.Kernel;

public sealed class MainThreadDispatchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        foreach (string name in new[] { ThreadHelper.OBJECT_NAME, WFThreadDispatcher.OBJECT_NAME })
        {
            // A test creates at most one of the two helpers, so for the other name there is
            // nothing to find, and Destroy has to accept that.
            GameObject.Destroy(GameObject.Find(name));
        }
        _host.Step();
        _host.Dispose();
    }

    [Fact]
    public void Work_from_a_worker_thread_runs_in_order_at_the_next_frame()
    {
        ThreadHelper.CreateInstance();
        var ran = new List<int>();
        Thread worker = new(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                // The loop variable is shared by all the lambdas. Without this copy they would
                // read its value at run time, which is 10 once the loop has ended.
                int n = i;
                ThreadHelper.ScheduleActionOnMainThread(() => ran.Add(n));
            }
        });
        worker.Start();
        // After the join all ten actions are queued, and the empty list shows that scheduling does
        // not run them on the worker.
        worker.Join();
        Assert.Empty(ran);
        _host.Step();
        Assert.Equal(Enumerable.Range(0, 10), ran);
        Assert.NotNull(GameObject.Find(ThreadHelper.OBJECT_NAME));
    }

    [Fact]
    public void The_helper_runs_work_queued_during_its_drain_in_the_same_drain()
    {
        ThreadHelper.CreateInstance();
        var ran = new List<string>();
        ThreadHelper.ScheduleActionOnMainThread(() =>
        {
            ran.Add("first");
            // Queued while the helper is emptying its queue. The helper goes on until nothing is
            // left, so one step runs both.
            ThreadHelper.ScheduleActionOnMainThread(() => ran.Add("queued during drain"));
        });
        _host.Step();
        Assert.Equal(["first", "queued during drain"], ran);
    }

    [Fact]
    public void A_throwing_action_ends_the_drain_and_the_rest_wait_a_frame()
    {
        using var log = new LogCapture();
        ThreadHelper.CreateInstance();
        var ran = new List<string>();
        ThreadHelper.ScheduleActionOnMainThread(() => throw new InvalidOperationException("bad"));
        ThreadHelper.ScheduleActionOnMainThread(() => ran.Add("after"));
        _host.Step();
        Assert.Empty(ran);
        Assert.Contains(log.Entries, e => e.Exception?.Message == "bad");
        // The failed action has already left the queue, so this frame starts with the one behind
        // it and does not throw again.
        _host.Step();
        Assert.Equal(["after"], ran);
    }

    [Fact]
    public void Scheduling_before_the_helper_exists_fails_to_the_caller()
    {
        // Depends on earlier tests having destroyed their helper, since the instance is static.
        Assert.Null(ThreadHelper.Instance);
        Assert.Throws<InvalidOperationException>(() => ThreadHelper.ScheduleActionOnMainThread(() => { }));
    }

    [Fact]
    public void The_dispatcher_runs_work_queued_during_a_pass_in_the_next_pass()
    {
        WFThreadDispatcher.Initialize();
        var ran = new List<string>();
        WFThreadDispatcher.RunOnMainThread(() =>
        {
            ran.Add("first");
            // Unlike the helper, the dispatcher runs only what was waiting when the pass began, so
            // this waits for the next step.
            WFThreadDispatcher.RunOnMainThread(() => ran.Add("second"));
        });
        _host.Step();
        Assert.Equal(["first"], ran);
        _host.Step();
        Assert.Equal(["first", "second"], ran);
        // A further step shows that finished work is not run again.
        _host.Step();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void A_throwing_dispatcher_action_is_logged_and_the_pass_goes_on()
    {
        using var log = new LogCapture();
        WFThreadDispatcher.Initialize();
        var ran = new List<string>();
        WFThreadDispatcher.RunOnMainThread(() => throw new InvalidOperationException("bad"));
        WFThreadDispatcher.RunOnMainThread(() => ran.Add("after"));
        _host.Step();
        // The second action ran in the same frame as the failure, where the helper would have put
        // it off to the next.
        Assert.Equal(["after"], ran);
        _host.Step();
        Assert.Equal(["after"], ran);
        Assert.Contains(log.Entries, e => e.Exception?.Message == "bad");
    }

    [Fact]
    public void The_dispatcher_starts_routines_and_hands_work_to_the_pool()
    {
        WFThreadDispatcher.Initialize();
        var steps = new List<int>();
        WFThreadDispatcher.RunOnMainThread(Steps(steps));
        _host.Step();
        // The routine stops at its yield after adding 1, so a second frame is needed for 2.
        _host.Step();
        Assert.Equal([1, 2], steps);

        using var done = new ManualResetEventSlim();
        int workerThread = -1;
        WFThreadDispatcher.RunAsync(state =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            ((ManualResetEventSlim)state!).Set();
        }, done);
        // The worker stores its thread id before it sets the event, so the id is ready once this
        // wait succeeds. The time limit keeps a lost work item from hanging the test.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, workerThread);
    }

    private static System.Collections.IEnumerator Steps(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    [Fact]
    public void The_infrastructure_channel_calls_listeners_in_order_and_tolerates_none()
    {
        var channel = CommonInfraEventsDispatcher.GetInstance();
        Assert.Same(channel, CommonInfraEventsDispatcher.GetInstance());
        // Publishing with no listener must simply do nothing.
        channel.PublishExceptionThrown(new Exception("nobody listens"));
        var order = new List<string>();
        Action<Exception> first = e => order.Add("first " + e.Message);
        Action<Exception> second = e => order.Add("second " + e.Message);
        channel.OnExceptionThrown += first;
        channel.OnExceptionThrown += second;
        try
        {
            channel.PublishExceptionThrown(new Exception("x"));
        }
        finally
        {
            channel.OnExceptionThrown -= first;
            channel.OnExceptionThrown -= second;
        }
        // Both listeners are gone by now, so this message must not appear in the list.
        channel.PublishExceptionThrown(new Exception("gone"));
        Assert.Equal(["first x", "second x"], order);
    }

    [Fact]
    public void The_locked_queue_fails_on_empty_dequeue()
    {
        var queue = new ThreadsafeQueue<int>(4);
        queue.Enqueue(1);
        Assert.True(queue.Contains(1));
        Assert.Equal(1, queue.Dequeue());
        // An empty queue throws; it neither blocks nor returns a default value.
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        queue.Enqueue(2);
        queue.Clear();
        Assert.Equal(0, queue.Count);
    }
}
