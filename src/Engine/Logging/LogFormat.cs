/*
 * Builds the line text shared by the console and file sinks, such as "[WARN] [Game] text".
 */
namespace Kiln;

internal static class LogFormat
{
    public static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public static string Line(LogLevel level, string tag, string message) =>
        "[" + LevelText(level) + "] [" + tag + "] " + message;
}
