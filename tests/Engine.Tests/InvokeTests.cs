/*
 * Checks calls scheduled by method name: delay, repetition, cancelling and unknown names. Frames
 * last 0.1 seconds and Ping records the frame number, so each expected list shows when a call came
 * due.
 */
namespace Kiln.Engine.Tests;

public class InvokeTarget : Behaviour
{
    public List<int> Calls { get; } = [];
    public Action? OnUpdateOnce { get; set; }

    private void Ping() => Calls.Add(Time.frameCount);

    protected override void Update()
    {
        // The hook is cleared before it runs, so it fires once and may set a new one itself.
        var a = OnUpdateOnce;
        OnUpdateOnce = null;
        a?.Invoke();
    }
}

public class InvokeTests : EngineFixture
{
    private readonly InvokeTarget _t;

    public InvokeTests()
    {
        _t = new GameObject("i").AddComponent<InvokeTarget>();
        Host.FrameSeconds = 0.1;
    }

    [Fact]
    public void DelayedAndZeroDelayFromUpdate()
    {
        _t.Invoke("Ping", 0.25f);
        Assert.True(_t.IsInvoking("Ping"));
        Host.Step(5);
        // Frames end at 0.1, 0.2 and 0.3 seconds, so a delay of 0.25 comes due in frame 3.
        Assert.Equal([3], _t.Calls);
        Assert.False(_t.IsInvoking());

        _t.OnUpdateOnce = () => _t.Invoke("Ping", 0f);
        Host.Step();
        Assert.Equal([3, 6], _t.Calls); // same frame, in the invoke phase after Update
    }

    [Fact]
    public void Repeating_FollowsScaledTime_CancelStops()
    {
        _t.InvokeRepeating("Ping", 0.1f, 0.2f);
        Host.Step(5);
        // Due at 0.1, 0.3 and 0.5 seconds.
        Assert.Equal([1, 3, 5], _t.Calls);
        Time.timeScale = 0f;
        Host.Step(5);
        Assert.Equal(3, _t.Calls.Count);
        Time.timeScale = 1f;
        _t.CancelInvoke("Ping");
        Host.Step(5);
        Assert.Equal(3, _t.Calls.Count);
        Assert.False(_t.IsInvoking("Ping"));
    }

    [Fact]
    public void UnknownMethod_LogsAndDestroyCancels()
    {
        _t.Invoke("Nope", 0f);
        Assert.True(Captured.Contains(LogLevel.Warning, "Nope"));
        _t.InvokeRepeating("Ping", 0f, 0.1f);
        GameObject.Destroy(_t.gameObject);
        Host.Step(3);
        // Destruction waits for the end of frame 1, so the first call still happens.
        Assert.Equal([1], _t.Calls);
    }
}
