/*
 * Pins down which listeners an engine event calls, in what order, and what happens when the set
 * changes while it is being invoked. Each test records calls in a list or counter and compares
 * that record after one or more invokes. The last test also reads the log captured by the fixture.
 */
using Kiln.Events;

namespace Kiln.Engine.Tests.Assets;

public class EngineEventTests : EngineFixture
{
    [Fact]
    public void Invoke_calls_persistent_then_runtime_listeners_and_remove_all_keeps_the_persistent_ones()
    {
        var calls = new List<string>();
        var evt = new EngineEvent<int>();
        // Registered before the persistent listener, so the expected order shows that kind, not
        // registration order, decides who runs first.
        evt.AddListener(v => calls.Add("runtime" + v));
        evt.AddPersistentListener(v => calls.Add("persistent" + v));

        evt.Invoke(1);
        evt.RemoveAllListeners();
        evt.Invoke(2);

        Assert.Equal(["persistent1", "runtime1", "persistent2"], calls);
        Assert.Equal(1, evt.GetPersistentEventCount());
        Assert.Equal(0, evt.RuntimeListenerCount);
    }

    [Fact]
    public void Remove_listener_removes_runtime_registrations_only()
    {
        int count = 0;
        Action listener = () => count++;
        var evt = new EngineEvent();
        evt.AddPersistentListener(listener);
        evt.AddListener(listener);
        evt.AddListener(listener);

        // One call takes out both runtime registrations of the delegate; the single count left
        // comes from the persistent one.
        evt.RemoveListener(listener);
        evt.Invoke();

        Assert.Equal(1, count);
    }

    [Fact]
    public void Once_listener_hears_one_invoke_even_when_the_invoke_nests()
    {
        var evt = new EngineEvent();
        int once = 0, depth = 0;
        evt.AddListenerOnce(() => once++);
        evt.AddListener(() =>
        {
            // The guard nests just one invoke. With the two outer ones that makes three, and the
            // once listener must already be gone when the nested one starts.
            if (depth++ == 0) evt.Invoke();
        });

        evt.Invoke();
        evt.Invoke();

        Assert.Equal(1, once);
    }

    [Fact]
    public void Listeners_added_or_removed_during_an_invoke_take_effect_from_the_next_one()
    {
        var calls = new List<string>();
        var evt = new EngineEvent<string>();
        Action<string> late = s => calls.Add("late " + s);
        Action<string> removed = s => calls.Add("removed " + s);
        evt.AddListener(s =>
        {
            calls.Add("first " + s);
            // Runs in both invokes, but the registration made during "b" is not heard in "b", so
            // "late b" appears once.
            evt.AddListener(late);
            evt.RemoveListener(removed);
        });
        evt.AddListener(removed);

        evt.Invoke("a");
        evt.Invoke("b");

        Assert.Equal(["first a", "removed a", "first b", "late b"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var heard = new List<(int, string)>();
        var evt = new EngineEvent<int, string>();
        // Registered first, so the second listener is reached only if the invoke goes on past the
        // exception.
        evt.AddListener((_, _) => throw new InvalidOperationException("broken listener"));
        evt.AddListener((a, b) => heard.Add((a, b)));

        evt.Invoke(7, "x");

        Assert.Equal([(7, "x")], heard);
        Assert.True(Captured.Contains(LogLevel.Error, "broken listener"));
    }
}
