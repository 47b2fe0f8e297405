namespace Kiln.Engine.Tests;

public class AsyncProbe : Behaviour
{
    private static readonly HostLocal<List<string>> OrderSlot = new(() => []);
    public static List<string> Order => OrderSlot.Value;
    protected override void Update() => Order.Add("Update");
}

public class AsyncTests : EngineFixture
{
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
            MainThread.Post(() => frames.Add(Time.frameCount));
        });
        Host.Step(2);
        Assert.Equal([1, 2], frames);
        Assert.True(MainThread.IsMainThread);
    }

    [Fact]
    public void ContextOfAnEndedLoop_StillRunsWhatIsPostedToIt()
    {
        // A loop disposed from another thread leaves its context on the thread it ran on; awaits there must go on.
        var loop = new Kiln.Hosting.EngineLoop();
        using var queued = new ManualResetEventSlim();
        using var later = new ManualResetEventSlim();
        loop.Context.Post(_ => queued.Set(), null);

        loop.Dispose();
        loop.Context.Post(_ => later.Set(), null);
        loop.Context.Post(_ => throw new InvalidOperationException("after the end"), null);

        Assert.True(queued.Wait(10_000), "work queued before the end never ran");
        Assert.True(later.Wait(10_000), "work posted after the end never ran");
        Assert.Equal(0, loop.Context.PendingCount);
    }
}
