/*
 * Checks that a failing log file never throws into the code that logs, and that the failure is
 * told once, after closing. A stream with limited room stands in for the disk; the sink is filled
 * through Log, removed, disposed, and only then asked to report to a text writer. A second test
 * writes a real file and expects an empty report.
 */
namespace Kiln.Engine.Tests.Logging;

/// <summary>A log file on a disk that fills up: the game goes on and quits normally, and says so once.</summary>
public sealed class FileLogSinkTests : EngineFixture
{
    private const string FULL = "No space left on device";

    /// <summary>A file stream stand-in that takes <paramref name="room"/> bytes, then fails as a full disk does.</summary>
    private sealed class FillingStream(int room, bool failOnClose) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Tested before anything is stored, so a write that does not fit is refused whole and
            // the length never exceeds the room.
            if (Length + count > room) throw new IOException(FULL);
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException(FULL);
            base.Write(buffer);
        }

        public override void Flush()
        {
            // Fails only once half the room is used: with 200 bytes, from 100 on. This covers an
            // error that surfaces on a flush and not on a write.
            if (failOnClose && Length >= room / 2) throw new IOException(FULL);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(200, false)]
    [InlineData(200, true)]
    public void A_full_disk_never_reaches_the_game_and_is_reported_once_after_closing(int room, bool failOnClose)
    {
        var stream = new FillingStream(room, failOnClose);
        var sink = new FileLogSink(stream, "/data/logs/tavrosa.log");
        Log.AddSink(sink);
        for (int i = 0; i < 20; i++) Log.Info("Test", "line " + i + " of a session that outgrows its disk");
        Log.Exception(new InvalidOperationException("with a stack"));

        Log.RemoveSink(sink);
        sink.Dispose();
        // A second Dispose must neither throw nor add another line to the report.
        sink.Dispose();
        var terminal = new StringWriter();
        sink.ReportFailure(terminal);

        Assert.Equal(["tavrosa: the log file /data/logs/tavrosa.log could not be written: " + FULL], terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.True(stream.ToArray().Length <= room);
    }

    [Fact]
    public void A_log_written_and_closed_in_full_reports_nothing()
    {
        // Nothing here creates this directory, so the sink has to do it.
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"), "tavrosa.log");
        try
        {
            var sink = new FileLogSink(path);
            sink.Write(LogLevel.Info, "Test", "one line", null);
            sink.Dispose();
            var terminal = new StringWriter();
            sink.ReportFailure(terminal);

            Assert.Equal("", terminal.ToString());
            Assert.EndsWith("one line", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
