namespace Kiln;

/// <summary>Receives log lines. Sinks may be called from any thread; the log serialises calls.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string tag, string message, Exception? exception);
}
