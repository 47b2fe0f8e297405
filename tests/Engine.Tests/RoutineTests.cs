/*
 * Pins down when routines resume, end and get stopped, by starting iterators and stepping the Host
 * frame by frame. An iterator's first step runs inside the start call, at the current
 * Time.frameCount, and its later steps run during Host.Step. StartRoutine returns a handle to
 * inspect or stop, RunRoutine is used without one and may reuse ended records, and RoutineRunner
 * starts work that is not tied to the test's RoutineHost. Iterators write frame numbers or names
 * to a list, so comparing whole lists checks both the timing and the number of steps.
 */
using System.Collections;

namespace Kiln.Engine.Tests;

public class RoutineHost : Behaviour
{
    public List<string> Log { get; } = [];

    /// <summary>
    /// Lets a test run code in the middle of a frame, during LateUpdate; while it is null nothing
    /// happens.
    /// </summary>
    public Action? OnLateUpdate { get; set; }

    protected override void LateUpdate() => OnLateUpdate?.Invoke();

    /// <summary>
    /// Never ends by itself, so it is done only when something stops it. Log gains one tick per
    /// step, and the method's name is the key for the by-name calls.
    /// </summary>
    public IEnumerator Named()
    {
        while (true)
        {
            Log.Add("tick");
            yield return null;
        }
    }
}

public class RoutineTests : EngineFixture
{
    private readonly RoutineHost _host;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case starts with its own
    /// host and an empty Log.
    /// </summary>
    public RoutineTests() => _host = new GameObject("r").AddComponent<RoutineHost>();

    /// <summary>
    /// Records the frame before and after the wait: one entry means still waiting, two mean
    /// resumed.
    /// </summary>
    private IEnumerator Waiting(object? wait, List<int> frames)
    {
        frames.Add(Time.frameCount);
        yield return wait;
        frames.Add(Time.frameCount);
    }

