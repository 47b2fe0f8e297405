namespace Tavrosa.GameBoard;

/// <summary>
/// The board's log channel into the engine log; a capture scope also records the lines logged on
/// its own flow, so checks can read them.
/// </summary>
public static class BoardLog
{
    public enum Level
    {
        Debug,
        Info,
        Warning,
        Error,
        Exception,
    }

    private static readonly AsyncLocal<List<(Level, string)>?> _capture = new();

    public const string TAG = "Board";

    /// <summary>Whether a debug line would go anywhere: callers skip building one that nothing reads.</summary>
    public static bool DebugOn => _capture.Value != null || Kiln.Log.MinimumLevel <= Kiln.LogLevel.Debug;

    public static void Debug(string message) => Write(Level.Debug, message);
    public static void Info(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);
    public static void Exception(string message) => Write(Level.Exception, message);

    public static void Write(Level level, string message)
    {
        _capture.Value?.Add((level, message));
        switch (level)
        {
            case Level.Debug: Kiln.Log.Debug(TAG, message); break;
            case Level.Info: Kiln.Log.Info(TAG, message); break;
            case Level.Warning: Kiln.Log.Warning(TAG, message); break;
            case Level.Error: Kiln.Log.Error(TAG, message); break;
            default: Kiln.Log.Exception(new Exception(message), TAG); break;
        }
    }

    /// <summary>Records the lines logged on the current flow until the scope is disposed.</summary>
    public static CaptureScope Capture() => new();

    public sealed class CaptureScope : IDisposable
    {
        private readonly List<(Level, string)>? _previous;
        private readonly List<(Level, string)> _lines = new();

        internal CaptureScope()
        {
            _previous = _capture.Value;
            _capture.Value = _lines;
        }

        public IReadOnlyList<(Level Level, string Message)> Lines => _lines;

        public bool Contains(string message) => _lines.Exists(l => l.Item2 == message);

        public int Count(string message) => _lines.FindAll(l => l.Item2 == message).Count;

        public void Dispose() => _capture.Value = _previous;
    }
}
