namespace Kiln;

/// <summary>
/// Appends lines to a file, each stamped with the wall clock of the injected provider. A write or close that fails
/// (a full disk) never reaches the caller: the sink keeps the first failure, stops writing, and the host reports it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Stream _stream;
    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;
    private bool _disposed;

    public FileLogSink(string path, TimeProvider? clock = null)
        : this(OpenForAppend(path), path, clock)
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, which stands for the file at <paramref name="path"/>.</summary>
    public FileLogSink(Stream stream, string path, TimeProvider? clock = null)
    {
        _stream = stream;
        _writer = new StreamWriter(stream) { AutoFlush = true };
        _clock = clock ?? TimeProvider.System;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Why the log could not be written, from the first failed write or close; null while all went well.</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string tag, string message, Exception? exception)
    {
        if (Failure != null || _disposed) return;
        try
        {
            _writer.Write(_clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' "));
            _writer.WriteLine(LogFormat.Line(level, tag, message));
            if (exception != null) _writer.WriteLine(exception.ToString());
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failure ??= e.Message;
        }
    }

    /// <summary>One line on <paramref name="terminal"/> when the log could not be written; nothing otherwise.</summary>
    public void ReportFailure(TextWriter terminal)
    {
        if (Failure != null) terminal.WriteLine($"tavrosa: the log file {FilePath} could not be written: {Failure}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failure ??= e.Message;
            // The writer gave up before closing its stream: close it without the bytes it could not write.
            try
            {
                _stream.Dispose();
            }
            catch (Exception inner) when (IsWriteFailure(inner))
            {
            }
        }
    }

    private static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    // Unbuffered: each line reaches the OS at once, so a full disk leaves nothing held back to fail at close.
    private static FileStream OpenForAppend(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
