namespace Kiln;

/// <summary>Resume after this many scaled seconds; a time scale of 0 holds it. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many real (unscaled) seconds. Safe to cache and reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume in the end-of-frame phase, after late update and render.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once the task has finished (completed, faulted or cancelled). Yielding a Task does the same.</summary>
public sealed class WaitForTask(Task task)
{
    public Task Task { get; } = task;
}

/// <summary>Base of waits with their own condition; checked once per frame in the routine phase.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Resume in the first routine phase in which the condition is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>Resume in the first routine phase in which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
