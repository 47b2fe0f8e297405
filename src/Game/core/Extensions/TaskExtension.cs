using Kiln;

namespace Extensions;

/// <summary>Polling waits with a time-out, timed by the engine's injected clock.</summary>
public static class TaskExtension
{
    /// <summary>Completes once the condition holds; fails with TimeoutException after timeout ms (-1: never).</summary>
    public static Task WaitUntil(Func<bool> condition, int frequency = 25, int timeout = -1)
    {
        return Wait(condition, expected: true, frequency, timeout);
    }

    /// <summary>Completes once the condition stops holding; fails with TimeoutException after timeout ms (-1: never).</summary>
    public static Task WaitWhile(Func<bool> condition, int frequency = 25, int timeout = -1)
    {
        return Wait(condition, expected: false, frequency, timeout);
    }

    private static async Task Wait(Func<bool> condition, bool expected, int frequency, int timeout)
    {
        TimeProvider clock = EngineClock.TimeProvider;
        // The poll is not cancelled on time-out; it stops once the condition is met.
        Task polling = Task.Run(async () =>
        {
            while (condition() != expected)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(frequency), clock).ConfigureAwait(false);
            }
        });
        Task deadline = Task.Delay(timeout < 0 ? Timeout.InfiniteTimeSpan : TimeSpan.FromMilliseconds(timeout), clock);
        if (polling != await Task.WhenAny(polling, deadline).ConfigureAwait(false))
        {
            throw new TimeoutException();
        }
        await polling.ConfigureAwait(false);
    }
}
