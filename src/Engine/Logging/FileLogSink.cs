namespace Kiln;

/// <summary>Appends lines to a file, each stamped with the wall clock of the injected provider.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;

    public FileLogSink(string path, TimeProvider? clock = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _clock = clock ?? TimeProvider.System;
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string tag, string message, Exception? exception)
    {
        _writer.Write(_clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' "));
        _writer.WriteLine(LogFormat.Line(level, tag, message));
        if (exception != null) _writer.WriteLine(exception.ToString());
    }

    public void Dispose() => _writer.Dispose();
}
