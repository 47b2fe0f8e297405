/*
 * Prints each formatted line to standard output, or standard error from Warning up, followed by
 * any exception's text.
 */
namespace Kiln;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string tag, string message, Exception? exception)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine(LogFormat.Line(level, tag, message));
        if (exception != null) writer.WriteLine(exception.ToString());
    }
}
