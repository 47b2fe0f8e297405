using Kiln;

namespace Extensions;

/// <summary>
/// Runs a task nobody awaits to its end and routes its failure to a handler. A failure nobody
/// handles surfaces as an unhandled failure on the captured context, where the engine logs it.
/// </summary>
public static class SafeFireAndForgetExtensions
{
    private static readonly HostLocal<Action<Exception>?> _onExceptionSlot = new();
    private static ref Action<Exception>? _onException => ref _onExceptionSlot.Value;
    private static readonly HostLocal<bool> _shouldAlwaysRethrowExceptionSlot = new();
    private static ref bool _shouldAlwaysRethrowException => ref _shouldAlwaysRethrowExceptionSlot.Value;

    public static void Initialize(bool shouldAlwaysRethrowException = false)
    {
        _shouldAlwaysRethrowException = shouldAlwaysRethrowException;
    }

    public static void SetDefaultExceptionHandling(Action<Exception> onException)
    {
        ArgumentNullException.ThrowIfNull(onException);
        _onException = onException;
    }

    public static void RemoveDefaultExceptionHandling()
    {
        _onException = null;
    }

    public static void SafeFireAndForget(this Task task, Action<Exception>? onException = null, bool continueOnCapturedContext = false)
    {
        HandleSafeFireAndForget(task, continueOnCapturedContext, onException);
    }

    public static void SafeFireAndForget<TException>(this Task task, Action<TException>? onException = null, bool continueOnCapturedContext = false)
        where TException : Exception
    {
        HandleSafeFireAndForget(task, continueOnCapturedContext, onException);
    }

    public static void SafeFireAndForget(this ValueTask task, Action<Exception>? onException = null, bool continueOnCapturedContext = false)
    {
        HandleSafeFireAndForget(task.AsTask(), continueOnCapturedContext, onException);
    }

    public static void SafeFireAndForget<TException>(this ValueTask task, Action<TException>? onException = null, bool continueOnCapturedContext = false)
        where TException : Exception
    {
        HandleSafeFireAndForget(task.AsTask(), continueOnCapturedContext, onException);
    }

    // async void on purpose: this is the detached operation, and an exception that escapes it is
    // raised on the captured context rather than lost in an unobserved task.
    private static async void HandleSafeFireAndForget<TException>(Task task, bool continueOnCapturedContext, Action<TException>? onException)
        where TException : Exception
    {
        try
        {
            await task.ConfigureAwait(continueOnCapturedContext);
        }
        catch (TException ex) when (_onException != null || onException != null)
        {
            _onException?.Invoke(ex);
            onException?.Invoke(ex);
            if (_shouldAlwaysRethrowException)
            {
                throw;
            }
        }
    }
}