    /// <summary>
    /// With 0.1 s frames, 0.25 s is passed in the third frame (0.1, 0.2, 0.3). At scale 0.5 a frame
    /// adds 0.05 s of scaled time, so five are needed. The realtime rows give 3 whatever the scale,
    /// even at 0.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frame (of 0.1 s each) in which the routine resumes
        { "null", 1f, 1 },
        { "scaled", 1f, 3 },
        { "scaled", 0.5f, 5 },
        { "realtime", 0.5f, 3 },
        { "realtime", 0f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_ResumeOnTheRightFrame(string kind, float scale, int expectedFrame)
    {
        Host.FrameSeconds = 0.1;
        Time.timeScale = scale;
        object? wait = kind switch
        {
            "scaled" => new WaitForSeconds(0.25f),
            "realtime" => new WaitForSecondsRealtime(0.25f),
            _ => null,
        };
        var frames = new List<int>();
        _host.StartRoutine(Waiting(wait, frames));
        Assert.Equal([0], frames); // first step ran at once
        Host.Step(6);
        Assert.Equal([0, expectedFrame], frames);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledWaitsUntilRestored()
    {
        var frames = new List<int>();
        _host.StartRoutine(Waiting(new WaitForSeconds(0.05f), frames));
        Time.timeScale = 0f;
        // Two seconds pass, far more than the 0.05 s wait, but no scaled time does, so only the
        // entry from the start is there.
        Host.RunFor(2);
        Assert.Single(frames);
        Time.timeScale = 1f;
        Host.Step(4);
        Assert.Equal(2, frames.Count);
    }

    [Fact]
    public void ConditionsNestedAndHandles()
    {
        bool flag = false;
        var order = new List<string>();
        IEnumerator Child()
        {
            order.Add("child");
            yield return null;
            order.Add("child-end");
        }

        IEnumerator Parent()
        {
            yield return new WaitUntil(() => flag);
            order.Add("until");
            yield return Child();
            order.Add("after-child");
            yield return new WaitWhile(() => flag);
            order.Add("while");
        }

        var r = _host.StartRoutine(Parent());
        Host.Step(3);
        Assert.Empty(order);
        flag = true;
        // The condition now holds, and the parent enters Child within the same step, so both
        // entries appear together.
        Host.Step();
        Assert.Equal(["until", "child"], order);
        // The parent goes on in the very step in which its child ends, then halts at WaitWhile
        // because flag is still true.
        Host.Step();
        Assert.Equal(["until", "child", "child-end", "after-child"], order);
        flag = false;
        Host.Step();
        Assert.Equal("while", order[^1]);
        Assert.True(r.IsDone);

        IEnumerator Waiter(Routine other)
        {
            yield return other;
            order.Add("handle");
        }

        var longOne = _host.StartRoutine(_host.Named());
        _host.StartRoutine(Waiter(longOne));
        Host.Step(2);
        Assert.DoesNotContain("handle", order);
        // Stopping counts as finishing for a routine that waits on the handle, so the waiter
        // resumes in the next step.
        longOne.Stop();
        Host.Step();
        Assert.Equal("handle", order[^1]);
    }

    [Fact]
    public void EndOfFrame_RunsAfterLateUpdateInSameFrame()
    {
        var frames = new List<int>();
        IEnumerator Eof()
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(Time.frameCount);
        }

        // Frame 1 is over before the routine starts, so the first end of frame it can meet is that
        // of frame 2.
        Host.Step();
        _host.StartRoutine(Eof());
        Host.Step();
        Assert.Equal([2], frames);
    }

    [Fact]
    public void Exception_EndsOnlyThatRoutine()
    {
        IEnumerator Bad()
        {
            // The yield moves the throw out of the StartRoutine call and into the first Host.Step.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var bad = _host.StartRoutine(Bad());
        var good = _host.StartRoutine(_host.Named());
        Host.Step(3);
        Assert.True(bad.IsDone);
        Assert.IsType<InvalidOperationException>(bad.Exception);
        Assert.False(good.IsDone);
        Assert.True(Captured.Contains(LogLevel.Error, "routine broke"));
    }

    [Fact]
    public void StopByNameHandleAndAll_DeactivationAndDestroyStop()
    {
        var a = _host.StartRoutine("Named");
        Assert.Equal(["tick"], _host.Log);
        _host.StopRoutine("Named");
        Assert.True(a.IsDone);

        var b = _host.StartRoutine(_host.Named()); // name taken from the iterator
        _host.StopRoutine("Named");
        Assert.True(b.IsDone);

        var c = _host.StartRoutine(_host.Named());
        _host.enabled = false; // disabling the behaviour keeps routines
        Host.Step();
        Assert.False(c.IsDone);
        // Deactivating the object ends the routine at once, with no step needed.
        _host.gameObject.SetActive(false);
        Assert.True(c.IsDone);

        // Starting on an inactive object does not throw: it logs an error and returns a handle
        // that is already done.
        var refused = _host.StartRoutine(_host.Named());
        Assert.True(refused.IsDone);
        Assert.True(Captured.Contains(LogLevel.Error, "inactive"));

        _host.gameObject.SetActive(true);
        var d = _host.StartRoutine(_host.Named());
        GameObject.Destroy(_host.gameObject);
        Host.Step();
        Assert.True(d.IsDone);
    }

    [Fact]
    public void RunWithoutHandle_ReusedRecordsKeepWaitsStopsAndEndOfFrameStraight()
    {
        var frames = new List<string>();
        IEnumerator Eof(string name)
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                frames.Add(name + Time.frameCount);
            }
        }

        IEnumerator Once(string name)
        {
            frames.Add(name + Time.frameCount);
            yield return new WaitForSeconds(0.25f);
            frames.Add(name + Time.frameCount);
        }

        Host.FrameSeconds = 0.1;
        // Stopped while it waits for the end of the frame, then a run started later in that frame: the stopped
        // record must not serve it while the end-of-frame list still holds it, or it would be stepped twice.
        _host.RunRoutine(Eof("a"));
        _host.StopAllRoutines();
        _host.OnLateUpdate = () =>
        {
            // Clears itself first, so that b is started only once, in frame 1.
            _host.OnLateUpdate = null;
            _host.RunRoutine(Eof("b"));
        };
        Host.Step(2);
        Assert.Equal(["b1", "b2"], frames);

        _host.StopAllRoutines();
        frames.Clear();
        Host.Step();
        // Ended records serve later runs; a handle from the ordinary start is never one of them.
        _host.RunRoutine(Once("c"));
        Host.Step(4);
        var kept = _host.StartRoutine(Once("d"));
        _host.RunRoutine(Once("e"));
        Host.Step(4);
        // WasStopped tells a forced stop from a natural end; d ran to its end, so it stays false.
        Assert.True(kept.IsDone);
        Assert.False(kept.WasStopped);
        // c starts in frame 3 and its 0.25 s are over three frames later, in frame 6. The fourth
        // step leads to frame 7, where d and e start, and both resume in frame 10.
        Assert.Equal(["c3", "c6", "d7", "e7", "d10", "e10"], frames);

        // Stop-by-name reaches a run routine through its iterator's name.
        _host.RunRoutine(_host.Named());
        _host.StopRoutine("Named");
        Host.Step(2);
        // The single tick comes from the first step inside RunRoutine; the two later frames add
        // nothing.
        Assert.Equal(["tick"], _host.Log);
    }

    [Fact]
    public void RunAfter_CallsOnceAfterItsWait_AndACallMayStartTheNext()
    {
        Host.FrameSeconds = 0.1;
        var calls = new List<string>();
        RoutineRunner.RunAfter(new WaitForSeconds(0.25f), (string s) => calls.Add(s + Time.frameCount), "x");
        Host.Step(2);
        Assert.Empty(calls);
        Host.Step(2);
        Assert.Equal(["x3"], calls);

        // A call that starts the next one gets a step of its own.
        void Again(string s)
        {
            calls.Add(s + Time.frameCount);
            // A null wait means the next frame: y is requested in frame 4 and called in 5, and z
            // is requested in 5 and called in 6, not within the same pass.
            if (s == "y") RoutineRunner.RunAfter<string>(null, Again, "z");
        }

        RoutineRunner.RunAfter<string>(null, Again, "y");
        Host.Step(3);
        Assert.Equal(["x3", "y5", "z6"], calls);
    }

    [Fact]
    public void SharedRunner_OutlivesSingleSceneLoad()
    {
        SceneManager.RegisterScene("next", _ => new GameObject("in-next"));
        var frames = new List<int>();
        IEnumerator Forever()
        {
            while (true)
            {
                frames.Add(Time.frameCount);
                yield return null;
            }
        }

        var shared = RoutineRunner.Start(Forever());
        var owned = _host.StartRoutine(_host.Named());
        // The load removes the object r and with it the routine it owns, while the one from
        // RoutineRunner goes on and records frame 1.
        SceneManager.LoadScene("next");
        Host.Step();
        Assert.True(owned.IsDone);
        Assert.False(shared.IsDone);
        Assert.Equal([0, 1], frames);
        Assert.NotNull(GameObject.Find("in-next"));
        Assert.Null(GameObject.Find("r"));
    }
}
