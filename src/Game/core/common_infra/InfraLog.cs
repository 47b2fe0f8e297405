namespace common_infra;

/// <summary>
/// The kernel's route to the engine log. Kept in one place so the kernel builds before the
/// engine's logging lands; switch the bodies to Kiln.Debug when it does.
/// </summary>
internal static class InfraLog
{
    public static void Error(string message) => Console.Error.WriteLine("[Error] " + message);

    public static void Info(string message) => Console.Out.WriteLine("[Info] " + message);

    public static void Warning(string message) => Console.Error.WriteLine("[Warning] " + message);

    public static void Exception(Exception exception) => Console.Error.WriteLine("[Exception] " + exception);
}
