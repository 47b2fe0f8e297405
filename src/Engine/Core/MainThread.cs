using Kiln.Hosting;

namespace Kiln;

/// <summary>Hand-over to the loop thread of <see cref="EngineLoop.Current"/>.</summary>
public static class MainThread
{
    private static readonly SendOrPostCallback _runAction = static s => ((Action)s!).Invoke();

    /// <summary>Queues the action for the next pump phase; callable from any thread.</summary>
    public static void Post(Action action) => EngineLoop.RequireCurrent().Context.Post(_runAction, action);

    public static bool IsMainThread => EngineLoop.Current?.Context.IsMainThread ?? false;

    /// <summary>
    /// Awaited on the loop thread, goes on at the loop's next pump: a long chain of work goes on there, so the
    /// frame between can be handed over (drawn). Goes on at once when no loop runs.
    /// </summary>
    public static PumpAwaitable NextPump() => new(EngineLoop.Current);

    /// <summary>What <see cref="NextPump"/> gives: the rest of the awaiting method is queued for the next pump.</summary>
    public readonly struct PumpAwaitable(EngineLoop? loop) : System.Runtime.CompilerServices.INotifyCompletion
    {
        public PumpAwaitable GetAwaiter() => this;

        public bool IsCompleted => loop == null;

        public void OnCompleted(Action continuation) => loop!.Context.Post(_runAction, continuation);

        public void GetResult()
        {
        }
    }

    /// <summary>
    /// Lets a task run without awaiting it; a fault is logged and handed to <paramref name="onError"/>
    /// on the main thread. Cancellation is not an error.
    /// </summary>
    public static void Forget(Task task, Action<Exception>? onError = null)
    {
        if (task.IsCompleted)
        {
            Report(task, onError);
            return;
        }

        var context = EngineLoop.Current?.Context;
        task.ContinueWith(
            t =>
            {
                if (!t.IsFaulted) return;
                if (context != null) context.Post(_ => Report(t, onError), null);
                else Report(t, onError);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Starts async work on the main thread without awaiting it; faults go to <paramref name="onError"/>.</summary>
    public static void Forget(Func<Task> work, Action<Exception>? onError = null)
    {
        Task task;
        try
        {
            task = work();
        }
        catch (Exception ex)
        {
            task = Task.FromException(ex);
        }

        Forget(task, onError);
    }

    private static void Report(Task task, Action<Exception>? onError)
    {
        if (!task.IsFaulted) return;
        var ex = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerExceptions[0] : task.Exception;
        Log.Exception(ex, "Async");
        if (onError == null) return;
        try
        {
            onError(ex);
        }
        catch (Exception inner)
        {
            Log.Exception(inner, "Async");
        }
    }
}
