/*
 * Collects log lines in a list that is locked on each access, so lines can be written and read
 * from different threads.
 */
namespace Kiln;

/// <summary>Keeps every line in memory; tests read it to check what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a snapshot; lines logged afterwards appear only in a fresh read.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(LogLevel level, string tag, string message, Exception? exception)
    {
        lock (_entries) _entries.Add(new LogEntry(level, tag, message, exception));
    }

    public bool Contains(LogLevel level, string fragment)
    {
        // The level must match exactly, and the fragment is case-sensitive.
        lock (_entries) return _entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}

public readonly record struct LogEntry(LogLevel Level, string Tag, string Message, Exception? Exception);
