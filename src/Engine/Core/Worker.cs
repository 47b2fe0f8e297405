using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// Pure work (reading a file, parsing it, building a table) handed off the loop thread, run as the current
/// engine's <see cref="EngineLoop.RunWorker"/> says; what it makes goes back to whoever awaits it.
/// </summary>
public static class Worker
{
    /// <summary>On the thread pool: a window's way.</summary>
    public static readonly Action<Action> OnThreadPool = static work => ThreadPool.QueueUserWorkItem(static w => w(), work, preferLocal: false);

    /// <summary>At once, on the caller's thread: a headless host's way.</summary>
    public static readonly Action<Action> OnTheSpot = static work => work();

    /// <summary>Runs <paramref name="work"/> as the current engine says (the thread pool when none runs).</summary>
    public static void Run(Action work) => (EngineLoop.Current?.RunWorker ?? OnThreadPool)(work);

    /// <summary>
    /// Runs <paramref name="make"/> as <see cref="Run(Action)"/> does; awaited on the loop thread, the caller goes on
    /// there at a later pump (at once when it ran on the spot), with its result or its exception.
    /// </summary>
    public static Task<T> Run<T>(Func<T> make)
    {
        var made = new TaskCompletionSource<T>();
        Run(() =>
        {
            try
            {
                made.SetResult(make());
            }
            catch (Exception ex)
            {
                made.SetException(ex);
            }
        });
        return made.Task;
    }
}
