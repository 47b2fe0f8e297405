namespace Kiln;

/// <summary>
/// The log of the running host (sinks and level per <see cref="HostScope"/>): levels, area tags and any number of sinks.
/// Thread-safe; a failing sink never breaks the caller.
/// </summary>
public static class Log
{
    private static readonly object _lock = new();
    private static readonly HostLocal<ILogSink[]> _sinksSlot = new(() => [new ConsoleLogSink()]);
    private static ref ILogSink[] _sinks => ref _sinksSlot.Value;

    /// <summary>Lines below this level are dropped before reaching any sink.</summary>
    private static readonly HostLocal<LogLevel> MinimumLevelSlot = new(() => LogLevel.Debug);
    public static LogLevel MinimumLevel { get => MinimumLevelSlot.Value; set => MinimumLevelSlot.Value = value; }

    [ThreadStatic] private static bool _inThreadedCallback;

    /// <summary>
    /// Every line that passes the level, on the thread that wrote it, whatever the sinks are. A line written
    /// from inside a handler is not handed back to the handlers, so a handler that logs cannot loop.
    /// </summary>
    private static readonly HostLocal<Action<LogLevel, string, string, Exception?>?> MessageReceivedThreadedSlot = new();
    public static event Action<LogLevel, string, string, Exception?>? MessageReceivedThreaded { add => MessageReceivedThreadedSlot.Value += value; remove => MessageReceivedThreadedSlot.Value -= value; }

    public static void AddSink(ILogSink sink)
    {
        lock (_lock) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_lock) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Replaces every sink (hosts use it to route the console elsewhere).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (_lock) _sinks = [.. sinks];
    }

    public static void Debug(string tag, string message) => Write(LogLevel.Debug, tag, message, null);

    public static void Info(string tag, string message) => Write(LogLevel.Info, tag, message, null);

    public static void Warning(string tag, string message) => Write(LogLevel.Warning, tag, message, null);

    public static void Error(string tag, string message) => Write(LogLevel.Error, tag, message, null);

    public static void Exception(Exception exception, string tag = "Exception") =>
        Write(LogLevel.Error, tag, exception.GetType().Name + ": " + exception.Message, exception);

    public static void Write(LogLevel level, string tag, string message, Exception? exception)
    {
        if (level < MinimumLevel) return;
        ILogSink[] sinks;
        lock (_lock) sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                lock (sink) sink.Write(level, tag, message, exception);
            }
            catch
            {
                // A broken sink must not take the game down with it.
            }
        }

        var listeners = MessageReceivedThreadedSlot.Value;
        if (listeners == null || _inThreadedCallback) return;
        _inThreadedCallback = true;
        try
        {
            listeners(level, tag, message, exception);
        }
        catch
        {
            // Same rule as the sinks.
        }
        finally
        {
            _inThreadedCallback = false;
        }
    }
}
