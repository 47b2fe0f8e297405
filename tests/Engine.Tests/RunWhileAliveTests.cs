namespace Kiln.Engine.Tests;

/// <summary>Async view work owned by a behaviour stops at its next await once the behaviour is destroyed.</summary>
public sealed class RunWhileAliveTests : EngineFixture
{
    private sealed class View : Behaviour
    {
    }

    public enum DestroyedAt
    {
        Never,
        BeforeTheStart,
        DuringTheFirstAwait,
        DuringTheSecondAwait,
    }

    [Theory]
    [InlineData(DestroyedAt.Never, 3)]
    [InlineData(DestroyedAt.BeforeTheStart, 0)]
    [InlineData(DestroyedAt.DuringTheFirstAwait, 1)]
    [InlineData(DestroyedAt.DuringTheSecondAwait, 2)]
    public void Work_stops_at_the_await_after_its_owner_is_destroyed(DestroyedAt at, int stepsRun)
    {
        var view = new GameObject("view").AddComponent<View>();
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        int steps = 0;
        async Task Work()
        {
            steps++;
            await first.Task;
            steps++;
            // An await of something that finishes on another thread comes back through the owner too.
            await Task.Run(() => second.Task.Wait()).ConfigureAwait(true);
            steps++;
            view.gameObject.AddComponent<View>();
        }

        if (at == DestroyedAt.BeforeTheStart) DestroyNow(view);
        view.RunWhileAlive(Work);
        if (at == DestroyedAt.DuringTheFirstAwait) DestroyNow(view);
        first.SetResult();
        Host.Step();
        if (at == DestroyedAt.DuringTheSecondAwait) DestroyNow(view);
        second.SetResult();
        // Work that reached the second await hears of the worker through the main thread's queue.
        if (stepsRun >= 2) Assert.True(SpinWait.SpinUntil(() => Host.Engine.Context.PendingCount > 0, 10_000));
        Host.Step();

        Assert.Equal(stepsRun, steps);
        Assert.False(Captured.Contains(LogLevel.Error, "destroyed"));
    }

    private void DestroyNow(Behaviour view)
    {
        GameObject.Destroy(view.gameObject);
        Host.Step();
        Assert.True(view.destroyed);
    }
}
