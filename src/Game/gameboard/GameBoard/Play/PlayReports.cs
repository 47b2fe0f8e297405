using common_infra;

namespace Tavrosa.GameBoard;

/// <summary>
/// The board's crash-report breadcrumbs and exception reports, over the shared events dispatcher
/// that the analytics layer listens to.
/// </summary>
public static class PlayReports
{
    public static void Log(string message) => CommonInfraEventsDispatcher.GetInstance().PublishFirebaseLog(message);

    public static void LogException(Exception exception)
    {
        BoardLog.Error(exception.Message);
        CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(exception);
    }

    public static void LogException(string message) => LogException(new InvalidOperationException(message));
}
