using Kiln;

namespace Core.Diagnostics;

/// <summary>
/// Wraps a reported exception so the crash reporter always gets a usable stack: the original one, or, for an
/// exception that was never thrown, the reporting point's stack without its first three lines.
/// </summary>
public sealed class FirebaseCustomException : Exception
{
    public const string TAG = "FirebaseCustomException";
    public const int DROPPED_STACK_LINES = 3;

    private readonly string _stackTrace;

    public FirebaseCustomException(Exception e)
        : base(e?.Message, e)
    {
        string? original = e?.StackTrace;
        string typeName = e?.GetType().Name ?? "";
        if (!string.IsNullOrEmpty(original))
        {
            _stackTrace = original;
            Log.Debug(TAG, "Using original stack trace from exception: " + typeName);
            return;
        }

        _stackTrace = CurrentStackWithoutFirstLines(Environment.StackTrace, DROPPED_STACK_LINES);
        Log.Debug(TAG, "Using new stack trace from exception: " + typeName);
    }

    public override string StackTrace => _stackTrace;

    // Printed as the exception it stands for: the wrapper's own name says nothing, and the stack it made up for an
    // exception never thrown is for the crash reporter, not the log.
    public override string ToString() => InnerException?.ToString() ?? base.ToString();

    /// <summary>The stack text split into lines, the first <paramref name="dropped"/> left out, joined again.</summary>
    public static string CurrentStackWithoutFirstLines(string stack, int dropped)
    {
        string[] lines = stack.Split(["\r\n", "\n"], StringSplitOptions.None);
        return lines.Length <= dropped ? "" : string.Join(Environment.NewLine, lines, dropped, lines.Length - dropped);
    }
}
