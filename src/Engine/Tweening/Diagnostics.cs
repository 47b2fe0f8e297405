namespace Kiln.Tweening;

/// <summary>Where the tween library reports misuse and failed callbacks.</summary>
internal static class Diagnostics
{
    internal static Action<string>? WarningSink;
    internal static Action<string, Exception?>? ErrorSink;

    internal static void Warn(string message) => WarningSink?.Invoke(message);

    internal static void Error(string message, Exception? ex = null) => ErrorSink?.Invoke(message, ex);
}
