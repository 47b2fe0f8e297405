/*
 * Pins down on which thread and in which frame asynchronous work resumes around the engine loop.
 * Work posted to the loop's context waits in a queue until a Step pumps it, before that frame's
 * Update, so the tests check state both before and after stepping. Some tests end a loop and
 * follow what is posted to its context afterwards; others send jobs through Worker and see results
 * and failures come back at a later pump. Threads are coordinated with events and joins, with
 * timeouts only to stop a hang.
 */
namespace Kiln.Engine.Tests;

/// <summary>
/// Marks where Update falls in a frame, so that a continuation writing to the same list shows
/// whether it ran before or after.
/// </summary>
public class AsyncProbe : Behaviour
{
    private static readonly HostLocal<List<string>> OrderSlot = new(() => []);
    public static List<string> Order => OrderSlot.Value;
    protected override void Update() => Order.Add("Update");
}

public class AsyncTests : EngineFixture
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one starts with an empty order.
    /// </summary>
    public AsyncTests() => AsyncProbe.Order.Clear();

    [Fact]
    public void WorkerResult_ResumesOnMainThreadInPumpPhase()
    {
        new GameObject("probe").AddComponent<AsyncProbe>();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        using var gate = new ManualResetEventSlim();

        async Task Flow()
        {
            // The gate keeps the job unfinished until Flow has reached this await. Had the job
            // already ended, Flow would simply run on and post no continuation.
            await Task.Run(gate.Wait).ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            AsyncProbe.Order.Add("resumed");
        }

        Host.Step();
        Task flow = Flow();
        gate.Set();
        // The continuation is posted from a pool thread: a thread hand-off, not a timing wait.
        Assert.True(SpinWait.SpinUntil(() => Host.Engine.Context.PendingCount > 0, 10_000));
        Assert.Equal(-1, resumedOn);
        // Drops what the first Step recorded, so the list shows the order within the second frame
        // alone.
        AsyncProbe.Order.Clear();
        Host.Step();
        Assert.Equal(["resumed", "Update"], AsyncProbe.Order);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void YieldDuringFrame_ResumesAtNextPump_AndForgetReportsFaults()
    {
        var steps = new List<int>();
        async Task Flow()
        {
            steps.Add(Time.frameCount);
            // The part before this runs at the call, in frame 0; the yield queues the rest, which
            // the first Step runs in frame 1.
            await Task.Yield();
            steps.Add(Time.frameCount);
            throw new InvalidOperationException("async broke");
        }

        Exception? reported = null;
        MainThread.Forget(Flow(), ex => reported = ex);
        Host.Step();
        Assert.Equal([0, 1], steps);
        Host.Step();
        Assert.IsType<InvalidOperationException>(reported);
        Assert.True(Captured.Contains(LogLevel.Error, "async broke"));
    }

    [Fact]
    public void PostsDuringPump_RunNextFrame()
    {
        var frames = new List<int>();
        MainThread.Post(() =>
        {
            frames.Add(Time.frameCount);
            // Queued while the pump is running its callbacks, so it waits for frame 2. Were it run
            // in the same pump, a callback that keeps reposting itself would never let the frame
            // go on.
            MainThread.Post(() => frames.Add(Time.frameCount));
        });
        Host.Step(2);
        Assert.Equal([1, 2], frames);
        Assert.True(MainThread.IsMainThread);
    }

    [Fact]
    public void ContextOfAnEndedLoop_HandsWhatIsPostedToTheHostsNextLoop_OrWithNoneToThePool()
    {
        // A loop disposed from another thread leaves its context on the thread it ran on; awaits there must go on,
        // and never beside the frames of the loop that replaced it.
        var ended = new Kiln.Hosting.EngineLoop();
        ended.Dispose();
        int ranOn = -1;
        ended.Context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null);
        Assert.Equal(-1, ranOn);
        Host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);

        using var onPool = new ManualResetEventSlim();
        // A scope of its own, where no other loop exists to take over the posted work, which
        // leaves the pool as the place to run it.
        HostScope.Run(new HostScope("no loop"), () =>
        {
            var alone = new Kiln.Hosting.EngineLoop();
            alone.Dispose();
            alone.Context.Post(_ => onPool.Set(), null);
            // Nothing awaits this post; an exception left unhandled on a pool thread would bring
            // down the whole test process.
            alone.Context.Post(_ => throw new InvalidOperationException("after the end"), null);
            return 0;
        });
        Assert.True(onPool.Wait(10_000), "work posted after the end never ran");
    }

    // No thread can change another's context: a loop ended from elsewhere comes off the thread it ran on the first
    // time that thread posts to it, or installs the next loop; either way that thread ends up with what it had before.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoopEndedFromAnotherThread_ComesOffTheThreadItRanOn_AndWhatThatThreadPostsStillRuns(bool nextLoop)
    {
        // A distinct instance, so the context put back at the end can be recognised by reference.
        var before = new SynchronizationContext();
        using var running = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        using var ran = new ManualResetEventSlim();
        Kiln.Hosting.EngineLoop? loop = null;
        SynchronizationContext? heldAtEnd = null, left = null;
        Exception? failed = null;
        // The two threads take turns: this one runs a frame and sets running, the test thread
        // disposes the loop and sets ended, and only then does this one go on.
        var thread = new Thread(() => HostScope.Run(new HostScope("loop thread"), () =>
        {
            try
            {
                SynchronizationContext.SetSynchronizationContext(before);
                loop = new Kiln.Hosting.EngineLoop();
                loop.MakeCurrent();
                loop.RunFrame(1.0 / 60);
                running.Set();
                ended.Wait();
                // Still the ended loop's context, since the disposal happened on the other thread;
                // the assertion after the join confirms it.
                heldAtEnd = SynchronizationContext.Current;
                if (nextLoop)
                {
                    var next = new Kiln.Hosting.EngineLoop();
                    next.MakeCurrent();
                    next.RunFrame(1.0 / 60);
                    next.Dispose();
                }

                // What an await captured before the end is posted to after it: it runs.
                heldAtEnd!.Post(_ => ran.Set(), null);
                left = SynchronizationContext.Current;
            }
            catch (Exception ex)
            {
                // An exception escaping a plain thread would end the process, so it is kept here
                // and asserted on the test thread.
                failed = ex;
            }

            return 0;
        }));
        thread.Start();
        Assert.True(running.Wait(10_000), "the loop thread never ran a frame");
        loop!.Dispose();
        ended.Set();
        Assert.True(thread.Join(10_000), "the loop thread never finished");
        Assert.Null(failed);
        Assert.Same(loop.Context, heldAtEnd);
        Assert.True(ran.Wait(10_000), "work posted after the end never ran");
        Assert.Same(before, left);
        // Post can hand work on to run later, but Send has to run it before returning, and an
        // ended loop refuses that.
        Assert.Throws<InvalidOperationException>(() => loop.Context.Send(_ => { }, null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Worker_hands_its_result_or_its_failure_back_to_the_loop_thread_however_late_it_finishes(bool fails)
    {
        var pending = new Queue<Action>();
        // Jobs are only queued here, so the test decides when one runs; three frames pass first
        // with no outcome.
        Host.Engine.RunWorker = pending.Enqueue;
        int mainThread = Environment.CurrentManagedThreadId;
        int madeOn = -1, resumedOn = -1;
        string? outcome = null;

        async Task Flow()
        {
            try
            {
                int made = await Worker.Run(() =>
                {
                    madeOn = Environment.CurrentManagedThreadId;
                    // The exception is thrown on the worker thread but surfaces at the await in
                    // Flow, where the catch turns it into the outcome.
                    return fails ? throw new InvalidDataException("bad table") : 42;
                });
                outcome = made.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (InvalidDataException e)
            {
                outcome = e.Message;
            }

            resumedOn = Environment.CurrentManagedThreadId;
        }

        Task flow = Flow();
        Host.Step(3);
        Assert.Null(outcome);
        var worker = new Thread(() => pending.Dequeue()());
        worker.Start();
        worker.Join();
        // The job has finished by now, yet Flow has not resumed: its continuation needs the next
        // Step.
        Assert.Null(outcome);
        Host.Step();

        Assert.Equal(fails ? "bad table" : "42", outcome);
        Assert.NotEqual(mainThread, madeOn);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_headless_host_runs_worker_jobs_on_the_spot_and_NextPump_resumes_at_the_next_pump()
    {
        var steps = new List<string>();
        async Task Flow()
        {
            // Read inside the job. "made 0" is already there before any Step, so the job and the
            // code after this await ran during the call to Flow.
            steps.Add("made " + await Worker.Run(() => Time.frameCount));
            await MainThread.NextPump();
            steps.Add("pumped " + Time.frameCount);
        }

        Task flow = Flow();
        Assert.Equal(["made 0"], steps);
        Host.Step();
        Assert.Equal(["made 0", "pumped 1"], steps);
        Assert.True(flow.IsCompletedSuccessfully);
    }
}
