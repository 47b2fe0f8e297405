namespace Kiln.Assets;

/// <summary>A catalogue operation with a typed result.</summary>
public sealed class AssetOperation<T> : AssetOperation
{
    private readonly TaskCompletionSource<T?>? _completion;
    private T? _result;

    /// <param name="debugName">Names the request in logs.</param>
    /// <param name="awaitable">False makes an operation that can only be polled (no <see cref="Task"/>).</param>
    public AssetOperation(string debugName, bool awaitable = true)
        : base(debugName)
    {
        // Continuations run inline: the completer is the main thread, so awaiting code resumes there at once.
        if (awaitable) _completion = new TaskCompletionSource<T?>();
    }

    /// <summary>The result; default until the operation succeeded.</summary>
    public new T? Value => _result;

    protected override object? ResultObject => _result;

    public Task<T?>? Task => _completion?.Task;

    public override Task? Completion => _completion?.Task;

    public static AssetOperation<T> FromResult(string debugName, T result)
    {
        var op = new AssetOperation<T>(debugName);
        op.Succeed(result);
        return op;
    }

    public static AssetOperation<T> FromException(string debugName, Exception exception)
    {
        var op = new AssetOperation<T>(debugName);
        op.Fail(exception);
        return op;
    }

    public void Succeed(T result)
    {
        _result = result;
        Finish(AssetOperationStatus.Succeeded, null);
    }

    public void Fail(Exception exception) => Finish(AssetOperationStatus.Failed, exception);

    /// <summary>Awaiting needs the completion; an operation without one must be polled.</summary>
    public System.Runtime.CompilerServices.TaskAwaiter<T?> GetAwaiter() =>
        (Task ?? throw new InvalidOperationException(DebugName + " has no awaitable completion")).GetAwaiter();

    protected override void CompleteAwaitable() => _completion?.TrySetResult(_result);
}
