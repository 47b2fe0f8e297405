/*
 * Adds its own sink to the engine's shared log on construction and takes it out in Dispose, so it
 * holds only what was logged in between.
 */
using Kiln;

namespace Tavrosa.Game.Tests.Kernel;

/// <summary>Captures engine log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly CaptureLogSink _sink = new();

    public LogCapture()
    {
        Log.AddSink(_sink);
    }

    public IReadOnlyList<LogEntry> Entries => _sink.Entries;

    public IEnumerable<string> Errors => _sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Clear() => _sink.Clear();

    public void Dispose() => Log.RemoveSink(_sink);
}
