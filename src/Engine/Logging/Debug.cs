namespace Kiln;

/// <summary>The familiar logging calls for game code; everything lands in <see cref="Kiln.Log"/> under the tag "Game".</summary>
public static class Debug
{
    public const string TAG = "Game";

    public static void Log(object? message) => Kiln.Log.Info(TAG, message?.ToString() ?? "null");

    public static void LogWarning(object? message) => Kiln.Log.Warning(TAG, message?.ToString() ?? "null");

    public static void LogError(object? message) => Kiln.Log.Error(TAG, message?.ToString() ?? "null");

    public static void LogException(Exception exception) => Kiln.Log.Exception(exception, TAG);
}
